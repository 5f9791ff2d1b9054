/// <summary>Child paths of the canvas window the play controller finds and binds, and the play controller's sounds and numbers.</summary>
public static class ColoringPlayConst
{
    public const string ColorDotScrollView = "ColorDotScrollView";
    public const string ToolsGroup = "ToolsGroup";
    public const string HintGroup = "ToolsGroup/HintButtonGroup";
    public const string BrushGroup = "ToolsGroup/BrushButtonGroup";
    public const string BucketGroup = "ToolsGroup/BucketButtonGroup";
    public const string PriceButton = "PriceButton";
    public const string PriceText = "PriceButton/PriceText";
    public const string ToolLocked = "ToolLocked";
    public const string HintAmount = "HintAmount";
    public const string HintAmountText = "HintAmount/HintAmountText";
    public const string BrushAmount = "BrushAmount";
    public const string BrushAmountText = "BrushAmount/BrushAmountText";
    public const string BucketAmount = "BucketAmount";
    public const string BucketAmountText = "BucketAmount/BucketAmountText";
    public const string SkipButton = "SkipButton";
    public const string FreeHint = "FreeHint";
    public const string FreeHintButton = "FreeHint/RVFreeHintButton";
    public const string DebugColorButton = "DebugColorButton";
    public const string SettingsCollapsed = "ButtonSettingsCollapsed";
    public const string SettingsExpanded = "ButtonSettingsExpanded";
    public const string SettingsCollapsedButton = "ButtonSettingsCollapsed/ButtonSettings";
    public const string SettingsExpandedButton = "ButtonSettingsExpanded/ButtonSettings";
    public const string QuitButton = "ButtonSettingsExpanded/ButtonQuit";
    public const string MusicButton = "ButtonSettingsExpanded/ButtonMusic";
    public const string MusicOnIcon = "ButtonSettingsExpanded/ButtonMusic/MusicOnIcon";
    public const string MusicOffIcon = "ButtonSettingsExpanded/ButtonMusic/MusicOffIcon";
    public const string SoundButton = "ButtonSettingsExpanded/ButtonSound";
    public const string SoundOnIcon = "ButtonSettingsExpanded/ButtonSound/SoundOnIcon";
    public const string SoundOffIcon = "ButtonSettingsExpanded/ButtonSound/SoundOffIcon";

    /// <summary>Ring-search sizes: a normal tap, the bucket and the hint zoom search 20 rings, the brush 128.</summary>
    public const string EffectFolder = "UI/Color/EffectPrefabs/";

    public const int TapTolerance = 20;
    public const int BrushTolerance = 128;

    /// <summary>Shop placements when the player can pay for none of a tool.</summary>
    public const int PlacementHintButton = 3;
    public const int PlacementBrushButton = 4;
    public const int PlacementBucketButton = 5;

    public const float CompletionHideSeconds = 0.5f;
    public const float CompletionResultSeconds = 0.3f;
    public const float FreeHintRestartSeconds = 1f;
    public const float CoinFlySeconds = 0.5f;
    public const int CoinFlyCount = 3;

    public const string SoundToolUse = "sfx_tool_use_hint";
}
