using Framework;
using Gameplay;
using Gameplay.GameState;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using VelmoraKit;
using VelmoraKit.Account;
using VelmoraKit.Storage;

namespace OrboLume.Tests.Startup;

/// <summary>
/// A newer profile of another device on the server: the login opens the conflict screen with both copies, and each
/// choice settles the conflict.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ProfileConflictScreenTests
{
    private const string Screen = UINameConst.UIProfileSelect + "/";
    private const string ServerCell = Screen + UIProfileSelectController.Paths.ServerCell + "/";
    private const string LocalCell = Screen + UIProfileSelectController.Paths.LocalCell + "/";

    private static string TextAt(GameDriver game, string path) => game.Node(path).GetComponent<Morvane.UI.Text>()!.Value;

    // A returning player at level 9 with 500 coins and 5 diamonds; the server holds another device's copy at level 12
    // with 300 coins and 20 diamonds, version 9 (a player past the start: no new player's grant). Play logs in and the fetch finds the conflict.
    private static GameDriver ConflictOnLogin(string serverDocument =
        """{"StorageMain":{"notFirstPlay":true,"commonData":{"coin":300,"diamond":20}},"StorageColor":{"colorLevel":12}}""",
        Action<GameDriver>? beforePlay = null)
    {
        var game = GameDriver.BootTo<StateLogout>(new GameDriverOptions { LocalServer = true });
        try
        {
            game.AgreePrivacy();
            game.Profile<StorageMain>().NotFirstPlay = true;
            game.Profile<StorageMain>().CommonData.Coin = 500;
            game.Profile<StorageMain>().CommonData.Diamond = 5;
            ColorUserInfoManager.Instance.SetLevel(9);
            long player = game.ServerStore.CreatePlayer(DeviceHelper.GetDeviceId(), 1);
            game.ServerStore.PutProfile(player, serverDocument, 9);
            beforePlay?.Invoke(game);
            game.Tap(UINameConst.UILogin + "/" + UILoginController.Paths.Play);
            game.WaitFor("the conflict screen", () => game.IsOpen(UINameConst.UIProfileSelect));
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_copy_shows_its_level_coins_and_diamonds_and_its_choice_settles_the_conflict(bool server)
    {
        using var game = ConflictOnLogin();
        Assert.Equal(["12", "300", "20", "9", "500", "5"],
            new[] { ServerCell, LocalCell }.SelectMany(cell => new[] { UIProfileInfo.Paths.Level, UIProfileInfo.Paths.Coin, UIProfileInfo.Paths.Gem }
                .Select(p => TextAt(game, cell + p))));
        Assert.True(StorageManager.Instance.InConflict);
        Assert.False(Global.IsUIWaiting());
        Assert.IsType<StateLogout>(game.Game.CurrentState); // the login waits for the choice

        game.Tap((server ? ServerCell : LocalCell) + UIProfileInfo.Paths.Select);

        Assert.False(StorageManager.Instance.InConflict);
        Assert.False(game.IsOpen(UINameConst.UIProfileSelect));
        Assert.Equal(server ? "server" : "local",
            game.Bi.GameEvents.Single(e => e.GameEventType == GameEventType.GameEventChooseProfileSelect).Data1);
        Assert.True(AccountManager.Instance.HasLogin);
        if (server)
        {
            // The server copy replaced the profile; the game is back on the login screen to start again with it.
            game.StepUntilState<StateLogout>();
            Assert.True(game.IsOpen(UINameConst.UILogin));
            Assert.Equal((300, 20, 12), (UserData.Instance!.Coin, UserData.Instance.Diamond, game.Profile<StorageColor>().ColorLevel));
            game.StepUntilState<StateLoginMain>(); // play again: logged in already
        }
        else
        {
            // The local copy stays and counts as the newer one at the next upload.
            game.StepUntilState<StateLoginMain>();
            Assert.Equal((500, 5), (UserData.Instance!.Coin, UserData.Instance.Diamond));
            Assert.Equal(9UL, StorageManager.Instance.RemoteVersionACK);
            Assert.True(StorageManager.Instance.LocalVersion > 9);
        }
    }

    [Fact]
    public void The_back_key_leaves_the_choice_open()
    {
        using var game = ConflictOnLogin();
        game.Back();
        Assert.True(game.IsOpen(UINameConst.UIProfileSelect));
        Assert.True(StorageManager.Instance.InConflict);
    }

    [Fact]
    public void A_server_copy_that_is_no_profile_document_leaves_the_template_texts_and_either_choice_keeps_the_local_profile()
    {
        using var game = ConflictOnLogin("[1, 2]", g => g.ExpectError("not a JSON object"));
        Assert.Equal(["1", "0", "0"],
            new[] { UIProfileInfo.Paths.Level, UIProfileInfo.Paths.Coin, UIProfileInfo.Paths.Gem }.Select(p => TextAt(game, ServerCell + p)));

        game.ExpectError("keeping the local profile");
        game.Tap(ServerCell + UIProfileInfo.Paths.Select);

        Assert.False(StorageManager.Instance.InConflict);
        Assert.Equal((500, 5), (UserData.Instance!.Coin, UserData.Instance.Diamond));
        game.StepUntilState<StateLogout>();
    }
}
