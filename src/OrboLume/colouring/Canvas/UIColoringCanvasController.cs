/*
 * Lets other screens drive the colouring canvas without holding a reference to it. PrivateAwake
 * looks up the controls once and keeps them in fields; the static members reach those fields
 * through Open, which asks UIManager for the opened window at each call, so with no window open
 * they do nothing or return null or a zero vector. The boost objects and positions are also
 * withheld while their unlock check fails, but the amount texts are not. Saving takes another
 * route, from the running game to its play controller.
 */
using System.Numerics;
using Framework;
using Morvane;
using Morvane.Scene;
using Morvane.UI;
using Newtonsoft.Json;

/// <summary>
/// The colouring canvas window "UIColoringCanvas": holds the level's screen-space controls. Its child paths are the
/// constants of <see cref="ColoringPlayConst"/>, which the play controller binds; this window finds the ones that
/// the static operations other screens reach it by need.
/// </summary>
public class UIColoringCanvasController : UIWindowController
{
    [JsonIgnore] private GameObject? _goSetting;
    [JsonIgnore] private GameObject? _goHint;
    [JsonIgnore] private GameObject? _goHintIcon;
    [JsonIgnore] private Text? _hintText;
    [JsonIgnore] private GameObject? _goBrush;
    [JsonIgnore] private GameObject? _goBrushIcon;
    [JsonIgnore] private Text? _brushText;
    [JsonIgnore] private GameObject? _goBucket;
    [JsonIgnore] private GameObject? _goBucketIcon;
    [JsonIgnore] private GameObject? _goButtonSettingsExpanded;
    [JsonIgnore] private Text? _bucketText;
    [JsonIgnore] private GameObject? _goFreeHint;

    protected override void PrivateAwake()
    {
        _goSetting = GetItem(ColoringPlayConst.SettingsCollapsed);
        _goButtonSettingsExpanded = GetItem(ColoringPlayConst.SettingsExpanded);
        _goHint = GetItem(ColoringPlayConst.HintGroup);
        // Each group is passed to the lookups of its own icon and text, so it must be assigned
        // before them.
        _goHintIcon = GetItem(ColoringPlayConst.HintIcon, _goHint);
        _hintText = GetItem<Text>(ColoringPlayConst.HintAmountText, _goHint);
        _goBrush = GetItem(ColoringPlayConst.BrushGroup);
        _goBrushIcon = GetItem(ColoringPlayConst.BrushIcon, _goBrush);
        _brushText = GetItem<Text>(ColoringPlayConst.BrushAmountText, _goBrush);
        _goBucket = GetItem(ColoringPlayConst.BucketGroup);
        _goBucketIcon = GetItem(ColoringPlayConst.BucketIcon, _goBucket);
        _bucketText = GetItem<Text>(ColoringPlayConst.BucketAmountText, _goBucket);
        _goFreeHint = GetItem(ColoringPlayConst.FreeHint);
    }

    private static UIColoringCanvasController? Open => UIManager.Instance.GetOpenedWindow<UIColoringCanvasController>();

    public static new void ShowUI() => Open?._ShowUI();

    public static new void HideUI() => Open?._HideUI();

    public static void HideButtonSettingsExpanded() => Open?._HideButtonSettingsExpanded();

    private void _ShowUI()
    {
        _goSetting?.SetActive(true);
        UICurrencyGroupController.Show(false, true, true, false);
    }

    /// <summary>
    /// Reverses _ShowUI: the two flags passed as true there go back to false here, so the two calls
    /// have to be changed together.
    /// </summary>
    private void _HideUI()
    {
        _goSetting?.SetActive(false);
        UICurrencyGroupController.Show(false, false, false, false);
    }

    /// <summary>
    /// Swaps the expanded settings for the collapsed button, which comes back even if _HideUI had
    /// switched it off.
    /// </summary>
    private void _HideButtonSettingsExpanded()
    {
        _goButtonSettingsExpanded?.SetActive(false);
        _goSetting?.SetActive(true);
        UIColorTutorialGeneralController.HideFinishedGuide();
    }

    /// <summary>
    /// Saves the running level's progress thumbnail through the colouring-level host's play controller; it does not
    /// look at the window (the message box calls it from its close hook while the canvas is open).
    /// </summary>
    public void SaveColorHistoryList()
    {
        VelmoraKit.DebugUtil.Log("UIColoringCanvasController.SaveColorHistoryList");
        SaveRunningLevel();
    }

    /// <summary>The same without a window at hand.</summary>
    public static void SaveRunningLevel()
    {
        // Stays null when there is no game, when the running one is not a MyTinyGame, or when it
        // has no panel. The test below also stops a panel that is still referenced but no longer
        // alive, before GetComponent is called on it.
        var panel = (Main.Game?.GetTinyGame() as MyTinyGame)?.gamePanel;
        if (!MorvaneObject.IsAlive(panel)) return;
        panel!.GetComponent<ColorGamePrefabController>()?._gameController?.SaveHistoryList();
    }

    private static bool _HintEnabled() => ColorUtils.BoostEnabled(ColorGlobalNumberConfigKey.hint_unlock_level);
    private static bool _BrushEnabled() => ColorUtils.BoostEnabled(ColorGlobalNumberConfigKey.brush_unlock_level);
    private static bool _BucketEnabled() => ColorUtils.BoostEnabled(ColorGlobalNumberConfigKey.bucket_unlock_level);

    public static GameObject? HintGameObject => _HintEnabled() ? Open?._goHint : null;
    public static GameObject? BrushGameObject => _BrushEnabled() ? Open?._goBrush : null;
    public static GameObject? BucktGameObject => _BucketEnabled() ? Open?._goBucket : null;

    /// <summary>
    /// Zero stands for no position: the boost is locked, the window is closed or the icon was not
    /// found. The ?? binds tighter than the conditional, so it covers only the unlocked branch.
    /// </summary>
    public static Vector3 HintPosition => _HintEnabled() ? Open?._goHintIcon?.Transform.Position ?? Vector3.Zero : Vector3.Zero;
    public static Vector3 BrushPosition => _BrushEnabled() ? Open?._goBrushIcon?.Transform.Position ?? Vector3.Zero : Vector3.Zero;
    public static Vector3 BucketPosition => _BucketEnabled() ? Open?._goBucketIcon?.Transform.Position ?? Vector3.Zero : Vector3.Zero;

    public static Text? HintText => Open?._hintText;
    public static Text? BrushText => Open?._brushText;
    public static Text? BucketText => Open?._bucketText;

    [JsonIgnore] public GameObject? FreeHintObject => _goFreeHint;
}
