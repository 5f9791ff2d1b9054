using Framework;
using Gameplay.SubSystems;

namespace Gameplay.GameState;

/// <summary>The login screen.</summary>
public class StateLogout : FSMState<Game>
{
    // The states keep what one run of the game needs; a new engine starts with new ones.
    private static readonly Morvane.PerEngine<StateLogout?> _instance = new(static () => null);

    private StateLogout() { }

    public static StateLogout Instance() => _instance.Value ??= new StateLogout();

    public void Enter(Game game)
    {
        HomeMusic.Play();
        GlobalSystem<UISubSystem>.Instance!.ShowLogin();
        GlobalSystem<LevelManager>.Instance!.Release();
    }

    public void Update(Game game) { }

    public void Exit(Game game) => GlobalSystem<UISubSystem>.Instance!.HideLogin();
}
