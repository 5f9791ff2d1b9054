/*
 * Checks when stepped tasks resume, by starting iterator routines on a component and moving a
 * headless engine forward frame by frame. Routines leave traces in a log or a local variable,
 * which the test compares after a known number of steps. Setup supplies host, component and log
 * for the task tests, while the dispatcher test at the end needs only a host. Engine time moves
 * through the step calls, so their number and order are part of what is asserted.
 */
using System.Collections;
using Morvane.Hosting;
using Morvane.Platform;
using Morvane.Scene;
using Morvane.Tasks;
using Morvane.Tests;

namespace Morvane.Tests.Tasks;

[Collection(EngineCollection.Name)]
public class SteppedTaskTests
{
    private sealed class Host : Component { }

    /// <summary>
    /// The host comes first because the GameObject is created without being handed an engine. The
    /// caller must dispose the host. The names "tasks" and Host reappear in the failure text
    /// asserted below.
    /// </summary>
    private static (HeadlessHost Host, Host Component, List<string> Log) Setup()
    {
        var host = new HeadlessHost();
        var c = new GameObject("tasks").AddComponent<Host>();
        return (host, c, []);
    }

    [Fact]
    public void First_step_runs_inside_start_and_zero_seconds_resumes_on_a_later_frame()
    {
        var (host, c, log) = Setup();
        using var _ = host;
        c.StartTask(Routine());
        Assert.Equal(["step0"], log);
        host.Step();
        Assert.Equal(["step0", "after0s@1"], log);
        host.Step();
        Assert.Equal(["step0", "after0s@1", "afterNull@2"], log);

        IEnumerator Routine()
        {
            log.Add("step0");
            yield return Wait.Seconds(0);
            log.Add($"after0s@{host.Engine.Clock.FrameCount}");
            yield return null;
            log.Add($"afterNull@{host.Engine.Clock.FrameCount}");
        }
    }

    /// <summary>
    /// The plain frame brings FramesRendered to 1, so reading 2 on resume shows that the second
    /// frame was already counted. A leftover -1 would mean the routine never resumed.
    /// </summary>
    [Fact]
    public void End_of_frame_wait_resumes_after_rendering()
    {
        var (host, c, log) = Setup();
        using var _ = host;
        int framesRenderedAtResume = -1;
        host.Renderer.Passes.Add(_ => log.Add("render"));
        host.Step(); // one plain frame
        log.Clear();
        c.StartTask(Routine());
        host.Step();
        Assert.Equal(["render", "eof"], log);
        Assert.Equal(2, framesRenderedAtResume);

        IEnumerator Routine()
        {
            yield return Wait.EndOfFrame;
            framesRenderedAtResume = host.Renderer.FramesRendered;
            log.Add("eof");
        }
    }

    [Fact]
    public void Nested_tasks_and_waits_resume_in_order()
    {
        var (host, c, log) = Setup();
        using var _ = host;
        bool gate = false;
        var task = c.StartTask(Outer());
        host.Step(3);
        Assert.Equal(["outer", "inner", "waiting"], log);
        // One step carries the whole chain: the predicate turns true, Inner finishes, and Outer
        // continues in that same frame.
        gate = true;
        host.Step();
        Assert.Equal(["outer", "inner", "waiting", "gate open", "inner done", "outer done"], log);
        Assert.False(task.IsRunning);

        IEnumerator Outer()
        {
            log.Add("outer");
            yield return Inner();
            log.Add("outer done");
        }

        IEnumerator Inner()
        {
            log.Add("inner");
            log.Add("waiting");
            yield return Wait.Until(() => gate);
            log.Add("gate open");
            log.Add("inner done");
        }
    }

    [Fact]
    public void Scaled_waits_follow_time_scale_and_real_waits_do_not()
    {
        var (host, c, log) = Setup();
        using var _ = host;
        host.Engine.Clock.TimeScale = 0;
        c.StartTask(Scaled());
        c.StartTask(Real());
        // 0.6 s passes the 0.5 s real wait, while the scaled wait gains nothing at scale 0 and
        // needs its full time in the second run.
        host.StepSeconds(0.6f);
        Assert.Equal(["real"], log);
        host.Engine.Clock.TimeScale = 1;
        host.StepSeconds(0.6f);
        Assert.Equal(["real", "scaled"], log);

        IEnumerator Scaled() { yield return Wait.Seconds(0.5f); log.Add("scaled"); }
        IEnumerator Real() { yield return Wait.RealSeconds(0.5f); log.Add("real"); }
    }

    [Fact]
    public void An_exception_ends_only_its_own_task()
    {
        var (host, c, log) = Setup();
        using var _ = host;
        host.ExpectError("failed: System.InvalidOperationException: bad task");
        using var capture = EngineLog.Capture();
        var bad = c.StartTask(Bad());
        // Bad is started first and throws on its first resume, so both Good entries show that the
        // exception did not stop the stepping.
        var good = c.StartTask(Good());
        host.Step(2);
        Assert.False(bad.IsRunning);
        Assert.Equal(["good 1", "good 2"], log);
        Assert.True(capture.Contains("Task on 'tasks' (Host) failed"));

        IEnumerator Bad() { yield return null; throw new InvalidOperationException("bad task"); }
        IEnumerator Good() { yield return null; log.Add("good 1"); yield return null; log.Add("good 2"); }
    }

    [Fact]
    public void Tasks_die_with_their_host()
    {
        var (host, c, log) = Setup();
        using var _ = host;
        // Forever cannot end by itself, so a false IsRunning must come from the host. Deactivating
        // takes effect with no step in between.
        var t1 = c.StartTask(Forever());
        c.GameObject.SetActive(false);
        Assert.False(t1.IsRunning);
        c.GameObject.SetActive(true);
        var t2 = c.StartTask(Forever());
        host.Engine.DestroyImmediate(c.GameObject);
        host.Step();
        Assert.False(t2.IsRunning);

        static IEnumerator Forever() { while (true) yield return null; }
    }

    [Fact]
    public void Main_thread_queue_runs_posts_from_other_threads_in_the_next_frame()
    {
        using var host = new HeadlessHost();
        int threadOfCall = -1;
        var posted = new Thread(() => host.Engine.Dispatcher.Post(() => threadOfCall = Environment.CurrentManagedThreadId));
        posted.Start();
        // Join guarantees the post is queued before the check. The -1 then shows that Post did not
        // run the action on the posting thread; it runs on the thread that calls Step.
        posted.Join();
        Assert.Equal(-1, threadOfCall);
        host.Step();
        Assert.Equal(Environment.CurrentManagedThreadId, threadOfCall);
    }
}
