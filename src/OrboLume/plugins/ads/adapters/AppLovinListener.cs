/*
 * Routes each event name the SDK sends to the matching handler of the adapter. OnApplicationLoad
 * creates the component, and the adapter sets m_Plugin later in its Initialize. Events that arrive
 * in between are logged as errors and dropped, not queued.
 */
using Morvane;
using Morvane.Scene;

namespace Plexo;

/// <summary>
/// The scene component that receives AppLovin's ad event messages ("onAppLovinEventReceived" with the event name)
/// and turns them into calls of the adapter it is attached to.
/// </summary>
public sealed class AppLovinListener : Component, IMessageReceiver
{
    public AppLovinPlugin? m_Plugin;

    /// <summary>
    /// The result says only whether the method name matched; a matching message counts as handled
    /// even if its event is then ignored.
    /// </summary>
    public bool ReceiveMessage(string method, string argument)
    {
        if (method != OrboLume.Vendors.Ads.AppLovin.DesktopAppLovin.MessageMethod) return false;
        onAppLovinEventReceived(argument);
        return true;
    }

    public void onAppLovinEventReceived(string? ev)
    {
        if (string.IsNullOrEmpty(ev))
        {
            SDK.FormatError("Ads AppLovin: an event without a name");
            return;
        }
        if (m_Plugin is not { } plugin)
        {
            SDK.FormatError("Ads AppLovin: the event {0} came before the adapter started; ignored", ev);
            return;
        }
        // Names are matched exactly, including case, and a name not listed here is ignored without
        // a log entry.
        switch (ev)
        {
            case "LOADEDINTER": plugin.OnInterstitialLoaded(); break;
            case "LOADINTERFAILED": plugin.OnInterstitialLoadFailed(); break;
            case "DISPLAYEDINTER": plugin.OnInterstitialImpression(); break;
            case "HIDDENINTER": plugin.OnInterstitialClosed(); break;
            case "LOADEDREWARDED": plugin.OnRewardedLoaded(); break;
            case "LOADREWARDEDFAILED": plugin.OnRewardedLoadFailed(); break;
            case "DISPLAYEDREWARDED": plugin.OnRewardedImpression(); break;
            case "REWARDAPPROVED": plugin.OnRewardApproved(); break;
            case "HIDDENREWARDED": plugin.OnRewardedClosed(); break;
            case "CLICKED": plugin.OnClicked(); break;
        }
    }
}
