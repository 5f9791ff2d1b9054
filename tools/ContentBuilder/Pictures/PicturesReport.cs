namespace ContentBuilder.Pictures;

/// <summary>The outcome of a picture stage run: the level rows and how long each rebuilt picture took (ms).</summary>
public sealed record PicturesReport(IReadOnlyList<ColorLevelRow> Rows, IReadOnlyDictionary<string, double> BuildMilliseconds);
