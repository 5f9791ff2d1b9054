using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using OrboLume.Vendors.SocialLogin;
using Plexo.PluginStructs;
using VelmoraKit.Account;

namespace OrboLume.Tests.Accounts;

/// <summary>The Facebook manager over the social-login plug-in and the desktop stand-in: permissions, the waiting caller, the friend queue.</summary>
[Collection(EngineCollection.Name)]
public sealed class FacebookManagerTests : IDisposable
{
    private static readonly SocialIdentity Ada = new("1000123", "Ada", "ada@example.invalid");

    private readonly GameDriver _game = GameDriver.Boot();

    public FacebookManagerTests() => _game.StepUntil("social SDK initialised", () => Social.IsInitialized);

    public void Dispose() => _game.Dispose();

    private DesktopSocialLogin Social => DesktopSocialLogin.Of(_game.Engine);
    private static FacebookManager Facebook => FacebookManager.Instance;

    /// <summary>
    /// The nullable tuple is also the "answered" flag: stepping ends once the callback has filled
    /// it. Call this only while logged out, because a logged-in manager returns the user instead of
    /// null and leaves the callback alone.
    /// </summary>
    private (string Plugin, UserInfo? User, SDKError Error)? LogIn()
    {
        (string, UserInfo?, SDKError)? answer = null;
        Social.Script(SocialOutcome.Success(Ada));
        Assert.Null(Facebook.Login((id, user, error) => answer = (id, user, error)));
        _game.StepUntil("Facebook login answered", () => answer is not null);
        return answer;
    }

    /// <summary>
    /// The columns are token, basic, publish and friends, then the expected names. In the third row
    /// the token setting is on too, yet publish_actions is the only name expected.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, string[]> PermissionSettings => new()
    {
        { true, true, false, true, ["public_profile", "email", "user_friends"] },
        { false, false, false, false, [] },
        { true, false, true, false, ["publish_actions"] },
    };

    [Theory]
    [MemberData(nameof(PermissionSettings))]
    public void The_login_asks_for_the_permissions_the_settings_allow(bool token, bool basic, bool publish, bool friends, string[] names)
    {
        // The settings must be in place before LogIn, which sends the request that is checked.
        var settings = ConfigurationController.Instance!;
        (settings.kUserPermissionLoginToken, settings.kUserPermissionBasicInfo, settings.kUserPermissionPublish, settings.kUserPermissionFriendList) =
            (token, basic, publish, friends);
        LogIn();
        Assert.Equal(names, Social.LoginRequests[^1].Permissions);
        Assert.Equal(publish, Social.LoginRequests[^1].Publish);
    }

    [Fact]
    public void Only_the_latest_waiting_caller_gets_the_answer_and_a_logged_in_login_answers_at_once()
    {
        string? first = null;
        Social.Script(SocialOutcome.Success(Ada));
        Facebook.Login((_, _, _) => first = "first");
        var answer = LogIn(); // replaces the first caller before the answer came
        Assert.Null(first);
        Assert.Equal(("FaceBook", 0, "1000123"), (answer!.Value.Plugin, answer.Value.Error.err, answer.Value.User!.userId));

        bool called = false;
        // Now the user is the return value and the callback stays unused; the three frames give a
        // late call the chance to show itself.
        var user = Facebook.Login((_, _, _) => called = true);
        Assert.Equal("1000123", user!.userId);
        _game.Step(3);
        Assert.False(called);
        Assert.True(Facebook.IsLoggedIn());
        // Neither the social user nor the token reached the log.
        Assert.DoesNotContain(_game.Trace, l => l.Contains("Ada", StringComparison.Ordinal) || l.Contains(user.userToken!, StringComparison.Ordinal));
    }

    [Fact]
    public void Friends_who_play_arrive_on_a_later_frame_and_none_while_logged_out()
    {
        List<FacebookFriendInfoModel>? friends = null;
        // Logged out, the callback runs inside the call with an empty list, not null.
        Facebook.GetFBFriendInGame(list => friends = list);
        Assert.Empty(friends!);

        LogIn();
        Social.Friends.AddRange([new SocialIdentity("2001", "Bo", ""), new SocialIdentity("2002", "Cy", "")]);
        // Cleared so that the null check after the next call proves the list did not come inside
        // it.
        friends = null;
        Facebook.GetFBFriendInGame(list => friends = list);
        Assert.Null(friends);
        _game.StepUntil("friends delivered", () => friends is not null);
        Assert.Equal([("2001", "Bo"), ("2002", "Cy")], friends!.Select(f => (f.Id, f.Name)));
        Assert.Equal(FacebookManager.FriendsInGameQuery, Social.GraphQueries[^1]);
    }

    [Fact]
    public void An_app_request_puts_the_escaped_id_into_the_graph_path()
    {
        LogIn();
        Assert.Throws<ArgumentException>(() => Facebook.SendRequest([]));
        // "/", "?" and "=" become %2F, %3F and %3D, so the id stays one path segment. The query is
        // recorded during the call and the app request only some frames later, although the return
        // value is false.
        Assert.False(Facebook.SendRequest(["20/01?x=1"]));
        Assert.Equal("20%2F01%3Fx%3D1/apprequests", Social.GraphQueries[^1]);
        _game.StepUntil("request recorded", () => Social.AppRequests.Count == 1);
        Assert.Equal(("20%2F01%3Fx%3D1", "Come play", "SEND"), (Social.AppRequests[0].To, Social.AppRequests[0].Message, Social.AppRequests[0].ActionType));
    }
}
