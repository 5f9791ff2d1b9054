using Framework;
using Gameplay.GameState;

// Placeholder: the colouring start popup replaces this file; until then it logs its calls and completes.
public class UIStartColorGamePopupController
{
    /// <summary>Enters the colouring level (the real popup first checks resources and spends energy).</summary>
    public void EnterColorGame() => Main.Game.ChangeState(StateTinyGame.Instance(), null);
}
