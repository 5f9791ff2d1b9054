/*
 * Builds the cameras and quads the window tests draw, and reads back and compares the pixels that
 * result. The builders create objects in the current scene, so tests call them inside the callback
 * given to LoadScene. Reading comes after a frame has been captured.
 */
using System.Numerics;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Scene;

namespace Morvane.Raylib.Tests.Rendering;

/// <summary>Small scene pieces for the window tests.</summary>
internal static class Scenes
{
    /// <summary>
    /// The size is half the view's height in world units: 32 on a 64-pixel target makes a unit one
    /// pixel. Without a target the camera draws to the window.
    /// </summary>
    public static Camera OrthoCamera(Vector3 position, float size, RenderTexture? target = null, Color? background = null)
    {
        var go = new GameObject("cam");
        go.Transform.Position = position;
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = size;
        cam.TargetTexture = target;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = background ?? Color.Black;
        return cam;
    }

    public static MeshRenderer Quad(Vector3 position, Vector3 scale, Material material)
    {
        var go = new GameObject("quad");
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().Mesh = Mesh.CreateQuad();
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    public static Material Solid(Color c) => new(RenderingConstants.ShaderUnlitColor) { Color = c };

    /// <summary>The render texture's pixels as the window back-end reads them back.</summary>
    public static Texture2D Read(RenderTexture rt)
    {
        // ReadPixels takes its pixels from the active target, so the previous one is put back
        // afterwards for later code.
        var previous = RenderTexture.Active;
        RenderTexture.Active = rt;
        var tex = new Texture2D(rt.Width, rt.Height);
        tex.ReadPixels(new Rect(0, 0, rt.Width, rt.Height), 0, 0);
        RenderTexture.Active = previous;
        return tex;
    }

    /// <summary>True when two colours differ by at most <paramref name="tolerance"/> in every channel (GL rounding).</summary>
    public static bool Near(Color32 a, Color32 b, int tolerance = 3) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    /// <summary>
    /// Rows count from the bottom. Alpha is not compared, and a channel may be off by 3: 243 passes
    /// for 240, 244 does not.
    /// </summary>
    public static void AssertPixel(Texture2D image, int x, int y, Color32 expected, string what)
    {
        var got = image.GetPixel32(x, y);
        Assert.True(Near(got, expected), $"{what}: pixel ({x}, {y}) is {got}, expected {expected}");
    }
}
