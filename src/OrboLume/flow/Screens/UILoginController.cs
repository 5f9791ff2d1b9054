using Framework;
using Gameplay;
using Gameplay.GameState;
using Gameplay.SubSystems;
using Gameplay.UI;
using Morvane;
using Morvane.Scene;
using Morvane.Tasks;
using Morvane.UI;
using VelmoraKit;
using VelmoraKit.Account;
using VelmoraKit.Config;
using VelmoraKit.Network.PlayerProperties;
using VelmoraKit.Storage;
using BiItem = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.Item;
using BiItemChangeReason = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.ItemChangeReason;

/// <summary>
/// The login screen ("UILogin") of the login state: the privacy question until it is agreed once, the play button
/// that logs in through the account manager (or goes on with the local profile without a network), the Facebook
/// button while the account has no Facebook link; a new player's starting resources, a returning player's stale
/// colouring progress cleared; then the second loading state, whatever the login's result.
/// </summary>
public class UILoginController : UIWindowController, IPrivacyResponsor, IMessageReceiver
{
    [ChildPaths(UINameConst.UILogin)]
    public static class Paths
    {
        public const string Logo = "Name";
        public const string Play = "BtnPlaygame";
        public const string PlayText = "BtnPlaygame/BtnPlaygameTxt";
        public const string Facebook = "BtnFb";
        public const string FacebookText = "BtnFb/BtnPlaygameTxt";
    }

    /// <summary>The object the privacy dialog answers to.</summary>
    public const string PrivacyReceiver = "UILogin(Clone)";

    /// <summary>How long the waiting overlay of the play button stays at most, seconds.</summary>
    public const float LoginWaitSeconds = 10f;

    private Text? _txtEnter;
    private Text? _txtFb;
    private Button? _logoBtn;
    private GameObject? _goBtnFb;
    private GameObject? _goBtnPlay;
    private bool _entering;
    // The privacy question is up: the buttons wait under it hidden, so none of them peeks out past the dialog.
    private bool _asking;

    /// <summary>The play button was pressed since the window opened; the login's answer leaves the state.</summary>
    public bool IsEntering => _entering;

    protected override void PrivateAwake()
    {
        _txtEnter = GetItem<Text>(Paths.PlayText);
        _txtFb = GetItem<Text>(Paths.FacebookText);
        _goBtnFb = GetItem(Paths.Facebook);
        _goBtnPlay = GetItem(Paths.Play);
        _logoBtn = GetItem<Button>(Paths.Logo);
        if (_logoBtn is not null)
        {
            bool dev = Engine.App.IsDevelopmentBuild;
            _logoBtn.Interactable = dev;
            // Development builds only: the logo opens the debug console on its options tab.
            if (dev) _logoBtn.OnClick.AddListener(() => DebugConsole.OpenOptionsTab());
        }
        BindEvent(Paths.Play, null, _ => BtnEnterClick());
        BindEvent(Paths.Facebook, null, _ => BtnFbClick());
        if (_txtEnter is not null) _txtEnter.Value = Global.Localize(UIMsgBoxController.UI_LOGIN_BUTTON_Play);
        if (_txtFb is not null) _txtFb.Value = Global.Localize(UIMsgBoxController.UI_LOGIN_BUTTON_Facebook);
        GlobalSystem<FaceBookSubSystem>.Instance?.RegisterLogin(_SetFbBtnState);
    }

    protected override void OnDestroy()
    {
        GlobalSystem<FaceBookSubSystem>.Instance?.UnRegisterLogin(_SetFbBtnState);
        base.OnDestroy();
    }

    protected override void OnOpenWindow(object?[] objs)
    {
        _entering = false;
        _asking = false;
        try
        {
            if (!StorageManager.Instance.GetStorage<StorageMain>().CommonData.AcceptPrivacy)
            {
                _asking = true;
                _ShowPrivacy();
                SendBI(GameEventType.GameEventPrivacyPop);
            }
            SendBI(GameEventType.GameEventEnterLoginScreen);
        }
        catch (Exception ex)
        {
            DebugUtil.LogError("UILogin open failed: {0}", ex);
        }
        _goBtnPlay?.SetActive(!_asking);
        _SetFbBtnState(false);
    }

    /// <summary>The privacy dialog's agree answer.</summary>
    public void OnPrivacyAccepted(string message)
    {
        StorageManager.Instance.GetStorage<StorageMain>().CommonData.AcceptPrivacy = true;
        SendBI(GameEventType.GameEventPrivacyAccept);
        _asking = false;
        _goBtnPlay?.SetActive(true);
        _SetFbBtnState(false);
    }

    /// <summary>The privacy dialog's cancel answer: the question comes again, there is no way past it but agreeing.</summary>
    public void OnPrivacyRefused(string message) => _ShowPrivacy();

    bool IMessageReceiver.ReceiveMessage(string method, string argument)
    {
        switch (method)
        {
            case nameof(OnPrivacyAccepted): OnPrivacyAccepted(argument); return true;
            case nameof(OnPrivacyRefused): OnPrivacyRefused(argument); return true;
            default: return false;
        }
    }

    private static void _ShowPrivacy()
    {
        VelmoraNativeBridge.ShowPrivacy(
            Global.Localize(UIMsgBoxController.UI_POPUP_PRIVACY_Title),
            Global.Localize(UIMsgBoxController.UI_POPUP_PRIVACY_Content),
            Global.Localize(UIMsgBoxController.UI_POPUP_PRIVACY_BUTTON_Link),
            PrivacyPolicyUrl(),
            Global.Localize(UIMsgBoxController.UI_POPUP_PRIVACY_BUTTON_Accept),
            Global.Localize(UIMsgBoxController.COMMON_BUTTON_CANCEL),
            PrivacyReceiver);
    }

    /// <summary>The privacy policy's address: the build setting, else the global text setting.</summary>
    public static string PrivacyPolicyUrl()
    {
        string url = ConfigurationController.Instance?.PrivacyPolicyURL ?? "";
        if (url.Length > 0) return url;
        return GlobalSystem<DataVisiter>.Instance?.GetGlobalStringConfig(ColorGlobalStringConfigKey.privacy_police_url) ?? "";
    }

    private void _SetFbBtnState(bool success)
    {
        try
        {
            bool bound = AccountManager.Instance.HasBindFacebook();
            DebugUtil.Log("setFbBtnState, has bindFacebook : {0}", bound);
            _goBtnFb?.SetActive(!bound && !_asking);
        }
        catch (Exception ex)
        {
            DebugUtil.LogError("setFbBtnState failed: {0}", ex);
        }
    }

    public void BtnFbClick() => UIInterface.Instance.ShowBindFaceBook("login");

    /// <summary>The play button: one press leads to one <see cref="LoginBack"/>, which leaves the state.</summary>
    public void BtnEnterClick()
    {
        if (_entering) return;
        _entering = true;
        try
        {
            SendBI(GameEventType.GameEventLoginTapPlay);
            Global.ShowUIWaiting(LoginWaitSeconds, null);
            if (GlobalSystem<NetworkSubSystem>.Instance!.UseNetwork)
            {
                AccountManager.Instance.Login(LoginBack);
                SendBI(GameEventType.GameEventEnterGameLoadingStart);
            }
            else
            {
                // Without a network the game goes on with the local profile and logs in once the network is back.
                _LoginWhenOnline();
                LoginBack(true);
            }
        }
        catch (Exception ex)
        {
            DebugUtil.LogError("UILogin play failed: {0}", ex);
        }
    }

    private static readonly PerEngine<SteppedTask?> s_onlineLogin = new(static () => null);

    // One waiter per run: it outlives this window (the game is in the room by then) and logs in in the background,
    // which from then on keeps the automatic login going.
    private static void _LoginWhenOnline()
    {
        if (s_onlineLogin.Value is { IsRunning: true }) return;
        s_onlineLogin.Value = GlobalSystem<CoroutineManager>.Instance?.StartCoroutine(_CoLoginWhenOnline());
    }

    private static System.Collections.IEnumerator _CoLoginWhenOnline()
    {
        yield return Wait.Until(() => GlobalSystem<NetworkSubSystem>.Instance?.UseNetwork == true);
        if (AccountManager.Instance.HasLogin) yield break;
        DebugUtil.Log("online again: logging in");
        AccountManager.Instance.Login(ok => DebugUtil.Log("LoginBack, late login success = {0}", ok));
    }

    /// <summary>The login's answer: the new player's grant or the returning player's clean-up, then the second loading state.</summary>
    public static void LoginBack(bool result)
    {
        if (StorageManager.Instance.GetStorage<StorageMain>().NotFirstPlay) _CompareCurrentProgress();
        else _AddNewUserRes();
        if (result)
        {
            SendBI(GameEventType.GameEventConnectSeverSuccess);
            DebugUtil.Log("LoginBack, success = {0}, player id = {1}", result,
                StorageManager.Instance.TryGetStorage<StorageCommon>()?.PlayerId);
        }
        Main.Game.ChangeState(StateLoading2.Instance(), null);
        Global.HideUIWaiting();
        SendBI(GameEventType.GameEventEnterGameLoadingStart);
        PlayerPropertiesManager.Instance.Init();
        GlobalSystem<GamePauseManager>.Instance!.EnterGame = true;
    }

    private static void _AddNewUserRes()
    {
        var visiter = GlobalSystem<DataVisiter>.Instance!;
        int coin = visiter.GetGlobalNumberConfig(ColorGlobalNumberConfigKey.new_user_coin);
        int diamond = visiter.GetGlobalNumberConfig(ColorGlobalNumberConfigKey.new_user_diamond);
        int hint = visiter.GetGlobalNumberConfig(ColorGlobalNumberConfigKey.new_user_hint);
        int brush = visiter.GetGlobalNumberConfig(ColorGlobalNumberConfigKey.new_user_brush);
        int bucket = visiter.GetGlobalNumberConfig(ColorGlobalNumberConfigKey.new_user_bucket);
        var user = UserData.Instance!;
        user.SetRes(UserData.ResourceId.Diamond, user.Diamond + diamond, null, false);
        user.SetRes(UserData.ResourceId.Coin, user.Coin + coin, null, false);
        user.SetRes(UserData.ResourceId.Hint, hint, null, false);
        user.SetRes(UserData.ResourceId.Brush, brush, null, false);
        user.SetRes(UserData.ResourceId.Bucket, bucket, null, false);
        var audio = GlobalSystem<AudioSubSystem>.Instance!;
        audio.SoundClose = false;
        audio.MusicClose = false;
        GlobalSystem<NotificationSubsystem>.Instance!.SetNotification(true);
        StorageManager.Instance.GetStorage<StorageMain>().NotFirstPlay = true;
        SendItemChange(BiItem.Energy, visiter.Global_MaxUserEnergy);
        SendItemChange(BiItem.Diamond, diamond);
        SendItemChange(BiItem.Coin, coin);
        SendItemChange(BiItem.Hint, hint);
        SendItemChange(BiItem.Brush, brush);
        SendItemChange(BiItem.Bucket, bucket);
        StorageManager.Instance.GetStorage<StorageColor>().IsClearCompletedColorProgress = true;
    }

    private static void _CompareCurrentProgress()
    {
        var history = ColorUtils.GetGalleryList();
        if (history.Count == 0) return;
        var newest = history[^1];
        if (!newest.ColorCompleted && ColorUtils.GetCurrentLevelModel() is { } row && row.id == newest.ColorLevel
            && (string.IsNullOrEmpty(newest.LevelTemplateId) || newest.LevelTemplateId != row.level_template_id))
        {
            // The level now shows another picture: its old strokes would not fit.
            newest.FillHistoryList.Clear();
            newest.ShowPlaceholder = true;
            ColorUtils.DeleteThumbnailWhenColorCompleted(newest.ColorLevel);
        }
        var color = StorageManager.Instance.GetStorage<StorageColor>();
        if (color.IsClearCompletedColorProgress) return;
        foreach (var item in history)
        {
            if (!item.ColorCompleted) continue;
            item.FillHistoryList.Clear();
            color.IsClearCompletedColorProgress = true;
        }
    }

    private static void SendItemChange(BiItem item, int amount)
    {
        var info = BIItemChange.Info;
        info.Item = item;
        info.Amount = amount;
        info.Current = 0;
        info.Reason = BiItemChangeReason.CreateProfile;
        BIItemChange.Commit();
    }

    private static void SendBI(GameEventType type)
    {
        BIGameEvent.Info.GameEventType = type;
        BIGameEvent.Commit();
    }
}
