using Framework;
using Gameplay;
using Gameplay.GameState;
using Gameplay.SubSystems;
using Morvane;
using Newtonsoft.Json.Linq;
using OrboLume.Tests.Content;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Network.BI;
using VelmoraKit.Storage;
using Xunit.Abstractions;

namespace OrboLume.Tests.Playthrough;

/// <summary>
/// The new player's playthrough of <see cref="WholeGameTests"/> (fast form) on one install and one local server, under
/// a seeded <see cref="FaultPlan"/>: game requests that time out, answer 500 or garbage, downloads cut half-way, and
/// the app killed and started again at chosen frames. After each kill the profile on disk must hold everything but
/// the last second; across all runs no coin, diamond or tool is granted twice (the grants that survived form one unbroken
/// chain to the final amounts); the player ends where a clean run ends, and the server's copy equals the local one.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class FaultedPlaythroughTests(ShippedContentBuild build, ITestOutputHelper output) : IClassFixture<ShippedContentBuild>, IDisposable
{
    private const int Seed = 4417;

    private readonly DriverServer _server = DriverServer.Start(build.Output);
    private readonly string _install = Directory.CreateTempSubdirectory("orbolume-install-").FullName;

    public void Dispose()
    {
        _server.Dispose();
        try { Directory.Delete(_install, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }

    // What the game reports of the faults it meets: a reply that does not decode is sent to BI as an exception, a
    // refused login or profile creation is logged (both are tried again).
    private static readonly string[] FaultLines =
    [
        "Error Type: Google.Protobuf.InvalidProtocolBufferException",
        "login failed errno",
        "create profile failed errno",
    ];

    // The end the playthrough plays to: the first group's pictures coloured and paid, the first room finished.
    private const int LastLevel = 4;
    private const string Goal = "the first group's pictures coloured and paid";

    private static bool Done(GameDriver game) => ColorUserInfoManager.Instance.GetLevel() == LastLevel + 1
        && game.Game.CurrentState is StateInHome && !UIManager.Instance.IsWindowLive(ColorUINameConst.UIColorGameCoinClaim)
        && UIManager.Instance.GetOpenedWindow<UIDecorationMainController>() is { IsOpen: true };

    [Fact]
    public void Server_faults_and_kills_lose_nothing_but_the_last_second_grant_nothing_twice_and_end_as_a_clean_run()
    {
        var clean = PlayClean();

        var plan = new FaultPlan(Seed);
        plan.Attach(_server);
        RunRecord? current = null;
        var options = new GameDriverOptions
        {
            ShippedBuild = build.Output,
            RealTables = false,
            Server = _server,
            DataFolder = _install,
            // Short enough that a timed-out request costs little real time; the plan answers those later still.
            NetworkTimeout = TimeSpan.FromSeconds(1),
            AllowedErrors = FaultLines,
            BeforeBoot = engine =>
            {
                FastForm(engine);
                // Uploads every few seconds instead of every 30: more of them meet the plan's faults and kills.
                StorageManager.Instance.RemoteInterval = 5;
                current = new RunRecord(engine);
            },
        };
        var runs = new List<(RunRecord Run, ulong Kept)>();
        var game = GameDriver.Boot(options);
        try
        {
            var player = new WholeGamePlayer(game, null);
            int? killAt = plan.NextKill();
            while (true)
            {
                var driver = game;
                player.PlayUntil(Goal, () => Done(driver) || plan.KillDue || (killAt is int k && driver.Engine.Clock.FrameCount >= k), 12000);
                if (Done(game)) break;

                var run = current!;
                int killFrame = game.Engine.Clock.FrameCount;
                int second = (int)MathF.Ceiling(1 / game.Host.FixedDelta);
                if (!plan.KillDue) killAt = plan.NextKill();
                plan.NoteKill(killFrame, player.Actions.LastOrDefault() ?? "before any action");
                SavedProfile? saved = null;
                game = game.KillAndRestart(() => saved = GameDriver.ReadSavedProfile(_install));

                // Everything the profile held a second before the kill is on disk, as it was then.
                ulong secondBefore = run.VersionAt(killFrame - second);
                Assert.True((saved?.Version ?? 0) >= secondBefore,
                    $"run {runs.Count + 1}, kill at frame {killFrame}: the saved profile is at version {saved?.Version}, the profile was at {secondBefore} a second before");
                if (saved is not null && run.Documents.TryGetValue(saved.Version, out var then))
                    Assert.True(JToken.DeepEquals(Content(then), Content(saved.Json)), $"run {runs.Count + 1}, kill at frame {killFrame}: the saved profile of version {saved.Version} differs from the game's: {Difference(Content(then), Content(saved.Json))}");
                runs.Add((run, saved?.Version ?? 0));

                // The player goes on from what the profile kept: the next purchase takes the next style in turn.
                player = new WholeGamePlayer(game, null) { StylesChosen = FinishedNodes(game).Count };
            }
            runs.Add((current!, ulong.MaxValue));

            // The grants that survived, run by run, form one chain from the first amount to the last: none repeated,
            // none lost, none made without its record.
            var kept = runs.SelectMany(r => r.Run.ItemChanges.Where(c => c.Version <= r.Kept).Select(c => c.Change)).ToList();
            foreach (var (item, id) in Ledgered)
            {
                int final = UserData.Instance!.GetRes(id);
                var chain = kept.Where(c => c.Item == item).ToList();
                long held = chain.Count > 0 ? (long)chain[0].Current : final;
                foreach (var change in chain)
                {
                    Assert.True((long)change.Current == held, $"{item}: {change.Reason} {change.Amount} ({change.Data1}) found {change.Current}, the grants before it left {held}");
                    held += change.Amount;
                }
                Assert.Equal(held, final);
            }
            // Each grant and cost of the clean run, as many times as there: none twice, none missing.
            Assert.Equal(Tally(clean.Changes), Tally(kept));

            // The same end as the clean run: the same pictures done, the same pieces in the same styles.
            Assert.Equal(clean.Level, ColorUserInfoManager.Instance.GetLevel());
            Assert.Equal(clean.Nodes, FinishedNodes(game));

            // The server's copy catches up with the local one once the faults stop.
            plan.Stop();
            long playerId = (long)game.Profile<StorageCommon>().PlayerId;
            game.WaitFor("the server's copy of the profile equals the local one", () =>
                game.ServerStore.GetProfile(playerId)?.Json is { } served && JToken.DeepEquals(Content(served), Content(StorageManager.Instance.ToJson())), 90);
        }
        finally
        {
            game.Dispose();
            output.WriteLine(string.Join("\n", plan.Injected));
            if (Environment.GetEnvironmentVariable("ORBOLUME_PLAYTHROUGH_TRACE") is { Length: > 0 } trace)
                System.IO.File.AppendAllLines(trace, plan.Injected.Select(f => "fault: " + f));
        }
    }

    // The clean run's end, on a fresh install and server of its own.
    private (int Level, List<(int Room, int Node, int Style)> Nodes, List<BiEventOrboLume.Types.ItemChange> Changes) PlayClean()
    {
        using var game = GameDriver.Boot(new GameDriverOptions { ShippedBuild = build.Output, RealTables = false, BeforeBoot = FastForm });
        new WholeGamePlayer(game, null).PlayUntil(Goal, () => Done(game), 12000);
        return (ColorUserInfoManager.Instance.GetLevel(), FinishedNodes(game), game.Bi.ItemChanges);
    }

    // What the ledger follows: coins, diamonds and the tools (energy refills with time, so its changes are no ledger).
    private static readonly (BiEventOrboLume.Types.Item Item, UserData.ResourceId Id)[] Ledgered =
    [
        (BiEventOrboLume.Types.Item.Coin, UserData.ResourceId.Coin), (BiEventOrboLume.Types.Item.Diamond, UserData.ResourceId.Diamond),
        (BiEventOrboLume.Types.Item.Hint, UserData.ResourceId.Hint), (BiEventOrboLume.Types.Item.Brush, UserData.ResourceId.Brush),
        (BiEventOrboLume.Types.Item.Bucket, UserData.ResourceId.Bucket),
    ];

    // The ledgered changes by kind (item, reason, what for), with how often each came; the amounts of the random
    // colour bonuses aside.
    private static string Tally(IEnumerable<BiEventOrboLume.Types.ItemChange> changes) => string.Join("\n", changes
        .Where(c => Ledgered.Any(l => l.Item == c.Item))
        .GroupBy(c => $"{c.Item} {c.Reason} {c.Data1} {c.Data2}").OrderBy(g => g.Key, StringComparer.Ordinal).Select(g => $"{g.Key}: {g.Count()}"));

    private static void FastForm(Engine engine) =>
        engine.SetService<Morvane.Rendering.IRenderDevice>(new Morvane.Rendering.SoftwareRenderDevice(engine) { RasteriseAtMostPixels = 256 * 256 });

    private static List<(int Room, int Node, int Style)> FinishedNodes(GameDriver game)
    {
        var levels = GlobalSystem<LevelManager>.Instance!;
        return [.. levels.GetAllChapterDatas().SelectMany(c => levels.GetAllRoomLevels(c.id)).SelectMany(r => r.GetAllFinishedNodeItems().Select(n => (r.GetID(), n.Id, n.ItemIndex))).OrderBy(n => n.Item2)];
    }

    // The first place two documents differ, as a JSON path with both values.
    private static string Difference(JToken a, JToken b)
    {
        if (a is JObject oa && b is JObject ob)
        {
            foreach (var name in oa.Properties().Select(p => p.Name).Union(ob.Properties().Select(p => p.Name)))
                if (!JToken.DeepEquals(oa[name], ob[name])) return oa[name] is null || ob[name] is null
                    ? $"{a.Path}.{name}: {oa[name]?.ToString(Newtonsoft.Json.Formatting.None) ?? "(none)"} / {ob[name]?.ToString(Newtonsoft.Json.Formatting.None) ?? "(none)"}"
                    : Difference(oa[name]!, ob[name]!);
        }
        else if (a is JArray aa && b is JArray ab && aa.Count == ab.Count)
        {
            for (int i = 0; i < aa.Count; i++)
                if (!JToken.DeepEquals(aa[i], ab[i])) return Difference(aa[i], ab[i]);
        }
        return $"{a.Path}: {a.ToString(Newtonsoft.Json.Formatting.None)} / {b.ToString(Newtonsoft.Json.Formatting.None)}";
    }

    // The profile's content: its time of last change aside (every save stamps it), and null and empty texts left
    // out (the saved form leaves nulls out, and a text member it lacks reads back as the record's empty default).
    private static JToken Content(string json)
    {
        var doc = JObject.Parse(json);
        (doc["StorageCommon"] as JObject)?.Remove("updatedAt");
        foreach (var empty in doc.Descendants().OfType<JProperty>().Where(p => p.Value.Type == JTokenType.Null || p.Value is JValue { Type: JTokenType.String, Value: "" }).ToList())
            empty.Remove();
        return doc;
    }

    /// <summary>One run's history: the profile's version frame by frame, its document at each version, and the grants with the version they came at.</summary>
    private sealed class RunRecord
    {
        private readonly List<(int Frame, ulong Version)> _versions = [];

        public RunRecord(Engine engine)
        {
            engine.AddFrameHook(FramePhase.EndOfFrame, () =>
            {
                var storage = StorageManager.Instance;
                if (!storage.Inited) return;
                ulong version = storage.LocalVersion;
                if (_versions.Count > 0 && _versions[^1].Version == version) return;
                _versions.Add((engine.Clock.FrameCount, version));
                Documents[version] = storage.ToJson();
            });
            BIEventListeners.Of(engine).Queued += e =>
            {
                if (e.PayloadType != nameof(BiEventOrboLume)) return;
                var change = BiEventOrboLume.Parser.ParseFrom(e.Payload).ItemChange;
                if (change is not null) ItemChanges.Add((StorageManager.Instance.LocalVersion, change));
            };
        }

        public Dictionary<ulong, string> Documents { get; } = [];

        public List<(ulong Version, BiEventOrboLume.Types.ItemChange Change)> ItemChanges { get; } = [];

        /// <summary>The profile's version at the end of <paramref name="frame"/> (0 before it was read).</summary>
        public ulong VersionAt(int frame) => _versions.LastOrDefault(v => v.Frame <= frame).Version;
    }
}
