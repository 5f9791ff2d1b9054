/*
 * Ties the base message to one ad unit, null until assigned.
 */
namespace Plexo.PluginStructs;

public class MSGAdsPlayFinished : MessageBase
{
    public AdsUnitDefine? adsUnit;
}
