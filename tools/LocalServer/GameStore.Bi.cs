using Google.Protobuf;
using Microsoft.Data.Sqlite;
using VelmoraKit.Network.API.Protocol;

namespace LocalServer;

public sealed partial class GameStore
{
    private readonly object _biGate = new();
    private readonly SqliteConnection _biDb;

    /// <summary>How many BI events the store keeps: the newest; each upload past it deletes the oldest.</summary>
    public int MaxBiEvents { get; }

    // Columns that stores made before events were decoded lack; added in place, the old rows read as undecoded.
    private static readonly (string Name, string Definition)[] s_decodedBiColumns =
    [
        ("created_at", "INTEGER NOT NULL DEFAULT 0"),
        ("payload_type", "TEXT NOT NULL DEFAULT ''"),
        ("name", "TEXT NOT NULL DEFAULT ''"),
        ("detail", "TEXT NOT NULL DEFAULT ''"),
    ];

    private void AddMissingBiColumns()
    {
        var present = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using (var command = Command("SELECT name FROM pragma_table_info('bi_events')"))
        using (var reader = command.ExecuteReader())
            while (reader.Read()) present.Add(reader.GetString(0));
        // The names and definitions are this file's constants, never outside input.
        foreach (var (name, definition) in s_decodedBiColumns)
            if (!present.Contains(name)) Execute($"ALTER TABLE bi_events ADD COLUMN {name} {definition}");
    }

    /// <summary>
    /// Stores every event of one upload, decoded (<see cref="BiEventDecoder"/>) beside its bytes, in one transaction
    /// of the BI connection; then the oldest events past <see cref="MaxBiEvents"/> go. The decoding happens before any
    /// lock is taken, and the players' lock is never taken: logins, profiles and heartbeats go on meanwhile.
    /// </summary>
    public void AddBiEvents(long? playerId, ulong now, IEnumerable<BiEvent> events)
    {
        var rows = events.Select(e => (Event: e, Bytes: e.ToByteArray(), Decoded: BiEventDecoder.Decode(e))).ToList();
        lock (_biGate)
        {
            using var transaction = _biDb.BeginTransaction();
            foreach (var (e, bytes, decoded) in rows)
            {
                using var command = Command(_biDb, """
                    INSERT INTO bi_events (player_id, received_at, event, created_at, payload_type, name, detail)
                    VALUES ($p, $t, $e, $c, $k, $n, $d)
                    """,
                    ("$p", playerId), ("$t", (long)now), ("$e", bytes), ("$c", (long)(e.Common?.CreatedAt ?? 0)),
                    ("$k", e.PayloadType), ("$n", decoded.Name), ("$d", decoded.Detail));
                command.Transaction = transaction;
                command.ExecuteNonQuery();
            }
            // Ids only grow and rows only ever go from the oldest end, so the newest ids are the rows kept.
            using (var trim = Command(_biDb, "DELETE FROM bi_events WHERE id <= (SELECT MAX(id) FROM bi_events) - $n", ("$n", MaxBiEvents)))
            {
                trim.Transaction = transaction;
                trim.ExecuteNonQuery();
            }
            transaction.Commit();
        }
    }

    /// <summary>Every stored BI event (its protobuf bytes), in arrival order.</summary>
    public List<byte[]> BiEvents()
    {
        lock (_biGate)
        {
            using var command = Command(_biDb, "SELECT event FROM bi_events ORDER BY id");
            using var reader = command.ExecuteReader();
            var list = new List<byte[]>();
            while (reader.Read()) list.Add((byte[])reader.GetValue(0));
            return list;
        }
    }

    /// <summary>The newest <paramref name="count"/> stored events, oldest of them first.</summary>
    public List<StoredBiEvent> LastBiEvents(int count)
    {
        lock (_biGate)
        {
            using var command = Command(_biDb, """
                SELECT id, player_id, received_at, created_at, payload_type, name, detail, event
                FROM (SELECT * FROM bi_events ORDER BY id DESC LIMIT $n) ORDER BY id
                """, ("$n", Math.Max(0, count)));
            using var reader = command.ExecuteReader();
            var list = new List<StoredBiEvent>();
            while (reader.Read())
                list.Add(new StoredBiEvent(reader.GetInt64(0), reader.IsDBNull(1) ? null : reader.GetInt64(1),
                    (ulong)reader.GetInt64(2), (ulong)reader.GetInt64(3), reader.GetString(4), reader.GetString(5),
                    reader.GetString(6), BiEvent.Parser.ParseFrom((byte[])reader.GetValue(7))));
            return list;
        }
    }

    /// <summary>Every stored event, in arrival order.</summary>
    public List<StoredBiEvent> AllBiEvents() => LastBiEvents(int.MaxValue);
}
