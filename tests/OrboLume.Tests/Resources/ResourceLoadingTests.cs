/*
 * Tests loading of assets by path from enciphered bundles that each test writes into its own
 * BundleRig. A path such as "configs/a" names the bundle configs.ab and the asset a inside it. The
 * tests move time with rig.Advance and watch two lifetimes: a load holds its bundles for 20
 * seconds, while a loaded object stays cached until a miss finds it older than 120. DecipherCount
 * is the main measure, since a count that did not rise shows that the answer came from memory.
 */
using Morvane.Assets;
using Morvane.Rendering;
using Newtonsoft.Json.Linq;
using OrboLume.Tests.Toolbox;
using VelmoraKit.Asset;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Resources;

[Collection(EngineCollection.Name)]
public sealed class ResourceLoadingTests
{
    /// <summary>
    /// Gives every asset a text made from its own name, so an assertion on the text also proves
    /// which asset was loaded. Names must differ within one call, because ToDictionary throws on a
    /// duplicate key.
    /// </summary>
    private static Dictionary<string, string> Texts(params string[] names) => names.ToDictionary(n => n, n => "text of " + n);

    [Fact]
    public void Capitals_and_backslashes_load_the_same_asset_and_share_its_cache_entry()
    {
        using var rig = new BundleRig();
        rig.WriteBundle("configs.ab", Texts("room_node"));

        var first = rig.Resources.LoadResource<TextAsset>("Configs\\Room_Node");
        var second = rig.Resources.LoadResource<TextAsset>("configs/room_node");

        Assert.Equal("text of room_node", first!.Text);
        // Same compares references: an equal text in a second object would mean the two spellings
        // had separate cache entries.
        Assert.Same(first, second);
        Assert.Equal(1, rig.Resources.DecipherCount);
    }

    [Fact]
    public void A_cached_object_is_purged_only_by_a_later_miss_when_older_than_120_seconds()
    {
        using var rig = new BundleRig();
        rig.WriteBundle("configs.ab", Texts("a", "b"));
        var a = rig.Resources.LoadResource<TextAsset>("configs/a");

        rig.Advance(60);
        Assert.Same(a, rig.Resources.LoadResource<TextAsset>("configs/a"));
        rig.Advance(80); // 140 s old, but nothing has missed the cache since
        Assert.Same(a, rig.Resources.LoadResource<TextAsset>("configs/a"));
        Assert.Equal(1, rig.Resources.DecipherCount);

        // Since a is replaced after this miss, its age counts from the load. Had the hits at 60
        // and 140 seconds renewed it, it would be 0 seconds old here and would survive.
        rig.Resources.LoadResource<TextAsset>("configs/b"); // a miss purges the old entry
        // The bundle from the first load left memory after 20 seconds, so b needs a second
        // decipher. The load of a that follows finds this new copy still held.
        Assert.Equal(2, rig.Resources.DecipherCount);
        var again = rig.Resources.LoadResource<TextAsset>("configs/a");
        Assert.NotSame(a, again); // taken afresh from the bundle b's load holds
        Assert.Equal(a!.Text, again!.Text);
    }

    [Fact]
    public void A_sprite_whose_texture_was_released_counts_as_a_miss()
    {
        using var rig = new BundleRig();
        var png = PngCodec.EncodeRgba(2, 2, new byte[16]);
        // Both entries name star.png, and the bundle writer stores a file once per name, so
        // texture and sprite share one stored image. The 16 bytes are 2 x 2 pixels of 4 bytes
        // each.
        rig.WriteBundle("ui/icons.ab", [("star", AssetKind.Texture, "star.png", png, null), ("star", AssetKind.Sprite, "star.png", png, null)]);
        var sprite = rig.Resources.LoadResource<Sprite>("ui/icons/star")!;
        rig.Advance(21); // the bundle has left memory; the cached sprite is all that is left

        // The sprite object itself stays in the cache and is well under 120 seconds old, so only
        // the check of its texture can turn the next load into a miss.
        sprite.Texture.Release();
        var reloaded = rig.Resources.LoadResource<Sprite>("ui/icons/star");

        Assert.Equal(2, rig.Resources.DecipherCount);
        Assert.False(reloaded!.Texture.IsReleased);
    }

    [Fact]
    public void Missing_or_undecipherable_bundles_give_null_and_log()
    {
        using var rig = new BundleRig();
        // Written directly instead of through WriteBundle, so these five bytes never went through
        // the cipher and hold no container.
        File.WriteAllBytes(Path.Combine(rig.DownloadFolder, "broken.ab"), [1, 2, 3, 4, 5]);
        using var log = new DebugLogCapture();

        Assert.Null(rig.Resources.LoadResource<TextAsset>("nothing/here"));
        Assert.True(log.Contains("Asset not found at path:nothing/here"));
        Assert.Null(rig.Resources.LoadResource<TextAsset>("broken/thing"));
        Assert.True(log.Contains("Bundle broken.ab cannot be loaded"));
    }

    [Fact]
    public void Engine_lookups_by_path_find_bundles_first_and_built_in_resources_after()
    {
        using var rig = new BundleRig();
        rig.WriteBundle("configs.ab", Texts("a"));
        var lookup = Morvane.Assets.AssetLookup.Of(rig.Host.Engine);
        // The value is dropped: only the read matters, and it has to come before the lookups,
        // which go through the engine and not through this object.
        _ = rig.Resources;

        Assert.Equal("text of a", lookup.Load<TextAsset>("configs/a")!.Text);
        // No bundle for Settings was written here, so this text can only come from the built-in
        // resources.
        Assert.Contains("\"Key\"", lookup.Load<TextAsset>("Settings/EncryptDecrypt")!.Text);
    }

    [Fact]
    public void The_bundles_of_one_load_leave_memory_20_seconds_later()
    {
        using var rig = new BundleRig();
        rig.WriteBundle("configs.ab", Texts("a"));
        rig.Resources.LoadResource<TextAsset>("configs/a");
        var cache = rig.Resources.AssetBundleCache;

        // 19 and then 21 seconds after the load, one check on each side of the 20-second limit.
        rig.Advance(19);
        Assert.True(cache.CheckAssetBundleExists("configs.ab"));
        rig.Advance(2);
        Assert.False(cache.CheckAssetBundleExists("configs.ab"));
    }

    [Fact]
    public void A_bundle_found_twice_within_its_20_seconds_is_released_after_the_last_load()
    {
        using var rig = new BundleRig();
        rig.WriteBundle("configs.ab", Texts("a", "b", "c"));
        var cache = rig.Resources.AssetBundleCache;

        rig.Resources.LoadResource<TextAsset>("configs/a");
        rig.Advance(5);
        rig.Resources.LoadResource<TextAsset>("configs/b");
        rig.Advance(5);
        rig.Resources.LoadResource<TextAsset>("configs/c");
        // Three loads of different assets each add a reference to the one bundle in memory, which
        // is why it was deciphered only once.
        Assert.Equal(3, cache.GetRefCount("configs.ab"));
        Assert.Equal(1, rig.Resources.DecipherCount);

        rig.Advance(15); // the first load's 20 s are over, two loads still hold it
        // The loads at 0, 5 and 10 seconds give back their references at 20, 25 and 30. The clock
        // now stands at 25, so the second has just run out too and one is left; 6 more seconds
        // pass the last.
        Assert.Equal(1, cache.GetRefCount("configs.ab"));
        rig.Advance(6);
        Assert.False(cache.CheckAssetBundleExists("configs.ab"));
    }

    [Fact]
    public void A_dependency_chain_eight_deep_loads_seven_levels_and_logs_the_depth_once()
    {
        using var rig = new BundleRig();
        rig.Host.ExpectError("dependency stack reach max count(6");
        // Each bundle depends on the next, b0 on b1 and so on to b6 on b7, and b7 on nothing. The
        // asset asked for is in b0, so the depth limit is met at the far end of the chain.
        for (int i = 0; i < 8; i++)
            rig.WriteBundle($"chain/b{i}.ab", Texts("x"), i < 7 ? [$"chain/b{i + 1}.ab"] : []);
        using var log = new DebugLogCapture();

        Assert.NotNull(rig.Resources.LoadResource<TextAsset>("chain/b0/x"));

        var cache = rig.Resources.AssetBundleCache;
        // b0 and the six bundles below it are loaded and b7 is left out, yet the asset of b0 still
        // comes back: a chain cut short does not fail the load.
        Assert.All(Enumerable.Range(0, 7), i => Assert.True(cache.CheckAssetBundleExists($"chain/b{i}.ab")));
        Assert.False(cache.CheckAssetBundleExists("chain/b7.ab"));
        Assert.Single(log.Lines, l => l.Line.Contains("dependency stack reach max count(6"));
        rig.Advance(21);
        // An empty cache shows that the cut chain gave back every reference it took.
        Assert.Equal(0, cache.Count);
    }

    [Fact]
    public void Mutually_dependent_bundles_cost_one_reference_each_per_load_and_leave_together()
    {
        using var rig = new BundleRig();
        rig.WriteBundle("pair/x.ab", Texts("a"), "pair/y.ab");
        rig.WriteBundle("pair/y.ab", Texts("b"), "pair/x.ab");
        var cache = rig.Resources.AssetBundleCache;
        using var log = new DebugLogCapture();

        rig.Resources.LoadResource<TextAsset>("pair/x/a");
        Assert.Equal(2, rig.Resources.DecipherCount);
        rig.Resources.LoadResource<TextAsset>("pair/y/b"); // both already in memory
        Assert.Equal(2, rig.Resources.DecipherCount);
        // Each of the two loads took one reference on the bundle asked for and one on its partner,
        // 2 and 2. Following the circle round again would make the counts higher.
        Assert.Equal((2, 2), (cache.GetRefCount("pair/x.ab"), cache.GetRefCount("pair/y.ab")));
        Assert.False(log.HasError);

        rig.Advance(21);
        Assert.Equal(0, cache.Count);
    }

    /// <summary>
    /// A step up, a step up hidden behind a real folder, and an absolute path. The second comes to
    /// the same place as the first once its dots are resolved.
    /// </summary>
    [Theory]
    [InlineData("../outside.ab")]
    [InlineData("pair/../../outside.ab")]
    [InlineData("/etc/passwd")]
    public void Bundle_names_that_leave_the_download_folder_are_refused(string dependency)
    {
        using var rig = new BundleRig();
        var outside = Path.Combine(rig.DataPath, "DownLoad", "outside.ab");
        rig.WriteBundle("pair/x.ab", Texts("a"), dependency);
        // A readable bundle is put at the place the relative names point to. Without it a null
        // would only prove that the file was missing, not that the name was refused.
        File.Copy(Path.Combine(rig.DownloadFolder, "pair", "x.ab"), outside);
        using var log = new DebugLogCapture();

        // The refused dependency is left out, and the bundle that names it still loads.
        Assert.NotNull(rig.Resources.LoadResource<TextAsset>("pair/x/a"));
        Assert.Null(rig.Resources.LoadResource<TextAsset>("../outside/a"));

        // Only pair/x.ab was deciphered, so the copy outside the folder was never opened, neither
        // as a dependency nor by the direct load.
        Assert.Equal(1, rig.Resources.DecipherCount);
        Assert.True(log.Contains("refused the path"));
        Assert.Null(FilePathTools.GetBundleLoadPath(dependency));
    }

    [Fact]
    public void Sprites_come_from_cached_atlases_and_a_missing_atlas_is_logged()
    {
        using var rig = new BundleRig();
        var png = PngCodec.EncodeRgba(4, 2, new byte[32]);
        var meta = JObject.FromObject(new AtlasMeta { Texture = "sheet.png", Sprites = [new SpriteMeta { Name = "coin", Rect = [0, 0, 2, 2] }] });
        // The atlas entry has no bytes of its own: its sprites are described by meta, whose
        // Texture must match the stored name sheet.png. The image is 4 x 2 pixels, 32 bytes, and
        // coin takes its left half.
        rig.WriteBundle("spriteatlas/shop.ab", [("shop", AssetKind.SpriteAtlas, "shop.atlas", [], meta), ("sheet", AssetKind.Texture, "sheet.png", png, null)]);
        using var log = new DebugLogCapture();

        // "shop/shop" is the atlas shop of the bundle spriteatlas/shop.ab
        Assert.Equal("coin", rig.Resources.GetSprite("shop/shop", "coin")!.Name);
        Assert.Null(rig.Resources.GetSprite("shop/shop", "gem"));
        rig.Advance(130);
        rig.Resources.LoadResource<TextAsset>("nothing/here"); // a miss purges the object cache; the atlas cache stays
        Assert.NotNull(rig.Resources.GetSprite("shop/shop", "coin"));
        Assert.Null(rig.Resources.GetSprite("missing", "coin"));
        Assert.True(log.Contains("sprite load error:missing:coin"));
        // 130 seconds also outlast the bundle's 20, so a count of 1 means the last coin came from
        // the atlas kept in memory. The missing names deciphered nothing.
        Assert.Equal(1, rig.Resources.DecipherCount);
    }
}
