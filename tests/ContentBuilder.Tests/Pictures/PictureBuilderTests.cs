/*
 * Builds small SVG pictures and checks the regions, palette and encoded files that come out. Many
 * tests share the one picture held in Known and read its region texture through Ids, where each
 * pixel holds a region id and 0 means outline. The others build their own source to reach a single
 * rule, such as merging thin shapes, capping the palette or refusing unusable input. Regions with
 * a negative ColorIndex are the uncoloured ones, and the remaining indexes point into the palette.
 */
using ContentBuilder.Pictures;
using SkiaSharp;

namespace ContentBuilder.Tests.Pictures;

public class PictureBuilderTests
{
    /// <summary>
    /// Built on first use and shared by the tests, since xUnit makes a new instance for each one.
    /// Treat it as read-only: a test that changed it would affect the others.
    /// </summary>
    private static readonly Lazy<BuiltPicture> Known =
        new(() => PictureBuilder.Build("known", PictureFixtures.KnownShapes, PictureFixtures.Fast));

    /// <summary>
    /// Returns the ids row by row, so the pixel at (x, y) is at y * size + x.
    /// </summary>
    private static int[] Ids(BuiltPicture p) =>
        PngFile.DecodeRegionIds(p.Files[PictureConstants.RegionSuffix], out _, out _);

    [Fact]
    public void Known_shapes_give_the_expected_regions_and_palette()
    {
        var p = Known.Value;
        // red + near-red (one), two green halves, the white bar, the background; the speck joined the red.
        Assert.Equal(5, p.Regions.Count);
        Assert.Equal(3, p.ColouredRegionCount);
        // Entries are packed with red in the low byte, so 0x0000FF is red, and 0x00A000 reads the
        // same either way.
        Assert.Equal([0x0000FFu, 0x00A000u], p.Palette);
        Assert.Equal(2, p.Regions.Count(r => r.ColorIndex == 1));
        Assert.Equal(2, p.Regions.Count(r => r.ColorIndex < 0));
    }

    [Fact]
    public void Ids_are_unique_consecutive_and_below_the_status_texture_width()
    {
        var p = Known.Value;
        Assert.Equal(Enumerable.Range(1, p.Regions.Count), p.Regions.Select(r => r.Region.Id));
        Assert.All(p.Regions, r => Assert.InRange(r.Region.Id, 1, PictureConstants.MaxRegionId));
        var ids = Ids(p);
        // Comparing sets checks both directions: each listed region has pixels in the texture, and
        // the texture holds no id that is missing from the list.
        Assert.Equal(p.Regions.Select(r => r.Region.Id).ToHashSet(), ids.Where(i => i != 0).ToHashSet());
    }

    [Fact]
    public void Every_label_centre_lies_inside_its_region_with_its_circle()
    {
        var p = Known.Value;
        var ids = Ids(p);
        var size = p.Size;
        foreach (var (r, _) in p.Regions)
        {
            Assert.Equal(r.Id, ids[r.CenterY * size + r.CenterX]);
            Assert.True(r.CenterR >= 1, $"region {r.Id} has radius {r.CenterR}");
            // Every pixel within the radius belongs to the region (the circle is inscribed).
            for (var dy = -r.CenterR + 1; dy < r.CenterR; dy++)
            for (var dx = -r.CenterR + 1; dx < r.CenterR; dx++)
                if (dx * dx + dy * dy < (r.CenterR - 1) * (r.CenterR - 1))
                    Assert.Equal(r.Id, ids[(r.CenterY + dy) * size + r.CenterX + dx]);
            Assert.InRange(r.CenterX, r.Left, r.Left + r.Width - 1);
            Assert.InRange(r.CenterY, r.Top, r.Top + r.Height - 1);
            // The area counts the pixels left in the final texture, without those the outline has
            // taken.
            Assert.Equal(r.Area, ids.Count(i => i == r.Id));
        }
    }

    [Fact]
    public void Outline_of_id_zero_separates_every_pair_of_regions()
    {
        var p = Known.Value;
        var ids = Ids(p);
        var size = p.Size;
        // Comparing each pixel with its right and lower neighbours meets each pair once. The loops
        // stop one short of the edge so that both neighbours exist; regions that meet only at a
        // corner are not compared.
        for (var y = 0; y < size - 1; y++)
        for (var x = 0; x < size - 1; x++)
        {
            var a = ids[y * size + x];
            foreach (var b in new[] { ids[y * size + x + 1], ids[(y + 1) * size + x] })
                Assert.False(a != 0 && b != 0 && a != b, $"regions {a} and {b} touch at ({x}, {y})");
        }

        // Across the red square's top edge the outline is 3 to 5 pixels thick.
        var red = p.Regions.First(r => r.ColorIndex == 0).Region;
        // Walks up from the pixel above the region's top and counts outline pixels until another
        // region begins. The two merged red shapes share a level top edge, so the column through
        // the label centre crosses the outline at a right angle.
        var column = red.CenterX;
        var run = 0;
        for (var y = red.Top - 1; y >= 0 && ids[y * size + column] == 0; y--)
            run++;
        Assert.InRange(run, 3, 5);
    }

    [Fact]
    public void Region_file_parses_back_with_the_generated_classes()
    {
        var p = Known.Value;
        var file = ByNumberRegionFile.Parser.ParseFrom(p.Files[PictureConstants.DataSuffix]);
        // Generated protobuf messages compare by value, so this covers all fields of the round
        // trip at once; the checks below tie the message to the picture itself.
        Assert.Equal(RegionFileEncoder.ToMessage(p), file);
        Assert.Equal(p.Palette, file.Colors);
        Assert.Equal((uint)PictureFixtures.Size, file.Width);
        // The white bar and the background are the two regions without a palette colour.
        Assert.Equal(2u, file.WhiteRegionCount);
        // Must come before the loop, because Zip stops at the shorter sequence and would hide
        // missing entries.
        Assert.Equal(p.Regions.Count, file.RegionInfos.Count);
        foreach (var (info, (r, colorIndex)) in file.RegionInfos.Zip(p.Regions))
        {
            Assert.Equal((uint)r.Id, info.RegionId);
            Assert.Equal(colorIndex, info.ColorIndex);
            Assert.Equal(((uint)r.CenterX, (uint)r.CenterY, (uint)r.CenterR), (info.CenterX, info.CenterY, info.CenterR));
            Assert.Equal(((uint)r.Left, (uint)r.Top, (uint)r.Width, (uint)r.Height), (info.Left, info.Top, info.Width, info.Height));
        }

        // Counts regions for each palette entry: one red, and two green because the white bar cuts
        // the green one.
        Assert.Equal(1u, file.ColorStat[0]);
        Assert.Equal(2u, file.ColorStat[1]);
    }

    /// <summary>
    /// For the first case, 255 &lt;&lt; 16 | 128 &lt;&lt; 8 | 64 gives 0xFF8040.
    /// </summary>
    [Theory]
    [InlineData(64, 128, 255, 0xFF8040u)]
    [InlineData(255, 0, 0, 0x0000FFu)]
    [InlineData(0, 0, 255, 0xFF0000u)]
    public void Palette_packs_red_into_the_low_byte(byte r, byte g, byte b, uint packed) =>
        Assert.Equal(packed, PictureBuilder.Pack(new SKColor(r, g, b)));

    [Fact]
    public void Region_texture_keeps_exact_channels_and_carries_no_colour_profile()
    {
        // The channels hold ids, not colours, so a reader that applied a colour profile or gamma
        // would turn them into other ids. Decoding as ASCII leaves the PNG chunk names searchable
        // among the binary data.
        var png = Known.Value.Files[PictureConstants.RegionSuffix];
        var text = System.Text.Encoding.ASCII.GetString(png);
        Assert.DoesNotContain("iCCP", text);
        Assert.DoesNotContain("sRGB", text);
        Assert.DoesNotContain("gAMA", text);
        // Four ids at width 2 make a 2 by 2 image. 1023 needs more than one byte, and 0x10203 has
        // a different value in each of three bytes, so swapped channels would show.
        var ids = PngFile.DecodeRegionIds(PngFile.EncodeRegionIds([0, 1, 1023, 0x10203], 2), out var w, out var h);
        Assert.Equal((2, 2), (w, h));
        Assert.Equal([0, 1, 1023, 0x10203], ids);
    }

    [Fact]
    public void Same_source_gives_the_same_bytes()
    {
        // Calls Build directly instead of reading Known, so two separate builds are compared.
        var again = PictureBuilder.Build("known", PictureFixtures.KnownShapes, PictureFixtures.Fast);
        foreach (var (suffix, bytes) in Known.Value.Files)
            Assert.True(bytes.AsSpan().SequenceEqual(again.Files[suffix]), $"{suffix} differs between builds");
    }

    [Fact]
    public void Line_art_covers_the_outline_pixels()
    {
        var p = Known.Value;
        var ids = Ids(p);
        var doc = FlatSvg.Parse(System.Text.Encoding.UTF8.GetString(p.Files[PictureConstants.LineArtSuffix]), "art");
        Assert.Equal(p.Size, doc.Width);
        // The line art already has the size of the finished picture, so a margin would shift it
        // against the ids.
        var drawn = PictureRasterizer.RasterizeShapeIds(doc, PictureFixtures.Fast with { Margin = 0 });
        var outline = ids.Count(i => i == 0);
        // Counts errors both ways: outline pixels left bare, and region pixels that the art
        // covers. Edges may round differently, so just under a twentieth of the outline may
        // differ.
        var wrong = ids.Where((id, i) => (id == 0) != (drawn[i] != 0)).Count();
        Assert.True(wrong < outline / 20, $"{wrong} of {outline} outline pixels differ from the line art");
    }

    [Fact]
    public void Too_many_regions_are_simplified_below_the_id_limit()
    {
        // The board has 40 × 40 = 1600 cells. The lower bound catches a simplification that meets
        // the limit by merging far more than it has to.
        var p = PictureBuilder.Build("checker", PictureFixtures.Checkerboard(40), PictureFixtures.Fast with { Size = 512 });
        // Only as many cells as needed join a neighbour: the pattern keeps its detail.
        Assert.True(p.Regions.Count is >= 1000 and <= PictureConstants.MaxRegionId, $"{p.Regions.Count} regions");
    }

    /// <summary>
    /// Pure blue has a low luminance yet joins its neighbour, unlike the near-black first case.
    /// </summary>
    [Theory]
    [InlineData("#292F33", true)]
    [InlineData("#FFE08A", false)]
    [InlineData("#0000FF", false)]
    public void A_thin_sliver_becomes_outline_when_dark_and_joins_its_neighbour_otherwise(string fill, bool outlined)
    {
        var svg = $"""
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100">
              <rect x="10" y="10" width="80" height="80" fill="#40C040"/>
              <rect x="20" y="49.5" width="60" height="1" fill="{fill}"/>
            </svg>
            """;
        var p = PictureBuilder.Build("sliver", svg, PictureFixtures.Fast);
        var ids = Ids(p);
        // The sliver spans 49.5 to 50.5 of 100, so the middle pixel falls on it: 128 × 256 + 128 =
        // 32896.
        var centre = PictureFixtures.Size / 2 * PictureFixtures.Size + PictureFixtures.Size / 2;
        Assert.Equal(2, p.Regions.Count); // the square and the background
        Assert.Equal(outlined, ids[centre] == 0);
        Assert.Equal(outlined ? 1 : 0, p.OutlinedCount);
    }

    /// <summary>
    /// With 0 the square, the strip and the background all stay; with 40 the strip joins the square
    /// and two regions remain.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(40, 2)]
    public void A_region_whose_label_circle_is_too_small_after_outlining_joins_its_neighbour(int minLabelRadius, int regions)
    {
        // A square, and a 16 px strip beside it: wide enough for the first merge, too narrow for a 10 px label once
        // the outline band is drawn.
        const string svg = """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100">
              <rect x="10" y="10" width="60" height="80" fill="#40C040"/>
              <rect x="70" y="10" width="3.2" height="80" fill="#E04040"/>
            </svg>
            """;
        // The strip is at most about 16 pixels wide at this size, so no circle inside it can have
        // a radius above 8, even before the outline takes its share.
        var options = PictureFixtures.Fast with { Size = 512, MinLabelRadius = minLabelRadius };

        var p = PictureBuilder.Build("strip", svg, options);

        Assert.Equal(regions, p.Regions.Count);
        // Compares with LabelRadius, the limit in pixels of the built picture, and not with the
        // MinLabelRadius that was set. Uncoloured regions are left out.
        Assert.All(p.Regions.Where(r => r.ColorIndex >= 0), r => Assert.True(r.Region.CenterR >= options.LabelRadius, $"region {r.Region.Id}: radius {r.Region.CenterR}"));
        var file = global::ByNumberRegionFile.Parser.ParseFrom(p.Files[PictureConstants.DataSuffix]);
        Assert.True(file.MinRegionRadius >= options.LabelRadius);
    }

    /// <summary>
    /// The rectangles stand ten units apart, so they stay two regions in each case and only the
    /// number of palette entries can change.
    /// </summary>
    [Theory]
    [InlineData("#F4900C", "#F18F26", 1)]
    [InlineData("#5FAF55", "#77B255", 1)]
    [InlineData("#2F7FC0", "#3B88C3", 1)]
    [InlineData("#FFCC4D", "#FFD983", 2)]
    [InlineData("#FF0000", "#0000FF", 2)]
    public void Colours_that_look_alike_share_one_palette_entry(string first, string second, int entries)
    {
        var svg = $"""
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100">
              <rect x="10" y="10" width="35" height="80" fill="{first}"/>
              <rect x="55" y="10" width="35" height="80" fill="{second}"/>
            </svg>
            """;

        var p = PictureBuilder.Build("pair", svg, PictureFixtures.Fast);

        Assert.Equal(entries, p.Palette.Count);
        Assert.Equal(2, p.ColouredRegionCount);
    }

    [Fact]
    public void Palette_is_capped_by_merging_the_closest_colours()
    {
        // Twelve distinct hues must shrink to five entries, after which the indexes have to be
        // renumbered to 0 to 4.
        var p = PictureBuilder.Build("stripes", PictureFixtures.Stripes(12), PictureFixtures.Fast with { MaxPaletteColours = 5 });
        Assert.Equal(5, p.Palette.Count);
        Assert.All(p.Regions.Where(r => r.ColorIndex >= 0), r => Assert.InRange(r.ColorIndex, 0, 4));
        Assert.Single(p.Regions, r => r.ColorIndex < 0);
        // Neighbouring stripes that now share a colour have become one region.
        Assert.InRange(p.ColouredRegionCount, 5, 12);
    }

    [Theory]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><path d=\"M0 0h5v5z\" stroke=\"#000\"/></svg>", "strokes")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><defs/></svg>", "<defs>")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><rect width=\"5\" height=\"5\" fill=\"url(#g)\"/></svg>", "flat colour")]
    [InlineData("<svg viewBox=\"0 0 10 10\"><rect width=\"5\"", "not valid XML")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"></svg>", "no filled shapes")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\"><rect width=\"5\" height=\"5\"/></svg>", "viewBox")]
    public void Unusable_sources_are_refused_with_the_picture_name(string svg, string reason)
    {
        // The message must hold both the picture id and the reason, so that a failure among many
        // pictures can be traced to its source.
        var e = Assert.Throws<PictureException>(() => PictureBuilder.Build("bad_one", svg, PictureFixtures.Fast));
        Assert.Contains("bad_one", e.Message);
        Assert.Contains(reason, e.Message);
    }
}
