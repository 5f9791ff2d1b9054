// Placeholder: the colouring game's name table replaces this file; until then it holds only what the framework uses.
public static class ColorUINameConst
{
    public const string UIColoringCanvas = "UIColoringCanvas";
    public const string UIColorGameCoinClaim = "UIColorGameCoinClaim";
    public const string UIStartColorGamePopup = "UIStartColorGamePopup";
    public const string UIColorGameResult = "UIColorGameResult";
    public const string UIEnergyPopupFull = "UIEnergyPopupFull";
    public const string UIEnergyPopupRefill = "UIEnergyPopupRefill";
    public const string GameMainFingerGuide = "GameMainFingerGuide";
    public const string UIGallery = "UIGallery";
    public const string UIExitGamePopup = "UIExitGamePopup";
    public const string UIColorTutorialGeneral = "UIColorTutorialGeneral";
    public const string UIColorTutorialTools = "UIColorTutorialTools";
    public const string ColorGamePrefab = "ColorGamePrefab";
}
