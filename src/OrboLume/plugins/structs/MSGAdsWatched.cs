/*
 * Extends the base message with a nullable reference to one ad unit.
 */
namespace Plexo.PluginStructs;

public class MSGAdsWatched : MessageBase
{
    public AdsUnitDefine? adsUnit;
}
