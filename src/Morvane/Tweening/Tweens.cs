using System.Numerics;
using Morvane.Mathematics;

namespace Morvane.Tweening;

/// <summary>
/// Creating and controlling tweens in the current engine (<see cref="Engine.Current"/>). A created tween starts on
/// the next tween phase; configure it in the same call chain.
/// </summary>
public static class Tweens
{
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Add(new Tweener<float>(getter, setter, endValue, duration, static (a, b, t) => a + (b - a) * t));

    /// <summary>An integer counter (rounded to the nearest whole number each frame).</summary>
    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Add(new Tweener<int>(getter, setter, endValue, duration, static (a, b, t) => (int)MathF.Round(a + (b - a) * t)));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Add(new Tweener<Vector2>(getter, setter, endValue, duration, static (a, b, t) => a + (b - a) * t));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Add(new Tweener<Vector3>(getter, setter, endValue, duration, static (a, b, t) => a + (b - a) * t));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Add(new Tweener<Color>(getter, setter, endValue, duration, static (a, b, t) =>
            new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t)));

    /// <summary>Moves a point along a path that starts where the getter says when the tween starts.</summary>
    public static PathTween Path(Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, float duration, PathType type = PathType.CatmullRom) =>
        Add(new PathTween(getter, setter, waypoints, duration, type));

    /// <summary>An empty sequence to fill with Append, Join, Insert and callbacks.</summary>
    public static Sequence Sequence() => Add(new Sequence());

    /// <summary>A tween that does nothing for <paramref name="seconds"/>, then completes (a timer).</summary>
    public static Tweener<float> Delay(float seconds)
    {
        float dummy = 0;
        return To(() => dummy, v => dummy = v, 1f, seconds).SetEase(Ease.Linear);
    }

    public static int Kill(object target, bool complete = false) => Manager.Kill(target, complete);
    public static void KillAll(bool complete = false) => Manager.KillAll(complete);
    public static int Pause(object target) => Manager.Pause(target);
    public static int Play(object target) => Manager.Play(target);
    public static bool IsTweening(object target) => Manager.IsTweening(target);

    private static TweenManager Manager => TweenManager.Of(Engine.RequireCurrent());

    private static T Add<T>(T tween) where T : Tween => Manager.Add(tween);
}
