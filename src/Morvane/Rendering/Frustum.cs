using System.Numerics;

namespace Morvane.Rendering;

/// <summary>Frustum planes and box tests. Plane normals point into the frustum.</summary>
public static class Frustum
{
    /// <summary>
    /// The six planes (left, right, bottom, top, near, far) of a view-projection matrix in the engine's row-vector
    /// convention with clip depth 0..1.
    /// </summary>
    public static Plane[] FromMatrix(Matrix4x4 viewProjection)
    {
        var planes = new Plane[6];
        FromMatrix(viewProjection, planes);
        return planes;
    }

    /// <summary><see cref="FromMatrix(Matrix4x4)"/> into six planes the caller keeps (the per-frame form).</summary>
    public static void FromMatrix(Matrix4x4 viewProjection, Span<Plane> planes)
    {
        var m = viewProjection;
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = Make(c3 + c0);
        planes[1] = Make(c3 - c0);
        planes[2] = Make(c3 + c1);
        planes[3] = Make(c3 - c1);
        planes[4] = Make(c2);
        planes[5] = Make(c3 - c2);

        static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
    }

    /// <summary>
    /// The four side planes (left, right, bottom, top) of a screen-space view where world X/Y are screen pixels, as
    /// screen-space UI canvases are: the box [0, <paramref name="width"/>] × [0, <paramref name="height"/>], any depth.
    /// </summary>
    public static Plane[] ScreenPlanes(float width, float height) =>
    [
        new Plane(Vector3.UnitX, 0), new Plane(-Vector3.UnitX, width),
        new Plane(Vector3.UnitY, 0), new Plane(-Vector3.UnitY, height),
    ];

    /// <summary>True when the box is inside or touches every plane (conservative: may keep boxes just outside a corner).</summary>
    public static bool TestPlanesAabb(ReadOnlySpan<Plane> planes, Bounds box)
    {
        var c = box.Center; var e = box.Extents;
        foreach (var p in planes)
        {
            float r = e.X * MathF.Abs(p.Normal.X) + e.Y * MathF.Abs(p.Normal.Y) + e.Z * MathF.Abs(p.Normal.Z);
            if (Vector3.Dot(p.Normal, c) + p.D < -r) return false;
        }
        return true;
    }
}
