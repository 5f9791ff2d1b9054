namespace OrboLume.Vendors.Native;

/// <summary>What the app hands the native bridge at start: the facts an installed package would know of itself.</summary>
public sealed record DesktopAppContext(int VersionCode, string VersionName);
