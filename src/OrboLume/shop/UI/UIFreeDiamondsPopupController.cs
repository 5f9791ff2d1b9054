/*
 * Shows the video offer and puts the screen behind it back in order afterwards. Popup opens the
 * window and hands the record to Fill, which writes the children that PrivateAwake has bound and
 * stores the two button actions; the watch and close buttons then run the message box's OnOk and
 * OnCancel. While the window is up the currency bar's buttons are off. OnCloseWindow turns them on
 * again and restores the room info and the bar, work the shop leaves to this window when it ends
 * in an offer.
 */
using Gameplay;
using Gameplay.UI;
using Morvane.UI;

/// <summary>
/// The shop's video offer (window "UIFreeDiamondsPopup"): a message box showing how many videos are left today and
/// the diamonds one pays; the shop fills the texts and the watch action, this window only shows them.
/// </summary>
public class UIFreeDiamondsPopupController : UIMsgBoxController
{
    [ChildPaths(UINameConst.UIFreeDiamondsPopup)]
    public static new class Paths
    {
        public const string Title = "PopupContent/VerticalGroup/PackTitleImage/Text";
        public const string Content = "PopupContent/VerticalGroup/LoadsOfDiamondsImage/VideosLeft4Today/VideosLeft4Today";
        public const string WatchButton = "PopupContent/ButtonGroup/WatchButton";
        public const string WatchText = "PopupContent/ButtonGroup/WatchButton/Text";
        public const string Count = "PopupContent/VerticalGroup/LoadsOfDiamondsImage/DiamondsAmount/Text";
        public const string Image = "PopupContent/VerticalGroup/LoadsOfDiamondsImage";
        public const string CloseButton = "PopupContent/PopupBase/CloseButton";
    }

    /// <summary>The offer's record: the message box's, plus the diamond count and an optional shop-atlas sprite.</summary>
    public new class PopupInfo : UIMsgBoxController.PopupInfo
    {
        /// <summary>
        /// Shown as it stands, without parsing or formatting; the shop passes the ad row's
        /// reward_amount text.
        /// </summary>
        public string txtCount = "";
        /// <summary>
        /// Names a sprite inside ShopAtlas; empty keeps the picture the window already has.
        /// </summary>
        public string imgPath = "";
    }

    [AssetPath] public const string ShopAtlas = "UIIconShopAtlas/UIIconShopAtlas";

    private Image? _img;
    private Text? _txtCount;

    public string CountText => _txtCount?.Value ?? "";

    /// <summary>Opens the offer filled from <paramref name="info"/>; a plain record fills the texts and keeps the count.</summary>
    public static new void Popup(UIMsgBoxController.PopupInfo info)
    {
        // If the window does not open as this type, the record is dropped and neither of its
        // actions is kept.
        if (UIManager.Instance.OpenWindow(UINameConst.UIFreeDiamondsPopup) is not UIFreeDiamondsPopupController box) return;
        box.Fill(info);
    }

    protected override void Fill(UIMsgBoxController.PopupInfo info)
    {
        // The title is a key localized here, and an empty one leaves the present title. The
        // content is written as given, so the caller must localize and format it first, as the
        // shop does with the count of videos left.
        if (_txtTitle is not null && !string.IsNullOrEmpty(info.title)) _txtTitle.Value = Global.Localize(info.title);
        if (_txtContent is not null) _txtContent.Value = info.content;
        _onButtonOk = info.onButtonOk;
        _onButtonCancel = info.onButtonCancel;
        _goClose?.SetActive(info.showClose);
        _canBackClose = info.canBackClose;
        // The count and the picture exist only on this class's record, so a plain message box
        // record ends here.
        if (info is not PopupInfo offer) return;
        if (_txtCount is not null) _txtCount.Value = offer.txtCount;
        // A missing atlas or sprite leaves the present picture in place instead of blanking it.
        if (!string.IsNullOrEmpty(offer.imgPath) && _img is not null && UIResources.LoadAtlas(ShopAtlas)?.GetSprite(offer.imgPath) is { } sprite)
            _img.Sprite = sprite;
    }

    protected override void PrivateAwake()
    {
        _txtTitle = GetItem<Text>(Paths.Title);
        _txtContent = GetItem<Text>(Paths.Content);
        _txtOk = GetItem<Text>(Paths.WatchText);
        _txtCount = GetItem<Text>(Paths.Count);
        _img = GetItem<Image>(Paths.Image);
        BindEvent(Paths.WatchButton, null, _ => OnOk());
        // The button's object is kept so that Fill can show or hide it by showClose.
        _goClose = BindEvent(Paths.CloseButton, null, _ => OnCancel());
        UICurrencyGroupController.Show(false, false, true, false);
    }

    protected override void OnOpenWindow(object?[] objs)
    {
        base.OnOpenWindow(objs);
        UICurrencyGroupController.SetButtonEnabled(false);
        UICurrencyGroupController.Show(false, false, true, false);
        if (UIManager.Instance.IsWindowLive(ColorUINameConst.UIColoringCanvas)) ColorGlobalAction.ShowShopVideoTipAction?.Invoke();
    }

    /// <summary>
    /// The shop's own close handler returns early once it has opened this offer, so the room info
    /// and the currency bar are restored here.
    /// </summary>
    protected override void OnCloseWindow(bool destroy)
    {
        base.OnCloseWindow(destroy);
        UICurrencyGroupController.SetButtonEnabled(true);
        UIManager.Instance.GetOpenedWindow<UIDecorationMainController>()?.ShowRoomInfo(true, false, false);
        if (UIManager.Instance.IsWindowLive(ColorUINameConst.UIColoringCanvas))
        {
            ColorGlobalAction.CloseShopVideoTipAction?.Invoke();
            UICurrencyGroupController.Show(false, true, true, false);
        }
        // Comes after the canvas case, so the feeder's bar layout wins when both windows are live.
        if (UIManager.Instance.IsWindowLive(UINameConst.UIKittyFeeder)) UICurrencyGroupController.Show(false, false, true, false);
    }
}
