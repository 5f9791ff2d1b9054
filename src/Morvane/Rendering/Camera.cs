using System.Numerics;
using Morvane.Mathematics;
using Morvane.Scene;
using Newtonsoft.Json;

namespace Morvane.Rendering;

public enum CameraClearFlags { SolidColor, Depth, Nothing }

/// <summary>
/// A camera: placement from its transform, orthographic (<see cref="OrthographicSize"/> = half the view height in
/// world units) or perspective (<see cref="FieldOfView"/> = vertical degrees), a normalised viewport rectangle,
/// a clear, a culling mask by layer and a target (a render texture, or the screen when none). Enabled cameras draw
/// every frame in <see cref="Depth"/> order; equal depths draw in creation order (the camera made later draws
/// last). Screen points are pixels of the target with the origin at its bottom-left.
/// </summary>
public sealed class Camera : Component
{
    private static long s_sequence;
    internal long Sequence { get; } = Interlocked.Increment(ref s_sequence);

    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 5f;
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public float Depth { get; set; }
    public int CullingMask { get; set; } = Layers.Everything;
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Viewport as fractions of the target (0..1, origin bottom-left).</summary>
    public Rect Rect { get; set; } = new(0, 0, 1, 1);

    [JsonIgnore] public RenderTexture? TargetTexture { get; set; }

    /// <summary>
    /// Called after the camera drew, with the image it drew (source) and where the result must go (destination:
    /// <see cref="TargetTexture"/>, or null for the screen). While a handler is attached the camera draws into a
    /// temporary texture and the handlers must copy it on (<see cref="Graphics.Blit"/>); with several handlers each
    /// one gets the previous one's destination as source.
    /// </summary>
    public event Action<RenderTexture, RenderTexture?>? PostRender;

    internal bool HasPostRender => PostRender is not null;
    internal void RaisePostRender(RenderTexture source, RenderTexture? destination) => PostRender?.Invoke(source, destination);

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main => FindMain(Engine.RequireCurrent());

    public static Camera? FindMain(Engine engine)
    {
        foreach (var c in CameraRegistry.Of(engine).Cameras)
            if (c.IsActiveAndEnabled && c.GameObject.Tag == "MainCamera") return c;
        return null;
    }

    /// <summary>Every live camera of the engine (enabled or not), in draw order.</summary>
    public static IReadOnlyList<Camera> AllCameras(Engine engine) => CameraRegistry.Of(engine).Ordered();

    /// <summary>Pixel size of what the camera draws into.</summary>
    [JsonIgnore]
    public Vector2 TargetSize => TargetTexture is { } t ? new(t.Width, t.Height) : new(Engine.App.ScreenWidth, Engine.App.ScreenHeight);

    /// <summary>The viewport in pixels of the target.</summary>
    [JsonIgnore]
    public Rect PixelRect
    {
        get
        {
            var s = TargetSize;
            float x0 = Math.Clamp(Rect.X, 0, 1), y0 = Math.Clamp(Rect.Y, 0, 1);
            float x1 = Math.Clamp(Rect.XMax, 0, 1), y1 = Math.Clamp(Rect.YMax, 0, 1);
            return new Rect(x0 * s.X, y0 * s.Y, Math.Max(0, x1 - x0) * s.X, Math.Max(0, y1 - y0) * s.Y);
        }
    }

    [JsonIgnore] public float Aspect { get { var r = PixelRect; return r.Height > 0 ? r.Width / r.Height : 1f; } }

    [JsonIgnore] public Matrix4x4 WorldToCameraMatrix => Projection.View(Transform.Position, Transform.Rotation);

    [JsonIgnore]
    public Matrix4x4 ProjectionMatrix => Orthographic
        ? Projection.Orthographic(OrthographicSize, Aspect, NearClipPlane, FarClipPlane)
        : Projection.Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane);

    /// <summary>World point to target pixels; Z is the distance in front of the camera (view-space depth).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var r = PixelRect;
        float nx, ny;
        if (Orthographic) { nx = v.X / (OrthographicSize * Aspect); ny = v.Y / OrthographicSize; }
        else
        {
            if (MathF.Abs(v.Z) < 1e-12f) return new Vector3(float.NaN, float.NaN, v.Z);
            float t = MathF.Tan(FieldOfView * MathX.Deg2Rad / 2f);
            nx = v.X / (v.Z * t * Aspect); ny = v.Y / (v.Z * t);
        }
        return new Vector3(r.X + (nx + 1f) * 0.5f * r.Width, r.Y + (ny + 1f) * 0.5f * r.Height, v.Z);
    }

    /// <summary>World point to viewport fractions (0..1 across the viewport); Z is the view-space depth.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        var r = PixelRect;
        return new Vector3((s.X - r.X) / r.Width, (s.Y - r.Y) / r.Height, s.Z);
    }

    /// <summary>Target pixels (X, Y) at view-space depth Z back to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => Transform.TransformPointUnscaled(ViewPoint(screen.X, screen.Y, screen.Z));

    /// <summary>The ray from the near plane through a target pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ViewPoint(screen.X, screen.Y, NearClipPlane);
        var dir = Orthographic ? Vector3.UnitZ : near;
        return new Ray(Transform.TransformPointUnscaled(near), Vector3.Transform(dir, Transform.Rotation));
    }

    // Inverting in view space, not through the inverse view-projection matrix: far from the origin (the colour
    // camera sits at x = y = 1024) the combined inverse loses a tenth of a pixel to float rounding.
    private Vector3 ViewPoint(float sx, float sy, float depth)
    {
        var r = PixelRect;
        float nx = (sx - r.X) / r.Width * 2f - 1f, ny = (sy - r.Y) / r.Height * 2f - 1f;
        if (Orthographic) return new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, depth);
        float t = MathF.Tan(FieldOfView * MathX.Deg2Rad / 2f);
        return new Vector3(nx * t * Aspect * depth, ny * t * depth, depth);
    }

    /// <summary>The six frustum planes (left, right, bottom, top, near, far), normals inward.</summary>
    public Plane[] CalculateFrustumPlanes() => Frustum.FromMatrix(WorldToCameraMatrix * ProjectionMatrix);

    /// <summary>Draws this camera once now, whether or not it is enabled.</summary>
    public void Render() => RenderDevices.Of(Engine).RenderCamera(this);

    protected override void OnCreate() => CameraRegistry.Of(Engine).Add(this);
    protected override void OnDestroy() => CameraRegistry.Of(Engine).Remove(this);
}

