using System.Numerics;
using Morvane.Scene;

namespace Morvane.Tweening;

/// <summary>Tweens on transforms; each targets the transform, so <see cref="Tweens.Kill"/> with it stops them.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 to, float duration) =>
        Tweens.To(() => t.Position, v => t.Position = v, to, duration).SetTarget(t);

    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, to, duration).SetTarget(t);

    public static Tweener<float> TweenLocalMoveX(this Transform t, float to, float duration) =>
        Tweens.To(() => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, to, duration).SetTarget(t);

    public static Tweener<float> TweenLocalMoveY(this Transform t, float to, float duration) =>
        Tweens.To(() => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, to, duration).SetTarget(t);

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 to, float duration) =>
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, to, duration).SetTarget(t);

    public static Tweener<Vector3> TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to), duration);

    /// <summary>
    /// Turns the local Euler angles from where they are to <paramref name="toEuler"/> degrees, taking the long way
    /// when asked: (0, 0, -1800) spins five turns.
    /// </summary>
    public static Tweener<Vector3> TweenLocalRotate(this Transform t, Vector3 toEuler, float duration)
    {
        // Euler angles read back from a rotation are wrapped, so keep the value the tween itself set.
        Vector3 current = default;
        return Tweens.To(() => current = t.LocalEulerAngles, v => { current = v; t.LocalEulerAngles = v; }, toEuler, duration).SetTarget(t);
    }

    /// <summary>Moves the world position along a path (the current position first).</summary>
    public static PathTween TweenPath(this Transform t, Vector3[] waypoints, float duration, PathType type = PathType.CatmullRom) =>
        Tweens.Path(() => t.Position, v => t.Position = v, waypoints, duration, type).SetTarget(t);

    /// <summary>A cubic Bézier flight from the current world position through two control points to the end.</summary>
    public static PathTween TweenBezier(this Transform t, Vector3 control1, Vector3 control2, Vector3 end, float duration) =>
        t.TweenPath([control1, control2, end], duration, PathType.CubicBezier);
}
