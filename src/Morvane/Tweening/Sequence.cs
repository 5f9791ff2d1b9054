namespace Morvane.Tweening;

/// <summary>
/// Tweens and callbacks on one timeline: <see cref="Append"/> starts after everything appended so far,
/// <see cref="Join"/> with the last appended one, <see cref="Insert"/> at a given time. A tween added here leaves
/// the tween list and plays only as part of the sequence; it captures its start values when the timeline reaches
/// it. A sequence's own ease is linear unless set.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float Start, Tween Tween)> _tweens = [];
    private readonly List<(float Time, Action Callback)> _callbacks = [];
    private float _appendAt;
    private float _lastAppendStart;
    private float _position = -1;

    internal Sequence() => Ease = Ease.Linear;

    public Sequence Append(Tween tween) { _lastAppendStart = _appendAt; Add(_appendAt, tween); _appendAt += tween.TotalDuration; return this; }
    public Sequence Join(Tween tween) { Add(_lastAppendStart, tween); _appendAt = Math.Max(_appendAt, _lastAppendStart + tween.TotalDuration); return this; }
    public Sequence Insert(float time, Tween tween) { Add(time, tween); return this; }
    public Sequence AppendInterval(float seconds) { _appendAt += Math.Max(0, seconds); Duration = Math.Max(Duration, _appendAt); return this; }
    public Sequence AppendCallback(Action callback) { _callbacks.Add((_appendAt, callback)); return this; }
    public Sequence InsertCallback(float time, Action callback) { _callbacks.Add((time, callback)); Duration = Math.Max(Duration, time); return this; }

    private void Add(float start, Tween tween)
    {
        if (tween.IsInfinite) throw new ArgumentException("A tween that loops forever cannot go into a sequence", nameof(tween));
        if (tween.Parent is not null) throw new InvalidOperationException("The tween is already in a sequence");
        tween.Manager?.Remove(tween);
        tween.Manager = null;
        tween.Parent = this;
        _tweens.Add((start, tween));
        Duration = Math.Max(Duration, start + tween.TotalDuration);
    }

    protected override void Begin() { }

    protected override void Apply(float eased, float linear, bool backwards)
    {
        float time = eased * Duration;
        if (time < _position)
        {
            // Going back (a new loop or yoyo): rewind later tweens first so earlier ones set the final values.
            for (int i = _tweens.Count - 1; i >= 0; i--)
                if (_tweens[i].Start <= _position && (_tweens[i].Tween.Target is not MorvaneObject o || TweenManager.TargetAlive(o)))
                    _tweens[i].Tween.GoTo(Math.Max(0, time - _tweens[i].Start));
        }
        else
        {
            // In time order: a callback fires before a tween that starts at the same moment.
            _callbacks.Sort(static (a, b) => a.Time.CompareTo(b.Time));
            int next = 0;
            foreach (var (start, tween) in _tweens.OrderBy(static e => e.Start))
            {
                if (start > time) break;
                for (; next < _callbacks.Count && _callbacks[next].Time <= start; next++) Fire(next, time);
                if (tween.Target is MorvaneObject o && !TweenManager.TargetAlive(o)) continue;
                if (tween.Elapsed < tween.TotalDuration || time - start < tween.Elapsed)
                    tween.GoTo(time - start);
            }
            for (; next < _callbacks.Count; next++) Fire(next, time);
        }
        _position = time;
    }

    private void Fire(int index, float time)
    {
        var (at, callback) = _callbacks[index];
        if (at > _position && at <= time || at == 0 && _position < 0) Run(callback);
    }

    private static void Run(Action callback)
    {
        try { callback(); }
        catch (Exception ex) { EngineLog.Error($"Sequence callback threw: {ex}"); }
    }
}
