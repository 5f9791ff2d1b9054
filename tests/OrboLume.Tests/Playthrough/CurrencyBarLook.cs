using Gameplay.GameState;
using Morvane.Scene;
using OrboLume.Tests.Driver;

namespace OrboLume.Tests.Playthrough;

/// <summary>
/// What the player sees of the currency bar on the screen they stand on once nothing is over it: the room screen
/// with its buttons up shows all three counters; the colouring screen, while a picture is being coloured, shows coins
/// and diamonds and no energy. Checked at every action of the playthrough, so a popup (a reward, the settings, the
/// link offer) that leaves the bar wrong behind it fails on the first look at the screen it left.
/// </summary>
internal sealed class CurrencyBarLook(GameDriver game)
{
    // Windows that may stand with the screen without changing what the bar should show.
    private static readonly HashSet<string> Quiet =
        [UINameConst.UICurrencyGroup, "UIPublicTextFly", "UIAnimation"];

    /// <summary>How many looks found a screen to check (a run that never checks proves nothing).</summary>
    public int RoomLooks { get; private set; }
    public int ColouringLooks { get; private set; }

    /// <summary>Fails naming the screen and the counters when the bar is not what the screen shows with it.</summary>
    public void Check(Func<string> lastActions)
    {
        if (game.Game.IsSwitchingState || game.StoryOnScreen || game.PrivacyDialog is not null) return;
        var state = game.Game.CurrentState;
        if (state is StateInHome && Alone(UINameConst.UIDecorationMain) && RoomButtonsUp())
        {
            RoomLooks++;
            Expect("the room screen", energy: true, coin: true, diamond: true, lastActions);
        }
        else if (state is StateTinyGame && Alone(ColorUINameConst.UIColoringCanvas) && Colouring())
        {
            ColouringLooks++;
            Expect("the colouring screen", energy: false, coin: true, diamond: true, lastActions);
        }
    }

    private bool Alone(string screen) =>
        game.IsOpen(screen) && UIManager.Instance.OpenWindows.Where(game.IsOpen).All(w => w == screen || Quiet.Contains(w))
        && game.Engine.FindObject(OrboLume.Vendors.SocialLogin.SocialLoginConsentWindow.WindowName) is null;

    // The room screen's overlay is up (the bottom buttons and the title bar): the screen is not in a purchase or a flight.
    private bool RoomButtonsUp() =>
        game.Node(UINameConst.UIDecorationMain + "/" + UIDecorationMainController.Paths.Bottom).ActiveSelf
        && game.Node(UINameConst.UIDecorationMain + "/" + UIDecorationMainController.Paths.TitleBar).ActiveSelf;

    // A picture on the canvas with regions left to colour (a finished one hides the bar for its ending).
    private bool Colouring()
    {
        if (UIManager.Instance.GetOpenedWindow<UIColoringCanvasController>() is null) return false;
        GameController play;
        try { play = game.Play; }
        catch (DriverException) { return false; }
        return play.Ready && play.byNumberGameModel is { } model && model.Regions.Any(r => r.colorIndex >= 0 && !model.RegionIsCompleted(r.regionId));
    }

    private void Expect(string screen, bool energy, bool coin, bool diamond, Func<string> lastActions)
    {
        bool barOpen = game.IsOpen(UINameConst.UICurrencyGroup);
        var seen = (Shown(UICurrencyGroupController.EnergyGameObject), Shown(UICurrencyGroupController.CoinGameObject), Shown(UICurrencyGroupController.DiamondGameObject));
        if (seen == (energy, coin, diamond) && (barOpen || !(energy || coin || diamond))) return;
        throw new DriverException($"The currency bar on {screen}: energy, coins, diamonds shown {seen}, the screen shows {(energy, coin, diamond)}"
            + $"{(barOpen ? "" : " (the bar window is not open)")}; last actions: {lastActions()}");
    }

    private static bool Shown(GameObject? counter) => counter is { ActiveInHierarchy: true };
}
