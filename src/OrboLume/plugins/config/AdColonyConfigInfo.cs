/*
 * Ad network record adding an app id and zone id per platform.
 */
namespace Plexo;

public class AdColonyConfigInfo : AdsPluginInfoBase
{
    public string? iOSAppID;
    public string? iOSZoneID;
    public string? AndroidAppID;
    public string? AndroidZoneID;

    public AdColonyConfigInfo() => pluginName = Constants.AdColony;
}
