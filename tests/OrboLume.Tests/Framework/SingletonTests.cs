/*
 * Pins down the lifetime of engine-bound managers, plain singletons, scheduled tasks and
 * coroutines. The manager tests read Instance against a new GameHost, while the scheduler and
 * coroutine tests boot the game and advance it by stepping frames. The probe classes at the end
 * report through static fields that outlive a host, so a manager test sets InitCount or FailNext
 * before its first read of Instance.
 */
using Framework;
using Morvane;
using Morvane.Hosting;
using Morvane.Scene;
using VelmoraKit;

namespace OrboLume.Tests.Framework;

[Collection(EngineCollection.Name)]
public class SingletonTests
{
    [Fact]
    public void First_use_creates_one_hidden_persistent_object_and_initialises_once()
    {
        using var host = GameHost.Create();
        ProbeManager.InitCount = 0;
        var first = ProbeManager.Instance;
        var second = ProbeManager.Instance;

        Assert.Same(first, second);
        Assert.Equal(1, ProbeManager.InitCount);
        Assert.Equal("OrboLume.Tests.Framework.ProbeManager (Singleton)", first.GameObject.Name);
        Assert.True(first.GameObject.Hidden);
        Assert.True(first.GameObject.SurvivesSceneLoads);
        Assert.Single(host.Engine.FindComponents<ProbeManager>());

        // Instance is read again after another scene is loaded and a frame has passed; the same
        // reference and a count still at 1 rule out both a replacement and a second
        // initialisation.
        host.Engine.Scenes.Register("Other", _ => { });
        host.Engine.Scenes.LoadScene("Other");
        host.Step();
        Assert.Same(first, ProbeManager.Instance);
        Assert.Equal(1, ProbeManager.InitCount);
    }

    [Fact]
    public void A_live_component_in_the_scene_is_taken_over_unchanged()
    {
        using var host = GameHost.Create();
        ProbeManager.InitCount = 0;
        // The component must exist before Instance is first read, or a new object would be made. A
        // count of 0 shows that InitImmediately is not called on an adopted component.
        var existing = new GameObject(host.Engine, "Placed").AddComponent<ProbeManager>();

        Assert.Same(existing, ProbeManager.Instance);
        Assert.Equal(0, ProbeManager.InitCount);
        Assert.Equal("Placed", existing.GameObject.Name);
        Assert.False(existing.GameObject.SurvivesSceneLoads);
    }

    [Fact]
    public void A_destroyed_singleton_is_created_again_on_next_use()
    {
        using var host = GameHost.Create();
        ProbeManager.InitCount = 0;
        var first = ProbeManager.Instance;
        // Immediate destruction lets Instance be read again without stepping a frame. The count
        // goes from 1 to 2 because the replacement is initialised too.
        host.Engine.DestroyImmediate(first.GameObject);
        var again = ProbeManager.Instance;
        Assert.NotSame(first, again);
        Assert.Equal(2, ProbeManager.InitCount);
    }

    [Fact]
    public void A_failing_InitImmediately_leaves_no_half_made_singleton()
    {
        using var host = GameHost.Create();
        using var log = EngineLog.Capture();
        FlakyManager.FailNext = true;
        Assert.Throws<InvalidOperationException>(() => FlakyManager.Instance);
        // Inactive objects are searched as well, so a leftover that was merely switched off would
        // also fail the test.
        Assert.Empty(host.Engine.FindComponents<FlakyManager>(includeInactive: true));
        Assert.True(log.Contains("FlakyManager"));

        var made = FlakyManager.Instance;
        Assert.True(made.Initialised);
        Assert.Single(host.Engine.FindComponents<FlakyManager>());
    }

    [Fact]
    public void Plain_singleton_is_created_once_through_its_private_constructor()
    {
        Assert.Same(ProbeSingleton.Instance, ProbeSingleton.Instance);
        Assert.Equal(1, ProbeSingleton.Constructed);
    }

    [Fact]
    public void Scheduled_task_runs_once_after_its_delay_never_inside_the_call()
    {
        using var boot = new GameBoot();
        int runs = 0;
        TimeSheduler.Schedule(0f, () => runs++);
        Assert.Equal(0, runs);
        boot.Host.Step();
        Assert.Equal(1, runs);

        TimeSheduler.Schedule(0.5f, () => runs++);
        // 0.4 s is short of the 0.5 s delay, so the count stays at 1; another 0.2 s makes 0.6 s
        // and brings it to 2. The ten extra frames would expose a task that repeats.
        boot.Host.StepSeconds(0.4f);
        Assert.Equal(1, runs);
        boot.Host.StepSeconds(0.2f);
        boot.Host.Step(10);
        Assert.Equal(2, runs);
    }

    [Fact]
    public void Task_host_refuses_empty_routines_and_stops_with_its_release()
    {
        using var boot = new GameBoot();
        var tasks = GlobalSystem<CoroutineManager>.Instance!;
        Assert.Null(tasks.StartCoroutine(null));
        // Forever never ends by itself, so IsRunning can only turn false here through Release.
        var running = tasks.StartCoroutine(Forever());
        Assert.True(running!.IsRunning);
        tasks.StopCoroutine(null);
        tasks.Release();
        Assert.False(running.IsRunning);
        Assert.Null(tasks.StartCoroutine(Forever()));
    }

    private static System.Collections.IEnumerator Forever()
    {
        while (true) yield return null;
    }
}

public class ProbeManager : Manager<ProbeManager>
{
    public static int InitCount;
    public override void InitImmediately() => InitCount++;
}

public class FlakyManager : Manager<FlakyManager>
{
    public static bool FailNext;
    public bool Initialised;

    public override void InitImmediately()
    {
        if (FailNext)
        {
            // Cleared before the throw, so one failure is used up and the next read of Instance
            // succeeds.
            FailNext = false;
            throw new InvalidOperationException("init failed");
        }
        Initialised = true;
    }
}

public class ProbeSingleton : Singleton<ProbeSingleton>
{
    public static int Constructed;
    private ProbeSingleton() => Constructed++;
}
