/*
 * Groups permission codes with a context text; both are null until assigned.
 */
namespace Plexo.PluginStructs;

public class PARAMLogin
{
    public int[]? permissions;
    public string? context;
}
