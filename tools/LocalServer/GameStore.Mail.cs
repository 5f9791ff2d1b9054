using VelmoraKit.Network.API.Protocol;

namespace LocalServer;

public sealed partial class GameStore
{
    /// <summary>
    /// Files a mail for <paramref name="playerId"/>, or with null for every player, present and future: each player
    /// gets a copy of a mail for everyone at its next listing. Ids are the sender's: a repeated id is kept as sent.
    /// </summary>
    public void AddMail(long? playerId, string mailId, ulong expire, byte[] mail) =>
        Execute("INSERT INTO mails (player_id, mail_id, expire, mail) VALUES ($p, $m, $e, $b)",
            ("$p", playerId), ("$m", mailId), ("$e", (long)expire), ("$b", mail));

    /// <summary>
    /// The player's mails not expired at <paramref name="now"/> (an expiry of 0 never comes), in the order they were
    /// filed, each with the player's own status; mails for everyone reach the player here first.
    /// </summary>
    public List<Mail> ListMails(long playerId, ulong now)
    {
        lock (_gate)
        {
            using (var deliver = Command("""
                INSERT INTO mails (player_id, mail_id, status, expire, mail, broadcast_id)
                SELECT $p, b.mail_id, 0, b.expire, b.mail, b.id FROM mails b
                WHERE b.player_id IS NULL AND NOT EXISTS (SELECT 1 FROM mails c WHERE c.player_id = $p AND c.broadcast_id = b.id)
                ORDER BY b.id
                """, ("$p", playerId)))
                deliver.ExecuteNonQuery();
            using var command = Command("""
                SELECT mail, status FROM mails WHERE player_id = $p AND (expire = 0 OR expire > $n) ORDER BY id
                """, ("$p", playerId), ("$n", (long)now));
            using var reader = command.ExecuteReader();
            var mails = new List<Mail>();
            while (reader.Read())
            {
                var mail = Mail.Parser.ParseFrom((byte[])reader.GetValue(0));
                mail.PlayerId = (ulong)playerId;
                mail.MailStatus = (Mail.Types.MailStatus)reader.GetInt64(1);
                mails.Add(mail);
            }
            return mails;
        }
    }

    /// <summary>
    /// Marks the player's unexpired mails of that id claimed (every copy of a repeated id); false when the player has
    /// none. Claiming again changes nothing and still answers true.
    /// </summary>
    public bool ClaimMail(long playerId, string mailId, ulong now)
    {
        lock (_gate)
        {
            if (Scalar("""
                SELECT COUNT(*) FROM mails WHERE player_id = $p AND mail_id = $m AND (expire = 0 OR expire > $n)
                """, ("$p", playerId), ("$m", mailId), ("$n", (long)now)) is not long n || n == 0)
                return false;
            Execute("UPDATE mails SET status = $c WHERE player_id = $p AND mail_id = $m AND status = $s",
                ("$c", (long)Mail.Types.MailStatus.Claimed), ("$p", playerId), ("$m", mailId), ("$s", (long)Mail.Types.MailStatus.Sent));
            return true;
        }
    }
}
