using Microsoft.Data.Sqlite;

namespace LocalServer;

/// <summary>
/// The game server's SQLite data: one row per player with the profile JSON and its version, login tokens (kept as
/// SHA-256 digests, never in the clear), player properties, BI events (decoded), support messages, mails and payments. One open connection behind a lock;
/// every value travels as a parameter.
/// </summary>
public sealed partial class GameStore : IDisposable
{
    public const int TokenKindLogin = 0;
    public const int TokenKindRefresh = 1;

    private readonly object _gate = new();
    private readonly SqliteConnection _db;

    public GameStore(string? path)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path ?? ":memory:",
            Mode = path is null ? SqliteOpenMode.Memory : SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        };
        if (path is not null) Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _db = new SqliteConnection(builder.ToString());
        try { CreateSchema(); }
        catch
        {
            _db.Dispose(); // a store that cannot be opened or written keeps no handle on the file
            throw;
        }
    }

    private void CreateSchema()
    {
        _db.Open();
        Execute("""
            PRAGMA journal_mode = WAL;
            CREATE TABLE IF NOT EXISTS players (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                device_id TEXT UNIQUE,
                created_at INTEGER NOT NULL,
                profile_json TEXT,
                profile_version INTEGER NOT NULL DEFAULT 0,
                profile_force INTEGER NOT NULL DEFAULT 0,
                support_read_at INTEGER NOT NULL DEFAULT 0,
                facebook_id TEXT UNIQUE,
                facebook_name TEXT,
                facebook_email TEXT);
            CREATE TABLE IF NOT EXISTS tokens (
                digest TEXT PRIMARY KEY,
                player_id INTEGER NOT NULL,
                kind INTEGER NOT NULL,
                expires_at INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS player_properties (
                player_id INTEGER NOT NULL,
                name TEXT NOT NULL,
                value TEXT NOT NULL,
                PRIMARY KEY (player_id, name));
            CREATE TABLE IF NOT EXISTS bi_events (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                player_id INTEGER,
                received_at INTEGER NOT NULL,
                event BLOB NOT NULL,
                created_at INTEGER NOT NULL DEFAULT 0,
                payload_type TEXT NOT NULL DEFAULT '',
                name TEXT NOT NULL DEFAULT '',
                detail TEXT NOT NULL DEFAULT '');
            CREATE TABLE IF NOT EXISTS support_messages (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                player_id INTEGER NOT NULL,
                is_reply INTEGER NOT NULL,
                created_at INTEGER NOT NULL,
                message BLOB NOT NULL);
            CREATE TABLE IF NOT EXISTS mails (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                player_id INTEGER,
                mail_id TEXT NOT NULL,
                status INTEGER NOT NULL DEFAULT 0,
                expire INTEGER NOT NULL DEFAULT 0,
                mail BLOB NOT NULL,
                broadcast_id INTEGER);
            CREATE TABLE IF NOT EXISTS payments (
                payment_id TEXT PRIMARY KEY,
                player_id INTEGER NOT NULL,
                product_id TEXT NOT NULL,
                status INTEGER NOT NULL,
                created_at INTEGER NOT NULL,
                fulfilled_at INTEGER);
            """);
        AddMissingBiColumns();
    }

    /// <summary>A player's profile: JSON, version and the "take the server copy" flag; Json is null when none exists.</summary>
    public sealed record ProfileRow(string? Json, ulong Version, bool Force);

    public long? FindPlayerByFacebook(string facebookId) =>
        Scalar("SELECT id FROM players WHERE facebook_id = $f", ("$f", facebookId)) is long id ? id : null;

    /// <summary>The Facebook identity bound to the player, or null.</summary>
    public FacebookIdentity? FacebookOf(long playerId)
    {
        lock (_gate)
        {
            using var command = Command("SELECT facebook_id, facebook_name, facebook_email FROM players WHERE id = $p AND facebook_id IS NOT NULL", ("$p", playerId));
            using var reader = command.ExecuteReader();
            return reader.Read() ? new FacebookIdentity(reader.GetString(0), reader.GetString(1), reader.GetString(2)) : null;
        }
    }

    /// <summary>Binds the identity to the player (null unbinds).</summary>
    public void SetFacebook(long playerId, FacebookIdentity? identity) =>
        Execute("UPDATE players SET facebook_id = $f, facebook_name = $n, facebook_email = $e WHERE id = $p",
            ("$f", identity?.Id), ("$n", identity?.Name), ("$e", identity?.Email), ("$p", playerId));

    public long? FindPlayerByDevice(string deviceId) =>
        Scalar("SELECT id FROM players WHERE device_id = $d", ("$d", deviceId)) is long id ? id : null;

    /// <summary>A new player; one made by a Facebook login has no device id, so no device login can reach it.</summary>
    public long CreatePlayer(string? deviceId, ulong now) =>
        (long)Scalar("INSERT INTO players (device_id, created_at) VALUES ($d, $t) RETURNING id", ("$d", deviceId), ("$t", (long)now))!;

    public void SaveToken(string digest, long playerId, int kind, ulong expiresAt) =>
        Execute("INSERT OR REPLACE INTO tokens (digest, player_id, kind, expires_at) VALUES ($h, $p, $k, $e)",
            ("$h", digest), ("$p", playerId), ("$k", kind), ("$e", (long)expiresAt));

    /// <summary>The player of an unexpired token of this kind, or null.</summary>
    public long? FindTokenPlayer(string digest, int kind, ulong now) =>
        Scalar("SELECT player_id FROM tokens WHERE digest = $h AND kind = $k AND expires_at > $n",
            ("$h", digest), ("$k", kind), ("$n", (long)now)) is long id ? id : null;

    public void DeleteToken(string digest) => Execute("DELETE FROM tokens WHERE digest = $h", ("$h", digest));

    /// <summary>Makes every login token of the player expire (tests of the refresh flow).</summary>
    public void ExpireTokens(long playerId, int kind) =>
        Execute("UPDATE tokens SET expires_at = 0 WHERE player_id = $p AND kind = $k", ("$p", playerId), ("$k", kind));

    /// <summary>The player's server-side properties, name to value.</summary>
    public Dictionary<string, string> PlayerProperties(long playerId)
    {
        lock (_gate)
        {
            using var command = Command("SELECT name, value FROM player_properties WHERE player_id = $p ORDER BY name", ("$p", playerId));
            using var reader = command.ExecuteReader();
            var map = new Dictionary<string, string>(StringComparer.Ordinal);
            while (reader.Read()) map[reader.GetString(0)] = reader.GetString(1);
            return map;
        }
    }

    /// <summary>Sets one property of the player (null removes it): the operators' side; tests and tools.</summary>
    public void SetPlayerProperty(long playerId, string name, string? value)
    {
        if (value is null) Execute("DELETE FROM player_properties WHERE player_id = $p AND name = $n", ("$p", playerId), ("$n", name));
        else Execute("INSERT OR REPLACE INTO player_properties (player_id, name, value) VALUES ($p, $n, $v)",
            ("$p", playerId), ("$n", name), ("$v", value));
    }

    public ProfileRow? GetProfile(long playerId)
    {
        lock (_gate)
        {
            using var command = Command("SELECT profile_json, profile_version, profile_force FROM players WHERE id = $p", ("$p", playerId));
            using var reader = command.ExecuteReader();
            if (!reader.Read()) return null;
            return new ProfileRow(reader.IsDBNull(0) ? null : reader.GetString(0), (ulong)reader.GetInt64(1), reader.GetInt64(2) != 0);
        }
    }

    public void PutProfile(long playerId, string json, ulong version) =>
        Execute("UPDATE players SET profile_json = $j, profile_version = $v WHERE id = $p",
            ("$j", json), ("$v", (long)version), ("$p", playerId));

    /// <summary>With the flag set, the next profile answer makes the client take the server copy without asking.</summary>
    public void SetForce(long playerId, bool force) =>
        Execute("UPDATE players SET profile_force = $f WHERE id = $p", ("$f", force ? 1 : 0), ("$p", playerId));

    public void AddSupportMessage(long playerId, bool isReply, ulong createdAt, byte[] message) =>
        Execute("INSERT INTO support_messages (player_id, is_reply, created_at, message) VALUES ($p, $r, $t, $m)",
            ("$p", playerId), ("$r", isReply ? 1 : 0), ("$t", (long)createdAt), ("$m", message));

    /// <summary>The player's conversation in order; listing it marks the staff's replies read.</summary>
    public List<byte[]> ListSupportMessages(long playerId, ulong now)
    {
        var list = Blobs("SELECT message FROM support_messages WHERE player_id = $p ORDER BY id", ("$p", playerId));
        Execute("UPDATE players SET support_read_at = $n WHERE id = $p", ("$n", (long)now), ("$p", playerId));
        return list;
    }

    /// <summary>True when a staff reply arrived after the player last listed the conversation.</summary>
    public bool HasUnreadSupportReply(long playerId) =>
        Scalar("""
            SELECT EXISTS (SELECT 1 FROM support_messages m JOIN players p ON p.id = m.player_id
                           WHERE m.player_id = $p AND m.is_reply = 1 AND m.created_at > p.support_read_at)
            """, ("$p", playerId)) is long n && n != 0;

    /// <summary>A payment as the server keeps it: its player, product and status (the protocol's payment status numbers).</summary>
    public sealed record PaymentRow(string PaymentId, long PlayerId, string ProductId, int Status, ulong CreatedAt, ulong? FulfilledAt);

    public void AddPayment(string paymentId, long playerId, string productId, int status, ulong now) =>
        Execute("INSERT INTO payments (payment_id, player_id, product_id, status, created_at) VALUES ($i, $p, $r, $s, $t)",
            ("$i", paymentId), ("$p", playerId), ("$r", productId), ("$s", status), ("$t", (long)now));

    public PaymentRow? GetPayment(string paymentId)
    {
        lock (_gate)
        {
            using var command = Command("SELECT payment_id, player_id, product_id, status, created_at, fulfilled_at FROM payments WHERE payment_id = $i", ("$i", paymentId));
            using var reader = command.ExecuteReader();
            return reader.Read() ? ReadPayment(reader) : null;
        }
    }

    /// <summary>Every payment of the player, oldest first.</summary>
    public List<PaymentRow> PaymentsOf(long playerId)
    {
        lock (_gate)
        {
            using var command = Command("SELECT payment_id, player_id, product_id, status, created_at, fulfilled_at FROM payments WHERE player_id = $p ORDER BY created_at, rowid", ("$p", playerId));
            using var reader = command.ExecuteReader();
            var list = new List<PaymentRow>();
            while (reader.Read()) list.Add(ReadPayment(reader));
            return list;
        }
    }

    /// <summary>Marks the payment fulfilled unless it is already; true when this call fulfilled it.</summary>
    public bool FulfilPayment(string paymentId, int fulfilledStatus, ulong now)
    {
        lock (_gate)
        {
            using var command = Command("UPDATE payments SET status = $s, fulfilled_at = $t WHERE payment_id = $i AND fulfilled_at IS NULL",
                ("$s", fulfilledStatus), ("$t", (long)now), ("$i", paymentId));
            return command.ExecuteNonQuery() == 1;
        }
    }

    private static PaymentRow ReadPayment(SqliteDataReader reader) => new(reader.GetString(0), reader.GetInt64(1), reader.GetString(2),
        (int)reader.GetInt64(3), (ulong)reader.GetInt64(4), reader.IsDBNull(5) ? null : (ulong)reader.GetInt64(5));

    public void Dispose()
    {
        lock (_gate) _db.Dispose();
    }

    private List<byte[]> Blobs(string sql, params (string, object?)[] parameters)
    {
        lock (_gate)
        {
            using var command = Command(sql, parameters);
            using var reader = command.ExecuteReader();
            var list = new List<byte[]>();
            while (reader.Read()) list.Add((byte[])reader.GetValue(0));
            return list;
        }
    }

    private object? Scalar(string sql, params (string, object?)[] parameters)
    {
        lock (_gate)
        {
            using var command = Command(sql, parameters);
            return command.ExecuteScalar();
        }
    }

    private void Execute(string sql, params (string, object?)[] parameters)
    {
        lock (_gate)
        {
            using var command = Command(sql, parameters);
            command.ExecuteNonQuery();
        }
    }

    private SqliteCommand Command(string sql, params (string Name, object? Value)[] parameters)
    {
        var command = _db.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }
}
