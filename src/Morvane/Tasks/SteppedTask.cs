using System.Collections;
using Morvane.Scene;

namespace Morvane.Tasks;

/// <summary>
/// A running iterator-based task hosted by a component. It ends when its iterator finishes, when stopped, when it
/// throws (the exception is logged and only this task ends) or when its host is destroyed or deactivated.
/// </summary>
public sealed class SteppedTask
{
    private readonly Stack<IEnumerator> _stack = new();
    internal object? Waiting;
    internal int ResumeNotBeforeFrame;

    internal SteppedTask(Component host, IEnumerator routine)
    {
        Host = host;
        _stack.Push(routine);
    }

    public Component Host { get; }
    public bool IsRunning { get; private set; } = true;

    /// <summary>Raised once when the task ends for any reason.</summary>
    public event Action<SteppedTask>? Ended;

    public void Stop() => End();

    internal void End()
    {
        if (!IsRunning) return;
        IsRunning = false;
        _stack.Clear();
        Waiting = null;
        Ended?.Invoke(this);
    }

    /// <summary>Runs steps until the task yields a wait that is not satisfied yet, or ends.</summary>
    internal void Step(Engine engine)
    {
        while (IsRunning)
        {
            var top = _stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception ex)
            {
                EngineLog.Error($"Task on '{Host.GameObject?.Name}' ({Host.GetType().Name}) failed: {ex}");
                End();
                return;
            }
            if (!IsRunning) return;
            if (!more)
            {
                _stack.Pop();
                if (_stack.Count == 0) { End(); return; }
                continue; // resume the parent at once
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested) { _stack.Push(nested); continue; }
            if (yielded is SteppedTask other && !other.IsRunning) continue;
            Waiting = yielded;
            ResumeNotBeforeFrame = engine.Clock.FrameCount + 1;
            if (yielded is Wait.SecondsWait s) s.Begin(engine);
            return;
        }
    }
}
