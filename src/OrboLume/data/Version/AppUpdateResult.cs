namespace VelmoraKit.Asset;

/// <summary>What the app-version check found.</summary>
public enum AppUpdateResult
{
    /// <summary>No update needed.</summary>
    Newest = 0,
    /// <summary>An update is offered.</summary>
    Suggested = 1,
    /// <summary>An update is required.</summary>
    Force = 2,
}
