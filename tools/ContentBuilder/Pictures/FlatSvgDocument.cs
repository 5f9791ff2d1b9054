namespace ContentBuilder.Pictures;

/// <summary>A parsed picture source: its viewBox size and its filled shapes in painting order (last on top).</summary>
public sealed record FlatSvgDocument(float Width, float Height, IReadOnlyList<FlatShape> Shapes);
