/*
 * Checks the tutorial overlays: the mask with its round hole, the arrow beside a target and the
 * tip text. A test puts a target button on the root, shows a guide or drives the mask or arrow
 * directly, and then compares what is drawn with what takes a touch. Sizes are given in canvas
 * units of a 1080-wide design, while touches and world positions are in screen pixels, so a
 * 540-wide window halves them. Guides opened through UIGuidePortraitController need the rig's
 * guide table first, and the showing guide and its window have to be cleared together.
 */
using System.Numerics;
using Morvane;
using Morvane.Animation;
using Morvane.Mathematics;
using Morvane.Scene;
using Morvane.UI;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.UI.Guide;

[Collection(EngineCollection.Name)]
public class GuideOverlayTests
{
    /// <summary>A button of a screen below the guides, its centre <paramref name="at"/> canvas units from the screen's centre.</summary>
    private static (RectTransform Rect, List<int> Clicks) Button(UIRig rig, Vector2 at, Vector2 size)
    {
        var rt = GameObject.CreateUI("Target", rig.Root.mRoot.Transform).RectTransform!;
        rt.SizeDelta = size;
        rt.AnchoredPosition = at;
        // The image gives the button a graphic that the raycast can hit.
        rt.GameObject.AddComponent<Image>();
        var clicks = new List<int>();
        rt.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks.Add(1));
        rig.Host.Step();
        return (rt, clicks);
    }

    /// <summary>
    /// Gives the object that would take a touch at this screen point, or null when nothing is hit.
    /// It only asks and presses nothing.
    /// </summary>
    private static GameObject? TakerAt(UIRig rig, Vector2 screen) => UISystem.Of(rig.Engine).Events.Raycast(screen)?.Graphic.GameObject;

    // The hole is 80 canvas units wide in radius: 40 pixels at 540x960, 80 at 1080x1920. A tap lands on the button
    // below only inside the hole as drawn.
    [Theory]
    [InlineData(540, 960, 39f, true)]
    [InlineData(540, 960, 41f, false)]
    [InlineData(540, 960, 79f, false)]
    [InlineData(1080, 1920, 79f, true)]
    [InlineData(1080, 1920, 81f, false)]
    public void The_portrait_guide_lets_a_touch_through_only_inside_the_hole_it_draws(int width, int height, float pixels, bool through)
    {
        using var rig = new UIRig();
        rig.Host.Resize(width, height);
        rig.Host.Step();
        // Gives the rig a guide table with this guide in it; it has to be in place before
        // TryShowGuide.
        var guides = rig.UseGuideTable((int)GuideId.ShowChapterEnterArrow);
        var (target, clicks) = Button(rig, new Vector2(0, 300), new Vector2(400, 400));
        Assert.True(UIGuidePortraitController.TryShowGuide(target, GuideId.ShowChapterEnterArrow, true));
        Assert.Equal(GuideId.ShowChapterEnterArrow, guides.GetShowingGuideId());
        var window = UIManager.Instance.GetOpenedWindow<UIGuidePortraitController>()!;
        rig.Host.Step();
        var centre = RectGeometry.GetScreenCenter(target);
        Assert.Equal(centre, window.Mask.CenterScreenPoint);
        // The drawn hole: the material's radius in canvas units, times the canvas's pixels per unit.
        float drawn = window.GetComponent<Image>()!.Material!.GetFloat(UIMaterial.RadiusProperty) * width / (float)UIConstants.DesignWidth;
        // Ties the expected result to the drawing: 80 units are 80 × 540 / 1080 = 40 pixels in the
        // small window, so 39 is inside and 41 outside. The 79 pixel row would pass if the radius
        // were left unscaled.
        Assert.Equal(through, pixels < drawn);

        // The button is 400 units high, so it reaches 100 pixels from its centre in the small
        // window and 200 in the large one. Each tested point lies on the button, and only the hole
        // decides who takes the touch.
        var taker = TakerAt(rig, centre + new Vector2(0, pixels));
        Assert.Same(through ? target.GameObject : window.GameObject, taker);
        rig.Host.Tap(centre); // a real tap through the hole presses the button below
        Assert.Single(clicks);
        rig.Host.Tap(new Vector2(10, 10)); // the overlay takes one far from it
        Assert.Single(clicks);
    }

    [Fact]
    public void A_popup_opened_under_a_portrait_guide_is_reached_only_through_the_hole_and_the_tip_draws_over_it()
    {
        using var rig = new UIRig();
        rig.UseGuideTable((int)GuideId.ShowChapterEnterArrow);
        // Puts a probe window in the shop's place; its Go button is what the raycast should find
        // under the hole.
        ProbeWindow.Install(rig, UINameConst.UIShop);
        var (target, _) = Button(rig, Vector2.Zero, new Vector2(400, 400));
        UIGuidePortraitController.TryShowGuide(target, GuideId.ShowChapterEnterArrow, true);
        var guide = UIManager.Instance.GetOpenedWindow<UIGuidePortraitController>()!;
        // Made after the guide, in a lower layer; its button lies under the hole.
        var popup = rig.Manager.OpenWindow(UINameConst.UIShop)!;
        rig.Host.Step();

        var centre = RectGeometry.GetScreenCenter(target);
        Assert.Same(popup.Transform.Find("Go")!.GameObject, TakerAt(rig, centre));
        // 150 pixels is well outside the 40 pixel hole, so the guide takes the touch although the
        // popup was opened later.
        Assert.Same(guide.GameObject, TakerAt(rig, centre + new Vector2(0, 150)));
        var drawn = UISystem.Of(rig.Engine).BuildDrawList().Commands.Select(c => c.Graphic.GameObject).ToList();
        var tip = guide.Transform.FindPath(UIGuidePortraitController.Paths.Text)!.GameObject;
        // Commands later in the list are drawn on top, so the tip has to come after the last
        // graphic that belongs to the popup.
        Assert.True(drawn.IndexOf(tip) > drawn.FindLastIndex(g => g.Transform.IsDescendantOf(popup.Transform)));
    }

    [Fact]
    public void A_block_all_hole_takes_every_touch_and_a_larger_hole_eases_down_to_its_radius()
    {
        using var rig = new UIRig();
        var (target, _) = Button(rig, Vector2.Zero, new Vector2(100, 60));
        UIGuideGotItController.Show("tip", null, GuideId.Shuffle, "");
        var window = UIManager.Instance.GetOpenedWindow<UIGuideGotItController>()!;
        var mask = window.Mask;
        var material = window.GetComponent<Image>()!.Material!;
        Assert.Equal(UIMaterial.TutorialMaskShader, material.Shader);

        mask.SetTarget(target, true, 1.1f, -1);
        // Even the centre of the hole belongs to the overlay when the second argument is true;
        // with false, further down, the same point reaches the button.
        Assert.Same(window.GameObject, TakerAt(rig, RectGeometry.GetScreenCenter(target)));
        // Half of the target's longer side times the size scale: 100 / 2 × 1.1 = 55. The drawn
        // hole starts at 71.5, which is 1.3 times that, and shrinks to it.
        Assert.Equal(55f, mask.GetRadius(), 3);
        Assert.Equal(71.5f, material.GetFloat(UIMaterial.RadiusProperty), 3);
        rig.Host.StepSeconds(0.3f);
        // The easing is nearly done after 0.3 seconds but has not yet reached 55; the lower bound
        // makes sure that it is still moving.
        Assert.InRange(mask.CurrentRadius, 55.1f, 62f);
        rig.Host.StepSeconds(1.5f);
        Assert.Equal(55f, material.GetFloat(UIMaterial.RadiusProperty), 1);

        mask.SetTarget(target, false, 1f, -1); // a size scale of exactly 1 does not animate
        // 100 / 2 × 1 = 50, in the material at once with no frame run in between; the ten frames
        // below show that it stays there.
        Assert.Equal(50f, material.GetFloat(UIMaterial.RadiusProperty), 3);
        rig.Host.Step(10);
        Assert.Equal(50f, mask.CurrentRadius, 3);
        Assert.Same(target.GameObject, TakerAt(rig, RectGeometry.GetScreenCenter(target)));
        var canvasCentre = new Vector4(0, 0, 0, 0);
        Assert.Equal(canvasCentre, material.GetVector(UIMaterial.CenterProperty)); // canvas units, from the canvas's centre
    }

    [Fact]
    public void An_arrow_aimed_from_the_left_stands_one_world_unit_off_at_half_scale_and_bounces_half_a_unit()
    {
        using var rig = new UIRig();
        var (target, _) = Button(rig, new Vector2(200, 0), new Vector2(100, 100));
        var holder = GameObject.CreateUI("Holder", rig.Root.mRoot.Transform);
        var arrow = holder.AddComponent<Arrow>();
        var copy = arrow.ArrowObject!.Transform;
        // Read before SetTarget, which multiplies the arrow's own scale; the expected value is
        // half of this one.
        var scale = copy.LocalScale;
        arrow.SetTarget(target, Arrow.RIGHT, 0.5f);
        float unit = Gameplay.UI.UIUtils.WorldUnit(copy); // 50 pixels in the 540-wide window
        Assert.Equal(scale * 0.5f, copy.LocalScale);
        Assert.Equal(90f, MathX.ToEuler(copy.LocalRotation).Z, 2);
        // The arrow points right, so it stands to the left of the target, one unit of 50 pixels
        // from the target's centre.
        Assert.Equal(target.Position.X - unit, copy.Position.X, 2);
        rig.Host.StepSeconds(0.5f); // one leg: the far end
        // Half a unit further away: 1.5 × 50 = 75 pixels from the target's centre. The bounce runs
        // along x only, and y stays level with the target.
        Assert.Equal(target.Position.X - 1.5f * unit, copy.Position.X, 1);
        rig.Host.StepSeconds(0.5f); // and back
        Assert.Equal(target.Position.X - unit, copy.Position.X, 1);
        Assert.Equal(target.Position.Y, copy.Position.Y, 2);
    }

    [Fact]
    public void The_tip_goes_below_a_target_in_the_upper_half_a_cat_icon_tip_is_centred_and_finished_guides_show_nothing()
    {
        using var rig = new UIRig();
        var guides = rig.UseGuideTable((int)GuideId.CatIcon, (int)GuideId.ShowChapterEnterArrow);
        var (target, _) = Button(rig, new Vector2(0, 500), new Vector2(120, 120));
        Assert.True(UIGuidePortraitController.TryShowGuide(target, GuideId.ShowChapterEnterArrow, true));
        var window = UIManager.Instance.GetOpenedWindow<UIGuidePortraitController>()!;
        var tips = window.Transform.Find(UIGuidePortraitController.Paths.Tips)!;
        float h = ((RectTransform)tips).Height;
        // From the target's centre at 500 the tip moves down by the hole's radius of 80 and its
        // own height, which is read from the live window because it is not a fixed number here.
        Assert.Equal(500f - (80f + h), tips.LocalPosition.Y, 2);
        Assert.Equal("tip 18", window.Transform.FindPath(UIGuidePortraitController.Paths.Text)!.GameObject.GetComponent<Morvane.UI.Text>()!.Value);
        Assert.True(window.Transform.Find(UIGuidePortraitController.Paths.Arrow)!.GameObject.ActiveSelf);

        UIGuidePortraitController.HideGuide();
        Assert.False(UIManager.Instance.IsWindowLive(UINameConst.UIGuidePortrait));
        Assert.True(UIGuidePortraitController.TryShowGuide(target, GuideId.CatIcon, false));
        // Hiding ended the first guide's window, so the variable has to be fetched again; the old
        // reference would not show the new guide's layout.
        window = UIManager.Instance.GetOpenedWindow<UIGuidePortraitController>()!;
        Assert.Equal(Vector3.Zero, window.Transform.Find(UIGuidePortraitController.Paths.Tips)!.LocalPosition);
        Assert.False(window.Transform.Find(UIGuidePortraitController.Paths.Arrow)!.GameObject.ActiveSelf);

        UIGuidePortraitController.HideGuide();
        UIGuidePortraitController.HideGuide(); // with no guide live: nothing opens, the mark stays clear
        Assert.False(UIManager.Instance.IsWindowLive(UINameConst.UIGuidePortrait));
        // The showing mark must be cleared along with the window, or the guide subsystem would
        // still report a guide on screen.
        Assert.Equal(GuideId.None, guides.GetShowingGuideId());
        // A guide that points at nothing is not shown: an overlay with nowhere to tap would trap the player.
        Assert.False(UIGuidePortraitController.TryShowGuide(null, GuideId.ShowChapterEnterArrow, true));
        Assert.False(UIManager.Instance.IsWindowLive(UINameConst.UIGuidePortrait));
        // The same call for CatIcon succeeded above, so the finished mark alone makes the next one
        // refuse.
        guides.SetFinished(GuideId.CatIcon);
        Assert.False(UIGuidePortraitController.TryShowGuide(target, GuideId.CatIcon, false));
        Assert.False(UIManager.Instance.IsWindowLive(UINameConst.UIGuidePortrait));
    }
}
