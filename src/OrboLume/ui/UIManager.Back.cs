using Morvane;
using Morvane.UI;
using OrboLume.Vendors.Native;
using VelmoraKit;

// The back key (Escape on the desktop): the window on top handles it.
public partial class UIManager
{
    /// <summary>What a back press does to a window on top that neither passes it on nor goes back by its own hook.</summary>
    private abstract record BackRule
    {
        /// <summary>The press stops at the window, which stays: it ends only through its own buttons.</summary>
        public sealed record Hold : BackRule;

        /// <summary>The press does what the window's close button does (its own close runs, not a bare destroy).</summary>
        public sealed record CloseButton(string Path) : BackRule;
    }

    private static readonly BackRule s_hold = new BackRule.Hold();

    // Windows whose own close does more than the window base's back (sound, then close with destroy) would: a claim,
    // a choice, a callback the opener waits for, or an overlay over work under way. Every other window goes back by
    // its OnBack. Screens and bars a press passes over are the table's Fixed rows.
    private static readonly Dictionary<string, BackRule> s_backRules = new()
    {
        [UINameConst.UIWaiting] = s_hold,
        [UINameConst.UIGuidePortrait] = s_hold,
        [UINameConst.UIGuideGotIt] = s_hold,
        [UINameConst.UIGuide] = s_hold,
        [ColorUINameConst.GameMainFingerGuide] = s_hold,
        [ColorUINameConst.UIColorTutorialGeneral] = s_hold,
        [ColorUINameConst.UIColorTutorialTools] = s_hold,
        [UINameConst.UITransitionToBluePrint] = s_hold,
        [UINameConst.UITransitionToTinyGame] = s_hold,
        [UINameConst.UIPublicRewardNormal] = s_hold,
        [UINameConst.UIPublicRewardBetter] = s_hold,
        [UINameConst.UIPublicRewardBest] = s_hold,
        [UINameConst.UISubscriptionReward] = s_hold,
        [UINameConst.UIGiftboxOpen] = s_hold,
        [UINameConst.UISubscriptionDailyEnergyPopup] = s_hold,
        [ColorUINameConst.UIColorGameResult] = s_hold,
        [ColorUINameConst.UIColorGameCoinClaim] = s_hold,
        [UINameConst.UIKittyFeeder] = new BackRule.CloseButton(UIKittyFeederController.Paths.ReturnButton),
        [UINameConst.UIKittyRewardPopup] = new BackRule.CloseButton(UIKittyRewardPopupController.Paths.CloseButton),
        [ColorUINameConst.UIEnergyPopupRefill] = new BackRule.CloseButton(UIEnergyPopupRefillController.Paths.CloseButton),
        [UINameConst.UIFinishedRoomSaveShare] = new BackRule.CloseButton(UIFinishedRoomSaveShareController.Paths.CloseButton),
    };

    /// <summary>
    /// A back request, for the window the player sees on top: the shown windows from the highest layer down, the
    /// latest opened first within a layer, passing over hidden ones and the <see cref="UIWindowType.Fixed"/> rows
    /// (the screens under everything and the bars over them). The first other window handles it and its answer is
    /// the result; false when there is none, so the back key's next handler is asked.
    /// </summary>
    public bool Back()
    {
        // The desktop's own notice draws over every window, so it is on top whenever it is open.
        if (Engine.Current is { } engine && DesktopNoticeWindow.Of(engine).Back()) return true;
        var top = TopBackWindow();
        if (top is null) return false;
        DebugUtil.Log("UIManager.Back {0}", top.WindowName);
        if (!s_backRules.TryGetValue(top.WindowName, out var rule)) return top.OnBack();
        if (rule is BackRule.CloseButton close && top.Transform.FindPath(close.Path) is { } child
            && child.GameObject.ActiveInHierarchy && child.GameObject.GetComponent<Button>() is { } button && button.IsInteractable())
            button.OnClick.Invoke();
        // A close button that is hidden or off right now holds the press too: the window cannot be closed yet.
        return true;
    }

    private UIWindow? TopBackWindow()
    {
        for (int l = (int)UIWindowLayer.Max; l >= 0; l--)
        {
            if (!_layerList.TryGetValue(l, out var list)) continue;
            for (var node = list.Last; node is not null; node = node.Previous)
            {
                var window = node.Value;
                if (!MorvaneObject.IsAlive(window) || !window.IsOpen || !window.GameObject.ActiveInHierarchy) continue;
                if (window.m_WindowType == UIWindowType.Fixed) continue;
                return window;
            }
        }
        return null;
    }
}
