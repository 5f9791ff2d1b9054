namespace ContentBuilder.Pictures;

/// <summary>The finished split of a picture: per pixel the region id (0 = outline) and the region records.</summary>
public sealed record RegionMap(int Size, int[] Ids, IReadOnlyList<RegionRecord> Regions, int MergedCount, int OutlinedCount);
