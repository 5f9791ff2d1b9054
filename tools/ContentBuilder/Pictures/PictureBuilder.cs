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

        // The encodings only read what is finished before them, so they run side by side; the bytes are the same.
        var regionPng = Task.Run(() => PngFile.EncodeRegionIds(map.Ids, size));
        var lineArt = LineArt.Trace(map.Ids, size, options.TraceTolerance);
        var lineArtSvg = System.Text.Encoding.UTF8.GetBytes(lineArt.ToSvg());
        Task<byte[]> colouredPng, originPng, thumbPng;
        using (var coloured = PictureRasterizer.RenderColoured(doc, options))
        {
            using (var canvas = new SKCanvas(coloured))
            using (var path = lineArt.ToPath())
            using (var ink = new SKPaint { IsAntialias = true, Color = SKColors.Black, Style = SKPaintStyle.Fill })
                canvas.DrawPath(path, ink);
            colouredPng = Task.Run(() => PngFile.Encode(coloured));
            originPng = Task.Run(() => Smaller(coloured, options.OriginSize));
            thumbPng = Task.Run(() => Smaller(coloured, options.ThumbnailSize));
            // Every encoding of the bitmap ends before it goes, a failed one included.
            WaitAll(colouredPng, originPng, thumbPng);
        }
        WaitAll(regionPng);

        var files = new Dictionary<string, byte[]>
        {
            [PictureConstants.RegionSuffix] = regionPng.Result,
            [PictureConstants.LineArtSuffix] = lineArtSvg,
            [PictureConstants.ColoredSuffix] = colouredPng.Result,
            [PictureConstants.OriginSuffix] = originPng.Result,
            [PictureConstants.ThumbnailSuffix] = thumbPng.Result,
        };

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

    // Waits for every task; the first failure comes out as itself, not wrapped.
    private static void WaitAll(params Task[] tasks)
    {
        try { Task.WaitAll(tasks); }
        catch (AggregateException e) { System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerExceptions[0]); }
    }

    private static byte[] Smaller(SKBitmap picture, int size)
    {
        using var small = PngFile.Resize(picture, size);
        return PngFile.Encode(small);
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
