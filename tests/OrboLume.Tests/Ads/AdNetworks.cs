using Morvane;
using OrboLume.Vendors.Ads;
using OrboLume.Vendors.Ads.Admob;
using Plexo;

namespace OrboLume.Tests.Ads;

/// <summary>
/// Starts the game's plug-in layer on a test engine with the shipped configuration, the mobile-ads stand-in filling
/// every load, so a rewarded video is ready within a few frames and plays without a window (watched to the end
/// unless the test scripts another ending). The other networks stay as on the desktop: no fill.
/// </summary>
internal static class AdNetworks
{
    public static AdScript StartWithFills(Engine engine)
    {
        var script = DesktopMobileAds.Of(engine).Script;
        script.DefaultLoad = null;
        SDK.GetInstance().Initialize(false);
        return script;
    }
}
