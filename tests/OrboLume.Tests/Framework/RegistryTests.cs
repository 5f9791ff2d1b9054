/*
 * Checks how subsystems are registered in groups and how the manager passes start, update, pause
 * and release on to them. The first test compares the booted game's lists with a fixed order;
 * others fill a manager of their own with the small subsystems at the end, which record what is
 * called on them. Adding a subsystem creates it and runs its Init at once, while Start, Update,
 * pause and Release come later, when the manager is told. A subsystem takes part in a phase only
 * if it implements the interface for it. The last tests feed frame times straight into the frame
 * meter, without a manager.
 */
using Framework;
using Morvane;

namespace OrboLume.Tests.Framework;

[Collection(EngineCollection.Name)]
public class RegistryTests
{
    /// <summary>
    /// Names stand in calling order, so the release row runs backwards through the registrations:
    /// SDKEventHandler starts after SDKManagerPack and is released before it. Adding or moving a
    /// subsystem in the game means changing these rows.
    /// </summary>
    public static TheoryData<string, string[]> Lists => new()
    {
        { "per-frame", ["ProfilerSystem", "AdsSubsystem", "EnergySubSystem", "KittySubSystem", "StarterSubSystem", "ColorBIManager"] },
        { "pause", ["GamePauseManager", "NotificationSubsystem"] },
        { "start", ["SDKManagerPack", "SDKEventHandler", "QualitySubSystem", "GameSettingSubSystem", "GameStartWarmer"] },
        { "release", ["BISubSystem", "PopupSubSystem", "UISubSystem", "NetworkSubSystem", "AccountSubSystem", "StorageSubSystem",
                      "RenderTextureFactory", "SDKEventHandler", "BackEventManager", "SDKManagerPack", "CoroutineManager"] },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Registration_lists_follow_the_fixed_order(string list, string[] expected)
    {
        using var boot = new GameBoot();
        var m = boot.Game.SubSystems;
        var all = m.Groups.SelectMany(g => g.subSystems).ToList();
        // The per-frame and pause lists are the manager's own. The start and release orders are
        // derived here from the groups, by interface, with release reversed. Reverse is called as
        // a static method because List has its own Reverse, which works in place and returns
        // nothing.
        string[] actual = list switch
        {
            "per-frame" => m.UpdateList.Select(Name).ToArray(),
            "pause" => m.PauseList.Select(Name).ToArray(),
            "start" => all.Where(s => s is IStart).Select(Name).ToArray(),
            _ => Enumerable.Reverse(all).Where(s => s is IInitable).Select(Name).ToArray(),
        };
        Assert.Equal(expected, actual);
        Assert.Equal(["Framework", "Gameplay"], m.Groups.Select(g => g.name));
        // The group sizes also catch a new subsystem that implements none of the listed
        // interfaces.
        Assert.Equal([8, 31], m.Groups.Select(g => g.subSystems.Count));
        // The warmer must stay last, so that its Start runs after that of the other subsystems.
        Assert.IsType<Gameplay.SubSystems.GameStartWarmer>(all[^1]);
    }

    private static string Name(object o) => o.GetType().Name;

    [Fact]
    public void Init_sees_its_own_instance_empty_and_Start_sees_it_set()
    {
        using var boot = new GameBoot(start: false);
        var m = new SubSystemManager();
        Assert.False(m.AddSubSystem<ProbeSystem>(), "no group yet: nothing is created");
        Assert.Null(ProbeSystem.Instance);

        // A named group that does not exist yet is created on the way.
        Assert.True(m.AddSubSystem<ProbeSystem>("Late"));
        Assert.Equal(["Late"], m.Groups.Select(g => g.name));
        var probe = ProbeSystem.Instance!;
        // Instance is set only after Init has returned, so code in Init must not reach for its own
        // Instance; from Start on it can.
        Assert.False(probe.InitSawInstance);
        m.Start();
        Assert.True(probe.StartSawItself);
    }

    [Fact]
    public void Dispatches_follow_registration_order_across_groups_and_release_runs_in_reverse()
    {
        var calls = new List<string>();
        // Has to be set before the first registration, because adding a subsystem already runs its
        // Init, which writes to this list.
        Recorder.Calls = calls;
        var m = new SubSystemManager();
        m.AddGroup("One");
        m.AddSubSystem<RecorderA>();
        m.AddSubSystem<RecorderB>("Two");
        m.AddSubSystem<RecorderC>();
        Assert.Equal(["One", "Two"], m.Groups.Select(g => g.name));
        // B is missing because it does not implement IInitable.
        Assert.Equal(["A.Init", "C.Init"], calls);

        calls.Clear();
        m.Start();
        m.Update(0.25f);
        m.OnApplicationPause(true);
        m.Release();
        m.OnApplicationPause(false);
        m.Update(0.25f);
        // Release empties the update list, so the last Update leaves no entry, but the pause list
        // survives and B and C still hear the second pause call. B's own Release method is not
        // called.
        Assert.Equal(
            ["A.Start", "C.Start", "A.Update 0.25", "B.Update 0.25", "B.Pause True", "C.Pause True",
             "C.Release", "A.Release", "B.Pause False", "C.Pause False"],
            calls);
    }

    [Fact]
    public void A_second_group_of_the_same_name_is_refused_with_a_log_line()
    {
        using var log = EngineLog.Capture();
        var m = new SubSystemManager();
        Assert.True(m.AddGroup("Framework"));
        Assert.False(m.AddGroup("Framework"));
        Assert.True(log.Contains("SubSystemManager AddGroup failed, manager has already contains group of name: Framework"));
        Assert.Single(m.Groups);
    }

    [Fact]
    public void A_failing_Init_is_logged_with_the_subsystem_name_and_stops_the_registration()
    {
        using var boot = new GameBoot(start: false);
        using var log = EngineLog.Capture();
        var m = new SubSystemManager();
        m.AddGroup("G");
        // The exception is logged and still reaches the caller. Init runs before the subsystem
        // joins its group, so the group stays empty.
        var ex = Assert.Throws<InvalidOperationException>(() => m.AddSubSystem<ThrowingInitSystem>());
        Assert.Equal("init failed", ex.Message);
        Assert.True(log.Contains("ThrowingInitSystem"));
        Assert.True(log.Contains("init failed"));
        Assert.Empty(m.Groups[0].subSystems);
    }

    [Fact]
    public void After_release_the_pause_list_still_hears_pauses_and_instances_stay()
    {
        using var boot = new GameBoot();
        var m = boot.Game.SubSystems;
        m.Release();
        Assert.Empty(m.Groups);
        Assert.Empty(m.UpdateList);
        boot.ClearTrace();
        m.OnApplicationPause(true);
        // This line comes from a member of the pause list, which Release has left in place.
        Assert.Contains("OnApplicationPause, pause = True", boot.Trace);
        Assert.NotNull(GlobalSystem<CoroutineManager>.Instance);
        // The instance remains after the release but no longer starts coroutines: it answers null.
        Assert.Null(GlobalSystem<CoroutineManager>.Instance!.StartCoroutine(Enumerable.Empty<object>().GetEnumerator()));
    }

    [Fact]
    public void Frame_meter_reads_thirty_once_a_second_of_thirtieths_has_passed()
    {
        var meter = new ProfilerSystem();
        // Stops at the first reading other than zero; the limit of 31 keeps a meter that never
        // reports from looping forever.
        int frames = 0;
        // Thirty float steps of 1/30 s land a hair either side of 1 s: the reading comes at frame 30 or 31.
        while (meter.FPS == 0 && frames < 31) { ((IUpdatable)meter).Update(1f / 30f); frames++; }
        Assert.InRange(frames, 30, 31);
        Assert.Equal(30f, meter.FPS, 0.2f);
    }

    [Fact]
    public void Frame_meter_reads_zero_after_one_long_frame()
    {
        var meter = new ProfilerSystem();
        ((IUpdatable)meter).Update(2.5f);
        // One frame in 2.5 s reads as 0, not as 0.4. The two whole seconds are taken off the
        // elapsed time and the remaining 0.5 counts towards the next reading.
        Assert.Equal(0f, meter.FPS);
        Assert.Equal(0.5f, meter.TimePass, 4);
    }
}

/// <summary>
/// Notes whether the static Instance was already set when Init ran, and whether it was this very
/// object when Start ran.
/// </summary>
public class ProbeSystem : GlobalSystem<ProbeSystem>, IInitable, IStart
{
    public bool InitSawInstance;
    public bool StartSawItself;

    public void Init() => InitSawInstance = Instance is not null;
    public void Release() { }
    public void Start() => StartSawItself = ReferenceEquals(Instance, this);
}

public class ThrowingInitSystem : SubSystem, IInitable
{
    public void Init() => throw new InvalidOperationException("init failed");
    public void Release() { }
}

public abstract class Recorder : SubSystem
{
    /// <summary>
    /// Static because the manager creates the recorders itself, so a test has no other way to hand
    /// them its list.
    /// </summary>
    public static List<string> Calls = [];
    /// <summary>
    /// Builds entries such as "A.Init" from the class name RecorderA, so a new recorder's name must
    /// keep the prefix.
    /// </summary>
    protected void Note(string what) => Calls.Add(GetType().Name.Replace("Recorder", "") + "." + what);
}

public class RecorderA : Recorder, IInitable, IStart, IUpdatable
{
    public void Init() => Note("Init");
    public void Release() => Note("Release");
    public void Start() => Note("Start");
    /// <summary>
    /// The invariant culture keeps the entry at "0.25" on machines that write a decimal comma.
    /// </summary>
    public void Update(float deltaTime) => Note("Update " + deltaTime.ToString(System.Globalization.CultureInfo.InvariantCulture));
}

public class RecorderB : Recorder, IUpdatable, IOnApplicationPause
{
    // A method that only bears a life-cycle name is never called by the registry.
    public void Release() => Note("Release");
    public void Update(float deltaTime) => Note("Update " + deltaTime.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public void OnApplicationPause(bool pauseStatus) => Note("Pause " + pauseStatus);
}

/// <summary>
/// Has no IUpdatable, so the manager's Update passes it over.
/// </summary>
public class RecorderC : Recorder, IInitable, IStart, IOnApplicationPause
{
    public void Init() => Note("Init");
    public void Release() => Note("Release");
    public void Start() => Note("Start");
    public void OnApplicationPause(bool pauseStatus) => Note("Pause " + pauseStatus);
}
