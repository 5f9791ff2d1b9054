using System.Numerics;
using Morvane.Scene;

namespace Morvane.Rendering;

internal static class TransformPlacement
{
    /// <summary>A point in the transform's rotated and translated frame, ignoring scale (how cameras see).</summary>
    public static Vector3 TransformPointUnscaled(this Transform t, Vector3 p) => t.Position + Vector3.Transform(p, t.Rotation);
}
