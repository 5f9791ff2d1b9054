/*
 * Wraps a nullable array of ad units in a single object.
 */
namespace Plexo.PluginStructs;

public class RETAdsUnitArray
{
    public AdsUnitDefine[]? units;
}
