/*
 * Ad network record adding a single key shared by both platforms.
 */
namespace Plexo;

public class AppLovinConfigInfo : AdsPluginInfoBase
{
    public string? SDKKey;

    public AppLovinConfigInfo() => pluginName = Constants.AppLovin;
}
