using Framework;

namespace Gameplay.SubSystems;

// Placeholder: the game-settings subsystem replaces this file; until then it logs its calls and completes.
public class GameSettingSubSystem : GlobalSystem<GameSettingSubSystem>, IStart
{
    public void Start() { }
}
