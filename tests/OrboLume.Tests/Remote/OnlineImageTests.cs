/*
 * Checks how OnlineImgManager fetches an image by address, saves it under the address's file name
 * and answers with a texture or sprite. Each test serves files from a DynResWorld and counts
 * requests to tell a download from a read of the saved file. The last test covers the addresses
 * that yield no file name.
 */
using System.Numerics;
using Gameplay;
using Morvane.Assets;
using Morvane.Rendering;
using OrboLume.Tests.Toolbox;

namespace OrboLume.Tests.Remote;

[Collection(SettingsCollection.Name)]
public sealed class OnlineImageTests
{
    /// <summary>
    /// A 3 by 2 image with 4 bytes per pixel, so 24 bytes, each 200.
    /// </summary>
    private static readonly byte[] Png = PngCodec.EncodeRgba(3, 2, Enumerable.Repeat((byte)200, 3 * 2 * 4).ToArray());

    /// <summary>
    /// The typed lambda parameters select the LoadImage overload, so T must be Sprite or Texture2D.
    /// The answer stays null until the callback runs, which keeps a failed load (false, null) apart
    /// from no answer yet.
    /// </summary>
    private static (bool Ok, T? Image) Load<T>(DynResWorld world, string url, bool force = false) where T : class
    {
        (bool, T?)? answer = null;
        if (typeof(T) == typeof(Sprite)) OnlineImgManager.Instance.LoadImage(url, (bool ok, Sprite? s) => answer = (ok, s as T), force);
        else OnlineImgManager.Instance.LoadImage(url, (bool ok, Texture2D? t) => answer = (ok, t as T), force);
        world.StepUntil("image " + url, () => answer is not null);
        return answer!.Value;
    }

    /// <summary>
    /// Requests strips only the DynRes prefix, so image paths keep their full "/android/img/" form.
    /// </summary>
    private static int Gets(DynResWorld world, string name) => world.Requests.Count(r => r == "GET /android/img/" + name);

    [Fact]
    public void An_image_is_saved_under_its_file_name_and_loaded_from_there_until_a_forced_update()
    {
        using var world = new DynResWorld();
        string url = world.Serve("img/cat.png", Png) + "?v=2";
        using var log = new DebugLogCapture();

        var (ok, texture) = Load<Texture2D>(world, url);
        Assert.True(ok);
        // The texture is named after the whole address, query included, while the saved file is
        // plain cat.png.
        Assert.Equal((3, 2, url), (texture!.Width, texture.Height, texture.Name));
        string saved = Path.Combine(world.DownloadFolder, OnlineImgManager.ImageFolderName, "cat.png");
        Assert.Equal(Png, File.ReadAllBytes(saved));
        Assert.True(log.Contains("file saved, url = " + url + ", file = "));

        var (again, sprite) = Load<Sprite>(world, url);
        Assert.True(again);
        Assert.Equal((new Morvane.Mathematics.Rect(0, 0, 3, 2), Vector2.Zero, url), (sprite!.Rect, sprite.Pivot, sprite.Name));
        // Still one GET after two loads: the sprite was made from the saved file.
        Assert.Equal(1, Gets(world, "cat.png"));

        Assert.True(Load<Texture2D>(world, url, force: true).Ok);
        Assert.Equal(2, Gets(world, "cat.png"));
    }

    [Fact]
    public void A_missing_image_or_a_file_that_is_no_image_answers_false()
    {
        using var world = new DynResWorld();
        world.Host.AllowErrors("Unexpected response from server:");
        // The server delivers these four bytes normally, so this case fails at decoding, while
        // none.png below fails at the request.
        string garbage = world.Serve("img/broken.png", [1, 2, 3, 4]);
        Assert.Equal((false, null), Load<Texture2D>(world, garbage));
        Assert.Equal((false, null), Load<Sprite>(world, world.Server.BaseUrl + "android/img/none.png"));
    }

    /// <summary>
    /// Names are judged after unescaping: "%2e%2e" is "..", "%2F" is a slash and "%5C" a backslash.
    /// The last address has an empty file name.
    /// </summary>
    [Theory]
    [InlineData("img/..")]
    [InlineData("img/%2e%2e")]
    [InlineData("img/..%2F..%2Fpathfile.json")]
    [InlineData("img/a%5Cb.png")]
    [InlineData("img/")]
    public void Addresses_whose_file_name_could_leave_the_image_folder_are_refused(string path)
    {
        using var world = new DynResWorld();
        string url = world.Server.BaseUrl + "android/" + path;
        bool? ok = null;
        OnlineImgManager.Instance.DownloadImage(url, r => ok = r);
        // No frame is stepped, so the answer must come inside the call. A missing answer would
        // fail too, as null is not false.
        Assert.False(ok);
        Assert.Null(OnlineImgManager.FileNameOf(url));
        Assert.Empty(world.Requests);
        Assert.Null(OnlineImgManager.FileNameOf("ftp://host/cat.png"));
        Assert.Equal("cat 1.png", OnlineImgManager.FileNameOf("https://host/a/cat%201.png?x=1"));
    }
}
