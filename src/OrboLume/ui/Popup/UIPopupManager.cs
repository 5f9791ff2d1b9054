using System.Collections;
using Framework;
using Gameplay.UI;
using Morvane;
using UI.PopUps;
using VelmoraKit;

/// <summary>
/// The queue of engagement prompts, lowest priority number first and, among equal priorities, in the order they
/// arrived. <see cref="TryPopup"/> shows at most one prompt, a frame later, and never while a guide or a story
/// dialogue is on screen; the others wait for the next call. The queue lives for the run (one per engine) and is
/// not saved.
/// </summary>
public class UIPopupManager
{
    /// <summary>One queued prompt.</summary>
    public sealed class PopupData
    {
        public PopupSubSystem.PopupType type;
        public uint level;
        public int priority;

        public override string ToString() => $"type = {type}, level = {level}, priority = {priority}";
    }

    public delegate void OnPopingEndDelegate();

    private static readonly PerEngine<UIPopupManager> lazy = new(static () => new UIPopupManager());

    // Entries with their arrival number, kept sorted by priority, then arrival.
    private readonly List<(PopupData Data, long Arrival)> _datas = [];
    private long _arrivals;
    private bool _poping;
    private OnPopingEndDelegate? _onPopingEnd;

    public static UIPopupManager Instance => lazy.Value;

    /// <summary>The queued prompts in the order they will show.</summary>
    public IReadOnlyList<PopupData> Queued => _datas.Select(e => e.Data).ToList();

    /// <summary>True while a prompt step is under way (from the call that starts it to the frame it shows).</summary>
    public bool IsPoping => _poping;

    /// <summary>
    /// Queues <paramref name="data"/> behind the entries of lower or equal priority number. A prompt of a type that is
    /// already waiting is not queued twice (it would only show twice in a row).
    /// </summary>
    public void Add(PopupData data)
    {
        DebugUtil.Log("UIPopupManager.Enqueue, data( type:{0}, level:{1})", data.type, data.level);
        if (_datas.Any(e => e.Data.type == data.type)) return;
        int at = _datas.FindIndex(e => e.Data.priority > data.priority);
        var entry = (data, _arrivals++);
        if (at < 0) _datas.Add(entry);
        else _datas.Insert(at, entry);
    }

    /// <summary>Starts one prompt step unless one is under way, the queue is empty or a guide is showing.</summary>
    public void TryPopup()
    {
        if (_poping || _datas.Count == 0) return;
        if (GlobalSystem<GuideSubSystem>.Instance?.IsShowingGuide() == true) return;
        _PopupNext();
    }

    public void RegisterOnPopingEnd(OnPopingEndDelegate callback) => _onPopingEnd += callback;

    public void UnRegisterOnPopingEnd(OnPopingEndDelegate callback) => _onPopingEnd -= callback;

    private void _PopupNext()
    {
        if (_datas.Count > 0 && _CanPopUp() && GlobalSystem<CoroutineManager>.Instance?.StartCoroutine(_CoNextFramePopUpNext()) is not null)
            _poping = true;
        else _EndStep();
        DebugUtil.Log("UIPopupManager.PopupNext, and poping become {0}", _poping);
    }

    private IEnumerator _CoNextFramePopUpNext()
    {
        yield return null;
        if (_datas.Count > 0 && _CanPopUp())
        {
            var next = _datas[0].Data;
            _datas.RemoveAt(0);
            _PopUp(next);
        }
        _EndStep();
    }

    private void _EndStep()
    {
        _poping = false;
        _onPopingEnd?.Invoke();
    }

    private static bool _CanPopUp()
    {
        var story = GlobalSystem<StorySubSystem>.Instance;
        if (story is null)
        {
            DebugUtil.LogError("UIPopupManager: the story subsystem is not there, no prompt shows");
            return false;
        }
        return !story.IsShowing;
    }

    private static void _PopUp(PopupData data)
    {
        var engine = Engine.RequireCurrent();
        PopupDayCounts.Of(engine).CountShown(data.type);
        switch (data.type)
        {
            case PopupSubSystem.PopupType.BindFacebook:
                // The queue reports the link prompt as the profile-choice prompt (56), with nothing else; the
                // link-prompt value (49) is one the game never sends.
                BIGameEvent.Info.GameEventType = GameEventType.GameEventChooseProfilePop;
                BIGameEvent.Commit();
                UIInterface.Instance.ShowBindFaceBookPrompt();
                break;
            case PopupSubSystem.PopupType.RateUs:
                UIInterface.Instance.ShowRateUsUI(true);
                break;
            case PopupSubSystem.PopupType.LikeUs:
                // Nothing shows in this game; the entry is spent all the same.
                UIInterface.Instance.ShowLikeUsUI(true);
                break;
        }
    }
}
