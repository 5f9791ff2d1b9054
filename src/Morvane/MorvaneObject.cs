namespace Morvane;

/// <summary>
/// Base of every engine object that can be destroyed (scene objects and components).
/// A destroyed object compares equal to null through <c>==</c>, <c>!=</c> and the bool conversion.
/// The C# operators <c>?.</c>, <c>??</c> and <c>is null</c> skip operator overloads and therefore see a
/// destroyed object as present: use <see cref="IsAlive"/> or <c>== null</c> where destruction matters.
/// </summary>
public abstract class MorvaneObject
{
    private static int s_nextId;

    protected MorvaneObject()
    {
        InstanceId = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>Unique for the life of the process; never 0.</summary>
    [Newtonsoft.Json.JsonIgnore] public int InstanceId { get; }

    /// <summary>True once the object has been destroyed (immediately or at the end of the frame it was queued in).</summary>
    [Newtonsoft.Json.JsonIgnore] public bool IsDestroyed { get; internal set; }

    /// <summary>True when <paramref name="o"/> is not null and not destroyed.</summary>
    public static bool IsAlive(MorvaneObject? o) => o is not null && !o.IsDestroyed;

    public static bool operator ==(MorvaneObject? a, MorvaneObject? b)
    {
        bool aAlive = IsAlive(a), bAlive = IsAlive(b);
        if (!aAlive && !bAlive) return true;
        if (!aAlive || !bAlive) return false;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(MorvaneObject? a, MorvaneObject? b) => !(a == b);

    public static implicit operator bool(MorvaneObject? o) => IsAlive(o);

    public override bool Equals(object? obj) => obj is MorvaneObject m ? this == m : obj is null && !IsAlive(this);

    public override int GetHashCode() => InstanceId;
}
