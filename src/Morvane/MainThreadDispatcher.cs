using System.Collections.Concurrent;

namespace Morvane;

/// <summary>
/// A queue any thread may post to; the host drains it once per frame on the main thread, right after input.
/// A throwing action is logged and the rest still run.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action) => _queue.Enqueue(action ?? throw new ArgumentNullException(nameof(action)));

    public int Pending => _queue.Count;

    internal void Drain()
    {
        // Only what was queued before the drain began; later posts wait for the next frame.
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception ex) { EngineLog.Error($"Main-thread callback failed: {ex}"); }
        }
    }
}
