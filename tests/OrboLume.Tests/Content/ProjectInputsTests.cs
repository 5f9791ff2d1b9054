using System.Xml.Linq;

namespace OrboLume.Tests.Content;

/// <summary>
/// The desktop build skips itself when no file under src/, tools/ or content/ (nor a build file at the root) changed
/// since its last build. That holds only while the game's projects read nothing from anywhere else: every file,
/// folder and project their items and imports name must lie there.
/// </summary>
public sealed class ProjectInputsTests
{
    private static readonly string Root = FindRoot();

    [Fact]
    public void Every_file_the_game_projects_name_lies_where_the_quick_build_check_looks()
    {
        string[] watched = [.. new[] { "src", "tools", "content" }.Select(d => Path.Combine(Root, d) + Path.DirectorySeparatorChar)];
        var projectFiles = new[] { "src", "tools" }
            .SelectMany(d => Directory.EnumerateFiles(Path.Combine(Root, d), "*.*", SearchOption.AllDirectories))
            .Where(f => f.EndsWith(".csproj", StringComparison.Ordinal) || f.EndsWith(".props", StringComparison.Ordinal) || f.EndsWith(".targets", StringComparison.Ordinal))
            .Where(f => !f.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"))
            .Concat(Directory.EnumerateFiles(Root, "Directory.*"))
            .ToList();
        Assert.Contains(projectFiles, f => f.EndsWith("OrboLume.Desktop.csproj", StringComparison.Ordinal));

        var outside = new List<string>();
        foreach (string file in projectFiles)
        {
            string folder = Path.GetDirectoryName(file)!;
            foreach (var attribute in XDocument.Load(file).Descendants().Attributes().Where(a => a.Name.LocalName is "Include" or "Project"))
            {
                foreach (string part in attribute.Value.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                {
                    string path = part.Replace("$(MSBuildThisFileDirectory)", folder + "/", StringComparison.Ordinal)
                        .Replace("$(MSBuildProjectDirectory)", folder + "/", StringComparison.Ordinal).Replace('\\', '/');
                    // Other properties, item lists and SDK imports ("Sdk.props") are not paths of the repository.
                    if (path.Contains("$(", StringComparison.Ordinal) || path.Contains("@(", StringComparison.Ordinal) || path.Contains("%(", StringComparison.Ordinal)) continue;
                    if (attribute.Name.LocalName == "Project" && attribute.Parent!.Attribute("Sdk") is not null) continue;
                    int glob = path.IndexOfAny(['*', '?']);
                    string full = Path.GetFullPath(Path.Combine(folder, glob < 0 ? path : path[..glob]));
                    bool rootFile = Path.GetDirectoryName(full.TrimEnd('/')) == Root.TrimEnd('/') && glob < 0;
                    if (!rootFile && !watched.Any(w => (full + "/").StartsWith(w, StringComparison.Ordinal)))
                        outside.Add($"{Path.GetRelativePath(Root, file)}: {attribute.Parent!.Name.LocalName} {part}");
                }
            }
        }
        Assert.Empty(outside);
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "OrboLume.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("repository root");
    }
}
