/// <summary>Numbers of the window layer gathered in one place.</summary>
public static class UIConst
{
    /// <summary>Sound-table id of the close sound a back request plays.</summary>
    public const int SoundCloseId = 100107;

    /// <summary>The first sorting-order offset the UI root gives a created window, and the step after each.</summary>
    public const int CanvasOrderStart = 10;
    public const int CanvasOrderStep = 10;

    /// <summary>The folders window templates are looked up in, in order.</summary>
    public static readonly string[] UIPrefabFolders = ["UI/Basic/UIPrefabs", "UI/Color/Prefabs"];

    /// <summary>The loading-screen template in the built-in resources.</summary>
    [AssetPath] public const string GameLoadTemplate = "UI/UIGameLoad";

    /// <summary>Default time-out of the waiting overlay, seconds.</summary>
    public const float WaitingDefaultTimeout = 10f;

    /// <summary>A screen counts as a tablet when height / width is below this.</summary>
    public const float PadAspectLimit = 1.6f;

    /// <summary>How far <c>Global.FitIphoneXTransform</c> moves an object towards the middle, canvas units.</summary>
    public const float FullScreenInset = 50f;

    /// <summary>The delay before the currency bar hides a counter after its disappear animation, seconds.</summary>
    public const float CurrencyLateHideSeconds = 1f;

    /// <summary>The per-frame share of a loading bar's full value the displayed progress advances.</summary>
    public const float LoadBarStepShare = 0.08f;

    /// <summary>The atlases the resource icons come from, in lookup order.</summary>
    [AssetPath] public const string IconShopAtlas = "UIIconShopAtlas/UIIconShopAtlas";
    [AssetPath] public const string ColorSmallAtlas = "ColorSmallAtlas/ColorSmallAtlas";

    /// <summary>
    /// The size of a "world unit" of the screens' motion (fly curves, arrows, bounces) in canvas units of the
    /// 1080×1920 design: UI world positions are screen pixels, so distances given in world units scale with the canvas.
    /// </summary>
    public const float WorldUnitCanvasUnits = 100f;
}
