using Google.Protobuf;
using VelmoraKit.Network.API.Protocol;

namespace LocalServer;

public sealed partial class GameServer
{
    private GameReply ListMail(Call call)
    {
        var reply = new SListMail();
        reply.Mails.AddRange(Store.ListMails(call.PlayerId!.Value, Now));
        return GameReply.Ok(reply);
    }

    private GameReply ClaimMail(Call call)
    {
        var request = (CClaimMail)call.Request;
        if (string.IsNullOrEmpty(request.MailId)) return GameReply.Error(ParameterError, "no mail id");
        if (!Store.ClaimMail(call.PlayerId!.Value, request.MailId, Now)) return GameReply.Error(ParameterError, "no such mail");
        return GameReply.Ok(new SClaimMail { MailId = request.MailId });
    }

    /// <summary>
    /// Sends <paramref name="mail"/> to a player, or with <paramref name="playerId"/> null to every player, present
    /// and future (the studio's side; tests and the development entry). A mail without an id gets a fresh one; a
    /// repeated id is kept as sent. The status always starts as sent. Returns the mail id.
    /// </summary>
    public string SendMail(long? playerId, Mail mail)
    {
        var copy = mail.Clone();
        if (string.IsNullOrEmpty(copy.MailId)) copy.MailId = "m" + Guid.NewGuid().ToString("N");
        copy.MailStatus = Mail.Types.MailStatus.Sent;
        copy.PlayerId = playerId is long p ? (ulong)p : 0;
        Store.AddMail(playerId, copy.MailId, copy.Expire, copy.ToByteArray());
        return copy.MailId;
    }
}
