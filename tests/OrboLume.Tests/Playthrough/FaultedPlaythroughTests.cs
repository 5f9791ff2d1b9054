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
using Reason = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.ItemChangeReason;

namespace OrboLume.Tests.Playthrough;

/// <summary>
/// The new player's start of <see cref="WholeGameTests"/> and the late game of <see cref="LateGameTests"/> (fast form),
/// each on one install and one local server, under a seeded <see cref="FaultPlan"/>: game requests that time out,
/// answer 500 or garbage, downloads cut half-way, and the app killed and started again at chosen frames. After each
/// kill the profile on disk must hold everything but the last second; across all runs no coin, diamond or tool is
/// granted twice (the grants that survived form one unbroken chain to the final amounts); the player ends where a
/// clean run ends, and the server's copy equals the local one.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class FaultedPlaythroughTests(ShippedContentBuild build, ITestOutputHelper output) : IClassFixture<ShippedContentBuild>, IDisposable
{
    private const int Seed = 4417;
    private const int LateSeed = 4418;
    private const int PictureSeed = 4419;

    private readonly DriverServer _server = DriverServer.Start(build.Output);
    private readonly InstallFolder _install = new();

    public void Dispose()
    {
        _server.Dispose();
        _install.Dispose();
    }

    // What the game reports of the faults it meets: a reply that does not decode is sent to BI as an exception, a
    // refused login or profile creation is logged (both are tried again).
    private static readonly string[] FaultLines =
    [
        "Error Type: Google.Protobuf.InvalidProtocolBufferException",
        "login failed errno",
        "create profile failed errno",
    ];

    // The start's end: the first group's pictures coloured and paid, the first room finished and rewarded, the next
    // room's screen (a restart may lead the player to claim the room's reward before the last picture's coins).
    private const int LastLevel = 4;
    private const int FirstRoom = 101;

    private static bool StartDone(GameDriver game) => ColorUserInfoManager.Instance.GetLevel() == LastLevel + 1
        && game.Profile<StorageMain>().HomeData.Rooms.TryGetValue(FirstRoom, out var first) && first.IsFinished && first.IsRewarded
        && game.Game.CurrentState is StateInHome && !UIManager.Instance.IsWindowLive(ColorUINameConst.UIColorGameCoinClaim)
        && UIManager.Instance.GetOpenedWindow<UIDecorationMainController>() is { IsOpen: true };

    // The late game's end: every room of every chapter finished and rewarded, the chapter list shown.
    private static bool LateDone(GameDriver game)
    {
        var home = game.Profile<StorageMain>().HomeData;
        return Rooms.All(id => home.Rooms.TryGetValue(id, out var r) && r.IsFinished && r.IsRewarded)
            && game.Game.CurrentState is StateLoginMain && !game.Game.IsSwitchingState && game.IsOpen(UINameConst.UIChapterSelectColor);
    }

    private static readonly List<int> Rooms = VelmoraKit.Config.TableManager.DeSerialize<TableChapter>(
        System.IO.File.ReadAllText(RepoContent.PathOf("bundles/configs/chapter.json"))).SelectMany(c => c.Rooms ?? []).ToList();

    [Fact]
    public void A_new_players_start_under_server_faults_and_kills_loses_nothing_but_the_last_second_grants_nothing_twice_and_ends_as_a_clean_run() =>
        PlayUnderFaults(new FaultPlan(Seed), "the first group's pictures coloured and paid", StartDone, game => new WholeGamePlayer(game, null),
            faultsFromBoot: true, maxActions: 12000);

    [Fact]
    public void The_late_game_under_server_faults_and_kills_decorates_and_rewards_every_room_once_and_ends_as_a_clean_run() =>
        PlayUnderFaults(new FaultPlan(LateSeed, gameRequests: 400, resourceRequests: 400, kills: 6, killFrames: (300, 5000)),
            "every room finished and rewarded, the chapter list shown", LateDone, MidGameStart.JustBeforeTheEndOfTheFirstRoom,
            faultsFromBoot: false, maxActions: 20000);

    // The colouring middle on a package that ships the first group's pictures only, so every later group's pictures
    // come from the resource server as the player reaches them: from the boot on, the plan cuts and refuses those
    // downloads alone; from picture 5 on it also faults game requests and kills the app, until picture 12 is paid.
    [Fact]
    public void Later_picture_groups_downloaded_under_cuts_refusals_and_kills_open_whole_and_end_as_a_clean_run()
    {
        const int groupSize = 4, from = groupSize + 1, to = 3 * groupSize;
        using var thin = new ThinPackage(build.Output, shippedPictures: groupSize);
        string downloads = Path.Combine(_install.Path, VelmoraKit.Asset.DownloadConstants.DownloadFolderName, VelmoraKit.Asset.DownloadConstants.PlatformFolder);
        var plan = new FaultPlan(PictureSeed, gameRequests: 200, resourceRequests: 200, kills: 4, killFrames: (200, 2000),
            aimResourcesAt: path => thin.LeftOut.Any(b => path.EndsWith("/" + b + ".ab", StringComparison.Ordinal)));
        static bool AtLevel(GameDriver game, int level) => ColorUserInfoManager.Instance.GetLevel() == level && game.Game.CurrentState is StateInHome
            && !game.Game.IsSwitchingState && !UIManager.Instance.IsWindowLive(ColorUINameConst.UIColorGameCoinClaim)
            && UIManager.Instance.GetOpenedWindow<UIDecorationMainController>() is { IsOpen: true };
        PlayUnderFaults(plan, $"pictures {from} to {to} coloured and paid", game => AtLevel(game, to + 1), game =>
        {
            var player = new WholeGamePlayer(game, null);
            player.PlayUntil("the first group's pictures coloured and paid", () => AtLevel(game, from), 12000);
            return player;
        }, faultsFromBoot: false, maxActions: 20000, shipped: thin.Output, downloadFaultsFromBoot: true,
            // A cut download never lies in the download folder as a whole file, neither at a kill nor at the end.
            whileDown: () => Assert.Empty(thin.DamagedDownloads(downloads)),
            // Each of those pictures was played to the end from the server's own bundle.
            atEnd: game =>
            {
                Assert.Empty(thin.DamagedDownloads(downloads));
                var history = game.Profile<StorageColor>().ColorHistory;
                for (int level = from; level <= to; level++)
                {
                    Assert.All(thin.BundlesOf(level), b => Assert.True(System.IO.File.Exists(Path.Combine(downloads, b + ".ab")), $"level {level}: {b} was not downloaded"));
                    Assert.True(history.Values.Any(h => h.ColorLevel == level && h.ColorCompleted && h.IsRewarded), $"picture {level} is not recorded coloured and paid");
                }
            });

        // Each later group's downloads were cut or refused on the way.
        for (int group = 2; group <= to / groupSize; group++)
        {
            var bundles = Enumerable.Range((group - 1) * groupSize + 1, groupSize).SelectMany(thin.BundlesOf).ToList();
            Assert.True(plan.Injected.Any(f => bundles.Any(b => f.Contains("/" + b + ".ab:", StringComparison.Ordinal))),
                $"no download of group {group} was cut or refused");
        }
    }

    // Plays from a start (the plan's faults and kills from the boot on, or from the start's end; a plan's download
    // faults alone may start at the boot) until done, killing and restarting as the plan says, and checks each kill
    // and the end against a clean run of the same way. Both runs play on the shipped build, or on another one.
    private void PlayUnderFaults(FaultPlan plan, string goal, Func<GameDriver, bool> done, Func<GameDriver, WholeGamePlayer> start, bool faultsFromBoot, int maxActions,
        string? shipped = null, bool downloadFaultsFromBoot = false, Action? whileDown = null, Action<GameDriver>? atEnd = null)
    {
        shipped ??= build.Output;
        var clean = PlayClean(goal, done, start, maxActions, shipped);

        if (faultsFromBoot) plan.Attach(_server);
        else if (downloadFaultsFromBoot) plan.AttachDownloads(_server);
        RunRecord? current = null;
        var options = new GameDriverOptions
        {
            ShippedBuild = shipped,
            RealTables = false,
            Server = _server,
            DataFolder = _install.Path,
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
        bool linkKilled = false, everLinked = false;
        var game = GameDriver.Boot(options);
        try
        {
            var player = start(game);
            current!.ItemChanges.Clear(); // the ledger starts where the clean run's does
            int piecesAtStart = FinishedNodes(game).Count;
            if (!faultsFromBoot) plan.Attach(_server);
            int? killAt = plan.NextKill();
            while (true)
            {
                var driver = game;
                int from = game.Engine.Clock.FrameCount;
                player.PlayUntil(goal, () => done(driver) || plan.KillDue || (killAt is int k && driver.Engine.Clock.FrameCount - from >= k), maxActions);
                if (done(game)) break;

                var run = current!;
                everLinked |= player.Linked;
                if (player.Linked && !run.ItemChanges.Any(c => c.Change.Reason == Reason.BindFacebook)) linkKilled = true;
                int killFrame = game.Engine.Clock.FrameCount;
                int second = (int)MathF.Ceiling(1 / game.Host.FixedDelta);
                if (!plan.KillDue) killAt = plan.NextKill();
                plan.NoteKill(killFrame, player.Actions.LastOrDefault() ?? "before any action");
                SavedProfile? saved = null;
                game = game.KillAndRestart(() =>
                {
                    saved = GameDriver.ReadSavedProfile(_install.Path);
                    whileDown?.Invoke();
                });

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
            // Each grant and cost of the clean run, as many times as there: none twice, none missing. The player may
            // have gone a little further than the clean run (a restart puts it back on another step): a picture the clean
            // run did not colour brings its own pay and bonuses, once.
            // The link's gift comes once the bind's answer and the profile fetch after it are in (real time, so many
            // fast frames). After a kill in between the gift is owed: the next login that brings the link pays it,
            // but a restart keeps its old login, so within the run it may stay unpaid (and the offer is not made again
            // until its next turn).
            // The offer itself comes once a day at its turn: a kill while it is up puts it off, so the player may never
            // have been asked. A link that was allowed and lived on pays its gift once.
            everLinked |= player.Linked;
            var (cleanTally, keptTally) = (Tally(clean.Changes), Tally(kept));
            foreach (var key in cleanTally.Keys.Union(keptTally.Keys).Where(k => k.Reason != Reason.PuchaseDecoration))
            {
                int had = cleanTally.GetValueOrDefault(key), got = keptTally.GetValueOrDefault(key);
                if (had > 0) Assert.True(had == got || (key.Reason == Reason.BindFacebook && (linkKilled || !everLinked) && got == 0), $"{key}: {got} times, the clean run {had}");
                else Assert.True(key.Reason is Reason.BonusColor or Reason.PassLevel or Reason.PassLevelMemberBonus or Reason.PlayLevel
                    && int.Parse(key.Data1, System.Globalization.CultureInfo.InvariantCulture) >= clean.Level
                    && (key.Reason is not (Reason.PassLevel or Reason.PassLevelMemberBonus) || got == 1), $"{key}: {got} times, never in the clean run");
            }
            // A price paid for each piece finished since, and no other.
            Assert.Equal(FinishedNodes(game).Count - piecesAtStart, keptTally.Where(k => k.Key.Reason == Reason.PuchaseDecoration).Sum(k => k.Value));

            // The clean run's end: every room it finished and rewarded is so, every piece it finished is finished in the
            // same style, the player stands in its room or further; anything more is in the room it ended in.
            var home = game.Profile<StorageMain>().HomeData;
            Assert.All(clean.Rooms, r => Assert.True(home.Rooms.TryGetValue(r.Key, out var room) && room.IsFinished == r.Value.Finished
                && room.IsRewarded == r.Value.Rewarded, $"room {r.Key}"));
            var pieces = FinishedNodes(game);
            Assert.Empty(clean.Nodes.Except(pieces));
            Assert.All(pieces.Except(clean.Nodes), n => Assert.Equal(clean.Room, n.Room));
            Assert.Equal(clean.Room, home.CurrentRoom);
            Assert.True(ColorUserInfoManager.Instance.GetLevel() >= clean.Level, $"level {ColorUserInfoManager.Instance.GetLevel()}, the clean run reached {clean.Level}");

            // The server's copy catches up with the local one once the faults stop.
            plan.Stop();
            game.WaitForServerCopy(Content);
            atEnd?.Invoke(game);
        }
        finally
        {
            game.Dispose();
            output.WriteLine(string.Join("\n", plan.Injected));
            if (Environment.GetEnvironmentVariable("ORBOLUME_PLAYTHROUGH_TRACE") is { Length: > 0 } trace)
                System.IO.File.AppendAllLines(trace, plan.Injected.Select(f => "fault: " + f));
        }
    }

    // The clean run's end and ledger (from the start's end on), on a fresh install and server of its own.
    private CleanEnd PlayClean(string goal, Func<GameDriver, bool> done, Func<GameDriver, WholeGamePlayer> start, int maxActions, string shipped)
    {
        using var server = DriverServer.Start(build.Output);
        using var installFolder = new InstallFolder();
        string install = installFolder.Path;
        using var game = GameDriver.Boot(new GameDriverOptions
        {
            ShippedBuild = shipped, RealTables = false, Server = server, DataFolder = install, BeforeBoot = FastForm,
        });
        var player = start(game);
        game.Bi.Clear();
        player.PlayUntil(goal, () => done(game), maxActions);
        var home = game.Profile<StorageMain>().HomeData;
        return new CleanEnd(ColorUserInfoManager.Instance.GetLevel(), home.CurrentRoom,
            home.Rooms.ToDictionary(r => r.Key, r => (r.Value.IsFinished, r.Value.IsRewarded)), FinishedNodes(game), game.Bi.ItemChanges);
    }

    private sealed record CleanEnd(int Level, int Room, Dictionary<int, (bool Finished, bool Rewarded)> Rooms,
        List<(int Room, int Node, int Style)> Nodes, List<BiEventOrboLume.Types.ItemChange> Changes);

    // What the ledger follows: coins, diamonds and the tools (energy refills with time, so its changes are no ledger).
    private static readonly (BiEventOrboLume.Types.Item Item, UserData.ResourceId Id)[] Ledgered =
    [
        (BiEventOrboLume.Types.Item.Coin, UserData.ResourceId.Coin), (BiEventOrboLume.Types.Item.Diamond, UserData.ResourceId.Diamond),
        (BiEventOrboLume.Types.Item.Hint, UserData.ResourceId.Hint), (BiEventOrboLume.Types.Item.Brush, UserData.ResourceId.Brush),
        (BiEventOrboLume.Types.Item.Bucket, UserData.ResourceId.Bucket),
    ];

    // The ledgered changes by kind (item, reason, what for), with how often each came; the amounts of the random
    // colour bonuses aside.
    private static Dictionary<(BiEventOrboLume.Types.Item Item, Reason Reason, string Data1, string Data2), int> Tally(IEnumerable<BiEventOrboLume.Types.ItemChange> changes) =>
        changes.Where(c => Ledgered.Any(l => l.Item == c.Item)).GroupBy(c => (c.Item, c.Reason, c.Data1, c.Data2)).ToDictionary(g => g.Key, g => g.Count());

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
