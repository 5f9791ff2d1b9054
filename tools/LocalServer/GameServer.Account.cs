using System.Security.Cryptography;
using System.Text;
using VelmoraKit.Network.API.Protocol;

namespace LocalServer;

public sealed partial class GameServer
{
    private GameReply Login(Call call)
    {
        var request = (CLogin)call.Request;
        long playerId;
        if (request.RefreshToken.Length > 0)
        {
            string digest = GameWire.TokenDigest(request.RefreshToken);
            if (Store.FindTokenPlayer(digest, GameStore.TokenKindRefresh, Now) is not long known)
                return GameReply.Error(RefreshTokenExpireError, "refresh token expired");
            Store.DeleteToken(digest); // refresh tokens are single use: a new pair is issued below
            playerId = known;
        }
        else if (request.FacebookToken.Length > 0 || request.Email.Length > 0)
        {
            return GameReply.Error(ParameterError, "this login kind is not available on the local server");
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
        Store.SaveToken(GameWire.TokenDigest(token), playerId, GameStore.TokenKindLogin, now + (ulong)Options.TokenLifetime.TotalMilliseconds);
        Store.SaveToken(GameWire.TokenDigest(refresh), playerId, GameStore.TokenKindRefresh, now + (ulong)Options.RefreshTokenLifetime.TotalMilliseconds);
        return GameReply.Ok(new SLogin
        {
            PlayerId = (ulong)playerId,
            Token = token,
            RefreshToken = refresh,
            Timestamp = now,
            Expire = (ulong)Options.TokenLifetime.TotalMilliseconds,
            ServerStatus = SLogin.Types.ServerStatus.Normal,
        });
    }

    private GameReply BindFacebook(Call call) =>
        GameReply.Error(ParameterError, "facebook binding is not available on the local server");

    private bool ChecksumMatches(string deviceId, string checksum)
    {
        var expected = Encoding.ASCII.GetBytes(GameWire.Sha1Hex(deviceId + Options.Secret));
        var given = Encoding.ASCII.GetBytes(checksum);
        return CryptographicOperations.FixedTimeEquals(expected, given);
    }

    private GameReply HeartBeat(Call call) => GameReply.Ok(new SHeartBeat { Timestamp = Now });
}
