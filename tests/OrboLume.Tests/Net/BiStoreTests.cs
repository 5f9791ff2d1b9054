/*
 * Checks the local server's event store directly on SQLite files, with no server or client
 * running. One test writes an old-layout database by hand and opens it through the store; the
 * other overfills a small store and reads back what is left. xUnit builds a new instance for each
 * test, so the folder made in the field belongs to one test and goes in Dispose.
 */
using Google.Protobuf;
using LocalServer;
using Microsoft.Data.Sqlite;
using VelmoraKit.Network.API.Protocol;

namespace OrboLume.Tests.Net;

/// <summary>
/// The local server's BI store: every event decoded beside its bytes, also in a store made before decoding; only the
/// newest events kept.
/// </summary>
public sealed class BiStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orbolume-bistore-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_store_made_before_events_were_decoded_keeps_its_rows_and_stores_new_ones_decoded()
    {
        string path = Path.Combine(_folder, "game.db");
        // Pooling is off so that leaving this block really closes the file before the store opens
        // it.
        using (var old = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            old.Open();
            using var create = old.CreateCommand();
            create.CommandText = """
                CREATE TABLE bi_events (id INTEGER PRIMARY KEY AUTOINCREMENT, player_id INTEGER, received_at INTEGER NOT NULL, event BLOB NOT NULL);
                INSERT INTO bi_events (player_id, received_at, event) VALUES (NULL, 5, x'1203616263');
                """;
            create.ExecuteNonQuery();
        }

        using var store = new GameStore(path);
        var item = new BiEventOrboLume { ItemChange = new() { Amount = -5, Reason = BiEventOrboLume.Types.ItemChangeReason.BuyHint } };
        store.AddBiEvents(3, 9, [new BiEvent { PayloadType = nameof(BiEventOrboLume), Payload = item.ToByteString() }]);

        var rows = store.AllBiEvents();
        // The old row comes first with its own time 5, so opening the store must add to the table
        // rather than rebuild it empty.
        Assert.Equal([("", "abc", 5UL), ("ItemChange", nameof(BiEventOrboLume), 9UL)], rows.Select(r => (r.Name, r.Event.PayloadType, r.ReceivedAt)));
        Assert.Contains("\"reason\": \"ITEM_CHANGE_REASON_BUY_HINT\"", rows[1].Detail);
        Assert.Equal(3L, rows[1].PlayerId);
    }

    [Fact]
    public void Only_the_newest_events_are_kept()
    {
        using var store = new GameStore(Path.Combine(_folder, "bounded.db"), maxBiEvents: 5);
        // Three uploads of four events make twelve, created at 0-3, 10-13 and 20-23. With room for
        // five, the last upload stays whole and one event, 13, is left of the second, so the limit
        // counts events and may cut through an upload.
        for (uint upload = 0; upload < 3; upload++)
            store.AddBiEvents(null, upload, Enumerable.Range(0, 4).Select(i => new BiEvent { Common = new() { CreatedAt = upload * 10 + (ulong)i } }));

        Assert.Equal([13UL, 20, 21, 22, 23], store.AllBiEvents().Select(e => e.CreatedAt));
    }
}
