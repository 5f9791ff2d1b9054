/*
 * Finds box colliders along a ray by walking the engine loop's components on each call. Both casts
 * apply the same filters, then pass each remaining box to Intersect, which tests in the box's
 * local space and reports a world-space point and distance. Raycast keeps one nearest hit;
 * RaycastAll collects and sorts.
 */
using System.Numerics;
using Morvane.Mathematics;
using Morvane.Scene;

namespace Morvane.Physics;

/// <summary>The result of a ray cast.</summary>
public readonly record struct RaycastHit(BoxCollider Collider, Vector3 Point, float Distance)
{
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}

/// <summary>Ray casts against every active, enabled <see cref="BoxCollider"/> of the engine.</summary>
public sealed class PhysicsWorld
{
    private readonly Engine _engine;

    internal PhysicsWorld(Engine engine) => _engine = engine;

    /// <summary>The nearest hit within <paramref name="maxDistance"/> on a layer in <paramref name="layerMask"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything)
    {
        hit = default;
        // Shrinks with each accepted hit. A hit exactly at the limit counts, and of two equal
        // distances the later one visited wins.
        float best = maxDistance;
        bool found = false;
        foreach (var c in _engine.Loop.All)
        {
            if (c is not BoxCollider box || box.IsDestroyed || !box.IsActiveAndEnabled) continue;
            if (!Layers.InMask(box.GameObject.Layer, layerMask)) continue;
            if (!Intersect(ray, box, out var distance, out var point) || distance > best) continue;
            best = distance;
            hit = new RaycastHit(box, point, distance);
            found = true;
        }
        return found;
    }

    /// <summary>Every hit within range, nearest first.</summary>
    public List<RaycastHit> RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything)
    {
        var hits = new List<RaycastHit>();
        foreach (var c in _engine.Loop.All)
        {
            if (c is not BoxCollider box || box.IsDestroyed || !box.IsActiveAndEnabled) continue;
            if (!Layers.InMask(box.GameObject.Layer, layerMask)) continue;
            if (Intersect(ray, box, out var d, out var p) && d <= maxDistance) hits.Add(new RaycastHit(box, p, d));
        }
        // List.Sort is unstable, so hits at equal distances come in no guaranteed order.
        hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    private static bool Intersect(Ray ray, BoxCollider box, out float distance, out Vector3 point)
    {
        distance = 0; point = default;
        var toLocal = box.Transform.WorldToLocal;
        var o = Vector3.Transform(ray.Origin, toLocal);
        // Left unnormalized so that t means the same along the local and world rays, even under
        // scale.
        var d = Vector3.TransformNormal(ray.Direction, toLocal);
        var half = box.Size * 0.5f;
        var min = box.Center - half;
        var max = box.Center + half;
        // Starting at 0 drops boxes behind the origin; an origin inside the box hits at distance
        // 0.
        float tMin = 0f, tMax = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float mn = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float mx = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            // A ray parallel to these two faces misses unless its origin lies between them;
            // dividing here could give NaN.
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < mn || oa > mx) return false;
                continue;
            }
            // With faces at -0.5 and 0.5, origin -2 and direction 1, the ray enters at 1.5 and
            // leaves at 2.5; a negative direction reverses the two, hence the swap.
            float t1 = (mn - oa) / da, t2 = (mx - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        // The local parameter t maps to the same point in world space; measure the world distance from it.
        var localPoint = o + d * tMin;
        point = Vector3.Transform(localPoint, box.Transform.LocalToWorld);
        distance = Vector3.Distance(ray.Origin, point);
        return true;
    }
}
