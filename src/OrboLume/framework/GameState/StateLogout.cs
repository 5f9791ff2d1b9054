/*
 * Shows the login UI while the state is active: Enter starts the home music, shows the login and
 * then releases the level manager, while Exit only hides the login.
 */
using Framework;
using Gameplay.SubSystems;

namespace Gameplay.GameState;

/// <summary>The login screen.</summary>
public class StateLogout : FSMState<Game>
{
    private static StateLogout? _instance;

    private StateLogout() { }

    public static StateLogout Instance() => _instance ??= new StateLogout();

    public void Enter(Game game)
    {
        HomeMusic.Play();
        GlobalSystem<UISubSystem>.Instance!.ShowLogin();
        GlobalSystem<LevelManager>.Instance!.Release();
    }

    public void Update(Game game) { }

    public void Exit(Game game) => GlobalSystem<UISubSystem>.Instance!.HideLogin();
}
