using Morvane;
using Morvane.Scene;

namespace Framework;

/// <summary>
/// The boot component: the one scene component of the game in the boot scene. It keeps its object across scene
/// loads, creates the game object and forwards the engine's start, frame, pause and destroy calls to it.
/// </summary>
public abstract class Main : Component
{
    private static readonly PerEngine<Game?> s_game = new(static () => null);

    /// <summary>The engine's one game object (its last boot component's).</summary>
    public static Game Game => s_game.Value!;

    protected abstract Game? _CreateGame();

    protected override void OnCreate()
    {
        GameObject.KeepAcrossSceneLoads();
        s_game.Value = _CreateGame();
        if (s_game.Value is null)
        {
            EngineLog.Error("Framework.Main: no game instance created");
            return;
        }
        s_game.Value.Init();
    }

    protected override void Start() => s_game.Value?.Start();

    protected override void Update() => s_game.Value?.Update();

    protected override void OnApplicationPause(bool paused) => s_game.Value?.OnApplicationPause(paused);

    protected override void OnDestroy() => s_game.Value?.Release();
}
