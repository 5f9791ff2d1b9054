namespace Plexo;

/// <summary>A declared record that nothing reads or writes.</summary>
public class SDKJsonConfig
{
    public PluginJsonConfig[]? managed;
    public PluginJsonConfig[]? native;
}
