/*
 * Runs the social-login plug-in inside a booted game and checks every result where the game would
 * receive it, at the dispatcher's events. The constructor subscribes to all four events and
 * records each result in one list. A test first scripts the network's next outcome, then calls the
 * plug-in, then reads the newest result, usually through Answer, which waits for it. A login that
 * has no script opens the consent window instead, which the last test operates by tapping its
 * buttons.
 */
using Morvane.UI;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Toolbox;
using OrboLume.Vendors.SocialLogin;
using Plexo;
using Plexo.PluginStructs;

namespace OrboLume.Tests.Plugins;

/// <summary>
/// The social-login plug-in as the game starts it, over the desktop stand-in (its accepted logins signed by the local
/// server's social route), and its dispatcher's four events.
/// </summary>
[Collection(SettingsCollection.Name)]
public sealed class SocialLoginTests : IDisposable
{
    /// <summary>
    /// Booted in the field initialiser, so the SDK and its dispatcher exist before the constructor
    /// body subscribes to them.
    /// </summary>
    private readonly GameDriver _game = GameDriver.Boot(new GameDriverOptions { LocalServer = true });
    /// <summary>
    /// Holds the results of all four events in order of arrival, so the last entry is the newest
    /// whichever event raised it.
    /// </summary>
    private readonly List<(string Event, string PluginId, UserInfo? User, SDKError Error)> _results = [];

    public SocialLoginTests()
    {
        var dispatcher = SDK.GetInstance().loginDispatcher!;
        dispatcher.onLoginOver += (id, user, error) => _results.Add(("login", id, user, error));
        dispatcher.onLogoutOver += (id, user, error) => _results.Add(("logout", id, user, error));
        dispatcher.onRefreshUserInfoOver += (id, user, error) => _results.Add(("refresh", id, user, error));
        dispatcher.onChangePermissionOver += (id, user, error) => _results.Add(("permission", id, user, error));
        // The social SDK is not necessarily ready when the boot returns, so frames are stepped
        // until it is; the tests can then log in at once.
        _game.StepUntil("social SDK initialised", () => Sdk.IsInitialized);
    }

    private FacebookSDKPlugin Plugin => (FacebookSDKPlugin)SDK.GetInstance().loginService!;
    private DesktopSocialLogin Sdk => DesktopSocialLogin.Of(_game.Engine);

    private static readonly SocialIdentity Ada = new("1000123", "Ada", "ada@example.invalid");

    /// <summary>Runs <paramref name="act"/> and waits until it brought an answer (the network's, in real time); the answer.</summary>
    private (string Event, string PluginId, UserInfo? User, SDKError Error) Answer(string what, Action act)
    {
        // Counted before the call because some answers arrive inside it. Counting afterwards would
        // miss such an answer and wait for another that never comes.
        int before = _results.Count;
        act();
        _game.WaitFor(what, () => _results.Count > before);
        return _results[^1];
    }

    /// <summary>
    /// Scripts an accepted login, waits for it and returns the user record. It fails the test on an
    /// error, so callers can rely on a logged-in state with the given permission codes.
    /// </summary>
    private UserInfo LogIn(params int[] codes)
    {
        Sdk.Script(SocialOutcome.Success(Ada, "tok-1"));
        var (_, _, user, error) = Answer("login answer", () => Plugin.Login(codes));
        Assert.Equal(0, error.err);
        return user!;
    }

    [Fact]
    public void Login_refresh_permission_change_and_logout_each_reach_their_event()
    {
        var user = LogIn(Constants.kUserPermissionLoginToken, Constants.kUserPermissionBasicInfo);
        Assert.Equal(("login", "FaceBook"), (_results[^1].Event, _results[^1].PluginId));
        // A login brings only the id and the token; the name is still empty and is filled by the
        // refresh below.
        Assert.Equal(("tok-1", "1000123", "", 2), (user.userToken, user.userId, user.userName, user.status));
        Assert.Equal([1, 2], user.userPermissions!);
        Assert.True(Plugin.CheckLoggedIn());
        Assert.False(Sdk.LoginRequests[^1].Publish);
        // Only the basic-info code turns into network permissions, two of them. The login-token
        // code adds none, as a login with that code alone shows in a later test.
        Assert.Equal(["public_profile", "email"], Sdk.LoginRequests[^1].Permissions);

        var refresh = Answer("refresh answer", Plugin.RefreshUserInfo);
        Assert.Equal(("refresh", 0, "Ada", "ada@example.invalid"), (refresh.Event, refresh.Error.err, refresh.User!.userName, refresh.User.email));
        Assert.Equal(FacebookSDKPlugin.MeQuery, Sdk.GraphQueries[^1]);

        Sdk.Script(SocialOutcome.Success(Ada));
        var change = Answer("permission answer", () => Plugin.ChangePermission([Constants.kUserPermissionFriendList]));
        Assert.Equal(("permission", 0), (change.Event, change.Error.err));
        // A granted change adds to what the user already had: 1 and 2 from the login, 4 from this
        // call.
        Assert.Equal([1, 2, 4], change.User!.userPermissions!);

        // Logout reports within the call, so the result is read directly without waiting. It
        // carries no user, and the status falls back to unknown.
        Plugin.Logout();
        Assert.Equal(("logout", null, 0), (_results[^1].Event, _results[^1].User, _results[^1].Error.err));
        Assert.Equal(Constants.kLoginStatusUnknown, Plugin.GetUserLoginStatus());
        Assert.False(Plugin.CheckLoggedIn());
    }

    [Fact]
    public void A_valid_token_with_every_asked_permission_answers_at_once_without_a_new_login()
    {
        LogIn(Constants.kUserPermissionLoginToken, Constants.kUserPermissionBasicInfo);
        // Both counts are taken after the first login, so the checks show one more answer but no
        // further request to the network.
        int logins = Sdk.LoginRequests.Count, answers = _results.Count;

        Plugin.Login([Constants.kUserPermissionBasicInfo]);

        Assert.Equal(answers + 1, _results.Count); // within the call, no frame stepped
        Assert.Equal(0, _results[^1].Error.err);
        Assert.Equal(logins, Sdk.LoginRequests.Count);
    }

    [Fact]
    public void A_token_lacking_a_permission_logs_in_again_by_the_read_path_and_publishing_by_the_publish_path()
    {
        // A token with no extra permission, so the next login asks for something it lacks and
        // cannot be answered from it.
        LogIn(Constants.kUserPermissionLoginToken);
        Assert.Empty(Sdk.LoginRequests[^1].Permissions);

        // Only the recorded request matters from here on, and it is made within the call, so
        // neither of these logins is scripted or waited for.
        Plugin.Login([Constants.kUserPermissionLoginToken, Constants.kUserPermissionBasicInfo]);
        Assert.False(Sdk.LoginRequests[^1].Publish);
        Assert.Equal(["public_profile", "email"], Sdk.LoginRequests[^1].Permissions);

        // One publish code sends the whole login down the publish path. The permissions come out
        // in a fixed order, not the order asked: the friend list is asked first but listed last.
        Plugin.Login([Constants.kUserPermissionFriendList, Constants.kUserPermissionPublish, Constants.kUserPermissionBasicInfo]);
        Assert.True(Sdk.LoginRequests[^1].Publish);
        Assert.Equal(["public_profile", "email", "publish_actions", "user_friends"], Sdk.LoginRequests[^1].Permissions);
    }

    /// <summary>
    /// Columns are the outcome, the plug-in's error code, the channel's error number and the text.
    /// The script for a cancel has no text, so "user canceled" is added on the way; an error's own
    /// text is passed on.
    /// </summary>
    public static TheoryData<string, int, int, string> Failures => new()
    {
        { "cancel", 3, 0, "user canceled" },
        { "error", 8, -1, "network unreachable" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_login_reports_its_error_and_keeps_the_earlier_record(string outcome, int err, int channel, string text)
    {
        var earlier = LogIn(Constants.kUserPermissionLoginToken);
        Sdk.LogOut(); // the network session ends, the plug-in still holds the record

        Sdk.Script(outcome == "cancel" ? SocialOutcome.Cancel() : SocialOutcome.Error(text));
        var (_, _, user, error) = Answer("failed login answer", () => Plugin.Login([Constants.kUserPermissionBasicInfo]));

        Assert.Equal((err, channel, text), (error.err, error.channelErrno, error.errmsg));
        // Compared by identity: the failed login hands out the very record the plug-in still
        // holds, neither a copy nor null.
        Assert.Same(earlier, user);
        Assert.Same(earlier, Plugin.GetUserInfo());
    }

    /// <summary>
    /// Without a login the refresh answers with code 10; the other two rows log in first and then
    /// fail at the query. A cancelled query says "canceled", not the "user canceled" of a login.
    /// </summary>
    [Theory]
    [InlineData("none", false, 10, "should login first")]
    [InlineData("cancel", true, 3, "canceled")]
    [InlineData("error", true, 8, "graph down")]
    public void A_refresh_reports_why_it_failed(string outcome, bool loggedIn, int err, string text)
    {
        // Comes before the graph outcome is scripted, so that outcome meets the refresh and the
        // login has its own script.
        if (loggedIn) LogIn(Constants.kUserPermissionBasicInfo);
        if (outcome == "cancel") Sdk.ScriptGraph(SocialOutcome.Cancel());
        if (outcome == "error") Sdk.ScriptGraph(SocialOutcome.Error(text));

        var refresh = Answer("refresh answer", Plugin.RefreshUserInfo);

        Assert.Equal(("refresh", err, text), (refresh.Event, refresh.Error.err, refresh.Error.errmsg));
    }

    /// <summary>
    /// A null name marks a refusal. One refused row has a supported kind on a banner, the other a
    /// supported ad type with kind 7, so both type and kind are checked.
    /// </summary>
    [Theory]
    [InlineData(AD_Type.Interstitial, AD_Event_Type.Impression, "AdImpression", "Interstitial")]
    [InlineData(AD_Type.RewardVideo, AD_Event_Type.Click, "AdClick", "Rewarded")]
    [InlineData(AD_Type.Banner, AD_Event_Type.Click, null, null)]
    [InlineData(AD_Type.RewardVideo, (AD_Event_Type)7, null, null)]
    public void Ad_events_become_app_events_for_interstitials_and_rewarded_videos_only(AD_Type type, AD_Event_Type kind, string? name, string? adType)
    {
        Plugin.LogAdEvent(type, kind);

        if (name is null)
        {
            // A refusal sends nothing and leaves a line in the trace; it does not throw.
            Assert.Empty(Sdk.AppEvents);
            Assert.Contains(_game.Trace, l => l.Contains("Not Supported"));
            return;
        }
        var appEvent = Assert.Single(Sdk.AppEvents);
        Assert.Equal((name, 1.0f, adType), (appEvent.Name, appEvent.ValueToSum, (string)appEvent.Parameters["ad_type"]));
    }

    /// <summary>
    /// In the third row the player allows the login but the identity provider cannot be reached, so
    /// the answer is an error, not a cancel.
    /// </summary>
    [Theory]
    [InlineData(SocialLoginConsentWindow.AllowPath, true, 0)]
    [InlineData(SocialLoginConsentWindow.CancelPath, true, 3)]
    [InlineData(SocialLoginConsentWindow.AllowPath, false, 8)] // the network's error: no token
    public void In_the_window_the_consent_window_answers_with_the_desktop_identity(string button, bool networkUp, int err)
    {
        if (!networkUp) Sdk.ProviderAddress = () => "http://127.0.0.1:9/"; // nothing listens there
        // No outcome is scripted, which is what brings up the consent window; it is looked up
        // after one frame.
        Plugin.Login([Constants.kUserPermissionLoginToken, Constants.kUserPermissionBasicInfo]);
        _game.Step();
        var window = _game.Engine.FindObject(SocialLoginConsentWindow.WindowName)!;
        Assert.Equal("Log in to OrboLume", Text(window, SocialLoginConsentWindow.TitlePath));
        Assert.Equal(Sdk.DesktopIdentity.Name, Text(window, SocialLoginConsentWindow.IdentityPath));
        Assert.Equal("OrboLume would like your public profile and your e-mail address.", Text(window, SocialLoginConsentWindow.MessagePath));
        Assert.Equal(0f, _game.Engine.Clock.TimeScale); // the game waits while the login window covers it

        var (_, _, user, error) = Answer("consent answer", () => _game.Host.Tap(window.Transform.FindPath(button)!.GameObject));

        Assert.Equal(err, error.err);
        // No earlier login exists here, so a failed one has no record to hand back and the user is
        // null.
        Assert.Equal(err == 0 ? Sdk.DesktopIdentity.UserId : null, user?.userId);
        // Time runs again as soon as the answer is there, but the window itself is only gone after
        // one more frame.
        Assert.Equal(1f, _game.Engine.Clock.TimeScale);
        _game.Step();
        Assert.Null(_game.Engine.FindObject(SocialLoginConsentWindow.WindowName));
    }

    /// <summary>
    /// The path must lead to an object with a Text component; anything else throws and fails the
    /// test.
    /// </summary>
    private static string Text(Morvane.Scene.GameObject window, string path) => window.Transform.FindPath(path)!.GameObject.GetComponent<Text>()!.Value;

    public void Dispose() => _game.Dispose();
}
