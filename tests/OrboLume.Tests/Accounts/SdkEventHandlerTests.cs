/*
 * Brings about the events that SDKEventHandler listens to and checks the screens, state changes
 * and BI events that follow. The conflict and the login on another device come from real requests
 * to the AccountWorld server, while the update tests trigger CheckUpdateEvent themselves, mostly
 * through CheckFinished. The handler reacts for as long as its subscriptions last, which the final
 * test ends with Release. BI counts are running totals for the whole game, so each expected number
 * includes earlier events.
 */
using Framework;
using Gameplay;
using Gameplay.GameState;
using Newtonsoft.Json.Linq;
using OrboLume.Tests.Framework;
using OrboLume.Vendors.SocialLogin;
using VelmoraKit;
using VelmoraKit.Asset;
using VelmoraKit.Audio;
using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.SDKEvents;
using VelmoraKit.Storage;

namespace OrboLume.Tests.Accounts;

// The protocol's profile message (the namespace OrboLume.Tests.Profile would hide it).
using Profile = VelmoraKit.Network.API.Protocol.Profile;

/// <summary>The SDK event handler's reactions in the running game: conflict, replaced profile, other device, update box.</summary>
[Collection(EngineCollection.Name)]
public sealed class SdkEventHandlerTests : IDisposable
{
    private const string Ok = UINameConst.UIMsgBox + "/" + UIMsgBoxController.Paths.OkButton;
    private const string Close = UINameConst.UIMsgBox + "/" + UIMsgBoxController.Paths.CloseButton;
    private static readonly SocialIdentity Ada = new("1000123", "Ada", "ada@example.invalid");

    private readonly AccountWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Types are compared by name, so a misspelt name counts as zero instead of failing to compile.
    /// </summary>
    private int BiCount(string type) => _world.Game.Bi.GameEventTypes.Count(t => t.ToString() == type);

    private bool BoxOpen => _world.Game.IsOpen(UINameConst.UIMsgBox);

    private string BoxText(string path) => _world.Game.Node(UINameConst.UIMsgBox + "/" + path).GetComponent<Morvane.UI.Text>()!.Value;

    [Fact]
    public void A_conflict_after_switching_player_closes_the_overlay_opens_the_choice_and_a_server_choice_reapplies_its_audio()
    {
        _world.LogIn();
        _world.Game.AllowErrors("bind facebook failure errno 19");
        Assert.Equal(1, BiCount("GameEventCreateProfileSuccess")); // the first login created the server copy
        // The Facebook account's owner plays on another device with music switched off.
        long owner = _world.OtherPlayerWith(Ada);
        // The other player's profile is a copy of this player's, so it has the full shape; it
        // differs in the music switch and the emptied event list. This is why the login has to
        // come first.
        var theirs = JObject.Parse(StorageManager.Instance.ToJson());
        theirs["StorageMain"]!["commonData"]!["musicOn"] = false;
        theirs["StorageMain"]!["bi"]!["finishedBI"] = new JObject(); // their first-time events are still to be sent
        _world.Store.PutProfile(owner, theirs.ToString(), 9);
        Profile? offered = null;
        EventManager.Instance.Subscribe<ProfileConflictEvent>(e => offered = e.ServerProfile);

        // Put up by hand, so that the handler has an overlay to close when the conflict arrives.
        Global.ShowUIWaiting(10, null);
        bool? bound = null;
        _world.Social.Script(SocialOutcome.Success(Ada));
        _world.Account.BindFacebook(ok => bound = ok);
        _world.Game.WaitFor("conflict screen", () => _world.Game.IsOpen(UINameConst.UIProfileSelect));

        Assert.False(Global.IsUIWaiting());
        Assert.Equal(1, BiCount("GameEventChooseProfilePop"));
        Assert.Null(bound); // the bind waits for the player's choice
        Assert.False(AudioManager.MusicClose);

        Assert.Equal(9UL, offered!.Version);
        // The bind callback gets its answer only through this choice. Taking the server's profile
        // also brings its music switch, which has to reach AudioManager and not just the stored
        // data.
        _world.Game.Tap(UINameConst.UIProfileSelect + "/" + UIProfileSelectController.Paths.ServerCell + "/" + UIProfileInfo.Paths.Select);
        Assert.True(bound);
        Assert.True(AudioManager.MusicClose);
        Assert.Contains("profile clear data", _world.Game.Trace);
        // One from the first login and one more because the chosen profile's list of finished
        // events is empty.
        Assert.Equal(2, BiCount("GameEventCreateProfileSuccess"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_login_on_another_device_shows_the_box_whose_ok_leads_to_the_login_screen(bool tapOk)
    {
        _world.LogIn();
        _world.Game.StepUntilState<StateLoginMain>(); // play, logged in already
        _world.Game.AllowErrors("login failed errno = 17 errmsg = refresh token expired");
        var player = (long)_world.Common.PlayerId;
        // Both tokens have to expire: with a valid refresh token, the login would simply be
        // renewed. The renewal now fails with errno 17, which leads to the box.
        _world.Store.ExpireTokens(player, LocalServer.GameStore.TokenKindRefresh);
        _world.Store.ExpireTokens(player, LocalServer.GameStore.TokenKindLogin);
        // Any request that needs the login would do; its answer is of no interest, so both
        // callbacks are null.
        APIManager.Instance.Send<CGetPlayerProperties, SGetPlayerProperties>(new CGetPlayerProperties(), null, null);
        _world.Game.WaitFor("the other-device box", () => BoxOpen);
        Assert.Equal(Global.Localize(UIMsgBoxController.UI_MULTIDEVICE_LOGIN_Msg), BoxText(UIMsgBoxController.Paths.Content));
        Assert.Contains(_world.Game.Trace, l => l.StartsWith("AccountLoginOtherDeviceEvent:  scenename = ", StringComparison.Ordinal));

        _world.Game.Tap(tapOk ? Ok : Close);
        // OK leads to the logout state, while closing leaves the player where they were. The login
        // is gone either way.
        if (tapOk) _world.Game.StepUntilState<StateLogout>();
        else
        {
            _world.Game.Step(5);
            Assert.IsType<StateLoginMain>(_world.Game.Game.CurrentState);
        }
        Assert.False(_world.Account.HasLogin);
    }

    /// <summary>
    /// The flag is static, so it is cleared first to make each call prove its own effect. It is
    /// checked straight after the trigger, because the handler runs inside it; the two frames are
    /// for a box to open.
    /// </summary>
    private void CheckFinished(AppUpdateResult result, bool expectChecked = true)
    {
        UIGameLoadController.versionChecked = false;
        EventManager.Instance.Trigger<CheckUpdateEvent>()
            .Data(CheckUpdateEvent.CheckUpdateEventType.CHECK_UPDATE_EVENT_TYPE_FINISH, result, null).Trigger();
        Assert.Equal(expectChecked, UIGameLoadController.versionChecked);
        _world.Game.Step(2);
    }

    [Fact]
    public void An_app_that_is_up_to_date_shows_nothing_and_a_failed_check_only_marks_it_checked()
    {
        CheckFinished(AppUpdateResult.Newest);
        Assert.False(BoxOpen);
        UIGameLoadController.versionChecked = false;
        // The result says Force on purpose: no box may open, because the event's type is what
        // counts here.
        EventManager.Instance.Trigger<CheckUpdateEvent>()
            .Data(CheckUpdateEvent.CheckUpdateEventType.CHECK_UPDATE_EVENT_TYPE_FAILURE, AppUpdateResult.Force, "500").Trigger();
        _world.Game.Step(2);
        Assert.True(UIGameLoadController.versionChecked);
        Assert.False(BoxOpen);
    }

    [Fact]
    public void A_suggested_update_can_be_put_off_with_the_close_button()
    {
        CheckFinished(AppUpdateResult.Suggested);
        Assert.True(BoxOpen);
        Assert.Equal(Global.Localize(UIMsgBoxController.UI_NEEDUPDATE_Msg), BoxText(UIMsgBoxController.Paths.Content));
        // Sent when the box is shown, before any button is tapped.
        Assert.Equal(1, BiCount("GameEventUpgradeAppUpgrade"));
        _world.Game.Back(); // the back key may not close it
        Assert.True(BoxOpen);
        _world.Game.Tap(Close);
        _world.Game.Step(2);
        Assert.False(BoxOpen);
        Assert.Equal(1, BiCount("GameEventUpgradeAppLater"));
        Assert.Empty(_world.Game.Host.UrlOpener.Opened);
    }

    [Fact]
    public void The_box_a_suggested_update_shows_again_after_the_store_closes_with_the_back_key_as_with_its_close_button()
    {
        CheckFinished(AppUpdateResult.Suggested);
        _world.Game.Tap(Ok);
        _world.Game.Step(2);
        Assert.True(BoxOpen);
        Assert.True(_world.Game.Node(Close).ActiveSelf);
        // Unlike the first showing, which refuses the back key, the box that returns after the
        // store accepts it.
        _world.Game.Back();
        Assert.False(BoxOpen);
    }

    [Fact]
    public void A_forced_update_has_no_close_button_and_comes_back_after_every_trip_to_the_store()
    {
        CheckFinished(AppUpdateResult.Force);
        Assert.False(_world.Game.Node(Close).ActiveSelf);
        _world.Game.Back();
        Assert.True(BoxOpen);
        string store = GlobalSystem<DataVisiter>.Instance!.GetGlobalStringConfig("gpstore_url");
        // The second trip starts from a box that itself came back, so its OK button must bring up
        // yet another one.
        for (int trip = 1; trip <= 2; trip++)
        {
            _world.Game.Tap(Ok);
            _world.Game.Step(2);
            Assert.True(BoxOpen, "the box is back after trip " + trip);
            Assert.False(_world.Game.Node(Close).ActiveSelf);
            _world.Game.Back(); // nor may the back key close the box that comes back
            Assert.True(BoxOpen, "the back key closed the box after trip " + trip);
            // The opener keeps its whole history, so after trip 2 the same address is expected
            // twice.
            Assert.Equal(Enumerable.Repeat(store, trip), _world.Game.Host.UrlOpener.Opened.Select(u => u.ToString()));
        }
        Assert.Equal(2, BiCount("GameEventUpgradeAppUpgrade")); // on showing and on the first OK
    }

    [Fact]
    public void The_exit_panel_is_asked_last_and_declines_and_release_takes_it_and_the_subscriptions_away()
    {
        var back = GlobalSystem<BackEventManager>.Instance!;
        var last = back.actionHandlers[^1];
        // The highest possible priority number puts the exit panel at the end of the list, so
        // other handlers get the back key first.
        Assert.Equal((SDKEventHandler.ExitPanelName, int.MaxValue), (last.name, last.priority));
        _world.Game.Back();
        Assert.Contains("BackEvent:Exit Panel:false,priority:2147483647", _world.Game.Trace);

        // Searched for among the running game's subsystems, so that the very instance holding the
        // subscriptions is released. Single also demands that there is exactly one.
        var handler = _world.Game.Game.SubSystems.Groups.SelectMany(g => g.subSystems).OfType<SDKEventHandler>().Single();
        handler.Release();
        Assert.DoesNotContain(back.actionHandlers, h => h.name == SDKEventHandler.ExitPanelName);
        // Even a forced update now leaves the flag unset and opens no box, which shows that the
        // subscription is gone.
        CheckFinished(AppUpdateResult.Force, expectChecked: false);
        Assert.False(BoxOpen);
    }
}
