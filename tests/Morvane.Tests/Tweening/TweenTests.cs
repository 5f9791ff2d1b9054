/*
 * Checks tween timing and end values by running a headless engine for set lengths of time. Tweens
 * act either on a transform or on a local variable through a getter and setter pair, and the test
 * reads the result after StepSeconds. Callbacks write to logs or counters, which makes the order
 * of start, completion and kill visible. Run times overshoot the nominal end where completion is
 * asserted, so that frame rounding cannot leave a tween just short. Linear easing is set where a
 * value in mid-flight is checked.
 */
using System.Collections;
using System.Numerics;
using Morvane.Hosting;
using Morvane.Scene;
using Morvane.Tweening;
using Morvane.Tests;

namespace Morvane.Tests.Tweening;

[Collection(EngineCollection.Name)]
public class TweenTests
{
    private sealed class Host : Component { }

    [Fact]
    public void Tweens_reach_their_end_values_after_the_delay_and_duration()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Mover");
        go.Transform.LocalPosition = new Vector3(1, 2, 3);
        float f = 0;
        int counter = 0;
        // Delay and duration add up: this move starts at 0.25 s and ends at 0.75 s, well inside
        // the 1.25 s that have run when its end is checked.
        var move = go.Transform.TweenLocalMove(new Vector3(10, 20, 30), 0.5f).SetDelay(0.25f);
        // OutBack overshoots on the way, so the exact 5 asserted later also shows that the last
        // update lands on the end value.
        Tweens.To(() => f, v => f = v, 5f, 1f).SetEase(Ease.OutBack);
        Tweens.To(() => counter, v => counter = v, 12000, 1f);
        var spin = go.Transform.TweenLocalRotate(new Vector3(0, 0, -1800), 6f).SetEase(Ease.Linear);

        host.StepSeconds(0.25f);
        Assert.Equal(new Vector3(1, 2, 3), go.Transform.LocalPosition); // still waiting out the delay
        host.StepSeconds(1f);
        Assert.Equal(new Vector3(10, 20, 30), go.Transform.LocalPosition);
        Assert.True(move.IsComplete && !move.IsActive);
        Assert.Equal(5f, f);
        Assert.Equal(12000, counter);

        host.StepSeconds(0.25f); // 1.5 s of the spin: a quarter of -1800 is -450, i.e. -90 after whole turns
        Assert.Equal(270, Degrees(go.Transform.LocalEulerAngles.Z), 1);
        host.StepSeconds(5f);
        Assert.True(spin.IsComplete);
        // -1800 degrees is five whole turns, back to 0. The extra remainder is needed because
        // Degrees rounds last: 359.999 becomes 360, which must count as 0.
        Assert.Equal(0, Degrees(go.Transform.LocalEulerAngles.Z) % 360, 1);
    }

    /// <summary>
    /// Maps an angle into one positive turn. The C# remainder keeps the sign of its left side, so
    /// -90 stays -90 until 360 is added, giving 270.
    /// </summary>
    private static float Degrees(float a) => MathF.Round((a % 360 + 360) % 360, 2);

    [Theory]
    [InlineData(3, LoopType.Yoyo, 10f)]   // forward, back, forward: ends at the end
    [InlineData(2, LoopType.Yoyo, 0f)]    // forward, back: ends where it started
    [InlineData(2, LoopType.Restart, 10f)]
    public void Loops_run_the_given_count_and_end_by_loop_type(int loops, LoopType type, float end)
    {
        using var host = new HeadlessHost();
        float v = 0;
        int steps = 0;
        var t = Tweens.To(() => v, x => v = x, 10f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type).OnStepComplete(() => steps++);
        // Each loop lasts 0.5 s, so 0.75 s is one full loop plus half of the next. For Yoyo that
        // second half-loop runs from 10 back to 5.
        host.StepSeconds(0.75f);
        Assert.Equal(1, t.CompletedLoops);
        if (type == LoopType.Yoyo) Assert.Equal(5f, v, 3); // half way back
        host.StepSeconds(loops * 0.5f);
        Assert.Equal(end, v, 3);
        // The step callback fires for the final loop as well, so the count equals the number of
        // loops and not one less.
        Assert.Equal(loops, steps);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Endless_loops_keep_going_until_killed()
    {
        using var host = new HeadlessHost();
        float v = 0;
        var t = Tweens.To(() => v, x => v = x, 1f, 0.1f).SetLoops(int.MaxValue, LoopType.Yoyo);
        host.StepSeconds(5f);
        Assert.True(t.IsActive);
        // 5 s at 0.1 s per loop is 50 loops; the bound of 49 leaves room for frame times that add
        // up slightly short.
        Assert.True(t.CompletedLoops >= 49);
        t.Kill();
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Kill_without_complete_leaves_the_value_and_skips_on_complete()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Target");
        float a = 0, b = 0;
        var log = new List<string>();
        // Both tweens share the target go, so one Pause or Kill call reaches the two together.
        // Only the first has an OnKill callback, which is why a single kill entry is expected.
        Tweens.To(() => a, v => a = v, 10f, 1f).SetTarget(go).SetEase(Ease.Linear)
            .OnComplete(() => log.Add("a complete")).OnKill(() => log.Add("a killed"));
        Tweens.To(() => b, v => b = v, 10f, 1f).SetTarget(go).SetEase(Ease.Linear)
            .OnComplete(() => log.Add("b complete"));
        host.StepSeconds(0.5f);
        Tweens.Pause(go);
        // Without the pause this half second would bring both tweens to 10 and fire their
        // OnComplete callbacks.
        host.StepSeconds(0.5f);
        Assert.Equal(5f, a, 1);

        Tweens.Kill(go.Transform); // another target: nothing happens
        Assert.True(Tweens.IsTweening(go));
        Assert.Equal(2, Tweens.Kill(go));
        Assert.Equal(5f, a, 1);
        Assert.Equal(["a killed"], log);

        // Starts from the 5 that b was left at. Killing with complete: true jumps to the end value
        // and runs OnComplete inside the call, so no step is needed before the checks.
        var c = Tweens.To(() => b, v => b = v, 10f, 1f).SetTarget(go).OnComplete(() => log.Add("c complete"));
        Tweens.Kill(go, complete: true);
        Assert.Equal(10f, b);
        Assert.Equal(["a killed", "c complete"], log);
        Assert.False(c.IsActive);
    }

    [Fact]
    public void Destroying_the_target_kills_its_tweens()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Doomed");
        var t = go.Transform.TweenScale(2f, 1f);
        host.Step();
        host.Engine.Destroy(go);
        host.Step(2);
        Assert.False(t.IsActive);
        // Tells a kill from a normal finish: the tween is inactive without ever having reached its
        // end.
        Assert.False(t.IsComplete);
    }

    [Fact]
    public void Sequence_plays_appended_joined_inserted_tweens_and_callbacks_in_time_order()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Seq");
        var log = new List<string>();
        float x = 0, y = 0;
        // Resulting timeline: the first move covers 0 to 0.5 s, the joined tween starts with it
        // and ends at 0.25 s, and the second move covers 0.5 to 1 s. The inserted callback sits at
        // an absolute 0.75 s, and the appended one at 1 s. Inserting inside the existing span
        // leaves the duration at 1.
        var seq = Tweens.Sequence()
            .AppendCallback(() => log.Add("start"))
            .Append(go.Transform.TweenLocalMoveX(10, 0.5f).OnStart(() => log.Add($"x from {go.Transform.LocalPosition.X}")).OnComplete(() => log.Add("x done")))
            .Join(Tweens.To(() => y, v => y = v, 1, 0.25f).OnComplete(() => log.Add("y done")))
            .Append(go.Transform.TweenLocalMoveX(20, 0.5f).OnStart(() => log.Add($"x2 from {go.Transform.LocalPosition.X}")))
            .InsertCallback(0.75f, () => log.Add("at 0.75"))
            .AppendCallback(() => log.Add("end"))
            .OnComplete(() => x = go.Transform.LocalPosition.X);
        Assert.Equal(1f, seq.Duration, 4);

        host.StepSeconds(0.6f);
        // "x2 from 10" shows that a child reads its start value when it begins to play. X was
        // still 0 when the sequence was built.
        Assert.Equal(["start", "x from 0", "y done", "x done", "x2 from 10"], log);
        host.StepSeconds(0.6f);
        Assert.Equal(["start", "x from 0", "y done", "x done", "x2 from 10", "at 0.75", "end"], log);
        Assert.Equal(20, x);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Sequence_skips_a_child_whose_target_is_gone_or_killed_and_plays_the_rest()
    {
        using var host = new HeadlessHost();
        var doomed = new GameObject("Doomed");
        var kept = new GameObject("Kept");
        float killedValue = 0;
        var killedChild = Tweens.To(() => killedValue, v => killedValue = v, 1, 1f);
        Tweens.Sequence()
            .Append(doomed.Transform.TweenLocalMoveX(5, 1f))
            .Join(kept.Transform.TweenLocalMoveX(5, 1f))
            .Join(killedChild);
        host.StepSeconds(0.25f);
        host.Engine.Destroy(doomed);
        killedChild.Kill();
        // Read after the kill, so any later write by the sequence would show up as a difference.
        // The second run takes the total to 1.25 s, past the 1 s children.
        float frozen = killedValue;
        host.StepSeconds(1f);
        Assert.Equal(5, kept.Transform.LocalPosition.X);
        Assert.Equal(frozen, killedValue);
    }

    [Fact]
    public void Tweens_follow_scaled_time_unless_unscaled_and_can_be_awaited_in_a_task()
    {
        using var host = new HeadlessHost();
        float scaled = 0, unscaled = 0;
        host.Engine.Clock.TimeScale = 0.5f;
        Tweens.To(() => scaled, v => scaled = v, 1, 1f).SetEase(Ease.Linear);
        var real = Tweens.To(() => unscaled, v => unscaled = v, 1, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        bool resumed = false;
        new GameObject("T").AddComponent<Host>().StartTask(Await(real, () => resumed = true));
        host.StepSeconds(1f);
        // One real second at scale 0.5 is half a second of scaled time, hence half of the linear
        // way to 1.
        Assert.Equal(0.5f, scaled, 2);
        Assert.Equal(1f, unscaled);
        // Gives the waiting task one more frame to resume after the tween has finished.
        host.Step();
        Assert.True(resumed);
    }

    /// <summary>
    /// Runs then only once the task is resumed past the yield, so the flag it sets marks the resume
    /// and not the start.
    /// </summary>
    private static IEnumerator Await(Tween t, Action then)
    {
        yield return t.WaitForCompletion();
        then();
    }

    [Theory]
    [InlineData(PathType.Linear)]
    [InlineData(PathType.CatmullRom)]
    public void Path_moves_start_where_the_object_is_and_end_on_the_last_point(PathType type)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Flyer");
        go.Transform.Position = new Vector3(0, 0, 0);
        // The list holds only the points to travel to; the object's current position serves as the
        // start of the path.
        go.Transform.TweenPath([new Vector3(10, 0, 0), new Vector3(10, 10, 0)], 1f, type).SetEase(Ease.Linear);
        host.StepSeconds(1.05f);
        Assert.Equal(new Vector3(10, 10, 0), go.Transform.Position);
        // The four points are start, two controls and end. At 0.5 their weights are 1, 3, 3 and 1
        // eighths: x = (30 + 10) / 8 = 5 and y = (30 + 30) / 8 = 7.5.
        var bezierMiddle = PathTween.Evaluate([Vector3.Zero, new Vector3(0, 10, 0), new Vector3(10, 10, 0), new Vector3(10, 0, 0)], PathType.CubicBezier, 0.5f);
        Assert.Equal(new Vector3(5, 7.5f, 0), bezierMiddle);
    }

    [Theory]
    [InlineData(Ease.Linear)] [InlineData(Ease.InQuad)] [InlineData(Ease.OutQuad)] [InlineData(Ease.InSine)]
    [InlineData(Ease.OutSine)] [InlineData(Ease.OutExpo)] [InlineData(Ease.OutBack)] [InlineData(Ease.OutBounce)]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0, EaseFunctions.Evaluate(ease, 0));
        // The comparison is exact. The usual OutExpo formula, 1 - 2^(-10t), gives only about 0.999
        // at 1, so that end needs its own handling.
        Assert.Equal(1, EaseFunctions.Evaluate(ease, 1));
        // The upper bound lies above 1 because OutBack passes its target before settling.
        Assert.InRange(EaseFunctions.Evaluate(ease, 0.5f), 0.05f, 1.2f);
    }
}
