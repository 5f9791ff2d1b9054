/*
 * Drives the two transition windows, the curtain and the blueprint, in a booted game and checks
 * when they call back, which skin they wear and when they close. The curtain is worked through
 * static calls: Show closes the drapes, Hide lifts them and ShowAndHide does both, each reporting
 * through a callback. The helpers reach the live window and its skeleton, so a test can read the
 * running animation, move a stale one on or swap the skeleton data. The shared collection keeps
 * these tests from running beside others that use the same global instances.
 */
using Gameplay.GameState;
using Morvane.Animation;
using Newtonsoft.Json.Linq;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Features;

[Collection(EngineCollection.Name)]
public class TransitionCurtainTests
{
    private static GameDriver Boot(GameDriverOptions? options = null)
    {
        var game = GameDriver.BootTo<StateLoginMain>(options);
        game.Step(2);
        return game;
    }

    /// <summary>
    /// Gives null when no curtain is open, so callers use it only after a call that has opened one.
    /// </summary>
    private static UITransitionToTinyGameController? Window() => UIManager.Instance.GetOpenedWindow<UITransitionToTinyGameController>();

    private static SkeletonGraphic Curtain(UITransitionToTinyGameController window) =>
        window.Transform.FindPath(UITransitionToTinyGameController.Paths.Curtain)!.GameObject.GetComponent<SkeletonGraphic>()!;

    [Fact]
    public void Show_calls_back_once_the_drapes_have_closed_and_hide_once_they_have_gone_with_the_window()
    {
        using var game = Boot();
        var calls = new List<string>();
        UITransitionToTinyGameController.Hide(() => calls.Add("hide without a window"));
        Assert.Equal(["hide without a window"], calls); // in the same call

        UITransitionToTinyGameController.Show(() => calls.Add("closed"));
        Assert.True(UITransitionToTinyGameController.IsTransitionNow());
        // Ten frames in, the closing animation is still running, so the callback must not have
        // come yet.
        game.Step(10);
        Assert.Equal(UITransitionToTinyGameController.showName, Window()!.AnimationName);
        Assert.DoesNotContain("closed", calls);
        game.StepUntil("the curtain closed", () => calls.Contains("closed"), 120);
        var left = Curtain(Window()!).Skeleton!.FindPart("left")!;
        Assert.Equal(-270f, left.X, 1); // the drape covers the left half

        UITransitionToTinyGameController.Hide(() => calls.Add("lifted"));
        game.StepUntil("the curtain lifted", () => calls.Contains("lifted"), 120);
        Assert.False(UITransitionToTinyGameController.IsTransitionNow());
        Assert.Equal(["hide without a window", "closed", "lifted"], calls);
    }

    [Fact]
    public void A_completion_of_an_animation_other_than_the_last_started_changes_nothing()
    {
        using var game = Boot();
        bool lifted = false;
        UITransitionToTinyGameController.Show(null);
        game.Step(2);
        var window = Window()!;
        // Held from before Hide, because the track's current entry changes once the lifting
        // animation starts.
        var appear = Curtain(window).AnimationState!.GetCurrent(1)!;
        game.StepUntil("closed", () => appear.CompletedLoops > 0, 120);

        UITransitionToTinyGameController.Hide(() => lifted = true);
        game.Step(2);
        Assert.Equal(UITransitionToTinyGameController.hideName, window.AnimationName);
        // Hands the window the finished entry of the closing animation a second time. The last one
        // started is now the lifting animation, so this must neither run the callback nor close
        // the window.
        window.OnAnimationComplete(appear); // a stale "appear"
        Assert.False(lifted);
        Assert.True(UITransitionToTinyGameController.IsTransitionNow());
        game.StepUntil("lifted", () => lifted, 120);
    }

    [Fact]
    public void Show_and_hide_calls_back_only_after_the_drapes_have_gone_again()
    {
        using var game = Boot();
        bool done = false;
        UITransitionToTinyGameController.ShowAndHide(() => done = true);
        var window = Window()!;
        // Accepts either sign that the closing part is over: its completed entry, or the lifting
        // animation already started. The switch can happen within one step, and then the completed
        // entry would never be seen from here.
        game.StepUntil("appear completed", () => Curtain(window).AnimationState!.GetCurrent(1) is { Animation.Name: "appear", CompletedLoops: > 0 }
                                                  || window.AnimationName == UITransitionToTinyGameController.hideName, 120);
        Assert.False(done);
        game.StepUntil("gone", () => done, 120);
        Assert.False(UITransitionToTinyGameController.IsTransitionNow());
    }

    [Fact]
    public void A_curtain_that_cannot_play_still_calls_back_and_closes()
    {
        using var game = Boot();
        game.AllowErrors("Skeleton 'bare' has no animation");
        // Each missing animation is expected to log two errors, one about the skeleton and one
        // about the curtain that could not start it.
        foreach (var name in new[] { "appear", "disappear" })
        {
            game.ExpectError($"has no animation '{name}'");
            game.ExpectError($"the curtain animation '{name}' could not start");
        }
        var calls = new List<string>();
        // Setting the level already opens the window, which lets the skeleton be replaced before
        // Show plays anything.
        UITransitionToTinyGameController.SetCurrentColorLevel(1);
        var window = Window()!;
        // The skins stay in the data, so the animations are what is missing and choosing a skin
        // still works.
        Curtain(window).SkeletonData = SkeletonData.Parse("bare", """{"parts": [{"name": "left"}], "skins": {"normal": {}, "hard": {}}}""");

        UITransitionToTinyGameController.Show(() => calls.Add("closed"));
        game.Step(2);
        Assert.Equal(["closed"], calls);
        Assert.Equal("", window.AnimationName);
        UITransitionToTinyGameController.Hide(() => calls.Add("lifted"));
        game.Step(2);
        Assert.Equal(["closed", "lifted"], calls);
        Assert.False(UITransitionToTinyGameController.IsTransitionNow());
    }

    public static TheoryData<int?, string> Skins => new()
    {
        { null, UITransitionToTinyGameController.normalSkin }, // never set: level 1
        { 2, UITransitionToTinyGameController.hardSkin },       // level_type 2
        { 3, UITransitionToTinyGameController.normalSkin },
    };

    [Theory]
    [MemberData(nameof(Skins))]
    public void The_curtain_wears_the_hard_skin_for_a_hard_level(int? level, string skin)
    {
        // Starts from the shipped level table and changes just its second row, the one for level
        // 2, to level_type 2.
        var rows = JArray.Parse(File.ReadAllText(RepoContent.PathOf("bundles/configs/color_levels.json")));
        rows[1]["level_type"] = 2;
        using var game = Boot(new GameDriverOptions { Tables = { ["color_levels"] = rows } });
        // The null case skips this call, so the curtain has to choose its skin without a level
        // having been set.
        if (level is { } l) UITransitionToTinyGameController.SetCurrentColorLevel(l);
        UITransitionToTinyGameController.Show(null);
        game.Step(3);
        Assert.Equal(skin, Window()!.SkinName);
        var left = Curtain(Window()!).Skeleton!.FindPart("left")!;
        // The sprite is checked as well as the skin name; "curtain_left_hard" does not end with
        // "curtain_left", so the two cases cannot pass for each other.
        Assert.EndsWith(skin == "hard" ? "curtain_left_hard" : "curtain_left", left.Sprite);
    }

    [Fact]
    public void The_blueprint_transition_reports_its_length_at_once_and_closes_when_played()
    {
        using var game = Boot();
        Assert.Equal(0f, UITransitionToBluePrintController.GetAnimationLength());
        // The global:: prefix is needed because a plain Framework would resolve to the
        // OrboLume.Tests.Framework namespace here.
        global::Framework.GlobalSystem<global::Framework.CoroutineManager>.Instance!.StartCoroutine(UITransitionToBluePrintController.StartAnimation());
        // Read before any step, so the length must be set in the part of the coroutine that runs
        // as soon as it starts.
        float length = UITransitionToBluePrintController.GetAnimationLength();
        Assert.Equal(1.2f, length, 3);
        game.Step(30);
        Assert.True(UIManager.Instance.IsWindowLive(UINameConst.UITransitionToBluePrint));
        // The window outlives the first 30 frames; this further second takes the total past the
        // 1.2 seconds.
        game.Host.StepSeconds(1f);
        Assert.False(UIManager.Instance.IsWindowLive(UINameConst.UITransitionToBluePrint));
        Assert.Equal(0f, UITransitionToBluePrintController.GetAnimationLength());
    }
}
