using System.Numerics;
using Morvane.Mathematics;
using Morvane.Raylib.Tests.Window;
using Morvane.Rendering;
using Morvane.Scene;
using static Morvane.Raylib.Tests.Rendering.Scenes;

namespace Morvane.Raylib.Tests.Rendering;

/// <summary>Number labels in the window: a real font, crisp at the size drawn, from a small label to a full-screen numeral.</summary>
[Collection(WindowCollection.Name)]
public sealed class LabelTextTests(WindowSession window)
{
    /// <summary>Draws "1" in black on white, <paramref name="heightFraction"/> of the view tall, and captures it.</summary>
    private Texture2D Numeral(float heightFraction)
    {
        window.LoadScene(() =>
        {
            OrthoCamera(new Vector3(0, 0, -10), 5, background: Color.White);
            var label = new GameObject("label").AddComponent<TextLabel>();
            label.Text = "1";
            label.Color = Color.Black;
            // The view is 10 units tall; FontSize × 0.1 is the label's height in units.
            label.FontSize = 10f * heightFraction / RenderingConstants.WorldUnitsPerFontPoint;
        });
        return window.Capture(frames: 2);
    }

    /// <summary>Pixels on the middle row that are neither the ink nor the paper: the width of the glyph's edges.</summary>
    private static (int Ink, int Edge) ScanMiddleRow(Texture2D shot)
    {
        int ink = 0, edge = 0, y = shot.Height / 2;
        for (int x = 0; x < shot.Width; x++)
        {
            int v = shot.GetPixel32(x, y).R;
            if (v < 40) ink++;
            else if (v < 215) edge++;
        }
        return (ink, edge);
    }

    [WindowFact]
    public void A_full_screen_numeral_has_sharp_edges() => window.Run(() =>
    {
        var (ink, edge) = ScanMiddleRow(Numeral(0.8f));
        // The stem of a 770-pixel "1" is about 100 pixels wide; its two edges take a pixel or two each. A small
        // bitmap glyph scaled up blurs each edge over tens of pixels.
        Assert.True(ink > 60, $"the stem is {ink} pixels of ink");
        Assert.True(edge <= 6, $"{edge} blurred edge pixels across the stem");
    });

    [WindowFact]
    public void A_ten_pixel_label_is_drawn_in_solid_ink() => window.Run(() =>
    {
        var shot = Numeral(10f / WindowSession.Height);
        int darkest = 255;
        for (int y = shot.Height / 2 - 8; y <= shot.Height / 2 + 8; y++)
            for (int x = shot.Width / 2 - 8; x <= shot.Width / 2 + 8; x++)
                darkest = Math.Min(darkest, shot.GetPixel32(x, y).R);
        Assert.True(darkest < 90, $"the darkest pixel of a 10-pixel label is {darkest}");
    });
}
