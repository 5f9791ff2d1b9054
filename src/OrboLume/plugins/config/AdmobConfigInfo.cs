/*
 * Ad network record adding one app id per platform.
 */
namespace Plexo;

public class AdmobConfigInfo : AdsPluginInfoBase
{
    public string? iOSAppID;
    public string? AndroidAppID;

    public AdmobConfigInfo() => pluginName = Constants.Admob;
}
