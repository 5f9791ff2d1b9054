namespace OrboLume.Vendors.Ads.EngineAds;

/// <summary>How a shown ad of the engine's ads service ended.</summary>
public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}
