using Framework;
using OrboLume.Tests.Toolbox;

namespace OrboLume.Tests.Features;

/// <summary>A story that cannot start, over a story table the reader rejects.</summary>
[Collection(SettingsCollection.Name)]
public sealed class StoryFailureTests : IDisposable
{
    private readonly MetaWorld _world = new(tables: new Dictionary<string, object> { ["story"] = "[{\"id\": 500}]]]" });

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_story_that_cannot_start_runs_its_exit_action_and_does_not_block_the_next()
    {
        _world.Register<CoroutineManager>();
        var stories = _world.Register<StorySubSystem>();
        var exits = new List<string>();

        stories.StartDialog(500, () => exits.Add("A"));

        Assert.Equal(["A"], exits);
        Assert.False(stories.IsShowing);
        Assert.True(_world.Log.Contains("story 500 could not start"));
        Assert.False(stories.IsFinished(500)); // it never showed

        stories.StartDialog(0, () => exits.Add("B"));
        Assert.Equal(["A", "B"], exits);
    }

    [Fact]
    public void An_exit_action_that_throws_is_logged_and_the_waiting_story_still_plays()
    {
        _world.Register<CoroutineManager>();
        var stories = _world.Register<StorySubSystem>();
        var exits = new List<string>();
        stories.StartDialog(0, () => throw new InvalidOperationException("caller broke"));
        Assert.True(_world.Log.Contains("caller broke"));
        stories.StartDialog(-1, () => exits.Add("B"));
        Assert.Equal(["B"], exits);
    }
}
