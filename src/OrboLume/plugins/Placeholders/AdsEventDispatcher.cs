namespace Plexo;

// Placeholder: the ad mediation replaces this file; until then the start-up creates it and nothing reports to it.
public class AdsEventDispatcher
{
    public AdsEventDispatcher() => VelmoraKit.DebugUtil.Log("[placeholder] AdsEventDispatcher created");
}
