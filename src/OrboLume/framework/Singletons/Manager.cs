using Morvane;
using Morvane.Scene;

namespace VelmoraKit;

/// <summary>
/// The base of the game's long-lived scene components that exist once per process. <see cref="Instance"/> takes over
/// a live component of the type when the scene has one, or else creates a hidden object kept across scene loads,
/// named "{full type name} (Singleton)", and calls <see cref="InitImmediately"/> once.
/// </summary>
public abstract class Manager<T> : Component where T : Manager<T>, new()
{
    private static T? m_Instance;
    private static readonly object m_Lock = new();
    private static bool m_ShuttingDown;

    /// <summary>The singleton component; never null on return. A failed <see cref="InitImmediately"/> destroys the
    /// half-made object and throws, so the next access tries again from scratch.</summary>
    public static T Instance
    {
        get
        {
            lock (m_Lock)
            {
                if (!MorvaneObject.IsAlive(m_Instance))
                    m_Instance = Engine.RequireCurrent().FindComponent<T>();
                if (!MorvaneObject.IsAlive(m_Instance))
                    m_Instance = Create();
                return m_Instance!;
            }
        }
    }

    /// <summary>True once the app began quitting; kept for parity, nothing reads it.</summary>
    public static bool IsShuttingDown => m_ShuttingDown;

    /// <summary>Called once right after <see cref="Instance"/> created the component (not for a taken-over one).</summary>
    public virtual void InitImmediately() { }

    private static T Create()
    {
        var engine = Engine.RequireCurrent();
        var go = new GameObject(engine, typeof(T).FullName + " (Singleton)");
        T component;
        try
        {
            component = go.AddComponent<T>();
            m_Instance = component;
            go.Hidden = true;
            go.KeepAcrossSceneLoads();
            component.InitImmediately();
        }
        catch (Exception ex)
        {
            // A half-initialised singleton would be handed out forever after; drop it so the next access retries.
            EngineLog.Error($"{typeof(T).FullName}: singleton creation failed, it will be created again on next use: {ex}");
            m_Instance = null;
            engine.DestroyImmediate(go);
            throw;
        }
        return component;
    }

    protected override void OnApplicationQuit() => m_ShuttingDown = true;
}
