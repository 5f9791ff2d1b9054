/*
 * Plays the settings popup in a booted game with a local server and checks both the visible icons
 * and what lies behind them: stored choices, volumes, reminders, reported events, server requests
 * and the Facebook link. A test usually prepares the account or network, calls OpenSettings, taps
 * a node under W and compares the results. Effects inside the game are read after the tap or a few
 * steps, while those that pass through the server are awaited with WaitFor.
 */
using Framework;
using Gameplay.GameState;
using Morvane;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using OrboLume.Vendors.Notifications;
using OrboLume.Vendors.SocialLogin;
using VelmoraKit.Audio;
using VelmoraKit.Storage;
using P = UIGameSettingController.Paths;

namespace OrboLume.Tests.UI.Settings;

/// <summary>The settings popup played through the real game against the local server.</summary>
[Collection(EngineCollection.Name)]
public sealed class SettingsScreenTests : IDisposable
{
    private const string W = UINameConst.UIGameSetting + "/";
    private const string CheckRoute = "/api/user_complain/check";
    /// <summary>
    /// xunit creates a new instance for each test case, so each case boots its own game and Dispose
    /// ends it.
    /// </summary>
    private readonly GameDriver _game = GameDriver.BootTo<StateLoginMain>(new GameDriverOptions { LocalServer = true });

    public void Dispose() => _game.Dispose();

    private StorageCommonData Common => _game.Profile<StorageMain>().CommonData;

    private bool Shown(string path) => _game.Node(W + path).ActiveSelf;

    private void OpenSettings()
    {
        _game.OpenWindow(UINameConst.UIGameSetting);
        Assert.True(_game.IsOpen(UINameConst.UIGameSetting));
    }

    /// <summary>
    /// Counts from the server's recorded requests, so it is a running total for the test and not
    /// the number since the last call.
    /// </summary>
    private int Checks() => _game.ServerRequests.Count(r => r.Path == CheckRoute);

    [Theory]
    [InlineData("music")]
    [InlineData("sound")]
    public void A_switch_pressed_twice_is_back_where_it_was_and_each_press_is_stored_applied_and_asks_for_support_answers(string which)
    {
        _game.LogIn();
        // Recording is turned on before the window opens, so that the check sent by the opening is
        // part of the count.
        _game.Server.Game!.Faults.Requests.Enabled = true;
        OpenSettings();
        bool music = which == "music";
        string button = music ? P.Music : P.Sound, on = music ? P.MusicOnIcon : P.SoundOnIcon, off = music ? P.MusicOffIcon : P.SoundOffIcon;
        // Stored and Volume are local functions so that every assertion reads the current value;
        // plain variables would keep the state from before the taps.
        bool Stored() => music ? Common.MusicOn : Common.SoundOn;
        float Volume() => music ? AudioManager.globalMusicVolume : AudioManager.globalSoundsVolume;
        // Waiting for the opening's check first fixes the starting point: one from the opening
        // plus one for each of two presses makes the 3 expected at the end.
        _game.WaitFor("the opening's support check", () => Checks() == 1);

        _game.Tap(W + button);
        // The four values are the stored choice, the applied volume, the on icon and the off icon;
        // they change together, with no step needed after the tap.
        Assert.Equal((false, 0f, false, true), (Stored(), Volume(), Shown(on), Shown(off)));
        _game.Tap(W + button);
        Assert.Equal((true, 1f, true, false), (Stored(), Volume(), Shown(on), Shown(off)));
        _game.WaitFor("a support check per press", () => Checks() == 3);
    }

    [Theory]
    [InlineData(true, GameEventType.GameEventSettingsPushClose)]
    [InlineData(false, GameEventType.GameEventSettingsPushOpen)]
    public void The_reminder_switch_stores_the_choice_reports_it_and_switching_off_clears_the_scheduled_reminders(bool startOn, GameEventType reported)
    {
        GlobalSystem<NotificationSubsystem>.Instance!.SetNotification(startOn);
        // Reminders are scheduled when the application pauses, so the pause is simulated to have
        // something pending for the switch to clear.
        if (startOn) GlobalSystem<NotificationSubsystem>.Instance!.OnApplicationPause(true);
        Assert.Equal(startOn, DesktopLocalNotifications.Of(_game.Engine).Pending.Count > 0);
        OpenSettings();
        Assert.Equal(startOn, Shown(P.NotificationOnIcon));

        _game.Tap(W + P.Notification);
        Assert.Equal(!startOn, Common.NotifitionOn);
        Assert.Equal((!startOn, startOn), (Shown(P.NotificationOnIcon), Shown(P.NotificationOffIcon)));
        Assert.Equal(reported, _game.Bi.GameEventTypes.Last());
        if (startOn) Assert.Empty(DesktopLocalNotifications.Of(_game.Engine).Pending);
    }

    [Theory]
    [InlineData(P.ContactUs, UIMsgBoxController.UI_NTWORKXNET_Content)]
    [InlineData(P.RateUs, UIMsgBoxController.UI_NTWORKXNET_Content)]
    [InlineData(P.Facebook, UIMsgBoxController.UI_NTWORKOVERTIME_Content)]
    public void Without_network_the_online_buttons_show_the_network_box_instead(string button, string content)
    {
        OpenSettings();
        // The network is cut after the screen is open, so the button itself has to notice it.
        // Facebook leads to a different text from the other two buttons, hence the content
        // parameter.
        _game.Host.SetReachability(InternetReachability.NotReachable);
        _game.Tap(W + button);
        _game.StepUntil("the network box", () => _game.IsOpen(UINameConst.UIMsgBox), 5);
        var text = _game.Node(UINameConst.UIMsgBox + "/" + UIMsgBoxController.Paths.Content).GetComponent<Morvane.UI.Text>()!.Value;
        Assert.Equal(Global.Localize(content), text);
        Assert.False(_game.IsOpen(UINameConst.UIRateUs));
        Assert.False(_game.IsOpen(UINameConst.UIContactUs));
    }

    [Fact]
    public void Opening_reports_shows_the_player_id_and_version_and_hides_the_currency_counters()
    {
        long player = _game.LogIn();
        // Turns the counters on first; otherwise finding the coin counter hidden after opening
        // would prove nothing.
        UICurrencyGroupController.Show(true, true, true, false);
        OpenSettings();
        Assert.Equal(GameEventType.GameEventSettingsOpen, _game.Bi.GameEventTypes.Last());
        // The shown id is the player number plus 11715540 in lowercase hexadecimal without
        // padding. Player 1 would give 11715541, shown as b2c3d5.
        string id = ((ulong)player + 11715540UL).ToString("x", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal("Player ID: " + id, _game.Node(W + P.PlayerId).GetComponent<Morvane.UI.Text>()!.Value);
        Assert.StartsWith("Version v", _game.Node(W + P.Version).GetComponent<Morvane.UI.Text>()!.Value, StringComparison.Ordinal);
        Assert.False(UICurrencyGroupController.CoinGameObject!.ActiveSelf);
        // No Facebook account is linked here, so the diamond offer shows in place of the logged-in
        // icon.
        Assert.True(Shown(P.Diamonds));
        Assert.False(Shown(P.LoggedInIcon));
        Assert.Equal("+10", _game.Node(W + P.DiamondsAmount).GetComponent<Morvane.UI.Text>()!.Value);
    }

    [Fact]
    public void A_support_answer_lights_the_red_point_the_chat_puts_it_out_and_a_closed_window_stops_listening()
    {
        long player = _game.LogIn();
        _game.Server.Game!.AddSupportReply(player, "Thanks for writing, we are looking into it.");
        // The event is static and may already have listeners, so the test compares with this
        // starting count: one more while the window is open, and the same again once it has
        // closed.
        int listeners = UIGameSettingController.RedPointStatus.ListenerCount;
        OpenSettings();
        _game.WaitFor("the red point", () => Shown(P.ContactUsRedPoint));

        // Raises the event by hand with false, so the window's own listener is what hides the
        // point.
        UIGameSettingController.RedPointStatus.Invoke(false);
        Assert.False(Shown(P.ContactUsRedPoint));
        Assert.Equal(listeners + 1, UIGameSettingController.RedPointStatus.ListenerCount);

        _game.Tap(W + P.Close);
        _game.Step();
        Assert.False(_game.IsOpen(UINameConst.UIGameSetting));
        Assert.Equal(listeners, UIGameSettingController.RedPointStatus.ListenerCount);
        UIGameSettingController.RedPointStatus.Invoke(true); // reaches no destroyed window
    }

    [Fact]
    public void A_successful_facebook_link_from_the_screen_closes_it()
    {
        _game.LogIn();
        OpenSettings();
        // The login outcome has to be scripted before the tap, because the tap starts the login
        // that consumes it.
        DesktopSocialLogin.Of(_game.Engine).Script(SocialOutcome.Success(new SocialIdentity("1000123", "Ada", "ada@example.invalid")));
        _game.Tap(W + P.Facebook);
        Assert.Equal("settings", _game.Bi.GameEvents.Last(e => e.GameEventType == GameEventType.GameEventBindFacebookBind).Data1);
        _game.WaitFor("the screen closes", () => !_game.IsOpen(UINameConst.UIGameSetting));
        Assert.True(VelmoraKit.Account.AccountManager.Instance.HasBindFacebook());

        // Opened again to see the linked state: the icon replaces the diamond offer and the button
        // no longer accepts presses.
        OpenSettings();
        Assert.True(Shown(P.LoggedInIcon));
        Assert.False(Shown(P.Diamonds));
        Assert.False(_game.Node(W + P.Facebook).GetComponent<Morvane.UI.Button>()!.Interactable);

        // Unlinking while the screen is open: the screen hears the result first and opens the button again.
        (bool Icon, bool Interactable)? seen = null;
        // Registered after the screen was opened, so this callback runs behind the screen's own
        // and captures what the screen has already changed. The value stays null until then, which
        // the wait below uses to tell that the result has arrived.
        GlobalSystem<FaceBookSubSystem>.Instance!.RegisterLogout(ok =>
            seen = (Shown(P.LoggedInIcon), _game.Node(W + P.Facebook).GetComponent<Morvane.UI.Button>()!.Interactable));
        // Logout only raises a confirmation box; the unlinking goes on once OK is tapped.
        GlobalSystem<FaceBookSubSystem>.Instance!.Logout();
        _game.StepUntil("the unlink box", () => _game.IsOpen(UINameConst.UIMsgBox), 5);
        _game.Tap(UINameConst.UIMsgBox + "/" + UIMsgBoxController.Paths.OkButton);
        _game.WaitFor("the unlink result", () => seen is not null);
        Assert.Equal((false, true), seen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_reminder_guide_hides_itself_and_on_its_button_the_settings_screen_too(bool sure)
    {
        OpenSettings();
        // The guide is opened on top of the settings screen, so the test can tell the two buttons
        // apart: Sure takes both windows down, while Close leaves the settings open.
        _game.OpenWindow(UINameConst.UINotificationGuide);
        string button = sure ? UINotificationGuideController.Paths.Sure : UINotificationGuideController.Paths.Close;
        _game.Tap(UINameConst.UINotificationGuide + "/" + button);
        Assert.False(_game.IsOpen(UINameConst.UINotificationGuide));
        Assert.Equal(!sure, _game.IsOpen(UINameConst.UIGameSetting));
    }
}
