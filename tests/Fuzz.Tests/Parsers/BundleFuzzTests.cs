/*
 * Damages bundle containers and checks how loading them fails and how much memory it takes. Two
 * seeded runs feed mutated input through LoadEverything under an allocation cap: one damages built
 * bundles by way of Mutate, the other damages a controller or clip inside a container from
 * AnimationBundle. The theories pin single cases: bad manifests and inflated size claims must fail
 * in LoadFromMemory, while a bad clip must fail later, as a null from LoadAsset. Console logging
 * is a static switch, off while a test runs and on again at Dispose.
 */
using System.Text;
using Fuzz.Tests.Corpus;
using Morvane;
using Morvane.Animation;
using Morvane.Assets;
using Newtonsoft.Json.Linq;

namespace Fuzz.Tests.Parsers;

/// <summary>
/// Bundles come from the resource server and the download folder: reading one throws nothing but
/// <see cref="AssetBundleException"/>, loading an asset of a read bundle throws nothing (a bad asset is null), and
/// no size written in the container makes a small file cost much memory.
/// </summary>
public sealed class BundleFuzzTests : IDisposable
{
    /// <summary>
    /// Keys into Samples.Bundles; one that the content build does not produce throws at the lookup.
    /// </summary>
    private static readonly string[] s_samples = ["configs.ab", "spriteatlas/uiiconshopatlas.ab", "ui/color/audios/sound.ab"];

    /// <summary>
    /// xUnit makes a new instance for each test case, so this and Dispose bracket every case.
    /// </summary>
    public BundleFuzzTests() => EngineLog.WriteToConsole = false;

    public void Dispose() => EngineLog.WriteToConsole = true;

    /// <summary>
    /// Results of LoadAsset are dropped, because null is an allowed outcome here; only an exception
    /// or the memory used can fail a case.
    /// </summary>
    private static void LoadEverything(byte[] container)
    {
        var bundle = AssetBundle.LoadFromMemory(container);
        foreach (var entry in bundle.Manifest.Assets)
            bundle.LoadAsset(entry.Name, AssetDecoder.ObjectType(entry.Kind));
        bundle.GetAllAssetNames();
        bundle.Unload(true);
    }

    /// <summary>
    /// The remainder of i picks the damage: 0 hits raw container bytes, 1 the manifest text, 2 a
    /// size field in the central directory.
    /// </summary>
    private static byte[] Mutate(Mutator m, byte[] container, int i)
    {
        switch (i % 3)
        {
            case 0:
                return m.Bytes(container);
            case 1:
                {
                    // Unpacking and repacking gives the edited manifest a valid zip around it, so
                    // the damage reaches the manifest reader instead of stopping at the archive
                    // layer.
                    var files = ZipEntries.Read(container);
                    var manifest = files[BundleManifest.EntryName];
                    files[BundleManifest.EntryName] = Encoding.UTF8.GetBytes(m.Json(Encoding.UTF8.GetString(manifest)));
                    return ZipEntries.Write(files);
                }
            default:
                {
                    var records = ZipEntries.CentralRecords(container);
                    int record = records[m.Next(records.Count)];
                    // The sizes are 16 bytes under 512 MB, the largest uint, a random value meant
                    // to stay under 1 MB, and the largest int. Draws from the mutator happen in a
                    // fixed order, so adding or moving one changes every later case of the seed.
                    uint size = m.Next(4) switch { 0 => 0x1FFF_FFF0u, 1 => 0xFFFF_FFFFu, 2 => (uint)m.Next(1 << 20), _ => 0x7FFF_FFFFu };
                    return m.Next(2) == 0 ? ZipEntries.WithClaimedSize(container, record, size) : ZipEntries.WithStoredSize(container, record, size);
                }
        }
    }

    [Fact]
    public void The_mutated_bundle_corpus_throws_only_AssetBundleException_within_the_allocation_cap()
    {
        var mutator = new Mutator(2304);
        var samples = s_samples.Select(k => Samples.Bundles[k]).ToArray();
        long largest = samples.Max(s => s.LongLength);
        // With a largest sample of 100,000 bytes the cap is 2 * (40,000,000 + 65,536) + 8,388,608
        // = 88,519,680 bytes. The sum is done in long because largest is a long.
        var run = new FuzzRun
        {
            Parser = "bundles",
            // What the container may claim (200 times its size plus 64 KB), as entry bytes and as decoded assets, plus 8 MB.
            AllocationCap = 2 * (largest * 2 * 200 + 64 * 1024) + 8 * 1024 * 1024,
            Documented = ex => ex is AssetBundleException,
        };
        // Dividing by the sample count gives each sample every kind of damage: i = 4 takes sample
        // 1 in round 1, a manifest edit. Passing i itself would tie each of the three samples to
        // one kind.
        run.Replay(1200, i => Mutate(mutator, samples[i % samples.Length], i / samples.Length), LoadEverything);
        run.AssertClean();
    }

    [Theory]
    [InlineData("""{"format":1,"name":"b.ab","dependencies":[],"assets":null}""")]
    [InlineData("""{"format":1,"name":"b.ab","dependencies":[],"assets":[null]}""")]
    [InlineData("""{"format":1,"name":"b.ab","dependencies":[],"assets":[{"name":"t","kind":99,"file":"t.txt"}]}""")]
    [InlineData("""{"format":1,"name":"b.ab","dependencies":null,"assets":[]}""")]
    [InlineData("""{"format":1,"name":"b.ab","dependencies":[null],"assets":[]}""")]
    [InlineData("""{"format":1,"name":"b.ab","dependencies":[],"assets":[{"name":"a","kind":"SpriteAtlas","file":"t.txt","meta":{"texture":"t.png","sprites":null}}]}""")]
    [InlineData("""{"format":1,"name":"b.ab","dependencies":[],"assets":[{"name":"a","kind":"SpriteAtlas","file":"t.txt","meta":{"texture":"t.png","sprites":[null]}}]}""")]
    [InlineData("""{"format":1,"name":"b.ab","dependencies":[],"assets":[{"name":"s","kind":"Sprite","file":"t.txt","meta":{"rect":"wide"}}]}""")]
    [InlineData("""{"format":1,"name":"b.ab","dependencies":[],"assets":[{"name":"s","kind":"Texture","file":"t.txt","meta":{"filter":"Soft"}}]}""")]
    [InlineData("""{"format":1,"name":null,"dependencies":[],"assets":[]}""")]
    public void A_manifest_of_the_wrong_shape_is_refused_at_load(string manifest)
    {
        // The t.txt entry gives the manifests that name it a real file to point at.
        var container = ZipEntries.Write([new(BundleManifest.EntryName, Encoding.UTF8.GetBytes(manifest)), new("t.txt", "x"u8.ToArray())]);
        // Assert.Throws wants this exact type, and no asset is requested, so the refusal must come
        // from loading the container.
        Assert.Throws<AssetBundleException>(() => AssetBundle.LoadFromMemory(container));
    }

    /// <summary>
    /// A well-formed container holding a shipped controller and one of its clips on its own, so the damage reaches the
    /// animation readers rather than the container's.
    /// </summary>
    private static byte[] AnimationBundle(string controller, string clip)
    {
        // The asset names are the ones the tests ask for, and each file value must match an entry
        // written below.
        const string manifest = """
            {"format":1,"name":"scene/animation.ab","dependencies":[],"assets":[
             {"name":"controller","kind":"AnimatorController","file":"controller.controller"},
             {"name":"clip","kind":"AnimationClip","file":"clip.anim"}]}
            """;
        return ZipEntries.Write([
            new(BundleManifest.EntryName, Encoding.UTF8.GetBytes(manifest)),
            new("controller.controller", Encoding.UTF8.GetBytes(controller)),
            new("clip.anim", Encoding.UTF8.GetBytes(clip))]);
    }

    /// <summary>
    /// Needs a controller with at least one clip; the text is parsed again on each access.
    /// </summary>
    private static string ShippedClip => JObject.Parse(Samples.AnimatorController)["clips"]![0]!.ToString();

    [Fact]
    public void The_mutated_animation_corpus_gives_each_asset_or_null_and_throws_nothing()
    {
        var mutator = new Mutator(2305);
        string controller = Samples.AnimatorController, clip = ShippedClip;
        var run = new FuzzRun
        {
            Parser = "animations",
            AllocationCap = 8 * 1024 * 1024,
            AllocationPerInputByte = 64,
        };
        // Even cases damage the controller and odd ones the clip, leaving the other as shipped.
        run.Replay(1200, i => i % 2 == 0
            ? AnimationBundle(mutator.Json(controller), clip)
            : AnimationBundle(controller, mutator.Json(clip)), LoadEverything);
        run.AssertClean();
    }

    /// <summary>Each of these escaped the bundle as an exception of the sort or of a null, instead of a logged null asset.</summary>
    [Theory]
    [InlineData("""{"curves":[{"path":"","property":"alpha","keys":[[0,1],""]}]}""")]
    [InlineData("""{"curves":[{"path":"","property":"alpha","keys":[[0,1],[]]}]}""")]
    [InlineData("""{"curves":[{"path":"","property":"alpha","keys":[[0,1],null]}]}""")]
    [InlineData("""{"curves":[{"path":"","property":"alpha","keys":null}]}""")]
    [InlineData("""{"curves":[null]}""")]
    [InlineData("""{"curves":null}""")]
    [InlineData("""{"curves":[{"path":null,"property":"alpha","keys":[[0,1]]}]}""")]
    [InlineData("""{"sprites":[{"path":"","keys":[null]}]}""")]
    [InlineData("""{"sprites":[null]}""")]
    [InlineData("""{"events":[null,{"time":1}]}""")]
    [InlineData("""{"events":null}""")]
    public void A_malformed_clip_loads_as_null_alone_and_the_controller_beside_it_still_loads(string clip)
    {
        var bundle = AssetBundle.LoadFromMemory(AnimationBundle(Samples.AnimatorController, clip));
        // Capturing has to begin before LoadAsset, which is where the decode failure is logged.
        using var capture = EngineLog.Capture();

        Assert.Null(bundle.LoadAsset<AnimationClip>("clip"));
        Assert.True(capture.Contains("asset 'clip' (AnimationClip) cannot be decoded"));
        Assert.NotNull(bundle.LoadAsset<AnimatorController>("controller"));

        // The same damage inside a controller's clip makes the controller null the same way.
        var inController = JObject.Parse(Samples.AnimatorController);
        var damaged = JObject.Parse(ShippedClip);
        // Only the members named by the case are overwritten: {"curves":null} replaces curves and
        // keeps the rest of the shipped clip.
        foreach (var (member, value) in JObject.Parse(clip)) damaged[member] = value?.DeepClone();
        inController["clips"]![0] = damaged;
        // The standalone clip is intact here, so the damaged one inside the controller is what
        // makes it null.
        var second = AssetBundle.LoadFromMemory(AnimationBundle(inController.ToString(), ShippedClip));
        Assert.Null(second.LoadAsset<AnimatorController>("controller"));
    }

    [Theory]
    [InlineData(0x1FFF_FFF0u)] // just under the 512 MB entry cap: the old reader reserved all of it
    [InlineData(0x0100_0000u)] // 16 MB from a few stored bytes
    public void An_entry_claiming_far_more_than_its_stored_bytes_is_refused_before_anything_is_reserved(uint claimed)
    {
        var container = Samples.Bundles["configs.ab"];
        var records = ZipEntries.CentralRecords(container);
        // Records are damaged one at a time, so a single false claim must be enough to refuse the
        // whole bundle.
        foreach (var record in records)
        {
            var damaged = ZipEntries.WithClaimedSize(container, record, claimed);
            // The counter covers this thread only. The 4 MB bound is a quarter of the smaller
            // claim, 16,777,216 bytes, so reserving either claimed size here would fail the test.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var ex = Assert.Throws<AssetBundleException>(() => AssetBundle.LoadFromMemory(damaged));
            Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 4 * 1024 * 1024, ex.Message);
        }
    }
}
