using Fuzz.Tests.Corpus;

namespace Fuzz.Tests.Images;

/// <summary>
/// Images arrive in every bundle and download; decoding runs in native code, so these cases run in a child process
/// (a crash there fails the case instead of ending the test run).
/// </summary>
public sealed class ImageFuzzTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void The_mutated_image_corpus_decodes_or_is_refused_within_the_allocation_cap()
    {
        var result = ChildProcess.Run(Timeout, "corpus", "2301", "3000");
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("images: ", result.Output);
    }

    /// <summary>Header sizes whose pixel count times four wraps 32-bit arithmetic, or sits just past the limit.</summary>
    [Theory]
    [InlineData(32769u, 32768u)]    // 4 * w * h wraps to a 128 KB buffer
    [InlineData(46341u, 46341u)]    // w * h * 4 wraps negative
    [InlineData(40000u, 30000u)]
    [InlineData(65536u, 65536u)]    // wraps to exactly zero
    [InlineData(2147483647u, 1u)]
    [InlineData(4097u, 1u)]         // one pixel past the side limit
    public void A_png_whose_header_claims_a_huge_size_is_refused_without_a_crash(uint width, uint height)
    {
        var file = Path.Combine(Path.GetTempPath(), $"fuzz-png-{width}x{height}-{Guid.NewGuid():N}.png");
        File.WriteAllBytes(file, PngChunks.WithSize(Samples.KitPng, width, height));
        try
        {
            var result = ChildProcess.Run(Timeout, "decode", file);
            Assert.True(result.ExitCode == 0, result.ToString());
            Assert.Equal("refused", result.Output.Trim());
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void A_png_at_the_side_limit_without_its_pixel_data_is_refused_as_truncated()
    {
        var chunks = PngChunks.Read(PngChunks.WithSize(Samples.KitPng, 4096, 4096))!;
        var file = Path.Combine(Path.GetTempPath(), $"fuzz-png-empty-{Guid.NewGuid():N}.png");
        File.WriteAllBytes(file, PngChunks.Write(chunks.Where(c => c.Type != "IDAT")));
        try
        {
            var result = ChildProcess.Run(Timeout, "decode", file);
            Assert.True(result.ExitCode == 0, result.ToString());
            Assert.Equal("refused", result.Output.Trim());
        }
        finally { File.Delete(file); }
    }

    [Theory]
    [InlineData("16384", "16384")] // the raster was sized from these: 1 GB of bitmap, then a copy
    [InlineData("4097", "1")]
    [InlineData("64", "40000")]
    public void Line_art_whose_own_size_is_past_the_limit_is_refused_before_a_raster_is_made(string width, string height)
    {
        var file = Path.Combine(Path.GetTempPath(), $"fuzz-svg-{Guid.NewGuid():N}.svg");
        File.WriteAllText(file, $"<svg xmlns='http://www.w3.org/2000/svg' width='{width}' height='{height}'><rect width='10' height='10'/></svg>");
        try
        {
            var result = ChildProcess.Run(Timeout, "rasterize", file);
            Assert.True(result.ExitCode == 0, result.ToString());
            Assert.Equal("refused", result.Output.Trim());
        }
        finally { File.Delete(file); }
    }
}
