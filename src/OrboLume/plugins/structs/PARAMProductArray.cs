/*
 * Wraps a nullable product array in a single object.
 */
namespace Plexo.PluginStructs;

public class PARAMProductArray
{
    public ProductInfo[]? infos;
}
