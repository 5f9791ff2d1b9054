/*
 * Holds one real content build against the committed manifest, level table and picture limits. The
 * class fixture runs the build once before the first test, and the tests only read its output, so
 * they do not depend on each other's order. Pictures pairs each manifest id with its built region
 * file and feeds the label, colour and level checks. The last test needs no pictures: it compares
 * the asset settings, the remote version file and the files in the app package with one another.
 */
using ContentBuilder.Pictures;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using SkiaSharp;
using VelmoraKit.Asset;
using VelmoraKit.Config;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Content;

/// <summary>
/// Checks over the content as it ships: every picture leaves room for its labels and no two of its numbers look
/// alike, the asset settings list the bundles the app ships, and the committed level table is the builder's.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed partial class ShippedBuildLintTests(ShippedContentBuild build) : IClassFixture<ShippedContentBuild>
{
    /// <summary>
    /// Default options supply the limits the tests apply, so changing a default there moves the
    /// limit here as well.
    /// </summary>
    private static readonly PicturesOptions Shipped = new();

    /// <summary>
    /// Ids come from the committed manifest and data from the build output. A listed picture whose
    /// file was not built throws, which fails the calling test.
    /// </summary>
    private List<(string Id, ByNumberRegionFile File)> Pictures() =>
        PictureManifest.Load(Path.Combine(ShippedContentBuild.ContentFolder, "pictures", PictureConstants.ManifestFile)).Pictures
            .Select(p => (p.Id, ByNumberRegionFile.Parser.ParseFrom(File.ReadAllBytes(PictureBundles.OutputFile(build.Pictures, p.Id, PictureConstants.DataSuffix)))))
            .ToList();

    /// <summary>
    /// Red is the lowest byte, then green, then blue: 0x030201 gives red 1, green 2, blue 3. The
    /// top byte is ignored and the colour is opaque.
    /// </summary>
    private static SKColor Unpack(uint packed) => new((byte)(packed & 0xFF), (byte)((packed >> 8) & 0xFF), (byte)((packed >> 16) & 0xFF));

    [Fact]
    public void Every_region_to_colour_has_room_for_its_label()
    {
        var pictures = Pictures();
        // Pins the number of pictures, so an empty or shortened manifest cannot pass for lack of
        // regions. It has to change along with the manifest.
        Assert.Equal(28, pictures.Count);
        // Regions with a negative colour index are left out, as they have no number to show. A
        // radius equal to the limit passes.
        var small = pictures.SelectMany(p => p.File.RegionInfos
                .Where(r => r.ColorIndex >= 0 && r.CenterR < Shipped.MinLabelRadius)
                .Select(r => $"{p.Id} region {r.RegionId}: radius {r.CenterR}"))
            .ToList();
        // The message gives the full count but lists only the first twenty, to stay readable when
        // a whole picture fails.
        Assert.True(small.Count == 0, $"{small.Count} regions below {Shipped.MinLabelRadius} px:\n" + string.Join("\n", small.Take(20)));
    }

    [Fact]
    public void No_two_numbers_of_a_picture_look_the_same_colour()
    {
        var alike = new List<string>();
        foreach (var (id, file) in Pictures())
        {
            var colours = file.Colors.Select(Unpack).ToList();
            // The inner loop starts after the outer index, so each pair is compared once and no
            // colour with itself: four colours give six comparisons.
            for (int i = 0; i < colours.Count; i++)
            for (int j = i + 1; j < colours.Count; j++)
            {
                double d = PerceptualColour.DeltaE2000(colours[i], colours[j]);
                // Indices start at zero while the numbers in a picture start at one, hence the + 1
                // in the message.
                if (d < Shipped.MinColourDifference) alike.Add($"{id}: {i + 1} {colours[i]} and {j + 1} {colours[j]}, ΔE00 {d:F1}");
            }
        }
        Assert.True(alike.Count == 0, string.Join("\n", alike));
    }

    [Fact]
    public void Every_level_row_is_the_builders_and_pays_at_least_one_coin_colour()
    {
        var committed = TableManager.DeSerialize<TableColor_Levels>(
            File.ReadAllText(Path.Combine(ShippedContentBuild.ContentFolder, "bundles", "configs", "color_levels.json")));
        var built = TableManager.DeSerialize<TableColor_Levels>(File.ReadAllText(Path.Combine(build.Pictures, PictureConstants.LevelTableFile)));
        // Both tables are read and written out again the same way, so layout in the files does not
        // matter, but values and row order do.
        Assert.Equal(JsonConvert.SerializeObject(built), JsonConvert.SerializeObject(committed));

        // Palette size by picture id. A level row naming a picture outside the manifest throws at
        // the lookup below.
        var palettes = Pictures().ToDictionary(p => p.Id, p => p.File.Colors.Count);
        foreach (var row in committed)
        {
            int colours = palettes[row.level_template_id];
            var coins = GameController.CoinIndices(colours, row.bonus_poolsize_rate, row.bonus_color_pick_rate);
            // Only an index below the palette size is a colour of this picture: with 5 colours, 0
            // to 4 count and 5 does not.
            Assert.True(coins.Any(i => i < colours), $"level {row.id} ({row.level_template_id}, {colours} colours) has no coin colour");
        }
    }

    [Fact]
    public void The_built_asset_settings_groups_list_every_bundle_and_ship_exactly_the_packaged_ones()
    {
        var settings = JObject.Parse(File.ReadAllText(Path.Combine(build.Output, "Resources", "Settings", "AssetConfigController.json")));
        var groups = settings["Groups"]!.ToObject<List<BundleGroup>>()!;
        var remote = JObject.Parse(File.ReadAllText(Directory.GetFiles(Path.Combine(build.Output, "server", "android"), "Version.*.txt").Single()));
        var package = Path.Combine(build.Output, "StreamingAssets", "android");
        // Separators are turned to forward slashes to match the bundle names on every system, and
        // the ordinal sort gives both sides of the last comparison one order.
        var packaged = Directory.GetFiles(package, "*.ab", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(package, f).Replace('\\', '/')).Order(StringComparer.Ordinal).ToList();

        // Each group of the settings holds the bundles of that group of the remote version file.
        Assert.Equal(((JObject)remote["ResGroups"]!).Properties().Select(p => p.Name).Order(), groups.Select(g => g.GroupName).Order());
        // The group names were just proved equal, so each lookup by name finds its group. The
        // settings store paths without the extension, which is added before comparing.
        foreach (var group in groups)
            Assert.Equal(((JObject)remote["ResGroups"]![group.GroupName]!["AssetBundles"]!).Properties().Select(p => p.Name).Order(StringComparer.Ordinal),
                group.Paths.Select(p => p.Path + ".ab").Order(StringComparer.Ordinal));
        // What the first loading screen copies is what the app package holds, and that is not nothing.
        var copied = groups.SelectMany(g => g.GetInInitialPacketPaths()).Select(p => p + ".ab").Order(StringComparer.Ordinal).ToList();
        Assert.NotEmpty(copied);
        // Compared as sorted lists and not as sets, so a bundle listed twice in the settings fails
        // too.
        Assert.Equal(packaged, copied);
    }
}
