/*
 * Adds an ad unit and its new availability flag to the base message.
 */
namespace Plexo.PluginStructs;

public class MSGAdsAvailabilityChanged : MessageBase
{
    public AdsUnitDefine? adsUnit;
    public bool newAvailability;
}
