/*
 * Shows the player's coins, diamonds and energy in one bar window and turns taps on the counters
 * into shop, energy or console windows. Static calls open or look up the window and work on the
 * widgets that PrivateAwake has bound. Show only decides which counters are visible, while Update
 * and UpdateEnergy write the numbers, so a caller that needs both must call both. Delayed hides
 * run as tasks of the bar, and a later Show stops them before it sets the counters again. The
 * energy part remembers what it last wrote, because it is refreshed far more often than it
 * changes.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Framework;
using Gameplay;
using Morvane;
using Morvane.Animation;
using Morvane.Scene;
using VelmoraKit;

/// <summary>
/// The currency bar (window "UICurrencyGroup", layer ForeGround): coins, diamonds and energy with its countdown.
/// Screens reach it only through the static operations, which open the window when needed. The bar does not listen
/// for resource changes: whoever changes currencies refreshes it with <see cref="Update"/>.
/// </summary>
public class UICurrencyGroupController : UIWindowController
{
    /// <summary>Child paths of the "UICurrencyGroup" template; the parts of a counter are relative to its button.</summary>
    [ChildPaths(UINameConst.UICurrencyGroup)]
    public static class Paths
    {
        public const string DiamondButton = "DiamondButton";
        public const string CoinButton = "CoinButton";
        public const string EnergyButton = "EnergyButton";
        [ChildPathUnder(nameof(DiamondButton))] public const string DiamondImage = "DiamondBackground/DiamondImage";
        [ChildPathUnder(nameof(DiamondButton))] public const string DiamondValue = "DiamondBackground/LevelNumberText_Old";
        [ChildPathUnder(nameof(CoinButton))] public const string CoinImage = "CoinBackground/CoinImage";
        [ChildPathUnder(nameof(CoinButton))] public const string CoinValue = "CoinBackground/CoinCountText";
        [ChildPathUnder(nameof(EnergyButton))] public const string EnergyImage = "EnergyBackground/EnergyImage";
        [ChildPathUnder(nameof(EnergyButton))] public const string EnergyValue = "EnergyBackground/EnergyCountText";
        [ChildPathUnder(nameof(EnergyButton))] public const string EnergyRefillTimer = "EnergyBackground/RefillTimer";
        [ChildPathUnder(nameof(EnergyButton))] public const string EnergyRefillTimerText = "EnergyBackground/RefillTimer/TimerText";
        [ChildPathUnder(nameof(EnergyButton))] public const string EnergyPlus = "EnergyBackground/PlusImage";
    }

    public const string AnimationAppear = "CoinButton_appear";
    public const string AnimationDisappear = "CoinButton_disappear";
    private const string CountdownFormat = "%mm:%ss";

    private UIItemData _uiDiamond = null!;
    private UIItemData _uiCoin = null!;
    private UIItemData _uiEnergy = null!;
    private Morvane.UI.Text? _energyText;
    private Morvane.UI.Text? _energyRefillTimer;
    /// <summary>
    /// Holds the plus image inside the energy counter, not the counter's button; _UpdateEnergy
    /// hides it when energy is full.
    /// </summary>
    private GameObject? _energyButton;
    private GameObject? _energyRefillTimerBG;
    private Animator? _animDiamond;
    private Animator? _animCoin;
    // The energy system refreshes the energy texts every frame while energy is short of full: a new text is made
    // only when the number or the countdown's second has moved (or something else wrote the text meanwhile).
    private long _shownCountdown = -1;
    private string? _shownCountdownText;
    private int _shownEnergy = -1;
    private string? _shownEnergyText;

    private static UICurrencyGroupController? Bar =>
        UIManager.Instance.GetOpenedWindow<UICurrencyGroupController>() is { } bar && MorvaneObject.IsAlive(bar) ? bar : null;

    /// <summary>Opens the bar and shows or hides each counter; hides after an animation come 1 s later.</summary>
    public static void Show(bool showEnergy, bool showCoin, bool showDiamond, bool playAnimation)
    {
        if (UIManager.Instance.OpenWindow(UINameConst.UICurrencyGroup) is not UICurrencyGroupController bar) return;
        // Cancels hides still waiting from an earlier call. Without this, a coin counter hidden
        // with animation and shown again 0.4 s later would vanish 0.6 s after that.
        bar.StopAllTasks();
        bar._ShowCounter(bar._uiCoin, bar._animCoin, showCoin, playAnimation, active => bar.LateSetActiveCoin(UIConst.CurrencyLateHideSeconds, active));
        bar._ShowCounter(bar._uiDiamond, bar._animDiamond, showDiamond, playAnimation, active => bar.LateSetActiveDiamond(UIConst.CurrencyLateHideSeconds, active));
        // The energy counter has no animator here, so it switches at once whatever playAnimation
        // says.
        bar._uiEnergy.GameObject?.SetActive(showEnergy);
    }

    /// <summary>The three-flag form: the energy counter shows exactly when the diamond counter does.</summary>
    public static void Show(bool showCoin, bool showDiamond, bool playAnimation) => Show(showDiamond, showCoin, showDiamond, playAnimation);

    /// <summary>Shows the counters of the resources in <paramref name="rewardItems"/> without animation; an empty list changes nothing.</summary>
    public static void Show(IReadOnlyList<ItemData>? rewardItems)
    {
        if (rewardItems is null || rewardItems.Count == 0) return;
        bool Has(UserData.ResourceId id) => rewardItems.Any(i => i.id == id);
        // Counters whose resource is not in the list are hidden, not left as they were: a list
        // with only coins hides energy and diamonds at once.
        Show(Has(UserData.ResourceId.Strength), Has(UserData.ResourceId.Coin), Has(UserData.ResourceId.Diamond), false);
    }

    /// <summary>Opens the bar and refreshes all three numbers.</summary>
    public static new void Update()
    {
        // Opens the window rather than looking it up, so a refresh can bring the bar up.
        // UpdateEnergy goes through Bar instead and does nothing without a live window.
        if (UIManager.Instance.OpenWindow(UINameConst.UICurrencyGroup) is not UICurrencyGroupController bar) return;
        bar._UpdateUserData();
        bar._UpdateEnergy();
    }

    /// <summary>Refreshes the energy display when the bar is live.</summary>
    public static void UpdateEnergy() => Bar?._UpdateEnergy();

    /// <summary>
    /// Does nothing when the bar is not live, and the setting is not remembered for a bar opened
    /// later.
    /// </summary>
    public static void SetButtonEnabled(bool enabled)
    {
        if (Bar is not { } bar) return;
        bar._uiEnergy.SetButtonEnabled(enabled);
        bar._uiCoin.SetButtonEnabled(enabled);
        bar._uiDiamond.SetButtonEnabled(enabled);
    }

    /// <summary>
    /// Asks about the window, not its counters: it can be true while the three of them are hidden.
    /// </summary>
    public static bool IsShow() => UIManager.Instance.IsWindowLive(UINameConst.UICurrencyGroup);

    /// <summary>
    /// The three positions fall back to zero when there is no bar or image, which a caller can't
    /// tell from an image standing at the origin.
    /// </summary>
    public static Vector3 CoinPosition => Bar?._uiCoin.GetImage()?.Transform.Position ?? Vector3.Zero;
    public static Vector3 DiamondPosition => Bar?._uiDiamond.GetImage()?.Transform.Position ?? Vector3.Zero;
    public static Vector3 EnergyPosition => Bar?._uiEnergy.GetImage()?.Transform.Position ?? Vector3.Zero;

    public static GameObject? CoinGameObject => Bar?._uiCoin.GameObject;
    public static GameObject? DiamondGameObject => Bar?._uiDiamond.GameObject;
    public static GameObject? EnergyGameObject => Bar?._uiEnergy.GameObject;

    public static Morvane.UI.Text? CoinText => Bar?._uiCoin.GetTextValue();
    public static Morvane.UI.Text? DiamondText => Bar?._uiDiamond.GetTextValue();
    public static Morvane.UI.Text? EnergyText => Bar?._energyText;

    protected override void PrivateAwake()
    {
        // The bound button objects serve as roots below, since the paths of a counter's parts are
        // relative to its button.
        var diamond = BindEvent(Paths.DiamondButton, null, _ => OnDiamondButton());
        var coin = BindEvent(Paths.CoinButton, null, _ => OnCoinButton());
        var energy = BindEvent(Paths.EnergyButton, null, _ => onEnergyButton());
        _animDiamond = GetItem<Animator>(diamond);
        _animCoin = GetItem<Animator>(coin);
        if (_animDiamond is not null) _animDiamond.Enabled = false;
        if (_animCoin is not null) _animCoin.Enabled = false;
        _uiDiamond = new UIItemData(diamond, Paths.DiamondImage, null, Paths.DiamondValue);
        _uiCoin = new UIItemData(coin, Paths.CoinImage, null, Paths.CoinValue);
        _uiEnergy = new UIItemData(energy, Paths.EnergyImage, null, Paths.EnergyValue);
        // Kept apart from the widget because _UpdateEnergy writes this text directly and compares
        // it with what it wrote last.
        _energyText = _uiEnergy.GetTextValue();
        _energyRefillTimer = GetItem<Morvane.UI.Text>(Paths.EnergyRefillTimerText, energy);
        _energyButton = GetItem(Paths.EnergyPlus, energy);
        _energyRefillTimerBG = GetItem(Paths.EnergyRefillTimer, energy);
        if (DeviceHelper.IsFullScreenIOS())
        {
            foreach (var b in new[] { diamond, coin, energy })
                if (b is not null) Global.FitIphoneXTransform(b.Transform);
        }
    }

    /// <summary>
    /// Showing acts at once, with or without animation. Hiding acts at once only without animation;
    /// otherwise the disappear animation starts and lateHide switches the object off after the
    /// delay, since doing it now would cut the animation short.
    /// </summary>
    private void _ShowCounter(UIItemData widget, Animator? animator, bool show, bool playAnimation, Action<bool> lateHide)
    {
        if (show)
        {
            widget.GameObject?.SetActive(true);
            if (playAnimation) animator?.Play(AnimationAppear);
        }
        else if (playAnimation)
        {
            animator?.Play(AnimationDisappear);
            lateHide(false);
        }
        else
        {
            widget.GameObject?.SetActive(false);
        }
    }

    /// <summary>Disables or enables one widget's button; nothing calls it.</summary>
    public void _SetButtonEnabled(bool enabled, UIItemData uiItemData) => uiItemData.SetButtonEnabled(enabled);

    private void LateSetActiveCoin(float delay, bool active) => StartTask(_LateSetActive(_uiCoin, delay, active));

    private void LateSetActiveDiamond(float delay, bool active) => StartTask(_LateSetActive(_uiDiamond, delay, active));

    /// <summary>
    /// Takes the widget as an argument so coins and diamonds share it. It must be started on the
    /// bar, because Show relies on StopAllTasks to end it.
    /// </summary>
    private static IEnumerator _LateSetActive(UIItemData widget, float delay, bool active)
    {
        yield return Morvane.Tasks.Wait.Seconds(delay);
        widget.GameObject?.SetActive(active);
    }

    private void _UpdateUserData()
    {
        // Without user data both counters show 0 instead of keeping their old numbers.
        var user = GlobalSystem<UserData>.Instance;
        _uiDiamond.SetData(new ItemData(UserData.ResourceId.Diamond, user?.Diamond ?? 0), UIItemData.ValueTextFormat.OnlyNumber, false);
        _uiCoin.SetData(new ItemData(UserData.ResourceId.Coin, user?.Coin ?? 0), UIItemData.ValueTextFormat.OnlyNumber, false);
    }

    /// <summary>
    /// Picks one of three displays, in this order: unlimited energy shows its remaining time, full
    /// energy hides the timer and the plus image, and anything less shows the time to the next
    /// automatic refill. The number is brought up to date afterwards in each case.
    /// </summary>
    private void _UpdateEnergy()
    {
        var energy = GlobalSystem<EnergySubSystem>.Instance;
        // Without the energy system the display stays as it was.
        if (energy is null) return;
        int unlimited = energy.EnergyUnlimitedLeftTime();
        // Tested before fullness, so the countdown of unlimited energy shows even when the energy
        // is also full.
        if (unlimited > 0)
        {
            _energyRefillTimerBG?.SetActive(true);
            // Milliseconds become whole seconds, rounded down: 61,999 gives 61. The shown value
            // therefore moves once a second, which lets ShowCountdown skip the calls in between.
            ShowCountdown(unlimited / 1000);
            _energyButton?.SetActive(true);
        }
        else if (energy.IsEnergyFull())
        {
            _energyRefillTimerBG?.SetActive(false);
            _uiEnergy.SetData(new ItemData(UserData.ResourceId.Strength, energy.EnergyNumber()), UIItemData.ValueTextFormat.OnlyNumber, false);
            _energyButton?.SetActive(false);
        }
        else
        {
            _energyRefillTimerBG?.SetActive(true);
            ShowCountdown(energy.LeftAutoAddEnergyTime() / 1000);
            _energyButton?.SetActive(true);
        }
        int number = energy.EnergyNumber();
        // Both tests are needed: an equal number alone would miss a text replaced by other code,
        // such as SetData or a user of EnergyText. With 5 shown and still 5, nothing is written
        // while the text is the very string stored here; a different string object is overwritten
        // even if it reads the same.
        if (_energyText is not null && !(number == _shownEnergy && ReferenceEquals(_energyText.Value, _shownEnergyText)))
        {
            _energyText.Value = _shownEnergyText = number.ToString(CultureInfo.InvariantCulture);
            _shownEnergy = number;
        }
    }

    private void ShowCountdown(long seconds)
    {
        // The stored second starts at -1, so a first countdown of 0 is still written.
        if (_energyRefillTimer is null || (seconds == _shownCountdown && ReferenceEquals(_energyRefillTimer.Value, _shownCountdownText))) return;
        _energyRefillTimer.Value = _shownCountdownText = Utils.GetTimeString(CountdownFormat, seconds);
        _shownCountdown = seconds;
    }

    /// <summary>
    /// Ignored while a guide is showing, the subscription page is live or the spin is animating.
    /// The decoration screen is checked before the colouring canvas, so it decides the placement if
    /// both are open; with neither open no shop appears.
    /// </summary>
    private void OnDiamondButton()
    {
        if (GlobalSystem<GuideSubSystem>.Instance?.IsShowingGuide() == true) return;
        if (UIManager.Instance.IsWindowLive(UINameConst.UISubscriptionPage) || UISpinController.Animating) return;
        UIColoringCanvasController.HideButtonSettingsExpanded();
        if (UIManager.Instance.GetOpenedWindow<UIDecorationMainController>() is not null)
            UIShopController.Show(UIShopController.PlacementLobbyDiamondButton);
        else if (UIManager.Instance.GetOpenedWindow<UIColoringCanvasController>() is not null)
            UIShopController.Show(UIShopController.PlacementColorPageDiamondButton);
    }

    private void OnCoinButton()
    {
        if (GlobalSystem<GuideSubSystem>.Instance?.IsShowingGuide() == true) return;
        UIColoringCanvasController.HideButtonSettingsExpanded();
        // Development builds only: the console refuses to open in a player build.
        DebugConsole.OpenOptionsTab();
    }

    private void onEnergyButton()
    {
        if (GlobalSystem<GuideSubSystem>.Instance?.IsShowingGuide() == true) return;
        // Only a definite "not full" opens the refill popup. A missing energy system gives null,
        // which is not equal to false, and so leads to the popup for full energy.
        if (GlobalSystem<EnergySubSystem>.Instance?.IsEnergyFull() == false)
            UIEnergyPopupRefillController.OpenEnergyPopupRefill(false);
        else
            UIManager.Instance.OpenWindow(ColorUINameConst.UIEnergyPopupFull);
    }
}
