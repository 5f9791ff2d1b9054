using System.Numerics;
using Google.Protobuf;
using Morvane.Hosting;
using Morvane.Mathematics;
using Morvane.Rendering;
using VelmoraKit;
using OrboLume.Tests.Framework;
using OrboLume.Tests.Toolbox;

namespace OrboLume.Tests.Colouring;

/// <summary>
/// A small picture made in code, played on the headless host: a 64 × 64 region-id texture cut into a 4 × 4 grid
/// of 16-pixel cells (ids 1..16, row by row from the top), with a 1-pixel black outline around each cell. Cell i
/// has palette index (i − 1) % 3; id 16 has a negative index (never coloured). Radii are chosen per test.
/// </summary>
public sealed class ColoringFixture : IDisposable
{
    public const int Size = 64;
    public const int Cell = 16;
    public static readonly uint[] Palette = [0x0000FF, 0x00FF00, 0xFF0000];

    private readonly DebugLogCapture _log = new();

    public ColoringFixture(Func<int, int>? radius = null, int? size = null, Action<ColoringTemplates>? templates = null)
    {
        Host = GameHost.Create();
        int s = size ?? Size;
        RegionFile = MakeRegionFile(s, radius ?? (_ => 60));
        var t = new ColoringTemplates(Host.Engine);
        templates?.Invoke(t);
        Scene = ColoringScene.Build(Host.Engine, MakeRegionTexture(s), null, null, RegionFile.ToByteArray(), t)
            ?? throw new InvalidOperationException("fixture scene");
    }

    public HeadlessHost Host { get; }
    public ColoringScene Scene { get; }
    public ByNumberGameModel Model => Scene.Model;
    public ByNumberRegionFile RegionFile { get; }

    public IReadOnlyList<string> Log => _log.Lines.Select(l => l.Line).ToArray();

    /// <summary>The centre of cell id in picture space (y up).</summary>
    public static Vector2 CellCentre(int id, int size = Size)
    {
        int cell = size / 4, col = (id - 1) % 4, row = (id - 1) / 4;
        return new Vector2(col * cell + cell / 2f, size - (row * cell + cell / 2f));
    }

    public static ByNumberRegionFile MakeRegionFile(int size, Func<int, int> radius)
    {
        var f = new ByNumberRegionFile { Width = (uint)size, Height = (uint)size };
        f.Colors.AddRange(Palette);
        int cell = size / 4;
        for (int id = 1; id <= 16; id++)
        {
            int col = (id - 1) % 4, row = (id - 1) / 4;
            f.RegionInfos.Add(new ByNumberRegionInfo
            {
                RegionId = (uint)id,
                CenterX = (uint)(col * cell + cell / 2),
                CenterY = (uint)(row * cell + cell / 2),
                CenterR = (uint)radius(id),
                Left = (uint)(col * cell), Top = (uint)(row * cell), Width = (uint)cell, Height = (uint)cell,
                ColorIndex = id == 16 ? -1 : (id - 1) % 3,
            });
        }
        return f;
    }

    public static Texture2D MakeRegionTexture(int size)
    {
        var t = new Texture2D(size, size) { Name = "fixture.region" };
        int cell = size / 4;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int top = size - 1 - y;
                bool outline = x % cell == 0 || top % cell == 0;
                int id = outline ? 0 : top / cell * 4 + x / cell + 1;
                t.SetPixel32(x, y, new Color32((byte)(id >> 16), (byte)(id >> 8), (byte)id, 255));
            }
        t.Apply();
        return t;
    }

    public void Dispose()
    {
        Host.Dispose();
        _log.Dispose();
    }
}
