using Microsoft.Data.Sqlite;

namespace LocalServer;

/// <summary>
/// The game server's SQLite data: one row per player with the profile JSON and its version, login tokens (kept as
/// SHA-256 digests, never in the clear), player properties, BI events (decoded), support messages, mails, payments
/// and the server's own keys. One open connection behind a lock for the players' data; BI uploads, which need no
/// login and come in bulk, write through a second connection behind a lock of their own, so a flood of them never
/// keeps a login or a heartbeat waiting. Every value travels as a parameter.
/// </summary>
public sealed partial class GameStore : IDisposable
{
    public const int TokenKindLogin = 0;
    public const int TokenKindRefresh = 1;

    /// <summary>How many BI events the store keeps by default: the newest; older ones make room.</summary>
    public const int DefaultMaxBiEvents = 100_000;

    private readonly object _gate = new();
    private readonly SqliteConnection _db;

    /// <param name="path">The SQLite file; null keeps everything in memory for the life of the store.</param>
    /// <param name="maxBiEvents">How many BI events are kept: the newest.</param>
    public GameStore(string? path, int maxBiEvents = DefaultMaxBiEvents)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBiEvents, 1);
        MaxBiEvents = maxBiEvents;
        var builder = new SqliteConnectionStringBuilder
        {
            // In memory, both connections reach one database only through a shared cache under a name of its own.
            DataSource = path ?? "orbolume-game-" + Guid.NewGuid().ToString("N"),
            Mode = path is null ? SqliteOpenMode.Memory : SqliteOpenMode.ReadWriteCreate,
            Cache = path is null ? SqliteCacheMode.Shared : SqliteCacheMode.Default,
            Pooling = false,
        };
        if (path is not null) Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _db = new SqliteConnection(builder.ToString());
        _biDb = new SqliteConnection(builder.ToString());
        try
        {
            CreateSchema();
            _biDb.Open();
            Execute(_biDb, BusyTimeout);
        }
        catch
        {
            // A store that cannot be opened or written keeps no handle on the file.
            _biDb.Dispose();
            _db.Dispose();
            throw;
        }
    }

    // Two connections on one file wait for each other's short writes instead of failing at once.
    private const string BusyTimeout = "PRAGMA busy_timeout = 10000;";

    private void CreateSchema()
    {
        _db.Open();
        Execute(BusyTimeout + """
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
            CREATE TABLE IF NOT EXISTS server_keys (
                name TEXT PRIMARY KEY,
                value BLOB NOT NULL);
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

    /// <summary>
    /// Spends an unexpired token of this kind: deletes it and answers its player, or null. Finding and deleting are
    /// one statement, so of two requests with the same token at once only one gets the player.
    /// </summary>
    public long? TakeToken(string digest, int kind, ulong now) =>
        Scalar("DELETE FROM tokens WHERE digest = $h AND kind = $k AND expires_at > $n RETURNING player_id",
            ("$h", digest), ("$k", kind), ("$n", (long)now)) is long id ? id : null;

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

    /// <summary>Writes the player's profile whatever is stored (the operators' side; tests and tools).</summary>
    public void PutProfile(long playerId, string json, ulong version) =>
        Execute("UPDATE players SET profile_json = $j, profile_version = $v WHERE id = $p",
            ("$j", json), ("$v", (long)version), ("$p", playerId));

    /// <summary>Writes the player's first profile; false when the player has one already (or is unknown).</summary>
    public bool CreateProfile(long playerId, string json, ulong version) =>
        Changed("UPDATE players SET profile_json = $j, profile_version = $v WHERE id = $p AND profile_json IS NULL",
            ("$j", json), ("$v", (long)version), ("$p", playerId)) == 1;

    /// <summary>
    /// Replaces the player's profile only while the stored one is at <paramref name="oldVersion"/> and not flagged to
    /// be taken by the client: true when it was written. The check and the write are one statement, so of two
    /// uploads built on the same version only one is written; the other finds the first one's version.
    /// </summary>
    public bool UpdateProfile(long playerId, ulong oldVersion, string json, ulong version) =>
        Changed("""
            UPDATE players SET profile_json = $j, profile_version = $v
            WHERE id = $p AND profile_json IS NOT NULL AND profile_version = $o AND profile_force = 0
            """, ("$j", json), ("$v", (long)version), ("$p", playerId), ("$o", (long)oldVersion)) == 1;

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

    /// <summary>
    /// The server's own secret key of that name (<paramref name="length"/> random bytes made at the first ask and kept
    /// from then on). It never leaves the server.
    /// </summary>
    public byte[] ServerKey(string name, int length)
    {
        lock (_gate)
        {
            using (var make = Command("INSERT OR IGNORE INTO server_keys (name, value) VALUES ($n, $v)",
                ("$n", name), ("$v", System.Security.Cryptography.RandomNumberGenerator.GetBytes(length))))
                make.ExecuteNonQuery();
            using var read = Command("SELECT value FROM server_keys WHERE name = $n", ("$n", name));
            return (byte[])read.ExecuteScalar()!;
        }
    }

    public void Dispose()
    {
        lock (_biGate) _biDb.Dispose();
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

    private void Execute(string sql, params (string, object?)[] parameters) => Changed(sql, parameters);

    // The number of rows the statement changed.
    private int Changed(string sql, params (string, object?)[] parameters)
    {
        lock (_gate) return Execute(_db, sql, parameters);
    }

    private static int Execute(SqliteConnection db, string sql, params (string, object?)[] parameters)
    {
        using var command = Command(db, sql, parameters);
        return command.ExecuteNonQuery();
    }

    private SqliteCommand Command(string sql, params (string Name, object? Value)[] parameters) => Command(_db, sql, parameters);

    private static SqliteCommand Command(SqliteConnection db, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = db.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }
}
