using Framework;
using Gameplay.SubSystems;
using VelmoraKit.Asset;

namespace Gameplay.GameState;

/// <summary>A colouring level.</summary>
public class StateTinyGame : FSMState<Game>
{
    // The states keep what one run of the game needs; a new engine starts with new ones.
    private static readonly Morvane.PerEngine<StateTinyGame?> _instance = new(static () => null);

    private StateTinyGame() { }

    public static StateTinyGame Instance() => _instance.Value ??= new StateTinyGame();

    /// <summary>The loading between the list and a level is hidden behind the curtain, both ways.</summary>
    public bool SwitchesBehindCurtain => true;

    public void Enter(Game game)
    {
        game.GetTinyGame()?.Enter();
        GlobalSystem<AutoResDownloader>.Instance!.StartWork();
    }

    public void Update(Game game) { }

    public void Exit(Game game)
    {
        game.GetTinyGame()?.Exit();
        ResourcesManager.Instance.UnLoadAllCache();
    }
}
