using System.Xml.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace OrboLume.Tests.Content;

/// <summary>
/// The game's folders (src/OrboLume) stand on floors, and a floor uses only what stands at its own height or below.
/// Ground: vocab (ids, names, constants; it uses nothing of the game). Above it the services: framework (with the
/// ports through which the others reach the server and the account, framework/Ports), data, net, bi and plugins.
/// Then the game itself (ui, home, colouring, shop, features, debug), and on top flow: the entry, the game states,
/// the start-up and its screens. References are read from the sources with the compiler's symbol binding
/// (namespaces do not follow folders here, so a file's using lines say nothing): a reference from a lower floor to
/// a higher one fails unless its file and the folder it reaches are on <see cref="Allowed"/>, with the reason.
/// </summary>
public sealed class FloorTests
{
    private static readonly string Root = FindRoot();
    private static readonly string Game = Path.Combine(Root, "src", "OrboLume");

    private static readonly Dictionary<string, int> Floors = new()
    {
        ["vocab"] = 0,
        ["framework"] = 1, ["data"] = 1, ["net"] = 1, ["bi"] = 1, ["plugins"] = 1,
        ["ui"] = 2, ["home"] = 2, ["colouring"] = 2, ["shop"] = 2, ["features"] = 2, ["debug"] = 2,
        ["flow"] = 3,
    };

    private const int GameFloor = 2;

    /// <summary>"file -> folder" references that still go up, each with why (debts to pay, most of them).</summary>
    private static readonly Dictionary<string, string> Allowed = new()
    {
        ["net/Account/FaceBookSubSystem.cs -> ui"] = "the Facebook link's reward and its message boxes are shown by the subsystem itself",
        ["net/Account/FaceBookSubSystem.cs -> home"] = "a link reward refreshes the decoration screen's coin count",
        ["net/Account/FaceBookSubSystem.cs -> colouring"] = "a link reward refreshes the colouring screen's tool counts",
        ["net/Account/FaceBookSubSystem.cs -> flow"] = "an unlink switches the game to the logout state",
        ["net/Notifications/NotificationSubsystem.cs -> ui"] = "the reminder texts are localisation keys kept on the message box window",
        ["bi/Builders/BIBase.cs -> home"] = "every BI event carries the room progress",
        ["bi/Builders/BIBase.cs -> features"] = "every BI event carries the energy",
        ["bi/Builders/BIBase.cs -> colouring"] = "every BI event carries the colouring level",
        ["bi/Builders/BIGameEvent.cs -> features"] = "a tutorial step's events depend on the tutorial's state",
        ["bi/Colour/ColorBIManager.cs -> colouring"] = "the colouring BI reads the current level and its row",
        ["data/Resources/UserData.cs -> colouring"] = "a resource change's report names the colouring level",
        ["data/Download/Queue/AutoResDownloader.cs -> colouring"] = "the background download follows the colouring level's group",
        ["data/Download/Queue/AutoResDownloader.cs -> home"] = "the background download fetches the current room next",
        ["data/Download/Queue/LevelResVisiter.cs -> colouring"] = "a level's files are named by its colouring row",
        ["plugins/policy/AdsSubsystem.cs -> colouring"] = "the ad policy gates ads by the colouring level",
        ["plugins/policy/AdsSubsystem.cs -> ui"] = "the no-ad and debug boxes open from the ad policy",
        ["plugins/SDK.cs -> shop"] = "the SDK start creates the store's purchase manager",
        ["framework/Quality/CameraManager.cs -> ui"] = "the colouring cameras live on the UI root",
        ["framework/Rendering/SceneRenderer2.cs -> home"] = "the room renderer sizes itself to the room view",
    };

    [Fact]
    public void No_lower_floor_reaches_up_but_the_named_few()
    {
        var found = UpwardReferences();
        var unexplained = found.Where(r => !Allowed.ContainsKey(r.Key)).Select(r => $"{r.Key} ({string.Join(", ", r.Value.Take(3))})").ToList();
        var stale = Allowed.Keys.Where(k => !found.ContainsKey(k)).ToList();
        Assert.True(unexplained.Count == 0 && stale.Count == 0,
            $"{unexplained.Count} references go up a floor:\n  " + string.Join("\n  ", unexplained)
            + $"\n{stale.Count} allowed entries are used no more:\n  " + string.Join("\n  ", stale));
    }

    [Fact]
    public void Every_folder_of_the_game_has_a_floor()
    {
        var folders = Directory.GetDirectories(Game).Select(Path.GetFileName).Where(f => f is not ("bin" or "obj")).Order().ToList();
        Assert.Equal(Floors.Keys.Order(), folders);
    }

    // "file -> folder" to the types of that folder the file uses.
    private static Dictionary<string, SortedSet<string>> UpwardReferences()
    {
        var files = Directory.EnumerateFiles(Game, "*.cs", SearchOption.AllDirectories)
            .Where(f => !Path.GetRelativePath(Game, f).Split(Path.DirectorySeparatorChar).Any(p => p is "bin" or "obj"))
            .ToList();
        var options = new CSharpParseOptions(LanguageVersion.Preview);
        var trees = files.Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), options, f)).ToList();
        trees.Add(CSharpSyntaxTree.ParseText(GlobalUsings(), options, "GlobalUsings.cs"));
        var compilation = CSharpCompilation.Create("OrboLume", trees, References(),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true));

        var found = new Dictionary<string, SortedSet<string>>();
        foreach (var tree in trees.Where(t => t.FilePath.StartsWith(Game, StringComparison.Ordinal)))
        {
            string from = FolderOf(tree.FilePath);
            int fromFloor = Floors.GetValueOrDefault(from, GameFloor);
            if (fromFloor >= GameFloor) continue;
            var model = compilation.GetSemanticModel(tree);
            foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                var info = model.GetSymbolInfo(name);
                if ((info.Symbol ?? info.CandidateSymbols.FirstOrDefault()) is not { } symbol) continue;
                var type = symbol as INamedTypeSymbol ?? symbol.ContainingType;
                if (type is null) continue;
                type = type.OriginalDefinition;
                while (type.ContainingType is { } outer) type = outer; // a nested type stands where its outer type does
                var places = type.DeclaringSyntaxReferences.Select(r => r.SyntaxTree.FilePath).Where(p => p.StartsWith(Game, StringComparison.Ordinal)).ToList();
                if (places.Count == 0) continue;
                // A partial type is as low as its lowest part.
                int toFloor = places.Min(p => Floors.GetValueOrDefault(FolderOf(p), GameFloor));
                if (toFloor <= fromFloor) continue;
                string key = $"{Path.GetRelativePath(Game, tree.FilePath).Replace('\\', '/')} -> {FolderOf(places[0])}";
                if (!found.TryGetValue(key, out var users)) found[key] = users = [];
                users.Add(type.Name);
            }
        }
        return found;
    }

    private static string FolderOf(string file) => Path.GetRelativePath(Game, file).Split(Path.DirectorySeparatorChar)[0];

    // The SDK's implicit usings and the project's own <Using> items, as the build adds them.
    private static string GlobalUsings()
    {
        string[] implicitUsings = ["System", "System.Collections.Generic", "System.IO", "System.Linq", "System.Net.Http", "System.Threading", "System.Threading.Tasks"];
        var project = XDocument.Load(Path.Combine(Game, "OrboLume.csproj")).Descendants("Using").Select(u => (string?)u.Attribute("Include")).OfType<string>();
        return string.Concat(implicitUsings.Concat(project).Select(u => $"global using global::{u};\n"));
    }

    // The framework and every assembly beside the tests except the game's own, which is compiled here from source.
    private static IEnumerable<MetadataReference> References()
    {
        var platform = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);
        var beside = Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll")
            .Where(f => Path.GetFileName(f) is not ("OrboLume.dll" or "OrboLume.Tests.dll"));
        return platform.Concat(beside).DistinctBy(Path.GetFileName).Select(f => (MetadataReference)MetadataReference.CreateFromFile(f));
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "OrboLume.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("repository root");
    }
}
