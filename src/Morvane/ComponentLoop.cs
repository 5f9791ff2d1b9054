using System.Collections.Concurrent;
using System.Reflection;
using Morvane.Scene;

namespace Morvane;

/// <summary>
/// Per-frame bookkeeping of live components: creation order, pending starts, update and late-update lists.
/// Only components whose class overrides a hook are put in that hook's list, so idle components cost nothing.
/// </summary>
internal sealed class ComponentLoop
{
    private static readonly ConcurrentDictionary<Type, Hooks> s_hooks = new();

    private readonly Engine _engine;
    private readonly List<Component> _all = [];
    private readonly List<Component> _updaters = [];
    private readonly List<Component> _lateUpdaters = [];
    private readonly List<Component> _pendingStart = [];
    private long _nextOrder;
    private int _deadCount;

    public ComponentLoop(Engine engine) => _engine = engine;

    [Flags]
    private enum Hooks { None = 0, Update = 1, LateUpdate = 2, Start = 4 }

    public ListView<Component> All => new(_all);

    public void Register(Component c)
    {
        c.CreationOrder = _nextOrder++;
        _all.Add(c);
        var hooks = s_hooks.GetOrAdd(c.GetType(), Detect);
        if (hooks.HasFlag(Hooks.Update)) _updaters.Add(c);
        if (hooks.HasFlag(Hooks.LateUpdate)) _lateUpdaters.Add(c);
        _pendingStart.Add(c);
    }

    /// <summary>Runs the created hook and, when active and enabled, the enabled hook.</summary>
    public void Created(Component c)
    {
        c.InvokeCreate();
        if (!c.IsDestroyed) RefreshEnabledState(c);
    }

    /// <summary>Calls OnEnable/OnDisable when the component's active-and-enabled state changed.</summary>
    public void RefreshEnabledState(Component c)
    {
        bool now = c.IsActiveAndEnabled;
        if (now == c.EnabledHookRan) return;
        c.EnabledHookRan = now;
        if (now) c.InvokeEnable(); else c.InvokeDisable();
    }

    public void Unregistered(Component c) => _deadCount++;

    public void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        // Components added during a Start are started on the next frame.
        int count = _pendingStart.Count;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var c = _pendingStart[i];
            if (c.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled) { _pendingStart[kept++] = c; continue; }
            c.Started = true;
            Guard(c, "Start", static x => x.InvokeStart());
        }
        int added = _pendingStart.Count - count;
        for (int i = 0; i < added; i++) _pendingStart[kept + i] = _pendingStart[count + i];
        _pendingStart.RemoveRange(kept + added, _pendingStart.Count - kept - added);
    }

    public void RunUpdates() => Run(_updaters, "Update", static c => c.InvokeUpdate());

    public void RunLateUpdates() => Run(_lateUpdaters, "LateUpdate", static c => c.InvokeLateUpdate());

    private void Run(List<Component> list, string hook, Action<Component> call)
    {
        int count = list.Count; // components added during this pass run from the next frame
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.Started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            Guard(c, hook, call);
        }
    }

    public void Broadcast(string hook, Action<Component> call)
    {
        foreach (var c in _all.ToArray())
            if (!c.IsDestroyed && c.IsActiveAndEnabled) Guard(c, hook, call);
    }

    private void Guard(Component c, string hook, Action<Component> call)
    {
        try { call(c); }
        catch (Exception ex) { _engine.ReportComponentException(c, hook, ex); }
    }

    /// <summary>Drops destroyed components from the lists once enough have died.</summary>
    public void Compact()
    {
        if (_deadCount < 64 && _deadCount * 4 < _all.Count) return;
        _all.RemoveAll(static c => c.IsDestroyed);
        _updaters.RemoveAll(static c => c.IsDestroyed);
        _lateUpdaters.RemoveAll(static c => c.IsDestroyed);
        _pendingStart.RemoveAll(static c => c.IsDestroyed);
        _deadCount = 0;
    }

    private static Hooks Detect(Type t)
    {
        var h = Hooks.None;
        if (Overrides(t, "Update")) h |= Hooks.Update;
        if (Overrides(t, "LateUpdate")) h |= Hooks.LateUpdate;
        if (Overrides(t, "Start")) h |= Hooks.Start;
        return h;
    }

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
