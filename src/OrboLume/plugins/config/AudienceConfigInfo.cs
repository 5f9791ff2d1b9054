/*
 * Ad network record with only the inherited weights and placements.
 */
namespace Plexo;

public class AudienceConfigInfo : AdsPluginInfoBase
{
    public AudienceConfigInfo() => pluginName = Constants.Audience;
}
