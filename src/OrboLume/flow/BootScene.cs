using Gameplay.GameState;
using Morvane;
using Morvane.Scene;

namespace Framework;

/// <summary>
/// The first scene the app loads: one object carrying the boot component <see cref="MyMain"/>. Also registers the
/// decoration scene the first loading state switches to.
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";
    public const string MainObjectName = "Main";

    public static void Register(Engine engine)
    {
        engine.Scenes.Register(Name, _ => Build(engine));
        // The decoration scene holds the room camera; rooms are built into it.
        if (!engine.Scenes.IsRegistered(StateLoading.DecorationSceneName))
            engine.Scenes.Register(StateLoading.DecorationSceneName, _ => Gameplay.DecorationScene.Build(engine));
    }

    private static void Build(Engine engine)
    {
        // The UI root exists before the first loading screen opens.
        UIRoot.Build(engine);
        // AppLovin starts when the application loads, apart from the plug-in layer's start-up.
        Plexo.AppLovinPlugin.OnApplicationLoad(engine);
        var go = new GameObject(engine, MainObjectName);
        go.AddComponent<MyMain>();
    }
}
