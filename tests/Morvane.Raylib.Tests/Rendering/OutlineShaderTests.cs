/*
 * Draws one quad with the outline material into an off-screen 64 × 64 target and checks sampled
 * pixels for fill, line and background. The scene is built first, a frame is then captured, and
 * only after that is the target read back. The whole body runs on the window's thread through the
 * session's Run.
 */
using System.Numerics;
using Morvane.Mathematics;
using Morvane.Raylib.Tests.Window;
using Morvane.Rendering;
using static Morvane.Raylib.Tests.Rendering.Scenes;

namespace Morvane.Raylib.Tests.Rendering;

/// <summary>The blueprint look's GLSL program: a flat fill with lines along the borders of each uv cell.</summary>
[Collection(WindowCollection.Name)]
public sealed class OutlineShaderTests(WindowSession window)
{
    private const int Size = 64;
    private static readonly Color32 Fill = new(40, 100, 170), Line = new(240, 248, 255);

    [WindowFact]
    public void A_face_spanning_one_uv_cell_is_filled_inside_and_lined_along_its_edges() => window.Run(() =>
    {
        var rt = new RenderTexture(Size, Size) { Filter = FilterMode.Point };
        try
        {
            window.LoadScene(() =>
            {
                // Half the view's height is 32 units over 64 pixels and the centre is (32, 32), so
                // one world unit is one pixel and world positions equal pixel positions.
                OrthoCamera(new Vector3(Size / 2f, Size / 2f, -10), Size / 2f, rt, Color.Black);
                var outline = new Material(RenderingConstants.ShaderUnlitUvOutline) { Color = Fill.ToColor() };
                outline.SetColor(RenderingConstants.LineColorProperty, Line.ToColor());
                outline.SetFloat(RenderingConstants.LineWidthProperty, 2f);
                Quad(new Vector3(Size / 2f, Size / 2f, 0), new Vector3(48, 48, 1), outline);
            });
            window.Capture();
            var px = Read(rt);
            // The quad spans pixels 8..55; vertex colours are white, so the fill is shaded to full strength.
            AssertPixel(px, 32, 32, Fill, "the middle of the face");
            AssertPixel(px, 20, 40, Fill, "inside the face");
            // Column 8 here and row 55 below are the outermost ones the quad covers.
            AssertPixel(px, 8, 32, Line, "the left edge");
            AssertPixel(px, 32, 55, Line, "the top edge");
            AssertPixel(px, 3, 3, new Color32(0, 0, 0), "outside the face");
        }
        finally { rt.Release(); }
    });
}
