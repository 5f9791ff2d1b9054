using Morvane.Animation;
using Morvane.Scene;

/// <summary>
/// The finger guide (window "GameMainFingerGuide", Guide layer): a text, a hand playing its tap or swipe and a hole
/// over the control to use. The guide manager closes it when its finger guide finishes; nothing opens it yet.
/// </summary>
public class GameMainFingerGuideController : UIWindowController
{
    /// <summary>Child paths of the "GameMainFingerGuide" template.</summary>
    [ChildPaths(ColorUINameConst.GameMainFingerGuide)]
    public static class Paths
    {
        public const string Text = "ParentGroup/MiddleDescriptionTips/Text";
        public const string Hand = "ParentGroup/GuideGroup/UI_help";
    }

    public const string AnimTap = "UI_help_01";
    public const string AnimSwipe = "UI_help_02";

    private Morvane.UI.Text? _desText;
    private Action? _callback;
    private GuideId _actionType;
    private Animator? _finggerAnimator;
    private TutorialMask _mask = null!;

    public TutorialMask Mask => _mask;

    /// <summary>Opens the finger guide with its text, the callback run on close, the guide and the rectangle to cut the hole over.</summary>
    public static void Show(string realKey, Action? realAction, GuideId actionType, RectTransform? maskTarget) =>
        UIManager.Instance.OpenWindow(ColorUINameConst.GameMainFingerGuide, realKey, realAction, actionType, maskTarget);

    public static void Hide() => UIManager.Instance.CloseWindow(ColorUINameConst.GameMainFingerGuide, true);

    protected override void PrivateAwake()
    {
        _mask = TutorialMask.AttachTo(GameObject);
        _desText = GetItem<Morvane.UI.Text>(Paths.Text);
        _finggerAnimator = GetItem<Animator>(Paths.Hand);
    }

    protected override void OnOpenWindow(object?[] objs)
    {
        if (objs.Length >= 1 && _desText is not null) _desText.Value = Global.Localize(objs[0] as string);
        if (objs.Length >= 2) _callback = objs[1] as Action;
        if (objs.Length >= 3 && objs[2] is GuideId actionType)
        {
            _actionType = actionType;
            string? state = actionType switch { GuideId.LinkWord2 => AnimSwipe, GuideId.LinkWord1 => AnimTap, _ => null };
            if (state is not null) StartTask(ColorUtils.PlayAnimation(_finggerAnimator, state, null, null));
        }
        if (objs.Length >= 4 && objs[3] is RectTransform target) _mask.SetTarget(target, false, 1, -1);
    }

    /// <summary>Runs the callback, then closes the window with destroy.</summary>
    public void Close()
    {
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
        CloseWindowWithinUIMgr(true);
    }
}
