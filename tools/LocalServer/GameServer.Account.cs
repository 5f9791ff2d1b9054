/*
 * Answers the account requests of the game server: logging in, linking and unlinking a Facebook
 * account, reading player properties and the heartbeat. Login settles on one player id from
 * whichever credential the request carries, then issues a login token and a refresh token for it.
 * The store keeps digests of both, and the plain tokens go out in the reply. The handlers that act
 * on an existing player read call.PlayerId without a null check, so their routes must require
 * login.
 */
using System.Security.Cryptography;
using System.Text;
using VelmoraKit.Network.API.Protocol;

namespace LocalServer;

public sealed partial class GameServer
{
    /// <summary>
    /// The first non-empty credential decides, in the order refresh token, Facebook token, e-mail,
    /// device id. A failure there ends the login; it does not fall through to the next credential.
    /// </summary>
    private GameReply Login(Call call)
    {
        var request = (CLogin)call.Request;
        long playerId;
        if (request.RefreshToken.Length > 0)
        {
            // Refresh tokens are single use: spent here in one statement, so two requests with the same one get one
            // new pair between them; a new pair is issued below.
            if (Store.TakeToken(GameWire.TokenDigest(request.RefreshToken), GameStore.TokenKindRefresh, Now) is not long known)
                return GameReply.Error(RefreshTokenExpireError, "refresh token expired");
            playerId = known;
        }
        else if (request.FacebookToken.Length > 0)
        {
            if (VerifyFacebook(request.FacebookToken) is not { } identity)
                return GameReply.Error(FacebookAuthExpireError, "facebook token invalid");
            // A Facebook account that already has a player gets that player on whatever device;
            // the device id counts only when the account is new.
            playerId = Store.FindPlayerByFacebook(identity.Id) ?? FacebookPlayer(request.DeviceId, identity);
        }
        else if (request.Email.Length > 0)
        {
            return GameReply.Error(ParameterError, "e-mail login is not available on the local server");
        }
        else if (request.DeviceId.Length > 0)
        {
            if (!ChecksumMatches(request.DeviceId, request.Checksum))
                return GameReply.Error(ChecksumError, "checksum mismatch");
            playerId = Store.FindPlayerByDevice(request.DeviceId) ?? Store.CreatePlayer(request.DeviceId, Now);
        }
        else
        {
            return GameReply.Error(ParameterError, "login needs a device id or a refresh token");
        }

        string token = GameWire.NewToken(), refresh = GameWire.NewToken();
        ulong now = Now;
        // The store gets an absolute expiry in milliseconds, while Expire in the reply is the bare
        // lifetime: with a one-hour lifetime, now + 3,600,000 is stored and 3,600,000 is sent.
        Store.SaveToken(GameWire.TokenDigest(token), playerId, GameStore.TokenKindLogin, now + (ulong)Options.TokenLifetime.TotalMilliseconds);
        Store.SaveToken(GameWire.TokenDigest(refresh), playerId, GameStore.TokenKindRefresh, now + (ulong)Options.RefreshTokenLifetime.TotalMilliseconds);
        var facebook = Store.FacebookOf(playerId);
        return GameReply.Ok(new SLogin
        {
            FacebookId = facebook?.Id ?? "",
            FacebookName = facebook?.Name ?? "",
            FacebookEmail = facebook?.Email ?? "",
            PlayerId = (ulong)playerId,
            Token = token,
            RefreshToken = refresh,
            Timestamp = now,
            Expire = (ulong)Options.TokenLifetime.TotalMilliseconds,
            ServerStatus = SLogin.Types.ServerStatus.Normal,
        });
    }

    private GameReply BindFacebook(Call call)
    {
        var request = (CBindFacebook)call.Request;
        if (VerifyFacebook(request.FacebookToken) is not { } identity)
            return GameReply.Error(FacebookAuthExpireError, "facebook token invalid");
        long player = call.PlayerId!.Value;
        // Binding the same account to the same player again passes both checks and just stores the
        // name and e-mail anew.
        if (Store.FindPlayerByFacebook(identity.Id) is long owner && owner != player)
            return GameReply.Error(FacebookAlreadyBindedError, "facebook account already bound");
        if (Store.FacebookOf(player) is { } bound && bound.Id != identity.Id)
            return GameReply.Error(FacebookAlreadyBindedError, "player already bound to another facebook account");
        Store.SetFacebook(player, identity);
        return GameReply.Ok(new SBindFacebook { FacebookId = identity.Id, FacebookName = identity.Name, FacebookEmail = identity.Email });
    }

    private GameReply UnbindFacebook(Call call)
    {
        // Null clears the link; a player without one gets the same ok reply.
        Store.SetFacebook(call.PlayerId!.Value, null);
        return GameReply.Ok(new SUnbindFacebook());
    }

    private FacebookIdentity? VerifyFacebook(string token) =>
        token.Length == 0 ? null : _verifyFacebook(token);

    // A Facebook account seen for the first time: it joins this device's player when that player has none yet,
    // otherwise it gets a player of its own.
    private long FacebookPlayer(string deviceId, FacebookIdentity identity)
    {
        // If device D's player 7 is linked to account A, account B logging in from D gets a new
        // player. That player is created without a device id, so a device login from D still finds
        // player 7.
        long player = deviceId.Length > 0 && Store.FindPlayerByDevice(deviceId) is long known && Store.FacebookOf(known) is null
            ? known
            : Store.CreatePlayer(null, Now);
        Store.SetFacebook(player, identity);
        return player;
    }

    /// <summary>
    /// The match is exact, including the case of the hex digits; a checksum of another length, such
    /// as an empty one, compares as false instead of throwing.
    /// </summary>
    private bool ChecksumMatches(string deviceId, string checksum)
    {
        var expected = Encoding.ASCII.GetBytes(GameWire.Sha1Hex(deviceId + Options.Secret));
        var given = Encoding.ASCII.GetBytes(checksum);
        return CryptographicOperations.FixedTimeEquals(expected, given);
    }

    private GameReply GetPlayerProperties(Call call)
    {
        var reply = new SGetPlayerProperties();
        reply.PlayerProperties.Add(Store.PlayerProperties(call.PlayerId!.Value));
        return GameReply.Ok(reply);
    }

    /// <summary>
    /// Reads nothing from the call, so it works without a player.
    /// </summary>
    private GameReply HeartBeat(Call call) => GameReply.Ok(new SHeartBeat { Timestamp = Now });
}
