/*
 * Ad network record adding one app key per platform.
 */
namespace Plexo;

public class IronSourceConfigInfo : AdsPluginInfoBase
{
    public string? iOSAppKey;
    public string? AndroidAppKey;

    public IronSourceConfigInfo() => pluginName = Constants.IronSource;
}
