using Gameplay.SubSystems;
using Morvane.Rendering;

// Placeholder: the result window replaces this file; until then a finished picture returns to the room.
public static class UIColorGameResultController
{
    private static readonly Morvane.PerEngine<List<int>> s_reached = new(static () => []);

    /// <summary>The levels whose finished picture reached the result step under the running engine.</summary>
    internal static IReadOnlyList<int> Reached => s_reached.Value;

    public static void SetByNumberModel(ByNumberGameModel? model, Texture2D? texture, int width, int height, int level)
    {
        VelmoraKit.DebugUtil.Log("[placeholder] UIColorGameResult for level {0}", level);
        s_reached.Value.Add(level);
        texture?.Release();
        UITransitionToTinyGameController.SetCurrentColorLevel(level);
        Framework.GlobalSystem<LevelManager>.Instance?.EnterRoomLevel(LevelManager.Instance!.GetCurrentRoomId(), null);
    }
}
