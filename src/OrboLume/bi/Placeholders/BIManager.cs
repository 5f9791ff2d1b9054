using VelmoraKit.Network.API.Protocol;

namespace VelmoraKit.Network.BI;

// Placeholder: the BI pipeline replaces this file; until then it logs the events it is handed and keeps the common
// ones for tests.
public class BIManager : Manager<BIManager>
{
    /// <summary>The common events handed in so far, each in its common record (tests read them).</summary>
    public List<BiEventCommon> SentCommonEvents { get; } = [];

    public void SendCommonEvent(BiEventCommon.Types.AdEvent adEvent)
    {
        DebugUtil.Log("[placeholder] BIManager.SendCommonEvent ad {0} {1}", adEvent.AdEventType, adEvent.AdUnitId);
        SentCommonEvents.Add(new BiEventCommon { AdEvent = adEvent });
    }

    /// <summary>One step of a store purchase.</summary>
    public void SendCommonEvent(BiEventCommon.Types.IapDetail iapDetail)
    {
        DebugUtil.Log("[placeholder] BIManager.SendCommonEvent iap {0} {1}", iapDetail.IapStep, iapDetail.ProductId);
        SentCommonEvents.Add(new BiEventCommon { IapDetail = iapDetail });
    }

    public void SendErrorEvent(BiEventCommon.Types.ErrorEvent errorEvent) =>
        DebugUtil.Log("[placeholder] BIManager.SendErrorEvent {0}: {1} ({2} stack lines)", errorEvent.LogType, errorEvent.Errmsg, errorEvent.Stacks.Count);
}
