namespace OrboLume.Vendors.Attribution;

/// <summary>Where the install came from, as the SDK learnt it.</summary>
public sealed record AttributionData(string? TrackerName, string? TrackerToken, string? Network, string? Campaign,
    string? Adgroup, string? Creative, string? ClickLabel, string? Adid);
