namespace VelmoraKit.Asset;

// Placeholder: the app-version check replaces this file; until then it holds only what the framework uses.
public enum AppUpdateResult
{
    Newest = 0,
    Suggested = 1,
    Force = 2,
}
