using Morvane;
using Morvane.Input;
using Morvane.Scene;

namespace VelmoraKit;

/// <summary>
/// Turns the phone's back key (the engine's Escape) into <see cref="BackButtonCallbacks"/>: every callback added,
/// in the order of adding, once per press.
/// </summary>
public sealed class Device : Component
{
    private static Device? s_instance;

    // Stand-in for the engine-singleton base: a hidden object that survives scene loads, made on first use.
    public static Device Instance
    {
        get
        {
            if (MorvaneObject.IsAlive(s_instance) && s_instance!.Engine == Engine.Current) return s_instance;
            var go = new GameObject(Engine.RequireCurrent(), typeof(Device).FullName + " (Singleton)") { Hidden = true };
            go.KeepAcrossSceneLoads();
            return s_instance = go.AddComponent<Device>();
        }
    }

    public Action? BackButtonCallbacks { get; set; }

    public void AddBackButtonCallback(Action action) => BackButtonCallbacks += action;

    /// <summary>Removes the last added entry equal to <paramref name="action"/>.</summary>
    public void RemoveBackButtonCallback(Action action) => BackButtonCallbacks -= action;

    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(Key.Escape)) BackButtonCallbacks?.Invoke();
    }
}
