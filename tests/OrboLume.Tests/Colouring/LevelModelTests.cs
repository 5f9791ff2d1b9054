/*
 * Pins down how ByNumberGameModel turns completed regions into progress, events and status-texture
 * pixels, and covers highlighting, hints, labels and replay. Most tests take a model from
 * ColoringFixture, with 15 colourable regions in three colours and a sixteenth that has none. A
 * region's state is read at pixel (region id, 0) of a status texture, and the texture's Version
 * shows how often it was updated. Events arrive during the completing call, while animated fills
 * and replays need the host to step.
 */
using System.Numerics;
using Morvane.Mathematics;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Colouring;

[Collection(EngineCollection.Name)]
public class LevelModelTests
{
    /// <summary>
    /// Returns a live list that later events keep adding to. The delegates are assigned, not added,
    /// so handlers set before are replaced; call it after any completions that should stay out of
    /// the list.
    /// </summary>
    private static List<string> Record(ByNumberGameModel m)
    {
        var events = new List<string>();
        m.regionCompleteDelegate = r => events.Add("region " + r.regionId);
        m.colorCompleteDelegate = c => events.Add("colour " + c);
        m.colorStatusUpdateDelegate = s => events.Add("status");
        m.gameCompleteDelegate = () => events.Add("picture");
        return events;
    }

    [Fact]
    public void Initialize_reads_the_hand_off_and_leaves_uncoloured_records_out()
    {
        using var f = new ColoringFixture();
        var m = f.Model;
        // The count covers all 16 records of the file, while Regions leaves out id 16 because its
        // colour index is negative.
        Assert.Equal(16, m.regionCount);
        Assert.Equal(15, m.Regions.Count);
        Assert.Null(m.GetRegionInfo(16));
        Assert.Equal(-1, m.ColorIndexOfRegion(16));
        Assert.False(m.numberRenderers.ContainsKey(16));
        Assert.Equal(15, m.numberRenderers.Count);
        // Region 1 has palette index 0, which the JSON mapping leaves out; it still reads as index 0 and label "1".
        Assert.DoesNotContain("colorIndex", RegionFileHandOff.RegionsJson(f.RegionFile).Split('}')[0]);
        Assert.Equal(0, m.ColorIndexOfRegion(1));
        Assert.Equal(1, m.numberRenderers[1].Value);
        // Palette entry 0 is 0x0000FF and reads as pure red, so the lowest byte is the red
        // channel.
        Assert.Equal(new Color(1, 0, 0, 1), m.ColorOfRegion(1));
        Assert.Equal(1024, m.ColoredStatusTexture!.Width);
    }

    [Fact]
    public async Task The_level_warm_up_reads_its_pictures_on_a_worker_with_no_engine_and_says_nothing()
    {
        using var log = Morvane.EngineLog.Capture();
        var worker = LevelWarmUp.Start();
        // Joining inside Task.Run keeps the wait off the test's own thread, and no host is created
        // in this test.
        await Task.Run(worker.Join);
        Assert.Equal(1, await Task.Run(LevelWarmUp.Run)); // every step read its tiny picture: a region came out
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData(0x00FF8040L)]
    [InlineData(0x7FFF8040L)]
    public void Palette_entries_ignore_the_top_byte(long packed)
    {
        // From the low end, 0x40 is red 64, 0x80 green 128 and 0xFF blue 255; a top byte of 0x7F
        // changes nothing and alpha stays 1.
        Assert.Equal(new Color(64 / 255f, 128 / 255f, 1f, 1f), ByNumberGameModel.UnpackColor(packed));
    }

    [Fact]
    public void Last_region_of_a_colour_raises_region_colour_status_picture_before_the_fill_ends()
    {
        using var f = new ColoringFixture(radius: _ => 100);
        var m = f.Model;
        // Colour 0 owns ids 1, 4, 7, 10, 13; leave only 13 of the picture uncoloured.
        m.CompleteRegions(Enumerable.Range(1, 15).Where(i => i != 13), animated: false);
        // Recording starts after the 14 set-up regions, so only events of region 13 are listed.
        var events = Record(m);
        var texBefore = m.ColoredStatusTexture!.Version;

        m.CompleteRegion(13, ColoringFixture.CellCentre(13));

        Assert.Equal(["region 13", "colour 0", "status", "picture"], events);
        // The events have already fired, but the pixel stays empty and the texture unchanged until
        // the fill animation ends.
        Assert.Equal(default, m.ColoredStatusTexture.GetPixel32(13, 0));
        Assert.Equal(texBefore, m.ColoredStatusTexture.Version);
        // Progress counts the region at once, 15 of 15, without waiting for the fill.
        Assert.Equal(1f, m.GetProgress());

        // centerR 100 gives the shortest fill, 0.25 s: 15 frames at 60 per second.
        int frames = f.Host.StepUntil("fill shows its colour", () => m.ColoredStatusTexture.GetPixel32(13, 0).A == 255, 30);
        // 0.25 s × 60 is 15 frames; one more is allowed for rounding in the summed frame times.
        Assert.InRange(frames, 15, 16);
        Assert.Equal(texBefore + 1, m.ColoredStatusTexture.Version);
        // The extra steps give the finished fill object time to be removed.
        f.Host.Step(2);
        Assert.DoesNotContain(f.Scene.Renderer.Transform.Children, c => c.GameObject.GetComponent<ColoringAnimation>() is not null);
    }

    [Fact]
    public void A_bucket_raises_every_region_then_one_colour_event_and_uploads_once()
    {
        using var f = new ColoringFixture();
        var m = f.Model;
        var events = Record(m);
        int before = m.ColoredStatusTexture!.Version;

        // Colour 1 owns the ids where (id − 1) % 3 is 1: 2, 5, 8, 11 and 14. The other colours are
        // still open, so no picture event follows.
        m.CompleteRegionsOfColor(1, animated: false);

        Assert.Equal(["region 2", "region 5", "region 8", "region 11", "region 14", "colour 1", "status"], events);
        // Five regions share one texture update, because the batch writes its pixels together.
        Assert.Equal(before + 1, m.ColoredStatusTexture.Version);
        Assert.Equal(new Color32(0, 255, 0, 255), m.ColoredStatusTexture.GetPixel32(8, 0));
        Assert.True(m.StatusOfColor(1).ColorCompleted);
        // The divisor is 15, not 16, since the uncoloured record doesn't count towards progress.
        Assert.Equal(5f / 15f, m.GetProgress(), 5);
    }

    [Fact]
    public void Repeats_unknown_ids_and_the_uncoloured_record_change_nothing()
    {
        using var f = new ColoringFixture();
        var m = f.Model;
        // Completed before recording starts, so the call for region 3 below is a repeat. The host
        // is never stepped, so this fill cannot finish and disturb the version check.
        m.CompleteRegion(3);
        var events = Record(m);
        int before = m.ColoredStatusTexture!.Version;

        m.CompleteRegion(3);
        m.CompleteRegion(0);
        // A point inside the cell of id 16 doesn't help: a region without a colour cannot be
        // completed.
        m.CompleteRegion(16, new Vector2(56, 8));
        m.CompleteRegion(999);

        Assert.Empty(events);
        Assert.Equal(before, m.ColoredStatusTexture.Version);
        Assert.Equal(default, m.ColoredStatusTexture.GetPixel32(16, 0));
        Assert.Equal([3], m.CompletedRegions);

        // An empty batch still raises one status event, unlike the ignored single calls above.
        m.CompleteRegions([], animated: false);
        Assert.Equal(["status"], events);
    }

    [Fact]
    public void Without_the_label_template_regions_still_raise_the_event_the_save_listens_to()
    {
        // The template is removed before the scene is built, so the model never gets a label to
        // create.
        using var f = new ColoringFixture(templates: t => t.Remove("UI/Color/Prefabs/NumberRenderer"));
        var m = f.Model;
        Assert.Empty(m.numberRenderers);
        var events = Record(m);

        m.CompleteRegion(1, ColoringFixture.CellCentre(1));
        m.CompleteRegions([2, 3], animated: false);

        // A single completion ends with its own status event, while a batch raises its region
        // events first and then one status for them all.
        Assert.Equal(["region 1", "status", "region 2", "region 3", "status"], events);
        Assert.Equal(new Color32(0, 0, 255, 255), m.ColoredStatusTexture!.GetPixel32(3, 0));
    }

    [Fact]
    public void A_palette_index_outside_the_palette_is_logged_and_changes_nothing()
    {
        using var f = new ColoringFixture();
        // The palette has three entries, so 9 is out of range. It is set after Initialize, which
        // leaves CompleteRegion to meet it.
        f.Model.GetRegionInfo(5)!.colorIndex = 9;
        var events = Record(f.Model);

        f.Model.CompleteRegion(5);

        Assert.Empty(events);
        // The index is rejected before the region is marked, so no half-finished completion
        // remains.
        Assert.False(f.Model.RegionIsCompleted(5));
        Assert.Contains(f.Log, l => l.Contains("CompleteRegion 5"));
    }

    [Fact]
    public void Selecting_a_colour_rewrites_the_highlight_once_and_hints_follow_file_order()
    {
        using var f = new ColoringFixture();
        var m = f.Model;
        var tex = m.HighlightStatusTexture!;
        int before = tex.Version;

        // Colour 2 owns ids 3, 6, 9, 12 and 15; highlighted regions have alpha 255 and the others
        // 0.
        m.SelectColor(2);

        Assert.Equal(before + 1, tex.Version);
        Assert.Equal(255, tex.GetPixel32(3, 0).A);
        Assert.Equal(0, tex.GetPixel32(1, 0).A);
        var hints = new List<int>();
        // Each hinted region is completed before asking again; otherwise the same hint would come
        // back and the loop would not end.
        while (m.HintRegionOfSelectedColor() is { } r) { hints.Add(r.regionId); m.CompleteRegion(r.regionId); }
        Assert.Equal([3, 6, 9, 12, 15], hints);
        Assert.Null(m.RandomUncompletedRegionOfSelectedColor());

        m.DisableHighlight();
        Assert.All(Enumerable.Range(0, 1024), i => Assert.Equal(0, tex.GetPixel32(i, 0).A));
    }

    [Theory]
    [InlineData(100, 0.25f, 0.25f)]
    [InlineData(300, 0.439453f, 0.4f)]
    [InlineData(1000, 0.75f, 0.4f)]
    public void Fill_and_hint_durations_follow_the_radius(int radius, float fill, float hint)
    {
        var r = new RegionInfo { centerR = radius };
        // The expected values fit 0.75 × radius / 512, held between 0.25 and 0.75: 300 gives
        // 0.439453, while 100 and 1000 meet the limits.
        Assert.Equal(fill, ByNumberGameModel.FillDuration(r), 4);
        using var f = new ColoringFixture();
        // The hint lasts as long as the fill but at most 0.4 s.
        Assert.Equal(hint, f.Model.GetHintDuration(r), 4);
    }

    [Fact]
    public void Labels_sit_deeper_for_small_regions()
    {
        using var f = new ColoringFixture(radius: id => id == 1 ? 25 : 50);
        var small = f.Model.numberRenderers[1];
        var big = f.Model.numberRenderers[2];
        // Halving the radius from 50 to 25 moves the label from z −9 to z −76.5.
        Assert.Equal(-76.5f, small.Transform.Position.Z, 3);
        Assert.Equal(250f, small.Size);
        Assert.Equal(-9f, big.Transform.Position.Z, 3);
        Assert.Equal(12, small.GameObject.Layer);
    }

    [Fact]
    public void Replay_shows_one_region_per_frame_and_answers_once()
    {
        using var f = new ColoringFixture();
        var m = f.Model;
        // Without animation the three pixels are filled at once, so the replay has something to
        // clear.
        m.CompleteRegions([5, 2, 9], animated: false);
        var answers = new List<bool>();
        var tex = m.ColoredStatusTexture!;

        m.StartReplay(answers.Add);
        // StartReplay empties the regions immediately, before any step.
        Assert.Equal(0, tex.GetPixel32(5, 0).A);
        var shown = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            f.Host.Step();
            // Counts visible regions without checking which came first, so only the pace of one
            // per step is tested.
            shown.Add(new[] { 5, 2, 9 }.Count(id => tex.GetPixel32(id, 0).A == 255));
        }
        Assert.Equal([1, 2, 3], shown);
        Assert.Empty(answers);
        // The answer comes one step after the last region appears, not together with it.
        f.Host.Step();
        Assert.Equal([true], answers);

        // A replay that has ended has nothing more to say; one stopped half-way answers false, once.
        m.SkipReplay();
        m.StopReplay();
        Assert.Equal([true], answers);
        m.StartReplay(answers.Add);
        f.Host.Step();
        // Stopped after one step, the replay adds a single false, even though both Skip and Stop
        // are called.
        m.SkipReplay();
        m.StopReplay();
        Assert.Equal([true, false], answers);
        // Ending early still shows all three regions, so the picture isn't left partly blank.
        Assert.Equal(3, new[] { 5, 2, 9 }.Count(id => tex.GetPixel32(id, 0).A == 255));
    }

    [Fact]
    public void Destroying_the_model_releases_its_status_textures()
    {
        using var f = new ColoringFixture();
        // Both textures are fetched first, because the model is destroyed before they are checked.
        var status = f.Model.ColoredStatusTexture!;
        var highlight = f.Model.HighlightStatusTexture!;
        // Destruction hits a replay in progress, started with a null callback.
        f.Model.StartReplay(null);
        f.Host.Engine.Destroy(f.Model.GameObject);
        f.Host.Step();
        Assert.True(status.IsReleased);
        Assert.True(highlight.IsReleased);
    }

    [Fact]
    public void A_repeated_region_id_stops_the_region_map_there()
    {
        using var f = new ColoringFixture();
        var file = ColoringFixture.MakeRegionFile(64, _ => 60);
        // Record 3 is id 4, so it now repeats id 2. Records 0 to 2 are kept, and reading stops at
        // the repeat, which leaves three regions out of sixteen.
        file.RegionInfos[3].RegionId = 2;
        var m = new Morvane.Scene.GameObject(f.Host.Engine, "M2").AddComponent<ByNumberGameModel>();
        // The loader is set before Initialize, so that it is in place when the model sets itself
        // up.
        m.TemplateLoader = f.Scene.Templates.Load;
        m.Initialize(RegionFileHandOff.RegionsJson(file), RegionFileHandOff.ColorsJson(file));
        Assert.Equal(3, m.Regions.Count);
        Assert.Contains(f.Log, l => l.Contains("appears twice"));
    }
}
