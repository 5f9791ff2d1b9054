namespace OrboLume.Vendors.Analytics;

/// <summary>A push message as the messaging service hands it over.</summary>
public sealed record PushMessage(string From, IReadOnlyDictionary<string, string> Data);
