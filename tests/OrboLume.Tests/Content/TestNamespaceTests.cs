using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace OrboLume.Tests.Content;

/// <summary>
/// A test filter names a folder by its namespace (`--filter FullyQualifiedName~OrboLume.Tests.Profile.`, and each
/// scope of tools/mutants), so a filter only finds a folder's tests while every test file's namespace follows its
/// folder: the project's root namespace, then the folders under the project, one name each.
/// </summary>
public sealed partial class TestNamespaceTests
{
    private static readonly string Root = FindRoot();

    [Fact]
    public void Every_test_file_namespace_follows_its_folder()
    {
        var projects = Directory.EnumerateFiles(Path.Combine(Root, "tests"), "*.csproj", SearchOption.AllDirectories)
            .Where(f => !Ignored(Path.GetRelativePath(Root, f)))
            .ToList();
        Assert.Contains(projects, p => p.EndsWith("OrboLume.Tests.csproj", StringComparison.Ordinal));

        var wrong = new List<string>();
        foreach (string project in projects)
        {
            string folder = Path.GetDirectoryName(project)!;
            string rootNamespace = XDocument.Load(project).Descendants("RootNamespace").Select(e => e.Value.Trim()).FirstOrDefault()
                ?? Path.GetFileNameWithoutExtension(project);
            foreach (string file in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
            {
                string relative = Path.GetRelativePath(folder, file);
                if (Ignored(relative)) continue;
                string? subFolders = Path.GetDirectoryName(relative);
                string expected = string.IsNullOrEmpty(subFolders)
                    ? rootNamespace
                    : rootNamespace + "." + subFolders.Replace(Path.DirectorySeparatorChar, '.');
                string[] declared = [.. NamespaceLine().Matches(File.ReadAllText(file)).Select(m => m.Groups[1].Value)];
                if (declared.Length == 0 || declared.Any(n => n != expected))
                    wrong.Add($"{Path.GetRelativePath(Root, file)}: {(declared.Length == 0 ? "no namespace" : string.Join(", ", declared))}, not {expected}");
            }
        }
        Assert.Empty(wrong);
    }

    // Build output and npm packages are not ours.
    private static bool Ignored(string relative) =>
        relative.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj" or "node_modules");

    [GeneratedRegex(@"^\s*namespace\s+([A-Za-z_][A-Za-z0-9_.]*)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "OrboLume.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("repository root");
    }
}
