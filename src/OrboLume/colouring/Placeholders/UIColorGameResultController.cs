using Gameplay.SubSystems;
using Morvane.Rendering;

// Placeholder: the result window replaces this file; until then a finished picture returns to the room.
public static class UIColorGameResultController
{
    /// <summary>Test hook: called with the level when a finished picture reaches the result step.</summary>
    internal static Action<int>? Reached;

    public static void SetByNumberModel(ByNumberGameModel? model, Texture2D? texture, int width, int height, int level)
    {
        VelmoraKit.DebugUtil.Log("[placeholder] UIColorGameResult for level {0}", level);
        Reached?.Invoke(level);
        texture?.Release();
        UITransitionToTinyGameController.SetCurrentColorLevel(level);
        Framework.GlobalSystem<LevelManager>.Instance?.EnterRoomLevel(LevelManager.Instance!.GetCurrentRoomId(), null);
    }
}
