using Framework;
using Gameplay.GameState;
using Gameplay.SubSystems;
using VelmoraKit.Storage;

namespace OrboLume.Tests.Framework;

[Collection(EngineCollection.Name)]
public class StateMachineTests
{
    /// <summary>The real curtain window, with a trace line when it is asked to move and when it has.</summary>
    private sealed class TracingCurtain(GameBoot boot) : ITransitionCurtain
    {
        public void Show(Action? callback)
        {
            boot.Mark("curtain show");
            WindowTransitionCurtain.Instance.Show(() => { boot.Mark("curtain closed"); callback?.Invoke(); });
        }

        public void Hide(Action? callback)
        {
            boot.Mark("curtain hide");
            WindowTransitionCurtain.Instance.Hide(() => { boot.Mark("curtain lifted"); callback?.Invoke(); });
        }
    }

    private static GameBoot BootWithTracedCurtain()
    {
        var boot = Boot();
        boot.Engine.SetService<ITransitionCurtain>(new TracingCurtain(boot));
        return boot;
    }

    // Markers the curtain and the states write, shortened to what the order is about.
    private static readonly (string fragment, string marker)[] s_markers =
    [
        ("curtain show", "show"),
        ("curtain closed", "closed"),
        ("curtain hide", "hide"),
        ("curtain lifted", "lifted"),
        ("CloseWindow UIChapterSelectColor", "exit LoginMain"),
        ("OpenWindow UIChapterSelectColor", "enter LoginMain"),
        ("RoomManager.ExitRoom", "exit InHome"),
        ("QualitySubSystem.LockFPS", "enter InHome"),
        ("OpenWindow UIColoringCanvas", "enter TinyGame"),
        ("CloseWindow UIColoringCanvas", "exit TinyGame"),
        ("UISubSystem.EndLoading2", "exit Loading2"),
        ("callback", "callback"),
    ];

    public static TheoryData<string, string, string[]> Switches => new()
    {
        // Leaving the chapter list: exit under the closed curtain, enter after it has lifted.
        { nameof(StateLoginMain), nameof(StateInHome), ["show", "closed", "exit LoginMain", "hide", "lifted", "enter InHome", "callback"] },
        // Entering a colouring level: exit, enter and callback all under the closed curtain.
        { nameof(StateInHome), nameof(StateTinyGame), ["show", "closed", "exit InHome", "enter TinyGame", "callback", "hide", "lifted"] },
        // Anything else is immediate.
        { nameof(StateLoading2), nameof(StateInHome), ["exit Loading2", "enter InHome", "callback"] },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Switch_runs_exit_enter_callback_and_curtain_in_order(string from, string to, string[] expected)
    {
        using var boot = BootWithTracedCurtain();
        boot.StepUntilState<StateLoginMain>();
        GoTo(boot, from);
        boot.ClearTrace();

        boot.Game.ChangeState(State(to), () => boot.Mark("callback"));
        if (from == nameof(StateLoading2)) Assert.Equal(expected, Markers(boot)); // same call, no frame stepped
        boot.Host.StepUntil("switch done", () => !boot.Game.StateMachine!.IsSwitching && boot.Trace.Contains("callback"));
        boot.Host.Step(3);

        Assert.Equal(expected, Markers(boot));
        Assert.Same(State(to), boot.Game.CurrentState);
        Assert.Same(State(from), boot.Game.StateMachine!.PreviousState);
    }

    [Fact]
    public void Switches_made_during_a_curtain_switch_wait_and_run_in_order()
    {
        using var boot = BootWithTracedCurtain();
        boot.StepUntilState<StateLoginMain>();
        boot.ClearTrace();

        boot.Game.ChangeState(StateTinyGame.Instance(), () => boot.Mark("callback"));
        boot.Game.ChangeState(StateLoginMain.Instance(), () => boot.Mark("callback"));
        boot.Host.StepUntil("both switches", () => boot.Game.CurrentState is StateLoginMain && !boot.Game.StateMachine!.IsSwitching && boot.Trace.Count(t => t == "callback") == 2);

        Assert.Equal(
            ["show", "closed", "exit LoginMain", "hide", "lifted", "enter TinyGame", "callback",
             "show", "closed", "exit TinyGame", "hide", "lifted", "enter LoginMain", "callback"],
            Markers(boot));
    }

    /// <summary>A curtain that keeps the first close request (and its continuation) to itself; later ones work.</summary>
    private sealed class StuckCurtain : ITransitionCurtain
    {
        public Action? Held;
        public void Show(Action? callback)
        {
            if (Held is null && callback is not null) { Held = callback; return; }
            WindowTransitionCurtain.Instance.Show(callback);
        }
        public void Hide(Action? callback) => WindowTransitionCurtain.Instance.Hide(callback);
    }

    [Fact]
    public void A_curtain_switch_that_never_completes_is_given_up_after_ten_seconds_and_the_queue_goes_on()
    {
        using var boot = Boot();
        boot.Host.ExpectError("did not complete within 10 s; given up");
        boot.StepUntilState<StateLoginMain>();
        var curtain = new StuckCurtain();
        boot.Engine.SetService<ITransitionCurtain>(curtain);
        using var log = Morvane.EngineLog.Capture();
        boot.ClearTrace();

        boot.Game.ChangeState(StateTinyGame.Instance(), () => boot.Mark("stuck callback"));
        boot.Game.ChangeState(StateInHome.Instance(), () => boot.Mark("callback"));
        boot.Host.StepSeconds(9.5f);
        Assert.True(boot.Game.StateMachine!.IsSwitching);
        Assert.DoesNotContain("callback", boot.Trace);

        boot.Host.StepUntil("the queued switch", () => boot.Trace.Contains("callback"), 120);
        Assert.True(log.Contains("the switch to StateTinyGame did not complete within 10 s"));
        Assert.Same(StateInHome.Instance(), boot.Game.CurrentState);

        // The curtain's continuation arriving late changes nothing.
        curtain.Held!();
        boot.Host.Step(3);
        Assert.Same(StateInHome.Instance(), boot.Game.CurrentState);
        Assert.DoesNotContain("stuck callback", boot.Trace);
    }

    // Enter and the callback run in one continuation, so a throwing callback stands for a throwing Enter too.
    [Theory]
    [InlineData(nameof(StateLoginMain), nameof(StateInHome), nameof(StateTinyGame), nameof(StateLoginMain))] // throws after the curtain lifted
    [InlineData(nameof(StateInHome), nameof(StateTinyGame), nameof(StateLoginMain), nameof(StateInHome))]    // throws under the closed curtain
    public void A_throwing_switch_still_runs_the_queued_switches_in_order(string from, string to, string second, string third)
    {
        using var boot = BootWithTracedCurtain();
        boot.Host.AllowErrors("callback broke");
        boot.StepUntilState<StateLoginMain>();
        GoTo(boot, from);
        using var log = Morvane.EngineLog.Capture();
        boot.ClearTrace();
        // The callback throws inside the curtain's frame update: the frame logs it and goes on, as in the game.
        boot.Host.FailOnComponentException = false;

        boot.Game.ChangeState(State(to), () => throw new InvalidOperationException("callback broke"));
        boot.Game.ChangeState(State(second), () => boot.Mark("second"));
        boot.Game.ChangeState(State(third), () => boot.Mark("third"));
        boot.Host.StepUntil("the queued switches", () => boot.Trace.Contains("third") && !boot.Game.StateMachine!.IsSwitching, 300);

        Assert.Equal(["second", "third"], boot.Trace.Where(t => t is "second" or "third"));
        Assert.Same(State(third), boot.Game.CurrentState);
        Assert.True(log.Contains("callback broke"));
        // Every closed curtain was lifted again.
        Assert.Equal(boot.Trace.Count(t => t == "curtain show"), boot.Trace.Count(t => t == "curtain hide"));
        Assert.False(UITransitionToTinyGameController.IsTransitionNow());
    }

    [Fact]
    public void Switching_to_the_current_state_or_to_no_state_does_nothing()
    {
        using var boot = BootWithTracedCurtain();
        boot.Host.ExpectError("FSM`1.ChangeState, new state is null!");
        boot.StepUntilState<StateLoginMain>();
        boot.ClearTrace();
        bool called = false;
        boot.Game.ChangeState(StateLoginMain.Instance(), () => called = true);
        boot.Game.ChangeState(null!, () => called = true);
        boot.Host.Step(5);
        Assert.False(called);
        Assert.Contains("FSM`1.ChangeState, new state is null!", boot.Trace);
        Assert.DoesNotContain("curtain show", boot.Trace);
    }

    [Fact]
    public void Chapter_list_keeps_its_origin_until_set_again()
    {
        using var boot = Boot();
        boot.StepUntilState<StateLoginMain>();
        GoTo(boot, nameof(StateInHome));
        boot.Game.ChangeState(StateLoginMain.Instance().SetFrom(1), null);
        boot.StepUntilState<StateLoginMain>();
        GoTo(boot, nameof(StateTinyGame));
        boot.Game.ChangeState(StateLoginMain.Instance(), null);
        boot.StepUntilState<StateLoginMain>();
        Assert.Equal(1, StateLoginMain.Instance().From);
        StateLoginMain.Instance().SetFrom(-1);
    }

    [Theory]
    [InlineData(false)] // the entry runs to its end
    [InlineData(true)]  // the daily subscription bonus is not taken today, but there is no subscriber: the entry runs on
    public void Room_entry_clears_the_chapter_flag_on_every_exit(bool dailyBonusDue)
    {
        using var boot = Boot();
        boot.StepUntilState<StateLoginMain>();
        var levels = GlobalSystem<LevelManager>.Instance!;
        // The bonus is due once per server day: a day already listed means it was taken today.
        if (!dailyBonusDue)
            StorageManager.Instance.GetStorage<StorageMain>().CommonData.SubscriptionDailyRewardTimeStrList.Add(StarterSubSystem.DayKey(StarterSubSystem.GetServerTime()));
        levels.EnterRoomFromChapter = true;
        GoTo(boot, nameof(StateInHome));
        Assert.False(levels.EnterRoomFromChapter);
        Assert.False(UIManager.Instance.IsWindowLive("UISubscriptionDailyBonusPopup"));
        Assert.True(UIManager.Instance.IsWindowLive(UINameConst.UIDecorationMain));
    }

    // These switches enter the colouring state with no level table or picture on the device: the level says it has no
    // picture and goes back to the room, which is not what they test.
    private static GameBoot Boot()
    {
        var boot = new GameBoot();
        boot.Host.AllowErrors("Asset not found at path:/.");
        boot.Host.AllowErrors("has no line art or region file");
        // Nor is there a room: the home state's blueprint steps say so.
        boot.Host.AllowErrors(": there is no room");
        boot.Host.AllowErrors("SetWatchBluePrint: room 0 has no record");
        return boot;
    }

    private static void GoTo(GameBoot boot, string state)
    {
        if (boot.Game.CurrentState?.GetType().Name == state) return;
        boot.Game.ChangeState(State(state), null);
        boot.Host.StepUntil("reach " + state, () => boot.Game.CurrentState?.GetType().Name == state && !boot.Game.StateMachine!.IsSwitching);
    }

    private static FSMState<Game> State(string name) => name switch
    {
        nameof(StateLoading2) => StateLoading2.Instance(),
        nameof(StateLoginMain) => StateLoginMain.Instance(),
        nameof(StateInHome) => StateInHome.Instance(),
        nameof(StateTinyGame) => StateTinyGame.Instance(),
        _ => throw new ArgumentException(name),
    };

    private static string[] Markers(GameBoot boot) =>
        boot.Trace.Select(line => s_markers.FirstOrDefault(m => line.Contains(m.fragment, StringComparison.Ordinal)).marker)
            .Where(m => m is not null).ToArray()!;
}
