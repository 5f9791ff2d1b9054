/*
 * Plays small JSON controllers on a headless engine and checks what they do to the scene: moved,
 * faded and toggled objects, swapped sprites and delivered events. Each test that needs a scene
 * creates its host before any object, then usually advances time with Step, whose length is the
 * host's fixed delta. Most tests share one controller and one object tree, made by Build, and
 * observe the outcome through stub components.
 */
using System.Numerics;
using Morvane.Animation;
using Morvane.Hosting;
using Morvane.Mathematics;
using Morvane.Scene;
using Morvane.Tests;

namespace Morvane.Tests.Animation;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other.
/// </summary>
[Collection(EngineCollection.Name)]
public class AnimatorTests
{
    /// <summary>
    /// Curve keys are pairs of time and value, and paths are relative to the animator's object.
    /// Only "open" lacks a loop flag, so it stops at its end, and only "spin" has a speed other
    /// than the default.
    /// </summary>
    private const string Controller = """
    {
      "name": "door",
      "layers": [{ "name": "Base Layer", "defaultState": "idle", "states": [
        { "name": "idle", "clip": "idle" },
        { "name": "open", "clip": "open" },
        { "name": "spin", "clip": "spin", "speed": 2 } ] }],
      "clips": [
        { "name": "idle", "length": 1, "loop": true, "events": [{ "time": 0, "parameter": "idle_start" }] },
        { "name": "open", "length": 0.5,
          "curves": [
            { "path": "Panel", "property": "position.x", "keys": [[0, 0], [0.5, 100]] },
            { "path": "Panel/Glow", "property": "active", "keys": [[0, 0], [0.25, 1]] },
            { "path": "Panel", "property": "alpha", "keys": [[0, 1], [0.5, 0]] } ],
          "events": [
            { "time": 0.25, "parameter": "half" },
            { "time": 0.5, "function": "OnOpened", "parameter": "done" } ] },
        { "name": "spin", "length": 0.2, "loop": true, "events": [{ "time": 0.1, "parameter": "tick" }] } ]
    }
    """;

    /// <summary>
    /// Sits beside the animator and logs each event as "method:argument". An event without a
    /// function name arrives as OnAnimationEvent.
    /// </summary>
    private sealed class Receiver : Component, IMessageReceiver
    {
        public readonly List<string> Calls = [];
        public bool ReceiveMessage(string method, string argument)
        {
            Calls.Add($"{method}:{argument}");
            return true;
        }
    }

    /// <summary>
    /// Gives the alpha curve on Panel a colour to write to; it starts opaque, matching the curve's
    /// first key.
    /// </summary>
    private sealed class Tint : Component, IColorAnimatable
    {
        public Color Color { get; set; } = Color.White;
    }

    /// <summary>
    /// Makes Door with child Panel and grandchild Glow, the names the curve paths look up. The
    /// default state is current as soon as the controller is assigned, before any step.
    /// </summary>
    private static (Animator, Receiver, Transform Panel) Build()
    {
        var root = new GameObject("Door");
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(root.Transform, false);
        panel.AddComponent<Tint>();
        var glow = new GameObject("Glow");
        glow.Transform.SetParent(panel.Transform, false);
        var receiver = root.AddComponent<Receiver>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = AnimatorController.Parse("door", Controller);
        return (animator, receiver, panel.Transform);
    }

    [Fact]
    public void States_report_their_clip_lengths_and_the_controller_lists_its_clips()
    {
        using var host = new HeadlessHost();
        var (animator, _, _) = Build();
        Assert.True(animator.HasState(0, "open"));
        Assert.False(animator.HasState(0, "close"));
        // The controller has a single layer, so index 1 holds no state, even for a name that
        // exists in layer 0.
        Assert.False(animator.HasState(1, "open"));
        Assert.Equal("idle", animator.GetCurrentAnimatorStateInfo(0).Name);

        animator.Play("open", 0, 0);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("open"));
        Assert.Equal(0.5f, info.Length);
        Assert.Equal([("idle", 1f), ("open", 0.5f), ("spin", 0.2f)],
            animator.Controller!.AnimationClips.Select(c => (c.Name, c.Length)));
    }

    [Fact]
    public void Playing_a_state_moves_its_objects_and_delivers_events_once_in_order()
    {
        using var host = new HeadlessHost(fixedDelta: 0.1f);
        var (animator, receiver, panel) = Build();
        host.Step();
        Assert.Equal(["OnAnimationEvent:idle_start"], receiver.Calls);

        // Drops the idle event, so the list checked at the end holds only what "open" delivered.
        receiver.Calls.Clear();
        animator.Play("open");
        // Two steps reach 0.2 s, so x is 100 × 0.2 / 0.5 = 40. Glow is still off because its
        // switch-on key lies at 0.25; the flag is not blended on the way.
        host.Step(2);
        Assert.Equal(40f, panel.LocalPosition.X, 3);
        Assert.False(panel.FindPath("Glow")!.GameObject.ActiveSelf);
        // Six steps make 0.6 s, past the clip's 0.5. The last keys hold, normalised time stays at
        // 1, and the end event has fired once only.
        host.Step(4);
        Assert.Equal(100f, panel.LocalPosition.X, 3);
        Assert.True(panel.FindPath("Glow")!.GameObject.ActiveSelf);
        Assert.Equal(0f, panel.GameObject.GetComponent<Tint>()!.Color.A, 3);
        Assert.Equal(["OnAnimationEvent:half", "OnOpened:done"], receiver.Calls);
        Assert.Equal(1f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void Looping_states_fire_their_events_every_pass_at_the_state_speed()
    {
        using var host = new HeadlessHost(fixedDelta: 0.05f);
        var (animator, receiver, _) = Build();
        animator.Play("spin");
        receiver.Calls.Clear();
        // Each step moves the clip by 0.05 × 2 = 0.1, half a pass, so the tick comes round on
        // every second step.
        host.Step(10); // 0.5 s at speed 2 = five passes of 0.2 s
        Assert.Equal(5, receiver.Calls.Count(c => c == "OnAnimationEvent:tick"));
    }

    [Fact]
    public void Enabling_restarts_the_default_state_and_root_motion_is_only_stored()
    {
        using var host = new HeadlessHost();
        var (animator, _, _) = Build();
        animator.Play("open");
        animator.ApplyRootMotion = true;
        // Turning the component off and on drops "open" for the default state at once, with no
        // step between, while the root motion flag keeps its value.
        animator.Enabled = false;
        animator.Enabled = true;
        Assert.Equal("idle", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.True(animator.ApplyRootMotion);
    }

    /// <summary>
    /// Receives the sprite track's value, as Tint does for colour.
    /// </summary>
    private sealed class Picture : Component, ISpriteAnimatable
    {
        public Morvane.Rendering.Sprite? Sprite { get; set; }
    }

    [Fact]
    public void Sprite_swaps_show_the_sprite_of_the_last_key_found_through_the_asset_lookup()
    {
        using var host = new HeadlessHost(fixedDelta: 0.1f);
        var sprites = new[] { "Icons/a", "Icons/b" }.ToDictionary(p => p, p => Morvane.Rendering.Sprite.FromTexture(new Morvane.Rendering.Texture2D(1, 1), p));
        // The controller names sprites by path only; this resolver turns a path into one of the
        // two instances above, so the checks can compare by reference.
        Morvane.Assets.AssetLookup.Of(host.Engine).SetResolver((path, _) => sprites.GetValueOrDefault(path));
        var go = new GameObject("Icon");
        var picture = go.AddComponent<Picture>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = AnimatorController.Parse("icon", """
            {"layers":[{"defaultState":"swap","states":[{"name":"swap","clip":"swap"}]}],
             "clips":[{"name":"swap","length":1,"sprites":[{"path":"","keys":[{"time":0,"sprite":"Icons/a"},{"time":0.5,"sprite":"Icons/b"}]}]}]}
            """);
        // At 0.2 s the key at 0 is the latest one passed; four more steps reach 0.6 s, beyond the
        // key at 0.5.
        host.Step(2);
        Assert.Same(sprites["Icons/a"], picture.Sprite);
        host.Step(4);
        Assert.Same(sprites["Icons/b"], picture.Sprite);
    }

    [Fact]
    public void A_state_naming_a_missing_clip_fails_the_controller()
    {
        // The missing clip is caught while parsing, before any animator uses the controller, and
        // the message names it. No host is needed.
        var ex = Assert.Throws<InvalidDataException>(() => AnimatorController.Parse("bad",
            """{"layers":[{"states":[{"name":"a","clip":"nope"}]}],"clips":[]}"""));
        Assert.Contains("nope", ex.Message);
    }
}
