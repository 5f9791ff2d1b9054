using System.Numerics;
using Morvane;
using Morvane.Scene;

/// <summary>Re-parenting and resetting placements.</summary>
public static class PlacementExtension
{
    /// <summary>Moves <paramref name="transform"/> under <paramref name="parent"/> keeping its world placement, then optionally resets it.</summary>
    public static void ChangeParent(this Transform? transform, Transform? parent, bool resetMat)
    {
        if (!MorvaneObject.IsAlive(transform)) return;
        transform!.SetParent(parent, keepWorldPose: true);
        if (!resetMat) return;
        transform.LocalScale = Vector3.One;
        transform.LocalEulerAngles = Vector3.Zero;
        transform.LocalPosition = Vector3.Zero;
    }

    public static void Reset(this Transform? transform)
    {
        if (!MorvaneObject.IsAlive(transform)) return;
        transform!.LocalScale = Vector3.One;
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalPosition = Vector3.Zero;
    }
}
