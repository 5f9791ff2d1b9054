using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Network.BI;

namespace OrboLume.Tests.Bi;

/// <summary>
/// Every event the current engine's BI pipeline queues from now on (listening does not start the pipeline), decoded: the game's events by payload kind and
/// the SDK records. Reads what the builders really sent, whatever the pipeline later does with the queue.
/// </summary>
public sealed class BiRecorder : IDisposable
{
    private readonly BIEventListeners _listeners;
    private readonly List<BiEvent> _events = [];

    public BiRecorder()
    {
        var engine = Morvane.Engine.RequireCurrent();
        _listeners = BIEventListeners.Of(engine);
        _listeners.Queued += _events.Add;
        engine.SetService(this);
    }

    /// <summary>The recorder made last on the current engine (helpers that know no driver read it).</summary>
    public static BiRecorder Current => Morvane.Engine.RequireCurrent().GetService<BiRecorder>()
        ?? throw new InvalidOperationException("no BI recorder on this engine");

    public IReadOnlyList<BiEvent> Events => _events;

    public IEnumerable<BiEventOrboLume> Game =>
        _events.Where(e => e.PayloadType == nameof(BiEventOrboLume)).Select(e => BiEventOrboLume.Parser.ParseFrom(e.Payload));

    public IEnumerable<BiEventCommon> Sdk =>
        _events.Where(e => e.PayloadType == nameof(BiEventCommon)).Select(e => BiEventCommon.Parser.ParseFrom(e.Payload));

    public List<BiEventOrboLume.Types.GameEvent> GameEvents => Game.Where(g => g.GameEvent is not null).Select(g => g.GameEvent).ToList();
    public List<BiEventOrboLume.Types.GameEventType> GameEventTypes => GameEvents.Select(g => g.GameEventType).ToList();
    public List<BiEventOrboLume.Types.ItemChange> ItemChanges => Game.Where(g => g.ItemChange is not null).Select(g => g.ItemChange).ToList();
    public List<BiEventOrboLume.Types.Decoration> Decorations => Game.Where(g => g.Decoration is not null).Select(g => g.Decoration).ToList();
    public List<BiEventOrboLume.Types.Color> Colors => Game.Where(g => g.Color is not null).Select(g => g.Color).ToList();
    public List<BiEventOrboLume.Types.MonetizationAdEvent> AdEvents => Game.Where(g => g.MonetizationAdEvent is not null).Select(g => g.MonetizationAdEvent).ToList();
    public List<BiEventOrboLume.Types.MonetizationIAPEvent> IapEvents => Game.Where(g => g.MonetizationIapEvent is not null).Select(g => g.MonetizationIapEvent).ToList();
    public List<BiEventCommon.Types.IapDetail> IapSteps => Sdk.Where(c => c.IapDetail is not null).Select(c => c.IapDetail).ToList();
    public List<BiEventCommon.Types.ErrorEvent> ErrorEvents => Sdk.Where(c => c.ErrorEvent is not null).Select(c => c.ErrorEvent).ToList();

    public void Clear() => _events.Clear();

    public void Dispose() => _listeners.Queued -= _events.Add;
}
