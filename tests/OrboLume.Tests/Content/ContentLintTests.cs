/*
 * Compares what the game assembly names with what the content folder holds, in both directions
 * where that makes sense: windows to templates and templates back to windows, child paths to
 * template nodes, asset paths to files, and sounds to clips. Some tests only read files and
 * reflect over constants; others boot a game and watch its log and trace while windows or
 * templates are built. Misses are collected in a list and asserted at the end, and a few asserts
 * on known names make sure the searches found something to check.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Framework;
using Gameplay.GameState;
using Morvane;
using Newtonsoft.Json.Linq;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Toolbox;
using VelmoraKit.Config;

using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Content;

/// <summary>
/// Everything the code names must be in content/: the windows of the window table that have a screen, the child
/// paths screens declare, the locale keys, the asset paths and the sounds. The names come from the code itself (the
/// window table and registry, the <see cref="ChildPathsAttribute"/> and <see cref="AssetPathAttribute"/> constants,
/// the "&amp;key." constants); literals are read from the source only where no constant exists. Each test reports
/// every miss at once.
/// </summary>
[Collection(SettingsCollection.Name)]
public sealed partial class ContentLintTests
{
    /// <summary>
    /// Reflection over types and constants is limited to this assembly, so constants declared by
    /// the tests are not checked.
    /// </summary>
    private static readonly Assembly Game = typeof(UIWindow).Assembly;

    private static readonly string[] WindowFolders = UIConst.UIPrefabFolders;

    [Fact]
    public void Every_window_with_a_screen_has_a_template_and_opens_from_it_without_a_complaint()
    {
        List<string> windows;
        // This boot only supplies the window names and is disposed before the loop starts its own.
        using (var game = GameDriver.BootTo<StateLoginMain>())
            windows = UIManager.Instance.WindowNames.Where(HasScreen).ToList();
        // Without these two known names, a filter that matched nothing would let the loop pass on
        // an empty list.
        Assert.Contains(UINameConst.UIMsgBox, windows);
        Assert.Contains(ColorUINameConst.UIColoringCanvas, windows);

        var misses = new List<string>();
        foreach (var window in windows)
        {
            if (TemplateFile(window) is null)
            {
                misses.Add($"{window}: no template in {string.Join(" or ", WindowFolders)}");
                continue;
            }
            // Each window gets a fresh boot, so one that fails or stays open cannot affect the
            // next.
            using var game = GameDriver.BootTo<StateLoginMain>();
            game.ClearTrace();
            // Taken after the boot, so only messages logged while this window opens are counted
            // against it.
            int before = game.Log.Count;
            try
            {
                game.OpenWindow(window);
                if (window == UINameConst.UICurrencyGroup) UICurrencyGroupController.Update();
                game.Step(2);
            }
            catch (DriverException ex)
            {
                // A driver failure becomes a miss for this window and the loop goes on to the
                // others.
                misses.Add($"{window}: {ex.Message}");
                continue;
            }
            // Any level above or beside Info counts, except the known placeholder loading line.
            misses.AddRange(game.Log.Skip(before).Where(e => e.Level != LogLevel.Info && !GameBoot.IsPlaceholderLoadingLine(e.Message))
                .Select(e => $"{window}: {e.Level} {e.Message}"));
            misses.AddRange(game.Trace.Where(t => t.Contains("sprite load error")).Select(t => $"{window}: {t}"));
        }
        Assert.True(misses.Count == 0, string.Join("\n", misses));
    }

    [Fact]
    public void Every_window_template_is_a_window_with_a_screen_or_a_template_the_code_names()
    {
        using var game = GameDriver.BootTo<StateLoginMain>();
        // Templates that are not windows are accepted when an asset path constant names them,
        // whatever the letter case.
        var named = AssetPaths().Select(a => a.Path).ToHashSet(StringComparer.OrdinalIgnoreCase);
        var misses = new List<string>();
        foreach (var folder in WindowFolders)
        {
            foreach (var file in Directory.GetFiles(RepoContent.PathOf("resources/" + folder), "*.prefab"))
            {
                string name = Path.GetFileNameWithoutExtension(file);
                // Both halves are needed: an entry in the window table without a controller class
                // of the game does not count as a window.
                bool window = UIManager.Instance.HasWindowInfo(name) && HasScreen(name);
                if (!window && !named.Contains(folder + "/" + name))
                    misses.Add($"{folder}/{name}: neither a window with a screen nor named by an asset path constant");
            }
        }
        Assert.True(misses.Count == 0, string.Join("\n", misses));
    }

    /// <summary>
    /// Window names double as template file names and controller name stems, so a constant whose
    /// value differs from its own name would mislead a reader.
    /// </summary>
    [Theory]
    [InlineData(typeof(UINameConst))]
    [InlineData(typeof(ColorUINameConst))]
    public void Window_and_template_names_equal_their_constant_names(Type names)
    {
        var wrong = Constants(names).Where(c => c.Value != c.Field.Name).Select(c => $"{c.Field.Name} = \"{c.Value}\"");
        Assert.Empty(wrong);
    }

    [Fact]
    public void Every_shipped_template_builds_with_its_kit_sprites_and_styles()
    {
        using var game = GameDriver.BootTo<StateLoginMain>();
        var misses = new List<string>();
        foreach (var file in Directory.GetFiles(RepoContent.PathOf("resources"), "*.prefab", SearchOption.AllDirectories))
        {
            string path = Path.ChangeExtension(Path.GetRelativePath(RepoContent.PathOf("resources"), file), null).Replace('\\', '/');
            int before = game.Log.Count;
            game.ClearTrace();
            var template = Gameplay.UI.UIResources.LoadBuiltInFirst<Morvane.Templates.ObjectTemplate>(path);
            if (template is null)
            {
                misses.Add(path + ": does not load as a template");
                continue;
            }
            // Built under the UI root and stepped once so that complaints raised while building or
            // on the first step reach the log; it is then destroyed at once, before the next
            // template is built.
            var go = template.Instantiate(game.Engine, UIRoot.Root.Transform);
            game.Step();
            game.Engine.DestroyImmediate(go);
            misses.AddRange(game.Log.Skip(before).Where(e => e.Level != LogLevel.Info).Select(e => $"{path}: {e.Level} {e.Message}"));
            misses.AddRange(game.Trace.Where(t => t.Contains("sprite load error")).Select(t => $"{path}: {t}"));
        }
        Assert.True(misses.Count == 0, string.Join("\n", misses));
    }

    /// <summary>
    /// Supplies one test case per marked class, in name order so that the list of cases is stable.
    /// </summary>
    public static TheoryData<Type> ChildPathClasses()
    {
        var data = new TheoryData<Type>();
        foreach (var type in Game.GetTypes().Where(t => t.GetCustomAttribute<ChildPathsAttribute>() is not null).OrderBy(t => t.FullName))
            data.Add(type);
        return data;
    }

    [Theory]
    [MemberData(nameof(ChildPathClasses))]
    public void Every_declared_child_path_is_in_its_template(Type paths)
    {
        var mark = paths.GetCustomAttribute<ChildPathsAttribute>()!;
        string template = mark.Template;
        var file = TemplateFile(template);
        Assert.True(file is not null, $"{paths.FullName}: no template '{template}'");
        var root = JObject.Parse(File.ReadAllText(file!));
        // When the mark names a start node, the paths are relative to it. The start is resolved
        // first because Node throws on a missing child, while Resolve can say what is missing.
        if (mark.Under is { } start)
        {
            Assert.True(Resolve(root, start) is null, $"{paths.FullName}: its start '{start}': {Resolve(root, start)}");
            root = Node(root, start);
        }
        var constants = Constants(paths).Where(c => c.Field.GetCustomAttribute<NotAChildPathAttribute>() is null).ToList();
        // Parents are given by constant name, not by path, so they are looked up here.
        var byName = constants.ToDictionary(c => c.Field.Name, c => c.Value);
        Assert.NotEmpty(constants);

        var misses = new List<string>();
        foreach (var (field, value) in constants)
        {
            var under = field.GetCustomAttribute<ChildPathUnderAttribute>()?.Parents ?? [];
            // A constant without declared parents is checked once from the start node; one with
            // several is checked under each of them.
            foreach (var parent in under.Length == 0 ? [""] : under)
            {
                if (parent.Length > 0 && !byName.ContainsKey(parent))
                {
                    misses.Add($"{field.Name}: under '{parent}', which is no path constant of {paths.Name}");
                    continue;
                }
                // With a parent constant whose value is "Root/Top" and a value of "Icon", the path
                // checked is "Root/Top/Icon".
                string full = parent.Length == 0 ? value : byName[parent] + "/" + value;
                if (Resolve(root, full) is { } missing) misses.Add($"{field.Name} = \"{full}\": {missing}");
            }
        }
        Assert.True(misses.Count == 0, $"{paths.FullName} in {template}:\n" + string.Join("\n", misses));
    }

    [Fact]
    public void Every_asset_path_the_code_names_ships_or_says_why_not_yet()
    {
        var assets = AssetPaths().ToList();
        Assert.Contains(assets, a => a.Path == UIConst.GameLoadTemplate);
        var misses = new List<string>();
        foreach (var (field, path, missing) in assets)
        {
            // The check works both ways: a path without a note must ship, and a path with a note
            // must not, so a note cannot outlive the gap it explains.
            bool has = ContentIndex.Shipped.Has(path);
            if (missing is null && !has) misses.Add($"{field.DeclaringType!.Name}.{field.Name} = \"{path}\": not in content/");
            if (missing is not null && has) misses.Add($"{field.DeclaringType!.Name}.{field.Name} = \"{path}\": ships now; drop its note \"{missing}\"");
        }
        Assert.True(misses.Count == 0, string.Join("\n", misses));
    }

    [Fact]
    public void Every_sound_the_code_plays_and_every_sound_table_row_has_its_clip()
    {
        string[] folders = [AudioSubSystem.TinyGameSoundFolder, AudioSubSystem.TinyGameMusicFolder, AudioSubSystem.HomeSoundFolder, AudioSubSystem.HomeMusicFolder];
        var values = Constants(typeof(ColorAudioConst)).ToDictionary(c => c.Field.Name, c => c.Value);
        var misses = new List<string>();
        var used = SourceMatches(@"ColorAudioConst\.(\w+)").ToList();
        Assert.NotEmpty(used);
        // Names come from uses in the source, so a constant that nothing uses needs no clip. One
        // of the four folders is enough; folder and clip are joined directly, so the folder
        // constants must end in a slash.
        foreach (var name in used)
        {
            if (!values.TryGetValue(name, out var clip)) misses.Add($"ColorAudioConst.{name}: no such constant");
            else if (!folders.Any(f => ContentIndex.Shipped.Has(f + clip))) misses.Add($"ColorAudioConst.{name} = \"{clip}\": in none of {string.Join(", ", folders)}");
        }
        var settings = Table<TableGlobal_Config_String>().ToDictionary(r => r.key, r => r.value);
        foreach (var row in Table<TableGlobal_Sound>())
        {
            // The folder comes from the settings table, by music or other sound; unlike the
            // constants above, it gets its slash added here.
            string folder = settings[row.sound_type == "bgm" ? AudioSubSystem.BgmPathKey : AudioSubSystem.SoundPathKey];
            if (!ContentIndex.Shipped.Has(folder + "/" + row.sound_name)) misses.Add($"sound {row.id} \"{row.sound_name}\": not in {folder}");
        }
        // The close sound is referred to by id from code, so its row must exist even if all the
        // clips are there.
        if (Table<TableGlobal_Sound>().All(r => r.id != UIConst.SoundCloseId)) misses.Add($"UIConst.SoundCloseId {UIConst.SoundCloseId}: no sound table row");
        Assert.True(misses.Count == 0, string.Join("\n", misses));
    }
}
