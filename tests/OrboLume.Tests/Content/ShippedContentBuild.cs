namespace OrboLume.Tests.Content;

/// <summary>
/// The repository's content built once, as the desktop build builds it, into a temporary folder: the pictures at
/// their shipped size, the bundles, the version files and the built-in resources. Deleted when the tests end.
/// </summary>
public sealed class ShippedContentBuild : IDisposable
{
    public ShippedContentBuild()
    {
        Root = Directory.CreateTempSubdirectory("orbolume-shipped-").FullName;
        Output = Path.Combine(Root, "out", "content");
        ContentBuilder.Builder.Run(ContentFolder, Output, force: true);
    }

    public static string RepoRoot { get; } = FindRoot();

    public static string ContentFolder => Path.Combine(RepoRoot, "content");

    public string Root { get; }

    /// <summary>The content output (built-in resources, package and server folders).</summary>
    public string Output { get; }

    /// <summary>The picture stage's output beside it.</summary>
    public string Pictures => Path.Combine(Root, "out", "pictures");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "OrboLume.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("repository root");
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }
}
