/*
 * Builds a small content tree holding one bundle of many asset kinds and a second one kept out of
 * the initial packet, then checks what the builder wrote. The constructor writes the content and
 * runs the first build; xunit calls it anew for each test, so no test sees another's changes. The
 * tests read the generated settings, the deciphered bundle, the stored bytes and the version
 * files, and one rebuilds after edits. Expected values in the tests come from the constructor's
 * content, so the two must change together.
 */
using System.Security.Cryptography;
using Morvane.Animation;
using Morvane.Assets;
using Morvane.Audio;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Templates;
using Morvane.Video;

namespace ContentBuilder.Tests;

public sealed class BundleRoundTripTests : IDisposable
{
    private readonly ContentFixture _f = new();

    public BundleRoundTripTests()
    {
        // One bundle with every kind of asset.
        var regionIds = new Texture2D(3, 2);
        regionIds.SetPixel32(0, 0, new Color32(1, 0, 0, 255));
        // Colour and alpha are unrelated here, so premultiplying on the way would show: 200 would
        // become about 60 at alpha 77.
        regionIds.SetPixel32(2, 1, new Color32(7, 3, 200, 77));
        _f.Write("bundles/ui/kit/regions.png", PngCodec.Encode(regionIds));
        // Point filtering and a zero pivot are both asserted after loading.
        _f.Write("bundles/ui/kit/regions.png.meta", """{"filter":"Point","pivot":[0,0]}""");
        _f.Write("bundles/ui/kit/Icons.atlas/coin.png", ContentFixture.Png(5, 4, new Color32(255, 200, 0)));
        _f.Write("bundles/ui/kit/Icons.atlas/gem.png", ContentFixture.Png(3, 6, new Color32(0, 100, 255, 128)));
        _f.Write("bundles/ui/kit/sheet.png", ContentFixture.Png(8, 8, new Color32(9, 9, 9)));
        _f.Write("bundles/ui/kit/Sheet.spriteatlas", """{"texture":"sheet.png","sprites":[{"name":"corner","rect":[0,0,4,4]}]}""");
        _f.Write("bundles/ui/kit/UIPanel.prefab", """{"name":"UIPanel","children":[{"name":"Bg","components":[{"type":"ScreenRect","order":3}]}]}""");
        // The colour is read as red, green, blue, alpha: FF 80 00 80 gives (255, 128, 0, 128).
        _f.Write("bundles/ui/kit/Soft.mat", """{"shader":"ui","color":"#FF800080","mainTexture":"sheet.png"}""");
        _f.Write("bundles/ui/kit/Cube.mesh", MeshCodec.Encode(Mesh.CreateBox()));
        _f.Write("bundles/ui/kit/Soft.shader", "void main() {}");
        _f.Write("bundles/ui/kit/room_node.json", """[{"id":1}]""");
        _f.Write("bundles/ui/kit/blob.bytes", new byte[] { 0, 255, 1 });
        _f.Write("bundles/ui/kit/Button_tap.synth", """{"sound":"click"}""");
        _f.Write("bundles/ui/kit/Main.ttf", new byte[] { 0, 1, 0, 0, 42 });
        _f.Write("bundles/ui/kit/Door.controller", """{"layers":[{"defaultState":"open","states":[{"name":"open","clip":"open"}]}],"clips":[{"name":"open","length":0.75}]}""");
        // No length is given; the last key, at time 2, yields the clip length of 2 that the test
        // expects.
        _f.Write("bundles/ui/kit/wiggle.anim", """{"curves":[{"path":"","property":"rotation.z","keys":[[0,0],[2,30]]}]}""");
        _f.Write("bundles/ui/kit/Kitty.skel", """{"parts":[{"name":"body"}],"skins":{"normal":{"body":"Kitty/body"}},"animations":[{"name":"stand","duration":1}]}""");
        // Frame files are numbered from 01 with two digits, while ReadFrame counts from 0, so
        // ReadFrame(1) returns 02.png.
        _f.Write("bundles/ui/kit/intro.video", """{"frameRate":12,"frameCount":2,"frames":"intro.frames/{0:D2}.png","audio":"intro.frames/voice.wav"}""");
        _f.Write("bundles/ui/kit/intro.frames/01.png", ContentFixture.Png(4, 2, new Color32(10, 20, 30)));
        _f.Write("bundles/ui/kit/intro.frames/02.png", ContentFixture.Png(4, 2, new Color32(40, 50, 60)));
        // 800 samples at 8000 Hz last 0.1 seconds, the track length checked after loading.
        _f.Write("bundles/ui/kit/intro.frames/voice.wav", WavWriter.Mono16(new float[800], 8000));
        // A dependency has to name a bundle that exists, or the build fails; colordata/1001 is
        // written next.
        _f.Write("bundles/ui/kit/bundle.json", """{"dependencies":["colordata/1001.ab"]}""");
        _f.Write("bundles/colordata/1001/finished.png", ContentFixture.Png(2, 2, new Color32(1, 2, 3)));
        // Keeps this bundle out of the package and the built-in version file; it goes to the
        // server output only.
        _f.Write("bundles/colordata/1001/bundle.json", """{"initialPacket":false}""");
        _f.Write("resources/Settings/ConfigurationController.json", "{}");
        // VersionCode 7 also names the server's Version.7.txt. Groups is empty, so the groups
        // found in the output come from the builder.
        _f.Write("resources/Settings/AssetConfigController.json", """{"VersionCode":"7","UseAssetBundle":true,"Groups":[]}""");
        // Run returns true when it has built and false when it skipped the work as up to date.
        Assert.True(Builder.Run(_f.Content, _f.Output));
    }

    [Fact]
    public void The_built_asset_settings_list_every_bundle_under_its_group_with_its_shipped_flag()
    {
        var settings = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(_f.Output, "Resources", AssetGroupsStage.SettingsFile)));
        Assert.Equal("7", (string?)settings["VersionCode"]);
        // Flattens the JSON groups into tuples, so that names, versions, indexes and paths compare
        // by value and in order.
        var groups = settings["Groups"]!.Select(g => (
            Name: (string)g["GroupName"]!, Version: (string)g["Version"]!, Index: (int)g["GroupIndex"]!,
            Paths: g["Paths"]!.Select(p => ((string)p["Path"]!, (bool)p["InInitialPacket"]!)).ToList())).ToList();

        Assert.Equal([("ColorData", "v2_3_0", 0), ("UI", "v2_3_0", 1)], groups.Select(g => (g.Name, g.Version, g.Index)));
        Assert.Equal([("colordata/1001", false)], groups[0].Paths);
        Assert.Equal([("ui/kit", true)], groups[1].Paths);
        // In group order: ColorData is not updated as a whole, UI is.
        Assert.Equal([false, true], settings["Groups"]!.Select(g => (bool)g["UpdateWholeAB"]!));
        // The shipped ones are exactly what the package folder holds.
        var shipped = groups.SelectMany(g => g.Paths).Where(p => p.Item2).Select(p => p.Item1 + ".ab");
        // Paths are made relative and given forward slashes to match the names in the settings on
        // every platform.
        var package = Directory.GetFiles(Path.Combine(_f.Output, OutputLayout.Package, "android"), "*.ab", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Path.Combine(_f.Output, OutputLayout.Package, "android"), f).Replace('\\', '/'));
        // Both sides are sorted because the file system promises no order of its own.
        Assert.Equal(package.Order(), shipped.Order());
    }

    [Fact]
    public void Every_asset_kind_survives_encipher_decipher_and_load()
    {
        var b = _f.LoadBundle("ui/kit.ab");
        Assert.Equal("ui/kit.ab", b.Name);
        Assert.Equal(["colordata/1001.ab"], b.Dependencies);

        var regions = b.LoadAsset<Texture2D>("regions")!;
        Assert.Equal(new Color32(1, 0, 0, 255), regions.GetPixel32(0, 0));
        Assert.Equal(new Color32(7, 3, 200, 77), regions.GetPixel32(2, 1));
        Assert.Equal(FilterMode.Point, regions.Filter);
        // The texture and the sprite share the name "regions"; the type argument decides which is
        // returned.
        Assert.Equal(System.Numerics.Vector2.Zero, b.LoadAsset<Sprite>("regions")!.Pivot);

        var icons = b.LoadAsset<SpriteAtlas>("Icons")!;
        var gem = icons.GetSprite("gem")!;
        Assert.Equal((3f, 6f), (gem.Rect.Width, gem.Rect.Height));
        var atlasTexture = (Texture2D)gem.Texture;
        // The gem is 3 by 6 pixels, so the offset (1, 5) is in its last row: a rectangle with the
        // wrong height or position would miss it.
        Assert.Equal(new Color32(0, 100, 255, 128), atlasTexture.GetPixel32((int)gem.Rect.X + 1, (int)gem.Rect.Y + 5));
        var coin = icons.GetSprite("coin")!;
        // The coin is read from the gem's texture, so both icons must have been packed into one
        // atlas texture.
        Assert.Equal(new Color32(255, 200, 0, 255), atlasTexture.GetPixel32((int)coin.Rect.X, (int)coin.Rect.Y));
        Assert.NotNull(b.LoadAsset<SpriteAtlas>("Sheet")!.GetSprite("corner"));

        Assert.Equal("UIPanel", b.LoadAsset<ObjectTemplate>("UIPanel")!.Name);
        var soft = b.LoadAsset<Material>("Soft")!;
        // The material's shader is called "ui"; Soft.shader is a separate asset that merely shares
        // the material's name.
        Assert.Equal(("ui", new Color32(255, 128, 0, 128)), (soft.Shader.Name, soft.Color.ToColor32()));
        Assert.Equal(new Color32(9, 9, 9), ((Texture2D)soft.MainTexture!).GetPixel32(3, 3));
        Assert.Equal(Mesh.CreateBox().Triangles, b.LoadAsset<Mesh>("Cube")!.Triangles);
        Assert.Equal("void main() {}", b.LoadAsset<ShaderAsset>("Soft")!.Text);
        Assert.Equal("""[{"id":1}]""", b.LoadAsset<TextAsset>("room_node")!.Text);
        Assert.Equal(new byte[] { 0, 255, 1 }, b.LoadAsset<TextAsset>("blob")!.Bytes);
        Assert.True(b.LoadAsset<AudioClip>("Button_tap")!.Length > 0.01f);
        Assert.Equal(5, b.LoadAsset<FontAsset>("Main")!.Bytes.Length);
        Assert.Equal(0.75f, b.LoadAsset<AnimatorController>("Door")!.FindClip("open")!.Length);
        Assert.Equal(2f, b.LoadAsset<AnimationClip>("wiggle")!.Length);
        Assert.NotNull(b.LoadAsset<SkeletonData>("Kitty")!.FindAnimation("stand"));
        var video = b.LoadAsset<VideoClip>("intro")!;
        Assert.Equal(new Color32(40, 50, 60), PngCodec.Decode(video.ReadFrame(1)).GetPixel32(0, 0));
        // The last argument is the number of decimal places compared.
        Assert.Equal(0.1f, video.AudioTrack!.Length, 3);
    }

    [Fact]
    public void Stored_bundles_need_the_settings_key_and_are_whole()
    {
        var stored = _f.ReadStored("server/android/v2_3_0/ui/kit.ab");
        // Exactly 16 characters, so the failure comes from the key's value and not from its
        // length.
        var wrongKey = "another-16-chars"u8.ToArray();
        Assert.ThrowsAny<CryptographicException>(() => BundleCipher.Decrypt(stored, wrongKey));
        // The right key with the last 5 bytes cut off: a truncated bundle must raise an error
        // instead of giving partial data.
        Assert.ThrowsAny<CryptographicException>(() => BundleCipher.Decrypt(stored[..^5], BuilderSettings.Load(_f.Content).KeyBytes()));
        // Bundles outside the initial packet ship only on the server.
        Assert.True(File.Exists(Path.Combine(_f.Output, "StreamingAssets/android/ui/kit.ab")));
        Assert.False(File.Exists(Path.Combine(_f.Output, "StreamingAssets/android/colordata/1001.ab")));
        Assert.Equal("{}", File.ReadAllText(Path.Combine(_f.Output, "Resources/Settings/ConfigurationController.json")));
    }

    [Fact]
    public void Version_files_read_back_with_groups_hashes_and_dependencies()
    {
        var remoteText = File.ReadAllText(Path.Combine(_f.Output, "server/android/Version.7.txt"));
        Assert.EndsWith("}\n", remoteText);
        // Dropping empty entries removes the piece after the final newline, so Single means that
        // the whole file is one line.
        Assert.Single(remoteText.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        var remote = VersionFile.Parse(remoteText);
        Assert.Equal("v2_3_0", remote.Version);
        var kit = remote.ResGroups["UI"].AssetBundles["ui/kit.ab"];
        Assert.Equal("ui/kit.ab", kit.AssetBundleName);
        Assert.Equal(["colordata/1001.ab"], kit.DependenciesBundleNames!);
        var stored = _f.ReadStored("server/android/v2_3_0/ui/kit.ab");
        // The hash and the CRC cover the enciphered bytes as stored, not the plain bundle, and the
        // hash is in lower-case hex.
        Assert.Equal(Convert.ToHexStringLower(MD5.HashData(stored)), kit.HashString);
        Assert.Equal(Crc32.Compute(stored), kit.Crc);
        Assert.True(remote.ResGroups["ColorData"].AssetBundles.ContainsKey("colordata/1001.ab"));
        // The settings' whole-group updates are what the first loading screen compares at every start.
        Assert.True(remote.ResGroups["UI"].UpdateWholeGroup);
        Assert.False(remote.ResGroups["ColorData"].UpdateWholeGroup);

        var builtIn = VersionFile.Parse(File.ReadAllText(Path.Combine(_f.Output, "Resources", OutputLayout.BuiltInVersionFile)));
        Assert.Equal("v2_3_0", builtIn.Version);
        // The group's only bundle is outside the initial packet, so the whole group is missing
        // from the built-in file.
        Assert.False(builtIn.ResGroups.ContainsKey("ColorData"));
        Assert.Equal(kit.HashString, builtIn.ResGroups["UI"].AssetBundles["ui/kit.ab"].HashString);
    }

    [Fact]
    public void A_second_build_is_skipped_until_content_changes_and_gives_the_same_files()
    {
        var before = _f.ReadStored("server/android/v2_3_0/ui/kit.ab");
        // The constructor has already built this very content, so nothing is left to do.
        Assert.False(Builder.Run(_f.Content, _f.Output));
        _f.Write("bundles/ui/kit/extra.txt", "new");
        Assert.True(Builder.Run(_f.Content, _f.Output));
        Assert.NotNull(_f.LoadBundle("ui/kit.ab").LoadAsset<TextAsset>("extra"));
        File.Delete(Path.Combine(_f.Content, "bundles/ui/kit/extra.txt"));
        // Removing a file counts as a change too, so this build runs instead of being skipped.
        Assert.True(Builder.Run(_f.Content, _f.Output));
        // Equal down to the enciphered bytes: a time stamp or a random initialisation vector in
        // the bundle would break this.
        Assert.Equal(before, _f.ReadStored("server/android/v2_3_0/ui/kit.ab"));
    }

    public void Dispose() => _f.Dispose();
}
