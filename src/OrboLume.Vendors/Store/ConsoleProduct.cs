namespace OrboLume.Vendors.Store;

/// <summary>A product as the store console lists it: id, texts and its price in the account's currency.</summary>
public sealed record ConsoleProduct(string Id, string Title, string Description, decimal Price);
