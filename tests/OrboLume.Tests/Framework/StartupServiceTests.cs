/*
 * Boots the game offline or online and checks what its start-up services have set up, then covers
 * room picking and table ids. Services are fetched through GlobalSystem or their own Instance once
 * the boot object exists, and stepping the host moves game time on. Results are read from service
 * properties and from lines in the boot trace, so the wording of those log lines is part of what
 * these tests depend on.
 */
using System.Numerics;
using Framework;
using Gameplay;
using Morvane;
using Morvane.Mathematics;
using Morvane.Physics;
using Morvane.Scene;
using VelmoraKit;
using VelmoraKit.Asset;
using VelmoraKit.Config;

namespace OrboLume.Tests.Framework;

[Collection(EngineCollection.Name)]
public class StartupServiceTests
{
    [Fact]
    public void Offline_boot_keeps_checking_until_a_remote_version_load_succeeds()
    {
        using var boot = new GameBoot(InternetReachability.NotReachable);
        boot.Host.AllowErrors("remote version file fetch failed");
        var network = GlobalSystem<NetworkSubSystem>.Instance!;
        var versions = VersionManager.Instance;
        Assert.False(network.UseNetwork);
        Assert.True(versions.OfflineMode);

        boot.StepUntilState<Gameplay.GameState.StateLogout>();
        // Later checks are relative to this count, because the loading screen has already added to
        // it.
        int atStart = versions.RemoteLoads; // the first loading screen's, answered from the built-in copy
        boot.Host.StepSeconds(7f);
        Assert.Equal(atStart, versions.RemoteLoads); // still unreachable: no load is tried

        // A real resource server that has no version file yet: every load fails until one is put there.
        var content = Directory.CreateTempSubdirectory("orbolume-watch-").FullName;
        Directory.CreateDirectory(Path.Combine(content, "android"));
        using var server = new LocalServer.LocalServerHost(content).Start();
        // The server has to run and be configured before reachability changes, so that the first
        // load reaches it and fails on the missing file rather than on a wrong address.
        DownloadManager.Instance.Configure(new DownloadOptions { ResServerUrl = server.BaseUrl });
        // Counts over the whole trace since boot, so the second failure is awaited as a total of
        // 2, not as one new line.
        int Failed() => boot.Trace.Count(l => l.Contains("Online LoadVersionFile result : False"));

        boot.Host.SetReachability(InternetReachability.ViaCarrierData);
        StepUntilAnswered(boot, "the first load fails", () => Failed() == 1);
        Assert.Equal(atStart + 1, versions.RemoteLoads);
        Assert.False(network.UseNetwork);

        StepUntilAnswered(boot, "the second load fails", () => Failed() == 2); // a failed load is not the end of the watch
        Assert.Equal(atStart + 2, versions.RemoteLoads);

        // The file goes into the folder the server already serves, under the name the version
        // manager asks for, so a later retry finds it without a restart or new settings.
        File.WriteAllText(Path.Combine(content, "android", versions.RemoteVersionFileName), BuiltInVersionFile.LoadText());
        StepUntilAnswered(boot, "a load succeeds", () => network.UseNetwork);
        int loads = versions.RemoteLoads;
        // Ten more seconds without another load show that the watch ends after its first success.
        boot.Host.StepSeconds(10f);
        Assert.Equal(loads, versions.RemoteLoads);
        Assert.Contains(boot.Trace, l => l.Contains("Gameplay.NetworkSubSystem, Online LoadVersionFile result : True"));
        // The server is stopped before its folder is deleted, so it no longer serves from it. The
        // using declaration disposes it again at the end of the method, so Dispose has to accept a
        // second call.
        server.Dispose();
        Directory.Delete(content, recursive: true);
    }

    // Steps frames with a little real time between them, so replies of the local server can arrive.
    private static void StepUntilAnswered(GameBoot boot, string what, Func<bool> done)
    {
        // The limit is measured in real time because the replies come over a real socket, however
        // much game time the steps add up to. After 20 s the exception names the step that was
        // awaited.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(20)) throw new TimeoutException("Step until '" + what + "': not reached");
            boot.Host.Step();
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void Online_boot_starts_no_watch_and_stays_online()
    {
        using var game = OrboLume.Tests.Driver.GameDriver.BootTo<Gameplay.GameState.StateLogout>(new() { LocalServer = true });
        Assert.True(GlobalSystem<NetworkSubSystem>.Instance!.UseNetwork);
        Assert.Contains("use network : True", game.Trace);
        int loads = VersionManager.Instance.RemoteLoads; // the first loading screen's
        // Losing the connection after an online boot must change nothing: ten seconds later the
        // network is still in use and the load count has not moved.
        game.Host.SetReachability(InternetReachability.NotReachable);
        game.Host.StepSeconds(10f);
        Assert.True(GlobalSystem<NetworkSubSystem>.Instance!.UseNetwork);
        Assert.Equal(loads, VersionManager.Instance.RemoteLoads);
        Assert.False(VersionManager.Instance.OfflineMode);
    }

    [Fact]
    public void Sdk_start_up_sets_up_its_object_tables_downloads_and_advertising_id()
    {
        using var boot = new GameBoot();
        var pack = GlobalSystem<SDKManagerPack>.Instance!;
        var host = pack.HostObject;
        Assert.Equal("Framework.SDKManagerPack", host.Name);
        Assert.True(host.SurvivesSceneLoads);
        Assert.NotNull(host.GetComponent<MorvaneSubject>());
        // The resource loader on the SDK object is the one every later user gets.
        Assert.Same(host.GetComponent<ResourcesManager>(), ResourcesManager.Instance);
        Assert.Equal("configs", TableManager.Instance.Location);
        Assert.Equal(1, DownloadManager.Instance.MaxDownloads);
        // The advertising id line is looked for only after two more frames, not straight after
        // boot.
        boot.Host.Step(2);
        Assert.Contains(boot.Trace, l => l.StartsWith("advertisingId  False "));
        Assert.Equal("Framework.CoroutineManager", boot.Engine.FindObject("Framework.CoroutineManager")!.Name);
    }

    [Theory]
    [InlineData(true, 2, true)]   // the child is hit, its registered parent is within two objects
    [InlineData(true, 1, false)]  // one object deep: only the unregistered child is looked at
    [InlineData(true, 0, false)]  // no depth: nothing is looked up
    [InlineData(false, 6, false)] // the collider is on another layer than "Item"
    public void Room_picking_walks_up_from_the_hit_object(bool onItemLayer, int depth, bool found)
    {
        using var boot = new GameBoot();
        var parent = new GameObject(boot.Engine, "Sofa");
        var child = new GameObject(boot.Engine, "SofaMesh");
        // The child keeps its local pose under the parent, so moving the parent to z = 5 below
        // carries the collider onto the ray, which starts at the origin, runs along +Z and reaches
        // 100 units.
        child.Transform.SetParent(parent.Transform, false);
        child.Layer = onItemLayer ? Layers.Item : Layers.Default;
        child.AddComponent<BoxCollider>();
        parent.Transform.Position = new Vector3(0, 0, 5);
        var infos = GlobalSystem<GameplayInfoManager>.Instance!;
        // Only the parent is registered, while only the child has a collider. Depth 2 therefore
        // looks up the child, finds nothing, goes on to the parent and returns id 42; depth 1 ends
        // at the child with null.
        infos.Register(parent.InstanceId, new GameplayInfoManager.GameplayInfo { id = 42, type = GameplayInfoManager.GameInfoType.Unit });

        var hit = infos.QueryByRaycast(new Ray(Vector3.Zero, Vector3.UnitZ), Layers.GetMask(GameplayInfoManager.ItemLayerName), 100f, depth);

        // A miss gives a null hit, which the nullable comparison matches against null rather than
        // against id 0.
        Assert.Equal(found ? 42 : (int?)null, hit?.id);
        infos.UnRegister(parent.InstanceId);
        Assert.Throws<ArgumentException>(() =>
        {
            // The child's id has not been registered before, so the first call takes it and the
            // second is the duplicate that must throw.
            infos.Register(child.InstanceId, new GameplayInfoManager.GameplayInfo());
            infos.Register(child.InstanceId, new GameplayInfoManager.GameplayInfo());
        });
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(-3, false)]
    public void Table_ids_are_valid_above_zero(int id, bool valid)
    {
        Assert.Equal(valid, DataUtils.IsIdValid(id));
        // The invalid id is 0, the same value an int field has when nothing was assigned, so an
        // unset id counts as invalid.
        Assert.Equal(0, DataUtils.GetInvalId());
    }
}
