using Framework;
using Gameplay;
using Gameplay.GameState;
using Morvane.Immediate;
using OrboLume.Tests.Driver;

namespace OrboLume.Tests.Playthrough;

/// <summary>
/// A player part-way through the game, made the way a tester makes one: a new player plays the real start on the
/// shipped content (login, the first room's tutorial purchases, the first picture and its coins), then the coins are
/// granted on screen through the development console (the currency bar's coin button, the bag group, its grant
/// button). Nothing of the profile is written behind the game's back.
/// </summary>
internal static class MidGameStart
{
    /// <summary>The coins the console's grant button sets.</summary>
    public const int GrantedCoins = 100000;

    /// <summary>
    /// The shipped content in the fast form: frames unpaced, the pictures' render targets left undrawn. With a server
    /// and a data folder of the test's own, the run can be killed and started again (<see cref="GameDriver.KillAndRestart"/>).
    /// </summary>
    public static GameDriver Boot(string shippedBuild, DriverServer? server = null, string? dataFolder = null) => GameDriver.Boot(new GameDriverOptions
    {
        ShippedBuild = shippedBuild,
        RealTables = false,
        Server = server,
        DataFolder = dataFolder,
        BeforeBoot = engine => engine.SetService<Morvane.Rendering.IRenderDevice>(new Morvane.Rendering.SoftwareRenderDevice(engine) { RasteriseAtMostPixels = 256 * 256 }),
    });

    /// <summary>
    /// Boots a new player and plays until the first room has two pieces left and the first picture is paid, then
    /// grants <see cref="GrantedCoins"/> through the console. The player is back in the first room, nothing waiting.
    /// </summary>
    public static WholeGamePlayer JustBeforeTheEndOfTheFirstRoom(GameDriver game)
    {
        var player = new WholeGamePlayer(game, null);
        player.PlayUntil("the first picture coloured and paid", () => ColorUserInfoManager.Instance.GetLevel() == 2
            && game.Game.CurrentState is StateInHome && !game.IsOpen(ColorUINameConst.UIColorGameCoinClaim)
            && UIManager.Instance.GetOpenedWindow<UIDecorationMainController>() is { IsOpen: true }, 6000);
        Grant(game, "背包", "10万Coin");
        return player;
    }

    /// <summary>Opens the console from the currency bar's coin button, taps a group's button and closes the console.</summary>
    public static void Grant(GameDriver game, string group, string button)
    {
        game.Tap(UINameConst.UICurrencyGroup + "/" + UICurrencyGroupController.Paths.CoinButton);
        game.Step();
        var gui = ImmediateGui.Of(game.Engine).Root ?? throw new DriverException("the coin button opened no console");
        game.Tap(gui, DebugConsole.CategoryPrefix + group);
        game.Step();
        game.Tap(gui, button);
        game.Step();
        game.Tap(gui, DebugConsole.CloseName);
        game.Step();
        if (DebugConsole.Current(game.Engine) is not null) throw new DriverException("the console did not close");
    }
}
