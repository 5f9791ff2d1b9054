using VelmoraKit.Network.API.Protocol;

namespace VelmoraKit.Network.BI;

// Placeholder: the BI pipeline replaces this file; until then it logs the error events it is handed.
public class BIManager : Manager<BIManager>
{
    public void SendErrorEvent(BiEventCommon.Types.ErrorEvent errorEvent) =>
        DebugUtil.Log("[placeholder] BIManager.SendErrorEvent {0}: {1} ({2} stack lines)", errorEvent.LogType, errorEvent.Errmsg, errorEvent.Stacks.Count);
}
