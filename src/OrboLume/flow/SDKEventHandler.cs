using Framework;
using Gameplay.GameState;
using Gameplay.UI;
using Morvane;
using VelmoraKit;
using VelmoraKit.Asset;
using VelmoraKit.SDKEvents;

/// <summary>
/// Turns the SDK's events into game reactions: the profile-conflict screen, the box after a login on another device,
/// the update box, BI and analytics for created, fetched and replaced profiles, and the audio of a replaced profile.
/// Subscribed from its registration to its release; its reactions run on the raiser's thread (the main thread).
/// Holds no state.
/// </summary>
public class SDKEventHandler : SubSystem, IInitable, IStart,
    IEventHandler<ProfileConflictEvent>, IEventHandler<AccountLoginOtherDeviceEvent>, IEventHandler<AdsCloseEvent>,
    IEventHandler<AdsLoadFailEvent>, IEventHandler<ProfileCreatedEvent>, IEventHandler<ProfileReplacedEvent>,
    IEventHandler<LoginEvent>, IEventHandler<ConnectResServerFailEvent>, IEventHandler<ConnectResServerSuccessEvent>,
    IEventHandler<DownloadFileEvent>, IEventHandler<CheckUpdateEvent>, IEventHandler<ProfileFetchedEvent>,
    IEventHandler<IAPInitialized>
{
    public const string ExitPanelName = "Exit Panel";
    public const string ProfileTrackEvent = "GAME_EVENT_CREATE_PROFILE_SUCCESS";

    private Func<bool>? _backAction;

    public void Init()
    {
        var bus = EventManager.Instance;
        bus.Subscribe<ProfileConflictEvent>(this);
        bus.Subscribe<AccountLoginOtherDeviceEvent>(this);
        bus.Subscribe<AdsCloseEvent>(this);
        bus.Subscribe<AdsLoadFailEvent>(this);
        bus.Subscribe<ProfileCreatedEvent>(this);
        bus.Subscribe<LoginEvent>(this);
        bus.Subscribe<ConnectResServerFailEvent>(this);
        bus.Subscribe<ConnectResServerSuccessEvent>(this);
        bus.Subscribe<ProfileReplacedEvent>(this);
        bus.Subscribe<DownloadFileEvent>(this);
        bus.Subscribe<CheckUpdateEvent>(this);
        bus.Subscribe<ProfileFetchedEvent>(this);
        bus.Subscribe<IAPInitialized>(this);
    }

    /// <summary>Adds the last back-key handler, which declines every press.</summary>
    public void Start()
    {
        _backAction = GlobalSystem<BackEventManager>.Instance!.HandleBackAction;
        BackEventManager.Subscribe(_backAction, int.MaxValue, ExitPanelName);
    }

    public void Release()
    {
        var bus = EventManager.Instance;
        bus.Unsubscribe<ProfileConflictEvent>(this);
        bus.Unsubscribe<AccountLoginOtherDeviceEvent>(this);
        bus.Unsubscribe<AdsCloseEvent>(this);
        bus.Unsubscribe<AdsLoadFailEvent>(this);
        bus.Unsubscribe<ProfileCreatedEvent>(this);
        bus.Unsubscribe<LoginEvent>(this);
        bus.Unsubscribe<ConnectResServerFailEvent>(this);
        bus.Unsubscribe<ConnectResServerSuccessEvent>(this);
        bus.Unsubscribe<ProfileReplacedEvent>(this);
        bus.Unsubscribe<DownloadFileEvent>(this);
        bus.Unsubscribe<CheckUpdateEvent>(this);
        bus.Unsubscribe<ProfileFetchedEvent>(this);
        bus.Unsubscribe<IAPInitialized>(this);
        if (_backAction is not null) BackEventManager.UnSubscribe(_backAction, int.MaxValue);
    }

    public void OnNotify(ProfileConflictEvent message)
    {
        try
        {
            DebugUtil.Log("ProfileConflictEvent: server profile version {0}", message.ServerProfile?.Version);
            Global.HideUIWaiting();
            SendBI(GameEventType.GameEventChooseProfilePop);
            UIProfileSelectController.PopUp(message.ServerProfile);
        }
        catch (Exception ex)
        {
            // The event's raiser (the profile storage) must not fail for a screen that could not open.
            DebugUtil.LogError(ex);
        }
    }

    public void OnNotify(AccountLoginOtherDeviceEvent message)
    {
        try
        {
            DebugUtil.Log("AccountLoginOtherDeviceEvent:  scenename = " + Engine.RequireCurrent().Scenes.ActiveSceneName);
            UIInterface.Instance.ShowMsgBox(UIMsgBoxController.COMMON_TITLE_MSG, UIMsgBoxController.UI_MULTIDEVICE_LOGIN_Msg,
                UIMsgBoxController.COMMON_BUTTON_OK, _Logout, showBtnClose: true);
        }
        catch (Exception ex)
        {
            // The raiser is the API client's reply handling: a box that could not show must not stop it.
            DebugUtil.LogError(ex);
        }
    }

    public void OnNotify(ProfileCreatedEvent message) => ProfileReady();

    public void OnNotify(ProfileFetchedEvent message)
    {
        ProfileReady();
        FaceBookSubSystem.PayOwedFirstBindReward();
    }

    public void OnNotify(ProfileReplacedEvent message)
    {
        try
        {
            ProfileReady();
            DebugUtil.Log("profileReplaceEvent = " + message.clear);
            DebugUtil.Log("profile clear data");
            GlobalSystem<AudioSubSystem>.Instance?.ApplySetting();
        }
        catch (Exception ex)
        {
            // The replaced profile is already in place; only its side effects failed.
            DebugUtil.LogError(ex);
        }
    }

    public void OnNotify(CheckUpdateEvent message)
    {
        UIGameLoadController.versionChecked = true;
        if (message.checkUpdateEventType == CheckUpdateEvent.CheckUpdateEventType.CHECK_UPDATE_EVENT_TYPE_FINISH
            && message.updateResult != AppUpdateResult.Newest)
            ShowUpdateBox(message.updateResult == AppUpdateResult.Suggested);
    }

    public void OnNotify(AdsCloseEvent message) { }
    public void OnNotify(AdsLoadFailEvent message) { }
    public void OnNotify(LoginEvent message) { }
    public void OnNotify(ConnectResServerFailEvent message) { }
    public void OnNotify(ConnectResServerSuccessEvent message) { }
    public void OnNotify(DownloadFileEvent message) { }
    public void OnNotify(IAPInitialized message) { }

    private static void ProfileReady()
    {
        SendBI(GameEventType.GameEventCreateProfileSuccess);
        Plexo.SDK.GetInstance().dataProvider?.TrackEvent(ProfileTrackEvent, 0, "{}");
    }

    // The box of an app older than the server's minimum: OK leads to the store, again and again; only a suggested
    // update can be put off with the close button.
    private static void ShowUpdateBox(bool showClose)
    {
        var info = new UIMsgBoxController.PopupInfo
        {
            title = Global.Localize(UIMsgBoxController.COMMON_TITLE_MSG),
            content = Global.Localize(UIMsgBoxController.UI_NEEDUPDATE_Msg),
            txtOk = Global.Localize(UIMsgBoxController.COMMON_BUTTON_CONTINUE),
            showCancel = false,
            canBackClose = false,
            showClose = showClose,
            onButtonCancel = () => SendBI(GameEventType.GameEventUpgradeAppLater),
            onButtonOk = () =>
            {
                SendBI(GameEventType.GameEventUpgradeAppUpgrade);
                Global.OpenAppStore();
                _InfiniteShowForceUpdate(showClose);
            },
        };
        SendBI(GameEventType.GameEventUpgradeAppUpgrade);
        UIInterface.Instance.ShowMsgBox(info);
    }

    private static void _InfiniteShowForceUpdate(bool showClose)
    {
        var info = new UIMsgBoxController.PopupInfo
        {
            title = Global.Localize(UIMsgBoxController.COMMON_TITLE_MSG),
            content = Global.Localize(UIMsgBoxController.UI_NEEDUPDATE_Msg),
            txtOk = Global.Localize(UIMsgBoxController.COMMON_BUTTON_CONTINUE),
            showClose = showClose,
            // The back key closes the box only where its close button could: a forced update is left only for the store.
            canBackClose = showClose,
            onButtonOk = () =>
            {
                Global.OpenAppStore();
                _InfiniteShowForceUpdate(showClose);
            },
        };
        UIInterface.Instance.ShowMsgBox(info);
    }

    private static void _Logout() => Main.Game.ChangeState(StateLogout.Instance(), null);

    private static void SendBI(GameEventType type)
    {
        BIGameEvent.Info.GameEventType = type;
        BIGameEvent.Commit();
    }
}
