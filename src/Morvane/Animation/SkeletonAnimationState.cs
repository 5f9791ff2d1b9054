namespace Morvane.Animation;

/// <summary>
/// The tracks of a skeleton graphic: each plays one <see cref="TrackEntry"/>; higher tracks are applied over lower
/// ones. <see cref="Update"/> advances time and raises <see cref="Complete"/> (the state's, then the entry's) in
/// order; <see cref="Apply"/> writes the poses. Main thread only.
/// </summary>
public sealed class SkeletonAnimationState
{
    private readonly SortedDictionary<int, TrackEntry> _tracks = [];

    public SkeletonAnimationState(SkeletonData data) => Data = data;

    public SkeletonData Data { get; }
    public float TimeScale { get; set; } = 1f;

    /// <summary>Raised for every completed pass of any track's entry.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Replaces what <paramref name="trackIndex"/> plays at once. Throws <see cref="ArgumentException"/> for an unknown animation.</summary>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var animation = Data.FindAnimation(animationName)
            ?? throw new ArgumentException($"Skeleton '{Data.Name}' has no animation '{animationName}'", nameof(animationName));
        var entry = new TrackEntry(trackIndex, animation, loop);
        _tracks[trackIndex] = entry;
        return entry;
    }

    public TrackEntry? GetCurrent(int trackIndex) => _tracks.GetValueOrDefault(trackIndex);

    public void ClearTrack(int trackIndex) => _tracks.Remove(trackIndex);

    public void ClearTracks() => _tracks.Clear();

    public void Update(float delta)
    {
        foreach (var entry in _tracks.Values.ToArray())
        {
            float duration = entry.Animation.Duration;
            float before = entry.TrackTime;
            entry.TrackTime += delta * TimeScale * entry.TimeScale;
            if (duration <= 0)
            {
                if (entry.CompletedLoops == 0) Completed(entry);
                continue;
            }
            int passes = (int)Math.Floor(entry.TrackTime / duration);
            if (!entry.Loop) passes = Math.Min(passes, 1);
            while (entry.CompletedLoops < passes && before <= entry.TrackTime)
            {
                Completed(entry);
                // A handler may have replaced this track; stop counting for the old entry.
                if (!ReferenceEquals(GetCurrent(entry.TrackIndex), entry)) break;
            }
        }
    }

    private void Completed(TrackEntry entry)
    {
        entry.CompletedLoops++;
        Complete?.Invoke(entry);
        entry.RaiseComplete();
    }

    /// <summary>Writes every track's pose into the skeleton, lowest track first.</summary>
    public void Apply(Skeleton skeleton)
    {
        foreach (var entry in _tracks.Values)
        {
            float time = entry.AnimationTime;
            foreach (var tl in entry.Animation.Timelines)
            {
                var part = skeleton.FindPart(tl.Path);
                if (part is null) continue;
                float v = tl.Evaluate(time);
                switch (tl.Property)
                {
                    case "x": part.X = v; break;
                    case "y": part.Y = v; break;
                    case "rotation": part.Rotation = v; break;
                    case "scaleX": part.ScaleX = v; break;
                    case "scaleY": part.ScaleY = v; break;
                    case "alpha": part.Alpha = v; break;
                }
            }
        }
    }
}
