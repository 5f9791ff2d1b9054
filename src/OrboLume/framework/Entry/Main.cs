using Morvane;
using Morvane.Scene;

namespace Framework;

/// <summary>
/// The boot component: the one scene component of the game in the boot scene. It keeps its object across scene
/// loads, creates the game object and forwards the engine's start, frame, pause and destroy calls to it.
/// </summary>
public abstract class Main : Component
{
    private static Game? _game;

    /// <summary>The one game object of the process (the last boot component's).</summary>
    public static Game Game => _game!;

    protected abstract Game? _CreateGame();

    protected override void OnCreate()
    {
        GameObject.KeepAcrossSceneLoads();
        _game = _CreateGame();
        if (_game is null)
        {
            EngineLog.Error("Framework.Main: no game instance created");
            return;
        }
        _game.Init();
    }

    protected override void Start() => _game?.Start();

    protected override void Update() => _game?.Update();

    protected override void OnApplicationPause(bool paused) => _game?.OnApplicationPause(paused);

    protected override void OnDestroy() => _game?.Release();
}
