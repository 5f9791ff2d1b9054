using LocalServer;
using OrboLume.Tests.Framework;
using OrboLume.Vendors.SocialLogin;
using VelmoraKit.Account;
using VelmoraKit.Network.API;
using VelmoraKit.Storage;

namespace OrboLume.Tests.Accounts;

/// <summary>Binding, switching to and unbinding a Facebook account through the account manager, the stand-in and the local server.</summary>
[Collection(EngineCollection.Name)]
public sealed class FacebookAccountTests : IDisposable
{
    private static readonly SocialIdentity Ada = new("1000123", "Ada", "ada@example.invalid");

    private readonly AccountWorld _world = new();

    public void Dispose() => _world.Dispose();

    private AccountManager Account => _world.Account;

    /// <summary>
    /// Works logged in or out: the outcome is scripted first, then the manager's callback is
    /// awaited and its answer returned.
    /// </summary>
    private bool Bind()
    {
        _world.Social.Script(SocialOutcome.Success(Ada));
        return _world.Answer("bind", Account.BindFacebook);
    }

    [Fact]
    public void A_first_bind_links_the_account_on_the_server_and_in_the_profile()
    {
        _world.LogIn();
        long player = (long)_world.Common.PlayerId;
        Assert.True(Bind());

        Assert.Equal(("1000123", "Ada", "ada@example.invalid"), (_world.Common.FacebookId, _world.Common.FacebookName, _world.Common.FacebookEmail));
        Assert.Equal("1000123", _world.Store.FacebookOf(player)?.Id);
        Assert.True(Account.HasBindFacebook());
        // Already bound: true at once, no Facebook login, no request.
        int socialLogins = _world.Social.LoginRequests.Count;
        bool? again = null;
        Account.BindFacebook(ok => again = ok);
        Assert.True(again);
        Assert.Equal(socialLogins, _world.Social.LoginRequests.Count);
        Assert.Contains("[facebook] 2", _world.Game.Trace);
    }

    [Fact]
    public void A_bind_answered_already_bound_switches_to_the_player_who_owns_the_facebook_account()
    {
        _world.LogIn();
        // The server's refusal is logged as an error although the whole operation ends in true, so
        // it has to be announced before the bind.
        _world.Game.ExpectError("bind facebook failure errno 19");
        long mine = (long)_world.Common.PlayerId;
        // The Facebook identity is given to another player beforehand, which is what makes the
        // server refuse to link it to this one.
        long owner = _world.OtherPlayerWith(Ada);

        Assert.True(Bind());

        Assert.Contains("[facebook] 10", _world.Game.Trace);
        Assert.Contains(_world.Game.Trace, l => l.StartsWith("bind facebook failure errno 19", StringComparison.Ordinal));
        Assert.Equal((ulong)owner, _world.Common.PlayerId);
        Assert.NotEqual((ulong)mine, _world.Common.PlayerId);
        Assert.Equal("1000123", _world.Common.FacebookId);
        // The switch is a fresh login carrying only the Facebook token; with a checksum or refresh
        // token it would not be the Facebook road.
        var switched = _world.Logins()[^1];
        Assert.Equal(("", ""), (switched.Checksum, switched.RefreshToken));
        Assert.StartsWith(SocialTokens.Prefix, switched.FacebookToken);
        Assert.True(Account.HasLogin);
        Assert.Null(_world.Store.FacebookOf(mine)); // the device's own player stays unbound
    }

    public static TheoryData<string> ForgedTokens => ["a token of its own", "a token signed with another key"];

    [Theory]
    [MemberData(nameof(ForgedTokens))]
    public void A_token_the_server_cannot_check_is_refused_and_the_login_stays(string forged)
    {
        _world.LogIn();
        _world.Game.ExpectError("bind facebook failure errno 32");
        // The first case sends text that is not in the signed form at all. The second is a
        // well-formed token for the same user whose signature comes from the wrong key, so only
        // the signature check can reject it.
        if (forged == "a token of its own") _world.Social.Script(SocialOutcome.Success(Ada, token: "forged-token"));
        else
        {
            var otherKey = System.Text.Encoding.UTF8.GetBytes("not-the-servers-key");
            // The expiry is turned into Unix milliseconds with a zero offset, so it is read as
            // UTC; a DateTime marked as local would throw on a machine in another time zone.
            _world.Social.ScriptedTokenSigner = (user, _, expires) =>
                SocialTokens.Sign(otherKey, new FacebookIdentity(user.UserId, user.Name, user.Email), (ulong)new DateTimeOffset(expires, TimeSpan.Zero).ToUnixTimeMilliseconds());
            _world.Social.Script(SocialOutcome.Success(Ada));
        }
        Assert.False(_world.Answer("bind", Account.BindFacebook));
        Assert.Equal("facebook token invalid", Account.LastErrorMessage);
        Assert.True(Account.HasLogin);
        Assert.False(Account.HasBindFacebook());
        Assert.Null(_world.Store.FindPlayerByFacebook(Ada.UserId));
    }

    [Fact]
    public void A_cancelled_facebook_login_answers_false_with_the_reason()
    {
        _world.LogIn();
        _world.Social.Script(SocialOutcome.Cancel());
        Assert.False(_world.Answer("bind", Account.BindFacebook));
        Assert.Equal("user canceled", Account.LastErrorMessage);
        Assert.Contains("[facebook] 4", _world.Game.Trace);
    }

    [Fact]
    public void While_logged_out_a_bind_logs_in_with_facebook_and_a_later_login_takes_the_facebook_road()
    {
        // There is no device login before this, so the single login request seen below is the one
        // the bind made.
        Assert.True(Bind());
        Assert.True(Account.HasLogin);
        var viaFacebook = Assert.Single(_world.Logins());
        Assert.Equal("", viaFacebook.Checksum);
        Assert.NotEqual("", viaFacebook.FacebookToken);

        // Logged out with the Facebook id stored: the next login asks Facebook for the token again.
        Account.Clear();
        _world.Social.LogOut();
        _world.Social.Script(SocialOutcome.Success(Ada));
        Assert.True(_world.Answer("login", Account.Login));
        Assert.Equal(2, _world.Social.LoginRequests.Count);
        Assert.NotEqual("", _world.Logins()[^1].FacebookToken);
    }

    [Fact]
    public void Unbinding_unlinks_on_the_server_logs_out_of_facebook_and_wipes_the_preferences_and_profile()
    {
        _world.LogIn();
        Assert.True(Bind());
        // Read before the unbind, because the profile's player id is 0 afterwards.
        long player = (long)_world.Common.PlayerId;
        var prefs = _world.Game.Engine.Preferences;
        // Gives the wipe something beyond the login tokens to remove: the RunOnce key is among
        // those checked at the end.
        StorageManager.Instance.RunOnce(() => { });

        Assert.True(_world.Answer("unbind", Account.LogoutWithFacebook));

        Assert.Null(_world.Store.FacebookOf(player));
        Assert.False(_world.Social.IsLoggedIn);
        Assert.Equal(LoginStatus.LOGOUT, Account.Status);
        Assert.Null(Account.Token);
        // A null and an empty Facebook id both count as unbound.
        Assert.Equal((0UL, ""), (_world.Common.PlayerId, _world.Common.FacebookId ?? ""));
        foreach (var key in new[] { LoginTokens.TokenKey, LoginTokens.RefreshTokenKey, LoginTokens.TokenExpireKey, "RunOnce" })
            Assert.False(prefs.HasKey(key), key);
    }

    [Fact]
    public void An_unbind_the_server_refuses_changes_nothing_local()
    {
        _world.LogIn();
        Assert.True(Bind());
        // The fault is set only after the bind and only for the unbind path, so nothing before it
        // is disturbed.
        _world.Faults.OnlyPath = "/api/account/facebook/logout";
        _world.Faults.StatusCode = 500;
        Assert.False(_world.Answer("unbind", Account.LogoutWithFacebook));
        // Local state may change only after the server has agreed, so the login, the link and the
        // Facebook session must all survive the refusal.
        Assert.True(Account.HasLogin);
        Assert.True(Account.HasBindFacebook());
        Assert.True(_world.Social.IsLoggedIn);
    }
}
