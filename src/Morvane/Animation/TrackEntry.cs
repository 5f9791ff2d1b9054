namespace Morvane.Animation;

/// <summary>
/// One animation playing on a track of a <see cref="SkeletonAnimationState"/>. <see cref="Complete"/> is raised each
/// time the track passes the animation's end: once per loop for looping entries, once for the others (which then
/// hold their last pose). <see cref="MixDuration"/> is kept for callers; switching is always immediate.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, SkeletonAnimation animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
    }

    public int TrackIndex { get; }
    public SkeletonAnimation Animation { get; }
    public bool Loop { get; set; }
    public float MixDuration { get; set; }
    public float TimeScale { get; set; } = 1f;
    /// <summary>Seconds since the entry started.</summary>
    public float TrackTime { get; internal set; }
    /// <summary>Times the end has been passed.</summary>
    public int CompletedLoops { get; internal set; }

    public event Action<TrackEntry>? Complete;

    internal void RaiseComplete() => Complete?.Invoke(this);

    /// <summary>Where in the animation the entry is, in seconds.</summary>
    public float AnimationTime =>
        Animation.Duration <= 0 ? 0 : Loop ? TrackTime % Animation.Duration : Math.Min(TrackTime, Animation.Duration);

    public override string ToString() => $"TrackEntry({TrackIndex}: {Animation.Name})";
}
