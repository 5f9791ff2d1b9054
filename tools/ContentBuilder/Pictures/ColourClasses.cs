using SkiaSharp;

namespace ContentBuilder.Pictures;

/// <summary>
/// Groups the shapes of a picture by colour: near-identical colours become one class, and the perceptually closest
/// classes merge until no two look alike and the palette fits. White shapes form classes that are not coloured; the uncovered background is a class of
/// its own so that white art on the background still gets its outline.
/// </summary>
public sealed class ColourClasses
{
    /// <summary>Per shape id (0 = background), the colour class of that shape.</summary>
    public int[] ClassOfShape { get; }

    /// <summary>Per class, the colour it shows (the colour of its largest member shape).</summary>
    public IReadOnlyList<SKColor> Colours { get; }

    /// <summary>Per class, whether the player colours it (false for white and for the background).</summary>
    public IReadOnlyList<bool> Colourable { get; }

    public int BackgroundClass { get; }

    private ColourClasses(int[] classOfShape, List<SKColor> colours, List<bool> colourable, int background)
    {
        ClassOfShape = classOfShape;
        Colours = colours;
        Colourable = colourable;
        BackgroundClass = background;
    }

    /// <summary>Channels at or above this read as white, which the player does not colour.</summary>
    public const int WhiteLevel = 245;

    public static ColourClasses Build(FlatSvgDocument doc, int[] shapeIds, PicturesOptions options)
    {
        var shapeCount = doc.Shapes.Count;
        var area = new long[shapeCount + 1];
        foreach (var id in shapeIds)
            area[id]++;

        var clusters = new List<Cluster>();
        var clusterOfShape = new int[shapeCount + 1];
        clusterOfShape[0] = -1;
        for (var s = 1; s <= shapeCount; s++)
        {
            if (area[s] == 0)
            {
                clusterOfShape[s] = -1;
                continue;
            }

            var colour = doc.Shapes[s - 1].FlatColour;
            var best = -1;
            var bestDistance = float.MaxValue;
            for (var c = 0; c < clusters.Count; c++)
            {
                var d = Distance(clusters[c].Colour, colour);
                if (d < bestDistance && IsWhite(clusters[c].Colour) == IsWhite(colour))
                {
                    best = c;
                    bestDistance = d;
                }
            }

            if (best >= 0 && bestDistance <= options.ColourMergeDistance)
            {
                clusters[best].Add(colour, area[s]);
                clusterOfShape[s] = best;
            }
            else
            {
                clusters.Add(new Cluster(colour, area[s]));
                clusterOfShape[s] = clusters.Count - 1;
            }
        }

        var remap = Enumerable.Range(0, clusters.Count).ToArray();
        MergeCloseColours(clusters, remap, options.MaxPaletteColours, options.MinColourDifference);

        // Compact the surviving clusters into classes, in order of first use, then add the background.
        var classOfCluster = new Dictionary<int, int>();
        var colours = new List<SKColor>();
        var colourable = new List<bool>();
        var classOfShape = new int[shapeCount + 1];
        for (var s = 1; s <= shapeCount; s++)
        {
            if (clusterOfShape[s] < 0)
            {
                classOfShape[s] = -1;
                continue;
            }

            var root = Find(remap, clusterOfShape[s]);
            if (!classOfCluster.TryGetValue(root, out var cls))
            {
                cls = colours.Count;
                classOfCluster[root] = cls;
                colours.Add(clusters[root].Colour);
                colourable.Add(!IsWhite(clusters[root].Colour));
            }

            classOfShape[s] = cls;
        }

        var background = colours.Count;
        colours.Add(SKColors.White);
        colourable.Add(false);
        classOfShape[0] = background;
        for (var s = 1; s <= shapeCount; s++)
            if (classOfShape[s] < 0)
                classOfShape[s] = background;
        return new ColourClasses(classOfShape, colours, colourable, background);
    }

    public static bool IsWhite(SKColor c) => c.Red >= WhiteLevel && c.Green >= WhiteLevel && c.Blue >= WhiteLevel;

    /// <summary>RGB distance weighted towards green, close enough to how different two flat colours look.</summary>
    public static float Distance(SKColor a, SKColor b)
    {
        float dr = a.Red - b.Red, dg = a.Green - b.Green, db = a.Blue - b.Blue;
        return MathF.Sqrt(0.3f * dr * dr + 0.59f * dg * dg + 0.11f * db * db) * 1.6f;
    }

    /// <summary>
    /// Merges the two perceptually closest colours (CIEDE2000) while any two are closer than
    /// <paramref name="minDifference"/> or there are more than <paramref name="limit"/>.
    /// </summary>
    private static void MergeCloseColours(List<Cluster> clusters, int[] remap, int limit, double minDifference)
    {
        var lab = clusters.Select(c => PerceptualColour.ToLab(c.Colour)).ToArray();
        while (true)
        {
            var alive = Enumerable.Range(0, clusters.Count)
                .Where(i => remap[i] == i && !IsWhite(clusters[i].Colour)).ToList();
            int keepA = -1, keepB = -1;
            var best = double.MaxValue;
            for (var i = 0; i < alive.Count; i++)
            for (var j = i + 1; j < alive.Count; j++)
            {
                var d = PerceptualColour.DeltaE2000(lab[alive[i]], lab[alive[j]]);
                if (d < best)
                {
                    best = d;
                    keepA = alive[i];
                    keepB = alive[j];
                }
            }

            if (keepA < 0 || (alive.Count <= limit && best >= minDifference))
                return;

            // The larger cluster keeps its colour; the smaller one's shapes take it.
            var (big, small) = clusters[keepA].Area >= clusters[keepB].Area ? (keepA, keepB) : (keepB, keepA);
            clusters[big].Absorb(clusters[small]);
            remap[small] = big;
        }
    }

    private static int Find(int[] remap, int i)
    {
        while (remap[i] != i)
            i = remap[i];
        return i;
    }

    private sealed class Cluster(SKColor colour, long area)
    {
        private long _largestMember = area;

        public SKColor Colour { get; private set; } = colour;
        public long Area { get; private set; } = area;

        public void Add(SKColor colour, long area)
        {
            Area += area;
            if (area > _largestMember)
            {
                _largestMember = area;
                Colour = colour;
            }
        }

        public void Absorb(Cluster other) => Area += other.Area;
    }
}
