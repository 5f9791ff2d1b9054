/*
 * Plays the fixture level through PlayRig: its 15 colourable regions lie in three colours of five,
 * region n having colour (n - 1) % 3. Enter opens the canvas and steps the host until the play
 * controller runs; taps then go through the colour camera and each fill lands in the saved
 * history. The last fill completes the level, after which the history and the thumbnail are
 * cleared and the result window opens. The tests follow that path, leave and re-enter it, or break
 * it at the start.
 */
using Gameplay;
using OrboLume.Tests.Toolbox;
using VelmoraKit.Storage;
using static Gameplay.UserData;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Colouring.Play;

/// <summary>A colouring level played headless from entry to the result step, restored, and with its tools.</summary>
[Collection(EngineCollection.Name)]
public sealed class PlayControllerTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so each has its own profile and
    /// device folder, and Dispose takes them down.
    /// </summary>
    private readonly PlayRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(ColoringPlayConst.BucketGroup)]
    [InlineData(ColoringPlayConst.FreeHintButton)]
    [InlineData(ColoringPlayConst.SoundOffIcon)]
    public void A_canvas_without_a_part_the_controller_binds_fails_the_start_naming_the_window_and_the_path(string path)
    {
        // Only the game's own Enter, without the rig's two steps: the canvas is open but the
        // controller has not bound its parts yet, which leaves a gap to remove one.
        _rig.Tiny.Enter();
        var canvas = UIManager.Instance.GetOpenedWindow<UIColoringCanvasController>()!;
        var part = canvas.Transform.FindPath(path)!.GameObject;
        _rig.Engine.DestroyImmediate(part);

        // The binding runs within these steps. Its ChildPathException arrives wrapped, and carries
        // the window and path that tell which node is missing.
        var failure = Assert.Throws<InvalidOperationException>(() => _rig.Host.Step(2));
        var miss = Assert.IsType<ChildPathException>(failure.InnerException);
        Assert.Equal((ColorUINameConst.UIColoringCanvas, path), (miss.Window, miss.Path));
    }

    [Fact]
    public void Taps_find_their_regions_after_the_window_dropped_the_region_pictures_pixels_and_on_a_second_entry()
    {
        _rig.Enter();
        // The window keeps only the GPU copy of the drawn-only region picture; taps read the level's id map.
        Assert.True(_rig.RegionsTex.DrawOnly);
        // From here a tap that read the texture's pixels could not work, so the fills below prove
        // the id map is used.
        _rig.RegionsTex.DiscardPixels();
        Assert.False(_rig.RegionsTex.IsReadable);
        _rig.TapRegion(1);
        Assert.Equal([1], _rig.Color.ColorHistory[1].FillHistoryList);

        // The same texture again (the assets hand out their cached object): its map is still known.
        _rig.Exit();
        // The rig returns the same texture object on both entries, still without pixels. Regions 1
        // and 4 both have colour 0, which is selected at the start, so no dot needs picking.
        _rig.Enter();
        _rig.TapRegion(4);
        Assert.Equal([1, 4], _rig.Color.ColorHistory[1].FillHistoryList);
        Assert.Equal([1, 4], _rig.Play.HistoryList);
    }

    [Fact]
    public void Level_one_plays_through_saving_every_fill_and_ends_at_the_result_step()
    {
        _rig.Enter();
        var play = _rig.Play;
        Assert.True(play.Ready);
        Assert.Contains(_rig.Log, l => l.Contains("asset colordata/fixture/fixture.region"));
        // pool 3, picks 1: colours 0 and 3 (3 lies beyond the palette of 3 and never completes).
        Assert.Equal([0, 3], play.CoinList);
        var dots = play.Picker!.GetColorPickerItems();
        Assert.Equal(["1", "2", "3"], dots.Select(d => d.str));

        // The expected history in tap order; the order counts, not just the set of regions.
        var saved = new List<int>();
        for (int colour = 0; colour < 3; colour++)
        {
            // From the second colour on the selection has normally moved by itself when the
            // previous colour finished, and the click is skipped.
            if (play.CurrentSelectColorIndex != colour) dots[colour].onClick();
            Assert.Equal(colour, play.CurrentSelectColorIndex);
            foreach (int id in PlayRig.RegionsOfColor(colour))
            {
                // 13 is the last region of colour 0 (1, 4, 7, 10, 13), so this shows that fills
                // alone write no thumbnail before the pause below does.
                if (id == 13) Assert.False(File.Exists(_rig.ThumbnailPath(1)));
                _rig.TapRegion(id);
                saved.Add(id);
                var item = _rig.Color.ColorHistory[1];
                // The 15th fill completes the picture and its history is on the way out, so only
                // the first 14 states are compared.
                if (saved.Count < 15) Assert.Equal(saved, item.FillHistoryList);
                Assert.Equal(saved.Count == 15, item.ColorCompleted);
                Assert.True(item.IsCheckRewardState);
            }
            if (colour == 0)
            {
                // The profile starts afresh, so the balance is the bonus of coin colour 0 alone: 5
                // to 8 coins.
                int coins = _rig.User.GetRes(ResourceId.Coin);
                Assert.InRange(coins, PlayRig.CoinBase, PlayRig.CoinBase + PlayRig.CoinRange);
                // A mid-picture pause writes the progress thumbnail.
                _rig.Host.Pause();
                _rig.Host.Resume();
                Assert.True(File.Exists(_rig.ThumbnailPath(1)));
            }
        }

        // The level number moves on with the last tap, before any further step, so it does not
        // depend on the result window being reached.
        Assert.Equal(2, ColorUserInfoManager.Instance.GetLevel());
        Assert.True(play.IsFinished);
        _rig.Host.StepSeconds(1f);
        Assert.Equal(1, UIManager.Instance.GetOpenedWindow<UIColorGameResultController>()?.CurrentLevel);
        Assert.False(File.Exists(_rig.ThumbnailPath(1)));
        Assert.Empty(_rig.Color.ColorHistory[1].FillHistoryList);
        Assert.True(_rig.Color.IsClearCompletedColorProgress);
        // The pause above sent a record too, marked Incomplete, hence the filter.
        var record = Assert.Single(_rig.Bi.Colors, r => r.LevelResult == "Complete");
        // Coin holds the level's reward of 20 only; the colour bonus has its own field,
        // CoinColorBonus.
        Assert.Equal((15u, (uint)PlayRig.Reward), (record.CompletePiece, record.Coin));
    }

    [Fact]
    public void The_finished_picture_puts_the_playing_interface_away_and_takes_no_more_taps_or_drags()
    {
        _rig.Enter();
        var canvas = UIManager.Instance.GetOpenedWindow<UIColoringCanvasController>()!.Transform;
        string[] parts = [ColoringPlayConst.ColorDotScrollView, ColoringPlayConst.ToolsGroup, ColoringPlayConst.SettingsCollapsed, ColoringPlayConst.SettingsExpanded];
        // Opened by hand so that all four parts are showing beforehand and their hiding can be
        // seen.
        canvas.FindPath(ColoringPlayConst.SettingsExpanded)!.GameObject.SetActive(true);
        Assert.All(parts, p => Assert.True(canvas.FindPath(p)!.GameObject.ActiveSelf, p));
        Assert.True(UICurrencyGroupController.CoinGameObject!.ActiveInHierarchy);

        // Closed in on a region when the last colour goes in.
        var camera = _rig.Play.cameraController!;
        // One hint is enough to move the camera in; without that, the return to the original size
        // below would prove nothing.
        _rig.User.SetRes(ResourceId.Hint, 1, null, false);
        _rig.Play.UseHint();
        _rig.Host.StepSeconds(1f);
        Assert.NotEqual(camera.OriginalCameraSize, camera.ColorCamera!.OrthographicSize, 1);
        _rig.Play.Picker!.GetColorPickerItems()[1].onClick();

        _rig.Play.ColorEverything();
        _rig.Host.Step();
        // A coin display that no longer exists counts as hidden.
        Assert.False(UICurrencyGroupController.CoinGameObject?.ActiveInHierarchy ?? false);
        Assert.False(_rig.Play.coloringRenderer!.Transform.FindPath(ColoringRenderer.WhiteBaseChild)!.GameObject.ActiveSelf);
        // The record of the visit went with the picture; the next level's starts afresh.
        Assert.Equal(1u + 3u, Assert.Single(_rig.Bi.Colors).SwitchColorTimes); // the palette tap and the three finished colours
        // Both counters had been raised, by the switches and by the hint, so zero shows a reset.
        Assert.Equal((0, 0), (_rig.ColorBI.GameModel.switchColorTimes, _rig.ColorBI.GameModel.boostHint));
        // The parts are judged only after this wait, since the interface need not be gone in the
        // first step.
        _rig.Host.StepSeconds(1.5f);
        Assert.All(parts, p => Assert.False(canvas.FindPath(p)!.GameObject.ActiveSelf, p));
        Assert.True(camera.StopUpdate);
        Assert.True(_rig.Play.TouchControl!.StopUpdate);
        Assert.False(_rig.Play.TouchControl.ControlEnabled);
        Assert.False(canvas.FindPath(ColoringPlayConst.SkipButton)!.GameObject.ActiveSelf);
        // Back to the whole picture, and the shop's hooks no longer reach the level.
        Assert.Equal(camera.OriginalCameraSize, camera.ColorCamera.OrthographicSize, 1);
        Assert.Null(ColorGlobalAction.CloseShopAction);
        Assert.Null(ColorGlobalAction.ShowShopVideoTipAction);
    }

    [Fact]
    public void A_finished_colour_shrinks_its_dot_away_and_the_mark_moves_to_the_next_colour()
    {
        _rig.Enter();
        var dots = _rig.Play.Picker!.GetColorPickerItems();
        foreach (int id in PlayRig.RegionsOfColor(0)) _rig.TapRegion(id);
        Assert.Equal(1, _rig.Play.CurrentSelectColorIndex);
        Assert.Equal([false, true, false], dots.Select(d => d.selected));
        // Region 2 has colour 1, so the model's selection moved along with the marked dot.
        Assert.True(_rig.Model.RegionIsOfSelectedColor(2));
        _rig.Host.Step();
        Assert.True(Morvane.MorvaneObject.IsAlive(dots[0]), "the dot shrinks before it goes");
        // Long enough for the shrinking to end and the dot to be destroyed.
        _rig.Host.StepSeconds(1f);
        Assert.False(Morvane.MorvaneObject.IsAlive(dots[0]));
    }
}
