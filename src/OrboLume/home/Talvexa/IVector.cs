namespace Talvexa;

/// <summary>A vector of the layout library: three float components and the in-place arithmetic of the simulator.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The library's component names")]
public interface IVector
{
    float x { get; set; }
    float y { get; set; }
    float z { get; set; }

    AbstractVector Add(AbstractVector v2);
    AbstractVector Subtract(AbstractVector v2);
    AbstractVector Multiply(float scalar);
    AbstractVector Divide(float scalar);
    float Magnitude();
    AbstractVector Normalize();
    AbstractVector SetZero();
    AbstractVector SetIdentity();
}
