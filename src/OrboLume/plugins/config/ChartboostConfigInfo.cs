/*
 * Ad network record adding an id and secret per platform, plus a switch for each ad type.
 */
namespace Plexo;

public class ChartboostConfigInfo : AdsPluginInfoBase
{
    public string? iOSAppID;
    public string? iOSAppSecret;
    public string? AndroidAppID;
    public string? AndroidAppSecret;
    public bool supportRewardVideo;
    public bool supportInterstitial;

    public ChartboostConfigInfo() => pluginName = Constants.Chartboost;
}
