/*
 * Shows the inherited message box on a different template, with a picture added. Popup hands the
 * record to the base's PopupInto, which queues it while a box of this window name is open;
 * otherwise it opens the window and then calls Fill, so the open hook runs before texts and
 * callbacks are set. The buttons end in the base's OnOk and OnCancel, which close the window, run
 * the stored callback and show the next waiting box.
 */
using Gameplay.UI;

/// <summary>The message box with a picture and one confirm button (window "UIMsgBoxWithTexture").</summary>
public class UIMsgBoxWithTextureController : UIMsgBoxController
{
    /// <summary>Child paths of the "UIMsgBoxWithTexture" template.</summary>
    [ChildPaths(UINameConst.UIMsgBoxWithTexture)]
    public static new class Paths
    {
        public const string Title = "BaseBoard/TitleText";
        public const string Content = "BaseBoard/DescriptionText";
        public const string ConfirmButton = "BaseBoard/ButtonGroup/ConfirmButton";
        public const string ConfirmText = "BaseBoard/ButtonGroup/ConfirmButton/Text";
        public const string CloseButton = "BaseBoard/CloseButton";
        public const string Picture = "BaseBoard/Image";
    }

    /// <summary>A box record with the picture: a resource path, or else an atlas and a sprite name.</summary>
    public new class PopupInfo : UIMsgBoxController.PopupInfo
    {
        public string atlasName = "";
        public string imgName = "";
        public string imgPath = "";
    }

    protected Morvane.UI.Image? _img;

    /// <summary>Opens "UIMsgBoxWithTexture" filled from <paramref name="info"/>, or queues it behind the box on screen.</summary>
    public static void Popup(PopupInfo info) => PopupInto(UINameConst.UIMsgBoxWithTexture, info);

    /// <summary>
    /// Replaces the base binding without calling it, since those paths belong to the other
    /// template; _txtCancel and _goCancel therefore stay null here.
    /// </summary>
    protected override void PrivateAwake()
    {
        _txtTitle = GetItem<Morvane.UI.Text>(Paths.Title);
        _txtContent = GetItem<Morvane.UI.Text>(Paths.Content);
        _txtOk = GetItem<Morvane.UI.Text>(Paths.ConfirmText);
        BindEvent(Paths.ConfirmButton, null, _ => OnOk());
        _goClose = BindEvent(Paths.CloseButton, null, _ => OnCancel());
        _img = GetItem<Morvane.UI.Image>(Paths.Picture);
    }

    protected override void Fill(UIMsgBoxController.PopupInfo info)
    {
        if (_txtTitle is not null) _txtTitle.Value = info.title;
        if (_txtContent is not null) _txtContent.Value = info.content;
        if (_txtOk is not null) _txtOk.Value = info.txtOk;
        _onButtonOk = info.onButtonOk;
        _onButtonCancel = info.onButtonCancel;
        _goClose?.SetActive(info.showClose);
        _canBackClose = info.canBackClose;
        if (info is not PopupInfo picture) return;
        // A path wins over an atlas: with all three strings set, only imgPath is used. With an
        // atlas name but no sprite name, the image is left untouched.
        if (!string.IsNullOrEmpty(picture.imgPath)) UIUtils.SetImage(_img, picture.imgPath);
        else if (!string.IsNullOrEmpty(picture.atlasName) && !string.IsNullOrEmpty(picture.imgName))
            UIUtils.SetAtlasImage(_img, picture.atlasName, picture.imgName);
    }

    protected override void OnOpenWindow(object?[] objs)
    {
        base.OnOpenWindow(objs);
        UIManager.Instance.GetOpenedWindow<UIDecorationMainController>()?.ShowRoomInfo(false, false, false);
    }

    protected override void OnCloseWindow(bool destroy)
    {
        base.OnCloseWindow(destroy);
        // On a button close this runs before the next waiting box opens, so that box's open hook
        // has the last word.
        UIManager.Instance.GetOpenedWindow<UIDecorationMainController>()?.ShowRoomInfo(true, false, false);
    }
}
