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

    // Area and neighbour lists of every root, kept for the label passes after the first split.
    private long[] _area = [];
    private List<int>[] _neighbours = [];

    public static MergePlan Build(ComponentStats stats, ColourClasses classes, double minArea, float minRadius,
        float darkLuminance, int maxRegions)
    {
        var plan = new MergePlan(stats.Count, stats.Class);
        var area = stats.Area.Select(a => (long)a).ToArray();
        var neighbours = stats.Neighbours.Select(n => new List<int>(n)).ToArray();
        plan._area = area;
        plan._neighbours = neighbours;
        var order = Enumerable.Range(0, stats.Count).OrderBy(i => stats.Area[i]).ThenBy(i => i).ToArray();

        foreach (var c in order)
        {
            var root = plan.RootOf(c);
            if (area[root] >= minArea && stats.Radius[c] >= minRadius)
                continue;

            var cls = plan._class[root];
            var dark = cls != classes.BackgroundClass && RegionSplitter.IsDark(classes.Colours[cls], darkLuminance);
            if (dark)
            {
                plan.Outlined[root] = true;
                plan.OutlinedCount++;
                continue;
            }

            var target = plan.LargestNeighbour(root, area, neighbours);
            if (target >= 0)
                plan.Join(root, target, area, neighbours);
        }

        plan.ReduceTo(maxRegions, area, neighbours);
        return plan;
    }

    /// <summary>
    /// Takes a finished region away because its label would not fit: a dark one becomes outline, any other joins its
    /// largest neighbour (outline when it has none left).
    /// </summary>
    public void Absorb(int component, ColourClasses classes, float darkLuminance)
    {
        var root = RootOf(component);
        if (Outlined[root])
            return;
        var cls = _class[root];
        var dark = cls != classes.BackgroundClass && RegionSplitter.IsDark(classes.Colours[cls], darkLuminance);
        var target = dark ? -1 : LargestNeighbour(root, _area, _neighbours);
        if (target >= 0)
        {
            Join(root, target, _area, _neighbours);
            return;
        }
        Outlined[root] = true;
        OutlinedCount++;
    }

    private int LargestNeighbour(int root, long[] area, List<int>[] neighbours)
    {
        var target = -1;
        foreach (var n in neighbours[root])
        {
            var r = RootOf(n);
            if (r == root || Outlined[r])
                continue;
            if (target < 0 || area[r] > area[target] || (area[r] == area[target] && r < target))
                target = r;
        }

        return target;
    }

    private void Join(int root, int target, long[] area, List<int>[] neighbours)
    {
        _parent[root] = target;
        area[target] += area[root];
        neighbours[target].AddRange(neighbours[root]);
        MergedCount++;
    }

    /// <summary>
    /// Too many regions for the game's status textures: join the smallest remaining regions, one at a time, into
    /// their largest neighbours until the count fits. Raising the size floor for all of them at once instead would
    /// let the joined areas snowball across whole patterns.
    /// </summary>
    private void ReduceTo(int maxRegions, long[] area, List<int>[] neighbours)
    {
        var live = 0;
        var queue = new PriorityQueue<int, (long, int)>();
        for (var i = 0; i < _parent.Length; i++)
        {
            if (_parent[i] != i || Outlined[i])
                continue;
            live++;
            queue.Enqueue(i, (area[i], i));
        }

        while (live > maxRegions && queue.TryDequeue(out var root, out var key))
        {
            if (_parent[root] != root || key.Item1 != area[root])
                continue; // joined or grown since it was queued
            var target = LargestNeighbour(root, area, neighbours);
            if (target < 0)
                continue;
            Join(root, target, area, neighbours);
            queue.Enqueue(target, (area[target], target));
            live--;
        }
    }
}
