/*
 * Checks loading of built-in resources from a folder on disk, and the PNG codec's pixel layout.
 * The constructor writes a small resource tree under a unique temporary folder and Dispose deletes
 * it; xUnit creates a new instance for each test, so tests never share files. Resources are
 * requested by path without extension plus a type, and the tests reach them through the engine or
 * through a BuiltInResources made directly on the folder. The codec test uses neither the folder
 * nor an engine.
 */
using Morvane.Assets;
using Morvane.Hosting;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Templates;
using Morvane.Tests;

namespace Morvane.Tests.Assets;

[Collection(EngineCollection.Name)]
public sealed class BuiltInResourcesTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "builtin-" + Guid.NewGuid().ToString("N"));

    public BuiltInResourcesTests()
    {
        Write("Settings/ConfigurationController.json", "{\"version\":1}");
        Write("UI/UIGameLoad.prefab", "{\"name\":\"UIGameLoad\",\"children\":[{\"name\":\"Bar\",\"components\":[{\"type\":\"ScreenRect\"}]}]}");
        // The UI folder already exists here, because the Write call for the prefab created it.
        File.WriteAllBytes(Path.Combine(_root, "UI/logo.png"), TestBundle.Png());
        Write("UI/logo.png.meta", "{\"pivot\":[0,0],\"border\":[1,1,1,1]}");
        // This empty file serves to create the frames folder; the next line replaces its content
        // with a real PNG.
        Write("Export/CG/frames/0001.png", "");
        File.WriteAllBytes(Path.Combine(_root, "Export/CG/frames/0001.png"), TestBundle.Png());
        // The frames pattern is relative to the video file's folder, and formatting the number 1
        // as D4 gives 0001.png, the one frame written above.
        Write("Export/CG/UICGVideo.video", "{\"frameRate\":10,\"frameCount\":1,\"frames\":\"frames/{0:D4}.png\"}");
    }

    [Fact]
    public void Resources_load_by_path_without_extension_by_type()
    {
        using var host = new HeadlessHost(new EngineOptions { BuiltInResourcesPath = _root });
        var resources = BuiltInResources.Of(host.Engine);

        Assert.Equal("{\"version\":1}", resources.Load<TextAsset>("Settings/ConfigurationController")!.Text);
        // Both separator styles must lead to one cached object, not two equal ones.
        Assert.Same(resources.Load<TextAsset>("Settings/ConfigurationController"), resources.Load<TextAsset>("Settings\\ConfigurationController"));
        var template = resources.Load<ObjectTemplate>("UI/UIGameLoad")!;
        Assert.NotNull(template.Instantiate(host.Engine).Transform.FindPath("Bar"));
        var logo = resources.Load<Sprite>("UI/logo")!;
        // Pivot and border come from the logo.png.meta file beside the image.
        Assert.Equal(new System.Numerics.Vector2(0, 0), logo.Pivot);
        Assert.Equal(new System.Numerics.Vector4(1, 1, 1, 1), logo.Border);
        Assert.Same(logo.Texture, resources.Load<Texture2D>("UI/logo"));
        Assert.Equal(1, resources.Load<Morvane.Video.VideoClip>("Export/CG/UICGVideo")!.FrameCount);
    }

    /// <summary>
    /// Each path must give null and not throw: an absent name, an existing file named with its
    /// extension, a path climbing out of the root, an absolute path and an empty one.
    /// </summary>
    [Theory]
    [InlineData("Settings/Missing")]
    [InlineData("Settings/ConfigurationController.json")]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void Missing_or_outside_paths_give_null(string path)
    {
        var resources = new BuiltInResources(_root);
        Assert.Null(resources.Load<TextAsset>(path));
    }

    [Fact]
    public void A_root_given_with_a_trailing_separator_still_loads()
    {
        // The root now ends in a separator, so a containment check that simply appended another
        // would reject valid files. The second assertion checks that the outside path still gives
        // null.
        var resources = new BuiltInResources(_root + Path.DirectorySeparatorChar);
        Assert.NotNull(resources.Load<TextAsset>("Settings/ConfigurationController"));
        Assert.Null(resources.Load<TextAsset>("../outside"));
    }

    [Fact]
    public void A_resource_of_another_type_is_not_found()
    {
        // The files exist, but .json does not count as a Sprite nor .prefab as a TextAsset, so the
        // requested type takes part in the lookup.
        var resources = new BuiltInResources(_root);
        Assert.Null(resources.Load<Sprite>("Settings/ConfigurationController"));
        Assert.Null(resources.Load<TextAsset>("UI/UIGameLoad"));
    }

    [Fact]
    public void Png_round_trip_keeps_exact_bytes_and_bottom_row_first()
    {
        // Region ids with partial alpha: any premultiplication or colour conversion would change them.
        var t = new Texture2D(3, 2);
        t.SetPixel32(0, 0, new Color32(1, 2, 3, 4));
        t.SetPixel32(1, 0, new Color32(255, 128, 7, 1));
        t.SetPixel32(2, 1, new Color32(200, 100, 50, 128));
        var decoded = PngCodec.Decode(PngCodec.Encode(t));
        Assert.Equal(t.RawPixels, decoded.RawPixels);

        // File rows are top first: the bottom-left texture pixel is the file's last row.
        var (_, _, fileRows) = PngCodec.DecodeRgba(PngCodec.Encode(t));
        // The texture is 3 wide and 2 high with 4 bytes per pixel, so file row 1 starts at byte 1
        // * 3 * 4 = 12. Pixel (0, 0) must appear there.
        Assert.Equal([1, 2, 3, 4], fileRows[(1 * 3 * 4)..(1 * 3 * 4 + 4)]);
    }

    private void Write(string rel, string text)
    {
        var path = Path.Combine(_root, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
