using System.Numerics;
using Morvane.Scene;
using Morvane.Tweening;
using Newtonsoft.Json;

/// <summary>
/// Moves its object along a quadratic Bézier curve (start, control point, end, in world X/Y) over a set time, frame
/// by frame; on the frame after it reaches the end it calls back once. The fly-effect manager adds it to each copy.
/// </summary>
public sealed class FlyTransformEffect : Component
{
    [JsonIgnore] private Vector2 _srcPos, _controlPos, _destPos;
    [JsonIgnore] private float _timeTotal;
    [JsonIgnore] private float _timeDelay;
    [JsonIgnore] private Action? _callBack;
    [JsonIgnore] private float _tick;

    /// <summary>The flight time in seconds.</summary>
    [JsonIgnore] public float TimeTotal => _timeTotal;

    /// <summary>True once the copy has arrived and called back.</summary>
    [JsonIgnore] public bool Arrived => _tick >= _timeTotal && _callBack is null;

    /// <summary>Sets the flight up and moves the object to the start at once (its z stays).</summary>
    public void InitData(Vector2 srcPos, Vector2 controlPos, Vector2 destPos, float totalTime, float delay, Action? callback)
    {
        _srcPos = srcPos;
        _controlPos = controlPos;
        _destPos = destPos;
        _timeTotal = totalTime;
        _timeDelay = delay;
        _callBack = callback;
        Transform.Position = new Vector3(srcPos, Transform.Position.Z);
        _tick = 0;
    }

    protected override void Update()
    {
        float dt = Engine.Clock.DeltaTime;
        if (_timeDelay > 0)
        {
            _timeDelay -= dt;
            return;
        }
        if (_tick >= _timeTotal)
        {
            var callBack = _callBack;
            _callBack = null;
            callBack?.Invoke();
            Tweens.Pause(Transform);
            return;
        }
        _tick += dt;
        var p = Bezier(_timeTotal > 0 ? _tick / _timeTotal : 1, _srcPos, _controlPos, _destPos);
        Transform.Position = new Vector3(p, Transform.Position.Z);
    }

    /// <summary>The point at <paramref name="t"/> (clamped to 0..1) of the quadratic Bézier curve a, b, c.</summary>
    public static Vector2 Bezier(float t, Vector2 a, Vector2 b, Vector2 c)
    {
        t = Math.Clamp(t, 0f, 1f);
        return Vector2.Lerp(Vector2.Lerp(a, b, t), Vector2.Lerp(b, c, t), t);
    }

    /// <summary>The de Casteljau point of <paramref name="sourcePoints"/> at <paramref name="delta"/> (clamped to 0..1); the list is not changed.</summary>
    public static Vector3 GetLerpPoint(IReadOnlyList<Vector3> sourcePoints, float delta)
    {
        if (sourcePoints.Count == 0) return Vector3.Zero;
        delta = Math.Clamp(delta, 0f, 1f);
        var points = sourcePoints.ToList();
        while (points.Count > 1)
        {
            for (int i = 0; i + 1 < points.Count; i++) points[i] = Vector3.Lerp(points[i], points[i + 1], delta);
            points.RemoveAt(points.Count - 1);
        }
        return points[0];
    }

    /// <summary>A random turning point between two points: up to 0.4 of the way sideways, 0.2 to 0.9 of the way up.</summary>
    public static Vector3 GenerateTurningPoint(Vector3 firstPoint, Vector3 secondPoint, Random? random = null)
    {
        random ??= Random.Shared;
        var d = secondPoint - firstPoint;
        float r1 = (float)(random.NextDouble() * 0.8 - 0.4);
        float r2 = (float)(random.NextDouble() * 0.7 + 0.2);
        return new Vector3(firstPoint.X + d.X * r1, firstPoint.Y + d.Y * r2, firstPoint.Z);
    }

    /// <summary>The points of a curve from start through a random turning point to end, sampled <paramref name="pointCount"/> times, without repeats or the origin.</summary>
    public static List<Vector3> GenerateBezierPoints(Vector3 start, Vector3 end, int pointCount, Random? random = null)
    {
        var controls = new[] { start, GenerateTurningPoint(start, end, random), end };
        var result = new List<Vector3>();
        var last = Vector3.Zero;
        for (int i = 0; i <= pointCount; i++)
        {
            var p = GetLerpPoint(controls, pointCount > 0 ? i / (float)pointCount : 1);
            if (p == Vector3.Zero || p == last) continue;
            result.Add(p);
            last = p;
        }
        return result;
    }

    /// <summary>Moves <paramref name="transform"/> along a random curve from source to destination over <paramref name="time"/> seconds, then calls <paramref name="action"/>.</summary>
    public static void DoBezier(Transform transform, Vector3 srcPos, Vector3 destPos, float time, Action? action)
    {
        var points = GenerateBezierPoints(srcPos, destPos, (int)MathF.Ceiling(time * 20));
        transform.TweenPath([.. points], time).OnComplete(() => action?.Invoke());
    }
}
