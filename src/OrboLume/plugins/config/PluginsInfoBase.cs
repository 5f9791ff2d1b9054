namespace Plexo;

/// <summary>A plug-in's configuration record; each subclass sets <see cref="pluginName"/> to its plug-in key.</summary>
public class PluginsInfoBase
{
    public string? pluginName;
}
