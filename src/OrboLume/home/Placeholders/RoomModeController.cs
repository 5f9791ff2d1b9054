// Placeholder: the room-mode controller of home decoration replaces this file; until then it logs its calls and completes.
public static class RoomModeController
{
    /// <summary>Calls back at once, as for a blueprint already watched.</summary>
    public static void FirstShowBluePrint(Action? onFinished)
    {
        VelmoraKit.DebugUtil.Log("[placeholder] RoomModeController.FirstShowBluePrint");
        onFinished?.Invoke();
    }

    public static void WatchFinishAnimationShow(Action? onFinished)
    {
        VelmoraKit.DebugUtil.Log("[placeholder] RoomModeController.WatchFinishAnimationShow");
        onFinished?.Invoke();
    }
}
