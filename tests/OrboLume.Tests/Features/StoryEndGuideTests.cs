using Framework;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using VelmoraKit.Storage;
using static ColorExtensionDataKey;
using static OrboLume.Tests.Features.StoryGame;

namespace OrboLume.Tests.Features;

/// <summary>The tutorial step a story leads into when it ends, played to its end or skipped on its first row.</summary>
[Collection(EngineCollection.Name)]
public sealed class StoryEndGuideTests : IDisposable
{
    private static readonly int[] Guides = [2, 6, 9, 12, 14, 17, 19];
    private readonly GameDriver _game;

    // Each guide g follows the last row of story g × 100, a chain of three rows.
    public StoryEndGuideTests() => _game = Boot(
        Guides.SelectMany(g => new[] { Narration(g * 100, g * 100 + 1), Line(g * 100 + 1, g * 100 + 2), Line(g * 100 + 2, 0) }),
        Guides.Select(g => GuideAfter(g, g * 100 + 2)).Append(new { id = 1, save_depended = 0, en = "fixed", trigger_type = 1, trigger_param = "200" }));

    public void Dispose() => _game.Dispose();

    private static StorySubSystem Stories => GlobalSystem<StorySubSystem>.Instance!;
    private static GuideSubSystem Guide => GuideSubSystem.Instance!;
    private StorageMain Main => _game.Profile<StorageMain>();

    // What the step changed, where a test at the chapter list (no room screen) can see it.
    private string Effects()
    {
        var seen = new List<string>();
        foreach (var key in new[] { CanCatIconShow, CanShowGalleryIcon, CanShowStarerPack })
            if (ColorUtils.GetColorExtensionData(key) == "true") seen.Add(key);
        if (Guide.IsShowingGuide()) seen.Add("showing " + (int)Guide.GetShowingGuideId());
        if (Main.Guide.GuideFinished.Count > 0) seen.Add("finished " + string.Join(",", Main.Guide.GuideFinished.Keys));
        seen.AddRange(_game.Bi.GameEventTypes
            .Where(t => t is GameEventType.GameEventFteCatStart or GameEventType.GameEventFteGalleryStart).Select(t => t.ToString()));
        if (_game.Trace.Any(l => l.Contains("OpenWindow " + UINameConst.UIStarterPackPopup, StringComparison.Ordinal)
            || l.Contains("OpenWindow " + UINameConst.UIDailyDealPopup, StringComparison.Ordinal))) seen.Add("pack offer");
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
            Reset();
            Stories.StartDialog(guide * 100, null);
            if (skip)
            {
                _game.WaitForRow(guide * 100);
                _game.Tap(UINameConst.UIStory + "/" + UIStoryController.Paths.SkipButton);
                _game.StepUntil("the story window closes", () => !_game.StoryOnScreen);
            }
            else Assert.Equal([guide * 100, guide * 100 + 1, guide * 100 + 2], _game.PlayThroughStory());
            Assert.False(Stories.IsShowing);
            Assert.Equal(effects, Effects());
        }
    }

    [Fact]
    public void A_finished_guide_and_a_guide_of_another_trigger_do_nothing()
    {
        Reset();
        Main.Guide.GuideFinished.Add("19", 19);
        Stories.StartDialog(1900, null);
        _game.PlayThroughStory();
        Assert.Equal("finished 19", Effects());

        // Guide 1 names story row 200 but starts on its own: only "after story" rows follow a story.
        Assert.Null(UIStoryController.FindStoryEndGuide(new TableStory { id = 9, next_id = 0 }));
        Assert.Equal(2, UIStoryController.FindStoryEndGuide(new TableStory { id = 200, next_id = 201 })!.id);
    }

    [Fact]
    public void A_chain_that_names_a_missing_row_or_loops_ends_there()
    {
        _game.ClearTrace();
        Assert.Null(UIStoryController.FindStoryEndGuide(new TableStory { id = 5, next_id = 77 }));
        Assert.Contains(_game.Trace, l => l.Contains("names row 77, which the story table lacks", StringComparison.Ordinal));
        _game.ExpectError("leads back to row");
        Assert.Equal(19, UIStoryController.FindStoryEndGuide(new TableStory { id = 1902, next_id = 1900 })!.id); // 1900 → … → 1902 again
        _game.Step();
    }

    private void Reset()
    {
        foreach (var key in new[] { CanCatIconShow, CanShowGalleryIcon, CanShowStarerPack }) ColorUtils.SetColorExtensionData(key, "");
        foreach (var window in new[] { UINameConst.UIStarterPackPopup, UINameConst.UIDailyDealPopup })
            if (UIManager.Instance.IsWindowLive(window)) UIManager.Instance.CloseWindow(window, true);
        _game.Step(); // the closed offer goes at the end of the frame
        if (_game.StoryOnScreen) _game.PlayThroughStory(); // the offer's own closing story
        Main.Guide.GuideFinished.Clear();
        Main.DialogData.FinishedDialog.Clear();
        Guide.ClearShowingGuide();
        _game.ClearTrace();
        Main.Bi.FinishedBI.Clear(); // the once-per-profile events go out again for the next pass
        _game.Bi.Clear();
    }
}
