namespace OrboLume.Vendors.Analytics;

/// <summary>One logged analytics event: its name and its one text parameter.</summary>
public sealed record AnalyticsEvent(string Name, string ParameterName, string ParameterValue);
