using System.Globalization;
using Framework;
using Gameplay;
using VelmoraKit;
using VelmoraKit.Storage;

/// <summary>
/// Plays each story once per player: hands it to the story window, records it as finished from the moment it shows,
/// and runs the caller's exit action once the story is over, skipped, already finished or invalid. A story asked
/// for while another shows waits for it and plays next, so every caller's exit action runs. Main thread.
/// </summary>
public class StorySubSystem : GlobalSystem<StorySubSystem>
{
    /// <summary>The opening story; a player who saw it never sees <see cref="OldOpeningStoryId"/>.</summary>
    public const int OpeningStoryId = 1000101;

    /// <summary>The opening story of an earlier version.</summary>
    public const int OldOpeningStoryId = 1000100;

    private bool _isShowing;
    private Action? _onDialogExit;
    private int _currentStoryId;
    private readonly Queue<(int Id, Action? OnDialogExit)> _waiting = new();

    /// <summary>True from the start of a story until <see cref="ExitStory"/>.</summary>
    public bool IsShowing => _isShowing;

    /// <summary>The story given to the last <see cref="StartDialog"/> that reached the story window.</summary>
    public int CurrentStoryId => _currentStoryId;

    /// <summary>
    /// Plays story <paramref name="id"/> (the id of its first row) and then runs <paramref name="onDialogExit"/>; an
    /// invalid id or a finished story runs it at once. While another story shows, this one waits its turn.
    /// </summary>
    public void StartDialog(int id, Action? onDialogExit)
    {
        if (_isShowing)
        {
            DebugUtil.Log("StorySubSystem: story {0} waits for story {1}", id, _currentStoryId);
            _waiting.Enqueue((id, onDialogExit));
            return;
        }
        _Start(id, onDialogExit);
        _StartWaiting();
    }

    /// <summary>
    /// Ends the story on screen: records it as finished, runs the story window's exit unless
    /// <paramref name="ignoreStory"/> (a story that was never shown), then the exit action, then any waiting story.
    /// </summary>
    public void ExitStory(bool ignoreStory)
    {
        try
        {
            if (DataUtils.IsIdValid(_currentStoryId)) AddFinishedStoryId(_currentStoryId);
            _isShowing = false;
            if (!ignoreStory) UIStoryController.ExitStory();
        }
        catch (Exception ex)
        {
            // The exit action still runs: it is what brings the caller's screen back.
            _isShowing = false;
            DebugUtil.LogError("StorySubSystem: ending story {0} failed: {1}", _currentStoryId, ex);
        }
        _RunExitGuarded(_currentStoryId);
        _StartWaiting();
    }

    public void AddFinishedStoryId(int storyId)
    {
        var finished = FinishedDialogs();
        string key = Key(storyId);
        if (finished is not null && !finished.ContainsKey(key)) finished.Add(key, storyId);
    }

    /// <summary>True when the profile is loaded and holds the story as finished.</summary>
    public bool IsFinished(int id) => FinishedDialogs()?.ContainsKey(Key(id)) ?? false;

    /// <summary>The finished story ids in the order of their key texts, compared character by character ("999" after "1000100").</summary>
    public static List<int> GetFinishedStoryList()
    {
        var finished = FinishedDialogs();
        if (finished is null) return [];
        return finished.OrderBy(e => e.Key, StringComparer.Ordinal).Select(e => e.Value).ToList();
    }

    public static bool LastStoryIsFinished(int storyId)
    {
        var list = GetFinishedStoryList();
        return list.Count > 0 && list[^1] == storyId;
    }

    /// <summary>Takes out, clears and runs the exit action, so it runs at most once.</summary>
    public void _TailCallOnExit()
    {
        var exit = _onDialogExit;
        _onDialogExit = null;
        exit?.Invoke();
    }

    /// <summary>A player who saw the opening story counts its earlier version as seen.</summary>
    public void _handleVersionUpgrade(int storyID)
    {
        if (storyID != OldOpeningStoryId) return;
        var finished = FinishedDialogs();
        if (finished is not null && finished.ContainsKey(Key(OpeningStoryId)) && !finished.ContainsKey(Key(OldOpeningStoryId)))
            finished.Add(Key(OldOpeningStoryId), OldOpeningStoryId);
    }

    private void _Start(int id, Action? onDialogExit)
    {
        _onDialogExit = onDialogExit;
        try
        {
            if (DataUtils.IsIdValid(id) && !_FinishedAfterVersionRule(id))
            {
                _isShowing = true;
                _currentStoryId = id;
                // Hidden, not destroyed: the room shows behind the story and the caller's exit action reopens the screen.
                UIManager.Instance.CloseWindow(UINameConst.UIDecorationMain, false);
                UIStoryController.StartStory(id);
            }
        }
        catch (Exception ex)
        {
            // A story that cannot start counts as over, so the caller's exit action still brings its screen back.
            _isShowing = false;
            DebugUtil.LogError("StorySubSystem: story {0} could not start: {1}", id, ex);
        }
        // Invalid, finished or failed: nothing shows and the exit action runs now. (A story the window ended at once
        // has run it already.)
        if (!_isShowing) _RunExitGuarded(id);
    }

    private bool _FinishedAfterVersionRule(int id)
    {
        if (FinishedDialogs() is not { } finished) return false;
        _handleVersionUpgrade(id);
        return finished.ContainsKey(Key(id));
    }

    private void _RunExitGuarded(int id)
    {
        try
        {
            _TailCallOnExit();
        }
        catch (Exception ex)
        {
            DebugUtil.LogError("StorySubSystem: the exit action of story {0} failed: {1}", id, ex);
        }
    }

    private void _StartWaiting()
    {
        while (!_isShowing && _waiting.TryDequeue(out var next)) _Start(next.Id, next.OnDialogExit);
    }

    private static StorageDictionary<string, int>? FinishedDialogs() =>
        StorageManager.Instance.TryGetStorage<StorageMain>()?.DialogData.FinishedDialog;

    private static string Key(int id) => id.ToString(CultureInfo.InvariantCulture);
}
