/*
 * Checks the JSON tables in content/bundles/configs as data: that they load through the game's own
 * lookups, fit their row classes, and refer to rows, settings and texts that exist. The first test
 * packs the whole folder into a configs.ab bundle and runs the managers on it; the others read the
 * files directly through Read or JArray. Row classes and setting keys are gathered by reflection,
 * so a new one is covered as soon as it is declared and fails until its table or row exists.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Gameplay;
using Newtonsoft.Json.Linq;
using OrboLume.Tests.Resources;
using OrboLume.Tests.Toolbox;
using VelmoraKit.Asset;
using VelmoraKit.Config;
using VelmoraKit.Storage;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Config;

/// <summary>The configuration tables the game ships: every table parses into its row class and the data hangs together.</summary>
[Collection(EngineCollection.Name)]
public sealed class ShippedConfigTests
{
    [Fact]
    public void The_shipped_tables_packed_as_configs_answer_the_game_lookups()
    {
        using var rig = new BundleRig(developmentBuild: false);
        // Each table goes in under its file name without the extension.
        rig.WriteBundle("configs.ab", Directory.GetFiles(Folder, "*.json").ToDictionary(f => Path.GetFileNameWithoutExtension(f), File.ReadAllText));
        StorageManager.Instance.Init([new StorageCommon(), new StorageMain(), new StorageColor()]);
        var data = BundleRig.Register<DataVisiter>();
        var locale = BundleRig.Register<LocaleConfigManager>();
        var user = BundleRig.Register<UserData>();
        // The capture starts after the registrations, so the final HasError check covers the
        // localisation load and the lookups below.
        using var log = new DebugLogCapture();

        locale.InitConfig(false);

        // These expected values are pinned to the shipped data, so changing the energy limit, the
        // first group's levels, the first chapter's rooms or room 101's nodes means updating them
        // too.
        Assert.Equal(100, data.Global_MaxUserEnergy);
        Assert.Equal("colordata/apple_tree", PathManager.GetColorDataPath(ColorUtils.GetCurrentLevelModel()!.level_template_id));
        Assert.Equal(4, ColorUtils.GetColorLevelsByGroupId(1)!.Count);
        Assert.Equal([101, 102, 103], data.Chapters[0].Rooms);
        Assert.Equal(7, data.GetRoomNodeCfg(101)!.Count);
        Assert.Equal("OK", locale.GetLocalizedString("&key.UI_BUTTON_Ok"));
        Assert.Equal("icon_hint", user.GetResConfig(UserData.ResourceId.Hint)!.pic_res);
        Assert.False(log.HasError);
    }

    private static readonly string Folder = Path.Combine(RepoRoot(), "content", "bundles", "configs");

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "OrboLume.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("repository root");
    }

    /// <summary>
    /// Concrete subclasses of TableBase in its own assembly. Abstract bases are left out because
    /// they have no table of their own.
    /// </summary>
    private static readonly Type[] RowClasses = typeof(TableBase).Assembly.GetTypes()
        .Where(t => t.IsSubclassOf(typeof(TableBase)) && !t.IsAbstract).ToArray();

    /// <summary>
    /// The file name is derived from the row class, so callers name just the type.
    /// </summary>
    private static List<T> Read<T>() => TableManager.DeSerialize<T>(File.ReadAllText(Path.Combine(Folder, TableManager.TableFileName(typeof(T)) + ".json")));

    [Fact]
    public void Every_row_class_has_a_table_whose_columns_it_knows()
    {
        foreach (var type in RowClasses)
        {
            var file = Path.Combine(Folder, TableManager.TableFileName(type) + ".json");
            Assert.True(File.Exists(file), $"{type.Name} has no table");
            var rows = JArray.Parse(File.ReadAllText(file));
            Assert.NotEmpty(rows);
            // Public instance fields, inherited ones included. A column whose name matches no
            // field, even by letter case, fails the check below.
            var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name).ToHashSet();
            foreach (var row in rows.Cast<JObject>())
                Assert.All(row.Properties(), p => Assert.Contains(p.Name, fields));
            // The row type is known only at run time, so the generic method is closed by
            // reflection; the null target means it is static. Comparing counts then shows that no
            // row was lost in parsing.
            var parsed = typeof(TableManager).GetMethod(nameof(TableManager.DeSerialize))!.MakeGenericMethod(type).Invoke(null, [File.ReadAllText(file)]);
            Assert.Equal(rows.Count, ((System.Collections.IList)parsed!).Count);
        }
    }

    [Fact]
    public void Every_setting_key_has_a_row_and_the_colour_paths_match_the_picture_bundles()
    {
        var numbers = Read<TableGlobal_Config_Number>().Select(r => r.key).ToHashSet();
        var strings = Read<TableGlobal_Config_String>().ToDictionary(r => r.key, r => r.value);
        // The type filter is needed because this class also holds whole-number constants, such as
        // story ids, which are not setting keys.
        foreach (var f in typeof(ColorGlobalNumberConfigKey).GetFields().Where(f => f.FieldType == typeof(string)))
            Assert.Contains((string)f.GetValue(null)!, numbers);
        // There is no filter here, so each public field of this class has to be a static string;
        // another type would fail at the cast.
        foreach (var f in typeof(ColorGlobalStringConfigKey).GetFields())
            Assert.True(strings.ContainsKey((string)f.GetValue(null)!), f.Name);
        Assert.Equal("colordata/{0}", strings["color_data_path"]);
        Assert.Equal("thumbnailcolordata/{0}", strings["thumbnail_color_data_path"]);
        Assert.All(strings.Where(s => s.Key.EndsWith("_url")), s => Assert.True(ConfigUrl.IsOpenable(s.Value), s.Key));
    }

    [Fact]
    public void Rooms_nodes_levels_and_items_refer_to_rows_that_exist()
    {
        var rooms = Read<TableRoom>().Select(r => r.id).ToHashSet();
        Assert.All(Read<TableChapter>().SelectMany(c => c.Rooms), id => Assert.Contains(id, rooms));
        var nodes = Read<TableRoom_Node>();
        Assert.All(nodes, n => Assert.Contains(n.Nod_Room_ID, rooms));
        Assert.All(Read<TableRoom>(), r => Assert.Contains(nodes, n => n.id == r.Start_Node));
        // The room scene reports a room by its RoomRes_id and its callers compare that with room ids.
        Assert.All(Read<TableRoom>(), r => Assert.Equal(r.id, r.RoomRes_id));
        var levels = Read<TableColor_Levels>();
        // Ids must run from 1 without gaps and in file order: 1, 2, 3 passes, while 1, 3, 2 or 1,
        // 2, 4 fails.
        Assert.Equal(Enumerable.Range(1, levels.Count), levels.Select(l => l.id));
        Assert.All(levels, l => Assert.Equal("colordata/" + l.level_template_id, l.level_template_path));
        // The second argument is a count, so the ids are 1001 to 1008, in that order.
        Assert.Equal(Enumerable.Range(1001, 8), Read<TableGlobal_Item>().Select(i => i.id));
        Assert.Contains(Read<TableGlobal_Sound>(), s => s.id == 100106);
        Assert.Contains(Read<TableGlobal_Sound>(), s => s.id == 100107);
    }

    [Fact]
    public void Every_localisation_key_the_tables_use_has_an_english_text_and_both_copies_agree()
    {
        var builtIn = Path.Combine(RepoRoot(), "content", "resources", "Export", "Configs", "global_localization.json");
        var bundled = Path.Combine(Folder, "global_localization.json");
        // The texts must match exactly, whitespace included, so an edit to one copy has to be made
        // in the other as well.
        Assert.Equal(File.ReadAllText(bundled), File.ReadAllText(builtIn));
        var texts = Read<TableGlobal_Localization>();
        Assert.Equal(texts.Count, texts.Select(t => t.key).Distinct().Count());
        // A key with an empty text does not count as known, because a lookup would show the player
        // the bare key.
        var known = texts.Where(t => t.en.Length > 0).Select(t => t.key).ToHashSet();
        // Scans the raw text of each table, so a key is found in whichever column it stands. The
        // pattern expects a dot after "&key", the form the tables have to use for this check to
        // see them.
        var used = Directory.GetFiles(Folder, "*.json")
            .SelectMany(f => Regex.Matches(File.ReadAllText(f), "&key\\.([A-Za-z0-9_]+)").Select(m => m.Groups[1].Value));
        Assert.All(used, key => Assert.Contains(key, known));
    }
}
