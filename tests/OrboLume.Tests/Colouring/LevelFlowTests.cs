/*
 * Drives the ColorUtils calls around starting a level: the energy check, the end of the picture
 * list, tool unlocks and asset paths. The constructor fills storage and writes small config
 * tables, then registers the systems, and only then starts listening to the game log. Tests set
 * the player's level or energy, make a call, and judge windows and message boxes mainly by
 * counting the log lines they leave.
 */
using Gameplay;
using OrboLume.Tests.Resources;
using OrboLume.Tests.Toolbox;
using VelmoraKit;
using VelmoraKit.Storage;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Colouring;

/// <summary>The level-start gate, unlock tests and asset paths over a three-row colour-level table.</summary>
[Collection(EngineCollection.Name)]
public sealed class LevelFlowTests : IDisposable
{
    /// <summary>
    /// Assigned last in the constructor, hence nullable and released with a null check.
    /// </summary>
    private IDisposable? _gameLog;
    private readonly BundleRig _rig = new();
    private readonly List<string> _log = [];

    public LevelFlowTests()
    {
        StorageManager.Instance.Init([new StorageCommon(), new StorageMain(), new StorageColor()]);
        // The property names of these anonymous objects serve as the column names. Each level
        // costs 3 energy, hints open at level 2 and brushes at level 3.
        _rig.WriteTables(new Dictionary<string, object>
        {
            ["color_levels"] = new[]
            {
                new { id = 1, group_id = 1, level_template_id = "apple", level_energy = 3 },
                new { id = 2, group_id = 1, level_template_id = "boat", level_energy = 3 },
                new { id = 3, group_id = 2, level_template_id = "cat", level_energy = 3 },
            },
            ["global_config_string"] = new[]
            {
                new { id = 1, key = "color_data_path", value = "colordata/{0}" },
                new { id = 2, key = "thumbnail_color_data_path", value = "thumb/{0}" },
            },
            ["global_config_number"] = new[]
            {
                new { id = 1, oldkey = "", key = "hint_unlock_level", value = 2 },
                new { id = 2, oldkey = "", key = "brush_unlock_level", value = 3 },
            },
        });
        BundleRig.Register<DataVisiter>();
        BundleRig.Register<UserData>();
        BundleRig.Register<EnergySubSystem>();
        // Listening starts after registration, so lines logged during set-up don't reach the
        // counts. The lock keeps additions whole if lines arrive from several threads.
        _gameLog = GameLog.Listen(line => { lock (_log) _log.Add(line); });
    }

    public void Dispose()
    {
        // The listener goes first, so nothing logged while the rig is torn down is collected.
        _gameLog?.Dispose();
        _rig.Dispose();
    }

    private int Boxes => _log.Count(l => l.Contains("UIInterface.ShowMsgBox"));

    [Theory]
    [InlineData(3, "UIStartColorGamePopup")]
    [InlineData(2, null)]
    public void The_level_click_opens_the_start_popup_only_when_energy_covers_the_cost(int energy, string? window)
    {
        // Strength is the resource the gate checks: 3 exactly covers the cost of 3, while 2 falls
        // short.
        UserData.Instance!.SetRes(UserData.ResourceId.Strength, energy, null, false);
        ColorUtils.ColorLevelClick();
        // The start popup has no screen yet, so its open request is what shows.
        Assert.Equal(window is null ? 0 : 1, _log.Count(l => l.Contains("UIManager.OpenWindow " + ColorUINameConst.UIStartColorGamePopup)));
        // The refill popup is the other branch, so exactly one of the two windows is requested in
        // either case.
        Assert.Equal(window is null ? 1 : 0, _log.Count(l => l.Contains("UIManager.OpenWindow " + ColorUINameConst.UIEnergyPopupRefill)));
    }

    [Fact]
    public void Past_the_last_picture_every_call_shows_the_all_done_box_and_opens_nothing()
    {
        ColorUserInfoManager.Instance.SetLevel(4);
        // Ample energy makes sure that the missing fourth level, not the energy gate, is what
        // stops the click.
        UserData.Instance!.SetRes(UserData.ResourceId.Strength, 10, null, false);
        Assert.False(ColorUtils.ColorLevelIsValid());
        ColorUtils.ColorLevelClick();
        // One box comes from ColorLevelIsValid and one from ColorLevelClick, as each call shows
        // its own.
        Assert.Equal(2, Boxes);
        Assert.Empty(UIManager.Instance.OpenWindows);
        // Past the end, the current model falls back to the last row, level 3.
        Assert.Equal("cat", ColorUtils.GetCurrentLevelModel()!.level_template_id);
    }

    [Theory]
    [InlineData(1, false, false, false)]
    [InlineData(2, true, false, false)]
    [InlineData(3, true, true, false)]
    [InlineData(4, true, true, true)]
    public void Tools_unlock_from_their_level_and_tutorial_levels_get_no_auto_zoom(int level, bool hint, bool brush, bool autoZoom)
    {
        ColorUserInfoManager.Instance.SetLevel(level);
        // A tool is open once the level reaches its setting: hints are shut at 1 and open at 2.
        Assert.Equal(hint, ColorUtils.BoostEnabled("hint_unlock_level"));
        Assert.Equal(brush, ColorUtils.BoostEnabled("brush_unlock_level"));
        Assert.True(ColorUtils.BoostEnabled("bucket_unlock_level")); // absent: 0, open from level 1
        // Auto zoom is off for levels 1 to 3 and starts at 4.
        Assert.Equal(autoZoom, ColorUtils.CanAutoZoom());
    }

    [Fact]
    public void Asset_paths_follow_the_current_template_and_the_path_settings()
    {
        ColorUserInfoManager.Instance.SetLevel(2);
        // The template id is used twice: it fills {0} in the setting, giving colordata/boat, and
        // then names the file inside that folder.
        Assert.Equal("colordata/boat/boat.region", ColorUtils.GetRegionPath());
        Assert.Equal("colordata/boat/boat.data", ColorUtils.GetBytesPath());
        Assert.Equal("colordata/boat/boat.origin", ColorUtils.GetOriginPath());
        // The id passed in is used here, not the current level's boat.
        Assert.Equal("thumb/abc/abc.color", ColorUtils.GetThumbnailColorPath("abc"));
        Assert.Equal("color_pic/12.thumbnail", ColorUtils.GetCurrentLevelLocalThumbnailColoredImagePath("12"));
    }
}
