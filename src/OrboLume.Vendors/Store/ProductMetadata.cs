namespace OrboLume.Vendors.Store;

/// <summary>What the store tells about a product in the player's account: price text and number, title, currency.</summary>
public sealed record ProductMetadata(
    string LocalizedPriceString,
    string LocalizedTitle,
    string LocalizedDescription,
    string IsoCurrencyCode,
    decimal LocalizedPrice);
