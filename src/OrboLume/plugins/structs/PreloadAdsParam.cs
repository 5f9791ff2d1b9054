/*
 * Pairs a placement with an ad type; the placement may be null.
 */
namespace Plexo.PluginStructs;

public class PreloadAdsParam
{
    public string? m_Placement;
    public AD_Type m_Type;
}
