/*
 * Carries the text of a failed load from DesktopAdmobAd.Load to the OnAdFailedToLoad handlers.
 */
namespace OrboLume.Vendors.Ads.Admob;

public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}
