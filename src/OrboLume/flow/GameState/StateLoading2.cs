using Framework;
using Gameplay.SubSystems;

namespace Gameplay.GameState;

/// <summary>The second loading screen: the current room's and colouring level's resources.</summary>
public class StateLoading2 : FSMState<Game>
{
    // The states keep what one run of the game needs; a new engine starts with new ones.
    private static readonly Morvane.PerEngine<StateLoading2?> _instance = new(static () => null);

    private StateLoading2() { }

    public static StateLoading2 Instance() => _instance.Value ??= new StateLoading2();

    public void Enter(Game game)
    {
        GlobalSystem<AutoResDownloader>.Instance!.EndWork();
        GlobalSystem<LevelManager>.Instance!.InitStorageAndOpenLevel();
        GlobalSystem<UISubSystem>.Instance!.StartLoading2();
    }

    public void Update(Game game) { }

    public void Exit(Game game) => GlobalSystem<UISubSystem>.Instance!.EndLoading2();
}
