namespace OrboLume.Tests.Driver;

/// <summary>Where the repository's content/ folder is, found from the test binaries upwards.</summary>
public static class RepoContent
{
    private static readonly Lazy<string> s_root = new(() =>
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "OrboLume.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no repository root (OrboLume.slnx) above " + AppContext.BaseDirectory);
    });

    public static string Root => s_root.Value;

    public static string Folder => Path.Combine(Root, "content");

    /// <summary>A path under content/, from "/"-separated parts.</summary>
    public static string PathOf(string relative) => Path.Combine(Folder, relative.Replace('/', Path.DirectorySeparatorChar));
}
