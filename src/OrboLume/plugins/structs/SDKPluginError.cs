/*
 * Pairs a plug-in id with an error; copies of the struct share the same SDKError object.
 */
namespace Plexo.PluginStructs;

public struct SDKPluginError
{
    public string? pluginId;
    public SDKError? error;
}
