namespace Plexo;

/// <summary>The plug-in configuration: plug-in key → that plug-in's record. A plug-in is configured when its key is present.</summary>
public class PluginConfigInfo
{
    public Dictionary<string, PluginsInfoBase> m_Map = new(StringComparer.Ordinal);
}
