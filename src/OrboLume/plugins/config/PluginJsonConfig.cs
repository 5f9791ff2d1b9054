namespace Plexo;

/// <summary>Declared with <see cref="SDKJsonConfig"/>; nothing reads or writes it.</summary>
public class PluginJsonConfig
{
    public string? id;
    public string? className;
    public int[]? services;
    public string? appId;
}
