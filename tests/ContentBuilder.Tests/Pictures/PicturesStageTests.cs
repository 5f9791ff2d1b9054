/*
 * Drives the pictures stage on a temporary content folder and checks its files, its incremental
 * rebuilds, its clean-up and its error messages. The constructor writes two sources and a
 * manifest, and each test calls Run once or several times against the same output folder, changing
 * a source, an option or the stamp file in between. What was rebuilt is read from the report's
 * BuildMilliseconds, which has an entry, keyed by picture id, for each picture built in that run.
 * The last test goes through the command line instead.
 */
using ContentBuilder.Pictures;
using Newtonsoft.Json.Linq;

namespace ContentBuilder.Tests.Pictures;

public sealed class PicturesStageTests : IDisposable
{
    /// <summary>
    /// A fresh name for each instance keeps tests apart. Content and output both lie below it, so
    /// deleting it on dispose removes everything, including folders a test puts beside them.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "pictures-stage-" + Guid.NewGuid().ToString("N"));
    private string Content => Path.Combine(_root, "content");
    private string Output => Path.Combine(_root, "out");

    public PicturesStageTests()
    {
        Directory.CreateDirectory(Path.Combine(Content, "pictures", "scenes"));
        WriteSource("known", PictureFixtures.KnownShapes);
        WriteSource("checker", PictureFixtures.Checkerboard(6));
        // A group size of 1 puts each level in a group of its own, which the group ids 1 and 2 in
        // the table test rely on.
        WriteManifest("""{"group_size": 1, "pictures": [{"id": "known", "source": "scenes/known.svg"}, {"id": "checker", "source": "scenes/checker.svg"}]}""");
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private void WriteSource(string name, string svg) =>
        File.WriteAllText(Path.Combine(Content, "pictures", "scenes", name + ".svg"), svg);

    private void WriteManifest(string json) =>
        File.WriteAllText(Path.Combine(Content, "pictures", PictureConstants.ManifestFile), json);

    private PicturesReport Run(PicturesOptions? options = null) =>
        PicturesStage.Run(Content, Output, options ?? PictureFixtures.Fast);

    [Fact]
    public void Writes_every_asset_the_level_table_and_the_bundle_list()
    {
        // The fast options switch the contact sheet off, so it has to be asked for here.
        var report = Run(PictureFixtures.Fast with { ContactSheet = true });

        foreach (var id in new[] { "known", "checker" })
        foreach (var file in PictureBundles.OutputFiles(Output, id))
            Assert.True(File.Exists(file), file);
        Assert.True(File.Exists(Path.Combine(Output, "colordata", "known", "known.data")));
        Assert.True(File.Exists(Path.Combine(Output, "thumbnailcolordata", "known", "known.color")));
        Assert.True(File.Exists(Path.Combine(Output, PictureConstants.ContactSheetFile)));

        var rows = JArray.Parse(File.ReadAllText(Path.Combine(Output, PictureConstants.LevelTableFile)));
        Assert.Equal(2, rows.Count);
        Assert.Equal([1, 2], rows.Select(r => (int)r["id"]!));
        Assert.Equal(["known", "checker"], rows.Select(r => (string)r["level_template_id"]!));
        Assert.Equal([1, 2], rows.Select(r => (int)r["group_id"]!));
        Assert.Equal("colordata/known", (string)rows[0]["level_template_path"]!);
        Assert.All(rows, r => Assert.Equal(PictureConstants.CoinResourceId, (int)r["reward_id"]!));
        Assert.Equal(report.Rows.Count, rows.Count);

        var bundles = JArray.Parse(File.ReadAllText(Path.Combine(Output, PictureConstants.BundleListFile)));
        // Each picture gives two entries, colour data before thumbnail, and the pictures follow
        // the manifest order.
        Assert.Equal(["ColorData", "ThumbnailColorData", "ColorData", "ThumbnailColorData"],
            bundles.Select(b => (string)b["group"]!));
        Assert.Equal("colordata/known.ab", (string)bundles[0]["bundle"]!);
        Assert.Equal(5, bundles[0]["files"]!.Count());
    }

    [Fact]
    public void Unchanged_pictures_are_not_rebuilt_and_a_changed_one_is()
    {
        Assert.Equal(2, Run().BuildMilliseconds.Count);
        var data = Path.Combine(Output, "colordata", "known", "known.data");
        var written = File.GetLastWriteTimeUtc(data);

        // Nothing changed, so no picture is built; the unchanged write time also shows that the
        // file was not written again.
        Assert.Empty(Run().BuildMilliseconds);
        Assert.Equal(written, File.GetLastWriteTimeUtc(data));

        // Eight cells a side instead of six changes the source text, so only this picture is due.
        WriteSource("checker", PictureFixtures.Checkerboard(8));
        Assert.Equal(["checker"], Run().BuildMilliseconds.Keys);

        // The source is unchanged here, so the missing output alone has to trigger the rebuild.
        File.Delete(data);
        Assert.Equal(["known"], Run().BuildMilliseconds.Keys);
        Assert.Equal(2, Run(PictureFixtures.Fast with { Force = true }).BuildMilliseconds.Count);
    }

    [Fact]
    public void Options_that_change_the_output_rebuild_everything()
    {
        Run();
        // The sources stay the same; only the outline width differs from the run before, so the
        // options must count towards deciding what is up to date.
        Assert.Equal(2, Run(PictureFixtures.Fast with { OutlineWidth = 6 }).BuildMilliseconds.Count);
    }

    [Fact]
    public void A_picture_dropped_from_the_manifest_loses_its_outputs()
    {
        Run();
        // The source file of the dropped picture stays on disk. Leaving the manifest is what makes
        // the next run delete both of its output folders.
        WriteManifest("""{"pictures": [{"id": "known", "source": "scenes/known.svg"}]}""");
        Run();
        Assert.False(Directory.Exists(Path.Combine(Output, "colordata", "checker")));
        Assert.False(Directory.Exists(Path.Combine(Output, "thumbnailcolordata", "checker")));
        Assert.True(Directory.Exists(Path.Combine(Output, "colordata", "known")));
    }

    [Fact]
    public void A_damaged_stamp_file_costs_only_a_rebuild()
    {
        Run();
        File.WriteAllText(Path.Combine(Output, PictureConstants.StampFile), "{ not json");
        // An unreadable stamp file is treated as having no stamps: both pictures are built again
        // and no exception escapes.
        Assert.Equal(2, Run().BuildMilliseconds.Count);
    }

    [Fact]
    public void A_stamp_file_cannot_point_the_clean_up_outside_the_output()
    {
        var outside = Path.Combine(_root, "keep");
        Directory.CreateDirectory(outside);
        Directory.CreateDirectory(Output);
        // The key stands where a picture id belongs. Joined to the output's colordata folder,
        // ../../keep climbs two levels and lands on the folder created above, which a clean-up of
        // pictures no longer listed would delete.
        File.WriteAllText(Path.Combine(Output, PictureConstants.StampFile), """{"../../keep": {"stamp": "x"}}""");
        Run();
        Assert.True(Directory.Exists(outside));
    }

    /// <summary>
    /// The known.svg source exists in each case that names it, so the id or the list itself is the
    /// only fault there.
    /// </summary>
    [Theory]
    [InlineData("""{"pictures": []}""", "no pictures")]
    [InlineData("""{"pictures": [{"id": "a", "source": "scenes/known.svg"}, {"id": "a", "source": "scenes/known.svg"}]}""", "twice")]
    [InlineData("""{"pictures": [{"id": "../evil", "source": "scenes/known.svg"}]}""", "lower-case")]
    [InlineData("""{"pictures": [{"id": "ok", "source": "../../secret.svg"}]}""", "inside content/pictures")]
    [InlineData("""{"pictures": [{"id": "ok", "source": "/etc/passwd"}]}""", "inside content/pictures")]
    [InlineData("""{"pictures": [{"id": "ok", "source": "scenes/missing.svg"}]}""", "missing")]
    [InlineData("""{"pictures": [""", "pictures.json")]
    public void Bad_manifests_fail_with_a_clear_message(string manifest, string reason)
    {
        // Replaces the valid manifest that the constructor wrote.
        WriteManifest(manifest);
        var e = Assert.Throws<PictureException>(() => Run());
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void The_command_reports_failure_by_exit_code()
    {
        Assert.Equal(0, Program.Main(["pictures", "--content", Content, "--out", Output, "--no-sheet"]));
        // Changing the source also makes the picture due again; with the old text it would be
        // skipped as up to date and the command would succeed.
        WriteSource("known", "<svg");
        Assert.Equal(1, Program.Main(["pictures", "--content", Content, "--out", Output, "--no-sheet"]));
        // An unknown option gives 2, distinct from the 1 of a build that started and failed.
        Assert.Equal(2, Program.Main(["pictures", "--bogus"]));
    }
}
