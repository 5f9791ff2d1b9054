using SkiaSharp;

namespace ContentBuilder.Pictures;

/// <summary>
/// Splits a picture's colour classes into regions: connected areas of one class, with the areas too small or too thin
/// to tap either turned into outline (dark ones, which read as drawn lines) or joined to their largest neighbour,
/// then an outline band drawn along every boundary, then each region measured and its label pole found. A region to
/// colour whose label circle stays below <see cref="PicturesOptions.MinLabelRadius"/> is taken away the same way and
/// the split made again.
/// </summary>
public static class RegionSplitter
{
    /// <summary>Small dark areas at or below this luminance become outline instead of joining a neighbour.</summary>
    private const float DarkLuminance = 80f;


    public static RegionMap Split(int[] shapeIds, ColourClasses classes, PicturesOptions options, string name)
    {
        var size = options.Size;
        var pixelClass = new int[shapeIds.Length];
        for (var p = 0; p < pixelClass.Length; p++)
            pixelClass[p] = classes.ClassOfShape[shapeIds[p]];

        var components = new int[pixelClass.Length];
        var count = ConnectedComponents.Label(pixelClass, size, components);
        var stats = ComponentStats.Measure(components, count, pixelClass, size);

        var minArea = options.MinRegionArea * options.AreaScale;
        var plan = MergePlan.Build(stats, classes, minArea, options.MinRegionRadius, DarkLuminance, PictureConstants.MaxRegionId);
        var (map, rootOfId) = Apply(plan, components, options);

        // The outline band only exists once regions are final, so whether a number fits is known only now: a region
        // to colour whose label circle is too small goes, and the split is made again. Regions only ever grow or
        // go, so a few passes settle it.
        var labelRadius = options.LabelRadius;
        for (var pass = 0; ; pass++)
        {
            var small = map.Regions.Where(r => classes.Colourable[r.ColourClass] && r.CenterR < labelRadius).ToList();
            if (small.Count == 0)
                break;
            if (pass == MaxLabelPasses)
                throw new PictureException($"{name}: {small.Count} regions still too small for a label after {pass} passes");
            foreach (var r in small.OrderBy(r => r.Area).ThenBy(r => r.Id))
                plan.Absorb(rootOfId[r.Id], classes, DarkLuminance);
            (map, rootOfId) = Apply(plan, components, options);
        }

        if (map.Regions.Count > PictureConstants.MaxRegionId)
            throw new PictureException($"{name}: {map.Regions.Count} regions; the limit is {PictureConstants.MaxRegionId}");
        return map;
    }

    /// <summary>Near-black: dark overall and no bright channel (a saturated blue is not a drawn line).</summary>
    internal static bool IsDark(SKColor c, float maxLuminance) =>
        0.3f * c.Red + 0.59f * c.Green + 0.11f * c.Blue <= maxLuminance && Math.Max(c.Red, Math.Max(c.Green, c.Blue)) <= DarkChannel;

    private const int DarkChannel = 110;

    private const int MaxLabelPasses = 16;

    // The region map of the plan as it stands, and the plan root behind each region id.
    private static (RegionMap Map, List<int> RootOfId) Apply(MergePlan plan, int[] components, PicturesOptions options)
    {
        var size = options.Size;
        // Each component's label (its plan root + 1, 0 for outline), looked up per pixel.
        var labelOfComponent = new int[plan.Outlined.Length];
        for (var c = 0; c < labelOfComponent.Length; c++)
        {
            var root = plan.RootOf(c);
            labelOfComponent[c] = plan.Outlined[root] ? 0 : root + 1;
        }

        var labels = new int[components.Length];
        for (var p = 0; p < labels.Length; p++)
            labels[p] = labelOfComponent[components[p]];

        var outline = OutlineBand.Mark(labels, size, options.OutlineWidth);
        var ids = new int[labels.Length];
        // Region ids in order of each label's first pixel; 0: the label has none yet.
        var idOfLabel = new int[labelOfComponent.Length + 1];
        var classOfId = new List<int> { -1 };
        var rootOfId = new List<int> { -1 };
        for (var p = 0; p < ids.Length; p++)
        {
            var label = labels[p];
            if (outline[p] || label == 0)
                continue;
            var id = idOfLabel[label];
            if (id == 0)
            {
                id = classOfId.Count;
                idOfLabel[label] = id;
                classOfId.Add(plan.ClassOf(label - 1));
                rootOfId.Add(label - 1);
            }

            ids[p] = id;
        }

        var regions = RegionMeasure.Measure(ids, size, classOfId);
        return (new RegionMap(size, ids, regions, plan.MergedCount, plan.OutlinedCount), rootOfId);
    }
}
