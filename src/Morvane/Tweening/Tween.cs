using System.Collections;

namespace Morvane.Tweening;

/// <summary>
/// Something animated over time: after <see cref="Delay"/> seconds it captures where it starts, then runs
/// <see cref="Loops"/> loops of <see cref="Duration"/> seconds (-1 or <see cref="int.MaxValue"/>: forever), eased by
/// <see cref="Ease"/>. Tweens run in the engine's tween phase (after stepped tasks) on scaled time unless set to
/// unscaled. A tween whose target (a scene object or component) is destroyed is killed without completing.
/// Configure with the fluent extensions in <see cref="TweenSettings"/> right after creating it.
/// </summary>
public abstract class Tween
{
    public const int Forever = -1;

    /// <summary>Seconds short of the end that still count as the end (frame steps add up with float error).</summary>
    private const float EndTolerance = 1e-5f;

    private float _time;
    private bool _started;
    private bool _paused;
    private bool _killed;

    internal TweenManager? Manager;
    internal Sequence? Parent;
    internal Action? StartCallback, UpdateCallback, CompleteCallback, KillCallback, StepCompleteCallback;

    /// <summary>What the tween animates (used by kill/pause by target); may be null.</summary>
    public object? Target { get; internal set; }
    public float Duration { get; protected set; }
    public float Delay { get; internal set; }
    /// <summary>Number of loops; <see cref="Forever"/> for no end.</summary>
    public int Loops { get; internal set; } = 1;
    public LoopType LoopType { get; internal set; }
    public Ease Ease { get; internal set; } = Ease.OutQuad;
    /// <summary>True: runs on real time, ignoring the time scale.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>False once killed or completed.</summary>
    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }
    public bool IsPlaying => IsActive && !_paused;
    public int CompletedLoops { get; private set; }
    /// <summary>Seconds played, delay included.</summary>
    public float Elapsed => _time;

    public bool IsInfinite => Loops < 0 || Loops == int.MaxValue;

    /// <summary>Delay plus all loops; infinity for a tween that loops forever.</summary>
    public float TotalDuration => IsInfinite ? float.PositiveInfinity : Delay + Duration * Math.Max(1, Loops);

    public void Pause() => _paused = true;
    public void Play() => _paused = false;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end value and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) { Complete(); return; }
        IsActive = false;
        _killed = true;
        Manager?.Remove(this);
        Invoke(KillCallback);
    }

    /// <summary>Jumps to the end (the end of the current loop for an endless tween), completes and is killed.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        if (IsInfinite)
        {
            EnsureStarted();
            ApplyAt(Duration, CompletedLoops);
            Finish();
            return;
        }
        GoTo(TotalDuration);
    }

    /// <summary>A stepped-task wait: yields until the tween completed or was killed.</summary>
    public IEnumerator WaitForCompletion()
    {
        while (IsActive) yield return null;
    }

    internal void Advance(float dt)
    {
        if (!IsPlaying) return;
        GoTo(_time + dt);
    }

    /// <summary>Plays to <paramref name="time"/> seconds from its beginning (delay included).</summary>
    internal void GoTo(float time)
    {
        if (_killed || (!IsActive && Parent is null)) return;
        if (time < _time)
        {
            IsComplete = false;
            IsActive = true;
        }
        _time = Math.Max(0, time);
        float t = _time - Delay;
        if (t < 0) return;
        EnsureStarted();

        int loop;
        float local;
        bool finished = false;
        if (Duration <= 0)
        {
            loop = IsInfinite ? 0 : Math.Max(1, Loops) - 1;
            local = 0;
            finished = !IsInfinite;
        }
        else if (!IsInfinite && t >= Duration * Math.Max(1, Loops) - EndTolerance)
        {
            loop = Math.Max(1, Loops) - 1;
            local = Duration;
            finished = true;
        }
        else
        {
            loop = (int)(t / Duration);
            local = t - loop * Duration;
        }
        int completed = finished ? Math.Max(1, Loops) : loop;
        ApplyAt(local, loop);
        Invoke(UpdateCallback);
        while (CompletedLoops < completed) { CompletedLoops++; Invoke(StepCompleteCallback); }
        if (completed < CompletedLoops) CompletedLoops = completed;
        if (finished && !IsComplete) Finish();
    }

    private void ApplyAt(float local, int loop)
    {
        float p = Duration <= 0 ? 1 : Math.Clamp(local / Duration, 0, 1);
        bool backwards = LoopType == LoopType.Yoyo && loop % 2 == 1;
        if (backwards) p = 1 - p;
        Apply(EaseFunctions.Evaluate(Ease, p), p, backwards);
    }

    private void Finish()
    {
        IsComplete = true;
        Invoke(CompleteCallback);
        if (Parent is not null) return; // a sequence's child lives as long as the sequence
        IsActive = false;
        _killed = true;
        Manager?.Remove(this);
        Invoke(KillCallback);
    }

    private void EnsureStarted()
    {
        if (_started) return;
        _started = true;
        Begin();
        Invoke(StartCallback);
    }

    /// <summary>Captures start values (called once, when the delay has passed).</summary>
    protected abstract void Begin();

    /// <summary>Shows the tween at eased progress <paramref name="eased"/> (raw: <paramref name="linear"/>).</summary>
    protected abstract void Apply(float eased, float linear, bool backwards);

    private void Invoke(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception ex) { EngineLog.Error($"Tween callback threw: {ex}"); }
    }
}
