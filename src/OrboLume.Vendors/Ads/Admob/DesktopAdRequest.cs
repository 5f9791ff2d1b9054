namespace OrboLume.Vendors.Ads.Admob;

/// <summary>An ad request of the desktop mobile-ads stand-in; the game builds them without options.</summary>
public sealed class DesktopAdRequest
{
    private DesktopAdRequest() { }

    public sealed class Builder
    {
        public DesktopAdRequest Build() => new();
    }
}
