using System.Collections;
using Morvane.Scene;

namespace Morvane.Tasks;

/// <summary>
/// Runs stepped tasks: waits on frames, time and predicates are checked in the task phase (after Update, before
/// LateUpdate), end-of-frame waits after rendering. Tasks resume in the order they were started.
/// </summary>
public sealed class TaskRunner
{
    private readonly Engine _engine;
    private readonly List<SteppedTask> _tasks = [];

    internal TaskRunner(Engine engine) => _engine = engine;

    public int Count => _tasks.Count(t => t.IsRunning);

    /// <summary>Starts a task on <paramref name="host"/>; the first step runs before this returns.
    /// A host that is not active gets a task that has already ended, and an error line.</summary>
    public SteppedTask Start(Component host, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var task = new SteppedTask(host, routine);
        if (!MorvaneObject.IsAlive(host) || !host.GameObject.ActiveInHierarchy)
        {
            EngineLog.Error($"Task not started: '{host?.GameObject?.Name}' is inactive or destroyed");
            task.End();
            return task;
        }
        _tasks.Add(task);
        task.Step(_engine);
        return task;
    }

    public void StopAll(Component host)
    {
        foreach (var t in _tasks.ToArray())
            if (ReferenceEquals(t.Host, host)) t.End();
    }

    internal void StopAllOn(GameObject go)
    {
        foreach (var t in _tasks.ToArray())
            if (ReferenceEquals(t.Host.GameObject, go)) t.End();
    }

    internal void StepFrame() => Resume(endOfFrame: false);

    internal void StepEndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        int frame = _engine.Clock.FrameCount;
        int count = _tasks.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tasks[i];
            if (!t.IsRunning) continue;
            if (t.Host.IsDestroyed) { t.End(); continue; }
            bool isEof = t.Waiting is Wait.EndOfFrameWait;
            if (isEof != endOfFrame) continue;
            if (!isEof && frame < t.ResumeNotBeforeFrame) continue;
            if (!Ready(t.Waiting)) continue;
            t.Step(_engine);
        }
        _tasks.RemoveAll(static t => !t.IsRunning);
    }

    private bool Ready(object? waiting) => waiting switch
    {
        null => true,
        SteppedTask other => !other.IsRunning,
        IWait w => w.IsDone(_engine),
        _ => true, // anything else behaves like a next-frame wait
    };
}
