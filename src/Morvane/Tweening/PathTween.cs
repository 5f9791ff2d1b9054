/*
 * Begin reads the current position and puts it before the waypoints, then each Apply evaluates
 * that list at the eased progress and passes the point to the setter. Begin must run first,
 * because the point list is empty until then. Evaluate holds the path geometry and depends only on
 * its arguments.
 */
using System.Numerics;

namespace Morvane.Tweening;

/// <summary>Moves a point from where it is when the tween starts along <see cref="Waypoints"/>.</summary>
public sealed class PathTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private Vector3[] _points = [];

    internal PathTween(Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, float duration, PathType type)
    {
        if (waypoints.Length == 0) throw new ArgumentException("A path needs at least one point", nameof(waypoints));
        // The start point is added later, so 6 waypoints become 7 points, the 3n + 1 that Evaluate
        // needs for 2 segments.
        if (type == PathType.CubicBezier && waypoints.Length % 3 != 0)
            throw new ArgumentException("A Bézier path takes its points in threes (control, control, end)", nameof(waypoints));
        _getter = getter;
        _setter = setter;
        Waypoints = waypoints;
        Type = type;
        Duration = Math.Max(0, duration);
    }

    public IReadOnlyList<Vector3> Waypoints { get; }
    public PathType Type { get; }

    protected override void Begin() => _points = [_getter(), .. Waypoints];

    protected override void Apply(float eased, float linear, bool backwards) => _setter(Evaluate(_points, Type, eased));

    /// <summary>The point at progress <paramref name="t"/> (0..1, may overshoot) of a path through <paramref name="p"/>.</summary>
    public static Vector3 Evaluate(IReadOnlyList<Vector3> p, PathType type, float t)
    {
        // With one point the curve cases would have no segments and a negative index.
        if (p.Count == 1) return p[0];
        switch (type)
        {
            case PathType.CubicBezier:
            {
                int segments = (p.Count - 1) / 3;
                // Clamping holds an overshooting ease at the path's ends. Each segment gets an
                // equal share of t, whatever its length.
                float s = Math.Clamp(t, 0, 1) * segments;
                // Keeps t = 1 in the last segment: with 2 segments s is 2, so i becomes 1 and u
                // becomes 1, its end point.
                int i = Math.Min((int)s, segments - 1);
                float u = s - i;
                Vector3 a = p[i * 3], b = p[i * 3 + 1], c = p[i * 3 + 2], d = p[i * 3 + 3];
                float v = 1 - u;
                return v * v * v * a + 3 * v * v * u * b + 3 * v * u * u * c + u * u * u * d;
            }
            case PathType.CatmullRom:
            {
                int segments = p.Count - 1;
                float s = Math.Clamp(t, 0, 1) * segments;
                int i = Math.Min((int)s, segments - 1);
                float u = s - i;
                // The end segments lack an outer neighbour, so the end point is used twice.
                Vector3 p0 = p[Math.Max(0, i - 1)], p1 = p[i], p2 = p[i + 1], p3 = p[Math.Min(p.Count - 1, i + 2)];
                return 0.5f * (2 * p1 + (p2 - p0) * u + (2 * p0 - 5 * p1 + 4 * p2 - p3) * u * u + (3 * p1 - p0 - 3 * p2 + p3) * u * u * u);
            }
            default:
            {
                float total = 0;
                for (int i = 1; i < p.Count; i++) total += Vector3.Distance(p[i - 1], p[i]);
                float want = Math.Clamp(t, 0, 1) * total;
                for (int i = 1; i < p.Count; i++)
                {
                    float len = Vector3.Distance(p[i - 1], p[i]);
                    // With lengths 3 and 1, t = 0.875 wants 3.5: the first segment uses up 3, and
                    // 0.5 lands halfway along the second. The last segment takes any rounding
                    // remainder, and a zero length skips the division.
                    if (want <= len || i == p.Count - 1) return len <= 0 ? p[i] : Vector3.Lerp(p[i - 1], p[i], Math.Min(1, want / len));
                    want -= len;
                }
                return p[^1];
            }
        }
    }
}
