/*
 * Checks how asset bundles load, share, unload and fail, using containers that TestBundle builds
 * in memory. SampleBundle supplies the good container, and BrokenBundles derives damaged ones from
 * it or builds faulty ones. Damage to the container makes the load throw, while damage to a single
 * asset only logs and gives null when that asset is requested. The asynchronous test needs a
 * running host, because its operations finish while frames are stepped.
 */
using Morvane.Assets;
using Morvane.Hosting;
using Morvane.Rendering;
using Newtonsoft.Json.Linq;
using Morvane.Tests;

namespace Morvane.Tests.Assets;

[Collection(EngineCollection.Name)]
public class AssetBundleTests
{
    /// <summary>
    /// Both names are used twice with different kinds, so a lookup needs name and type together.
    /// The two Icon entries also point at one file, which lets the tests check that sprite and
    /// texture share an object.
    /// </summary>
    private static byte[] SampleBundle() => new TestBundle()
        .Add("Icon", AssetKind.Texture, "icon.png", TestBundle.Png(), JObject.Parse("{\"filter\":\"Point\"}"))
        .Add("Icon", AssetKind.Sprite, "icon.png", TestBundle.Png(), JObject.Parse("{\"rect\":[1,1,2,2],\"pivot\":[0,1]}"))
        .Add("notes", AssetKind.TextAsset, "notes.txt", "\uFEFFhello")
        .Add("notes", AssetKind.Material, "notes.mat", "{\"shader\":\"x\",\"color\":\"#336699\"}")
        .Build();

    [Fact]
    public void Assets_load_by_name_and_type_and_share_their_texture()
    {
        var bundle = AssetBundle.LoadFromMemory(SampleBundle());

        var texture = bundle.LoadAsset<Texture2D>("icon");
        // The names differ from the stored "Icon" only in case, so these lookups pass only if case
        // is ignored.
        var sprite = bundle.LoadAsset<Sprite>("ICON");
        Assert.NotNull(texture);
        Assert.Same(texture, sprite!.Texture);
        Assert.Same(texture, bundle.LoadAsset<Texture>("Icon"));
        Assert.Equal(FilterMode.Point, texture.Filter);
        Assert.Equal(new Mathematics.Rect(1, 1, 2, 2), sprite.Rect);
        // The stored text starts with a byte order mark, which must be gone from the loaded text.
        Assert.Equal("hello", bundle.LoadAsset<TextAsset>("notes")!.Text);
        Assert.Equal(("x", new Mathematics.Color32(0x33, 0x66, 0x99, 255)), (bundle.LoadAsset<Material>("notes")!.Shader.Name, bundle.LoadAsset<Material>("notes")!.Color.ToColor32()));
        Assert.Null(bundle.LoadAsset<Sprite>("notes"));
        Assert.Null(bundle.LoadAsset<TextAsset>("missing"));
        // Four entries give two names: duplicates are merged and the stored casing is kept.
        Assert.Equal(["Icon", "notes"], bundle.GetAllAssetNames());
    }

    [Fact]
    public void Unloading_keeps_loaded_objects_unless_asked_and_later_loads_give_null()
    {
        var kept = AssetBundle.LoadFromMemory(SampleBundle());
        var texture = kept.LoadAsset<Texture2D>("icon")!;
        kept.Unload(unloadAllLoadedObjects: false);
        Assert.False(texture.IsReleased);
        // Pixel data must still be readable after the unload. TestBundle.Png writes x * 40 into
        // red, so x = 1 gives 40.
        Assert.Equal(40, texture.GetPixel32(1, 0).R);
        Assert.Null(kept.LoadAsset<Texture2D>("icon"));

        var dropped = AssetBundle.LoadFromMemory(SampleBundle());
        var released = dropped.LoadAsset<Texture2D>("icon")!;
        dropped.Unload(unloadAllLoadedObjects: true);
        Assert.True(released.IsReleased);
    }

    public static TheoryData<string, byte[]> BrokenBundles()
    {
        var good = SampleBundle();
        // Work on a copy, because the truncated cases below still slice the intact bytes.
        var flipped = (byte[])good.Clone();
        // A byte inside the stored PNG entry: the entry no longer matches its checksum.
        int png = good.AsSpan().IndexOf((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G']);
        // XOR with a nonzero value is certain to change the byte. The search above finds the PNG
        // signature only because TestBundle stores its entries uncompressed.
        flipped[png + 30] ^= 0x5A;
        // The first value labels the case in a failure message. Cutting 10 bytes off the end is
        // enough to break a zip, since its end record is at least 22 bytes long.
        return new()
        {
            { "empty", [] },
            { "random bytes", Enumerable.Range(0, 300).Select(i => (byte)(i * 7)).ToArray() },
            { "truncated", good[..(good.Length / 2)] },
            { "cut before the directory end", good[..^10] },
            { "no manifest", new TestBundle().Add("a", AssetKind.TextAsset, "a.txt", "x").Build(withManifest: false) },
            { "missing entry", new TestBundle().Add("a", AssetKind.TextAsset, "a.txt", "x").Build() is var b ? Without(b, "a.txt") : [] },
            { "corrupt entry", flipped },
        };
    }

    [Theory, MemberData(nameof(BrokenBundles))]
    public void A_broken_bundle_fails_to_load_with_a_clear_error(string why, byte[] bytes)
    {
        var ex = Assert.Throws<AssetBundleException>(() => AssetBundle.LoadFromMemory(bytes));
        Assert.False(string.IsNullOrWhiteSpace(ex.Message), why);
    }

    [Fact]
    public void A_broken_asset_inside_a_good_bundle_logs_and_gives_null()
    {
        // Three bytes are no PNG, yet the container is sound, so the load succeeds and the failure
        // appears only in LoadAsset.
        var bundle = AssetBundle.LoadFromMemory(new TestBundle().Add("pic", AssetKind.Texture, "pic.png", [1, 2, 3]).Build());
        using var log = EngineLog.Capture();
        Assert.Null(bundle.LoadAsset<Texture2D>("pic"));
        Assert.True(log.Contains("'pic'"));
    }

    [Fact]
    public void Asynchronous_loads_complete_between_frames()
    {
        using var host = new HeadlessHost();
        var create = AssetBundle.LoadFromMemoryAsync(host.Engine, SampleBundle());
        // No frame has been stepped yet, so the operation must not report completion, however
        // quickly the read went.
        Assert.False(create.IsDone);
        Async.StepUntilDone(host, create);
        Assert.Equal(1f, create.Progress);
        var load = create.AssetBundle!.LoadAssetAsync<Sprite>(host.Engine, "icon");
        Sprite? seen = null;
        load.Completed += op => seen = (Sprite?)((AssetBundleRequest)op).Asset;
        Async.StepUntilDone(host, load);
        Assert.NotNull(seen);

        // The expected error is registered before the load that logs it.
        host.ExpectError("Asynchronous bundle read failed: Not a readable bundle");
        var broken = AssetBundle.LoadFromMemoryAsync(host.Engine, [1, 2, 3]);
        Async.StepUntilDone(host, broken);
        Assert.Null(broken.AssetBundle);
        Assert.NotNull(broken.Error);
    }

    private static byte[] Without(byte[] container, string entry)
    {
        using var ms = new MemoryStream();
        ms.Write(container);
        // The archive must be disposed before ToArray, because update mode writes its changes back
        // on disposal; leaveOpen keeps the stream readable afterwards. The bytes are written into
        // a growable stream, as one wrapped around the array could not be resized.
        using (var zip = new System.IO.Compression.ZipArchive(ms, System.IO.Compression.ZipArchiveMode.Update, leaveOpen: true))
            zip.GetEntry(entry)!.Delete();
        return ms.ToArray();
    }
}
