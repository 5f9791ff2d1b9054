using Framework;
using Gameplay.GameState;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Toolbox;

namespace OrboLume.Tests.Features;

/// <summary>The shipped stories of the first room, played in the real game over the room screen.</summary>
[Collection(SettingsCollection.Name)]
public sealed class StoryInRoomTests
{
    private static int IndexOf(IReadOnlyList<string> trace, string fragment)
    {
        for (int i = 0; i < trace.Count; i++)
            if (trace[i].Contains(fragment, StringComparison.Ordinal)) return i;
        throw new Xunit.Sdk.XunitException($"'{fragment}' not in the trace:\n{string.Join("\n", trace)}");
    }

    [Fact]
    public void The_first_visit_plays_the_opening_story_first_and_a_story_hides_the_room_screen_until_its_guide_starts()
    {
        using var game = GameDriver.BootTo<StateLoginMain>();
        game.ClearTrace();
        game.EnterRoom();
        game.StepUntil("room screen open", () => game.IsOpen(UINameConst.UIDecorationMain));

        var trace = game.Trace;
        int first = IndexOf(trace, "story row 1000101");
        int last = IndexOf(trace, "story row 1000105");
        Assert.True(first < last && last < IndexOf(trace, "UIManager.OpenWindow " + UINameConst.UIDecorationMain), string.Join("\n", trace));
        var stories = GlobalSystem<StorySubSystem>.Instance!;
        Assert.True(stories.IsFinished(StorySubSystem.OpeningStoryId));

        // The first piece's story: the screen hides (kept) while it plays, then the colouring guide of its last row.
        game.ClearTrace();
        bool reopened = false;
        stories.StartDialog(1000110, () =>
        {
            reopened = true;
            UIManager.Instance.OpenWindow(UINameConst.UIDecorationMain);
        });
        Assert.False(game.IsOpen(UINameConst.UIDecorationMain));
        Assert.True(UIManager.Instance.IsWindowLive(UINameConst.UIDecorationMain));
        game.StepUntilPlayingStories("the story is over", () => reopened);
        Assert.True(IndexOf(game.Trace, "UIManager.OpenWindow " + UINameConst.UIGuidePortrait) < IndexOf(game.Trace, "UIManager.OpenWindow " + UINameConst.UIDecorationMain));
        Assert.True(game.IsOpen(UINameConst.UIDecorationMain));
    }
}
