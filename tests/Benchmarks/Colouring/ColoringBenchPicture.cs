/*
 * Builds a synthetic level whose two halves must agree: a texture with a region id in each pixel,
 * and a serialized file describing those regions. Ids run row by row from 1 at the top left to
 * 600, and 0 marks the lines between cells. The texture loop turns a pixel into an id, and the
 * second loop turns the id back into column and row.
 */
using Google.Protobuf;
using Morvane.Mathematics;
using Morvane.Rendering;

namespace Benchmarks.Colouring;

/// <summary>A 2048² region-id picture cut into a 25 × 24 grid: 600 regions, 24 palette colours, every one labelled.</summary>
public static class ColoringBenchPicture
{
    public const int Size = 2048;
    public const int Columns = 25;
    public const int Rows = 24;

    public static (Texture2D Regions, byte[] RegionFile) Make()
    {
        var tex = new Texture2D(Size, Size) { Name = "bench.region" };
        var file = new ByNumberRegionFile { Width = Size, Height = Size };
        for (int c = 0; c < 24; c++) file.Colors.Add((uint)(c * 10 | (255 - c * 10) << 8 | 128 << 16));
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int top = Size - 1 - y, col = x * Columns / Size, row = top * Rows / Size;
                // True on the first pixel of each cell: x = 82 gives 2050 % 2048 = 2, below 25.
                bool edge = (x * Columns) % Size < Columns || (top * Rows) % Size < Rows;
                int id = edge ? 0 : row * Columns + col + 1;
                tex.SetPixel32(x, y, new Color32((byte)(id >> 16), (byte)(id >> 8), (byte)id));
            }
        tex.Apply();
        // Integer division gives 81 × 85, slightly under the real cell.
        int w = Size / Columns, h = Size / Rows;
        for (int id = 1; id <= Columns * Rows; id++)
        {
            int col = (id - 1) % Columns, row = (id - 1) / Columns;
            file.RegionInfos.Add(new ByNumberRegionInfo
            {
                RegionId = (uint)id, CenterX = (uint)(col * w + w / 2), CenterY = (uint)(row * h + h / 2),
                // A spread of radii so labels sit at every depth.
                CenterR = (uint)(8 + id * 7 % 45), Left = (uint)(col * w), Top = (uint)(row * h), Width = (uint)w, Height = (uint)h,
                ColorIndex = id % 24,
            });
        }
        return (tex, file.ToByteArray());
    }
}
