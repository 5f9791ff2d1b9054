/*
 * Opens the level behind the second loading screen: Enter first ends the downloader's work, then
 * has the level manager open the level and starts the loading UI, which Exit ends.
 */
using Framework;
using Gameplay.SubSystems;

namespace Gameplay.GameState;

/// <summary>The second loading screen: the current room's and colouring level's resources.</summary>
public class StateLoading2 : FSMState<Game>
{
    private static StateLoading2? _instance;

    private StateLoading2() { }

    public static StateLoading2 Instance() => _instance ??= new StateLoading2();

    public void Enter(Game game)
    {
        // Counterpart of the StartWork call that StateTinyGame makes on entry.
        GlobalSystem<AutoResDownloader>.Instance!.EndWork();
        GlobalSystem<LevelManager>.Instance!.InitStorageAndOpenLevel();
        GlobalSystem<UISubSystem>.Instance!.StartLoading2();
    }

    public void Update(Game game) { }

    public void Exit(Game game) => GlobalSystem<UISubSystem>.Instance!.EndLoading2();
}
