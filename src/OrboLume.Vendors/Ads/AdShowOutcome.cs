namespace OrboLume.Vendors.Ads;

/// <summary>How a scripted show of an ad ends.</summary>
public enum AdShowOutcome
{
    /// <summary>Watched to the end: a rewarded ad pays its reward before it closes.</summary>
    Watched,

    /// <summary>Closed by the player before the end: no reward.</summary>
    ClosedEarly,

    /// <summary>The ad could not be shown.</summary>
    ShowFailed,
}
