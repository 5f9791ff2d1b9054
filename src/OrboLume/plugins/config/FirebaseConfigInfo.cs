/*
 * Record without settings; its presence alone marks the plug-in configured.
 */
namespace Plexo;

public class FirebaseConfigInfo : PluginsInfoBase
{
    public FirebaseConfigInfo() => pluginName = Constants.FireBase;
}
