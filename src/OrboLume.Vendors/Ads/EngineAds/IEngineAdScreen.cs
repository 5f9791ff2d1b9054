namespace OrboLume.Vendors.Ads.EngineAds;

/// <summary>Shows one ad of a placement to the player and tells how it ended (on the main thread).</summary>
public interface IEngineAdScreen
{
    void Show(string placementId, Action<ShowResult> ended);
}
