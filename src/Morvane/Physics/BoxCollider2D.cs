using System.Numerics;
using Morvane.Rendering;
using Morvane.Scene;
using Newtonsoft.Json;

namespace Morvane.Physics;

/// <summary>
/// A flat box in the object's local X/Y plane (<see cref="Offset"/> is its centre, <see cref="Size"/> its width and
/// height). Rays do not hit it; it serves visibility tests through <see cref="Bounds"/>.
/// </summary>
public sealed class BoxCollider2D : Component
{
    public Vector2 Offset { get; set; }
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The world-space box around the collider as it is placed now (zero depth).</summary>
    [JsonIgnore]
    public Bounds Bounds => new Bounds(new Vector3(Offset, 0), new Vector3(Size, 0)).Transform(Transform.LocalToWorld);
}
