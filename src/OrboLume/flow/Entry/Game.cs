using Gameplay.GameState;
using Morvane;

namespace Framework;

/// <summary>
/// The game object: owns the subsystem registry, the game-state machine and the colouring-game host, and forwards
/// the boot component's life-cycle calls to the registry.
/// </summary>
public abstract class Game
{
    protected readonly SubSystemManager _subSystemManager;
    protected FSM<Game>? _fsm;
    protected MyTinyGame? _tinyGame;

    protected Game() => _subSystemManager = new SubSystemManager();

    internal SubSystemManager SubSystems => _subSystemManager;
    internal FSM<Game>? StateMachine => _fsm;

    protected abstract void _InitSubSystems();

    public void Init()
    {
        _fsm = new FSM<Game>(this, () => Morvane.Engine.Current?.GetService<ITransitionCurtain>() ?? WindowTransitionCurtain.Instance);
        _tinyGame = new MyTinyGame();
        _InitSubSystems();
    }

    public void Start() => _subSystemManager.Start();

    public void Update() => _subSystemManager.Update(Time.DeltaTime);

    public void OnApplicationPause(bool pauseStatus) => _subSystemManager.OnApplicationPause(pauseStatus);

    public void Release() => _subSystemManager.Release();

    public void ChangeState(FSMState<Game> newState, Action? callBack = null) => _fsm!.ChangeState(newState, callBack);

    public FSMState<Game>? CurrentState => _fsm?.CurrentState;

    /// <summary>Whether a state switch is under way (a curtain switch completes on a later frame).</summary>
    public bool IsSwitchingState => _fsm?.IsSwitching ?? false;

    public ITinyGame? GetTinyGame() => _tinyGame;
}
