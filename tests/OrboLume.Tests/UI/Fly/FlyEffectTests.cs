/*
 * Checks the effects that fly copies of an icon from one point to another and the counters that
 * run up or down to a new amount. A test launches through FlyEffectManager.Instance, steps the
 * rig's clock and looks at positions, arrival times, callbacks and the children of the parent
 * node. Copies launched together start at the same point, and each takes 0.15 seconds longer than
 * the one before; half a second after landing a copy is destroyed. The manager is one shared
 * instance, so these tests run in the engine collection.
 */
using System.Numerics;
using Morvane.Scene;
using Morvane.Templates;
using OrboLume.Tests.Framework;
using static Gameplay.UserData;

namespace OrboLume.Tests.UI.Fly;

[Collection(EngineCollection.Name)]
public class FlyEffectTests
{
    /// <summary>
    /// Does not take raycasts, so a flying copy cannot catch touches meant for what lies under it.
    /// </summary>
    private const string IconJson = """{ "name": "Icon", "rect": { "sizeDelta": [100, 100] }, "components": [ { "type": "Image", "raycastTarget": false } ] }""";
    private static readonly Vector3 Source = new(100, 200, 0), Target = new(400, 850, 0);

    /// <summary>
    /// The caller owns the rig and must dispose it, which the tests do by putting it into a using
    /// variable straight away.
    /// </summary>
    private static (UIRig Rig, Transform Parent, ObjectTemplate Icon) Rig()
    {
        var rig = new UIRig();
        var parent = GameObject.CreateUI("FlyParent", rig.Root.mRoot.Transform).Transform;
        return (rig, parent, ObjectTemplate.Parse("Icon", IconJson));
    }

    /// <summary>
    /// Counts how often a sound was started, from trace lines that begin with "clip " and end with
    /// a slash and the sound's name.
    /// </summary>
    private static int Clips(UIRig rig, string name) => rig.Trace.Count(t => t.StartsWith("clip ") && t.EndsWith("/" + name));

    [Fact]
    public void Three_copies_arrive_in_turn_at_the_target_and_the_callback_runs_once_after_the_last()
    {
        var (rig, parent, icon) = Rig();
        using var _ = rig;
        var arrivals = new List<double>();
        float total = FlyEffectManager.Instance.FlyTransform(Source, Target, icon, null, parent, () => arrivals.Add(rig.Engine.Clock.Time), 3, 0.5f, 0);
        // 0.5 + 3 × 0.15 = 0.95: the returned time adds one delay for every copy. The last copy's
        // own flight takes only 0.5 + 2 × 0.15 = 0.8 seconds, so the callback comes before the
        // returned time is over.
        Assert.Equal(0.95f, total, 4);
        var effects = FlyEffectManager.Instance.FlyAnimationObjs.ToList();
        Assert.Equal([0.5f, 0.65f, 0.8f], effects.Select(e => MathF.Round(e.TimeTotal, 3)));
        Assert.All(effects, e => Assert.Equal(new Vector2(Source.X, Source.Y), new Vector2(e.Transform.Position.X, e.Transform.Position.Y)));
        Assert.Equal(1, Clips(rig, ColorAudioConst.coin_fly));
        double start = rig.Engine.Clock.Time;

        // Zero stands for not yet arrived. That works because no flight is shorter than half a
        // second, so a real arrival time cannot be zero.
        var arrivedAt = new double[3];
        rig.Host.StepUntil("all three copies arrived", () =>
        {
            for (int i = 0; i < 3; i++)
                if (arrivedAt[i] == 0 && effects[i].Arrived)
                {
                    arrivedAt[i] = rig.Engine.Clock.Time - start;
                    Assert.Equal(new Vector3(Target.X, Target.Y, 0), effects[i].Transform.Position); // at the end point when it calls back
                }
            return arrivedAt.All(t => t > 0);
        });
        // A copy reaches its end on the frame its clock passes its flight time and calls back on the next one.
        for (int i = 0; i < 3; i++) Assert.InRange(arrivedAt[i], 0.5 + 0.15 * i, 0.5 + 0.15 * i + 3 / 60.0);
        Assert.Single(arrivals);
        // Measured from the launch, the callback belongs to the third copy's 0.8 seconds, with
        // three frames of 1/60 second allowed for the arrival and the call after it.
        Assert.InRange(arrivals[0] - start, 0.8, 0.8 + 3 / 60.0);
        Assert.Equal(1, Clips(rig, ColorAudioConst.add_coins)); // on the first arrival only
        // Runs on while the copies linger, to show that the callback is not repeated.
        rig.Host.Step(10);
        Assert.Single(arrivals);
    }

    [Fact]
    public void Every_copy_is_destroyed_half_a_second_after_it_arrives()
    {
        var (rig, parent, icon) = Rig();
        using var _ = rig;
        int before = parent.ChildCount;
        FlyEffectManager.Instance.FlyTransform(Source, Target, icon, null, parent, null, 3, 0.5f, 0);
        Assert.Equal(before + 3, parent.ChildCount);
        // At 1.1 seconds the first copy, landed at 0.5 and due at 1.0, is gone. The second is due
        // at 0.65 + 0.5 = 1.15 and the third at 1.3, so two remain.
        rig.Host.StepSeconds(0.5f + 0.5f + 0.1f);
        Assert.Equal(before + 2, parent.ChildCount); // the first is gone, the others still fly or linger
        // Now at 1.5 seconds, past the third copy's end at 1.3.
        rig.Host.StepSeconds(0.3f + 0.1f);
        Assert.Equal(before, parent.ChildCount);
        Assert.Empty(FlyEffectManager.Instance.FlyObjs);
    }

    [Fact]
    public void A_copy_follows_a_quadratic_curve_bent_one_world_unit_off_the_middle()
    {
        var (rig, parent, icon) = Rig();
        using var _ = rig;
        rig.Host.Step();
        float unit = Gameplay.UI.UIUtils.WorldUnit(parent);
        Assert.Equal(50f, unit); // 100 canvas units of the 1080-wide design in a 540-wide window
        // Asks for the control point of copy 0 separately from the launch. The comparison below
        // holds only because the same inputs give the same point; a random bend would break it.
        var control = FlyEffectManager.ControlPoint(Source, Target, 0, unit);
        var middle = new Vector2(250, 525);
        // Pins how far the control point lies from the middle, ((100 + 400) / 2, (200 + 850) / 2)
        // = (250, 525), but not on which side.
        Assert.Equal(unit, Vector2.Distance(control, middle), 3);

        FlyEffectManager.Instance.FlyTransform(Source, Target, icon, null, parent, null, 1, 0.5f, 0);
        var copy = FlyEffectManager.Instance.FlyAnimationObjs[0].Transform;
        rig.Host.Step(15); // a quarter second: halfway along the curve
        // At t = 0.5 the quadratic weights are (1 - t)² = 0.25 for the start, 2t(1 - t) = 0.5 for
        // the control point and t² = 0.25 for the end.
        var expected = 0.25f * new Vector2(Source.X, Source.Y) + 0.5f * control + 0.25f * new Vector2(Target.X, Target.Y);
        Assert.Equal(expected.X, copy.Position.X, 2);
        Assert.Equal(expected.Y, copy.Position.Y, 2);
    }

    public static TheoryData<float, Vector2> CurvePoints() => new()
    {
        { 0f, new Vector2(0, 0) },
        { 0.5f, new Vector2(2, 1.5f) },   // a quarter of each end and half of the control point
        { 1f, new Vector2(4, 0) },
        { 2f, new Vector2(4, 0) },         // past the end stays at the end
        { -1f, new Vector2(0, 0) },
    };

    [Theory]
    [MemberData(nameof(CurvePoints))]
    public void The_curve_point_is_clamped_to_its_ends(float t, Vector2 expected)
    {
        // Without the clamp, t = 2 would give the weights 1, -4 and 4 and so the point (8, -12),
        // far outside the curve.
        var p = FlyTransformEffect.Bezier(t, new Vector2(0, 0), new Vector2(2, 3), new Vector2(4, 0));
        Assert.Equal(expected, p);
        // The general construction agrees with the quadratic form.
        var q = FlyTransformEffect.GetLerpPoint([new Vector3(0, 0, 0), new Vector3(2, 3, 0), new Vector3(4, 0, 0)], t);
        Assert.Equal(expected, new Vector2(q.X, q.Y));
    }

    /// <summary>
    /// The change is positive in both rows; the method called decides its direction: 1200 + 300 =
    /// 1,500 and 50 - 10 = 40.
    /// </summary>
    [Theory]
    [InlineData(1200, 300, true, "1,500")]
    [InlineData(50, 10, false, "40")]
    public void A_counter_runs_to_its_new_value_in_one_second_and_then_calls_back(int current, int delta, bool up, string end)
    {
        using var rig = new UIRig();
        var text = GameObject.CreateUI("Counter", rig.Root.mRoot.Transform).AddComponent<Morvane.UI.Text>();
        text.Value = current.ToString(System.Globalization.CultureInfo.InvariantCulture);
        int calls = 0;
        var data = new FlyAnimationData(ResourceId.Coin, delta, current);
        float seconds = up ? FlyEffectManager.Instance.PlayNumIncreaseAnim(text, data, () => calls++)
                           : FlyEffectManager.Instance.PlayNumReduceAnim(text, data, () => calls++);
        Assert.Equal(1f, seconds);
        rig.Host.StepSeconds(0.5f);
        Assert.NotEqual(end, text.Value);
        Assert.Equal(0, calls);
        // 1.05 seconds in all, just past the one-second run, so the text has its end value and the
        // callback has run once.
        rig.Host.StepSeconds(0.55f);
        Assert.Equal(end, text.Value);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Without_a_counter_text_the_callers_follow_up_still_runs()
    {
        using var rig = new UIRig();
        int calls = 0;
        // With no text to animate the time is zero and the callback runs inside the call, so a
        // caller waiting for it is not left hanging.
        Assert.Equal(0f, FlyEffectManager.Instance.PlayNumIncreaseAnim(null, new FlyAnimationData(ResourceId.Coin, 5, 1), () => calls++));
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_second_launch_takes_over_the_list_but_the_first_still_lands_and_stopping_destroys_every_copy()
    {
        var (rig, parent, icon) = Rig();
        using var _ = rig;
        var landed = new List<string>();
        FlyEffectManager.Instance.FlyTransform(Source, Target, icon, null, parent, () => landed.Add("first"), 2, 0.5f, 0);
        rig.Host.StepSeconds(0.2f);
        FlyEffectManager.Instance.FlyTransform(Source, Target, icon, null, parent, () => landed.Add("second"), 2, 0.5f, 0);
        // Two, not four: the list holds the newest launch only, while the first launch's copies
        // are still in the air.
        Assert.Equal(2, FlyEffectManager.Instance.FlyAnimationObjs.Count);
        rig.Host.StepSeconds(1f);
        Assert.Equal(["first", "second"], landed);

        // Copies of the second launch may still linger, so they are subtracted to get the number
        // of children without any flying copy.
        int before = parent.ChildCount - FlyEffectManager.Instance.FlyObjs.Count;
        FlyEffectManager.Instance.FlyTransform(Source, Target, icon, null, parent, () => landed.Add("stopped"), 3, 0.5f, 0);
        rig.Host.Step();
        FlyEffectManager.Instance.DestroyFlyAnimation();
        // The last copy would have landed after 0.8 seconds, so a callback that survived the stop
        // would have run by now.
        rig.Host.StepSeconds(1.5f);
        Assert.Equal(before, parent.ChildCount);
        Assert.DoesNotContain("stopped", landed);
    }
}
