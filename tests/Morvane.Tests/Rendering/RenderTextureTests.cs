/*
 * Checks render textures as camera targets, as the source of pixel reads, as pooled temporaries
 * and as the input of a post-render hook. The drawing tests give a camera a small texture, render
 * through a host step or a direct Render call, and compare pixels read back. Sizes are small
 * enough for expected pixels to be worked out by hand. The pooling test draws nothing and needs no
 * host.
 */
using System.Numerics;
using Morvane.Hosting;
using Morvane.Mathematics;
using Morvane.Rendering;
using static Morvane.Tests.Rendering.RenderFixture;
using Morvane.Tests;

namespace Morvane.Tests.Rendering;

[Collection(EngineCollection.Name)]
public class RenderTextureTests
{
    [Fact]
    public void A_cleared_render_texture_reads_back_its_clear_colour()
    {
        using var host = new HeadlessHost();
        var rt = new RenderTexture(16, 8, 24);
        var cam = OrthoCamera("cam", new Vector3(0, 0, -10), 5, rt);
        cam.BackgroundColor = new Color32(12, 200, 34, 255).ToColor();
        // With the camera disabled a host step would not draw it, so the pixels can come only from
        // the direct Render call.
        cam.Enabled = false;
        cam.Render(); // on demand, while disabled
        var px = Read(rt);
        Assert.All(Enumerable.Range(0, 16 * 8), i => Assert.Equal(new Color32(12, 200, 34, 255), px.GetPixel32(i % 16, i / 16)));
    }

    [Fact]
    public void ReadPixels_keeps_row_zero_at_the_bottom_and_copies_only_the_rectangle()
    {
        using var host = new HeadlessHost();
        var rt = new RenderTexture(8, 8, 0);
        // Size 4 over 8 pixels is one pixel a unit. The quad covers y from -4 to 0, which is pixel
        // rows 0 to 3.
        var cam = OrthoCamera("cam", new Vector3(0, 0, -10), 4, rt);
        cam.BackgroundColor = Color.Black;
        Quad("bottom", new Vector3(0, -2, 0), new Vector3(8, 4, 1), Solid(Color.Blue)); // lower half of the view
        host.Step();

        RenderTexture.Active = rt;
        var dst = new Texture2D(4, 4, TextureFormat.RGB24);
        // Source columns 0 and 1 land in destination columns 1 and 2, which leaves columns 0 and 3
        // for the untouched checks.
        dst.ReadPixels(new Rect(0, 0, 2, 8), 1, 0); // rows 4..7 of the source fall outside dst and are skipped
        RenderTexture.Active = null;
        Assert.Equal(new Color32(0, 0, 255), dst.GetPixel32(1, 0));
        Assert.Equal(new Color32(0, 0, 255), dst.GetPixel32(2, 3));
        Assert.Equal(new Color32(0, 0, 0), dst.GetPixel32(0, 0)); // left of the destination offset: untouched
        Assert.Equal(new Color32(0, 0, 0), dst.GetPixel32(3, 0)); // right of the 2-wide rectangle: untouched

        var top = Read(rt);
        // Row 7 is the top row and shows the background; an upside-down read would give blue here.
        Assert.Equal(new Color32(0, 0, 0), top.GetPixel32(4, 7));
    }

    [Fact]
    public void Two_cameras_compose_in_depth_order_into_one_texture()
    {
        using var host = new HeadlessHost();
        var rt = new RenderTexture(20, 10);
        // Created first but deeper: draws last, over the left half only, keeping the background's other half.
        var front = OrthoCamera("front", new Vector3(0, 0, -10), 5, rt, depth: 5);
        front.Rect = new Rect(0, 0, 0.5f, 1);
        // Clearing depth alone keeps the red that the back camera has already drawn; clearing
        // colour too would wipe it.
        front.ClearFlags = CameraClearFlags.Depth;
        front.CullingMask = 1 << 8;
        var back = OrthoCamera("back", new Vector3(0, 0, -10), 5, rt, depth: 1);
        back.BackgroundColor = Color.Red;
        // The quad is on layer 8, which this camera does not see, so it only fills the texture
        // with red.
        back.CullingMask = 1 << 0;
        var q = Quad("green", Vector3.Zero, new Vector3(100, 100, 1), Solid(Color.Green));
        q.GameObject.Layer = 8;
        host.Step();

        var px = Read(rt);
        // The front camera's half ends at column 10, so column 2 is green and column 17 stays red.
        Assert.Equal(new Color32(0, 255, 0), px.GetPixel32(2, 5));
        Assert.Equal(new Color32(255, 0, 0), px.GetPixel32(17, 5));
        Assert.Equal(["back", "front"], Device(host).Frame.Select(f => f.Camera));
    }

    [Fact]
    public void Temporary_textures_are_pooled_by_size_and_depth()
    {
        // The three are held at once, so the pool has to hand out different textures.
        var a = RenderTexture.GetTemporary(33, 17, 24);
        var b = RenderTexture.GetTemporary(33, 17, 24);
        var c = RenderTexture.GetTemporary(33, 17, 24);
        Assert.NotSame(a, b);
        RenderTexture.ReleaseTemporary(a);
        RenderTexture.ReleaseTemporary(b);
        RenderTexture.ReleaseTemporary(c); // a third idle one is not kept
        RenderTexture.ReleaseTemporary(c); // twice: no effect
        Assert.True(c.IsReleased);
        Assert.False(a.IsReleased);
        var again = RenderTexture.GetTemporary(33, 17, 24);
        // Either idle texture will do, so the test does not depend on the order in which the pool
        // hands them out.
        Assert.True(again == a || again == b);
        // The same size with a depth of 0 must not be served from the 24-bit entries.
        Assert.NotSame(again, RenderTexture.GetTemporary(33, 17, 0));
        again.AntiAliasing = 2; // allowed on a live texture
        Assert.Equal(2, again.AntiAliasing);
    }

    [Fact]
    public void Post_render_hook_gets_the_drawn_image_and_blits_it_through_a_material()
    {
        using var host = new HeadlessHost();
        var rt = new RenderTexture(4, 4);
        var cam = OrthoCamera("cam", new Vector3(0, 0, -10), 2, rt);
        cam.BackgroundColor = Color.White;
        var tint = new Material(RenderingConstants.ShaderUnlitTexture) { Color = new Color(1, 0, 0) };
        // Captured for checks after the step, because assertions inside the hook would pass
        // unnoticed if it never ran.
        RenderTexture? seen = null;
        cam.PostRender += (src, dst) =>
        {
            seen = src;
            Assert.Same(rt, dst);
            Graphics.Blit(src, dst, tint);
        };
        host.Step();
        Assert.NotNull(seen);
        Assert.NotSame(rt, seen);
        // White times the red tint gives red, so this pixel shows that the hook's blit reached the
        // target.
        Assert.Equal(new Color32(255, 0, 0), Read(rt).GetPixel32(1, 1));
    }
}
