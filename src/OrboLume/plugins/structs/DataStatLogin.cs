/*
 * Holds one nullable user id, which stays null until assigned.
 */
namespace Plexo.PluginStructs;

public class DataStatLogin
{
    public string? userId;
}
