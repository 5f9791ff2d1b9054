using System.Globalization;
using Framework;
using Gameplay;
using Gameplay.UI;
using VelmoraKit;
using Morvane.Scene;
using Morvane.UI;
using VelmoraKit.Storage;
using BIMonetizationAdEvent = BISystem.BIMonetizationAdEvent;
using BI = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types;

/// <summary>
/// The home screen's video offer (window "UIHomeFreeDiamondsPopup"): a cycle of five videos shown as a bar of five
/// steps. Videos one to four pay diamonds through the claim window; the fifth opens a gift box with a bigger reward.
/// The stage lives in the profile, so a cycle may spread over days.
/// </summary>
public class UIHomeFreeDiamondsPopupController : UIWindowController
{
    [ChildPaths(UINameConst.UIHomeFreeDiamondsPopup)]
    public static class Paths
    {
        public const string Slider = "PopupContent/VerticalGroup/GiftProgress/Slider";
        public const string SliderText = "PopupContent/VerticalGroup/GiftProgress/Slider/Text";
        public const string GiftImage = "PopupContent/VerticalGroup/GiftProgress/GiftImage";
        public const string WatchButton = "PopupContent/ButtonGroup/WatchButton";
        public const string CloseButton = "PopupContent/PopupBase/CloseButton";
    }

    /// <summary>Videos in one cycle; the last of them is the big one.</summary>
    public const int Steps = 5;
    [NotAChildPath] public const string ProgressFormat = "{0}/{1}";

    private StorageHomeFreeData? _storage;
    private TableGlobal_Ads? _adConfig;

    /// <summary>The ad row of the offer's videos (video, 3003).</summary>
    public TableGlobal_Ads? AdConfig => _adConfig;

    internal static StorageHomeFreeData? Storage => StorageManager.Instance?.GetStorage<StorageColor>()?.StorageHomeFreeData;

    protected override void PrivateAwake()
    {
        _storage = Storage;
        _adConfig = GlobalSystem<AdsSubsystem>.Instance?.GetAdConfig(AdType.Video, AdPosition.HomeFreeDiamond);
        SetProgress(GetItem<Slider>(Paths.Slider), GetItem<Text>(Paths.SliderText), _storage?.CurrentStage ?? 0);
        BindEvent(Paths.CloseButton, null, _ => CloseWindowWithinUIMgr(true));
        BindEvent(Paths.GiftImage, null, _ => CloseWindowWithinUIMgr(true));
        BindEvent(Paths.WatchButton, null, _ => Watch(OnStepDone));
    }

    protected override void OnOpenWindow(object?[] objs)
    {
        UIManager.Instance.GetOpenedWindow<UIDecorationMainController>()?.ShowRoomInfo(false, false, false);
        UICurrencyGroupController.Show(false, false, true, false);
        UICurrencyGroupController.SetButtonEnabled(false);
    }

    protected override void OnCloseWindow(bool destroy)
    {
        UIManager.Instance.GetOpenedWindow<UIDecorationMainController>()?.ShowRoomInfo(true, false, false);
        UICurrencyGroupController.SetButtonEnabled(true);
    }

    /// <summary>The bar: five steps, <paramref name="value"/> of them done, and its "2/5" text.</summary>
    internal static void SetProgress(Slider? slider, Text? text, int value)
    {
        if (slider is not null)
        {
            slider.MaxValue = Steps;
            slider.Value = value;
        }
        if (text is not null)
            text.Value = string.Format(CultureInfo.InvariantCulture, ProgressFormat, value, Steps);
    }

    /// <summary>
    /// The watch button of either window: the fifth video of a cycle is asked for at the big placement. A video that
    /// may show is asked for with <paramref name="stepDone"/>; otherwise the no-ad message shows and the stage stays.
    /// </summary>
    internal static void Watch(Action stepDone)
    {
        var ads = GlobalSystem<AdsSubsystem>.Instance;
        if (ads is null) return;
        bool big = (Storage?.CurrentStage ?? 0) == Steps - 1;
        var position = big ? AdPosition.HomeFreeDiamondBig : AdPosition.HomeFreeDiamond;
        var placement = big ? BI.MonetizationAdEventPlacement.Rv3004 : BI.MonetizationAdEventPlacement.Rv3003;
        if (ads.CanShow(AdType.Video, position, out var reason))
        {
            BIMonetizationAdEvent.SendEvent(BI.MonetizationAdEventType.MonetizationEventRewardVideoDisplay, placement, reason, BI.Item.None, 0);
            ads.TryShowRewardedVideo(position, stepDone);
            return;
        }
        BIMonetizationAdEvent.SendEvent(BI.MonetizationAdEventType.MonetizationEventRewardVideoNotDisplay, placement, reason, BI.Item.None, 0);
        ads.ShowNoAdPopup(null);
    }

    /// <summary>
    /// A video of the cycle was watched: one step on (after the fifth, back to 0 with the gift box due), then the
    /// claim window. It works on the profile and opens a new window, so the window that asked may be gone.
    /// </summary>
    internal static void OnStepDone()
    {
        var storage = Storage;
        if (storage is null) return;
        bool big = false;
        int stage = storage.CurrentStage + 1;
        if (stage > Steps - 1)
        {
            stage = 0;
            big = true;
        }
        storage.CurrentStage = stage;
        if (UIManager.Instance.IsWindowLive(UINameConst.UIHomeFreeDiamondsPopup)) UIManager.Instance.CloseWindow(UINameConst.UIHomeFreeDiamondsPopup, true);
        UIManager.Instance.OpenWindow(UINameConst.UIHomeFreeDiamondsClaimPopup, big);
    }
}
