/*
 * Brackets a colouring level: Enter opens the game and then starts the downloader, and Exit closes
 * the game before unloading the resource cache.
 */
using Framework;
using Gameplay.SubSystems;
using VelmoraKit.Asset;

namespace Gameplay.GameState;

/// <summary>A colouring level.</summary>
public class StateTinyGame : FSMState<Game>
{
    private static StateTinyGame? _instance;

    private StateTinyGame() { }

    public static StateTinyGame Instance() => _instance ??= new StateTinyGame();

    public void Enter(Game game)
    {
        // With no tiny game this call is skipped, but the downloader still starts.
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
