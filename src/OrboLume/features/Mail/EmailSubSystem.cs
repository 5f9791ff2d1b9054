using Framework;
using Gameplay;
using UI.PopUps;
using VelmoraKit.Network.API.Protocol;

/// <summary>
/// The mails of the last mail list, by mail id, and the unread-mail red spot. Nothing in the game asks for the list
/// yet and no screen shows it; a mailbox screen builds on these operations. Main thread.
/// </summary>
public class EmailSubSystem : GlobalSystem<EmailSubSystem>
{
    private readonly Dictionary<string, Mail> _dicMail = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, Mail> DicMail => _dicMail;

    /// <summary>Asks the game server for the mail list while the game runs online.</summary>
    public void C2SGetGetEmailList()
    {
        if (GlobalSystem<NetworkSubSystem>.Instance?.UseNetwork == true) ServerCMD.GetEmailList(null);
    }

    /// <summary>Replaces the mails with <paramref name="listMail"/> (the first mail of a repeated id wins) and re-evaluates the red spot.</summary>
    public void RefreshData(IEnumerable<Mail> listMail)
    {
        _dicMail.Clear();
        foreach (var mail in listMail)
        {
            if (mail is null) continue;
            _dicMail.TryAdd(mail.MailId ?? "", mail);
        }
        GlobalSystem<RedSpotSystem>.Instance?.SetEmailRedSpot(_dicMail);
    }

    /// <summary>Marks a mail claimed in memory only (the red spot reads the profile's mail states, so it stays).</summary>
    public void SetMailReaded(string mailId)
    {
        if (_dicMail.TryGetValue(mailId, out var mail)) mail.MailStatus = Mail.Types.MailStatus.Claimed;
        GlobalSystem<RedSpotSystem>.Instance?.SetEmailRedSpot(_dicMail);
    }
}
