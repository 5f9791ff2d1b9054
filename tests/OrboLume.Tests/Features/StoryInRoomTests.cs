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

    // The first piece's story has a movie row (the kitty naps on the new rug): it plays in the movie layer instead
    // of the dialogue, holds at its signal until Continue, or ends early by its skip button; then the story goes on.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_movie_row_plays_holds_for_continue_or_skips_and_the_story_goes_on(bool skip)
    {
        const string Movie = "StoryMovieKittyNap";
        using var game = GameDriver.BootTo<StateLoginMain>();
        game.EnterRoom();
        game.StepUntil("room screen open", () => game.IsOpen(UINameConst.UIDecorationMain));
        bool over = false;
        GlobalSystem<StorySubSystem>.Instance!.StartDialog(1000110, () => over = true);
        game.StepUntilPlayingStories("the movie on", () => game.StoryWindow?.MoviePlayer is not null);

        var window = game.StoryWindow!;
        var player = window.MoviePlayer!;
        string moviePath = UINameConst.UIStory + "/" + UIStoryController.Paths.Movie + "/" + Movie;
        Assert.Equal(1000113, window.CurrentRow!.id);
        Assert.False(game.Node(UINameConst.UIStory + "/" + UIStoryController.Paths.Dialog).ActiveSelf);
        Assert.True(game.Node(moviePath).ActiveInHierarchy);
        Assert.False(window.MovieWaitsForContinue);

        if (skip) game.Tap(moviePath + "/" + UIStoryController.MovieSkipButton);
        else
        {
            game.StepUntil("the movie's signal", () => window.MovieWaitsForContinue, maxFrames: 60 * 4);
            Assert.True(player.IsPaused);
            long held = player.Frame;
            Assert.True(held > 0);
            game.Step(120);
            Assert.Equal(held, player.Frame);
            Assert.Same(player, window.MoviePlayer);
            game.Tap(UINameConst.UIStory + "/" + UIStoryController.Paths.MovieContinueButton);
            Assert.False(player.IsPaused);
            Assert.False(window.MovieWaitsForContinue);
            game.StepUntil("the movie's end", () => window.MoviePlayer is null, maxFrames: 60 * 4);
        }
        game.Step();

        // The next row shows in the dialogue layer; the movie is gone and the layer's Continue waits for the next one.
        Assert.Null(window.MoviePlayer);
        Assert.Equal(1000112, window.CurrentRow!.id);
        Assert.True(game.Node(UINameConst.UIStory + "/" + UIStoryController.Paths.Dialog).ActiveSelf);
        var layer = window.Transform.FindPath(UIStoryController.Paths.Movie)!;
        Assert.False(layer.GameObject.ActiveSelf);
        Assert.Equal(["ContinueButton"], layer.Children.Select(c => c.GameObject.Name));
        game.StepUntilPlayingStories("the story is over", () => over);
    }
}
