namespace Framework;

/// <summary>The base of every subsystem the game registers with <see cref="SubSystemManager"/>.</summary>
public class SubSystem
{
    /// <summary>True from construction; only the frame meter reads it.</summary>
    public bool Enable = true;

    /// <summary>Not the per-frame call (that is <see cref="IUpdatable.Update"/>); the registry never calls it.</summary>
    public virtual void Update() { }
}
