namespace Morvane.Tweening;

/// <summary>Fluent settings for a tween, meant to be chained right after it is created (before it starts).</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t.Ease = ease; return t; }
    public static T SetDelay<T>(this T t, float seconds) where T : Tween { t.Delay = Math.Max(0, seconds); return t; }

    /// <summary>Loops <paramref name="loops"/> times (-1 or <see cref="int.MaxValue"/>: forever).</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        t.Loops = loops == 0 ? 1 : loops;
        t.LoopType = type;
        return t;
    }

    /// <summary>With <paramref name="unscaled"/> the tween runs on real time, ignoring the time scale.</summary>
    public static T SetUpdate<T>(this T t, bool unscaled) where T : Tween { t.IsUnscaled = unscaled; return t; }
    public static T SetTarget<T>(this T t, object? target) where T : Tween { t.Target = target; return t; }
    public static T OnStart<T>(this T t, Action a) where T : Tween { t.StartCallback += a; return t; }
    public static T OnUpdate<T>(this T t, Action a) where T : Tween { t.UpdateCallback += a; return t; }
    public static T OnComplete<T>(this T t, Action a) where T : Tween { t.CompleteCallback += a; return t; }
    public static T OnKill<T>(this T t, Action a) where T : Tween { t.KillCallback += a; return t; }
    /// <summary>Called at the end of every loop.</summary>
    public static T OnStepComplete<T>(this T t, Action a) where T : Tween { t.StepCompleteCallback += a; return t; }
}
