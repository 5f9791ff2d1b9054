/*
 * Drives a settings popup whose lasting state lives elsewhere: the audio, notification and
 * Facebook subsystems hold the values, and this window only paints them. PrivateAwake finds the
 * controls, paints the switches and registers the listeners; OnOpenWindow then refreshes the
 * player id and link display and hides the screen elements behind the popup. Each switch handler
 * changes its subsystem and repaints its pair of icons. Linking Facebook is only requested here,
 * and its outcome returns through the login and logout callbacks. The red point is driven by the
 * server's reply and by a static event, so OnDestroy must undo the registrations made in
 * PrivateAwake.
 */
using Framework;
using Gameplay;
using Gameplay.UI;
using Morvane;
using Morvane.Scene;
using Morvane.UI;
using VelmoraKit;
using VelmoraKit.Account;
using VelmoraKit.Asset;
using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Storage;

/// <summary>
/// The settings popup (window "UIGameSetting"): the music, sound and reminder switches, the support chat, the rating
/// prompt, the Facebook link, the player id and the resource version. It asks the server whether support has
/// answered and marks the contact button with a red point.
/// </summary>
public class UIGameSettingController : UIPopWindowController
{
    /// <summary>
    /// A child's path is built on its parent's constant, so moving a parent in the template needs
    /// one change here: MusicOnIcon becomes "Popup/MidButtons/Row1/MusicButton/Button/MusicOnIcon".
    /// </summary>
    [ChildPaths(UINameConst.UIGameSetting)]
    public static class Paths
    {
        public const string Close = "Popup/Top/Btnclose";
        public const string Music = "Popup/MidButtons/Row1/MusicButton/Button";
        public const string MusicOnIcon = Music + "/MusicOnIcon";
        public const string MusicOffIcon = Music + "/MusicOffIcon";
        public const string Sound = "Popup/MidButtons/Row1/SoundButton/Button";
        public const string SoundOnIcon = Sound + "/SoundOnIcon";
        public const string SoundOffIcon = Sound + "/SoundOffIcon";
        public const string Notification = "Popup/MidButtons/Row1/NotificationButton/ButtonEnabled";
        public const string NotificationOnIcon = Notification + "/NotificationOnIcon";
        public const string NotificationOffIcon = Notification + "/NotificationOffIcon";
        public const string ContactUs = "Popup/MidButtons/Row2/ContactUsButton";
        public const string ContactUsRedPoint = ContactUs + "/RedPoint";
        public const string RateUs = "Popup/MidButtons/Row2/RateUsButton";
        public const string Facebook = "Popup/MidButtons/Row3/FacebookButton";
        public const string LoggedInIcon = Facebook + "/LoggedInIcon";
        public const string FacebookText = Facebook + "/Text";
        /// <summary>
        /// Spells out "/Text" again instead of building on FacebookText, so renaming that node
        /// means changing both constants.
        /// </summary>
        public const string FacebookToggle = Facebook + "/Text/Toggle";
        public const string Diamonds = Facebook + "/LeftFBIcon/Diamonds";
        public const string DiamondsAmount = Diamonds + "/Amount";
        public const string PlayerId = "Popup/Bottom/PlayID";
        public const string Version = "Popup/Bottom/Version";
    }

    public const string VersionKey = "&key.UI_SETTING_LABEL_Version";

    /// <summary>Raised with false by the support chat once it has shown the conversation; every live settings window listens.</summary>
    public static RedPointStatusEvent RedPointStatus => s_redPointStatus.Value;

    private static readonly PerEngine<RedPointStatusEvent> s_redPointStatus = new(static () => new RedPointStatusEvent());

    private Morvane.UI.Text? _txtPlayerId, _txtVersion;
    /// <summary>
    /// Stays null when the template has no red point, so it is changed only through
    /// ChangeRedPointStatus, which checks it first.
    /// </summary>
    private GameObject? _goContactUsRP;
    /// <summary>
    /// The logged-in icon inside the Facebook button, not the button itself; it is active only
    /// while an account is linked.
    /// </summary>
    private GameObject? _goBindFacebook;
    private Button? _btnBindFacebook;
    /// <summary>
    /// On and off icons in pairs; _ShowSwitch keeps exactly one of each pair active.
    /// </summary>
    private GameObject? MusicOnIcon, MusicOffIcon, SoundOnIcon, SoundOffIcon, NoticeOnBtn, NoticeOffBtn;
    /// <summary>
    /// Shows the link state only: PrivateAwake makes it non-interactable, and its value is set
    /// without notifying, so painting it triggers no toggle handler.
    /// </summary>
    private Toggle? _fb;
    private GameObject? _fbDiamonds;
    /// <summary>
    /// True only between AddListener and RemoveListener, so OnDestroy leaves the event alone if
    /// PrivateAwake never got as far as registering.
    /// </summary>
    private bool _listening;

    protected override void PrivateAwake()
    {
        BindEvent(Paths.Close, null, _ => BtnClose_Click());
        BindEvent(Paths.Music, null, _ => ToggleMisic());
        BindEvent(Paths.Sound, null, _ => ToggleSound());
        BindEvent(Paths.Notification, null, _ => ToggleNotification());
        BindEvent(Paths.ContactUs, null, _ => BtnContactus_Click());
        BindEvent(Paths.RateUs, null, _ => BtnRateus_Click());
        // BindEvent hands back the object it bound, and its Button is kept so that the link state
        // can switch the button on and off.
        _btnBindFacebook = GetItem<Button>(BindEvent(Paths.Facebook, null, _ => BtnFB_Click()));
        _goBindFacebook = GetItem(Paths.LoggedInIcon);
        _fb = GetItem<Toggle>(Paths.FacebookToggle);
        _fbDiamonds = GetItem(Paths.Diamonds);
        // The amount is written once here; whether its parent is visible is decided at opening,
        // from the link state.
        if (GetItem<Morvane.UI.Text>(Paths.DiamondsAmount) is { } amount) amount.Value = _LinkRewardText();
        MusicOnIcon = GetItem(Paths.MusicOnIcon);
        MusicOffIcon = GetItem(Paths.MusicOffIcon);
        SoundOnIcon = GetItem(Paths.SoundOnIcon);
        SoundOffIcon = GetItem(Paths.SoundOffIcon);
        NoticeOnBtn = GetItem(Paths.NotificationOnIcon);
        NoticeOffBtn = GetItem(Paths.NotificationOffIcon);
        _txtPlayerId = GetItem<Morvane.UI.Text>(Paths.PlayerId);
        _txtVersion = GetItem<Morvane.UI.Text>(Paths.Version);
        // The template may leave the red point out; then its changes show nothing.
        TryGetItem(Paths.ContactUsRedPoint, out _goContactUsRP);

        // An account that is already linked disables the button, so the link cannot be requested a
        // second time from here.
        bool linked = _HasBindFacebook();
        if (_btnBindFacebook is not null) _btnBindFacebook.Interactable = !linked;
        _goBindFacebook?.SetActive(linked);
        if (_fb is not null) _fb.Interactable = false;

        var audio = GlobalSystem<AudioSubSystem>.Instance;
        // The subsystem stores "closed" flags, hence the negation: MusicClose true shows the off
        // icon. Without an audio subsystem both switches show on, whereas the reminder switch
        // falls back to off.
        _ShowSwitch(MusicOnIcon, MusicOffIcon, !(audio?.MusicClose ?? false));
        _ShowSwitch(SoundOnIcon, SoundOffIcon, !(audio?.SoundClose ?? false));
        _ShowSwitch(NoticeOnBtn, NoticeOffBtn, GlobalSystem<NotificationSubsystem>.Instance?.IsNotificationOn() ?? false);
        // Starts hidden; only a server reply or the static event can show it later.
        ChangeRedPointStatus(false);

        string version = VersionManager.Instance.GetResDesplayVersion();
        // Falls back to the bare version string when the locale manager is missing or returns
        // null.
        if (_txtVersion is not null) _txtVersion.Value = GlobalSystem<LocaleConfigManager>.Instance?.GetLocalizedStringWithFormat(VersionKey, version) ?? version;

        // Registration comes last, when every control the callbacks touch has been looked up.
        RedPointStatus.AddListener(ChangeRedPointStatus);
        _listening = true;
        var facebook = GlobalSystem<FaceBookSubSystem>.Instance;
        facebook?.RegisterLogin(FacebookLoginCallback);
        facebook?.RegisterLogout(FacebookLogOutCallback);
    }

    protected override void OnDestroy()
    {
        var facebook = GlobalSystem<FaceBookSubSystem>.Instance;
        facebook?.UnRegisterLogin(FacebookLoginCallback);
        facebook?.UnRegisterLogout(FacebookLogOutCallback);
        // A destroyed window must not stay on the static event.
        if (_listening) RedPointStatus.RemoveListener(ChangeRedPointStatus);
        _listening = false;
        base.OnDestroy();
    }

    protected override void OnOpenWindow(object?[] objs)
    {
        base.OnOpenWindow(objs);
        BIGameEvent.Info.GameEventType = GameEventType.GameEventSettingsOpen;
        BIGameEvent.Commit();
        // Guards only the id and link display: if reading the storage or the account throws, the
        // red point request and the hiding of room information and counters below still run.
        try
        {
            var common = StorageManager.Instance.GetStorage<StorageCommon>();
            string id = Utils.PlayerIdToString(common.PlayerId);
            if (_txtPlayerId is not null)
                _txtPlayerId.Value = GlobalSystem<LocaleConfigManager>.Instance?.GetLocalizedStringWithFormat(UIMsgBoxController.UI_SETTING_USER_ID, id) ?? id;
            bool linked = _HasBindFacebook();
            _fb?.SetIsOnWithoutNotify(linked);
            _fbDiamonds?.SetActive(!linked);
        }
        catch (Exception ex)
        {
            DebugUtil.LogError("此处有log: " + ex.StackTrace);
        }
        // The reply arrives later through a callback, so the red point may change after the window
        // is already showing.
        RefreshContactUsRedPoint();
        UIManager.Instance.GetOpenedWindow<UIDecorationMainController>()?.ShowRoomInfo(false, false, false);
        UICurrencyGroupController.Show(false, false, false, false);
    }

    protected override void OnCloseWindow(bool destroy)
    {
        base.OnCloseWindow(destroy);
        UIManager.Instance.GetOpenedWindow<UIDecorationMainController>()?.ShowRoomInfo(true, false, false);
    }

    /// <summary>Asks the server whether support has answered; the red point follows the reply, an error changes nothing.</summary>
    public void RefreshContactUsRedPoint() =>
        APIManager.Instance.Send<CCheckUserComplainMessage, SCheckUserComplainMessage>(new CCheckUserComplainMessage(),
            reply => ChangeRedPointStatus(reply.Result), null);

    /// <summary>Shows or hides the contact button's red point (nothing when the window or the point is gone).</summary>
    public void ChangeRedPointStatus(bool status)
    {
        // A server reply can arrive after the window was destroyed, so the check must cover a
        // destroyed object as well as null.
        if (MorvaneObject.IsAlive(_goContactUsRP)) _goContactUsRP!.SetActive(status);
    }

    /// <summary>
    /// Flips the stored flag first and paints from the value read back: MusicClose false becomes
    /// true, so the off icon shows. Without an audio subsystem nothing changes. Each press also
    /// asks the server about the red point again.
    /// </summary>
    public void ToggleMisic()
    {
        var audio = GlobalSystem<AudioSubSystem>.Instance;
        if (audio is null) return;
        audio.MusicClose = !audio.MusicClose;
        _ShowSwitch(MusicOnIcon, MusicOffIcon, !audio.MusicClose);
        RefreshContactUsRedPoint();
        audio.PlaySound(AudioSubSystem.AudioToggle, 1f);
    }

    public void ToggleSound()
    {
        var audio = GlobalSystem<AudioSubSystem>.Instance;
        if (audio is null) return;
        audio.SoundClose = !audio.SoundClose;
        _ShowSwitch(SoundOnIcon, SoundOffIcon, !audio.SoundClose);
        RefreshContactUsRedPoint();
        // Requested after the flip, so SoundClose already holds the new value when the click sound
        // is asked for.
        audio.PlaySound(AudioSubSystem.AudioToggle, 1f);
    }

    public void ToggleNotification()
    {
        try
        {
            var notifications = GlobalSystem<NotificationSubsystem>.Instance!;
            // The old state is read before the change because both the reported event and the icon
            // derive from it: was true reports the push-close event and shows the off icon.
            bool was = notifications.IsNotificationOn();
            notifications.SetNotification(!was);
            BIGameEvent.Info.GameEventType = was ? GameEventType.GameEventSettingsPushClose : GameEventType.GameEventSettingsPushOpen;
            BIGameEvent.Commit();
            _ShowSwitch(NoticeOnBtn, NoticeOffBtn, !was);
        }
        catch (Exception ex)
        {
            // The switch is a convenience: a failure leaves it as it was, logged for the developer.
            DebugUtil.LogWarning("UIGameSettingController.ToggleNotification: {0}", ex.Message);
        }
    }

    public void BtnClose_Click()
    {
        GlobalSystem<AudioSubSystem>.Instance?.PlaySound(AudioSubSystem.AudioClose, 1f);
        CloseWindowWithinUIMgr(true);
    }

    public void BtnContactus_Click()
    {
        if (APIManager.HasNetwork) UIInterface.Instance.ShowContactUS(false);
        else _NoNetwork(UIMsgBoxController.UI_NTWORKXNET_Content);
    }

    public void BtnRateus_Click()
    {
        if (APIManager.HasNetwork) UIInterface.Instance.ShowRateUsUI(false);
        else _NoNetwork(UIMsgBoxController.UI_NTWORKXNET_Content);
    }

    /// <summary>
    /// Only starts the link; the window changes when FacebookLoginCallback reports success. Without
    /// a network it shows a different message text from the other two buttons, under the same
    /// title.
    /// </summary>
    public void BtnFB_Click()
    {
        if (APIManager.HasNetwork) UIInterface.Instance.ShowBindFaceBook(FaceBookSubSystem.PositionSetting);
        else _NoNetwork(UIMsgBoxController.UI_NTWORKOVERTIME_Content);
    }

    /// <summary>
    /// A failed login leaves everything as it was. A successful one paints the linked state and
    /// then closes this window by name.
    /// </summary>
    public void FacebookLoginCallback(bool success)
    {
        if (!success || IsDestroyed) return;
        _goBindFacebook?.SetActive(true);
        if (_btnBindFacebook is not null) _btnBindFacebook.Interactable = false;
        _fb?.SetIsOnWithoutNotify(true);
        UIManager.Instance.CloseWindow(UINameConst.UIGameSetting, true);
    }

    /// <summary>
    /// The reverse of the login for the icon, button and toggle, but the window stays open so the
    /// player can link again.
    /// </summary>
    public void FacebookLogOutCallback(bool success)
    {
        if (!success || IsDestroyed) return;
        _goBindFacebook?.SetActive(false);
        if (_btnBindFacebook is not null) _btnBindFacebook.Interactable = true;
        _fb?.SetIsOnWithoutNotify(false);
    }

    private static void _NoNetwork(string content) =>
        UIInterface.Instance.ShowMsgBox(UIMsgBoxController.UI_NTWORKXNET_Title, content, UIMsgBoxController.COMMON_BUTTON_OK, null,
            showBtnClose: true, clickClose: null, canBackClose: true);

    /// <summary>
    /// Sets both icons on every call, so the result does not depend on what was shown before; a
    /// missing icon is skipped.
    /// </summary>
    private static void _ShowSwitch(GameObject? on, GameObject? off, bool isOn)
    {
        on?.SetActive(isOn);
        off?.SetActive(!isOn);
    }

    private static bool _HasBindFacebook() => AccountManager.Instance.HasBindFacebook();

    // "+10" for the diamonds of the first link's reward; the other goods of the reward are not shown on the button.
    private static string _LinkRewardText()
    {
        // A missing subsystem or setting gives an empty string, which leaves the amount blank.
        string setting = GlobalSystem<DataVisiter>.Instance?.GetGlobalStringConfig(ColorGlobalStringConfigKey.link_fb_reward) ?? "";
        if (setting.Length == 0) return "";
        // Adds up all diamond entries: diamonds of 10 and 5 beside a coin entry give 15, shown as
        // "+15". With no diamonds the sum is 0 and the text stays empty rather than "+0".
        int diamonds = StringUtils.StringToAwards(setting).Where(a => a.id == UserData.ResourceId.Diamond).Sum(a => a.count);
        return diamonds > 0 ? "+" + diamonds.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
    }
}
