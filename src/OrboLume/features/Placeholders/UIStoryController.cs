using System.Collections;
using Framework;
using Gameplay;
using Morvane.Tasks;
using VelmoraKit;

// Placeholder: the story window replaces this part of the class (the entry and the story-end guides in
// features/Story are real). Until then a story plays without a window: on the next frame its rows are logged, as if
// the player had tapped through to the last one, and the story ends.
public partial class UIStoryController
{
    private static readonly Morvane.PerEngine<UIStoryController?> s_window = new(static () => null);

    private TableStory? _currentStoryConfig;
    private bool _showStarterOrDailyPack;
    private SteppedTask? _playing;

    private static UIStoryController _OpenStoryWindow() => s_window.Value ??= new UIStoryController();

    private static UIStoryController? _GetStoryWindow() => s_window.Value;

    private void _startStory(int id)
    {
        _showStarterOrDailyPack = false;
        _currentStoryConfig = DataVisiter.Instance?.GetTableStory(id);
        DebugUtil.Log("[placeholder] story window shows story {0}", id);
        var host = GlobalSystem<CoroutineManager>.Instance;
        host?.StopCoroutine(_playing);
        _playing = host?.StartCoroutine(_TapThrough(id));
    }

    private IEnumerator _TapThrough(int id)
    {
        yield return null;
        var data = DataVisiter.Instance;
        var seen = new HashSet<int>();
        for (var row = _currentStoryConfig; row is not null && seen.Add(row.id); row = data?.GetTableStory(row.next_id))
        {
            DebugUtil.Log("[placeholder] story row {0}: {1}", row.id, row.en);
            _currentStoryConfig = row;
            if (!DataUtils.IsIdValid(row.next_id)) break;
        }
        _playing = null;
        if (GlobalSystem<StorySubSystem>.Instance is { IsShowing: true, CurrentStoryId: var showing } story && showing == id)
            story.ExitStory(false);
    }

    private void _ExitWindow()
    {
        GlobalSystem<CoroutineManager>.Instance?.StopCoroutine(_playing);
        _playing = null;
        _currentStoryConfig = null;
        DebugUtil.Log("[placeholder] story window closes");
        if (!_showStarterOrDailyPack) return;
        _showStarterOrDailyPack = false;
        GlobalSystem<StarterSubSystem>.Instance?.ShowStarterOrDailyPack();
    }
}
