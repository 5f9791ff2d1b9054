namespace OrboLume.Tests.Content;

/// <summary>
/// The repository's content built once, as the desktop build builds it, into a temporary folder: the pictures at
/// their shipped size, the rooms, the bundles, the version files and the built-in resources. Deleted when the tests
/// end. The rooms are the slow part: their built folders are kept between runs in out/test-cache/rooms of the
/// repository (the rooms stage rebuilds only what changed), under a lock so two runs do not share it at once.
/// </summary>
public sealed class ShippedContentBuild : IDisposable
{
    public ShippedContentBuild()
    {
        Root = Directory.CreateTempSubdirectory("orbolume-shipped-").FullName;
        Output = Path.Combine(Root, "out", "content");
        var rooms = Path.Combine(Root, "out", "rooms");
        var cache = Path.Combine(RepoRoot, "out", "test-cache", "rooms");
        Directory.CreateDirectory(Path.GetDirectoryName(cache)!);
        using (Lock(cache + ".lock"))
        {
            if (Directory.Exists(cache)) Copy(cache, rooms);
            ContentBuilder.Builder.Run(ContentFolder, Output, force: true);
            if (Directory.Exists(cache)) Directory.Delete(cache, recursive: true);
            Copy(rooms, cache);
        }
    }

    /// <summary>The cache's lock file held open alone; another test run holding it is waited for (up to ten minutes).</summary>
    private static FileStream Lock(string path)
    {
        var until = DateTime.UtcNow.AddMinutes(10);
        while (true)
        {
            try { return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
            catch (IOException) when (DateTime.UtcNow < until) { Thread.Sleep(250); }
        }
    }

    private static void Copy(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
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
