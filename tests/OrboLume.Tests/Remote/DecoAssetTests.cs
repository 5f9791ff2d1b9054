/*
 * Runs the decoration asset manager against a local resource server, with a fresh DynResWorld for
 * each test. A test first downloads the path file, which maps a key to a relative path, and then
 * loads or downloads by key. Callbacks arrive while the world is stepped, so the helpers step
 * frames until an answer is in. The checks cover the recorded requests, the files on disk, the log
 * and the manager's loaded keys.
 */
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Gameplay;
using Morvane;
using Morvane.Assets;
using Morvane.Rendering;
using OrboLume.Tests.Toolbox;
using VelmoraKit.Asset;

namespace OrboLume.Tests.Remote;

/// <summary>
/// DynResWorld replaces static state such as GlobalData.g_pathFile and the GlobalSystem instances,
/// so two worlds must not be alive at once. Tests of one xUnit collection do not run in parallel
/// with each other.
/// </summary>
[Collection(SettingsCollection.Name)]
public sealed class DecoAssetTests
{
    /// <summary>
    /// Returns what the callback reported. Null means no answer yet, and StepUntil throws a
    /// TimeoutException if none comes. Call it before loading by key, because keys are looked up in
    /// the path file it fills.
    /// </summary>
    private static bool PathFile(DynResWorld world)
    {
        bool? done = null;
        world.Deco.DownPathFile(0, 0, ok => done = ok);
        world.StepUntil("path file", () => done is not null);
        return done!.Value;
    }

    /// <summary>
    /// Waits on a separate flag because null is a possible answer for the asset. When the callback
    /// runs inside the load call, no frame is stepped. The caller owns the handle and keeps the
    /// record held until it disposes it.
    /// </summary>
    private static object? LoadAndWait(DynResWorld world, Func<Action<object?>, ResObject?> load, out ResObject handle)
    {
        object? asset = null;
        bool called = false;
        handle = load(a => { asset = a; called = true; })!;
        world.StepUntil("asset", () => called);
        return asset;
    }

    [Fact]
    public void A_file_is_fetched_after_its_md5_text_kept_and_bound_at_once_the_second_time()
    {
        using var world = new DynResWorld();
        using var log = new DebugLogCapture();
        Assert.True(PathFile(world));
        // The MD5 text comes first, and the HEAD and GET of the file follow because the device has
        // no copy yet.
        Assert.Equal(["GET pathfile.txt", "HEAD pathfile.json", "GET pathfile.json"], world.Requests);

        // The key is written in mixed case although the path file holds deco_plant, so this also
        // covers lookup without regard to case.
        var sprite = LoadAndWait(world, cb => world.Deco.Load<Sprite>("Deco_Plant", cb), out var first) as Sprite;
        Assert.NotNull(sprite);
        Assert.Equal((128, 128), (sprite!.Texture.Width, sprite.Texture.Height));
        string local = Path.Combine(world.DownloadFolder, "scene/remotedyn/deco_plant.ab");
        // The text is compared whole, without trimming, so the builder must write only the
        // lower-case hex digits, with no line break.
        Assert.Equal(File.ReadAllText(Path.Combine(world.ServerDynRes, "scene/remotedyn/deco_plant.txt")), Md5(local));
        // The first three requests belong to the path file. These three bring the total to the 6
        // that must still stand after the second load.
        Assert.Equal(["GET scene/remotedyn/deco_plant.txt", "HEAD scene/remotedyn/deco_plant.ab", "GET scene/remotedyn/deco_plant.ab"], world.Requests[3..]);

        object? again = null;
        using var second = world.Deco.Load<Sprite>("Deco_Plant", a => again = a);
        Assert.Same(sprite, again); // bound inside the call, nothing fetched
        Assert.Equal(6, world.Requests.Count);
        Assert.False(log.HasError);
        first.Dispose();
    }

    [Fact]
    public void A_file_that_does_not_match_its_md5_is_not_kept_and_the_load_stays_unbound()
    {
        // Only the world's own server copy of the bundle is overwritten. Its MD5 text stays as
        // built, so the two disagree however often the file is fetched.
        using var world = new DynResWorld(editServer: dynRes => File.WriteAllText(Path.Combine(dynRes, "scene/remotedyn/deco_lantern.ab"), "not what the MD5 text says"));
        world.Host.AllowErrors("md5 error, retry download");
        Assert.True(PathFile(world));
        using var engineLog = EngineLog.Capture();
        bool? downloaded = null;
        world.Deco.Download("deco_lantern", ok => downloaded = ok);
        bool bound = false;
        // The load is asked for while the download of the same key is still under way, so a failed
        // download must also leave this callback uncalled.
        var handle = world.Deco.Load<Sprite>("deco_lantern", _ => bound = true);
        world.StepUntil("download ends", () => downloaded is not null, seconds: 30);
        // Steps half a second of game time past the failure, so that a bind arriving late would
        // still be seen by the checks below.
        world.Advance(0.5f);

        Assert.False(downloaded);
        Assert.False(bound);
        Assert.NotNull(handle);
        Assert.False(File.Exists(Path.Combine(world.DownloadFolder, "scene/remotedyn/deco_lantern.ab")));
        Assert.True(engineLog.Contains("下载失败"));
    }

    [Fact]
    public void An_unchanged_path_file_is_read_from_disk_and_survives_the_start_while_the_remote_folders_do_not()
    {
        // A start on a device that kept the path file and a remote file from the last run.
        using var world = new DynResWorld(editDownloadFolder: folder =>
        {
            // A byte-for-byte copy of what the server offers, so its MD5 equals the server's text
            // and the body need not be fetched again.
            File.Copy(Path.Combine(DynResWorld.BuiltDynRes, "pathfile.json"), Path.Combine(folder, "pathfile.json"));
            Directory.CreateDirectory(Path.Combine(folder, "scene/remotedyn"));
            File.WriteAllText(Path.Combine(folder, "scene/remotedyn/deco_plant.ab"), "left from the last run");
            Directory.CreateDirectory(Path.Combine(folder, "configs"));
            File.WriteAllText(Path.Combine(folder, "configs/keep.ab"), "not ours");
        });
        // Checked before any path file call: the folder edit runs ahead of the subsystem
        // registration in the constructor, so the remote folder was removed by the start itself.
        Assert.False(Directory.Exists(Path.Combine(world.DownloadFolder, "scene/remotedyn")));
        Assert.True(File.Exists(Path.Combine(world.DownloadFolder, "configs/keep.ab")));

        Assert.True(PathFile(world));
        // One request for the text is enough. A HEAD or GET of pathfile.json here would mean the
        // kept copy was not used.
        Assert.Equal(["GET pathfile.txt"], world.Requests);
        Assert.Equal("scene/remotedyn/deco_plant.ab", GlobalData.g_pathFile.DicPathFile["deco_plant"].path);
    }

    [Fact]
    public void Every_three_seconds_the_unheld_records_are_dropped_but_the_three_released_last()
    {
        using var world = new DynResWorld();
        Assert.True(PathFile(world));
        Assert.IsType<Material>(LoadAndWait(world, cb => world.Deco.Load<Material>("dummymaterial", cb), out var held));
        var keys = new[] { "deco_plant", "deco_lantern", "deco_bouquet", "deco_teddy" };
        var handles = new List<ResObject>();
        var sprites = new List<Sprite>();
        foreach (var key in keys)
        {
            sprites.Add((Sprite)LoadAndWait(world, cb => world.Deco.LoadJpeg(key, cb), out var handle)!);
            handles.Add(handle);
        }
        // Release order decides who stays: plant goes first, then lantern, bouquet and teddy. The
        // 0.1 s steps keep the release times apart.
        foreach (var handle in handles)
        {
            handle.Dispose();
            world.Advance(0.1f);
        }
        // Slightly more than one interval, so that at least one cleaning pass falls after the last
        // release.
        world.Advance(NewDecoAssetManager.cleanInterval + 0.1f);

        // Five records were loaded. The material is still held, the last three released are kept,
        // and deco_plant is the one dropped. Sorting makes the check independent of the order of
        // LoadedKeys.
        Assert.Equal(["deco_bouquet", "deco_lantern", "deco_teddy", "dummymaterial"], world.Deco.LoadedKeys.Order());
        // Dropping a record also releases its texture, so a sprite must not be used after its
        // handle is disposed.
        Assert.True(sprites[0].Texture.IsReleased);
        Assert.False(sprites[1].Texture.IsReleased);

        // A record still held is never dropped.
        world.Deco.CleanUnusedAsset(0);
        Assert.Equal(["dummymaterial"], world.Deco.LoadedKeys);
        held.Dispose();
    }

    [Theory]
    [InlineData("deco_bouquet", "ui/remotedyn/deco_bouquet.jpg")] // a JPEG made into a sprite
    [InlineData("deco_teddy", "ui/remotedyn/deco_teddy.png")]
    [InlineData("deco_plant", "scene/remotedyn/deco_plant.ab")]   // the sprite of a bundle
    public void Images_and_bundles_both_give_whole_sprites(string key, string path)
    {
        using var world = new DynResWorld();
        Assert.True(PathFile(world));
        var sprite = LoadAndWait(world, cb => world.Deco.LoadJpeg(key, cb), out var handle) as Sprite;
        Assert.NotNull(sprite);
        Assert.Equal(new Morvane.Mathematics.Rect(0, 0, 128, 128), sprite!.Rect);
        // Sprites made from image files have their pivot at zero. The pivot of the bundle's sprite
        // is left unchecked.
        if (!path.EndsWith(".ab", StringComparison.Ordinal)) Assert.Equal(Vector2.Zero, sprite.Pivot);
        Assert.True(File.Exists(Path.Combine(world.DownloadFolder, path)));
        handle.Dispose();
    }

    [Fact]
    public void Keys_the_path_file_lacks_answer_at_once_with_a_warning()
    {
        using var world = new DynResWorld();
        world.Host.AllowErrors("is not in the download folder");
        Assert.True(PathFile(world));
        using var log = new DebugLogCapture();
        bool called = false;
        // Starts as a non-null object, so the null check below proves that the callback passed
        // null.
        object? asset = new();
        // No frame is stepped before the checks, so the callback must run inside Load, which
        // returns no handle.
        Assert.Null(world.Deco.Load<Sprite>("no_such_key", a => { called = true; asset = a; }));
        Assert.True(called);
        Assert.Null(asset);
        bool? downloaded = null;
        world.Deco.Download("no_such_key", ok => downloaded = ok);
        Assert.False(downloaded);
        // One line comes from Load and one from Download.
        Assert.Equal(2, log.Lines.Count(l => l.Line.Contains("缺少资源: no_such_key")));

        world.Deco.LoadDummyMaterialAssetBundle(); // not downloaded yet: logged, nothing loaded
        world.Deco.Download("dummyMaterial", ok => downloaded = ok);
        // Waits for true rather than for any answer, because downloaded still holds false from the
        // unknown key and a null test would end at once.
        world.StepUntil("material bundle", () => downloaded == true);
        log.Lines.Clear();
        world.Deco.LoadDummyMaterialAssetBundle();
        Assert.False(log.HasError);
    }

    [Fact]
    public void Path_file_entries_that_leave_the_download_folder_are_refused()
    {
        // Five entries have a path that is refused, the empty one included. "deep" goes down two
        // folders and up three, ending one above the start. The null entry is dropped without
        // counting as a refused path, and only deco_teddy remains.
        var hostile = """
            {
              "up": { "BatchName": "x", "path": "../outside.ab" },
              "deep": { "BatchName": "x", "path": "ui/remotedyn/../../../outside.ab" },
              "rooted": { "BatchName": "x", "path": "/etc/hosts" },
              "back": { "BatchName": "x", "path": "..\\outside.ab" },
              "empty": { "BatchName": "x", "path": "" },
              "nothing": null,
              "deco_teddy": { "BatchName": "deco_toys", "path": "ui/remotedyn/deco_teddy.png" }
            }
            """;
        using var world = new DynResWorld(editServer: dynRes =>
        {
            File.WriteAllText(Path.Combine(dynRes, "pathfile.json"), hostile);
            // The MD5 text is rewritten to match the edited file. Otherwise the download would
            // fail its check and the entries would never be read.
            File.WriteAllText(Path.Combine(dynRes, "pathfile.txt"), Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(hostile))));
        });
        using var log = new DebugLogCapture();
        Assert.True(PathFile(world));

        Assert.Equal(["deco_teddy"], GlobalData.g_pathFile.DicPathFile.Keys);
        Assert.Equal(5, log.Lines.Count(l => l.Line.Contains("pathfile: refused the path", StringComparison.Ordinal)));
        // A refused entry leaves its key unknown, so Load returns null, here with no callback
        // given.
        Assert.Null(world.Deco.Load<Sprite>("up", null));
        Assert.False(File.Exists(Path.Combine(world.Root, "device", "DownLoad", "outside.ab")));
    }

    /// <summary>
    /// Lower-case hex, the same form as the server's MD5 texts, since the two are compared as
    /// strings.
    /// </summary>
    private static string Md5(string file) => Convert.ToHexStringLower(MD5.HashData(File.ReadAllBytes(file)));
}
