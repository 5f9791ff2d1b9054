namespace Framework;

/// <summary>
/// A subsystem reachable through <see cref="Instance"/> once it is registered. The instance is never cleared, also
/// not at release; a subsystem that was never registered has none.
/// </summary>
public class GlobalSystem<T> : SubSystem, IGlobal where T : GlobalSystem<T>
{
    public static T? Instance;

    public virtual void ToGlobal() => Instance = (T)this;
}
