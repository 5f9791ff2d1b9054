using SkiaSharp;

namespace ContentBuilder.Pictures;

/// <summary>Builds the six assets of one picture from its SVG source text. Pure: same text and options, same bytes.</summary>
public static class PictureBuilder
{
    public static BuiltPicture Build(string templateId, string svgText, PicturesOptions options)
    {
        var doc = FlatSvg.Parse(svgText, templateId);
        try
        {
            return Build(templateId, doc, options);
        }
        finally
        {
            foreach (var shape in doc.Shapes)
                shape.Path.Dispose();
        }
    }

    private static BuiltPicture Build(string templateId, FlatSvgDocument doc, PicturesOptions options)
    {
        if (doc.Shapes.Count == 0)
            throw new PictureException($"{templateId}: the source has no filled shapes");
        var size = options.Size;
        var shapeIds = PictureRasterizer.RasterizeShapeIds(doc, options);
        var classes = ColourClasses.Build(doc, shapeIds, options);
        var map = RegionSplitter.Split(shapeIds, classes, options, templateId);
        var (palette, regions) = AssignPalette(map, classes);
        if (palette.Count == 0)
            throw new PictureException($"{templateId}: no region left to colour");

        var lineArt = LineArt.Trace(map.Ids, size, options.TraceTolerance);
        var files = new Dictionary<string, byte[]>
        {
            [PictureConstants.RegionSuffix] = PngFile.EncodeRegionIds(map.Ids, size),
            [PictureConstants.LineArtSuffix] = System.Text.Encoding.UTF8.GetBytes(lineArt.ToSvg()),
        };

        using (var coloured = PictureRasterizer.RenderColoured(doc, options))
        {
            using (var canvas = new SKCanvas(coloured))
            using (var path = lineArt.ToPath())
            using (var ink = new SKPaint { IsAntialias = true, Color = SKColors.Black, Style = SKPaintStyle.Fill })
                canvas.DrawPath(path, ink);
            files[PictureConstants.ColoredSuffix] = PngFile.Encode(coloured);
            using var origin = PngFile.Resize(coloured, options.OriginSize);
            files[PictureConstants.OriginSuffix] = PngFile.Encode(origin);
            using var thumb = PngFile.Resize(coloured, options.ThumbnailSize);
            files[PictureConstants.ThumbnailSuffix] = PngFile.Encode(thumb);
        }

        var built = new BuiltPicture
        {
            TemplateId = templateId,
            Size = size,
            Palette = palette,
            Regions = regions,
            MergedCount = map.MergedCount,
            OutlinedCount = map.OutlinedCount,
            Files = files,
        };
        files[PictureConstants.DataSuffix] = RegionFileEncoder.Encode(built);
        return built;
    }

    /// <summary>Palette indices in order of each colour's first region, so the numbers read top to bottom.</summary>
    private static (List<uint> Palette, List<PaletteRegion> Regions) AssignPalette(RegionMap map, ColourClasses classes)
    {
        var indexOfClass = new Dictionary<int, int>();
        var palette = new List<uint>();
        var regions = new List<PaletteRegion>(map.Regions.Count);
        foreach (var r in map.Regions)
        {
            var index = -1;
            if (classes.Colourable[r.ColourClass] && !indexOfClass.TryGetValue(r.ColourClass, out index))
            {
                index = palette.Count;
                indexOfClass[r.ColourClass] = index;
                palette.Add(Pack(classes.Colours[r.ColourClass]));
            }

            regions.Add(new PaletteRegion(r, index));
        }

        return (palette, regions);
    }

    /// <summary>Palette packing of the region file: red in the low byte.</summary>
    public static uint Pack(SKColor c) => c.Red | (uint)c.Green << 8 | (uint)c.Blue << 16;
}
