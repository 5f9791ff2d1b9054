// Placeholder: the colouring game's name table replaces this file; until then it holds only what the framework uses.
public static class ColorUINameConst
{
    public const string UIColoringCanvas = "UIColoringCanvas";
    public const string UIColorGameCoinClaim = "UIColorGameCoinClaim";
    public const string UIStartColorGamePopup = "UIStartColorGamePopup";
    public const string ColorGamePrefab = "ColorGamePrefab";
}
