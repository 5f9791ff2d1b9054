namespace ContentBuilder.Pictures;

/// <summary>
/// Which components join which neighbour and which become outline. Components are visited from the smallest up,
/// so a sliver always joins an area that is at least as large as itself.
/// </summary>
internal sealed class MergePlan
{
    private readonly int[] _parent;
    private readonly int[] _class;

    public bool[] Outlined { get; }
    public int MergedCount { get; private set; }
    public int OutlinedCount { get; private set; }

    private MergePlan(int count, int[] classes)
    {
        _parent = Enumerable.Range(0, count).ToArray();
        _class = (int[])classes.Clone();
        Outlined = new bool[count];
    }

    public int RootOf(int component)
    {
        while (_parent[component] != component)
            component = _parent[component] = _parent[_parent[component]];
        return component;
    }

    public int ClassOf(int root) => _class[root];

    public static MergePlan Build(ComponentStats stats, ColourClasses classes, double minArea, float minRadius, float darkLuminance)
    {
        var plan = new MergePlan(stats.Count, stats.Class);
        var area = stats.Area.Select(a => (long)a).ToArray();
        var neighbours = stats.Neighbours.Select(n => new List<int>(n)).ToArray();
        var order = Enumerable.Range(0, stats.Count).OrderBy(i => stats.Area[i]).ThenBy(i => i).ToArray();

        foreach (var c in order)
        {
            var root = plan.RootOf(c);
            if (area[root] >= minArea && stats.Radius[c] >= minRadius)
                continue;

            var cls = plan._class[root];
            var dark = cls != classes.BackgroundClass &&
                       RegionSplitter.Luminance(classes.Colours[cls]) <= darkLuminance;
            if (dark)
            {
                plan.Outlined[root] = true;
                plan.OutlinedCount++;
                continue;
            }

            var target = -1;
            foreach (var n in neighbours[root])
            {
                var r = plan.RootOf(n);
                if (r == root || plan.Outlined[r])
                    continue;
                if (target < 0 || area[r] > area[target] || (area[r] == area[target] && r < target))
                    target = r;
            }

            if (target < 0)
                continue;
            plan._parent[root] = target;
            area[target] += area[root];
            neighbours[target].AddRange(neighbours[root]);
            plan.MergedCount++;
        }

        return plan;
    }
}
