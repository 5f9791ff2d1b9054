namespace Morvane.Tasks;

/// <summary>
/// Something a stepped task can yield to wait on. Besides these, a task may yield <c>null</c> (next frame),
/// another <see cref="System.Collections.IEnumerator"/> (runs nested, starting at once) or a <see cref="SteppedTask"/>
/// (waits until it ends).
/// </summary>
public interface IWait
{
    /// <summary>Asked once per frame in the task phase (or at end of frame for <see cref="Wait.EndOfFrame"/>).</summary>
    bool IsDone(Engine engine);
}

/// <summary>The engine's standard waits.</summary>
public static class Wait
{
    /// <summary>Resumes in the next frame's task phase (same as yielding null).</summary>
    public static readonly IWait NextFrame = new NextFrameWait();

    /// <summary>Resumes after this frame has rendered.</summary>
    public static readonly IWait EndOfFrame = new EndOfFrameWait();

    /// <summary>Scaled seconds; 0 resumes on a later frame.</summary>
    public static IWait Seconds(float seconds) => new SecondsWait(seconds, scaled: true);

    /// <summary>Unscaled seconds (ignores time scale).</summary>
    public static IWait RealSeconds(float seconds) => new SecondsWait(seconds, scaled: false);

    /// <summary>Resumes on the first frame the predicate is true (checked from the next frame on).</summary>
    public static IWait Until(Func<bool> predicate) => new UntilWait(predicate, expected: true);

    public static IWait While(Func<bool> predicate) => new UntilWait(predicate, expected: false);

    internal sealed class NextFrameWait : IWait { public bool IsDone(Engine engine) => true; }

    internal sealed class EndOfFrameWait : IWait { public bool IsDone(Engine engine) => true; }

    internal sealed class SecondsWait(float seconds, bool scaled) : IWait
    {
        private double _until = double.NaN;
        public void Begin(Engine e) => _until = (scaled ? e.Clock.Time : e.Clock.UnscaledTime) + seconds;
        public bool IsDone(Engine e) => (scaled ? e.Clock.Time : e.Clock.UnscaledTime) >= _until - 1e-9;
    }

    internal sealed class UntilWait(Func<bool> predicate, bool expected) : IWait
    {
        public bool IsDone(Engine engine) => predicate() == expected;
    }
}
