/*
 * Wraps a nullable array of plug-in definitions in a single object.
 */
namespace Plexo.PluginStructs;

public class RETPluginArray
{
    public PluginDefine[]? allPlugins;
}
