namespace Plexo.PluginStructs;

/// <summary>A message of the native channel: its type (<see cref="Constants"/>), the plug-in, a context text and the result.</summary>
public class MessageBase
{
    public int msg;
    public string? pluginId;
    public string? context;
    public SDKError? error;

    public void Clear()
    {
        msg = 0;
        error = null;
        pluginId = "";
        context = "";
    }
}
