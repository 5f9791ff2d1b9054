using VelmoraKit.Storage;
using Gameplay;
using Morvane;
using OrboLume.Tests.Toolbox;
using static Gameplay.UserData;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Colouring.Play;

/// <summary>Restoring saved fills, the ring search, the three tools with their payment, and levels that cannot load.</summary>
[Collection(EngineCollection.Name)]
public sealed class ToolsAndRestoreTests : IDisposable
{
    private PlayRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private int FillAnimations => _rig.Tiny.gamePanel!.GetComponentsInChildren<ColoringAnimation>(includeInactive: true).Count;

    [Fact]
    public void Reentering_restores_the_saved_regions_at_once_without_saving_or_paying_again()
    {
        _rig.Enter();
        int[] first = [1, 4, 7, 10, 13, 2, 5];
        foreach (int id in first)
        {
            if (_rig.Play.CurrentSelectColorIndex != (id - 1) % 3) _rig.Play.OnColorPickerItemClick((id - 1) % 3);
            _rig.TapRegion(id);
        }
        int coins = _rig.User.GetRes(ResourceId.Coin);
        _rig.Exit();

        _rig.Enter();
        var play = _rig.Play;
        Assert.Equal(first, play.HistoryList);
        Assert.Equal(first.Order(), _rig.Model.CompletedRegions.Order());
        Assert.Equal(0, FillAnimations);
        Assert.Equal(first, _rig.Color.ColorHistory[1].FillHistoryList);
        Assert.Equal(coins, _rig.User.GetRes(ResourceId.Coin));
        Assert.Equal(2, _rig.Color.ColorHistory[1].EnterTime);
        // Colour 0 is finished: its dot is gone and the selection stands on the first unfinished colour.
        Assert.Equal(1, play.CurrentSelectColorIndex);
        Assert.Contains(0, play.Picker!.ColorPicker.Destroyed);
        Assert.False(Morvane.MorvaneObject.IsAlive(play.Picker.GetColorPickerItems()[0]), "a restored finished colour's dot is gone at once");
        var texel = _rig.Model.ColoredStatusTexture!.GetPixel32(4, 0);
        Assert.Equal(255, texel.A);
    }

    [Theory]
    [InlineData(1, true)]  // the entry saved under the level: its fills come back
    [InlineData(2, false)] // an entry filed under level 1 that names another level: nothing comes back
    public void Only_a_saved_entry_of_this_level_restores_its_fills(int entryLevel, bool restored)
    {
        var entry = new StorageColorItem { ColorLevel = entryLevel };
        foreach (int id in new[] { 1, 4 }) entry.FillHistoryList.Add(id);
        _rig.Color.ColorHistory.Add(1, entry);
        _rig.Enter();
        Assert.Equal(restored ? [1, 4] : [], _rig.Play.HistoryList);
        Assert.Equal(restored ? [1, 4] : [], _rig.Model.CompletedRegions.Order());
    }

    [Fact]
    public void The_first_coloured_region_files_the_picture_under_its_level_with_its_template_and_no_placeholder()
    {
        // A picture the start-up left waiting for its art: its card shows the placeholder until it is coloured again.
        var entry = new StorageColorItem { ColorLevel = 1, ShowPlaceholder = true };
        _rig.Color.ColorHistory.Add(1, entry);
        _rig.Enter();
        Assert.Same(entry, _rig.Play.StorageColorItem);
        _rig.TapRegion(1);
        Assert.Same(entry, _rig.Color.ColorHistory[1]);
        Assert.Equal((1, PlayRig.TemplateId, false, true, false), (entry.ColorLevel, entry.LevelTemplateId, entry.ShowPlaceholder, entry.IsCheckRewardState, entry.ColorCompleted));
    }

    [Theory]
    [InlineData(2, false, true)]  // the first tap on a picture closes in on its region
    [InlineData(2, true, false)]  // a picture that zoomed once before (saved with the profile) never zooms again
    [InlineData(1, false, false)] // nor does level 1
    public void The_camera_closes_in_on_the_first_tapped_region_once_per_picture(int level, bool zoomedBefore, bool zooms)
    {
        ColorUserInfoManager.Instance.SetLevel(level);
        if (zoomedBefore) _rig.Color.ColorHistory.Add(level, new StorageColorItem { ColorLevel = level, AutoZoom = true });
        _rig.Enter();
        var camera = _rig.Play.cameraController!;
        float whole = camera.ColorCamera!.OrthographicSize;

        _rig.TapRegion(1);
        Assert.Equal(zooms, camera.IsAnimating);
        _rig.Host.StepSeconds(2f);
        Assert.Equal(zooms ? 0.3f * ColoringFixture.Size : whole, camera.ColorCamera.OrthographicSize, 1);
        Assert.Equal(zooms || zoomedBefore, _rig.Color.ColorHistory[level].AutoZoom); // kept in the profile

        // Back to the whole picture by hand: later taps leave the camera where the player put it.
        camera.ResetCamera(false);
        _rig.TapRegion(4);
        Assert.False(camera.IsAnimating);
        Assert.Equal(camera.OriginalCameraSize, camera.ColorCamera.OrthographicSize, 1);
    }

    [Theory]
    [InlineData(8, 56, 1, new[] { 1 })]          // inside cell 1
    [InlineData(16, 56, 2, new[] { 1, 2 })]      // on the outline between cells 1 and 2: both at ring 1
    [InlineData(64, 56, 2, new[] { 4 })]         // x equal to the width reads the last column
    [InlineData(70, 56, 3, new int[0])]          // beyond the picture: nothing within 2 rings
    [InlineData(64, 56, 1, new[] { 4 })]         // the width itself, alone: the last column
    [InlineData(8, 64, 1, new int[0])]           // the height itself reads the top row (an outline here)
    [InlineData(8, 0, 1, new[] { 13 })]          // the bottom row
    [InlineData(16, 47, 1, new int[0])]          // a corner of four cells: only the outline at ring 0
    [InlineData(16, 47, 2, new[] { 5, 6, 2, 1 })] // ring 1 in its order: row y − 1, column x + 1, row y + 1, column x − 1
    public void The_ring_search_finds_regions_nearest_first(int x, int y, int tolerance, int[] ids)
    {
        _rig.Enter();
        Assert.Equal(ids, _rig.Play.RegionsOfCoordinate(x, y, tolerance));
    }

    [Fact]
    public void A_tap_on_another_colour_colours_the_nearest_region_of_the_selected_colour_within_reach()
    {
        _rig.Enter();
        _rig.Play.Tapped(8, 56); // region 1, colour 0 selected
        _rig.Play.Tapped(24, 56); // region 2 has colour 1; region 7 (colour 0) lies 9 rings away
        _rig.Play.Tapped(56, 8); // region 16 has no colour; no colour-0 region within 20 rings is left uncoloured
        _rig.Play.Tapped(65, 40); // one beyond the width: ignored
        Assert.Equal([1, 7], _rig.Play.HistoryList);
    }

    [Theory]
    [InlineData(64, 56, 4)]  // on the width: the last column
    [InlineData(8, 0, 13)]   // the bottom row
    [InlineData(8, 64, 1)]   // on the height: the nearest region below it
    [InlineData(65, 56, 0)]  // past the picture's edges, whatever lies within reach: ignored
    [InlineData(8, 65, 0)]
    [InlineData(-1, 56, 0)]
    [InlineData(8, -1, 0)]
    public void A_tap_on_the_picture_edge_counts_and_one_past_it_does_not(int x, int y, int coloured)
    {
        _rig.Enter();
        _rig.Play.Tapped(x, y);
        Assert.Equal(coloured == 0 ? [] : [coloured], _rig.Play.HistoryList);
    }

    [Fact]
    public void The_bucket_colours_a_whole_colour_at_once_and_leaves_the_selection()
    {
        _rig.User.SetRes(ResourceId.Bucket, 1, null, false);
        _rig.Enter();
        _rig.Play.ToggleBucketStatus();
        Assert.True(_rig.Play.BucketActivated);
        _rig.TapRegion(5); // colour 1 while colour 0 is selected

        Assert.Equal(PlayRig.RegionsOfColor(1), _rig.Model.CompletedRegions.Order());
        Assert.Equal(0, FillAnimations);
        Assert.Equal(0, _rig.User.GetRes(ResourceId.Bucket));
        Assert.False(_rig.Play.BucketActivated);
        Assert.Equal(0, _rig.Play.CurrentSelectColorIndex);
        Assert.Equal(1, _rig.ColorBI.GameModel.boostBucket);
    }

    [Fact]
    public void The_brush_colours_every_region_in_its_square_animated_from_the_tap()
    {
        _rig.User.SetRes(ResourceId.Brush, 1, null, false);
        _rig.Enter();
        _rig.Play.ToggleBrushStatus();
        _rig.Play.Tapped(32, 32);

        Assert.Equal(15, _rig.Model.CompletedRegions.Count);
        Assert.Equal(15, FillAnimations);
        Assert.Equal(0, _rig.User.GetRes(ResourceId.Brush));
        Assert.Equal(2, ColorUserInfoManager.Instance.GetLevel());
        Assert.Equal(1u, Assert.Single(_rig.Bi.Colors).BoostBrush);
    }

    [Theory]
    [InlineData(ResourceId.Bucket, new int[0])]          // region 16 is white: nothing to fill
    [InlineData(ResourceId.Brush, new[] { 11, 12, 15 })] // the brush's square around 16 is coloured already
    public void A_tool_that_colours_nothing_stays_armed_and_is_not_spent(ResourceId tool, int[] coloured)
    {
        // A 512 px fixture, so the brush's square around region 16 reaches only its neighbours.
        const int size = 512;
        var region = ColoringFixture.MakeRegionTexture(size);
        _rig.Dispose();
        _rig = new PlayRig(new Dictionary<string, byte[]>
        {
            [".region"] = region.EncodeToPNG(),
            [".data"] = Google.Protobuf.MessageExtensions.ToByteArray(ColoringFixture.MakeRegionFile(size, _ => 60)),
            [".svg"] = System.Text.Encoding.UTF8.GetBytes("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"512\" height=\"512\"><rect x=\"1\" y=\"1\" width=\"510\" height=\"510\" fill=\"none\" stroke=\"black\"/></svg>"),
        });
        _rig.User.SetRes(tool, 1, null, false);
        _rig.Enter();
        var model = _rig.Model;
        model.CompleteRegions(coloured, animated: false);
        if (tool == ResourceId.Bucket) _rig.Play.ToggleBucketStatus(); else _rig.Play.ToggleBrushStatus();
        var centre = ColoringFixture.CellCentre(16, size);
        _rig.Play.Tapped((int)centre.X, (int)centre.Y);

        Assert.Equal(1, _rig.User.GetRes(tool));
        Assert.Equal(coloured.Order(), model.CompletedRegions.Order());
        Assert.True(tool == ResourceId.Bucket ? _rig.Play.BucketActivated : _rig.Play.BrushActivated);
        Assert.Equal(0, tool == ResourceId.Bucket ? _rig.ColorBI.GameModel.boostBucket : _rig.ColorBI.GameModel.boostBrush);
    }

    [Fact]
    public void A_tool_is_bought_with_diamonds_or_else_the_shop_opens_and_nothing_is_spent()
    {
        _rig.Enter();
        _rig.Play.ToggleBucketStatus();
        Assert.False(_rig.Play.BucketActivated);
        Assert.Contains(_rig.Log, l => l.Contains("UIShopController.Show 5"));
        Assert.False(_rig.Play.TouchControl!.ControlEnabled);
        ColorGlobalAction.CloseShopAction!();
        Assert.True(_rig.Play.TouchControl.ControlEnabled);

        _rig.User.SetRes(ResourceId.Diamond, PlayRig.ToolPrice + 5, null, false);
        UICurrencyGroupController.Update();
        _rig.Play.ToggleBucketStatus();
        Assert.True(_rig.Play.BucketActivated);
        Assert.Equal((5, 1), (_rig.User.GetRes(ResourceId.Diamond), _rig.User.GetRes(ResourceId.Bucket)));
        // The bar shows what is left at once.
        Assert.Equal("5", UICurrencyGroupController.DiamondText!.Value);
    }

    [Fact]
    public void A_hint_is_paid_once_for_the_region_it_shows()
    {
        _rig.User.SetRes(ResourceId.Hint, 2, null, false);
        _rig.Enter();
        _rig.Play.UseHint();
        _rig.Play.UseHint();
        Assert.Equal(1, _rig.User.GetRes(ResourceId.Hint));
        _rig.Play.Tapped(8, 56);
        _rig.Play.UseHint();
        Assert.Equal(0, _rig.User.GetRes(ResourceId.Hint));
    }

    [Fact]
    public void A_hint_paid_for_one_colour_is_paid_again_after_picking_another()
    {
        _rig.User.SetRes(ResourceId.Hint, 2, null, false);
        _rig.Enter();
        _rig.Play.UseHint();
        _rig.Play.OnColorPickerItemClick(1);
        _rig.Play.UseHint();
        Assert.Equal(0, _rig.User.GetRes(ResourceId.Hint));
    }

    [Fact]
    public void Progress_renders_reuse_one_target_that_goes_with_the_controller()
    {
        _rig.Enter();
        var a = _rig.Play.CurrentProgressTexture();
        var target = _rig.Play.ProgressTarget;
        var b = _rig.Play.CurrentProgressTexture();
        Assert.NotNull(a);
        Assert.Equal((64, 64), (b!.Width, b.Height));
        Assert.Same(target, _rig.Play.ProgressTarget);
        _rig.Exit();
        Assert.True(target!.IsReleased);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_level_without_line_art_or_region_file_tells_the_player_and_goes_back_to_the_room(bool withSvg, bool withData)
    {
        _rig.Dispose();
        _rig = new PlayRig(withSvg: withSvg, withData: withData);
        _rig.Host.ExpectError("has no line art or region file");
        _rig.Enter();
        _rig.Host.Step(2);
        Assert.False(_rig.Play.Ready);
        var box = UIManager.Instance.GetOpenedWindow<UIMsgBoxController>();
        Assert.NotNull(box);
        var ok = box!.Transform.FindPath("GeneralPopupContent/ButtonGroup/ButtonOK")!.GameObject.GetComponent<Morvane.UI.Button>()!;
        ok.OnClick.Invoke();
        Assert.Equal(1, UIManager.Instance.GetOpenedWindow<UITransitionToTinyGameController>()?.CurrentColorLevel);
    }

    [Theory]
    [InlineData("regionId")]    // unsigned in the file, signed in the model's copy: past int's range it cannot be held
    [InlineData("centerX")]
    [InlineData("width")]
    public void A_region_file_with_a_value_past_the_signed_range_tells_the_player_it_cannot_load(string field)
    {
        _rig.Dispose();
        _rig = new PlayRig(editRegionFile: file =>
        {
            var r = file.RegionInfos[2];
            switch (field)
            {
                case "regionId": r.RegionId = 3_000_000_000; break;
                case "centerX": r.CenterX = uint.MaxValue; break;
                default: r.Width = 2_147_483_648; break;
            }
        });
        _rig.Host.ExpectError("region file refused");
        _rig.Host.ExpectError("has no line art or region file");
        _rig.Enter();
        _rig.Host.Step(2);
        Assert.False(_rig.Play.Ready);
        Assert.NotNull(UIManager.Instance.GetOpenedWindow<UIMsgBoxController>());
        Assert.Contains(_rig.Log, l => l.Contains("region file refused"));
    }

    [Fact]
    public void Leaving_a_fresh_picture_stores_nothing_and_reports_it_incomplete()
    {
        _rig.Enter();
        _rig.Play.LeaveLevel();
        Assert.False(_rig.Color.ColorHistory.ContainsKey(1));
        Assert.False(File.Exists(_rig.ThumbnailPath(1)));
        var record = Assert.Single(_rig.Bi.Colors);
        Assert.Equal(("Incomplete", 0u), (record.LevelResult, record.CompletePiece));
        Assert.Equal(1, UIManager.Instance.GetOpenedWindow<UITransitionToTinyGameController>()?.CurrentColorLevel);
        Assert.Null(ColorGlobalAction.CloseShopAction);
        Assert.Equal(1, ColorUserInfoManager.Instance.GetLevel());
    }

    [Fact]
    public void A_picture_event_raised_again_advances_the_level_once()
    {
        _rig.Enter();
        _rig.Play.ColorEverything();
        _rig.Model.gameCompleteDelegate!();
        Assert.Equal(2, ColorUserInfoManager.Instance.GetLevel());
        Assert.Single(_rig.Bi.Colors);
    }

    [Theory]
    [InlineData(20, 0.5f, 0.3f, new[] { 0, 3, 6, 9 })]
    [InlineData(20, 0.04f, 1f, new int[0])]                     // pool 0
    [InlineData(7, 1f, 1f, new[] { 0, 1, 2, 3, 4, 5, 6, 7 })]   // index 7 lies beyond the palette
    [InlineData(3, 1f, 0.34f, new[] { 0, 3 })]
    public void Coin_colours_come_from_the_pool_and_pick_rates(int colours, float pool, float pick, int[] expected) =>
        Assert.Equal(expected, GameController.CoinIndices(colours, pool, pick));

    [Theory]
    [InlineData(3, new[] { 0f, 0.5f, 1f, 1f, 1f, 1f }, 1)]      // every later colour done: back to the nearest earlier
    [InlineData(3, new[] { 0f, 0f, 1f, 0.5f, 1f, 1f }, 3)]      // the selected colour is unfinished: it stays
    [InlineData(2, new[] { 0f, 0f, 1f, 1f, 0.2f, 0f }, 4)]      // the first unfinished after it
    [InlineData(1, new[] { 1f, 1f, 1f }, 1)]                    // nothing left: unchanged
    [InlineData(1, new[] { 0.5f, 1f, 1f }, 0)]                  // only the first is left
    public void The_selection_moves_to_an_unfinished_colour(int selected, float[] progress, int expected) =>
        Assert.Equal(expected, GameController.NextSelectIndex(selected, progress));

    [Fact]
    public void A_brush_stroke_that_finishes_several_coin_colours_pays_each()
    {
        _rig.Dispose();
        _rig = new PlayRig(poolRate: 1f, pickRate: 1f);
        _rig.User.SetRes(ResourceId.Brush, 1, null, false);
        _rig.Enter();
        Assert.Equal([0, 1, 2, 3], _rig.Play.CoinList);
        _rig.Play.ToggleBrushStatus();
        _rig.Play.Tapped(32, 32);
        Assert.InRange(_rig.User.GetRes(ResourceId.Coin), 3 * PlayRig.CoinBase, 3 * (PlayRig.CoinBase + PlayRig.CoinRange));
    }

    [Theory]
    [InlineData(255, 255, 255, true)]
    [InlineData(255, 0, 0, false)]   // 76.5
    [InlineData(0, 255, 0, false)]   // 153
    [InlineData(255, 255, 0, true)]  // 229.5
    public void Palette_numbers_are_black_on_bright_dots_and_white_on_dark_ones(byte r, byte g, byte b, bool bright) =>
        Assert.Equal(bright, ColorPickerItem.IsBright(new Morvane.Mathematics.Color32(r, g, b, 255)));
}
