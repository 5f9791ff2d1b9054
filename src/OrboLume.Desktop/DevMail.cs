using LocalServer;
using Morvane;
using VelmoraKit.Network.API.Protocol;

namespace OrboLume.Desktop;

/// <summary>
/// The development entry <c>--dev --send-mail TEXT</c>: the embedded game server files a mail with that text for
/// every player, present and future, so the mail list has something to show.
/// </summary>
public static class DevMail
{
    public const string Title = "A note from the studio";

    /// <summary>Sends the mail and returns its id; null (logged) when no embedded game server runs.</summary>
    public static string? Send(LocalServerHost? server, string text)
    {
        if (server?.Game is not { } game)
        {
            EngineLog.Warning("--send-mail: no embedded game server runs (the settings name another server), so no mail was sent");
            return null;
        }
        string id = game.SendMail(null, new Mail
        {
            MailType = Mail.Types.MailType.Announcement,
            MailInfo = new Mail.Types.MailInfo { Title = Title, Message = text },
        });
        EngineLog.Info($"--send-mail: mail {id} filed for every player");
        return id;
    }
}
