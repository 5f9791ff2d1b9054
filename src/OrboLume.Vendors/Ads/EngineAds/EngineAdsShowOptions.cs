namespace OrboLume.Vendors.Ads.EngineAds;

public sealed class EngineAdsShowOptions
{
    /// <summary>Told once how the show ended, on the main thread.</summary>
    public Action<ShowResult>? resultCallback { get; set; }
}
