using Framework;
using Gameplay.GameState;
using Gameplay.SubSystems;
using Morvane;
using OrboLume.Tests.Driver;

namespace OrboLume.Tests.Framework;

[Collection(EngineCollection.Name)]
public class BootFlowTests
{
    [Fact]
    public void Boot_walks_the_six_states_in_order()
    {
        using var game = GameDriver.Boot();
        // The picture of level one is not downloaded (no bundles in this run): the level tells the player and goes back.
        game.AllowErrors("Asset not found at path:colordata/");
        game.AllowErrors("has no line art or region file");
        var seen = new List<string>();
        bool Reached<TState>()
        {
            var name = game.Game.CurrentState?.GetType().Name;
            if (name is not null && (seen.Count == 0 || seen[^1] != name)) seen.Add(name);
            game.PassLogin();
            return game.Game.CurrentState is TState && !game.Game.StateMachine!.IsSwitching;
        }
        game.StepUntil("chapter list after boot", Reached<StateLoginMain>);

        // Start-up opened the first room; the chapter list enters it once its resources are on the device.
        var levels = GlobalSystem<LevelManager>.Instance!;
        Assert.Equal(101, levels.GetCurrentRoomId());
        game.MarkRoomDownloaded(101);
        bool roomEntered = false;
        levels.EnterRoomLevel(101, () => roomEntered = true);
        game.StepUntil("room", Reached<StateInHome>);
        // The first entry plays its stories and the blueprint show; the player can leave once the decoration screen is back.
        game.StepUntilPlayingStories("room entry played out", () => game.IsOpen(UINameConst.UIDecorationMain)
            && !UIManager.Instance.IsWindowLive(UINameConst.UITransitionToBluePrint) && !game.StoryOnScreen);

        game.OpenStartPopup();
        game.Tap(ColorUINameConst.UIStartColorGamePopup + "/" + UIStartColorGamePopupController.Paths.PlayButton);
        game.StepUntil("colouring level", Reached<StateTinyGame>);

        Assert.Equal(
            [nameof(StateLoading), nameof(StateLogout), nameof(StateLoading2), nameof(StateLoginMain), nameof(StateInHome), nameof(StateTinyGame)],
            seen);
        Assert.True(roomEntered);
        Assert.Equal(101, levels.CurrentInRoomId);
        Assert.Equal(StateLoading.DecorationSceneName, game.Engine.Scenes.ActiveSceneName);
        Assert.True(GlobalSystem<GamePauseManager>.Instance!.EnterGame);
        // The boot object survived the scene load, and the first loading screen is gone with its state.
        Assert.NotNull(game.Engine.FindObject(BootScene.MainObjectName));
        Assert.Null(game.Engine.FindObject(UINameConst.UIGameLoad));
        // The test bundles name themselves by their file name; without the local server the game talks to a closed port.
        // The player-properties fetch of the login screen's hand-over finds no login.
        Assert.DoesNotContain(game.Complaints, e => !e.Message.Contains("calls itself") && !e.Message.Contains("Connection refused (127.0.0.1:1)")
            && !e.Message.EndsWith(VelmoraKit.Network.API.ApiConstants.TextNotLogin, StringComparison.Ordinal));
    }

    [Fact]
    public void First_loading_screen_is_shown_while_the_loading_state_runs()
    {
        using var boot = new GameBoot();
        boot.Host.Step(3);
        Assert.IsType<StateLoading>(boot.Game.CurrentState);
        var screen = boot.Engine.FindObject(UINameConst.UIGameLoad);
        Assert.NotNull(screen);
        Assert.NotNull(screen!.GetComponent<UIGameLoadController>());
        Assert.True(screen.Transform.FindPath(UILoadBase.Paths.Slider)!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Leaving_the_loading_state_tells_the_subsystems_resources_are_ready()
    {
        using var boot = new GameBoot();
        boot.StepUntilState<StateLogout>();
        var trace = boot.Trace;
        int popup = IndexOf(trace, "PopupSubSystem.OnGameResReady");
        int ads = IndexOf(trace, "AdsSubsystem.OnGameResReady");
        int notification = IndexOf(trace, "NotificationSubsystem.OnGameResReady");
        int energy = IndexOf(trace, "EnergySubSystem.OnGameResReady");
        int kitty = IndexOf(trace, "KittySubSystem.OnGameResReady");
        int audio = IndexOf(trace, "AudioSubSystem.ApplySetting");
        Assert.True(popup < ads && ads < notification && notification < energy && energy < kitty && kitty < audio, string.Join("\n", trace));
        Assert.True(GlobalSystem<EnergySubSystem>.Instance!.IsConfigResReady);
    }

    [Fact]
    public void Main_logs_when_no_game_is_created()
    {
        using var boot = new GameBoot(start: false);
        boot.Host.ExpectError("Framework.Main: no game instance created");
        using var log = EngineLog.Capture();
        new Morvane.Scene.GameObject(boot.Engine, "NoGame").AddComponent<NoGameMain>();
        boot.Host.Step();
        Assert.True(log.Contains("Framework.Main: no game instance created"));
    }

    private static int IndexOf(IReadOnlyList<string> trace, string fragment)
    {
        for (int i = 0; i < trace.Count; i++)
            if (trace[i].Contains(fragment, StringComparison.Ordinal)) return i;
        throw new Xunit.Sdk.XunitException($"'{fragment}' not in trace:\n{string.Join("\n", trace)}");
    }
}

public class NoGameMain : Main
{
    protected override Game? _CreateGame() => null;
}
