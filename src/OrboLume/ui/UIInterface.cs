using System.Collections;
using Framework;
using Morvane;
using UI.PopUps;
using VelmoraKit;
using VelmoraKit.Network.API;

namespace Gameplay.UI;

/// <summary>The facade for dialogs and prompts: message boxes one frame later, the rate-us prompt, account links.</summary>
public class UIInterface
{
    private static readonly UIInterface s_instance = new();

    public static UIInterface Instance => s_instance;

    /// <summary>A box with one OK button (and a corner close when <paramref name="showBtnClose"/>), one frame later; key texts are localised.</summary>
    public void ShowMsgBox(string title, string content, string sureBtnTxt, Action? clickSure, bool showBtnClose = false,
        Action? clickClose = null, bool canBackClose = true)
    {
        DebugUtil.Log("UIInterface.ShowMsgBox {0}", title);
        _Later(_CoShowMsgBox(title, content, sureBtnTxt, clickSure, showBtnClose, clickClose, canBackClose));
    }

    public void ShowMsgBox(UIMsgBoxController.PopupInfo popupInfo)
    {
        DebugUtil.Log("UIInterface.ShowMsgBox {0}", popupInfo.title);
        _Later(_CoShowMsgBox(popupInfo));
    }

    public void ShowMsgBoxWithTexture(UIMsgBoxWithTextureController.PopupInfo popupInfo) => _Later(_CoShowMsgBoxWithTexture(popupInfo));

    public void ShowUIFreeDiamondsPopup(UIMsgBoxController.PopupInfo popupInfo) => _Later(_CoShowUIFreeDiamondsPopup(popupInfo));

    /// <summary>
    /// The box for a room whose files are not there: with a connection the missing-resource box, without one the
    /// no-network box (closable from its corner and by back).
    /// </summary>
    public void ShowRoomResourceMissingMsgBox()
    {
        if (APIManager.HasNetwork)
            ShowMsgBox(UIMsgBoxController.COMMON_TITLE_MSG, UIMsgBoxController.UI_POPUP_RESERROR_Content, UIMsgBoxController.COMMON_BUTTON_OK, null);
        else
            ShowMsgBox(UIMsgBoxController.UI_NTWORKXNET_Title, UIMsgBoxController.UI_NTWORKOVERTIME_Content,
                UIMsgBoxController.COMMON_BUTTON_OK, null, showBtnClose: true, clickClose: null, canBackClose: true);
    }

    /// <summary>The not-enough-coins picture box; its button starts the next colouring level.</summary>
    public void ShowLackResMsgBox()
    {
        var info = new UIMsgBoxWithTextureController.PopupInfo
        {
            title = Global.Localize(UIMsgBoxController.UI_HOME_LACKCOINS_Title),
            content = Global.Localize(UIMsgBoxController.UI_HOME_LACKCOINS_Content),
            txtOk = Global.Localize(UIMsgBoxController.UI_HOME_LACKCOINS_BUTTON_StartColoring),
            onButtonOk = ColorUtils.ColorLevelClick,
        };
        ShowMsgBoxWithTexture(info);
    }

    /// <summary>Sends the prompt event, then opens the rate-us prompt; stops when it cannot open.</summary>
    public void ShowRateUsUI(bool auto)
    {
        BIGameEvent.Info.GameEventType = GameEventType.GameEventRateUsPop;
        BIGameEvent.Info.IsAuto = auto;
        BIGameEvent.Commit();
        if (UIManager.Instance.OpenWindow(UINameConst.UIRateUs) is not UIPopupBase prompt) return;
        prompt.MarkAutoPopup(auto);
        prompt.SetPopupInfo(new UIPopupManager.PopupData { type = PopupSubSystem.PopupType.RateUs }, null);
    }

    /// <summary>Starts the Facebook link asked for at <paramref name="position"/> and puts the next link prompt a day off.</summary>
    public void ShowBindFaceBook(string position)
    {
        BIGameEvent.Info.GameEventType = GameEventType.GameEventBindFacebookBind;
        BIGameEvent.Info.Data1 = position;
        BIGameEvent.Commit();
        GlobalSystem<FaceBookSubSystem>.Instance?.Login(position);
        GlobalSystem<PopupSubSystem>.Instance?.SetNextPopupTime(PopupSubSystem.PopupType.BindFacebook, WallClock.LocalNow.AddDays(1));
    }

    /// <summary>
    /// The queue's account-link prompt: a box that asks first; only the player's tap on its button starts the link
    /// (<see cref="ShowBindFaceBook"/> with the position "pop"). The next prompt is a day off either way.
    /// </summary>
    public void ShowBindFaceBookPrompt()
    {
        GlobalSystem<PopupSubSystem>.Instance?.SetNextPopupTime(PopupSubSystem.PopupType.BindFacebook, WallClock.LocalNow.AddDays(1));
        ShowMsgBox(UIMsgBoxController.UI_POPUP_BINDFB_Title, UIMsgBoxController.UI_POPUP_BINDFB_Content,
            UIMsgBoxController.UI_POPUP_BINDFB_BUTTON_Link, () => ShowBindFaceBook(BindPromptPosition), showBtnClose: true);
    }

    /// <summary>The position the queue's link prompt reports to the link flow.</summary>
    public const string BindPromptPosition = "pop";

    public void ShowContactUS(bool auto) => UIContactUsController.Popup(auto);

    /// <summary>The like-us prompt has no window: nothing opens (so nothing runs <see cref="LikeUsAccept"/> or <see cref="LikeUsDecline"/>).</summary>
    public void ShowLikeUsUI(bool auto) { }

    /// <summary>
    /// The like-us prompt's like: the BI event, the game's social page, the prompt marked done for good, and the
    /// "link_fb_reward" items added (reason like-us) and shown in the best reward popup. The reward is paid once: a
    /// like after the prompt was already done only opens the page.
    /// </summary>
    public void LikeUsAccept(bool auto)
    {
        SendLikeUsEvent(GameEventType.GameEventLikeUsLike, auto);
        _OpenFacebookFanpage();
        var popups = GlobalSystem<PopupSubSystem>.Instance;
        bool paidBefore = popups?.HasFinished(PopupSubSystem.PopupType.LikeUs) ?? false;
        popups?.Finished(PopupSubSystem.PopupType.LikeUs);
        if (paidBefore || UserData.Instance is not { } user) return;
        string setting = GlobalSystem<DataVisiter>.Instance?.GetGlobalStringConfig(ColorGlobalStringConfigKey.link_fb_reward) ?? "";
        // A malformed or non-positive piece of the setting grants nothing (the parser logs it), never a loss.
        var items = StringUtils.StringToAwards(setting).Where(i => i.count > 0).ToList();
        var flights = new List<FlyAnimationData>();
        foreach (var item in items)
        {
            int before = user.GetRes(item.id);
            flights.Add(new FlyAnimationData(item.id, item.count, before));
            user.SetRes(item.id, before + item.count, new UserData.ChangeReason(VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.ItemChangeReason.LikeUs), false);
        }
        if (flights.Count == 0) return;
        UIPublicRewardController.Show(new UIPublicRewardController.Data
        {
            viewType = RewardViewType.Best,
            rewards = flights,
            hideCurrencyFinish = true,
        }, UICurrencyGroupController.Update, false);
    }

    /// <summary>The like-us prompt's later: only the BI event.</summary>
    public void LikeUsDecline(bool auto) => SendLikeUsEvent(GameEventType.GameEventLikeUsLater, auto);

    private static void SendLikeUsEvent(GameEventType type, bool auto)
    {
        BIGameEvent.Info.GameEventType = type;
        BIGameEvent.Info.IsAuto = auto;
        BIGameEvent.Commit();
    }

    /// <summary>
    /// Opens the game's social page: in the social app when it is installed (the player leaves the game, so the pause
    /// reason says why and no back-to-game ad follows), else in the browser. Only http and https addresses open.
    /// </summary>
    private static void _OpenFacebookFanpage()
    {
        var visiter = GlobalSystem<DataVisiter>.Instance;
        string url = visiter?.GetGlobalStringConfig(ColorGlobalStringConfigKey.facebook_url) ?? "";
        string pageId = visiter?.GetGlobalStringConfig(ColorGlobalStringConfigKey.facebook_page_id) ?? "";
        if (string.IsNullOrEmpty(url) || string.IsNullOrEmpty(pageId)) DebugUtil.LogError("facebookURL or facebookPageId is null");
        if (VelmoraNativeBridge.IsFacebookInstalled())
        {
            DebugUtil.Log("facebook is installed");
            GlobalSystem<GamePauseManager>.Instance?.RegisterPauseReason(GamePauseManager.PauseReasonMask.LikeUs);
            VelmoraNativeBridge.OpenFacebookAndroid(url, pageId);
            return;
        }
        DebugUtil.Log("facebook is not installed");
        Global.OpenUrl(url);
    }

    public void ShowContactBF(Action? retryCallback) { }

    /// <summary>The other platform's native rating dialog (nothing shows on this one).</summary>
    public void RateUsIOS()
    {
        string url = GlobalSystem<DataVisiter>.Instance?.GetGlobalStringConfig("appstore_url") ?? "";
        VelmoraNativeBridge.ShowRateUsViewController(url,
            Global.Localize(UIMsgBoxController.UI_POPUP_RATEUS_Title),
            Global.Localize(UIMsgBoxController.UI_POPUP_RATEUS_Content),
            Global.Localize(UIMsgBoxController.UI_POPUP_RATEUS_BUTTON_Rating),
            Global.Localize(UIMsgBoxController.UI_POPUP_RATEUS_BUTTON_Later),
            Global.Localize(UIMsgBoxController.UI_POPUP_RATEUS_BUTTON_NoRating),
            "GameRoot");
    }

    private static void _Later(IEnumerator routine)
    {
        var host = GlobalSystem<CoroutineManager>.Instance;
        if (host?.StartCoroutine(routine) is not null) return;
        // Without a task host the box opens at once rather than never.
        EngineLog.Warning("UIInterface: no task host, the box opens without its frame's delay");
        while (routine.MoveNext()) { }
    }

    private static IEnumerator _CoShowMsgBox(string title, string content, string sureBtnTxt, Action? clickSure,
        bool showBtnClose, Action? clickClose, bool canBackClose)
    {
        yield return null;
        try
        {
            var info = new UIMsgBoxController.PopupInfo
            {
                title = Global.Localize(title),
                content = Global.Localize(content),
                txtOk = Global.Localize(sureBtnTxt),
                onButtonOk = clickSure,
                showCancel = false,
                txtCancel = "",
                onButtonCancel = clickClose,
                showClose = showBtnClose,
                canBackClose = canBackClose,
            };
            UIMsgBoxController.Popup(info);
        }
        catch (Exception ex)
        {
            DebugUtil.LogError(ex.ToString());
            // The box did not show: take its close path so the caller goes on.
            clickClose?.Invoke();
        }
    }

    private static IEnumerator _CoShowMsgBox(UIMsgBoxController.PopupInfo info)
    {
        yield return null;
        UIMsgBoxController.Popup(info);
    }

    private static IEnumerator _CoShowMsgBoxWithTexture(UIMsgBoxWithTextureController.PopupInfo info)
    {
        yield return null;
        UIMsgBoxWithTextureController.Popup(info);
    }

    private static IEnumerator _CoShowUIFreeDiamondsPopup(UIMsgBoxController.PopupInfo info)
    {
        yield return null;
        UIFreeDiamondsPopupController.Popup(info);
    }
}
