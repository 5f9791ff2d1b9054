namespace ContentBuilder.Pictures;

/// <summary>Everything one picture build produced: the asset bytes by suffix and the figures the table needs.</summary>
public sealed record BuiltPicture
{
    public required string TemplateId { get; init; }
    public required int Size { get; init; }

    /// <summary>Palette entries packed R | G &lt;&lt; 8 | B &lt;&lt; 16, in palette-index order.</summary>
    public required IReadOnlyList<uint> Palette { get; init; }

    /// <summary>Regions in id order; <see cref="PaletteRegion.ColorIndex"/> is negative for white and background.</summary>
    public required IReadOnlyList<PaletteRegion> Regions { get; init; }

    public required int MergedCount { get; init; }
    public required int OutlinedCount { get; init; }

    /// <summary>Asset bytes keyed by suffix (".region", ".colored", ".svg", ".data", ".origin", ".color").</summary>
    public required IReadOnlyDictionary<string, byte[]> Files { get; init; }

    public int ColouredRegionCount => Regions.Count(r => r.ColorIndex >= 0);
}
