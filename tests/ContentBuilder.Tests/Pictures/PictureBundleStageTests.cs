/*
 * Runs the full content build on one picture and opens the two enciphered bundles it yields, one
 * with the colour data and one with the thumbnail. The assets are then loaded by name and type, as
 * a check that the bundle layout and the names inside it agree.
 */
using Morvane.Assets;
using Morvane.Rendering;

namespace ContentBuilder.Tests.Pictures;

public class PictureBundleStageTests
{
    [Fact]
    public void The_content_build_packs_each_picture_into_colour_data_and_thumbnail_bundles_named_by_file()
    {
        using var f = new ContentFixture();
        f.Write("pictures/scenes/known.svg", PictureFixtures.KnownShapes);
        // The source path is relative to the pictures folder, not to the content root.
        f.Write("pictures/pictures.json", """{"pictures": [{"id": "known", "source": "scenes/known.svg"}]}""");

        Builder.Run(f.Content, f.Output, force: true);

        var data = f.LoadBundle("colordata/known.ab");
        var regions = data.LoadAsset<Texture2D>("known.region");
        Assert.NotNull(regions);
        Assert.NotNull(data.LoadAsset<Texture2D>("known.colored"));
        Assert.NotNull(data.LoadAsset<Texture2D>("known.origin"));
        Assert.Contains("<svg", data.LoadAsset<TextAsset>("known.svg")!.Text);
        var file = ByNumberRegionFile.Parser.ParseFrom(data.LoadAsset<TextAsset>("known.data")!.Bytes);
        // Region data and region texture describe the same pixels, so their widths must agree.
        Assert.Equal((uint)regions!.Width, file.Width);
        Assert.NotEmpty(file.RegionInfos);
        var thumbnails = f.LoadBundle("thumbnailcolordata/known.ab");
        Assert.NotNull(thumbnails.LoadAsset<Texture2D>("known.color"));
        // The screens load the preview and the gallery image as sprites: the whole image, on the same texture.
        foreach (var (bundle, name) in new[] { (data, "known.origin"), (thumbnails, "known.color") })
        {
            // Texture and sprite share one name, and the requested type decides which is returned.
            // Assert.Same then demands the very same texture object, not an equal copy.
            var sprite = bundle.LoadAsset<Sprite>(name);
            Assert.NotNull(sprite);
            var texture = bundle.LoadAsset<Texture2D>(name)!;
            Assert.Same(texture, sprite!.Texture);
            Assert.Equal((texture.Width, texture.Height), ((int)sprite.Rect.Width, (int)sprite.Rect.Height));
        }
    }
}
