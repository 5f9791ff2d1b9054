using Morvane;

namespace Framework;

/// <summary>
/// A subsystem reachable through <see cref="Instance"/> once it is registered. The instance is never cleared, also
/// not at release; a subsystem that was never registered has none. The instance belongs to the engine it was
/// published under: a new engine (each test's own) starts without one.
/// </summary>
public class GlobalSystem<T> : SubSystem, IGlobal where T : GlobalSystem<T>
{
    private static readonly PerEngine<T?> s_instance = new(static () => null);

    public static T? Instance
    {
        get => s_instance.Value;
        set => s_instance.Value = value;
    }

    public virtual void ToGlobal() => Instance = (T)this;
}
