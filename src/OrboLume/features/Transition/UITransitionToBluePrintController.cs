using System.Collections;
using Framework;
using Morvane;
using Morvane.Animation;
using Morvane.Tasks;

/// <summary>
/// The blueprint transition (window "UITransitionToBluePrint"): a blueprint sheet sweeps over the room while the
/// room switches between its normal look and its blueprint look. <see cref="StartAnimation"/> runs on the task
/// host; its first step opens the window and reads the clip's length, so <see cref="GetAnimationLength"/> answers
/// at once after the start. The window closes itself, destroyed, when the clip has played.
/// </summary>
public class UITransitionToBluePrintController : UIWindowController
{
    public const string animStateName = "UI_transition_02";

    private Animator? _anim;
    private float _animLength;

    protected override void PrivateAwake()
    {
        _anim = GameObject.GetComponent<Animator>();
        if (_anim is null) EngineLog.Error("UITransitionToBluePrint: the window has no animator");
    }

    public static IEnumerator StartAnimation()
    {
        if (UIManager.Instance.OpenWindow(UINameConst.UITransitionToBluePrint) is not UITransitionToBluePrintController window) yield break;
        window._animLength = 0;
        if (window._anim is { Controller: not null } anim)
        {
            anim.Play(animStateName, 0, 0);
            window._animLength = AnimatorUtils.GetClipInfo(anim, animStateName)?.Length ?? 0;
        }
        yield return Wait.Seconds(window._animLength);
        if (MorvaneObject.IsAlive(window)) window.CloseWindowWithinUIMgr(true);
    }

    /// <summary>The clip length of the open blueprint transition, 0 when none is open.</summary>
    public static float GetAnimationLength() =>
        UIManager.Instance.GetOpenedWindow<UITransitionToBluePrintController>() is { } w && MorvaneObject.IsAlive(w) ? w._animLength : 0f;
}
