using System.Globalization;
using System.Numerics;
using System.Text;
using Morvane.Mathematics;
using Morvane.Raylib.Tests.Window;
using Morvane.Rendering;
using Morvane.Scene;
using static Morvane.Raylib.Tests.Rendering.Scenes;

namespace Morvane.Raylib.Tests.Rendering;

/// <summary>
/// A level's line art as the colouring screen draws it, seen at the closest zoom: the content builder traces the
/// outlines on the picture's pixel grid, so a slope is a staircase of one-pixel steps, and the line-art loader and
/// its shader must still show a smooth, crisp edge where the steps stand for a straight one.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LineArtShaderTests(WindowSession window)
{
    private const int Size = 256, PictureWidth = 96, PictureHeight = 64;
    // Screen pixels a picture pixel covers: a 2048 picture's closest zoom shows 128 of its rows on a 1920-row screen.
    private const float Magnification = 16f;

    /// <summary>Ink below a staircase climbing a row every four columns; its steps stand for y = 48.5 − x / 4 (SVG, y down).</summary>
    private static string Staircase()
    {
        var d = new StringBuilder("M0 64L0 48");
        for (int k = 0; k < PictureWidth / 4; k++)
            d.Append(CultureInfo.InvariantCulture, $"L{4 * (k + 1)} {48 - k}L{4 * (k + 1)} {47 - k}");
        d.Append(CultureInfo.InvariantCulture, $"L{PictureWidth} 64Z");
        return $"<svg xmlns='http://www.w3.org/2000/svg' width='{PictureWidth}' height='{PictureHeight}'><path fill='#000000' fill-rule='evenodd' d='{d}'/></svg>";
    }

    private static float Luminance(Color32 c) => (c.R + c.G + c.B) / (3f * 255f);

    [WindowFact]
    public void A_traced_slope_at_the_closest_zoom_is_a_crisp_straight_edge_not_a_blurred_staircase() => window.Run(() =>
    {
        var rt = new RenderTexture(Size, Size) { Filter = FilterMode.Point };
        // The view's centre: the middle column, on the slope (picture y up: 64 − 36.5).
        var centre = new Vector2(48, 27.5f);
        try
        {
            window.LoadScene(() =>
            {
                OrthoCamera(new Vector3(centre, -10), Size / 2f / Magnification, rt, Color.White);
                // As the level sets its line art up: the SVG's top-left at the picture's top, ten SVG units a world unit.
                new GameObject("SVG").AddComponent<SVGLoader>().LoadSVG(Staircase(), new Vector3(0, PictureHeight, -2), new Vector3(10, 10, 0));
            });
            window.Capture();
            var px = Read(rt);
            float worstOff = 0, widestRamp = 0;
            for (int i = 0; i < Size; i++)
            {
                float x = centre.X - Size / 2f / Magnification + (i + 0.5f) / Magnification;
                // The ink reaches the loader's grow past the edge it stands for.
                float expected = ((64 - (48.5f - x / 4)) + SVGLoader.InkGrow - (centre.Y - Size / 2f / Magnification)) * Magnification - 0.5f;
                // Up the column: ink, then paper. The edge is where the brightness passes one half; the ramp is the
                // run of rows neither ink nor paper.
                float? edge = null;
                int ramp = 0;
                for (int j = 0; j + 1 < Size; j++)
                {
                    float a = Luminance(px.GetPixel32(i, j)), b = Luminance(px.GetPixel32(i, j + 1));
                    if (a > 0.1f && a < 0.9f) ramp++;
                    if (edge is null && a < 0.5f && b >= 0.5f) edge = j + (0.5f - a) / (b - a);
                }
                Assert.True(edge is not null, $"column {i} has no edge");
                worstOff = Math.Max(worstOff, Math.Abs(edge!.Value - expected));
                widestRamp = Math.Max(widestRamp, ramp);
            }
            // Drawn as the steps' own pixels, the edge would wander half a picture pixel (8 screen pixels) each way
            // and fade over a whole one.
            Assert.True(worstOff < 2f, $"the edge strays {worstOff:F1} screen pixels from the slope");
            Assert.True(widestRamp <= 3, $"the edge fades over {widestRamp} screen pixels");
        }
        finally { rt.Release(); }
    });
}
