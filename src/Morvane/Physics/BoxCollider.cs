using System.Numerics;
using Morvane.Scene;

namespace Morvane.Physics;

/// <summary>An oriented box (centre and size in the object's local space) that rays can hit.</summary>
public sealed class BoxCollider : Component
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
}
