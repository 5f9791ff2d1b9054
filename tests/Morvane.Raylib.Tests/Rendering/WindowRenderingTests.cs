using System.Numerics;
using Morvane.Mathematics;
using Morvane.Raylib.Tests.Window;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.UI;
using static Morvane.Raylib.Tests.Rendering.Scenes;

namespace Morvane.Raylib.Tests.Rendering;

/// <summary>What the raylib back-end really draws: orientation, read-back row order, render textures in the UI.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowRenderingTests(WindowSession window)
{
    private static readonly Color32 Red = new(255, 0, 0), Blue = new(0, 0, 255), Black = new(0, 0, 0);

    /// <summary>A red quad up and to the right of a camera at the origin, a blue one down and to the left.</summary>
    private static void TwoQuads(RenderTexture? target)
    {
        // Half height 5 units; the quads sit at (+2.5, +2.5) and (−2.5, −2.5), 2 units wide.
        var cam = OrthoCamera(new Vector3(0, 0, -10), 5, target);
        cam.GameObject.Name = "TwoQuadsCamera";
        Quad(new Vector3(2.5f, 2.5f, 0), new Vector3(2, 2, 1), Solid(Color.Red));
        Quad(new Vector3(-2.5f, -2.5f, 0), new Vector3(2, 2, 1), Solid(Color.Blue));
    }

    [WindowFact]
    public void On_screen_plus_x_is_right_and_plus_y_is_up() => window.Run(() =>
    {
        window.LoadScene(() => TwoQuads(null));
        var shot = window.Capture();
        int w = shot.Width, h = shot.Height;
        // The view is 10 units tall: one unit is h / 10 pixels; (2.5, 2.5) is a quarter of the height above the centre.
        float unit = h / 10f;
        int rx = (int)(w / 2f + 2.5f * unit), ry = (int)(h / 2f + 2.5f * unit);
        int lx = (int)(w / 2f - 2.5f * unit), ly = (int)(h / 2f - 2.5f * unit);
        AssertPixel(shot, rx, ry, Red, "upper right (+x, +y)");
        AssertPixel(shot, lx, ly, Blue, "lower left (−x, −y)");
        AssertPixel(shot, lx, ry, Black, "upper left (mirrored would be red)");
        AssertPixel(shot, rx, ly, Black, "lower right (flipped would be red)");
    });

    [WindowFact]
    public void A_render_texture_reads_back_the_drawn_pixels_bottom_row_first() => window.Run(() =>
    {
        var rt = new RenderTexture(64, 64);
        try
        {
            window.LoadScene(() => TwoQuads(rt));
            window.Capture();
            var px = Read(rt);
            // 10 × 10 units over 64 × 64 pixels: (2.5, 2.5) is pixel (48, 48), (−2.5, −2.5) is (16, 16).
            AssertPixel(px, 48, 48, Red, "upper right of the texture");
            AssertPixel(px, 16, 16, Blue, "lower left of the texture (row 0 is the bottom)");
            AssertPixel(px, 16, 48, Black, "upper left");
            AssertPixel(px, 48, 16, Black, "lower right (top-row-first read-back would be red)");
        }
        finally { rt.Release(); }
    });

    [WindowFact]
    public void A_render_texture_on_a_raw_image_shows_what_its_camera_drew_upright() => window.Run(() =>
    {
        var rt = new RenderTexture(64, 64);
        try
        {
            window.LoadScene(() =>
            {
                TwoQuads(rt);
                var canvas = UISystem.CreateRoot(window.Engine);
                var node = GameObject.CreateUI("Shown", (RectTransform)canvas.Transform).RectTransform!;
                node.SizeDelta = new Vector2(640, 640); // design units: 320 × 320 pixels in the 540 × 960 window
                node.GameObject.AddComponent<RawImage>().Texture = rt;
            });
            var shot = window.Capture(frames: 2);
            int cx = shot.Width / 2, cy = shot.Height / 2;
            // The image spans 320 pixels around the centre; the texture's quads sit at a quarter of it from the centre.
            AssertPixel(shot, cx + 80, cy + 80, Red, "upper right of the raw image");
            AssertPixel(shot, cx - 80, cy - 80, Blue, "lower left of the raw image");
            AssertPixel(shot, cx - 80, cy + 80, Black, "upper left of the raw image (white when the texture is not resolved)");
        }
        finally { rt.Release(); }
    });
}
