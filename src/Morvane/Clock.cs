namespace Morvane;

/// <summary>
/// Frame time. The host advances it once per frame before anything else runs. Scaled time follows
/// <see cref="TimeScale"/> (0 pauses it); unscaled time always advances.
/// </summary>
public sealed class Clock
{
    private int _targetFrameRate = 60;
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>
    /// Real seconds since the last frame as the host measured them: neither scaled nor clamped to
    /// <see cref="MaximumDeltaTime"/>. For timers that promise wall-clock time (saving), not for game motion.
    /// </summary>
    public float RealDeltaTime { get; private set; }
    /// <summary>Scaled seconds since start, up to the start of this frame.</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Longest frame step counted, in seconds (a hitch is clamped to this).</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Frames per second the host aims for; always positive (setting 0 or less restores 60).</summary>
    public int TargetFrameRate { get => _targetFrameRate; set => _targetFrameRate = value > 0 ? value : 60; }

    /// <summary>
    /// Vertical sync the host applies before each frame: 0 off, 1 every display refresh (more than 1 is treated
    /// as 1; a desktop swap interval has no wider setting here). On by default.
    /// </summary>
    public int VSyncCount { get; set; } = 1;

    internal void Advance(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0) unscaledDelta = 0;
        RealDeltaTime = unscaledDelta;
        unscaledDelta = Math.Min(unscaledDelta, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * _timeScale;
        UnscaledTime += unscaledDelta;
        Time += DeltaTime;
    }
}
