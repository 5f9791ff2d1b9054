using Morvane;
using Morvane.Scene;

namespace Framework;

// Placeholder: the engine-object factory replaces this file; until then it logs its calls and completes.
public static class GameObjectFactory
{
    public const string DefaultRootName = "GameObjectFactoryRoot";

    /// <summary>A new empty object; with <paramref name="dontDestroyOnLoad"/> it survives scene loads.</summary>
    public static GameObject Create(bool dontDestroyOnLoad)
    {
        var go = new GameObject(Engine.RequireCurrent(), "GameObject");
        if (dontDestroyOnLoad) go.KeepAcrossSceneLoads();
        return go;
    }

    public static void Destroy(GameObject? go)
    {
        if (MorvaneObject.IsAlive(go)) Engine.RequireCurrent().DestroyImmediate(go);
    }
}
