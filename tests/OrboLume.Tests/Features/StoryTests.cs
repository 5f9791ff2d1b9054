/*
 * Plays small hand-written stories in the booted game and checks when they show, when they are
 * recorded as finished and when their exit actions run. The constructor boots a fresh game for
 * each test case, and Dispose ends it, so the finished list starts empty every time. Tests start
 * stories through the global subsystem, then read three things: the letters the exit actions left
 * in _exits, the finished keys in the player's profile and the row lines in the trace.
 */
using Framework;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using static OrboLume.Tests.Features.StoryGame;

namespace OrboLume.Tests.Features;

/// <summary>Stories: once per player, the exit action, the version rule, stories asked for back to back, failures.</summary>
[Collection(EngineCollection.Name)]
public sealed class StoryTests : IDisposable
{
    private readonly GameDriver _game;
    /// <summary>
    /// Grows in the order the exit actions run, so comparing the whole list checks order and count
    /// together.
    /// </summary>
    private readonly List<string> _exits = [];

    // Story 500 has three rows, 600 and the fixed ones one each.
    public StoryTests() => _game = Boot(
        [Line(500, 501), Line(501, 502, role: 2, look: "kitty_1", position: 2), Line(502, 0), Line(600, 0),
            Line(1000100, 0), Line(1000101, 0), Line(1000912, 0)],
        [new { id = 19, save_depended = 0, en = "join", trigger_type = 1, trigger_param = "" }]);

    public void Dispose() => _game.Dispose();

    private static StorySubSystem Stories => GlobalSystem<StorySubSystem>.Instance!;
    /// <summary>
    /// Sorted by ordinal text, so the expected strings do not depend on the order in which stories
    /// were recorded.
    /// </summary>
    private string FinishedKeys => string.Join(" ", _game.Finished().Keys.Order(StringComparer.Ordinal));
    private Action Exit(string name) => () => _exits.Add(name);
    /// <summary>
    /// Matches the end of the trace line, so asking for row 600 is not answered by a longer number
    /// that begins with 600.
    /// </summary>
    private bool Shown(int row) => _game.Trace.Any(l => l.EndsWith("UIStoryController: story row " + row, StringComparison.Ordinal));

    [Theory]
    [InlineData(0, "", "")]
    [InlineData(-3, "", "")]
    [InlineData(600, "600", "600")]                             // finished before
    [InlineData(1000100, "1000101", "1000100 1000101")]         // the old opening story counts as seen after the new one
    public void A_story_that_is_invalid_or_finished_runs_the_exit_action_at_once(int id, string before, string after)
    {
        // Writes the finished entries straight into the profile, so no story has to play first; an
        // empty text adds none.
        foreach (var key in before.Split(' ', StringSplitOptions.RemoveEmptyEntries)) _game.Finished().Add(key, int.Parse(key));

        Stories.StartDialog(id, Exit("A"));

        Assert.Equal(["A"], _exits);
        Assert.False(Stories.IsShowing);
        Assert.False(_game.IsOpen(UINameConst.UIStory));
        // An invalid id leaves no key, while 1000100 is added next to 1000101 although it never
        // showed.
        Assert.Equal(after, FinishedKeys);
    }

    [Fact]
    public void A_story_is_recorded_as_soon_as_it_shows_and_plays_only_once()
    {
        _game.Bi.Clear();
        Stories.StartDialog(500, Exit("A"));
        Assert.True(Stories.IsShowing);
        Assert.True(_game.IsOpen(UINameConst.UIStory));
        Assert.Equal("500", FinishedKeys); // a story cut off by closing the app does not play again
        Assert.Empty(_exits);
        Assert.Contains(GameEventType.GameEventFteWelcomePopup, _game.Bi.GameEventTypes);

        // The rows follow next_id from 500 to 501 to 502, whose next_id of 0 ends the story.
        Assert.Equal([500, 501, 502], _game.PlayThroughStory());
        Assert.Equal(["A"], _exits);
        Assert.False(Stories.IsShowing);
        Assert.False(_game.IsOpen(UINameConst.UIStory));
        Assert.True(UIManager.Instance.IsWindowLive(UINameConst.UIStory)); // kept for the next story

        Stories.StartDialog(500, Exit("B"));
        Assert.Equal(["A", "B"], _exits);
        Assert.True(Stories.IsFinished(500));
    }

    [Fact]
    public void The_opening_story_reports_the_story_start()
    {
        _game.Bi.Clear();
        Stories.StartDialog(StorySubSystem.OpeningStoryId, null);
        Assert.Contains(GameEventType.GameEventFteStartStory, _game.Bi.GameEventTypes);
        Assert.DoesNotContain(GameEventType.GameEventFteWelcomePopup, _game.Bi.GameEventTypes);
    }

    [Fact]
    public void A_story_asked_for_while_another_shows_plays_after_it_and_every_exit_action_runs()
    {
        Stories.StartDialog(500, Exit("A"));
        Stories.StartDialog(600, Exit("B"));
        Stories.StartDialog(0, Exit("C"));   // waits its turn too, then ends at once
        Assert.False(Shown(600));
        Assert.Empty(_exits);

        // Stops at the first exit action; row 600 must already be in the trace by then, with no
        // further step between the two stories.
        _game.StepUntilPlayingStories("the first story is over", () => _exits.Count > 0);
        Assert.Equal(["A"], _exits);
        Assert.True(Shown(600)); // the same window, at once
        Assert.Equal(600, Stories.CurrentStoryId);

        Assert.Equal([600], _game.PlayThroughStory());
        Assert.Equal(["A", "B", "C"], _exits);
        Assert.False(Stories.IsShowing);
        // The request for id 0 ran its exit action but left no key.
        Assert.Equal("500 600", FinishedKeys);
    }

    [Fact]
    public void The_subscription_story_is_recorded_and_finishes_its_guide_without_showing()
    {
        Stories.StartDialog(1000912, Exit("A"));

        Assert.Equal(["A"], _exits);
        Assert.False(Stories.IsShowing);
        Assert.False(_game.IsOpen(UINameConst.UIStory));
        Assert.Equal("1000912", FinishedKeys);
        Assert.True(GuideSubSystem.Instance!.IsFinished(GuideId.FirstSubscription, true));
    }

    [Fact]
    public void The_finished_list_is_in_the_order_of_the_key_texts()
    {
        Assert.Empty(StorySubSystem.GetFinishedStoryList());
        Assert.False(StorySubSystem.LastStoryIsFinished(999));
        // As numbers these would sort 42, 999, 1000100; as texts "1000100" comes first, because
        // '1' sorts before '4' and '9'.
        foreach (int id in new[] { 999, 1000100, 42 }) Stories.AddFinishedStoryId(id);
        // Adding 42 again must not give the list a second entry.
        Stories.AddFinishedStoryId(42);

        Assert.Equal([1000100, 42, 999], StorySubSystem.GetFinishedStoryList());
        Assert.True(StorySubSystem.LastStoryIsFinished(999));
    }
}
