using OrboLume.Tests.Driver;

namespace OrboLume.Tests.Content;

/// <summary>
/// What content/ ships, by the resource paths the game loads: built-in resources ("UI/UIGameLoad" for
/// resources/UI/UIGameLoad.prefab) and bundle assets ("ui/color/audios/sound/sfx_tool_tap" for the file
/// bundles/ui/color/audios/sound/sfx_tool_tap.synth, "spriteatlas/colorsmallatlas/colorsmallatlas" for a folder
/// ColorSmallAtlas.atlas), and the folders of both. Paths compare without letter case, as the loaders do.
/// </summary>
public sealed class ContentIndex
{
    private static readonly Lazy<ContentIndex> s_shipped = new(() => new ContentIndex(RepoContent.Folder));

    private readonly HashSet<string> _assets = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _folders = new(StringComparer.OrdinalIgnoreCase);

    public ContentIndex(string contentFolder)
    {
        Add(Path.Combine(contentFolder, "resources"));
        Add(Path.Combine(contentFolder, "bundles"));
    }

    public static ContentIndex Shipped => s_shipped.Value;

    /// <summary>Whether an asset or a folder of that resource path ships; a trailing "/" asks for a folder.</summary>
    public bool Has(string path)
    {
        string p = path.Replace('\\', '/');
        return p.EndsWith('/') ? _folders.Contains(p.TrimEnd('/')) : _assets.Contains(p) || _folders.Contains(p);
    }

    private void Add(string root)
    {
        foreach (var dir in Directory.EnumerateDirectories(root, "*", SearchOption.AllDirectories))
        {
            string rel = Rel(root, dir);
            if (rel.EndsWith(".atlas", StringComparison.OrdinalIgnoreCase)) _assets.Add(rel[..^".atlas".Length]);
            else if (!rel.Contains(".atlas/", StringComparison.OrdinalIgnoreCase)) _folders.Add(rel);
        }
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            string rel = Rel(root, file);
            if (rel.EndsWith(".meta", StringComparison.OrdinalIgnoreCase) || Path.GetFileName(rel).Equals("README.md", StringComparison.OrdinalIgnoreCase)) continue;
            int dot = rel.LastIndexOf('.');
            _assets.Add(dot > rel.LastIndexOf('/') ? rel[..dot] : rel);
        }
    }

    private static string Rel(string root, string path) => Path.GetRelativePath(root, path).Replace('\\', '/');
}
