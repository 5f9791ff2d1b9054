/// <summary>
/// Child paths of the canvas window "UIColoringCanvas" that the play controller and the canvas find and bind (the
/// parts every tool button has are relative to each button), and the play controller's numbers.
/// </summary>
[ChildPaths(ColorUINameConst.UIColoringCanvas)]
public static class ColoringPlayConst
{
    public const string PictureArea = "PictureArea";
    /// <summary>
    /// Also the parent of the paths in ColorPicker, which are relative to this scroll view.
    /// </summary>
    public const string ColorDotScrollView = "ColorDotScrollView";
    /// <summary>
    /// The three group paths and HintFlyHint repeat this name as literal text, so renaming the
    /// object means changing them too.
    /// </summary>
    public const string ToolsGroup = "ToolsGroup";
    public const string HintGroup = "ToolsGroup/HintButtonGroup";
    public const string BrushGroup = "ToolsGroup/BrushButtonGroup";
    public const string BucketGroup = "ToolsGroup/BucketButtonGroup";
    /// <summary>
    /// Relative to a tool group, so it is looked up from the group and not from the window: under
    /// HintGroup it stands for "ToolsGroup/HintButtonGroup/PriceButton".
    /// </summary>
    [ChildPathUnder(nameof(HintGroup), nameof(BrushGroup), nameof(BucketGroup))] public const string PriceButton = "PriceButton";
    [ChildPathUnder(nameof(HintGroup), nameof(BrushGroup), nameof(BucketGroup))] public const string PriceText = "PriceButton/PriceText";
    [ChildPathUnder(nameof(HintGroup), nameof(BrushGroup), nameof(BucketGroup))] public const string ToolLocked = "ToolLocked";
    [ChildPathUnder(nameof(HintGroup))] public const string HintIcon = "HintIcon";
    [ChildPathUnder(nameof(HintGroup))] public const string HintAmount = "HintAmount";
    /// <summary>
    /// The number is a child of the amount object, so hiding HintAmount hides the number with it;
    /// the brush and the bucket are laid out the same way.
    /// </summary>
    [ChildPathUnder(nameof(HintGroup))] public const string HintAmountText = "HintAmount/HintAmountText";
    [ChildPathUnder(nameof(BrushGroup))] public const string BrushIcon = "BrushIcon";
    [ChildPathUnder(nameof(BrushGroup))] public const string BrushAmount = "BrushAmount";
    [ChildPathUnder(nameof(BrushGroup))] public const string BrushAmountText = "BrushAmount/BrushAmountText";
    [ChildPathUnder(nameof(BucketGroup))] public const string BucketIcon = "BucketIcon";
    [ChildPathUnder(nameof(BucketGroup))] public const string BucketAmount = "BucketAmount";
    [ChildPathUnder(nameof(BucketGroup))] public const string BucketAmountText = "BucketAmount/BucketAmountText";
    public const string SkipButton = "SkipButton";
    /// <summary>
    /// FreeHintButton and FreeHintFlyHint repeat this name as their first step.
    /// </summary>
    public const string FreeHint = "FreeHint";
    public const string FreeHintButton = "FreeHint/RVFreeHintButton";
    /// <summary>
    /// Relative to FreeHintButton; the full path is "FreeHint/RVFreeHintButton/TimeProgress".
    /// </summary>
    [ChildPathUnder(nameof(FreeHintButton))] public const string FreeHintRing = "TimeProgress";
    public const string FreeHintFlyHint = "FreeHint/RVFreeHintButton/Hint/Fly_Hint";
    /// <summary>
    /// Shares its last name with FreeHintFlyHint but is a different object, under the hint tool
    /// instead of the offer's button, so a search by name alone could not tell them apart.
    /// </summary>
    public const string HintFlyHint = "ToolsGroup/HintButtonGroup/Fly_Hint";
    public const string DebugColorButton = "DebugColorButton";
    public const string SettingsCollapsed = "ButtonSettingsCollapsed";
    public const string SettingsExpanded = "ButtonSettingsExpanded";
    /// <summary>
    /// Both settings states have a child called "ButtonSettings", so the parent step is what
    /// separates this button from SettingsExpandedButton.
    /// </summary>
    public const string SettingsCollapsedButton = "ButtonSettingsCollapsed/ButtonSettings";
    public const string SettingsExpandedButton = "ButtonSettingsExpanded/ButtonSettings";
    /// <summary>
    /// The quit, music and sound buttons lie under the expanded settings object, so they are on
    /// screen only while that object is active.
    /// </summary>
    public const string QuitButton = "ButtonSettingsExpanded/ButtonQuit";
    public const string MusicButton = "ButtonSettingsExpanded/ButtonMusic";
    public const string MusicOnIcon = "ButtonSettingsExpanded/ButtonMusic/MusicOnIcon";
    public const string MusicOffIcon = "ButtonSettingsExpanded/ButtonMusic/MusicOffIcon";
    public const string SoundButton = "ButtonSettingsExpanded/ButtonSound";
    public const string SoundOnIcon = "ButtonSettingsExpanded/ButtonSound/SoundOnIcon";
    public const string SoundOffIcon = "ButtonSettingsExpanded/ButtonSound/SoundOffIcon";

    /// <summary>The folder of the fly-effect templates.</summary>
    [NotAChildPath] public const string EffectFolder = FlyEffectPaths.Folder;

    /// <summary>Ring-search sizes: a normal tap, the bucket and the hint zoom search 20 rings, the brush 128.</summary>
    public const int TapTolerance = 20;
    public const int BrushTolerance = 128;

    /// <summary>Shop placements when the player can pay for none of a tool.</summary>
    public const int PlacementHintButton = 3;
    public const int PlacementBrushButton = 4;
    public const int PlacementBucketButton = 5;

    public const float CompletionHideSeconds = 0.5f;
    public const float CompletionResultSeconds = 0.3f;
    /// <summary>
    /// Delay before FreeHintOffer starts counting again after a fill. Its own wait begins only
    /// then, so with a wait of 30 seconds the offer is due about 31 seconds after RestartAfterFill.
    /// </summary>
    public const float FreeHintRestartSeconds = 1f;
    public const float CoinFlySeconds = 0.5f;
    public const int CoinFlyCount = 3;
}
