using Gameplay;
using Gameplay.UI;
using Morvane.UI;

/// <summary>The energy-full popup (window "UIEnergyPopupFull"): energy is full, and its play button starts the level.</summary>
public class UIEnergyPopupFullController : UIPopWindowController
{
    [ChildPaths(ColorUINameConst.UIEnergyPopupFull)]
    public static class Paths
    {
        public const string PlayButton = "GeneralPopupContent/ButtonGroup/PlayButton";
        public const string CloseButton = "GeneralPopupContent/Top/Btnclose";
    }

    // Where the popup was opened from; kept from the opener's argument, read by nothing yet.
    private int _from;

    protected override void PrivateAwake()
    {
        BindEvent(Paths.PlayButton, null, _ =>
        {
            CloseWindowWithinUIMgr(true);
            if (ColorUtils.ColorLevelIsValid()) UIManager.Instance.OpenWindow(ColorUINameConst.UIStartColorGamePopup, Array.Empty<object?>());
        });
        BindEvent(Paths.CloseButton, null, _ => CloseWindowWithinUIMgr(true));
    }

    protected override void OnOpenWindow(object?[] objs)
    {
        base.OnOpenWindow(objs);
        if (objs.Length > 0 && objs[0] is int from) _from = from;
        UIManager.Instance.GetOpenedWindow<UIDecorationMainController>()?.ShowRoomInfo(false, false, false);
        UICurrencyGroupController.Show(true, false, false, false);
    }

    protected override void OnCloseWindow(bool destroy)
    {
        _ = _from;
        if (!UIManager.Instance.IsWindowLive(ColorUINameConst.UIStartColorGamePopup))
            UIManager.Instance.GetOpenedWindow<UIDecorationMainController>()?.ShowRoomInfo(true, false, false);
    }
}
