/*
 * Plays the tutorials through PlayRig and checks the step GuideSubSystem shows after each player
 * action. The finishedTutorials list, the level and the tools held decide which tutorial comes up,
 * so they are set before Enter, and one host step follows before the first step is read. From
 * there palette clicks, tool toggles and region taps move the steps on, while the tests watch what
 * is locked meanwhile: picture taps, camera control and palette scrolling. ToolTutorial holds the
 * scripts for the three tools, which one theory replays.
 */
using OrboLume.Tests.Toolbox;
using static Gameplay.UserData;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Colouring.Play;

/// <summary>The colouring tutorials as the play controller steps them.</summary>
[Collection(EngineCollection.Name)]
public sealed class TutorialTests
{
    [Fact]
    public void The_first_colour_tutorial_leads_from_the_palette_dot_to_the_region_and_ends_finished()
    {
        // An empty list leaves even the first colour tutorial unfinished, so it starts on
        // entering.
        using var rig = new PlayRig(finishedTutorials: []);
        rig.Enter();
        rig.Host.Step();
        var play = rig.Play;
        Assert.Equal(GuideId.FirstColor, GuideSubSystem.Instance!.GetShowingGuideId());
        Assert.False(play.TouchControl!.ControlEnabled);
        var tutorial = UIManager.Instance.GetOpenedWindow<UIColorTutorialGeneralController>()!;
        Assert.True(Morvane.MorvaneObject.IsAlive(tutorial));
        // The screen is dimmed but for a hole over the colour to pick: that dot takes a press, a far corner does not.
        var dot = (Morvane.Scene.RectTransform)play.Picker!.GetColorPickerItems()[1].Transform;
        // The mask must follow the dot's own transform, the same object and not merely one at an
        // equal position.
        Assert.Same(dot, tutorial.Mask.Target);
        Assert.Equal(UIColorTutorialGeneralController.ColourHoleRadius, tutorial.Mask.GetRadius());
        var events = Morvane.UI.UISystem.Of(rig.Engine).Events;
        var taker = events.Raycast(Morvane.UI.RectGeometry.GetScreenCenter(dot))!.Graphic.Transform;
        // The raycast returns the topmost graphic, which may be a child of the dot, so a
        // descendant counts as the dot too.
        Assert.True(taker == dot || taker.IsDescendantOf(dot), $"the dot's press went to {taker.Name}");
        // The point lies 8 pixels in from two screen edges, away from the hole. It is kept for a
        // second raycast after the step has changed.
        var corner = new System.Numerics.Vector2(8, rig.Engine.App.ScreenHeight - 8);
        Assert.Same(tutorial.GameObject, events.Raycast(corner)?.Graphic.GameObject);

        play.Picker!.GetColorPickerItems()[1].onClick();
        Assert.Equal(GuideId.FirstColorPointToRegion, GuideSubSystem.Instance!.GetShowingGuideId());
        Assert.NotSame(tutorial.GameObject, events.Raycast(corner)?.Graphic.GameObject); // a text-only step lets everything through
        Assert.True(play.TouchControl.ControlEnabled);
        // Taps are open again at this step, but the camera stays locked until the region is
        // coloured, so the player cannot move the picture away.
        Assert.False(play.cameraController!.ControlEnabled);

        // Region 2 has the colour just picked, index (2 - 1) % 3 = 1, so the tap colours that very
        // region.
        rig.TapRegion(2);
        Assert.Equal([2], play.HistoryList);
        Assert.True(GuideSubSystem.Instance!.IsFinished(GuideId.FirstColorPieceDone));
        // Finished and showing are separate states: the last step is already recorded as done
        // while its words are still on screen.
        Assert.Equal(GuideId.FirstColorPieceDone, GuideSubSystem.Instance!.GetShowingGuideId());
        Assert.True(play.cameraController.ControlEnabled);

        // The next palette tap folds the settings and puts the finished step away.
        play.Picker.GetColorPickerItems()[0].onClick();
        Assert.Equal(GuideId.None, GuideSubSystem.Instance!.GetShowingGuideId());
    }

    [Fact]
    public void The_first_colour_tutorial_goes_on_when_the_dot_it_points_at_is_selected_already()
    {
        // The shipped tables point the tutorial at the first colour, which a level starts with selected.
        using var rig = new PlayRig(finishedTutorials: [], firstGuideColour: 0);
        // With guide colour 0 the dot to press is the one selected from the start, so the press
        // changes no selection and must still move the tutorial on.
        rig.Enter();
        rig.Host.Step();
        Assert.Equal(0, rig.Play.CurrentSelectColorIndex);
        Assert.Equal(GuideId.FirstColor, GuideSubSystem.Instance!.GetShowingGuideId());
        // A real tap at the dot's place is used instead of calling onClick, so a mask that blocked
        // the hole would fail here.
        Morvane.UI.UITestExtensions.Tap(rig.Host, rig.Play.Picker!.GetColorPickerItems()[0].GameObject); // through the hole over it
        Assert.Equal(GuideId.FirstColorPointToRegion, GuideSubSystem.Instance!.GetShowingGuideId());
    }

    [Fact]
    public void A_first_colour_region_the_picture_lacks_in_that_colour_gives_way_to_its_first_region_of_it()
    {
        // Region 3 is of the third colour: a tutorial pointing there after the second colour was picked could never end.
        using var rig = new PlayRig(finishedTutorials: [], firstGuideRegion: 3);
        // Region 3 has colour index (3 - 1) % 3 = 2, while the dot clicked below is index 1, so
        // the configured region and the picked colour disagree.
        rig.Enter();
        rig.Host.Step();
        rig.Play.Picker!.GetColorPickerItems()[1].onClick();
        Assert.Equal(GuideId.FirstColorPointToRegion, GuideSubSystem.Instance!.GetShowingGuideId());
        var shown = rig.Play.FirstColourGuideRegion()!;
        Assert.Equal(1, shown.colorIndex);
        Assert.True(rig.Play.TouchControl!.ControlEnabled);
        // Tapping whichever region the controller reports, not a fixed id, proves that the
        // replacement can really finish the tutorial.
        rig.TapRegion(shown.regionId);
        Assert.True(GuideSubSystem.Instance!.IsFinished(GuideId.FirstColorPieceDone));
    }

    [Fact]
    public void The_arrow_stands_two_units_above_a_colour_and_left_of_a_tool_and_bobs_half_a_unit_away()
    {
        // Hints are the only tool stocked here, and the hint tutorial comes up although those of
        // the bucket and the brush are unfinished.
        using var rig = new PlayRig(finishedTutorials: [GuideId.FirstColorPieceDone], hintGuideRegion: 1);
        rig.User.SetRes(ResourceId.Hint, 3, null, false);
        rig.Enter();
        rig.Host.Step();
        var tutorial = UIManager.Instance.GetOpenedWindow<UIColorTutorialGeneralController>()!;
        var arrow = tutorial.Transform.FindPath(UIColorTutorialGeneralController.Paths.Arrow)!;
        // Distances below are multiples of this unit, so the expected values hold at whatever
        // scale the canvas has in the world.
        float unit = Gameplay.UI.UIUtils.WorldUnit(arrow);
        // Away is the direction from the target to the arrow, and Turn the arrow's rotation about
        // Z in degrees.
        var steps = new (GuideId Step, System.Numerics.Vector3 Away, float Turn)[]
        {
            (GuideId.HintColorSelect, System.Numerics.Vector3.UnitY, 0f),  // above the dot of the colour to pick
            (GuideId.HintBoostSelect, -System.Numerics.Vector3.UnitX, 90f), // left of the hint button, turned
        };
        foreach (var (step, away, turn) in steps)
        {
            Assert.Equal(step, GuideSubSystem.Instance!.GetShowingGuideId());
            // Read again for each step, because the mask moves from the palette dot to the hint
            // button.
            var target = tutorial.Mask.Target!.Position;
            // For a turn about Z the quaternion's Z part is the sine of half the angle: 0.7071
            // gives an arcsine of 45 degrees, doubled to 90.
            Assert.Equal(turn, 2f * MathF.Asin(arrow.LocalRotation.Z) * 180f / MathF.PI, 1);
            // Over a whole bob the arrow keeps its line and swings between 2 and 2.5 units from the target.
            var along = new List<float>();
            // The loop has to span at least one whole bob, or the smallest and largest distances
            // checked after it would not be reached.
            for (int frame = 0; frame < 70; frame++)
            {
                var d = arrow.Position - target;
                along.Add(System.Numerics.Vector3.Dot(d, away));
                // Taking out the part along the line leaves only the sideways drift, which may be
                // at most a hundredth of a unit.
                Assert.Equal(0f, (d - away * along[^1]).Length(), 0.01f * unit);
                rig.Host.Step();
            }
            Assert.Equal(2f * unit, along.Min(), 0.02f * unit);
            Assert.Equal(2.5f * unit, along.Max(), 0.02f * unit);
            // Picking the colour brings up the hint button step for the next pass. That second
            // step needs no action, as the test ends with it.
            if (step == GuideId.HintColorSelect) rig.Play.Picker!.GetColorPickerItems()[0].onClick();
        }
    }

    [Fact]
    public void On_the_bucket_unlock_level_the_bucket_stays_armed_until_its_tutorial_is_done()
    {
        using var rig = new PlayRig(finishedTutorials: [GuideId.FirstColorPieceDone]);
        rig.User.SetRes(ResourceId.Bucket, 2, null, false);
        rig.Enter();
        rig.Host.Step();
        // Outside the tutorial two toggles arm the bucket and put it away again. Here the second
        // one must leave it armed, and neither moves the step on, because the colour has not been
        // picked yet.
        rig.Play.ToggleBucketStatus();
        rig.Play.ToggleBucketStatus();
        Assert.Equal(GuideId.BucketColorSelect, GuideSubSystem.Instance!.GetShowingGuideId());
        Assert.True(rig.Play.BucketActivated);
        Assert.Equal(2, rig.User.GetRes(ResourceId.Bucket)); // arming pays nothing while one is held
    }

    // Each tool's tutorial: what the player does, the step then on screen, whether taps reach the picture.
    private static (GuideId[] Finished, ResourceId Tool, (Action<PlayRig> Act, GuideId Showing, bool Taps)[] Steps, GameEventType[] Events) ToolTutorial(string tool) => tool switch
    {
        "bucket" => ([GuideId.FirstColorPieceDone], ResourceId.Bucket,
        [
            (_ => { }, GuideId.BucketColorSelect, false),
            (r => r.Play.Picker!.GetColorPickerItems()[0].onClick(), GuideId.BucketBoostSelect, false),
            (r => r.Play.ToggleBucketStatus(), GuideId.BucketBoostUse, true),
            (r => r.TapRegion(5), GuideId.BucketDone, true),
        ],
        [GameEventType.GameEventFteBucketStart, GameEventType.GameEventFteBucketTapBoost, GameEventType.GameEventFteBucketTapCard, GameEventType.GameEventFteBucketEnd]),
        "brush" => ([GuideId.FirstColorPieceDone, GuideId.BucketDone], ResourceId.Brush,
        [
            (_ => { }, GuideId.BrushBoostSelect, false),
            (r => r.Play.ToggleBrushStatus(), GuideId.BrushAreaSelect, true),
            (r => r.TapRegion(5), GuideId.BrushDone, true),
        ],
        [GameEventType.GameEventFteBrushStart, GameEventType.GameEventFteBrushTapBoost, GameEventType.GameEventFteBrushTapCard, GameEventType.GameEventFteBrushEnd]),
        _ => ([GuideId.FirstColorPieceDone, GuideId.BucketDone, GuideId.BrushDone], ResourceId.Hint,
        [
            (_ => { }, GuideId.HintColorSelect, false),
            (r => r.Play.Picker!.GetColorPickerItems()[0].onClick(), GuideId.HintBoostSelect, false),
            (r => r.Play.UseHint(), GuideId.HintBoostUse, true),
            (r => { r.Host.StepSeconds(1f); r.TapRegion(1); }, GuideId.HintDone, true), // once the camera has closed in
        ],
        [GameEventType.GameEventFteHintStart, GameEventType.GameEventFteHintTapBoost, GameEventType.GameEventFteHintTapCard, GameEventType.GameEventFteHintEnd]),
    };

    /// <summary>
    /// Replays one script from ToolTutorial, checking after each action the step shown, whether
    /// picture taps are open and whether the palette scrolls.
    /// </summary>
    [Theory]
    [InlineData("bucket")]
    [InlineData("brush")]
    [InlineData("hint")]
    public void Each_tool_tutorial_leads_step_by_step_to_its_end_and_reports_each_step(string tool)
    {
        // The finished list holds the tutorials that come before this one, in the order bucket,
        // brush, hint. The switch's default arm is the hint, so a mistyped tool name would run the
        // hint script instead of failing.
        var (finished, id, steps, events) = ToolTutorial(tool);
        using var rig = new PlayRig(finishedTutorials: finished, hintGuideRegion: 1);
        // Two are held so that the tutorial's single use leaves 1, which tells one payment apart
        // from none or two.
        rig.User.SetRes(id, 2, null, false);
        rig.Enter();
        rig.Host.Step();
        var strip = rig.Play.Picker!.ColorPicker.scrollRect!;
        // The first action of each script does nothing, so the first pass checks the state right
        // after entering.
        foreach (var (act, showing, taps) in steps)
        {
            act(rig);
            Assert.Equal(showing, GuideSubSystem.Instance!.GetShowingGuideId());
            Assert.Equal(taps, rig.Play.TouchControl!.ControlEnabled);
            // The palette holds still until the tutorial's last step.
            Assert.Equal(showing == steps[^1].Showing, strip.Horizontal);
        }
        Assert.True(GuideSubSystem.Instance!.IsFinished(steps[^1].Showing));
        Assert.Equal(1, rig.User.GetRes(id));
        // Filtering drops events of other kinds but keeps order and repeats, so a step reported
        // twice or out of turn fails.
        Assert.Equal(events, rig.Bi.GameEventTypes.Where(events.Contains));
    }

    [Fact]
    public void A_tap_that_finds_no_region_of_the_colour_leaves_the_first_colour_tutorial_waiting_for_its_region()
    {
        // Region 8 has colour index (8 - 1) % 3 = 1, so it suits the dot picked below and the
        // tutorial keeps it as its target.
        using var rig = new PlayRig(finishedTutorials: [], firstGuideRegion: 8);
        rig.Enter();
        rig.Host.Step();
        // With 2 and 5 gone, the nearest region of that colour to (8, 56) is 11, about 25 pixels
        // off and beyond the 20 rings a tap searches.
        rig.Model.CompleteRegions([2, 5], animated: false); // the second colour's regions next to region 1
        rig.Play.Picker!.GetColorPickerItems()[1].onClick();
        rig.Play.Tapped(8, 56); // region 1 of the first colour: no uncoloured region of the second within reach
        Assert.Equal([2, 5], rig.Play.HistoryList);
        Assert.Equal(GuideId.FirstColorPointToRegion, GuideSubSystem.Instance!.GetShowingGuideId());
        Assert.False(GuideSubSystem.Instance!.IsFinished(GuideId.FirstColorPieceDone));

        // The right region still completes the tutorial, so the fruitless tap has not broken it.
        rig.TapRegion(8);
        Assert.Equal(GuideId.FirstColorPieceDone, GuideSubSystem.Instance!.GetShowingGuideId());
        // Its closing words stay until the next region is coloured.
        rig.TapRegion(11);
        Assert.Equal([2, 5, 8, 11], rig.Play.HistoryList);
        Assert.Equal(GuideId.None, GuideSubSystem.Instance!.GetShowingGuideId());
    }

    [Theory]
    [InlineData(1)] // the tools' unlock level, their tutorials done
    [InlineData(2)] // a later level, their tutorials never seen
    public void Outside_their_tutorials_the_tools_show_no_tutorial_step(int level)
    {
        // Level 1 needs the tool tutorials marked finished to stay quiet. At level 2 they are left
        // unfinished, so there the level alone must keep them away.
        using var rig = new PlayRig(finishedTutorials: level == 1 ? PlayRig.AllTutorials : [GuideId.FirstColorPieceDone], hintGuideRegion: 1);
        foreach (var tool in new[] { ResourceId.Hint, ResourceId.Brush, ResourceId.Bucket }) rig.User.SetRes(tool, 3, null, false);
        ColorUserInfoManager.Instance.SetLevel(level);
        rig.Enter();
        rig.Host.Step();
        // The order matters: the brush fills what is left of the picture, so it goes last, after
        // the hint and the bucket have had regions to work on. The bucket's tap at (40, 56) hits
        // region 3, of colour 2.
        var uses = new Action[]
        {
            rig.Play.UseHint,
            () => { rig.Play.ToggleBucketStatus(); rig.Play.Tapped(40, 56); },
            () => { rig.Play.ToggleBrushStatus(); rig.Play.Tapped(8, 56); }, // its square takes the rest of the picture
        };
        Assert.Equal(GuideId.None, GuideSubSystem.Instance!.GetShowingGuideId());
        foreach (var use in uses)
        {
            use();
            Assert.Equal(GuideId.None, GuideSubSystem.Instance!.GetShowingGuideId());
        }
        // Each tool went from 3 to 2, which proves that the three uses took effect and the quiet
        // screen is not due to ignored presses.
        Assert.Equal((2, 2, 2), (rig.User.GetRes(ResourceId.Hint), rig.User.GetRes(ResourceId.Brush), rig.User.GetRes(ResourceId.Bucket)));
    }

    [Fact]
    public void The_first_colour_tutorial_masks_the_picture_and_holds_the_palette_until_its_region_is_coloured_and_reports_each_step()
    {
        using var rig = new PlayRig(finishedTutorials: []);
        rig.Enter();
        rig.Host.Step();
        // The same mask object is followed through the whole test: off while the dot is to be
        // picked, on while the region is awaited, off once it is coloured.
        var mask = rig.Play.coloringRenderer!.Transform.FindPath(ColoringRenderer.ItemMaskChild)!.GameObject;
        var strip = rig.Play.Picker!.ColorPicker.scrollRect!;
        Assert.Equal((false, false), (mask.ActiveSelf, strip.Horizontal));
        rig.Play.Picker.GetColorPickerItems()[1].onClick();
        Assert.Equal((true, false), (mask.ActiveSelf, strip.Horizontal));
        rig.TapRegion(2);
        Assert.Equal((false, true), (mask.ActiveSelf, strip.Horizontal));
        // The expected order is two events for picking the colour, then two for colouring the
        // region; events of other kinds are filtered out before comparing.
        GameEventType[] steps = [GameEventType.GameEventFteSelectColorStart, GameEventType.GameEventFteSelectColorTap, GameEventType.GameEventFteColorStart, GameEventType.GameEventFteColorEnd];
        Assert.Equal(steps, rig.Bi.GameEventTypes.Where(steps.Contains));
    }

    [Fact]
    public void A_brush_stroke_that_ends_both_its_tutorial_and_the_picture_leaves_no_tutorial_words_over_the_result()
    {
        // With the first colour and bucket tutorials done and one brush held, the brush tutorial
        // is the one that starts.
        using var rig = new PlayRig(finishedTutorials: [GuideId.FirstColorPieceDone, GuideId.BucketDone]);
        rig.User.SetRes(ResourceId.Brush, 1, null, false);
        rig.Enter();
        rig.Host.Step();
        rig.Play.ToggleBrushStatus();
        // From the centre of the 64 pixel picture the brush's square reaches the 15 regions that
        // have a colour, so one tap ends tutorial and picture together.
        rig.Play.Tapped(32, 32);
        Assert.True(rig.Play.IsFinished);
        // After an ordinary stroke the closing step stays on screen, so finishing the picture has
        // to take down both tutorial windows.
        Assert.False(UIManager.Instance.IsWindowLive(ColorUINameConst.UIColorTutorialGeneral));
        Assert.False(UIManager.Instance.IsWindowLive(ColorUINameConst.UIColorTutorialTools));
    }
}
