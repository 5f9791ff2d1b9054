/*
 * Holds positions, velocities and forces of the three-dimensional layout. Instance arithmetic
 * changes the receiver and returns it, while the inherited operators build their results through
 * Make or a constructor and leave both operands alone. Normalize relies on Magnitude and on the
 * zero case of Divide.
 */
namespace Talvexa;

/// <summary>A three-component vector.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The library's component names")]
public class FDGVector3 : AbstractVector
{
    public FDGVector3() { }

    public FDGVector3(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public static FDGVector3 Zero() => new(0f, 0f, 0f);

    public static FDGVector3 Identity() => new(1f, 1f, 1f);

    /// <summary>Each component (r − 0.5) × 10 for a fresh draw r, drawn in the order x, y, z.</summary>
    public static FDGVector3 Random()
    {
        float x = (Util.Random() - 0.5f) * 10f;
        float y = (Util.Random() - 0.5f) * 10f;
        float z = (Util.Random() - 0.5f) * 10f;
        return new FDGVector3(x, y, z);
    }

    /// <summary>
    /// Takes either vector class, unlike the + operator, which gives null for a mixed pair; an
    /// FDGVector2 adds 0 to z.
    /// </summary>
    public override AbstractVector Add(AbstractVector v2)
    {
        x += v2.x;
        y += v2.y;
        z += v2.z;
        return this;
    }

    public override AbstractVector Subtract(AbstractVector v2)
    {
        x -= v2.x;
        y -= v2.y;
        z -= v2.z;
        return this;
    }

    public override AbstractVector Multiply(float scalar)
    {
        x *= scalar;
        y *= scalar;
        z *= scalar;
        return this;
    }

    public override AbstractVector Divide(float scalar)
    {
        // Keeps infinity and NaN out of the layout when Normalize meets a vector of magnitude 0.
        if (scalar == 0f) return SetZero();
        x /= scalar;
        y /= scalar;
        z /= scalar;
        return this;
    }

    /// <summary>
    /// Sums the squares as doubles, so a component of 1E+30, whose square exceeds the float range,
    /// still gives a finite length.
    /// </summary>
    public override float Magnitude() => (float)Math.Sqrt((double)x * x + (double)y * y + (double)z * z);

    public override AbstractVector Normalize() => new FDGVector3(x, y, z).Divide(Magnitude());

    public override AbstractVector SetZero()
    {
        x = 0f;
        y = 0f;
        z = 0f;
        return this;
    }

    public override AbstractVector SetIdentity()
    {
        x = 1f;
        y = 1f;
        z = 1f;
        return this;
    }

    protected internal override AbstractVector Make(float x, float y, float z) => new FDGVector3(x, y, z);

    public override bool Equals(object? obj) => obj is FDGVector3 v && x == v.x && y == v.y && z == v.z;

    /// <summary>
    /// Changing a component can change the hash, so a vector must stay unchanged while it is a
    /// dictionary key.
    /// </summary>
    public override int GetHashCode() => (int)x ^ (int)y ^ (int)z;

    public override string ToString() => FormattableString.Invariant($"({x}, {y}, {z})");
}
