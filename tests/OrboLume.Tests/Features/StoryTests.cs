using Framework;
using OrboLume.Tests.Toolbox;
using VelmoraKit.Storage;

namespace OrboLume.Tests.Features;

/// <summary>Stories: once per player, the exit action, the version rule, stories asked for back to back, failures.</summary>
[Collection(SettingsCollection.Name)]
public sealed class StoryTests : IDisposable
{
    private readonly MetaWorld _world;
    private readonly StorySubSystem _stories;
    private readonly List<string> _exits = [];

    public StoryTests()
    {
        _world = new MetaWorld(tables: new Dictionary<string, object>
        {
            ["story"] = StoryRows(),
            ["guide"] = new[] { new { id = 19, save_depended = 0, en = "join", trigger_type = 1, trigger_param = "" } },
        });
        _world.Register<CoroutineManager>();
        _world.Register<GuideSubSystem>();
        _stories = _world.Register<StorySubSystem>();
    }

    public void Dispose() => _world.Dispose();

    // Story 500 has three rows, 600 and the fixed ones one each.
    private static object[] StoryRows() =>
    [
        Row(500, 501), Row(501, 502), Row(502, 0), Row(600, 0), Row(1000100, 0), Row(1000101, 0), Row(1000912, 0),
    ];

    private static object Row(int id, int next) => new { id, next_id = next, role_id = 1, position = 1, en = "line " + id };

    private StorageDictionary<string, int> Finished => _world.Main.DialogData.FinishedDialog;
    private string FinishedKeys => string.Join(" ", Finished.Keys.Order(StringComparer.Ordinal));
    private Action Exit(string name) => () => _exits.Add(name);
    private bool Shown(int id) => _world.Log.Contains("story window shows story " + id);
    private IEnumerable<GameEventType> Events => BIGameEvent.Committed.Select(e => e.gameEventType);

    [Theory]
    [InlineData(0, "", "")]
    [InlineData(-3, "", "")]
    [InlineData(600, "600", "600")]                             // finished before
    [InlineData(1000100, "1000101", "1000100 1000101")]         // the old opening story counts as seen after the new one
    public void A_story_that_is_invalid_or_finished_runs_the_exit_action_at_once(int id, string before, string after)
    {
        foreach (var key in before.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Finished.Add(key, int.Parse(key));

        _stories.StartDialog(id, Exit("A"));

        Assert.Equal(["A"], _exits);
        Assert.False(_stories.IsShowing);
        Assert.False(Shown(id));
        Assert.Equal(after, FinishedKeys);
    }

    [Fact]
    public void A_story_is_recorded_as_soon_as_it_shows_and_plays_only_once()
    {
        _stories.StartDialog(500, Exit("A"));
        Assert.True(_stories.IsShowing);
        Assert.True(Shown(500));
        Assert.Equal("500", FinishedKeys); // a story cut off by closing the app does not play again
        Assert.Empty(_exits);
        Assert.Equal([GameEventType.GameEventLaunchApp, GameEventType.GameEventFteWelcomePopup], Events);

        _world.Host.Step(2); // the player taps through to the end
        Assert.Equal(["A"], _exits);
        Assert.False(_stories.IsShowing);
        Assert.True(_world.Log.Contains("story row 502: line 502"));

        _stories.StartDialog(500, Exit("B"));
        Assert.Equal(["A", "B"], _exits);
        Assert.True(_stories.IsFinished(500));
    }

    [Fact]
    public void The_opening_story_reports_the_story_start()
    {
        _stories.StartDialog(StorySubSystem.OpeningStoryId, null);
        Assert.Equal([GameEventType.GameEventLaunchApp, GameEventType.GameEventFteStartStory], Events);
    }

    [Fact]
    public void A_story_asked_for_while_another_shows_plays_after_it_and_every_exit_action_runs()
    {
        _stories.StartDialog(500, Exit("A"));
        _stories.StartDialog(600, Exit("B"));
        _stories.StartDialog(0, Exit("C"));   // waits its turn too, then ends at once
        Assert.False(Shown(600));
        Assert.Empty(_exits);

        _world.Host.Step();
        Assert.Equal(["A"], _exits);
        Assert.True(Shown(600));
        Assert.Equal(600, _stories.CurrentStoryId);

        _world.Host.Step();
        Assert.Equal(["A", "B", "C"], _exits);
        Assert.False(_stories.IsShowing);
        Assert.Equal("500 600", FinishedKeys);
    }

    [Fact]
    public void The_subscription_story_is_recorded_and_finishes_its_guide_without_showing()
    {
        _stories.StartDialog(1000912, Exit("A"));

        Assert.Equal(["A"], _exits);
        Assert.False(_stories.IsShowing);
        Assert.False(Shown(1000912));
        Assert.Equal("1000912", FinishedKeys);
        Assert.True(GuideSubSystem.Instance!.IsFinished(GuideId.FirstSubscription, true));
    }

    [Fact]
    public void The_finished_list_is_in_the_order_of_the_key_texts()
    {
        Assert.Empty(StorySubSystem.GetFinishedStoryList());
        Assert.False(StorySubSystem.LastStoryIsFinished(999));
        foreach (int id in new[] { 999, 1000100, 42 }) _stories.AddFinishedStoryId(id);
        _stories.AddFinishedStoryId(42);

        Assert.Equal([1000100, 42, 999], StorySubSystem.GetFinishedStoryList());
        Assert.True(StorySubSystem.LastStoryIsFinished(999));
    }
}
