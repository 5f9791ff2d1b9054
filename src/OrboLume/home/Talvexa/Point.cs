namespace Talvexa;

/// <summary>A node's body in the simulation. Points are equal when their positions are (by the vector rule).</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The library's member names")]
public class Point
{
    public AbstractVector position;
    public AbstractVector velocity;
    public AbstractVector acceleration;
    public Node node;

    public Point(AbstractVector position, AbstractVector velocity, AbstractVector acceleration, Node node)
    {
        this.position = position;
        this.velocity = velocity;
        this.acceleration = acceleration;
        this.node = node;
    }

    /// <summary>The node's mass.</summary>
    public float mass
    {
        get => node.Data.mass;
        set => node.Data.mass = value;
    }

    /// <summary>Adds force ÷ mass to the acceleration; a mass of 0 adds nothing (division by 0 gives zero).</summary>
    public void ApplyForce(AbstractVector force) => acceleration.Add(force / mass);

    public static bool operator ==(Point? a, Point? b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a is null || b is null) return false;
        return a.position == b.position;
    }

    public static bool operator !=(Point? a, Point? b) => !(a == b);

    public override bool Equals(object? obj) => obj is Point other && this == other;

    public override int GetHashCode() => position.GetHashCode();
}
