namespace ContentBuilder.Pictures;

/// <summary>Knobs of the picture pipeline. The defaults are the shipped settings; tests shrink the size.</summary>
public sealed record PicturesOptions
{
    /// <summary>Side of the region-id texture and the finished picture, in pixels.</summary>
    public int Size { get; init; } = PictureConstants.PictureSize;

    /// <summary>Fraction of the side left empty around the art, so the outer outline is never cut by the edge.</summary>
    public float Margin { get; init; } = 0.04f;

    /// <summary>Regions smaller than this many pixels (at the shipped size) join their largest neighbour.</summary>
    public int MinRegionArea { get; init; } = 300;

    /// <summary>Regions whose inscribed circle is narrower than this radius (pixels, before outlining) join a neighbour.</summary>
    public float MinRegionRadius { get; init; } = 5f;

    /// <summary>
    /// Least label-circle radius of a region to colour, in pixels at the shipped size, after outlining. A label is
    /// drawn as tall as this radius and comes into view only once the camera is zoomed in past a depth set by the
    /// radius: at 8 px it appears at about a 12th of the picture's height on screen, 37 px tall in a 960 px window,
    /// and every label from 4 px up is in view at the deepest zoom.
    /// </summary>
    public int MinLabelRadius { get; init; } = 8;

    /// <summary>
    /// Palette colours closer than this CIEDE2000 difference become one entry, so no two numbers look alike in the
    /// palette strip (about 1 is the least difference seen side by side; under 6 two small dots read as one colour).
    /// </summary>
    public double MinColourDifference { get; init; } = 6.0;

    /// <summary>Width of the outline band between regions, in pixels.</summary>
    public int OutlineWidth { get; init; } = 4;

    /// <summary>Colours closer than this (RGB distance) are one palette entry.</summary>
    public float ColourMergeDistance { get; init; } = 14f;

    /// <summary>Most palette entries a picture may have; closer colours merge until it fits.</summary>
    public int MaxPaletteColours { get; init; } = PictureConstants.MaxPaletteColours;

    /// <summary>Tolerance of the line-art simplification, in pixels.</summary>
    public float TraceTolerance { get; init; } = 0.9f;

    public int OriginSize { get; init; } = 512;
    public int ThumbnailSize { get; init; } = 256;

    /// <summary>
    /// Write the contact sheet of all pictures beside the outputs (on request: drawing it takes several times as long
    /// as rebuilding one picture).
    /// </summary>
    public bool ContactSheet { get; init; }

    /// <summary>Rebuild every picture even when its inputs are unchanged.</summary>
    public bool Force { get; init; }

    /// <summary>Pictures built at once; each picture's bytes do not depend on it.</summary>
    public int Parallelism { get; init; } = Math.Max(1, Environment.ProcessorCount / 2);

    /// <summary>The label radius at <see cref="Size"/>, in whole pixels.</summary>
    public int LabelRadius => (int)Math.Ceiling(MinLabelRadius * (double)Size / PictureConstants.PictureSize);

    /// <summary>Scale of area thresholds from the shipped size to <see cref="Size"/>.</summary>
    internal double AreaScale => (double)Size * Size / (PictureConstants.PictureSize * PictureConstants.PictureSize);

    /// <summary>Text that changes whenever an option that shapes the output changes (part of the rebuild stamp).</summary>
    internal string Fingerprint =>
        $"{Size}|{Margin}|{MinRegionArea}|{MinRegionRadius}|{MinLabelRadius}|{MinColourDifference}|{OutlineWidth}|{ColourMergeDistance}|{MaxPaletteColours}|" +
        $"{TraceTolerance}|{OriginSize}|{ThumbnailSize}";
}
