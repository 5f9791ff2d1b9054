namespace Plexo.PluginStructs;

/// <summary>Which plug-in a provider is: its id (app id, app token or unit id), its plug-in key and its version.</summary>
public class PluginDefine
{
    public string m_PluginParam;
    public string m_PluginName;
    public string m_PluginVersion;

    public PluginDefine() : this("", "", "") { }

    public PluginDefine(string pluginParam, string pluginName, string pluginVersion)
    {
        m_PluginParam = pluginParam;
        m_PluginName = pluginName;
        m_PluginVersion = pluginVersion;
    }

    /// <summary>The service list is accepted for the callers' sake and not kept.</summary>
    public PluginDefine(string pluginParam, string pluginName, string pluginVersion, int[]? services)
        : this(pluginParam, pluginName, pluginVersion) { }

    public override string ToString() => $"PluginDefine(param={m_PluginParam}, name={m_PluginName}, version={m_PluginVersion})";
}
