using Framework;
using Gameplay;
using Morvane;
using UI.PopUps;

namespace Gameplay.GameState;

/// <summary>The first loading screen; leaving it loads the decoration scene and tells the subsystems resources are ready.</summary>
public class StateLoading : FSMState<Game>
{
    public const string DecorationSceneName = "DecorationStart";

    // The states keep what one run of the game needs; a new engine starts with new ones.
    private static readonly Morvane.PerEngine<StateLoading?> _instance = new(static () => null);

    private StateLoading() { }

    public static StateLoading Instance() => _instance.Value ??= new StateLoading();

    public void Enter(Game game) => GlobalSystem<UISubSystem>.Instance!.StartLoading1();

    public void Update(Game game) { }

    public void Exit(Game game)
    {
        Engine.RequireCurrent().Scenes.LoadScene(DecorationSceneName);
        GlobalSystem<PopupSubSystem>.Instance!.OnGameResReady();
        GlobalSystem<AdsSubsystem>.Instance!.OnGameResReady();
        GlobalSystem<NotificationSubsystem>.Instance!.OnGameResReady();
        GlobalSystem<EnergySubSystem>.Instance!.OnGameResReady();
        GlobalSystem<KittySubSystem>.Instance!.OnGameResReady();
        GlobalSystem<AudioSubSystem>.Instance!.ApplySetting();
        GlobalSystem<UISubSystem>.Instance!.EndLoading1();
        game.GetTinyGame()?.Init();
    }
}
