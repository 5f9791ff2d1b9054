using Plexo.PluginStructs;

namespace Plexo;

/// <summary>
/// The base of every vendor plug-in: which plug-in it is. (Not System.IServiceProvider: code outside the layer
/// names it Plexo.IServiceProvider.)
/// </summary>
public abstract class IServiceProvider
{
    public PluginDefine m_PluginDefine = new();

    public override string ToString() => m_PluginDefine.ToString();

    public virtual void DisposePlugin(string pluginName) { }
}
