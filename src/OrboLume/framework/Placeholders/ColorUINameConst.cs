// Placeholder: the colouring game's name table replaces this file; until then it logs its calls and completes.
public static class ColorUINameConst
{
    public const string UIColoringCanvas = "UIColoringCanvas";
    public const string UIColorGameCoinClaim = "UIColorGameCoinClaim";
    public const string UIStartColorGamePopup = "UIStartColorGamePopup";
    public const string ColorGamePrefab = "ColorGamePrefab";
}
