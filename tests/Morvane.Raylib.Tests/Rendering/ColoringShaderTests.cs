using System.Numerics;
using Morvane.Mathematics;
using Morvane.Raylib.Tests.Window;
using Morvane.Rendering;
using static Morvane.Raylib.Tests.Rendering.Scenes;

namespace Morvane.Raylib.Tests.Rendering;

/// <summary>
/// The colouring picture's GLSL program in the real back-end: the region-id texture names each pixel's region
/// (R &lt;&lt; 16 | G &lt;&lt; 8 | B) and texel id of the 1024-wide status map says whether and how it is coloured.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ColoringShaderTests(WindowSession window)
{
    private const int Size = 64, Cell = 16, StatusWidth = 1024;
    private static readonly Color32 Fill = new(20, 160, 60), Uncoloured = new(247, 247, 247);

    /// <summary>4 × 4 cells of 16 pixels, ids 1..16 row by row from the bottom left.</summary>
    private static Texture2D RegionIds()
    {
        var t = new Texture2D(Size, Size) { Name = "ids", Filter = FilterMode.Point };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int id = y / Cell * 4 + x / Cell + 1;
                t.SetPixel32(x, y, new Color32((byte)(id >> 16), (byte)(id >> 8), (byte)id, 255));
            }
        t.Apply();
        return t;
    }

    private static Texture2D Status(params int[] coloured)
    {
        var t = new Texture2D(StatusWidth, 1) { Name = "status", Filter = FilterMode.Point };
        foreach (int id in coloured) t.SetPixel32(id, 0, Fill);
        t.Apply();
        return t;
    }

    [WindowTheory]
    [InlineData(1)]   // the first region: texel 1, next to the never-used texel 0
    [InlineData(6)]   // a region with coloured-looking neighbours on every side
    [InlineData(16)]  // the last one
    public void Only_the_region_the_status_texel_names_is_coloured(int region) => window.Run(() =>
    {
        var rt = new RenderTexture(Size, Size) { Filter = FilterMode.Point };
        try
        {
            window.LoadScene(() =>
            {
                OrthoCamera(new Vector3(Size / 2f, Size / 2f, -10), Size / 2f, rt);
                var picture = new Material("Coloring/ByNumberPicture") { MainTexture = RegionIds() };
                picture.SetTexture("_ColoredStatusTex", Status(region));
                picture.SetTexture("_HighlightStatusTex", new Texture2D(StatusWidth, 1) { Filter = FilterMode.Point });
                picture.SetInt("_RegionCount", StatusWidth);
                picture.SetInt("_HasOriginalImage", 0);
                Quad(new Vector3(Size / 2f, Size / 2f, 0), new Vector3(Size, Size, 1), picture);
            });
            window.Capture();
            var px = Read(rt);
            for (int id = 1; id <= 16; id++)
            {
                int cx = (id - 1) % 4 * Cell, cy = (id - 1) / 4 * Cell;
                var expected = id == region ? Fill : Uncoloured;
                // The centre and the two inner corners of the cell: the whole region takes the colour, not a part of it.
                AssertPixel(px, cx + Cell / 2, cy + Cell / 2, expected, $"centre of region {id}");
                AssertPixel(px, cx + 1, cy + 1, expected, $"lower-left corner of region {id}");
                AssertPixel(px, cx + Cell - 2, cy + Cell - 2, expected, $"upper-right corner of region {id}");
            }
        }
        finally { rt.Release(); }
    });
}
