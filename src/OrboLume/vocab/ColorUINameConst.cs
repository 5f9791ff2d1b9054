/// <summary>Window and template names of the colouring game; each value equals its field name.</summary>
public static class ColorUINameConst
{
    /// <summary>
    /// Being constants, these names can be attribute arguments, such as the template name
    /// ChildPathsAttribute takes. The compiler copies the text into the code that uses it, so other
    /// assemblies must be rebuilt after a change.
    /// </summary>
    public const string UIStartColorGamePopup = "UIStartColorGamePopup";
    public const string ColorGamePrefab = "ColorGamePrefab";
    public const string UIColorGameCoinClaim = "UIColorGameCoinClaim";
    public const string UIColoringCanvas = "UIColoringCanvas";
    public const string UIColorGameResult = "UIColorGameResult";
    public const string UIEnergyPopupFull = "UIEnergyPopupFull";
    public const string UIEnergyPopupRefill = "UIEnergyPopupRefill";
    public const string GameMainFingerGuide = "GameMainFingerGuide";
    public const string UIGallery = "UIGallery";
    /// <summary>
    /// UIGallery is a prefix of this name, so compare names whole.
    /// </summary>
    public const string UIGalleryItem = "UIGalleryItem";
    public const string UIExitGamePopup = "UIExitGamePopup";
    public const string UIColorTutorialGeneral = "UIColorTutorialGeneral";
    public const string UIColorTutorialTools = "UIColorTutorialTools";
    public const string CoinAnimation = "CoinAnimation";
}
