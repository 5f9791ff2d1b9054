using System.Numerics;

namespace Morvane.Mathematics;

/// <summary>
/// Camera math shared by the renderer and the input code. Screen points are in pixels with the origin at the
/// bottom-left of the viewport; view space looks along +Z (left-handed), so a point in front of the camera has
/// positive view-space Z. Matrices follow System.Numerics' row-vector convention (v * M).
/// </summary>
public static class Projection
{
    /// <summary>Left-handed view matrix of a camera placed at <paramref name="position"/> with <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), out var view);
        return view;
    }

    /// <summary>Left-handed perspective projection to clip space with depth 0..1.</summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        float yScale = 1f / MathF.Tan(verticalFovDegrees * MathX.Deg2Rad / 2f);
        float xScale = yScale / aspect;
        float range = far / (far - near);
        return new Matrix4x4(
            xScale, 0, 0, 0,
            0, yScale, 0, 0,
            0, 0, range, 1,
            0, 0, -near * range, 0);
    }

    /// <summary>Left-handed orthographic projection; <paramref name="size"/> is half the view height.</summary>
    public static Matrix4x4 Orthographic(float size, float aspect, float near, float far)
    {
        float h = size * 2f, w = h * aspect;
        float range = 1f / (far - near);
        return new Matrix4x4(
            2f / w, 0, 0, 0,
            0, 2f / h, 0, 0,
            0, 0, range, 0,
            0, 0, -near * range, 1);
    }

    /// <summary>World point to screen: X/Y pixels from the viewport's bottom-left, Z the view-space depth.</summary>
    public static Vector3 WorldToScreen(Vector3 world, Matrix4x4 view, Matrix4x4 projection, Rect viewportPixels)
    {
        var viewPos = Vector3.Transform(world, view);
        var clip = Vector4.Transform(new Vector4(viewPos, 1f), projection);
        if (MathF.Abs(clip.W) < 1e-12f) return new Vector3(float.NaN, float.NaN, viewPos.Z);
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        return new Vector3(
            viewportPixels.X + (nx + 1f) * 0.5f * viewportPixels.Width,
            viewportPixels.Y + (ny + 1f) * 0.5f * viewportPixels.Height,
            viewPos.Z);
    }

    /// <summary>Screen point (pixels) at view-space depth <paramref name="depth"/> back to world space.</summary>
    public static Vector3 ScreenToWorld(Vector3 screen, Matrix4x4 view, Matrix4x4 projection, Rect viewportPixels)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y), view, projection, viewportPixels);
        Matrix4x4.Invert(view, out var camToWorld);
        var forward = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, camToWorld));
        float along = Vector3.Dot(ray.Direction, forward);
        // Orthographic rays start on the near plane; put the origin on the camera plane first.
        var camPos = camToWorld.Translation;
        float originDepth = Vector3.Dot(ray.Origin - camPos, forward);
        return ray.Origin + ray.Direction * ((screen.Z - originDepth) / along);
    }

    /// <summary>The ray from the camera through a screen point, starting on the near plane.</summary>
    public static Ray ScreenPointToRay(Vector2 screen, Matrix4x4 view, Matrix4x4 projection, Rect viewportPixels)
    {
        float nx = (screen.X - viewportPixels.X) / viewportPixels.Width * 2f - 1f;
        float ny = (screen.Y - viewportPixels.Y) / viewportPixels.Height * 2f - 1f;
        Matrix4x4.Invert(view * projection, out var inv);
        var near = Unproject(new Vector4(nx, ny, 0f, 1f), inv);
        var far = Unproject(new Vector4(nx, ny, 1f, 1f), inv);
        return new Ray(near, far - near);
    }

    private static Vector3 Unproject(Vector4 clip, Matrix4x4 inverse)
    {
        var v = Vector4.Transform(clip, inverse);
        return new Vector3(v.X, v.Y, v.Z) / v.W;
    }
}
