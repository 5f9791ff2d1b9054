namespace ContentBuilder.Pictures;

/// <summary>
/// One region of a built picture, in region space (x to the right, y down from the top row).
/// <see cref="ColourClass"/> indexes <see cref="ColourClasses"/>; the palette index is assigned later.
/// </summary>
public sealed record RegionRecord(
    int Id,
    int ColourClass,
    int Area,
    int Left,
    int Top,
    int Width,
    int Height,
    int CenterX,
    int CenterY,
    int CenterR);
