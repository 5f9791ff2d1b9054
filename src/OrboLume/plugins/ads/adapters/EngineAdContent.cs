using OrboLume.Vendors.Ads.EngineAds;

namespace Plexo;

/// <summary>
/// What the desktop ads service's full-screen ad needs of content/: its template, the house-ad picture and the
/// children it fills and binds. The window lives with the stand-in; its names are declared here, where the content
/// checks look for them.
/// </summary>
[ChildPaths(EngineAdWindow.TemplatePath)]
public static class EngineAdContent
{
    [NotAChildPath, AssetPath] public const string Template = EngineAdWindow.TemplatePath;
    [NotAChildPath, AssetPath] public const string HouseAdPicture = "Vendors/HouseAd";

    public const string Countdown = EngineAdWindow.CountdownPath;
    public const string Note = EngineAdWindow.NotePath;
    public const string Button = EngineAdWindow.ButtonPath;
    public const string ButtonText = EngineAdWindow.ButtonTextPath;
}
