/*
 * Forwards to the Transform overload of ChangeParent, which keeps the world placement unless a
 * reset is asked for.
 */
using System.Numerics;
using Morvane.Scene;

/// <summary>Re-parenting by scene object; both objects must be present.</summary>
public static class ObjectHierarchyExtension
{
    public static void ChangeParent(this GameObject go, GameObject parent, bool resetMat) =>
        go.Transform.ChangeParent(parent.Transform, resetMat);

    public static void ChangeParent(this GameObject go, GameObject parent, Vector3 localPosition)
    {
        go.Transform.ChangeParent(parent.Transform, false);
        // Set after re-parenting, so it is measured in the new parent's space.
        go.Transform.LocalPosition = localPosition;
    }
}
