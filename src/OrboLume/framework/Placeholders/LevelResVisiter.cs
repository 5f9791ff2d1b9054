using Framework;

namespace Gameplay.SubSystems;

// Placeholder: the level-resource readiness tests replaces this file; until then it logs its calls and completes.
public class LevelResVisiter : GlobalSystem<LevelResVisiter>
{
    /// <summary>Nothing is downloaded yet, so no room is ready.</summary>
    public bool IsRoomResReady(int roomId) => false;
}
