using Gameplay.SubSystems;
using Morvane.Scene;

// Placeholder: the room screen replaces this file; until then it is a plain window that logs its calls.
public class UIDecorationMainController : UIWindowController
{
    protected override void PrivateAwake() { }

    // The home screen registers the shop's purchase-result handler each time it opens.
    protected override void OnOpenWindow(object?[] objs) => UIShopController.InitIAP();

    /// <summary>The world position of the colour entrance's level counter; the stand-in screen has none, so (0, 0, 0).</summary>
    public static System.Numerics.Vector3 ColorEntrancePosition => System.Numerics.Vector3.Zero;

    /// <summary>The colour entrance of the open room screen; the stand-in screen has none.</summary>
    public static Morvane.Scene.GameObject? ColorEntranceGameObject => null;

    public void ActionWhenFinishRoomAnimator(RoomLevel roomLevel) =>
        VelmoraKit.DebugUtil.Log("[placeholder] UIDecorationMainController.ActionWhenFinishRoomAnimator {0}", roomLevel.GetID());

    /// <summary>Shows or hides the room information; unless <paramref name="ignoreCurrency"/>, the whole currency bar with it.</summary>
    public void ShowRoomInfo(bool show, bool ignoreCurrency, bool ignoreColorEntrance)
    {
        VelmoraKit.DebugUtil.Log("[placeholder] UIDecorationMainController.ShowRoomInfo {0}", show);
        if (!ignoreCurrency && UICurrencyGroupController.IsShow()) UICurrencyGroupController.Show(show, show, show, false);
    }

    /// <summary>The kitty feeder button, a guide target (the stand-in screen has none).</summary>
    public Transform? KittyFeederButton => null;

    /// <summary>The gallery button, a guide target (the stand-in screen has none).</summary>
    public Transform? GalleryButton => null;

    public void _UpdateBubbles() => VelmoraKit.DebugUtil.Log("[placeholder] UIDecorationMainController._UpdateBubbles");

    public void ShowColorGuide() => VelmoraKit.DebugUtil.Log("[placeholder] UIDecorationMainController.ShowColorGuide");

    public void SetKittyVisible(bool show) => VelmoraKit.DebugUtil.Log("[placeholder] UIDecorationMainController.SetKittyVisible {0}", show);

    public void SetGalleryVisible() => VelmoraKit.DebugUtil.Log("[placeholder] UIDecorationMainController.SetGalleryVisible");

    public void SetStarterPackVisible(bool show) =>
        VelmoraKit.DebugUtil.Log("[placeholder] UIDecorationMainController.SetStarterPackVisible {0}", show);
}
