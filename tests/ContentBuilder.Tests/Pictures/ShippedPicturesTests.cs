using ContentBuilder.Pictures;

namespace ContentBuilder.Tests.Pictures;

/// <summary>The pictures we ship build, fit the game's limits and run from easy to hard.</summary>
public class ShippedPicturesTests
{
    private static string PicturesDir => Path.Combine(PictureFixtures.RepoRoot(), "content", "pictures");

    [Fact]
    public void Every_shipped_picture_builds_within_the_limits_in_level_order()
    {
        var manifest = PictureManifest.Load(Path.Combine(PicturesDir, PictureConstants.ManifestFile));
        Assert.True(manifest.Pictures.Count >= 24, $"{manifest.Pictures.Count} pictures");

        var counts = new int[manifest.Pictures.Count];
        Parallel.For(0, manifest.Pictures.Count, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
        {
            var entry = manifest.Pictures[i];
            var p = PictureBuilder.Build(entry.Id, File.ReadAllText(Path.Combine(PicturesDir, entry.Source)), new PicturesOptions());
            Assert.True(p.Regions.Count <= PictureConstants.MaxRegionId, $"{entry.Id}: {p.Regions.Count} regions");
            Assert.InRange(p.Palette.Count, 2, PictureConstants.MaxPaletteColours);
            counts[i] = p.ColouredRegionCount;
        });

        Assert.InRange(counts[0], 25, 40);
        Assert.InRange(counts[^1], 500, PictureConstants.MaxRegionId);
        // Easy to hard: a level may be a little easier than the one before it, never much.
        for (var i = 1; i < counts.Length; i++)
            Assert.True(counts[i] >= counts[i - 1] * 0.9, $"level {i + 1} has {counts[i]} regions after {counts[i - 1]}");
    }
}
