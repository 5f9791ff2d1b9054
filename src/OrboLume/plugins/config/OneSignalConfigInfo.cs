/*
 * Plug-in record holding one app id, without ad weights or placements.
 */
namespace Plexo;

public class OneSignalConfigInfo : PluginsInfoBase
{
    public string? appID;

    public OneSignalConfigInfo() => pluginName = Constants.OneSignal;
}
