/*
 * Adds the ad unit concerned to the base message; the inherited Clear leaves it set.
 */
namespace Plexo.PluginStructs;

public class MSGAdsLoaded : MessageBase
{
    public AdsUnitDefine? adsUnit;
}
