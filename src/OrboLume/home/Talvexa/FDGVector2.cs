/*
 * Holds positions, velocities and forces of the two-dimensional layout as mutable x and y. The
 * instance arithmetic and Set methods write into the receiver and return it, so calls chain;
 * Normalize, Normal and the arithmetic operators return new objects. Two owners of one instance
 * therefore see each other's changes.
 */
namespace Talvexa;

/// <summary>A two-component vector; <c>z</c> reads 0 and ignores writes.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The library's component names")]
public class FDGVector2 : AbstractVector
{
    public FDGVector2() { }

    public FDGVector2(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>
    /// The empty setter lets the bounding-box loop in ForceDirected assign z on corners of either
    /// vector class.
    /// </summary>
    public override float z { get => 0f; set { } }

    /// <summary>
    /// A new object per call: ForceDirected2D.GetPoint takes one for velocity and one for
    /// acceleration, and both are later changed in place.
    /// </summary>
    public static FDGVector2 Zero() => new(0f, 0f);

    public static FDGVector2 Identity() => new(1f, 1f);

    /// <summary>Each component (r − 0.5) × 10 for a fresh draw r, x drawn first.</summary>
    public static FDGVector2 Random()
    {
        float x = (Util.Random() - 0.5f) * 10f;
        float y = (Util.Random() - 0.5f) * 10f;
        return new FDGVector2(x, y);
    }

    /// <summary>A new vector at right angles: (−y, x).</summary>
    public FDGVector2 Normal() => new(-y, x);

    public override AbstractVector Add(AbstractVector v2)
    {
        x += v2.x;
        y += v2.y;
        return this;
    }

    public override AbstractVector Subtract(AbstractVector v2)
    {
        x -= v2.x;
        y -= v2.y;
        return this;
    }

    public override AbstractVector Multiply(float scalar)
    {
        x *= scalar;
        y *= scalar;
        return this;
    }

    public override AbstractVector Divide(float scalar)
    {
        if (scalar == 0f) return SetZero();
        x /= scalar;
        y /= scalar;
        return this;
    }

    public override float Magnitude() => (float)Math.Sqrt((double)x * x + (double)y * y);

    /// <summary>
    /// Divides a copy, so the receiver keeps its length: (3, 4) has magnitude 5 and yields (0.6,
    /// 0.8).
    /// </summary>
    public override AbstractVector Normalize() => new FDGVector2(x, y).Divide(Magnitude());

    public override AbstractVector SetZero()
    {
        x = 0f;
        y = 0f;
        return this;
    }

    public override AbstractVector SetIdentity()
    {
        x = 1f;
        y = 1f;
        return this;
    }

    /// <summary>This class's divide-by-a-vector form: <paramref name="b"/> divided by <paramref name="a"/>.</summary>
    public static FDGVector2? operator /(float a, FDGVector2? b) => b is null ? null : (FDGVector2)new FDGVector2(b.x, b.y).Divide(a);

    protected internal override AbstractVector Make(float x, float y, float z) => new FDGVector2(x, y);

    public override bool Equals(object? obj) => obj is FDGVector2 v && x == v.x && y == v.y;

    /// <summary>
    /// The casts drop fractions, so (0.2, 0) and (0.9, 0) share hash 0 and only Equals separates
    /// them.
    /// </summary>
    public override int GetHashCode() => (int)x ^ (int)y;

    public override string ToString() => FormattableString.Invariant($"({x}, {y})");
}
