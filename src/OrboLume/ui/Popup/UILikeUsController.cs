using UI.PopUps;

/// <summary>
/// The like-us prompt. It is not in the window table, so nothing ever opens it; it binds its close button and a
/// like button that does nothing.
/// </summary>
public class UILikeUsController : UIPopupBase
{
    [NotAChildPath]
    public const string CloseButton = "BaseBoard/CloseButton";

    [NotAChildPath]
    public const string LikeButton = "btn_likeus/GreenImage";

    protected override void PrivateAwake()
    {
        BindEvent(CloseButton, null, _ => CloseWindowWithinUIMgr(true));
        BindEvent(LikeButton, null, _ => LikeUs());
    }

    public void LikeUs() { }

    public override void MarkAutoPopup(bool auto) => _auto = auto;

    protected override void _SetPopupInfo(UIPopupManager.PopupData data) { }
}
