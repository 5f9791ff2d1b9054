/*
 * Checks how JSON tables become typed rows and how lookups on top of them behave. The first two
 * tests call TableManager's static helpers directly; the others build a BundleRig, write tables
 * into it and ask through TableManager.Instance or a registered DataVisiter. WriteTables takes
 * either objects or ready JSON text, and the text form is what lets a test supply broken or
 * hand-shaped data. What a lookup remembers depends on when it is first asked, so the order of
 * writing, advancing the rig and asking is part of what is tested.
 */
using Gameplay;
using Newtonsoft.Json;
using OrboLume.Tests.Resources;
using OrboLume.Tests.Toolbox;
using VelmoraKit.Config;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Config;

/// <summary>
/// TableManager.Instance and the registered systems are shared across the process, and xUnit runs
/// the classes of one collection one after another, so they do not change each other's tables.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class TableTests
{
    /// <summary>
    /// Only a leading "Table" is dropped and underscores stay: TableRoom_Node gives room_node,
    /// while Shop has nothing to drop and is just lower-cased.
    /// </summary>
    [Theory]
    [InlineData(typeof(TableRoom_Node), "room_node")]
    [InlineData(typeof(TableWheelProgress_Reward), "wheelprogress_reward")]
    [InlineData(typeof(Shop), "shop")]
    [InlineData(typeof(TableGlobal_Config_Number), "global_config_number")]
    [InlineData(typeof(TableColor_Levels), "color_levels")]
    public void The_file_name_is_the_class_name_lower_cased_without_table(Type type, string file) =>
        Assert.Equal(file, TableManager.TableFileName(type));

    [Fact]
    public void A_bare_array_and_the_v_wrapper_read_the_same_rows_with_defaults_for_missing_columns()
    {
        // The first row carries a column called "unknown" that must not stop the read; the second
        // has only an id, so its other columns show the defaults.
        const string rows = """[{"id":1,"Nod_Room_ID":101,"Node_Next":[2,3],"Nod_Item_Res2D":["a"],"unknown":5},{"id":2}]""";

        var bare = TableManager.DeSerialize<TableRoom_Node>(rows);
        var wrapped = TableManager.DeSerialize<TableRoom_Node>("{\"v\":" + rows + "}");

        // Comparing the serialized form checks all rows by content, where comparing the row
        // objects could come down to references.
        Assert.Equal(JsonConvert.SerializeObject(bare), JsonConvert.SerializeObject(wrapped));
        Assert.Equal([2, 3], bare[0].Node_Next);
        // A missing list column reads as an empty list and a missing text as "", so callers can
        // use both without a null check.
        Assert.Equal((0, "", 0), (bare[1].Nod_Room_ID, bare[1].Nod_Name, bare[1].Node_Next.Count));
    }

    [Fact]
    public void Tables_read_from_the_configs_bundle_and_a_missing_table_is_empty()
    {
        using var rig = new BundleRig();
        // Two rows share id 7 on purpose: the full table keeps both in written order, while the
        // lookup by id answers the first.
        rig.WriteTables(new Dictionary<string, object>
        {
            ["room"] = new[] { new { id = 7, Room_Name = "first" }, new { id = 7, Room_Name = "second" } },
        });
        var tables = TableManager.Instance;

        Assert.Equal(["first", "second"], tables.GetTable<TableRoom>().Select(r => r.Room_Name));
        Assert.Equal("first", tables.GetTableByID<TableRoom>(7)!.Room_Name);
        Assert.Null(tables.GetTableByID<TableRoom>(8));
        // No story table was written, so the whole table is an empty list and a lookup in it is
        // null, with no exception.
        Assert.Empty(tables.GetTable<TableStory>());
        Assert.Null(tables.GetTableByID<TableStory>(1));
    }

    /// <summary>
    /// Both places hold a room row with id 1 and differ only in the name, so the name read tells
    /// which one was used.
    /// </summary>
    [Theory]
    [InlineData(true, "override")]
    [InlineData(false, "bundle")]
    public void The_TestConfig_folder_replaces_the_bundle_only_in_a_development_build(bool development, string expected)
    {
        using var rig = new BundleRig(developmentBuild: development);
        rig.WriteTables(new Dictionary<string, object> { ["room"] = new[] { new { id = 1, Room_Name = "bundle" } } });
        var folder = Path.Combine(rig.DataPath, "TestConfig");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "room.json"), """{"v":[{"id":1,"Room_Name":"override"}]}""");

        Assert.Equal(expected, TableManager.Instance.GetTableByID<TableRoom>(1)!.Room_Name);
        // The folder replaces the bundle as a whole, not table by table: it holds only room.json,
        // so asking for another table throws instead of falling back to the bundle.
        if (development) Assert.Throws<FileNotFoundException>(() => TableManager.Instance.GetTable<TableStory>());
    }

    [Fact]
    public void Global_settings_retry_a_missing_table_cache_hits_and_never_read_oldkey()
    {
        using var rig = new BundleRig();
        // No configs bundle yet: every table read misses.
        rig.Host.AllowErrors("Asset not found at path:configs/");
        var visiter = BundleRig.Register<DataVisiter>();
        using var log = new DebugLogCapture();

        // These asks come before any table exists and get the defaults 0 and "". They must not be
        // remembered, or the same keys would still answer the defaults after the tables are
        // written.
        Assert.Equal(0, visiter.GetGlobalNumberConfig("energy_max"));
        Assert.Equal("", visiter.GetGlobalStringConfig("room_path"));

        rig.WriteTables(new Dictionary<string, object>
        {
            ["global_config_number"] = new[] { new { id = 1, oldkey = "max_energy", key = "energy_max", value = 100 } },
            ["global_config_string"] = new[] { new { id = 1, oldkey = "", key = "room_path", value = "scene/room/{0}" } },
        });
        Assert.Equal(100, visiter.Global_MaxUserEnergy);
        Assert.Equal("scene/room/{0}", visiter.GetGlobalStringConfig("room_path"));
        // "max_energy" stands only in the oldkey column, so it finds nothing although its row is
        // loaded.
        Assert.Equal(0, visiter.GetGlobalNumberConfig("max_energy"));

        // A hit is answered from the key cache: a changed table is not read again.
        rig.WriteTables(new Dictionary<string, object> { ["global_config_number"] = "[{\"id\":1,\"key\":\"energy_max\",\"value\":7}]" });
        rig.Advance(130);
        // The table now says 7, so 100 can only come from the answer kept earlier.
        Assert.Equal(100, visiter.GetGlobalNumberConfig("energy_max"));
        Assert.False(log.Contains("GetGlobalNumberConfig")); // a missing table is no reader failure
    }

    [Fact]
    public void An_unreadable_settings_table_answers_the_default_and_is_read_again_next_time()
    {
        using var rig = new BundleRig();
        rig.Host.AllowErrors("GetGlobalNumberConfig(energy_max) failed");
        var visiter = BundleRig.Register<DataVisiter>();
        // The text stops in the middle of a row, so parsing fails; the getter logs that and
        // answers 0 instead of throwing.
        rig.WriteTables(new Dictionary<string, object> { ["global_config_number"] = "[{\"id\":1,\"key\":" });
        using var log = new DebugLogCapture();

        Assert.Equal(0, visiter.GetGlobalNumberConfig("energy_max"));
        Assert.True(log.HasError);

        rig.WriteTables(new Dictionary<string, object> { ["global_config_number"] = "[{\"id\":1,\"key\":\"energy_max\",\"value\":90}]" });
        rig.Advance(130);
        rig.Resources.LoadResource<Morvane.Assets.TextAsset>("configs/nothing"); // a miss lets the old text go
        // 90 shows that the failed read was not kept as the answer for this key.
        Assert.Equal(90, visiter.GetGlobalNumberConfig("energy_max"));
    }

    [Fact]
    public void Indexed_lookups_answer_rows_by_id_room_nodes_in_order_and_guides_by_trigger()
    {
        using var rig = new BundleRig();
        var visiter = BundleRig.Register<DataVisiter>();
        // Ids are out of order and two guides share a trigger, so the results show which order the
        // lookups keep.
        rig.WriteTables(new Dictionary<string, object>
        {
            ["room_node"] = new[] { new { id = 3, Nod_Room_ID = 101 }, new { id = 1, Nod_Room_ID = 102 }, new { id = 2, Nod_Room_ID = 101 } },
            ["guide"] = new[] { new { id = 9, trigger_type = 1, trigger_param = "2" }, new { id = 4, trigger_type = 1, trigger_param = "2" }, new { id = 5, trigger_type = 2, trigger_param = "2" } },
            ["room"] = new[] { new { id = 101, Room_Name = "living" } },
        });

        // Nodes come in table order, 3 before 2, not sorted by id.
        Assert.Equal([3, 2], visiter.GetRoomNodeCfg(101)!.Select(n => n.id));
        Assert.Null(visiter.GetRoomNodeCfg(999));
        // Guides 9 and 4 both match type 1 with "2"; the earlier row wins, not the lower id.
        Assert.Equal(9, visiter.GetTableGuide(1, "2")!.id);
        Assert.Equal(5, visiter.GetTableGuide(2, "2")!.id);
        Assert.Null(visiter.GetTableGuide(3, "2"));
        Assert.Equal("living", visiter.GetRoomCfg(101)!.Room_Name);
        Assert.Null(visiter.GetRoomCleanCfg(101));
    }

    [Fact]
    public void User_levels_skip_ids_outside_the_table_size_with_the_logged_id()
    {
        using var rig = new BundleRig();
        var visiter = BundleRig.Register<DataVisiter>();
        // Four rows are written, so ids 1 to 4 fit: 1 and 2 are kept, 0 and 9 are skipped.
        rig.WriteTables(new Dictionary<string, object>
        {
            ["user_level"] = new[] { new { id = 1, SumExp = 0 }, new { id = 0, SumExp = 5 }, new { id = 2, SumExp = 100 }, new { id = 9, SumExp = 900 } },
        });
        // The capture must start before the first GetUserLevelCfg call, because the skipped ids
        // are logged while that call builds its result.
        using var log = new DebugLogCapture();

        Assert.Equal([1u, 2u], visiter.GetUserLevelCfg().Keys.Order());
        Assert.True(log.Contains("level id(0) is larger than table size"));
        Assert.True(log.Contains("level id(9) is larger than table size"));
        Assert.Equal(100UL, UserUtils.GetExpOfLevel(2));
        // Level 5 has no row and answers 0 instead of failing.
        Assert.Equal(0UL, UserUtils.GetExpOfLevel(5));
    }
    /// <summary>
    /// Each cell is valid JSON that an int column cannot hold: a text, a number beyond double, one
    /// beyond int, an object and an array.
    /// </summary>
    [Theory]
    [InlineData("\"many\"")]
    [InlineData("1e400")]
    [InlineData("99999999999")]
    [InlineData("{\"a\":1}")]
    [InlineData("[1,2]")]
    public void A_bad_cell_skips_its_row_with_the_table_and_row_logged_and_the_other_rows_still_answer(string badCell)
    {
        using var rig = new BundleRig();
        var visiter = BundleRig.Register<DataVisiter>();
        // The bad cell stands before Room_Name in one table and last in its row in the other, so
        // the reader must recover both in mid-row and at a row's end.
        rig.WriteTables(new Dictionary<string, object>
        {
            ["room"] = $$"""[{"id":101,"Room_Name":"living"},{"id":102,"Room_Index":{{badCell}},"Room_Name":"bad"},{"id":103,"Room_Name":"hall"}]""",
            ["color_levels"] = $$"""[{"id":1,"level_template_id":"a"},{"id":2,"level_energy":{{badCell}}},{"id":3,"level_template_id":"c"}]""",
        });
        using var log = new DebugLogCapture();

        Assert.Equal("living", visiter.GetRoomCfg(101)!.Room_Name);
        Assert.Null(visiter.GetRoomCfg(102));
        Assert.Equal("hall", visiter.GetRoomCfg(103)!.Room_Name);
        Assert.Equal("hall", TableManager.Instance.GetTableByID<TableRoom>(103)!.Room_Name);
        Assert.Equal([1, 3], visiter.LevelConfigs.Select(r => r.id));
        // The logged row number counts from zero: id 102 is the second row, hence row 1.
        Assert.True(log.Contains("Table room: row 1 (id 102) skipped"), string.Join("\n", log.Lines));
        Assert.True(log.Contains("Table color_levels: row 1 (id 2) skipped"));
    }
}
