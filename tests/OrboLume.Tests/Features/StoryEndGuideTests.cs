using Framework;
using OrboLume.Tests.Toolbox;
using static ColorExtensionDataKey;

namespace OrboLume.Tests.Features;

/// <summary>The tutorial step a story leads into when it ends, played to its end or skipped on its first row.</summary>
[Collection(SettingsCollection.Name)]
public sealed class StoryEndGuideTests : IDisposable
{
    private static readonly int[] Guides = [2, 6, 9, 12, 14, 17, 19];
    private readonly MetaWorld _world;
    private readonly StorySubSystem _stories;
    private readonly GuideSubSystem _guides;
    private readonly Bi.BiRecorder _bi;

    // Each guide g follows the last row of story g × 100, a chain of three rows.
    public StoryEndGuideTests()
    {
        _world = new MetaWorld(tables: new Dictionary<string, object>
        {
            ["story"] = Guides.SelectMany(g => new[]
            {
                new { id = g * 100, next_id = g * 100 + 1, en = "first" },
                new { id = g * 100 + 1, next_id = g * 100 + 2, en = "second" },
                new { id = g * 100 + 2, next_id = 0, en = "last" },
            }).ToArray(),
            ["guide"] = Guides.Select(g => new { id = g, save_depended = 0, en = "guide " + g, trigger_type = 2, trigger_param = (g * 100 + 2).ToString() })
                .Append(new { id = 1, save_depended = 0, en = "fixed", trigger_type = 1, trigger_param = "200" }).ToArray(),
        });
        _world.Register<CoroutineManager>();
        _world.Register<StarterSubSystem>();
        _guides = _world.Register<GuideSubSystem>();
        _stories = _world.Register<StorySubSystem>();
        // The pack offer opens its popup, which this world without windows cannot show.
        _world.Host.AllowErrors("Create ui fail: UIStarterPackPopup");
        _bi = new Bi.BiRecorder();
    }

    public void Dispose()
    {
        _bi.Dispose();
        _world.Dispose();
    }

    // What the step changed, where a test without the room screen can see it.
    private string Effects()
    {
        var seen = new List<string>();
        foreach (var key in new[] { CanCatIconShow, CanShowGalleryIcon, CanShowStarerPack })
            if (_world.Extension(key) == "true") seen.Add(key);
        if (_guides.IsShowingGuide()) seen.Add("showing " + (int)_guides.GetShowingGuideId());
        if (_world.Main.Guide.GuideFinished.Count > 0) seen.Add("finished " + string.Join(",", _world.Main.Guide.GuideFinished.Keys));
        seen.AddRange(_bi.GameEventTypes
            .Where(t => t is GameEventType.GameEventFteCatStart or GameEventType.GameEventFteGalleryStart).Select(t => t.ToString()));
        if (_world.Log.Contains("UIStarterPackPopupController.OpenStarterPackPopup")) seen.Add("pack offer");
        return string.Join(" | ", seen);
    }

    [Theory]
    [InlineData(2, "")]                   // refreshes the room screen's bubbles; there is no screen here
    [InlineData(6, "finished 6")]
    [InlineData(9, "")]                   // the room screen's colouring guide; there is no screen here
    [InlineData(12, "CanCatIconShow | GameEventFteCatStart")]
    [InlineData(14, "CanShowGalleryIcon | GameEventFteGalleryStart")]
    [InlineData(17, "CanShowStarerPack | pack offer")]
    [InlineData(19, "showing 19")]
    public void A_story_played_to_its_end_or_skipped_on_its_first_row_leads_into_its_guide(int guide, string effects)
    {
        foreach (bool skip in new[] { false, true })
        {
            _stories.StartDialog(guide * 100, null);
            if (skip) _stories.ExitStory(false); // skipped while the first row shows
            else _world.Host.Step(2);             // tapped through to the last row
            Assert.False(_stories.IsShowing);
            Assert.Equal(effects, Effects());
            Reset();
        }
    }

    [Fact]
    public void A_finished_guide_and_a_guide_of_another_trigger_do_nothing()
    {
        _world.Main.Guide.GuideFinished.Add("19", 19);
        _stories.StartDialog(1900, null);
        _world.Host.Step(2);
        Assert.Equal("finished 19", Effects());

        // Guide 1 names story row 200 but starts on its own: only "after story" rows follow a story.
        Assert.Null(UIStoryController.FindStoryEndGuide(new TableStory { id = 9, next_id = 0 }));
        Assert.Equal(2, UIStoryController.FindStoryEndGuide(new TableStory { id = 200, next_id = 201 })!.id);
    }

    [Fact]
    public void A_chain_that_names_a_missing_row_or_loops_ends_there()
    {
        Assert.Null(UIStoryController.FindStoryEndGuide(new TableStory { id = 5, next_id = 77 }));
        Assert.True(_world.Log.Contains("names row 77, which the story table lacks"));
        Assert.Equal(19, UIStoryController.FindStoryEndGuide(new TableStory { id = 1902, next_id = 1900 })!.id); // 1900 → … → 1902 again
        Assert.True(_world.Log.Contains("leads back to row"));
    }

    private void Reset()
    {
        foreach (var key in new[] { CanCatIconShow, CanShowGalleryIcon, CanShowStarerPack }) _world.SetExtension(key, "");
        _world.Main.Guide.GuideFinished.Clear();
        _world.Main.DialogData.FinishedDialog.Clear();
        _guides.ClearShowingGuide();
        _world.Log.Lines.Clear();
        _world.Main.Bi.FinishedBI.Clear(); // the once-per-profile events go out again for the next pass
        _bi.Clear();
    }
}
