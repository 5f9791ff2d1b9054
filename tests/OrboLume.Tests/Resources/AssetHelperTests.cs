/*
 * Covers the small helpers around assets: file digests, folder listing, reference-counted asset
 * handles and the filter on configured web addresses. The file tests work on temporary files that
 * they delete in a finally block. The handle and address tests run on a BundleRig, whose host
 * supplies the game clock and records opened addresses.
 */
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.Templates;
using OrboLume.Tests.Toolbox;
using VelmoraKit.Asset;
using VelmoraKit.Config;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Resources;

[Collection(EngineCollection.Name)]
public sealed class AssetHelperTests
{
    [Fact]
    public void File_md5_is_the_standard_digest_in_lower_case_hex_and_none_for_a_missing_file()
    {
        var file = Path.GetTempFileName();
        try
        {
            // GetTempFileName creates the file with zero bytes, so this is the digest of empty
            // input.
            Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", AssetUtils.BuildFileMd5(file));
            File.WriteAllText(file, "abc");
            Assert.Equal("900150983cd24fb0d6963f7d28e17f72", AssetUtils.BuildFileMd5(file));
        }
        finally { File.Delete(file); }
        // The file is gone by now, and both helpers answer null instead of throwing.
        Assert.Null(AssetUtils.BuildFileMd5(file));
        Assert.Null(AssetUtils.RijndaelDecryptFile(file));
    }

    [Fact]
    public void File_lists_skip_meta_files_and_put_sub_folders_first()
    {
        var root = Directory.CreateTempSubdirectory("orbolume-files-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "sub", "deep"));
            foreach (var f in new[] { "a.txt", "a.txt.meta", "sub/b.txt", "sub/b.meta", "sub/deep/c.txt" })
                File.WriteAllText(Path.Combine(root, f), "");

            var names = FilePathTools.GetFiles(root).Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'));

            // Sub-folders come before a folder's own files at each depth, so the deepest file
            // leads and the root file is last.
            Assert.Equal(["sub/deep/c.txt", "sub/b.txt", "a.txt"], names);
            Assert.Equal("a/b/c", FilePathTools.NormalizePath("a\\b/c"));
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void A_handle_shares_a_sprite_copies_a_template_and_counts_its_reference_once()
    {
        using var rig = new BundleRig();
        // The second Load on b below logs this error on purpose.
        rig.Host.ExpectError("A ResObject load asset twice.");
        var sprite = Sprite.FromTexture(new Texture2D(2, 2), "s");
        var spriteData = new AssetData { asset = sprite };
        var template = ObjectTemplate.FromObject(new GameObject(rig.Host.Engine, "model"));
        var templateData = new AssetData { asset = template };
        object? ready = null;

        var a = new ResObject(o => ready = o);
        a.Load(spriteData);
        var b = new ResObject(null);
        b.Load(templateData);
        using var log = new DebugLogCapture();
        // b already holds the template, so this load is refused and the sprite's count stays at
        // the 1 taken by a.
        b.Load(spriteData);

        Assert.Same(sprite, a.GetInstance());
        Assert.Same(sprite, ready);
        Assert.IsType<GameObject>(b.GetInstance());
        Assert.True(log.Contains("A ResObject load asset twice."));
        Assert.Equal(1, spriteData.refCount);

        // Moves the clock so that the lastUsingTime check can tell a stamp set on disposal from
        // one set at loading.
        rig.Advance(3);
        a.Dispose();
        // A second Dispose must not give the reference back again, or the count would fall to -1.
        a.Dispose();
        var copy = (GameObject)b.GetInstance()!;
        b.Dispose();
        Assert.Equal((0, 0), (spriteData.refCount, templateData.refCount));
        Assert.True(spriteData.lastUsingTime >= 3);
        Assert.True(copy.IsDestroyed);
        Assert.Null(a.GetInstance());
        // A disposed handle takes no new asset, so the count stays 0.
        a.Load(spriteData);
        Assert.Equal(0, spriteData.refCount);
    }

    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=x", true)]
    [InlineData("http://example.org/page", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("www.example.org", false)]
    public void Configured_addresses_open_only_as_http_or_https(string? url, bool openable)
    {
        using var rig = new BundleRig();
        Assert.Equal(openable, ConfigUrl.IsOpenable(url));
        Assert.Equal(openable, ConfigUrl.TryOpen(url));
        // The host's opener records each opened address, so a refused one must leave the list
        // empty as well as return false.
        Assert.Equal(openable ? 1 : 0, rig.Host.UrlOpener.Opened.Count);
    }
}
