using Gameplay.SubSystems;

// Placeholder: the room screen replaces this file; until then it is a plain window that logs its calls.
public class UIDecorationMainController : UIWindowController
{
    protected override void PrivateAwake() { }

    // The home screen registers the shop's purchase-result handler each time it opens.
    protected override void OnOpenWindow(object?[] objs) => UIShopController.InitIAP();

    public void ActionWhenFinishRoomAnimator(RoomLevel roomLevel) =>
        VelmoraKit.DebugUtil.Log("[placeholder] UIDecorationMainController.ActionWhenFinishRoomAnimator {0}", roomLevel.GetID());

    /// <summary>Shows or hides the room information; unless <paramref name="ignoreCurrency"/>, the whole currency bar with it.</summary>
    public void ShowRoomInfo(bool show, bool ignoreCurrency, bool ignoreColorEntrance)
    {
        VelmoraKit.DebugUtil.Log("[placeholder] UIDecorationMainController.ShowRoomInfo {0}", show);
        if (!ignoreCurrency && UICurrencyGroupController.IsShow()) UICurrencyGroupController.Show(show, show, show, false);
    }
}
