/*
 * Builds cameras, quads and plain materials for the rendering tests and gives access to what was
 * drawn. The builders take no host, so a test creates its HeadlessHost first and keeps it alive
 * while it uses them. After a step, Read copies a render texture into a readable one, and Device
 * exposes the frame's camera passes.
 */
using System.Numerics;
using Morvane.Hosting;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Scene;

namespace Morvane.Tests.Rendering;

/// <summary>Small scene builders for the rendering tests (headless host, software device).</summary>
internal static class RenderFixture
{
    public static Camera OrthoCamera(string name, Vector3 position, float size, RenderTexture? target = null, float depth = 0)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = size;
        cam.TargetTexture = target;
        cam.Depth = depth;
        return cam;
    }

    public static MeshRenderer Quad(string name, Vector3 position, Vector3 scale, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().Mesh = Mesh.CreateQuad();
        var r = go.AddComponent<MeshRenderer>();
        // Assigned as the shared material, so quads built from one material keep using the same
        // object.
        r.SharedMaterial = material;
        return r;
    }

    public static Material Solid(Color c) => new(RenderingConstants.ShaderUnlitColor) { Color = c };

    /// <summary>Reads the whole render texture back through <see cref="Texture2D.ReadPixels"/>.</summary>
    public static Texture2D Read(RenderTexture rt)
    {
        // The active texture is global state, so it is put back for callers that set their own.
        var previous = RenderTexture.Active;
        RenderTexture.Active = rt;
        var tex = new Texture2D(rt.Width, rt.Height);
        tex.ReadPixels(new Rect(0, 0, rt.Width, rt.Height), 0, 0);
        RenderTexture.Active = previous;
        return tex;
    }

    /// <summary>
    /// The cast throws if the host's engine runs on another kind of device.
    /// </summary>
    public static SoftwareRenderDevice Device(HeadlessHost host) => (SoftwareRenderDevice)RenderDevices.Of(host.Engine);
}
