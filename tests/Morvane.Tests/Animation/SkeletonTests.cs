/*
 * Checks skeletal animation by stepping a headless engine and reading back part poses, sprites and
 * completion events. Build parses one small JSON skeleton into a SkeletonGraphic, whose
 * AnimationState and Skeleton the tests then drive. The playback tests use a 0.1 s step, so a step
 * count converts directly into animation time. Tests create the host before calling Build, since
 * CreateUI is handed no engine.
 */
using Morvane.Animation;
using Morvane.Hosting;
using Morvane.Scene;
using Morvane.Tests;

namespace Morvane.Tests.Animation;

[Collection(EngineCollection.Name)]
public class SkeletonTests
{
    /// <summary>
    /// Keys are [time, value] pairs. The hard skin names a sprite for body but none for head, which
    /// the skin test relies on.
    /// </summary>
    private const string Kitty = """
    {
      "name": "kitty",
      "parts": [ { "name": "body" }, { "name": "head", "parent": "body", "y": 40 } ],
      "skins": { "normal": { "body": "Kitty/body", "head": "Kitty/head" }, "hard": { "body": "Kitty/body_dark" } },
      "animations": [
        { "name": "stand", "duration": 1, "timelines": [{ "path": "head", "property": "rotation", "keys": [[0, 0], [0.5, 10], [1, 0]] }] },
        { "name": "eat", "duration": 0.5, "timelines": [{ "path": "head", "property": "y", "keys": [[0, 40], [0.5, 20]] }] },
        { "name": "happy", "duration": 0.3 } ]
    }
    """;

    private static SkeletonGraphic Build()
    {
        var graphic = GameObject.CreateUI("KittyResting").AddComponent<SkeletonGraphic>();
        graphic.SkeletonData = SkeletonData.Parse("kitty", Kitty);
        return graphic;
    }

    [Fact]
    public void A_looping_animation_completes_once_per_loop_with_its_name()
    {
        using var host = new HeadlessHost(fixedDelta: 0.1f);
        var graphic = Build();
        var completed = new List<string>();
        graphic.AnimationState!.Complete += e => completed.Add(e.Animation.Name);
        var entry = graphic.AnimationState.SetAnimation(1, "stand", loop: true);
        // Without a mix the pose is the animation's own value, so the rotation at 0.5 s can be
        // compared with the key value 10.
        entry.MixDuration = 0;

        host.Step(5);
        Assert.Equal(10f, graphic.Skeleton!.FindPart("head")!.Rotation, 3);
        // The 35 steps so far make 3.5 s: three 1 s loops have ended and the fourth is halfway,
        // clear of a loop boundary where rounding could change the count.
        host.Step(30);
        Assert.Equal(["stand", "stand", "stand"], completed);
        Assert.Equal(3, entry.CompletedLoops);
    }

    [Fact]
    public void A_single_play_completes_once_and_holds_its_last_pose()
    {
        using var host = new HeadlessHost(fixedDelta: 0.1f);
        var graphic = Build();
        int entryCompletes = 0;
        var entry = graphic.AnimationState!.SetAnimation(1, "eat", loop: false);
        entry.Complete += _ => entryCompletes++;
        // 2 s is far past the 0.5 s duration, so a repeated completion or a return to the setup
        // height of 40 would show.
        host.Step(20);
        Assert.Equal(1, entryCompletes);
        Assert.Equal(20f, graphic.Skeleton!.FindPart("head")!.Y, 3);
    }

    [Fact]
    public void A_completion_handler_may_start_the_next_animation()
    {
        using var host = new HeadlessHost(fixedDelta: 0.1f);
        var graphic = Build();
        var completed = new List<string>();
        var state = graphic.AnimationState!;
        state.Complete += e =>
        {
            completed.Add(e.Animation.Name);
            if (e.Animation.Name == "eat") state.SetAnimation(1, "happy", false);
        };
        state.SetAnimation(1, "eat", false);
        // 1.2 s covers eat (0.5 s) and then happy (0.3 s), which the handler starts on the same
        // track.
        host.Step(12);
        Assert.Equal(["eat", "happy"], completed);
    }

    [Fact]
    public void Skins_change_the_part_sprites_after_a_reset_to_the_setup_pose()
    {
        using var host = new HeadlessHost();
        var graphic = Build();
        var skeleton = graphic.Skeleton!;
        skeleton.SetSkin("normal");
        skeleton.SetSlotsToSetupPose();
        Assert.Equal("Kitty/head", skeleton.FindPart("head")!.Sprite);
        skeleton.SetSkin("hard");
        skeleton.SetSlotsToSetupPose();
        graphic.AnimationState!.Apply(skeleton);
        Assert.Equal("Kitty/body_dark", skeleton.FindPart("body")!.Sprite);
        // The reset clears the sprite left by the normal skin, because hard has no entry for head.
        Assert.Null(skeleton.FindPart("head")!.Sprite);
        Assert.Throws<ArgumentException>(() => skeleton.SetSkin("golden"));
        Assert.Throws<ArgumentException>(() => graphic.AnimationState.SetAnimation(1, "dance", false));
    }
}
