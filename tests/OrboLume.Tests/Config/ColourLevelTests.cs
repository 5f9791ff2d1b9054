/*
 * Exercises the colour level counter, the row lookups, the gallery list, the extension values and
 * the path settings against tables held in a BundleRig. The constructor initialises the
 * StorageManager singleton, writes two tables and then registers DataVisiter; xUnit builds a new
 * instance per test case, so this runs before each one, and Dispose releases the rig afterwards.
 * Tests act through ColorUtils, ColorUserInfoManager and PathManager, then check return values or
 * the StorageColor state behind them.
 */
using Gameplay;
using OrboLume.Tests.Resources;
using OrboLume.Tests.Toolbox;
using VelmoraKit.Asset;
using VelmoraKit.Storage;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Config;

/// <summary>The colour level counter and the level lookups over a small colour-level table.</summary>
[Collection(EngineCollection.Name)]
public sealed class ColourLevelTests : IDisposable
{
    private readonly BundleRig _rig = new();

    public ColourLevelTests()
    {
        StorageManager.Instance.Init([new StorageCommon(), new StorageMain(), new StorageColor()]);
        // Row 2 has no template on purpose, so level 2 resolves to row 3 ("cat"). There is no
        // "room_path" row either, which the path test relies on.
        _rig.WriteTables(new Dictionary<string, object>
        {
            ["color_levels"] = new[]
            {
                new { id = 1, group_id = 1, level_template_id = "apple" },
                new { id = 2, group_id = 1, level_template_id = "" },
                new { id = 3, group_id = 2, level_template_id = "cat" },
            },
            ["global_config_string"] = new[]
            {
                new { id = 1, key = "color_data_path", value = "colordata/{0}" },
                new { id = 2, key = "thumbnail_color_data_path", value = "thumb/{0}" },
            },
        });
        BundleRig.Register<DataVisiter>();
    }

    public void Dispose() => _rig.Dispose();

    private static StorageColor Color => StorageManager.Instance.GetStorage<StorageColor>();

    [Theory]
    [InlineData(-3, "apple")]
    [InlineData(0, "apple")]
    [InlineData(1, "apple")]
    [InlineData(2, "cat")]  // a row without a picture falls back to the last row
    [InlineData(3, "cat")]
    [InlineData(31, "cat")] // past the end
    public void Level_numbers_pick_their_row_or_the_last(int level, string template) =>
        Assert.Equal(template, ColorUtils.GetColorLevelModel(level)!.level_template_id);

    [Fact]
    public void The_current_level_is_never_below_1_and_adding_raises_the_new_level_with_the_run_count()
    {
        var levels = ColorUserInfoManager.Instance;
        var raised = new List<(int, int)>();
        // Each tuple holds the new level and how many levels have been added in this run: from
        // level 1, two calls give (2, 1) and then (3, 2).
        levels.OnLevelAdded += (level, run) => raised.Add((level, run));

        Assert.Equal(1, levels.GetLevel());
        Assert.Equal("apple", ColorUtils.GetCurrentLevelModel()!.level_template_id);
        levels.AddLevel(1);
        levels.AddLevel(1);
        Assert.Equal([(2, 1), (3, 2)], raised);
        Assert.Equal(3, Color.ColorLevel);

        // A negative level reads back as 1. Neither SetLevel call raises OnLevelAdded, so the list
        // still holds two entries at the end.
        levels.SetLevel(-3);
        Assert.Equal(1, levels.GetLevel());
        levels.SetLevel(5);
        Assert.Equal(5, levels.GetLevel());
        Assert.Equal(2, raised.Count);
    }

    [Fact]
    public void Groups_list_their_rows_in_table_order_or_none()
    {
        Assert.Equal([1, 2], ColorUtils.GetColorLevelsByGroupId(1)!.Select(r => r.id));
        // An unknown group gives null, not an empty list, so callers must check before
        // enumerating.
        Assert.Null(ColorUtils.GetColorLevelsByGroupId(9));
        Assert.Equal(3, ColorUtils.GetFirstLevelByGroupId(2)!.id);
    }

    [Fact]
    public void The_gallery_lists_saved_pictures_by_level()
    {
        Assert.Empty(ColorUtils.GetGalleryList());
        // Added out of order, so the ascending result below cannot come from insertion order.
        foreach (var level in new[] { 5, 2, 9 }) Color.ColorHistory.Add(level, new StorageColorItem { ColorLevel = level });

        Assert.Equal([2, 5, 9], ColorUtils.GetGalleryList().Select(i => i.ColorLevel));
    }

    [Fact]
    public void The_extension_store_counts_only_real_changes()
    {
        var manager = StorageManager.Instance;
        Assert.Equal("", ColorUtils.GetColorExtensionData(ColorExtensionDataKey.CanShowCG));

        // Starting from zero makes the counts absolute: the first write gives 1, the repeated
        // "true" leaves it at 1, and "false" gives 2.
        manager.LocalVersion = 0;
        ColorUtils.SetColorExtensionData(ColorExtensionDataKey.CanShowCG, "true");
        ColorUtils.SetColorExtensionData(ColorExtensionDataKey.CanShowCG, "true");
        Assert.Equal(1UL, manager.LocalVersion);
        ColorUtils.SetColorExtensionData(ColorExtensionDataKey.CanShowCG, "false");
        Assert.Equal(2UL, manager.LocalVersion);
        // The string overload reaches the same entry as the enum one, keyed by the member's name.
        Assert.Equal("false", ColorUtils.GetColorExtensionData("CanShowCG"));
    }

    [Fact]
    public void Colour_data_paths_come_from_the_path_settings()
    {
        Assert.Equal("colordata/apple", PathManager.GetColorDataPath("apple"));
        Assert.Equal("thumb/abc", PathManager.GetThumbnailColorDataPath("abc"));
        // Without the setting the bundle path is empty, and the resource path is then just a slash
        // and the node name.
        Assert.Equal("", PathManager.GetRoom3DResAB(101)); // no "room_path" setting
        Assert.Equal("/node", PathManager.GetRoom3DRes(101, "node"));
    }
}
