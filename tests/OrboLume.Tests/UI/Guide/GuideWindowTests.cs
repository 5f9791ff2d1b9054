/*
 * Checks the two guide windows, the "got it" tip and the finger guide, through what a player would
 * see and tap. Each test builds a UIRig, opens a window through its static Show, runs frames with
 * Host.Step and then reads the live window back from UIManager. The tests follow a tip through its
 * outcomes: confirmed by its button, pointed at a control through a hole in the mask, or closed at
 * once because its target is missing. Guide progress is read from the table object that
 * UseGuideTable returns, so that table is set up before Show.
 */
using System.Numerics;
using Morvane;
using Morvane.Animation;
using Morvane.Scene;
using Morvane.UI;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.UI.Guide;

/// <summary>
/// The tests go through process-wide singletons such as UIManager.Instance and
/// LevelCollection.Instance. xUnit does not run tests of one collection in parallel, which keeps
/// them from disturbing each other's windows.
/// </summary>
[Collection(EngineCollection.Name)]
public class GuideWindowTests
{
    // A stand-in home screen with the spin button and its pointer, 300 units right of and 600 below the centre.
    private static UIGuideGotItController GotIt() => UIManager.Instance.GetOpenedWindow<UIGuideGotItController>()!;

    /// <summary>
    /// The path is relative to the window's root, and inactive objects are found too, which the
    /// ActiveSelf checks depend on. A wrong path ends the test with a null reference rather than a
    /// failed assertion.
    /// </summary>
    private static GameObject Child(UIWindow window, string path) => window.Transform.FindPath(path)!.GameObject;

    [Fact]
    public void Confirming_a_tip_finishes_its_guide_calls_back_once_and_closes()
    {
        using var rig = new UIRig();
        var guides = rig.UseGuideTable((int)GuideId.Shuffle);
        // Taken before the tip opens, so the later checks compare against this baseline and not a
        // fixed number of top windows.
        int count = LevelCollection.Instance.TopUICount, calls = 0;
        UIGuideGotItController.Show("Shuffle the colours to bring the one you need closer.", () => calls++, GuideId.Shuffle, "");
        var tip = GotIt();
        rig.Host.Step();
        Assert.Equal("Shuffle the colours to bring the one you need closer.", Child(tip, UIGuideGotItController.Paths.Text).GetComponent<Morvane.UI.Text>()!.Value);
        Assert.Equal(count + 1, LevelCollection.Instance.TopUICount);
        Assert.True(Child(tip, UIGuideGotItController.Paths.ConfirmButton).ActiveSelf); // only text: no hole, the button stays

        // No Step follows the tap, so finishing the guide, the callback and the closing must all
        // be done when Tap returns.
        rig.Host.Tap(Child(tip, UIGuideGotItController.Paths.ConfirmButton));
        Assert.True(guides.IsFinished(GuideId.Shuffle));
        Assert.Equal(1, calls);
        Assert.Equal(count, LevelCollection.Instance.TopUICount);
        Assert.False(UIManager.Instance.IsWindowLive(UINameConst.UIGuideGotIt));
    }

    [Fact]
    public void The_spin_tip_cuts_its_hole_over_the_home_screens_spin_button_and_shows_its_pointer_above_the_overlay()
    {
        using var rig = new UIRig();
        rig.UseGuideTable((int)GuideId.Spin);
        // The rig loads no tables: the home screen's and the currency bar's settings read as absent.
        rig.Host.AllowErrors("GetGlobalStringConfig(");
        rig.Host.AllowErrors("GetGlobalNumberConfig(");
        var home = UIManager.Instance.OpenWindow(UINameConst.UIDecorationMain)!;
        rig.Host.Step();
        var spin = Child(home, "SpinButton");
        spin.SetActive(true); // as the spin wheel's unlock shows it
        rig.Host.Step();
        var size = RectGeometry.GetSize(spin.RectTransform!);
        var point = Child(home, "SpinButton/GuidePoint");
        UIGuideGotItController.Show("Spin the wheel for a free prize!", null, GuideId.Spin, "");
        var tip = GotIt();
        var dialog = (RectTransform)tip.Transform.Find(UIGuideGotItController.Paths.Dialog)!;
        // Show may already have moved the live dialog, so its resting position is read from an
        // untouched instance of the same prefab, which is destroyed before the checks begin.
        var template = Gameplay.UI.UIResources.Load<Morvane.Templates.ObjectTemplate>("UI/Basic/UIPrefabs/" + UINameConst.UIGuideGotIt)!.Instantiate(rig.Engine);
        var rest = template.Transform.Find(UIGuideGotItController.Paths.Dialog)!.GameObject.RectTransform!.AnchoredPosition;
        rig.Engine.DestroyImmediate(template);

        // The second pass proves that reopening does not pile up: a rise added to the current
        // position would leave the dialog at twice SpinDialogRise, and a second pointer copy would
        // break Assert.Single.
        for (int opening = 0; opening < 2; opening++)
        {
            if (opening == 1) UIGuideGotItController.Show("again", null, GuideId.Spin, ""); // the live window is reused
            rig.Host.Step();
            Assert.False(Child(tip, UIGuideGotItController.Paths.ConfirmButton).ActiveSelf);
            Assert.Same(spin.RectTransform, tip.Mask.Target);
            Assert.Equal(Math.Max(size.X, size.Y) / 2 * 1.1f, tip.Mask.GetRadius(), 3); // half the larger side, times 1.1
            Assert.Equal(rest + new Vector2(0, UIGuideGotItController.SpinDialogRise), dialog.AnchoredPosition);
            var copies = tip.Transform.Children.Where(c => c.Name == UIGuideGotItController.GUIDE_POINT_NAME).ToList();
            Assert.Single(copies);
            Assert.True(copies[0].GameObject.ActiveSelf);
            Assert.Equal(point.Transform.Position, copies[0].Position);
        }
        // With the tip still open, a ray at the button's centre must hit the button itself, so the
        // hole lets the player's tap through the overlay.
        Assert.Same(spin, UISystem.Of(rig.Engine).Events.Raycast(RectGeometry.GetScreenCenter(spin.RectTransform!))?.Graphic.GameObject);
    }

    [Fact]
    public void A_tip_whose_screen_is_not_there_says_so_closes_and_calls_back_without_finishing_its_guide()
    {
        using var rig = new UIRig();
        var guides = rig.UseGuideTable((int)GuideId.Spin, (int)GuideId.Map);
        using var log = EngineLog.Capture();
        // Both errors are announced before the calls that log them, and the empty pending list at
        // the end proves that each one really came.
        rig.Host.ExpectError("guide Spin points at UIDecorationMain/SpinButton");
        rig.Host.ExpectError("guide Map points at the chapter list");
        int calls = 0;
        UIGuideGotItController.Show("Spin the wheel for a free prize!", () => calls++, GuideId.Spin, "");
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("UIDecorationMain/SpinButton"));
        UIGuideGotItController.Show("Swipe to see every room.", () => calls++, GuideId.Map, "");
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("guide Map"));
        rig.Host.Step();
        // Both Show calls share the counter, so 2 means one callback for each tip that could not
        // be shown.
        Assert.Equal(2, calls);
        Assert.False(UIManager.Instance.IsWindowLive(UINameConst.UIGuideGotIt));
        Assert.False(guides.IsFinished(GuideId.Spin));
        Assert.Empty(rig.Host.PendingExpectedErrors);
    }

    [Fact]
    public void The_finger_guide_plays_its_hand_cuts_a_hole_of_half_the_larger_side_and_calls_back_on_close()
    {
        using var rig = new UIRig();
        var target = GameObject.CreateUI("Target", rig.Root.mRoot.Transform).RectTransform!;
        // The unequal sides tell the rules apart: half the larger side is 240 / 2 = 120, while the
        // shorter side would give 60 and the spin tip's 1.1 factor 132.
        target.SizeDelta = new Vector2(240, 120);
        rig.Host.Step();
        int calls = 0;
        GameMainFingerGuideController.Show("Now tap the matching areas to fill them.", () => calls++, GuideId.LinkWord2, target);
        var finger = UIManager.Instance.GetOpenedWindow<GameMainFingerGuideController>()!;
        var hand = Child(finger, GameMainFingerGuideController.Paths.Hand).GetComponent<Animator>()!;
        Assert.Equal(GameMainFingerGuideController.AnimSwipe, hand.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(120f, finger.Mask.GetRadius(), 3);
        // Closed from code with no button involved, so the callback has to hang on the closing
        // itself.
        finger.Close();
        Assert.Equal(1, calls);
        Assert.False(UIManager.Instance.IsWindowLive(ColorUINameConst.GameMainFingerGuide));
    }
}
