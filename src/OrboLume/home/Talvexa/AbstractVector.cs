using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Talvexa;

/// <summary>
/// Base of the library's vectors. The named operations change the vector itself and return it; the operators make
/// new vectors. Adding or subtracting vectors of two different classes gives null rather than a guess at the result.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The library's component names")]
public abstract class AbstractVector : IVector
{
    public virtual float x { get; set; }
    public virtual float y { get; set; }
    public virtual float z { get; set; }

    public abstract AbstractVector Add(AbstractVector v2);
    public abstract AbstractVector Subtract(AbstractVector v2);
    public abstract AbstractVector Multiply(float scalar);
    /// <summary>Divides every component; a divisor of 0 sets every component to 0 instead.</summary>
    public abstract AbstractVector Divide(float scalar);
    public abstract float Magnitude();
    /// <summary>A new vector of length 1 in the same direction; the zero vector normalises to the zero vector.</summary>
    public abstract AbstractVector Normalize();
    public abstract AbstractVector SetZero();
    /// <summary>Sets every component to 1.</summary>
    public abstract AbstractVector SetIdentity();

    /// <summary>A new vector of this vector's class with the given components (z ignored by two-component classes).</summary>
    protected internal abstract AbstractVector Make(float x, float y, float z);

    public static AbstractVector? operator +(AbstractVector? a, AbstractVector? b) => Combine(a, b, 1f);

    public static AbstractVector? operator -(AbstractVector? a, AbstractVector? b) => Combine(a, b, -1f);

    [return: NotNullIfNotNull(nameof(a))]
    public static AbstractVector? operator *(AbstractVector? a, float b) => a?.Make(a.x * b, a.y * b, a.z * b);

    [return: NotNullIfNotNull(nameof(b))]
    public static AbstractVector? operator *(float a, AbstractVector? b) => b * a;

    [return: NotNullIfNotNull(nameof(a))]
    public static AbstractVector? operator /(AbstractVector? a, float b) => a?.Make(a.x, a.y, a.z).Divide(b);

    public static bool operator ==(AbstractVector? a, AbstractVector? b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a is null || b is null) return false;
        return a.Equals(b);
    }

    public static bool operator !=(AbstractVector? a, AbstractVector? b) => !(a == b);

    /// <summary>Only the same object; the vector classes compare their components.</summary>
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    private static AbstractVector? Combine(AbstractVector? a, AbstractVector? b, float sign)
    {
        if (a is FDGVector2 a2 && b is FDGVector2 b2) return new FDGVector2(a2.x + sign * b2.x, a2.y + sign * b2.y);
        if (a is FDGVector3 a3 && b is FDGVector3 b3) return new FDGVector3(a3.x + sign * b3.x, a3.y + sign * b3.y, a3.z + sign * b3.z);
        return null;
    }
}
