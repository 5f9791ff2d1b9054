namespace VelmoraKit.Asset;

/// <summary>A bundle group of the asset settings. Only <see cref="Paths"/> is read at run time.</summary>
public sealed class BundleGroup
{
    public string GroupName = null!;
    public string Version = null!;
    public int GroupIndex;
    public List<BundleState> Paths = [];
    public bool UpdateWholeAB;

    /// <summary>The lower-cased paths of the bundles shipped inside the app package, in list order.</summary>
    public List<string> GetInInitialPacketPaths() =>
        [.. Paths.Where(p => p.InInitialPacket && p.Path is not null).Select(p => p.Path.ToLowerInvariant())];

    public List<string> GetBundlePaths() => [.. Paths.Select(p => p.Path)];

    /// <summary>The shipped flag of the first entry whose lower-cased path equals <paramref name="path"/> without ".ab".</summary>
    public bool IsInInitialPacket(string path)
    {
        if (path is null || path.Length < 3) return false;
        string bare = path[..^3];
        var entry = Paths.FirstOrDefault(p => p.Path is not null && p.Path.ToLowerInvariant() == bare);
        return entry?.InInitialPacket ?? false;
    }
}
