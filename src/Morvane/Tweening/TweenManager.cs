using Morvane.Scene;

namespace Morvane.Tweening;

/// <summary>
/// The running tweens of one engine (an engine service, created on first use). Advances them once per frame in the
/// tween phase, after stepped tasks, in the order they were created.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> _tweens = [];
    private readonly Engine _engine;

    private TweenManager(Engine engine)
    {
        _engine = engine;
        engine.AddFrameHook(FramePhase.AfterTasks, Step);
    }

    public static TweenManager Of(Engine engine)
    {
        var m = engine.GetService<TweenManager>();
        if (m is null) engine.SetService(m = new TweenManager(engine));
        return m;
    }

    public int Count => _tweens.Count;

    internal T Add<T>(T tween) where T : Tween
    {
        tween.Manager = this;
        _tweens.Add(tween);
        return tween;
    }

    internal void Remove(Tween tween) => _tweens.Remove(tween);

    /// <summary>Kills every tween on <paramref name="target"/>; with <paramref name="complete"/> they jump to their end first. Returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        foreach (var t in _tweens.ToArray())
            if (ReferenceEquals(t.Target, target)) { t.Kill(complete); n++; }
        return n;
    }

    public void KillAll(bool complete = false)
    {
        foreach (var t in _tweens.ToArray()) t.Kill(complete);
    }

    public int Pause(object target) => ForTarget(target, static t => t.Pause());
    public int Play(object target) => ForTarget(target, static t => t.Play());

    /// <summary>True when a live tween animates <paramref name="target"/>.</summary>
    public bool IsTweening(object target) => _tweens.Exists(t => ReferenceEquals(t.Target, target) && t.IsActive);

    private int ForTarget(object target, Action<Tween> act)
    {
        int n = 0;
        foreach (var t in _tweens)
            if (ReferenceEquals(t.Target, target)) { act(t); n++; }
        return n;
    }

    private void Step()
    {
        if (_tweens.Count == 0) return;
        float scaled = _engine.Clock.DeltaTime, unscaled = _engine.Clock.UnscaledDeltaTime;
        using var copy = PooledCopy<Tween>.Of(_tweens);
        foreach (var t in copy.Items)
        {
            if (!t.IsActive) continue;
            if (t.Target is MorvaneObject o && !TargetAlive(o)) { t.Kill(); continue; }
            t.Advance(t.IsUnscaled ? unscaled : scaled);
        }
    }

    internal static bool TargetAlive(MorvaneObject o) => o switch
    {
        Component c => MorvaneObject.IsAlive(c) && MorvaneObject.IsAlive(c.GameObject),
        Transform tr => MorvaneObject.IsAlive(tr) && MorvaneObject.IsAlive(tr.GameObject),
        _ => MorvaneObject.IsAlive(o),
    };
}
