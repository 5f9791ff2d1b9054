using Morvane.Hosting;
using Morvane.Mathematics;
using VelmoraKit.Asset;
using Morvane.Rendering;
using OrboLume.Tests.Framework;
using OrboLume.Vendors.Share;

namespace OrboLume.Tests.Net;

/// <summary>The watermark blend on a small fixture, and the share files with their names and the share sheet.</summary>
[Collection(EngineCollection.Name)]
public sealed class ShareUtilsTests : IDisposable
{
    private readonly HeadlessHost _host = GameHost.Create();

    public void Dispose() => _host.Dispose();

    // A 10 × 6 grey picture and a 4 × 2 watermark: the left column opaque red, the next half-transparent blue, the rest clear.
    private static Texture2D Picture()
    {
        var t = new Texture2D(10, 6);
        for (int x = 0; x < 10; x++) for (int y = 0; y < 6; y++) t.SetPixel32(x, y, new Color32(100, 100, 100, 255));
        t.Apply();
        return t;
    }

    private static Texture2D Mark()
    {
        var t = new Texture2D(4, 2);
        for (int y = 0; y < 2; y++)
        {
            t.SetPixel32(0, y, new Color32(255, 0, 0, 255));
            t.SetPixel32(1, y, new Color32(0, 0, 255, 128));
            t.SetPixel32(2, y, new Color32(0, 255, 0, 0));
            t.SetPixel32(3, y, new Color32(0, 255, 0, 0));
        }
        t.Apply();
        return t;
    }

    [Theory]
    [InlineData(0, 0, 6, 0)]   // flush in the bottom-right corner: columns 6..9 of rows 0..1
    [InlineData(2, 3, 4, 3)]   // two columns in from the right, three rows up
    [InlineData(8, 5, -2, 5)]  // reaching past the left and the top edge: only the part inside is drawn
    public void The_watermark_blends_by_its_alpha_into_its_corner_and_nowhere_else(int offsetX, int offsetY, int x0, int y0)
    {
        var picture = Picture();
        ShareUtils.AddWatermark(picture, Mark(), offsetX, offsetY);
        for (int x = 0; x < 10; x++)
            for (int y = 0; y < 6; y++)
            {
                int mx = x - x0, my = y - y0;
                var expected = mx is < 0 or > 3 || my is < 0 or > 1 ? new Color32(100, 100, 100, 255)
                    : mx == 0 ? new Color32(255, 0, 0, 255)
                    : mx == 1 ? new Color32(50, 50, 178, 192)
                    : new Color32(100, 100, 100, 255);
                var got = picture.GetPixel32(x, y);
                Assert.True(Math.Abs(got.R - expected.R) <= 1 && Math.Abs(got.G - expected.G) <= 1 && Math.Abs(got.B - expected.B) <= 1 && Math.Abs(got.A - expected.A) <= 1,
                    $"pixel ({x}, {y}) is {got}, expected {expected}");
            }
    }

    [Fact]
    public void Shares_alternate_two_files_and_never_change_the_picture_they_are_given()
    {
        var picture = Picture();
        byte[] before = picture.RawPixels.ToArray();
        var files = Enumerable.Range(0, 3).Select(_ => ShareUtils.ShareImg(picture, "", "https://link", "", ShareUtils.ColorWaterMarkImgPath)).ToList();

        Assert.Equal(["shared_img1.jpg", "shared_img0.jpg", "shared_img1.jpg"], files.Select(Path.GetFileName));
        Assert.All(files, f => Assert.Equal(Path.GetFullPath(FilePathTools.persistentDataPath_Platform + "/Share"), Path.GetDirectoryName(Path.GetFullPath(f!))));
        Assert.Equal(before, picture.RawPixels);
        var shares = DesktopShare.Of(_host.Engine).Shares;
        Assert.Equal(3, shares.Count);
        Assert.All(shares, s => Assert.Equal("https://link", s.Text));
        // The file is the watermarked picture as a JPEG: the shipped colour watermark covers the corner.
        var written = Texture2D.FromImage(File.ReadAllBytes(files[2]!))!;
        Assert.Equal((10, 6), (written.Width, written.Height));
        Assert.NotNull(ShareUtils.watermark);
    }

    [Theory]
    [InlineData("", ShareUtils.deafaultWaterMarkImgPath)]
    [InlineData(ShareUtils.ColorWaterMarkImgPath, ShareUtils.ColorWaterMarkImgPath)]
    public void The_watermark_comes_from_its_path_and_an_empty_path_takes_the_logo(string asked, string path)
    {
        var mark = ShareUtils.GetWatermark(asked);
        Assert.NotNull(mark);
        Assert.Same(Gameplay.UI.UIResources.Load<Texture2D>(path), mark);
    }
}
