using Framework;
using Gameplay;
using Gameplay.GameState;
using Newtonsoft.Json.Linq;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using OrboLume.Vendors.SocialLogin;
using VelmoraKit.Storage;
using Reason = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.ItemChangeReason;
using static Gameplay.UserData;

namespace OrboLume.Tests.Accounts;

/// <summary>
/// The app killed after the player allowed the link and the server took it, before its answer was handled: the next
/// login brings the link (so the offer never comes again), and the link's gift is paid then, once.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class LinkGiftKillTests : IDisposable
{
    private const string BindRoute = "/api/account/facebook";
    private static readonly SocialIdentity Ada = new("1000123", "Ada", "ada@example.invalid");

    private readonly DriverServer _server = DriverServer.Start();
    private readonly InstallFolder _install = new();

    public void Dispose()
    {
        _server.Dispose();
        _install.Dispose();
    }

    [Fact]
    public void A_kill_before_the_links_answer_pays_its_gift_at_the_next_start_once()
    {
        int gift = LinkGiftDiamonds();
        var game = GameDriver.Boot(new GameDriverOptions { Server = _server, DataFolder = _install.Path });
        try
        {
            game.StepUntilState<StateLoginMain>();
            var storage = StorageManager.Instance;
            long player = (long)game.Profile<StorageCommon>().PlayerId;
            game.WaitFor("the server's copy confirmed", () => !storage.syncLock && storage.RemoteVersionACK > 0
                && storage.RemoteVersionACK == _server.Store.GetProfile(player)?.Version);
            int diamonds = UserData.Instance!.GetRes(ResourceId.Diamond);

            DesktopSocialLogin.Of(game.Engine).Script(SocialOutcome.Success(Ada));
            GlobalSystem<FaceBookSubSystem>.Instance!.Login(FaceBookSubSystem.PositionSetting);
            // Frames run until the bind is out, and not one after: the app never sees the answer.
            game.WaitFor("the link sent", () => game.ServerRequests.Any(r => r.Path == BindRoute));
            Assert.True(SpinWait.SpinUntil(() => _server.Store.FacebookOf(player) is not null, TimeSpan.FromSeconds(10)), "the server never took the link");
            Assert.False(game.Profile<StorageMain>().CommonData.ConnectFacebook);

            // The next start comes after the login has expired (hours later): its renewal brings the link from the server.
            game = game.KillAndRestart(() => _server.Store.ExpireTokens(player, LocalServer.GameStore.TokenKindLogin));
            game.StepUntilState<StateLoginMain>();
            game.WaitFor("the owed gift paid", () => game.Profile<StorageMain>().CommonData.ConnectFacebook, 30);
            Assert.Equal(diamonds + gift, UserData.Instance!.GetRes(ResourceId.Diamond));
            Assert.Equal(1, LinkGifts(game));

            // Paid and saved: a later start pays nothing again.
            game.WaitFor("the gift saved", () => !storage.syncLock && StorageManager.Instance.LocalVersion == GameDriver.ReadSavedProfile(_install.Path)?.Version);
            game = game.KillAndRestart();
            game.StepUntilState<StateLoginMain>();
            game.WaitFor("the login's fetch answered", () => !StorageManager.Instance.syncLock && StorageManager.Instance.RemoteVersionACK > 0, 30);
            game.Step(30);
            Assert.Equal(diamonds + gift, UserData.Instance!.GetRes(ResourceId.Diamond));
            Assert.Equal(0, LinkGifts(game));
        }
        finally
        {
            game.Dispose();
        }
    }

    private static int LinkGifts(GameDriver game) =>
        game.Bi.ItemChanges.Count(c => c.Reason == Reason.BindFacebook);

    // The diamonds of the link's gift, read from the shipped text settings ("1002,10": item 1002, ten of it).
    private static int LinkGiftDiamonds()
    {
        var rows = JArray.Parse(File.ReadAllText(RepoContent.PathOf("bundles/configs/global_config_string.json")));
        var value = (string)rows.Single(r => (string?)r["key"] == "link_fb_reward")["value"]!;
        var pair = value.Split(',');
        Assert.Equal((int)ResourceId.Diamond, int.Parse(pair[0], System.Globalization.CultureInfo.InvariantCulture));
        return int.Parse(pair[1], System.Globalization.CultureInfo.InvariantCulture);
    }
}
