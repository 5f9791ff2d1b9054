using Morvane;
using VelmoraKit.Network.API.Protocol;

namespace VelmoraKit.Network.BI;

/// <summary>
/// Who wants to see every BI event the engine queues (development tools, tests), one per engine: listening does not
/// make the pipeline, so a listener may start before the game's first event. Main thread.
/// </summary>
public sealed class BIEventListeners
{
    /// <summary>Raised with every event just queued, already wrapped and encoded.</summary>
    public event Action<BiEvent>? Queued;

    public static BIEventListeners Of(Engine engine) => engine.GetOrAddService(static () => new BIEventListeners());

    internal void Raise(BiEvent biEvent) => Queued?.Invoke(biEvent);
}
