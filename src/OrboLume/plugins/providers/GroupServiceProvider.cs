using System.Text;

namespace Plexo;

/// <summary>Several services behind one call (a composite; not a provider itself).</summary>
public class GroupServiceProvider
{
    public List<IServiceProvider> m_AllService = [];

    /// <summary>Appends a provider that is not null and not in the group yet.</summary>
    public void AddService(IServiceProvider? provider)
    {
        if (provider is not null && !m_AllService.Contains(provider)) m_AllService.Add(provider);
    }

    /// <summary>Disposes every service, the last added first, and empties the group.</summary>
    public virtual void DisposePlugin(string pluginId)
    {
        for (int i = m_AllService.Count - 1; i >= 0; i--)
        {
            m_AllService[i].DisposePlugin(pluginId);
            m_AllService.RemoveAt(i);
        }
    }

    public override string ToString()
    {
        var text = new StringBuilder("{\n");
        foreach (var service in m_AllService)
        {
            var define = service.m_PluginDefine;
            text.Append('\t').Append(define.m_PluginParam).Append(", ").Append(define.m_PluginName).Append(", ").Append(define.m_PluginVersion).Append('\n');
        }
        return text.Append('}').ToString();
    }
}
