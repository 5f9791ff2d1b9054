using Gameplay.GameState;
using Morvane;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Toolbox;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Network.BI;

namespace OrboLume.Tests.Bi;

/// <summary>
/// The booted game uploading its BI events to the local server: batches the server decodes, a server that fails and
/// recovers, a run killed while its events were on their way, the queue limit with a batch coming back, and the
/// once-per-profile events across launches.
/// </summary>
[Collection(SettingsCollection.Name)]
public sealed class UploadTests
{
    // A frame of a third of a second (the clock's longest): eight seconds between uploads are 25 frames.
    private const float LongFrame = 1f / 3f;

    private static GameDriver Boot(InternetReachability reachability = InternetReachability.ViaLocalAreaNetwork)
    {
        var game = GameDriver.BootTo<StateLoginMain>(new GameDriverOptions { LocalServer = true, Reachability = reachability });
        game.Host.FixedDelta = LongFrame;
        return game;
    }

    // Game events the test sends itself, told apart by their text.
    private static void Send(string tag, int count, int from = 0)
    {
        for (int i = from; i < from + count; i++)
        {
            BIGameEvent.Info.GameEventType = GameEventType.GameEventOpenShop;
            BIGameEvent.Info.Data1 = tag + i;
            BIGameEvent.Commit();
        }
    }

    private static string[] Tags(string tag, int count) => [.. Enumerable.Range(0, count).Select(i => tag + i)];

    // The test's events as the server stored them, in arrival order.
    private static string[] Stored(GameDriver game, string tag) =>
    [
        .. game.ServerStore.AllBiEvents().Where(e => e.Name == "GameEventOpenShop")
            .Select(e => BiEventOrboLume.Parser.ParseFrom(e.Event.Payload).GameEvent.Data1).Where(d => d.StartsWith(tag, StringComparison.Ordinal)),
    ];

    private static List<CSendEvents> Uploads(GameDriver game) =>
        [.. game.ServerRequests.Where(r => r.Path == "/bi").Select(r => CSendEvents.Parser.ParseFrom(r.Body))];

    [Fact]
    public void Queued_events_reach_the_server_in_batches_of_at_most_128_and_are_stored_decoded_once_each()
    {
        using var game = Boot();
        Send("up", 300);

        game.WaitFor("300 events stored", () => Stored(game, "up").Length == 300, seconds: 60);

        Assert.Equal(Tags("up", 300), Stored(game, "up"));
        var uploads = Uploads(game);
        Assert.All(uploads, u => Assert.InRange(u.BiEvents.Count, 1, BIManager.BATCH_SIZE));
        Assert.Equal(2, uploads.Count(u => u.BiEvents.Count == BIManager.BATCH_SIZE));
        Assert.All(uploads, u => Assert.True(u.SentAt > 0));

        var stored = game.ServerStore.AllBiEvents();
        Assert.Contains(stored, e => e.Name == "GameEventLaunchApp" && e.PayloadType == nameof(BiEventOrboLume));
        Assert.Contains(stored, e => e.Name == "SessionEvent" && e.PayloadType == nameof(BiEventCommon));
        var shop = stored.First(e => e.Name == "GameEventOpenShop");
        Assert.Contains("\"data1\": \"up0\"", shop.Detail);
        Assert.Equal(("prod", shop.CreatedAt), (shop.Event.Common.Environment, shop.Event.Common.CreatedAt));
        Assert.True(shop.CreatedAt > 0);
    }

    [Fact]
    public void A_server_that_fails_and_recovers_gets_every_event_once_with_one_batch_on_its_way_at_a_time()
    {
        using var game = Boot();
        var bi = BIManager.Instance;
        var faults = game.Server.Game!.Faults;
        game.WaitFor("no upload on its way", () => bi.InFlightCount == 0);
        int before = Uploads(game).Count;
        faults.OnlyPath = "/bi";
        faults.Delay = TimeSpan.FromSeconds(2);
        faults.StatusCode = 500;
        faults.Times = 1;
        Send("f", 200);

        game.WaitFor("the slow upload is on its way", () => Uploads(game).Count == before + 1 && bi.InFlightCount > 0);
        Send("g", 20);
        game.Step(40); // over 13 s of game time while the slow server holds the batch
        Assert.Equal(before + 1, Uploads(game).Count);
        Assert.True(bi.InFlightCount > 0);

        game.WaitFor("the slow upload failed", () => bi.InFlightCount == 0);
        faults.Reset();
        faults.OnlyPath = "/bi";
        faults.StatusCode = 500;
        faults.Times = 1; // the next upload fails at once
        game.WaitFor("every event stored", () => Stored(game, "f").Length == 200 && Stored(game, "g").Length == 20, seconds: 60);

        Assert.Equal(Tags("f", 200).Order(), Stored(game, "f").Order());
        Assert.Equal(Tags("g", 20).Order(), Stored(game, "g").Order());
        Assert.Equal(0, faults.Times);
    }

    [Fact]
    public void Events_of_a_run_killed_while_they_were_on_their_way_are_uploaded_by_the_next_launch()
    {
        using var install = new Install();
        var faults = install.Server.Host.Game!.Faults;
        using (var first = install.Boot())
        {
            faults.OnlyPath = "/bi";
            faults.Delay = TimeSpan.FromSeconds(3);
            faults.StatusCode = 500; // the batch never arrives: the server answers only after the app is gone
            Send("k", 20);
            first.WaitFor("the batch is on its way", () => BIManager.Instance.InFlightCount > 0);
            Send("m", 1);   // queued behind it: the next backup is written while the batch is away
            first.Step(12); // 4 s: the backup had its chance to drop the batch on its way
        } // killed: no pause, no quit, nothing flushed

        faults.Reset();
        using var second = install.Boot();
        second.WaitFor("the killed run's events stored", () => Stored(second, "k").Length == 20, seconds: 60);

        second.Step(30);
        Assert.Equal(Tags("k", 20), Stored(second, "k"));
    }

    [Fact]
    public void A_fresh_profile_sends_the_launch_once_and_the_next_launch_sends_none()
    {
        using var install = new Install();
        using (var first = install.Boot(InternetReachability.NotReachable))
        {
            Assert.Single(first.Bi.GameEventTypes, t => t == GameEventType.GameEventLaunchApp);
            Assert.Equal(0, first.Profile<VelmoraKit.Storage.StorageMain>().Bi.FinishedBI["GameEventLaunchApp"]);
            first.Step(9); // the profile and the BI backup reach the disk
        }

        using var second = install.Boot(InternetReachability.NotReachable);
        Assert.DoesNotContain(GameEventType.GameEventLaunchApp, second.Bi.GameEventTypes);
        // The first run's launch, never uploaded, is back in the queue from the backup.
        Assert.Contains(BIManager.Instance.Queue, e => e.PayloadType == nameof(BiEventOrboLume)
            && BiEventOrboLume.Parser.ParseFrom(e.Payload).GameEvent?.GameEventType == GameEventType.GameEventLaunchApp);
    }

    [Fact]
    public void A_server_that_keeps_failing_gets_the_same_batch_every_8_seconds_and_a_kill_then_loses_none()
    {
        using var install = new Install();
        var faults = install.Server.Host.Game!.Faults;
        using (var first = install.Boot())
        {
            var bi = BIManager.Instance;
            first.WaitFor("the boot's events delivered", () => bi.Queue.Count == 0 && bi.InFlightCount == 0);
            faults.OnlyPath = "/bi";
            faults.StatusCode = 500;
            int before = Uploads(first).Count;
            Send("r", 20);

            // The frames at which an upload left, and each failed one came back.
            var starts = new List<int>();
            int frame = 0, failed = 0;
            bool flying = false;
            first.WaitFor("three failed uploads", () =>
            {
                frame++;
                if (!flying && bi.InFlightCount > 0) starts.Add(frame);
                if (flying && bi.InFlightCount == 0) failed++;
                flying = bi.InFlightCount > 0;
                return failed == 3;
            }, seconds: 60);

            // Never sooner than 8 s apart, each carrying the same events in order.
            Assert.Equal(3, starts.Count);
            Assert.All(starts.Zip(starts.Skip(1), (a, b) => b - a),
                gap => Assert.True(gap * LongFrame > BIManager.EVENT_SENT_INTERVAL - 1e-3, $"retried after {gap} frames"));
            var attempts = Uploads(first).Skip(before).ToList();
            Assert.NotEmpty(attempts);
            Assert.All(attempts, a => Assert.Equal(Tags("r", 20), a.BiEvents
                .Where(e => e.PayloadType == nameof(BiEventOrboLume))
                .Select(e => BiEventOrboLume.Parser.ParseFrom(e.Payload).GameEvent?.Data1 ?? "").Where(d => d.StartsWith('r'))));
            Assert.Equal(20, bi.Queue.Count(e => e.PayloadType == nameof(BiEventOrboLume)
                && BiEventOrboLume.Parser.ParseFrom(e.Payload).GameEvent?.Data1?.StartsWith('r') == true));
        } // killed after the failures: no pause, no quit, nothing flushed

        faults.Reset();
        using var second = install.Boot();
        second.WaitFor("the failed events stored", () => Stored(second, "r").Length == 20, seconds: 60);
        second.Step(30);
        Assert.Equal(Tags("r", 20), Stored(second, "r"));
    }

    // One device: a data folder and a server that outlive the runs booted on them.
    private sealed class Install : IDisposable
    {
        private readonly string _folder = Directory.CreateTempSubdirectory("orbolume-bi-install-").FullName;

        public DriverServer Server { get; } = DriverServer.Start();

        public GameDriver Boot(InternetReachability reachability = InternetReachability.ViaLocalAreaNetwork)
        {
            var game = GameDriver.BootTo<StateLoginMain>(new GameDriverOptions { Server = Server, DataFolder = _folder, Reachability = reachability });
            game.Host.FixedDelta = LongFrame;
            return game;
        }

        public void Dispose()
        {
            Server.Dispose();
            try { Directory.Delete(_folder, recursive: true); }
            catch (IOException) { /* a leftover temp folder is harmless */ }
        }
    }

    [Fact]
    public void A_failed_batch_that_comes_back_to_a_full_queue_leaves_the_newest_4096()
    {
        using var game = Boot();
        var bi = BIManager.Instance;
        game.WaitFor("the boot's events delivered", () => bi.Queue.Count == 0 && bi.InFlightCount == 0);
        var faults = game.Server.Game!.Faults;
        faults.OnlyPath = "/bi";
        faults.Delay = TimeSpan.FromSeconds(1);
        faults.StatusCode = 500;
        Send("cap", BIManager.MAX_QUEUE_SIZE);
        Assert.Equal(BIManager.MAX_QUEUE_SIZE, bi.Queue.Count);

        game.WaitFor("a batch is on its way", () => bi.InFlightCount == BIManager.BATCH_SIZE);
        Send("late", BIManager.BATCH_SIZE);
        Assert.Equal(BIManager.MAX_QUEUE_SIZE, bi.Queue.Count);
        game.WaitFor("the batch came back", () => game.Trace.Any(l => l.StartsWith("BI upload of 128 events failed", StringComparison.Ordinal)));

        // The failed batch stands behind the events queued meanwhile, and the oldest beyond the limit are gone (the
        // game's own events queued meanwhile may take a few more places).
        Assert.InRange(game.Trace.Count(l => l.Contains(BIManager.LogQueueFull)), BIManager.BATCH_SIZE, BIManager.BATCH_SIZE + 5);
        Assert.Equal(BIManager.MAX_QUEUE_SIZE, bi.Queue.Count + bi.InFlightCount);
        var tail = bi.Queue.Select(e => BiEventOrboLume.Parser.ParseFrom(e.Payload).GameEvent?.Data1 ?? "")
            .Where(d => d.StartsWith("cap", StringComparison.Ordinal) || d.StartsWith("late", StringComparison.Ordinal)).TakeLast(2 * BIManager.BATCH_SIZE);
        Assert.Equal([.. Tags("late", BIManager.BATCH_SIZE), .. Tags("cap", BIManager.BATCH_SIZE)], tail);
    }
}
