/*
 * Checks the local game server's rules for profiles, configuration, event uploads, support chat
 * and Facebook accounts. Most tests build an ApiRig, send typed requests with Call, which steps
 * the engine until a reply or an error arrives, and compare the outcome's code and body. Some also
 * reach into the server's store, either to set up a state no request can produce or to see what
 * was really saved. The rig's Login sets the token used by the calls after it, so the order of
 * logins decides which player a request acts for. Two tests need no client and use the store or
 * the options directly.
 */
using Google.Protobuf;
using LocalServer;
using OrboLume.Tests.Toolbox;
using VelmoraKit.Network.API.Protocol;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Net;

// The protocol's profile message (the namespace OrboLume.Tests.Profile would hide it).
using Profile = VelmoraKit.Network.API.Protocol.Profile;

/// <summary>The local game server's answers, through the real client.</summary>
[Collection(EngineCollection.Name)]
public sealed class GameServerTests
{
    [Fact]
    public void Profile_sync_49_creates_50_hands_back_the_server_copy_and_force_is_spent_once()
    {
        using var rig = new ApiRig();
        var login = rig.Login();

        // OldVersion is the server version the client last saw. With no profile stored, the answer
        // is an error that tells the client to create one.
        var missing = rig.Call<CGetProfile, SGetProfile>(new CGetProfile { OldVersion = 0 });
        Assert.Equal(ErrorCode.ProfileNotExistsError, missing.Code);
        Assert.True(rig.Call<CCreateProfile, SCreateProfile>(new CCreateProfile { Profile = new Profile { Json = "{\"a\":1}", Version = 5 } }).Ok);
        // A second create is refused and leaves the stored copy alone, as the next call shows by
        // still matching version 5.
        Assert.Equal(ErrorCode.ProfileExistsError, rig.Call<CCreateProfile, SCreateProfile>(new CCreateProfile { Profile = new Profile { Json = "{}", Version = 1 } }).Code);
        Assert.True(rig.Call<CGetProfile, SGetProfile>(new CGetProfile { OldVersion = 5 }).Ok);

        // An update is taken when its OldVersion equals the stored version: 5 matches 5, so the
        // store moves to 6.
        var updated = rig.Call<CUpdateProfile, SUpdateProfile>(new CUpdateProfile { Profile = new Profile { Json = "{\"a\":2}", Version = 6 }, OldVersion = 5 });
        Assert.Equal(6ul, updated.Reply!.Profile.Version);

        // A copy built on an older server version conflicts: the reply carries the server copy.
        var stale = rig.Call<CUpdateProfile, SUpdateProfile>(new CUpdateProfile { Profile = new Profile { Json = "{\"a\":9}", Version = 7 }, OldVersion = 5 });
        // The new version 7 is higher than the stored 6, but that does not help: what counts is
        // that the copy was built on 5.
        Assert.Equal(ErrorCode.ProfileVersionConflictionError, stale.Code);
        Assert.Equal(("{\"a\":2}", 6ul, false), (stale.Reply!.Profile.Json, stale.Reply.Profile.Version, stale.Reply.Profile.Force));
        // Reading follows the same rule: 4 is not 6, so the answer is a conflict that carries the
        // current copy.
        var staleGet = rig.Call<CGetProfile, SGetProfile>(new CGetProfile { OldVersion = 4 });
        Assert.Equal((ErrorCode.ProfileVersionConflictionError, 6ul), (staleGet.Code, staleGet.Reply!.Profile.Version));

        // The server may order the client to take its copy: that answer carries force, once.
        rig.Game.Store.SetForce((long)login.PlayerId, true);
        // Version 6 matches the store, so the conflict here comes from the force flag alone.
        var forced = rig.Call<CGetProfile, SGetProfile>(new CGetProfile { OldVersion = 6 });
        Assert.Equal(ErrorCode.ProfileVersionConflictionError, forced.Code);
        Assert.True(forced.Reply!.Profile.Force);
        // The same request now passes, because handing out the forced copy cleared the flag.
        Assert.True(rig.Call<CGetProfile, SGetProfile>(new CGetProfile { OldVersion = 6 }).Ok);
    }

    [Fact]
    public void An_update_whose_answer_was_lost_is_caught_up_by_the_next_sync()
    {
        using var rig = new ApiRig();
        long player = (long)rig.Login().PlayerId;
        rig.Call<CCreateProfile, SCreateProfile>(new CCreateProfile { Profile = new Profile { Json = "{}", Version = 1 } });
        // Shortens the client's second to 10 ms, so its time-out of 15 seconds lasts about 150 ms
        // and runs out well before the 400 ms delay ends. Times limits the delay to one request,
        // and the setup calls above are already done, so it hits the update.
        rig.Api.SecondLength = TimeSpan.FromMilliseconds(10);
        rig.Faults.Delay = TimeSpan.FromMilliseconds(400);
        rig.Faults.Times = 1;
        var lost = rig.Call<CUpdateProfile, SUpdateProfile>(new CUpdateProfile { Profile = new Profile { Json = "{\"b\":1}", Version = 2 }, OldVersion = 1 });
        // The client sees a time-out, which says nothing about whether the server saved the
        // update.
        Assert.Equal(ErrorCode.HttpTimeoutError, lost.Code);
        // The server finishes the update after the client gave up.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (rig.Game.Store.GetProfile(player)!.Version != 2 && watch.Elapsed.TotalSeconds < 5) Thread.Sleep(10);

        // The client still acknowledges version 1; the server answers with the copy it sent last (version 2).
        rig.Api.SecondLength = TimeSpan.FromSeconds(1);
        // The normal second is restored first, so this call has its full time-out. Acknowledging 1
        // against the stored 2 gives a conflict, and its copy brings the client the update it
        // thought was lost.
        var next = rig.Call<CGetProfile, SGetProfile>(new CGetProfile { OldVersion = 1 });
        Assert.Equal(ErrorCode.ProfileVersionConflictionError, next.Code);
        Assert.Equal(("{\"b\":1}", 2ul), (next.Reply!.Profile.Json, next.Reply.Profile.Version));
    }

    [Fact]
    public void Login_required_routes_refuse_a_request_without_a_token()
    {
        using var rig = new ApiRig();
        rig.LoggedIn = true; // the client believes it is logged in but holds no token
        var result = rig.Call<CGetProfile, SGetProfile>(new CGetProfile());
        Assert.Equal((ErrorCode.TokenExpireError, "token required"), (result.Code, result.Text));
        // The refusal must also reach the account manager, and just once, so that it can ask for a
        // new login.
        Assert.Equal(["token expire"], rig.Account);
    }

    [Fact]
    public void Client_config_answers_the_app_version_route_and_refuses_unknown_ones()
    {
        using var rig = new ApiRig();
        var config = rig.Call<CGetConfig, SGetConfig>(new CGetConfig { Route = "minSupportAppVer" });
        // The configuration travels as JSON text inside the reply, so it is parsed here before its
        // values are checked.
        var json = Newtonsoft.Json.Linq.JObject.Parse(config.Reply!.Config.Json);
        Assert.Equal(1, (int)json["google"]!);
        Assert.False((bool)json["force"]!["google"]!);
        Assert.Equal(ErrorCode.ParameterError, rig.Call<CGetConfig, SGetConfig>(new CGetConfig { Route = "nope" }).Code);
    }

    [Fact]
    public void BI_uploads_are_stored_event_by_event()
    {
        using var rig = new ApiRig();
        var upload = new CSendEvents { SentAt = 42 };
        upload.BiEvents.Add(new BiEvent());
        // An event with an empty Common part is not the same on the wire as one without it, so the
        // two stored entries can be told apart.
        upload.BiEvents.Add(new BiEvent { Common = new BiEvent.Types.Common() }.Clone());
        Assert.True(rig.Call<CSendEvents, SSendEvents>(upload).Ok);
        // Compares the raw bytes in upload order. The rig never logged in, so the route also has
        // to accept players without a token.
        Assert.Equal(upload.BiEvents.Select(e => e.ToByteArray()), rig.Game.Store.BiEvents());
    }

    [Fact]
    public void Support_chat_keeps_the_conversation_and_flags_unread_staff_replies()
    {
        using var rig = new ApiRig();
        var login = rig.Login();
        // The sender claims to be player 999 and marks the message as a staff reply. Neither is
        // true, and the list below must show the server's own values.
        var complaint = new UserComplainMessage { Message = "my coins vanished", PlayerId = 999, MessageType = UserComplainMessage.Types.MessageType.Reply };
        Assert.True(rig.Call<CSendUserComplainMessage, SSendUserComplainMessage>(new CSendUserComplainMessage { Message = complaint }).Ok);
        // The player's own message does not count as unread.
        Assert.False(rig.Call<CCheckUserComplainMessage, SCheckUserComplainMessage>(new CCheckUserComplainMessage()).Reply!.Result);

        // The server's clock counts milliseconds, so the pause gives the staff reply a later time
        // than the complaint.
        Thread.Sleep(5);
        rig.Game.AddSupportReply((long)login.PlayerId, "we are on it");
        Assert.True(rig.Call<CCheckUserComplainMessage, SCheckUserComplainMessage>(new CCheckUserComplainMessage()).Reply!.Result);

        // Reading the list also marks the staff reply as seen: the check before it says true and
        // the one after it says false. The check alone does not clear the mark.
        var list = rig.Call<CListUserComplainMessage, SListUserComplainMessage>(new CListUserComplainMessage()).Reply!.Messages;
        Assert.Equal(["my coins vanished", "we are on it"], list.Select(m => m.Message));
        // The server decides who wrote a message and what kind it is.
        Assert.Equal((login.PlayerId, UserComplainMessage.Types.MessageType.Complain), (list[0].PlayerId, list[0].MessageType));
        Assert.False(rig.Call<CCheckUserComplainMessage, SCheckUserComplainMessage>(new CCheckUserComplainMessage()).Reply!.Result);
    }

    /// <summary>
    /// The text is repeated the given number of times. Three spaces are accepted, so the server
    /// does not trim, and the limit is inclusive: 2000 characters pass and 2001 do not.
    /// </summary>
    [Theory]
    [InlineData("", 1, false)]
    [InlineData("   ", 1, true)]
    [InlineData("hello", 1, true)]
    [InlineData("y", 2000, true)]
    [InlineData("y", 2001, false)]
    public void Support_messages_must_hold_text_within_the_limit_and_the_scripted_desk_answers_each(string text, int times, bool accepted)
    {
        using var rig = new ApiRig();
        rig.Login();
        // Set after the server has started, so the option must be read when a message arrives. The
        // answer holds the message's length, which ties it to that message: "hello" gives "re: 5".
        rig.Game.Options.SupportAutoReply = m => "re: " + m.Length;
        string message = string.Concat(Enumerable.Repeat(text, times));
        var sent = rig.Call<CSendUserComplainMessage, SSendUserComplainMessage>(new CSendUserComplainMessage { Message = new UserComplainMessage { Message = message } });
        Assert.Equal(accepted, sent.Ok);
        var list = rig.Call<CListUserComplainMessage, SListUserComplainMessage>(new CListUserComplainMessage()).Reply!.Messages;
        // A refused message leaves nothing behind, neither itself nor an automatic answer.
        Assert.Equal(accepted ? [message, "re: " + message.Length] : [], list.Select(m => m.Message));
    }

    [Fact]
    public void The_store_keeps_players_and_profiles_across_restarts_and_never_holds_tokens_in_the_clear()
    {
        string file = Path.Combine(Path.GetTempPath(), "orbolume-game-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            long player;
            // This store is closed before the next one opens the same file, so what the second one
            // finds was read from disk.
            using (var store = new GameStore(file))
            {
                player = store.CreatePlayer("dev", 1);
                store.PutProfile(player, "{\"x\":1}", 3);
                // The store is handed a digest and not the token. The expiry is the largest value
                // shifted down by two bits, which still fits SQLite's signed 64-bit integers.
                store.SaveToken(GameWire.TokenDigest("secret-token"), player, GameStore.TokenKindLogin, ulong.MaxValue >> 2);
            }
            using (var store = new GameStore(file))
            {
                Assert.Equal(player, store.FindPlayerByDevice("dev"));
                Assert.Equal(new GameStore.ProfileRow("{\"x\":1}", 3, false), store.GetProfile(player));
                // The digest is computed anew from the same text, so it must come out the same
                // each time for a saved token to be found after a restart.
                Assert.Equal(player, store.FindTokenPlayer(GameWire.TokenDigest("secret-token"), GameStore.TokenKindLogin, 2));
            }
            // Pooled connections keep the file open after the stores are disposed. Closing them
            // releases it for reading and deleting, and lets SQLite fold any write-ahead log into
            // the main file, the one searched here.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Assert.DoesNotContain("secret-token", System.Text.Encoding.UTF8.GetString(System.IO.File.ReadAllBytes(file)));
        }
        finally
        {
            // File.Delete does nothing when a file is missing, so side files that SQLite has
            // already removed cause no error.
            foreach (var f in new[] { file, file + "-wal", file + "-shm" }) System.IO.File.Delete(f);
        }
    }

    [Fact]
    public void Facebook_bind_login_and_unbind_follow_the_verified_account()
    {
        var accounts = new Dictionary<string, FacebookIdentity>
        {
            ["fb-token-1"] = new("fb1", "Ann", "ann@example.com"),
            ["fb-token-2"] = new("fb2", "Bob", "bob@example.com"),
        };
        // The dictionary plays Facebook's part: a known token gives its identity and any other
        // gives null, which the server treats as a failed check.
        using var rig = new ApiRig(facebook: t => accounts.GetValueOrDefault(t));
        var first = rig.Login("device-1");

        Assert.Equal(ErrorCode.FacebookAuthExpireError, rig.Call<CBindFacebook, SBindFacebook>(new CBindFacebook { FacebookToken = "forged" }).Code);
        var bound = rig.Call<CBindFacebook, SBindFacebook>(new CBindFacebook { FacebookToken = "fb-token-1" });
        Assert.Equal(("fb1", "Ann", "ann@example.com"), (bound.Reply!.FacebookId, bound.Reply.FacebookName, bound.Reply.FacebookEmail));

        // Another device's player cannot take the account: 19, and a Facebook login switches to its owner.
        rig.Login("device-2");
        // The login above switched the rig to the second device's player, so this bind is sent in
        // that player's name.
        Assert.Equal(ErrorCode.FacebookAlreadyBindedError, rig.Call<CBindFacebook, SBindFacebook>(new CBindFacebook { FacebookToken = "fb-token-1" }).Code);
        // Sent with Call and not with the rig's Login, so the rig keeps the second player's token;
        // the one in this reply is picked up further down.
        var viaFacebook = rig.Call<CLogin, SLogin>(new CLogin { FacebookToken = "fb-token-1", DeviceId = "device-2" });
        Assert.Equal((first.PlayerId, "fb1"), (viaFacebook.Reply!.PlayerId, viaFacebook.Reply.FacebookId));

        // A Facebook account never seen joins the device's player when that one has none.
        var fresh = rig.Call<CLogin, SLogin>(new CLogin { FacebookToken = "fb-token-2", DeviceId = "device-2" });
        // Logging in by device id gives the same player as the Facebook login did, so no extra
        // player was made for the new account.
        Assert.Equal(rig.Login("device-2").PlayerId, fresh.Reply!.PlayerId);

        // The login just above left the second player's token in place. Unbinding acts on the
        // caller, so the rig must first take the token of the first account's owner.
        rig.Token = viaFacebook.Reply.Token;
        Assert.True(rig.Call<CUnbindFacebook, SUnbindFacebook>(new CUnbindFacebook()).Ok);
        Assert.Equal("", rig.Login("device-1").FacebookId);
    }

    [Fact]
    public void The_game_server_refuses_to_start_without_a_secret()
    {
        // The options check the secret as they are built, so the error comes before a server
        // exists.
        Assert.Throws<ArgumentException>(() => new GameServerOptions(""));
    }
}
