using Google.Protobuf;
using VelmoraKit.Network.API.Protocol;

namespace VelmoraKit.Network.BI;

// Placeholder: the BI pipeline replaces this file; until then it logs the events it is handed and keeps the common
// records (tests read them from CommonEvents).
public class BIManager : Manager<BIManager>
{
    private readonly List<IMessage> _commonEvents = [];

    /// <summary>Every SDK-level record handed to <see cref="SendCommonEvent"/> on this engine, in order.</summary>
    internal IReadOnlyList<IMessage> CommonEvents => _commonEvents;

    public void SendErrorEvent(BiEventCommon.Types.ErrorEvent errorEvent) =>
        DebugUtil.Log("[placeholder] BIManager.SendErrorEvent {0}: {1} ({2} stack lines)", errorEvent.LogType, errorEvent.Errmsg, errorEvent.Stacks.Count);

    /// <summary>One of the SDK's common records (purchase steps, ad events ...).</summary>
    public void SendCommonEvent(IMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        _commonEvents.Add(message);
        DebugUtil.Log("[placeholder] BIManager.SendCommonEvent {0}", message.Descriptor.Name);
    }
}
