namespace ContentBuilder.Pictures;

/// <summary>A measured region with its palette index (negative when the player does not colour it).</summary>
public sealed record PaletteRegion(RegionRecord Region, int ColorIndex);
