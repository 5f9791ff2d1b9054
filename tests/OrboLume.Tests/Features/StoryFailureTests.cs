/*
 * Checks that one bad story does not hold up the next, whether its table is unreadable or its exit
 * action throws. Each test boots its own game, starts stories through the global story subsystem
 * and lets the exit actions add letters to a list, which then shows what ran and in which order.
 */
using Framework;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Features;

/// <summary>A story that cannot start, over a story table the reader rejects.</summary>
[Collection(EngineCollection.Name)]
public sealed class StoryFailureTests
{
    private static StorySubSystem Stories => GlobalSystem<StorySubSystem>.Instance!;

    [Fact]
    public void A_story_that_cannot_start_runs_its_exit_action_and_does_not_block_the_next()
    {
        // Two closing brackets too many make the table invalid JSON, so story 500 has no row to
        // start from.
        using var game = GameDriver.BootTo<Gameplay.GameState.StateLoginMain>(new GameDriverOptions { Tables = { ["story"] = "[{\"id\": 500}]]]" } });
        var exits = new List<string>();
        game.AllowErrors("story");

        Stories.StartDialog(500, () => exits.Add("A"));
        game.Step();

        Assert.Equal(["A"], exits);
        Assert.False(Stories.IsShowing);
        Assert.False(game.IsOpen(UINameConst.UIStory));
        Assert.Contains(game.Trace, l => l.Contains("story 500 could not start", StringComparison.Ordinal));
        Assert.False(Stories.IsFinished(500)); // it never showed

        // Id 0 ends inside the call, so "B" is there without a step.
        Stories.StartDialog(0, () => exits.Add("B"));
        Assert.Equal(["A", "B"], exits);
    }

    [Fact]
    public void An_exit_action_that_throws_is_logged_and_the_waiting_story_still_plays()
    {
        using var game = GameDriver.BootTo<Gameplay.GameState.StateLoginMain>();
        var exits = new List<string>();
        game.ExpectError("caller broke");
        Stories.StartDialog(0, () => throw new InvalidOperationException("caller broke"));
        game.Step();
        Stories.StartDialog(-1, () => exits.Add("B"));
        Assert.Equal(["B"], exits);
    }
}
