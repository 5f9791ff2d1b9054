using System.Globalization;
using Framework;
using Gameplay;
using Gameplay.GameState;
using Gameplay.UI;
using Morvane;
using VelmoraKit;
using VelmoraKit.Account;
using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Storage;
using static Gameplay.UserData;

/// <summary>
/// The player-facing Facebook flows over the account manager: binding (network check, the resume-interstitial
/// cool-down, the pause reason, the waiting overlay, the first-bind reward, the failure box with retry, the BI
/// result) and unbinding (confirmation, wipe, back to the login screen), each telling its registered listeners the
/// result. Main thread only.
/// </summary>
public class FaceBookSubSystem : GlobalSystem<FaceBookSubSystem>
{
    public const string PositionPopUp = "pop";
    public const string PositionLogin = "login";
    public const string PositionSetting = "settings";

    /// <summary>How long the waiting overlay stays at most, in seconds.</summary>
    public const float WaitingSeconds = 10f;

    /// <summary>The placement of the interstitial shown on a resume from the background.</summary>
    public const int ResumeInterstitialPosition = 3005;

    public delegate void OnLogin(bool success);
    public delegate void OnLogout(bool success);

    private string _position = "";
    private OnLogin? _onLogin;
    private OnLogout? _onLogout;
    private bool _bindingMark;

    /// <summary>Whether a bind started since the last read; reading clears it.</summary>
    public bool BindingMark
    {
        get
        {
            bool mark = _bindingMark;
            _bindingMark = false;
            return mark;
        }
    }

    public void RegisterLogin(OnLogin callback) => _onLogin += callback;
    public void UnRegisterLogin(OnLogin callback) => _onLogin -= callback;
    public void RegisterLogout(OnLogout callback) => _onLogout += callback;
    public void UnRegisterLogout(OnLogout callback) => _onLogout -= callback;

    /// <summary>Binds the device's Facebook account, asked for at <paramref name="position"/> ("login", "settings", "pop", "debug").</summary>
    public void Login(string position)
    {
        _position = position;
        Bind();
    }

    private void Bind()
    {
        if (!HasNetwork)
        {
            _onLogin?.Invoke(false);
            return;
        }
        RestartResumeInterstitialCooldown();
        GlobalSystem<GamePauseManager>.Instance?.RegisterPauseReason(GamePauseManager.PauseReasonMask.BindFacebook);
        Global.ShowUIWaiting(WaitingSeconds, null);
        _bindingMark = true;
        AccountManager.Instance.BindFacebook(OnBindResult);
    }

    private void OnBindResult(bool success)
    {
        DebugUtil.Log("bind facebook result : {0}", success);
        Global.HideUIWaiting();
        if (success) RewardFirstBind();
        else
        {
            UIInterface.Instance.ShowMsgBox(UIMsgBoxController.COMMON_TITLE_FAILED, UIMsgBoxController.UI_POPUP_FB_FAILED_Content,
                UIMsgBoxController.COMMON_BUTTON_RETRY, Bind);
        }
        BIGameEvent.Info.GameEventType = GameEventType.GameEventBindFacebookBindResult;
        BIGameEvent.Info.Status = success ? "success" : "fail";
        BIGameEvent.Commit();
        _onLogin?.Invoke(success);
    }

    // The reward of the first bind on this profile, from "link_fb_reward"; later binds give none.
    private static void RewardFirstBind()
    {
        var common = StorageManager.Instance.GetStorage<StorageMain>().CommonData;
        DebugUtil.Log("has bind facebook before : {0}", common.ConnectFacebook);
        if (common.ConnectFacebook) return;
        bool barWasOpen = UICurrencyGroupController.IsShow();
        var flights = PayFirstBindReward(common);
        var data = new UIPublicRewardController.Data
        {
            viewType = RewardViewType.Better,
            rewards = flights,
            hideCurrencyFinish = !barWasOpen,
        };
        UIPublicRewardController.Show(data, () =>
        {
            // Over the room or the colouring screen the popup's close has put the bar back as that screen shows it;
            // anywhere else (the login screen) the counters the popup brought up go away with it.
            if (!ScreenShowsCurrencyBar()) UICurrencyGroupController.Show(false, false, false, false);
            UICurrencyGroupController.Update();
        }, false);
    }

    private static bool ScreenShowsCurrencyBar() =>
        UIManager.Instance.GetOpenedWindow<UIDecorationMainController>() is not null
        || UIManager.Instance.GetOpenedWindow<UIColoringCanvasController>() is not null;

    /// <summary>
    /// Pays the first-bind reward of a link the server holds but this profile never got it for (the app was closed
    /// after the player allowed the link and before the server's answer was handled: the next login brings the link,
    /// so the offer never comes again). Once, without the popup; called when the login's profile fetch found the
    /// copies in agreement, after the bind's own reward had its turn.
    /// </summary>
    public static void PayOwedFirstBindReward()
    {
        if (!AccountManager.Instance.HasBindFacebook()) return;
        var common = StorageManager.Instance.TryGetStorage<StorageMain>()?.CommonData;
        if (common is null || common.ConnectFacebook) return;
        EngineLog.Info("[facebook] the account is linked but its first-link reward was never paid; paying it now");
        PayFirstBindReward(common);
        UICurrencyGroupController.Update();
    }

    // Marks the reward paid and grants its items; the flights of what was granted, for the popup.
    private static List<FlyAnimationData> PayFirstBindReward(StorageCommonData common)
    {
        common.ConnectFacebook = true;
        var user = UserData.Instance!;
        string setting = GlobalSystem<DataVisiter>.Instance?.GetGlobalStringConfig(ColorGlobalStringConfigKey.link_fb_reward) ?? "";
        var items = StringUtils.StringToAwards(setting).Where(i => i.count > 0).ToList();
        var flights = items.Select(i => new FlyAnimationData(i.id, i.count, user.GetRes(i.id))).ToList();
        foreach (var item in items)
            user.AddRes(item.id, item.count, new ChangeReason(BiEventOrboLume.Types.ItemChangeReason.BindFacebook));
        return flights;
    }

    /// <summary>Asks for confirmation, then unbinds Facebook, wipes the player and returns to the login screen.</summary>
    public void Logout()
    {
        if (!HasNetwork)
        {
            Global.ShowHint(Global.Localize(UIMsgBoxController.UI_NTWORKXNET_Content));
            _onLogout?.Invoke(false);
            return;
        }
        UIInterface.Instance.ShowMsgBox(UIMsgBoxController.UI_POPUP_EXIT_Title, UIMsgBoxController.UI_POPUP_EXIT_Content,
            UIMsgBoxController.UI_POPUP_EXIT_BUTTON_Exit, () =>
            {
                DebugUtil.Log("facebook unbind started");
                Global.ShowUIWaiting(WaitingSeconds, null);
                AccountManager.Instance.LogoutWithFacebook(OnUnbindResult);
            });
    }

    private void OnUnbindResult(bool success)
    {
        Global.HideUIWaiting();
        if (!success)
        {
            // The player stays where they are, logged in and bound, with the failure box in front.
            UIInterface.Instance.ShowMsgBox(UIMsgBoxController.COMMON_TITLE_FAILED, UIMsgBoxController.UI_LOGOUT_POPUP_FAILED_Content,
                UIMsgBoxController.COMMON_BUTTON_CONTINUE, null);
        }
        _onLogout?.Invoke(success);
        if (success) Main.Game.ChangeState(StateLogout.Instance(), null);
    }

    // A bind sends the player out to the Facebook login; the interstitial shown on the way back restarts its
    // cool-down now. A failure here never stops the bind.
    private static void RestartResumeInterstitialCooldown()
    {
        try
        {
            var config = GlobalSystem<AdsSubsystem>.Instance?.GetAdConfig(AdType.Interstitial, (AdPosition)ResumeInterstitialPosition);
            if (config is null) return;
            var played = StorageManager.Instance.GetStorage<StorageColor>().StorageAdData.AdPlayTimeDic;
            if (played.ContainsKey(config.id)) played[config.id] = AdsSubsystem.WriteTime(WallClock.LocalNow);
        }
        catch (Exception ex)
        {
            // Only the ad pacing is at stake; the bind goes on.
            DebugUtil.LogWarning("bind facebook: the resume interstitial cool-down was not restarted: {0}", ex.Message);
        }
    }

    private static bool HasNetwork => GameNetServices.Network(Engine.RequireCurrent()).HasNetwork;
}
