/*
 * Boots the game with a chosen text already stored under LOCAL_BI_LOG_KEY, then checks which
 * events return to BIManager's queue and what the next backup looks like. Enciphered and plain
 * batches both restore their three events; an unreadable text restores none and is kept under a
 * separate ".corrupt." key. The network is reported unreachable, and the restored events are still
 * queued when they are counted.
 */
using Gameplay.GameState;
using Google.Protobuf;
using Morvane;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Toolbox;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Network.BI;
using VelmoraKit.Util;

namespace OrboLume.Tests.Bi;

/// <summary>The queue's backup in the preferences: enciphered, read back at start, and what happens to older or damaged ones.</summary>
[Collection(SettingsCollection.Name)]
public sealed class BackupTests
{
    private const string Email = "ada@example.com";

    // Three events of an earlier run, with personal data in their common block.
    private static CSendEvents Earlier()
    {
        var batch = new CSendEvents();
        for (int i = 0; i < 3; i++)
            batch.BiEvents.Add(new BiEvent
            {
                Common = new BiEvent.Types.Common { PlayerName = "Ada", PlayerEmail = Email, Environment = "prod" },
                PayloadType = nameof(BiEventOrboLume),
                Payload = new BiEventOrboLume { GameEvent = new() { GameEventType = GameEventType.GameEventOpenShop, Data1 = "earlier" + i } }.ToByteString(),
            });
        return batch;
    }

    private static string Plain(IMessage m) => Convert.ToBase64String(m.ToByteArray());
    /// <summary>
    /// Differs from Plain only in the encryption step; both end as Base64 because preferences hold
    /// text.
    /// </summary>
    private static string Enciphered(IMessage m) => Convert.ToBase64String(RijndaelManager.Instance.EncryptBytesToBytes(m.ToByteArray()));

    /// <summary>
    /// Picks out the restored events by their "earlier" prefix, so events queued by the boot itself
    /// do not disturb the count. A payload without a GameEvent yields an empty text and is filtered
    /// out too.
    /// </summary>
    private static List<string> QueuedData1() =>
    [
        .. BIManager.Instance.Queue.Where(e => e.PayloadType == nameof(BiEventOrboLume))
            .Select(e => BiEventOrboLume.Parser.ParseFrom(e.Payload).GameEvent?.Data1 ?? "").Where(d => d.StartsWith("earlier", StringComparison.Ordinal)),
    ];

    public static TheoryData<string, string, int> Stored => new()
    {
        { "enciphered", Enciphered(Earlier()), 3 },
        { "plain, from before", Plain(Earlier()), 3 },
        { "not Base64", "%%%", 0 },
        { "Base64 of nothing of ours", Convert.ToBase64String("hello, world, hello"u8.ToArray()), 0 },
    };

    /// <summary>
    /// The first argument only labels the case in the test output.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stored))]
    public void The_start_restores_a_readable_backup_and_every_backup_written_is_enciphered(string _, string stored, int restored)
    {
        using var game = GameDriver.BootTo<StateLoginMain>(new GameDriverOptions
        {
            Reachability = InternetReachability.NotReachable,
            BeforeBoot = engine => engine.Preferences.SetString(BIManager.LOCAL_BI_LOG_KEY, stored),
        });
        var prefs = game.Engine.Preferences;

        Assert.Equal(restored, QueuedData1().Count);
        bool keptAside = prefs.Keys.Any(k => k.StartsWith(BIManager.LOCAL_BI_LOG_KEY + ".corrupt.", StringComparison.Ordinal));
        Assert.Equal(restored == 0, keptAside);

        game.Host.StepSeconds(3f); // a backup is written
        string written = prefs.GetString(BIManager.LOCAL_BI_LOG_KEY);
        Assert.NotEqual(stored, written);
        var bytes = Convert.FromBase64String(written);
        // Protobuf stores strings as plain UTF-8, so the address would be readable here if the
        // batch had not been enciphered.
        Assert.DoesNotContain(Email, System.Text.Encoding.UTF8.GetString(bytes));
        var backup = CSendEvents.Parser.ParseFrom(RijndaelManager.Instance.DecryptBytesFromBytes(bytes));
        // The backup holds the whole queue in order, not just the restored events.
        Assert.Equal(BIManager.Instance.Queue, backup.BiEvents);
        Assert.Equal(0UL, backup.SentAt);
        Assert.Contains(written, System.IO.File.ReadAllText(prefs.FilePath)); // on disk, not only in memory
    }
}
