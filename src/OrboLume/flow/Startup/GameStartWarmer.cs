using Framework;
using Gameplay.GameState;

namespace Gameplay.SubSystems;

/// <summary>The last registration: its start call enters the first game state.</summary>
public class GameStartWarmer : SubSystem, IStart
{
    public void Start() => Main.Game.ChangeState(StateLoading.Instance(), null);
}
