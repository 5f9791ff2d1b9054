/*
 * Ad network record adding a separate app id per platform.
 */
namespace Plexo;

public class MorvaneAdsConfigInfo : AdsPluginInfoBase
{
    public string? iOSAppID;
    public string? AndroidAppID;

    public MorvaneAdsConfigInfo() => pluginName = Constants.MorvaneAds;
}
