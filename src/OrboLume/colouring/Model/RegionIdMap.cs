using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Morvane.Rendering;

/// <summary>
/// The region id of every pixel of a level's region-id texture (R &lt;&lt; 16 | G &lt;&lt; 8 | B; rows from the bottom, as
/// the texture keeps them), kept as runs of one id along each row. A region picture is large flat areas, so a
/// 2048² picture of a thousand regions takes a few hundred KiB here instead of the texture's 16 MiB: taps read
/// ids from the map and the texture itself only has to live on the GPU.
/// </summary>
public sealed class RegionIdMap
{
    private readonly int[] _rowFirstRun;  // index of each row's first run; Height + 1 entries
    private readonly ushort[] _runStart;  // the x a run starts at (sides are at most 4096)
    private readonly int[] _runId;

    private RegionIdMap(int width, int height, int[] rowFirstRun, ushort[] runStart, int[] runId)
    {
        Width = width;
        Height = height;
        _rowFirstRun = rowFirstRun;
        _runStart = runStart;
        _runId = runId;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Runs held (for the memory figures).</summary>
    public int RunCount => _runId.Length;

    private static readonly ConditionalWeakTable<Texture2D, RegionIdMap> s_ofTexture = new();

    /// <summary>
    /// The map of a region-id texture, read from its pixels the first time and kept as long as the texture lives: a
    /// level entered again with the same texture finds its map after the window has dropped the texture's pixels.
    /// </summary>
    public static RegionIdMap For(Texture2D regions) => s_ofTexture.GetValue(regions, Of);

    /// <summary>The map of a readable region-id texture's CPU pixels (any size a texture may have).</summary>
    public static RegionIdMap Of(Texture2D regions)
    {
        int width = regions.Width, height = regions.Height;
        if (width > ushort.MaxValue + 1) throw new ArgumentOutOfRangeException(nameof(regions), $"Region picture {width} pixels wide");
        var texels = MemoryMarshal.Cast<byte, uint>(regions.PixelBytes);
        if (texels.Length != width * height) throw new ArgumentException($"Region texture '{regions.Name}' has no readable pixels", nameof(regions));
        var rowFirstRun = new int[height + 1];
        var starts = new List<ushort>(height * 8);
        var ids = new List<int>(height * 8);
        for (int y = 0; y < height; y++)
        {
            rowFirstRun[y] = ids.Count;
            var row = texels.Slice(y * width, width);
            uint previous = 0;
            for (int x = 0; x < width; x++)
            {
                // R, G, B, A in memory order; alpha plays no part in the id.
                uint rgb = row[x] & 0x00FF_FFFFu;
                if (x > 0 && rgb == previous) continue;
                previous = rgb;
                starts.Add((ushort)x);
                ids.Add((int)((rgb & 0xFF) << 16 | (rgb & 0xFF00) | (rgb >> 16)));
            }
        }
        rowFirstRun[height] = ids.Count;
        return new RegionIdMap(width, height, rowFirstRun, starts.ToArray(), ids.ToArray());
    }

    /// <summary>The id at pixel (x, y), rows from the bottom; 0 (no region) outside the picture.</summary>
    public int IdAt(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return 0;
        // The row's last run starting at or before x.
        int lo = _rowFirstRun[y], hi = _rowFirstRun[y + 1] - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (_runStart[mid] <= x) lo = mid;
            else hi = mid - 1;
        }
        return _runId[lo];
    }
}
