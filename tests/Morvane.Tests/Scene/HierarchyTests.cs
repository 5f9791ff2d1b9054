/*
 * Covers the transform tree and the rotation maths under it: reparenting with and without the
 * world pose, path and deep lookup, sibling order, inherited activity, and Euler, look and axis
 * rotations. Each hierarchy test first opens a headless host, then builds small trees, often
 * through the Child helper, and reads back world and local values. The convention checked is
 * left-handed with Y up and +Z as forward.
 */
using System.Numerics;
using Morvane.Hosting;
using Morvane.Mathematics;
using Morvane.Scene;
using Morvane.Tests;

namespace Morvane.Tests.Scene;

[Collection(EngineCollection.Name)]
public class HierarchyTests
{
    /// <summary>
    /// Measures distance instead of comparing components, because rotated positions carry float
    /// rounding.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void SetParent_keeping_world_pose_recomputes_local_values()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = MathX.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        child.Position = new Vector3(10, 0, 4);

        child.SetParent(parent, keepWorldPose: true);

        Near(new Vector3(10, 0, 4), child.Position);
        // The offset from the parent is (0, 0, 4). Undoing the 90° turn gives (-4, 0, 0), and
        // dividing by the parent's scale of 2 gives (-2, 0, 0).
        Near(new Vector3(-2, 0, 0), child.LocalPosition); // +Z of the world is -X of a parent turned 90° about Y
        // The child keeps its world scale of 1 under a parent of scale 2, so its local scale
        // becomes 0.5.
        Near(new Vector3(0.5f, 0.5f, 0.5f), child.LocalScale);
        Assert.Same(parent, child.Parent);
        Assert.Equal(0, child.SiblingIndex);
    }

    [Fact]
    public void SetParent_without_keeping_world_pose_keeps_local_values()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        var child = new GameObject("c").Transform;
        child.LocalPosition = new Vector3(1, 2, 3);

        child.SetParent(parent, keepWorldPose: false);

        Near(new Vector3(1, 2, 3), child.LocalPosition);
        Near(new Vector3(11, 2, 3), child.Position);
        // A null parent makes the transform a root of the active scene; with the pose kept, the
        // parent's offset of 10 is folded into its own position.
        child.SetParent(null, keepWorldPose: true);
        Near(new Vector3(11, 2, 3), child.Position);
        Assert.Contains(child, host.Engine.Scenes.ActiveScene.Roots);
        child.SetParent(parent);
        // The child now hangs under the parent, so the reverse link would close a loop and has to
        // be refused.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    [Fact]
    public void Path_lookup_goes_level_by_level_and_finds_inactive_children()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Root").Transform;
        var a = Child(root, "A");
        var hidden = Child(a, "B");
        hidden.GameObject.SetActive(false);
        // The tree is Root with children A, Other and A again; the first A holds an inactive B,
        // and Other holds a B of its own.
        var deep = Child(Child(root, "Other"), "B");
        var second = Child(root, "A"); // a later sibling with the same name never wins

        Assert.Same(hidden, root.FindPath("A/B"));
        Assert.Same(a, root.FindPath("A"));
        Assert.Null(root.FindPath("B")); // no deeper search
        Assert.Null(root.FindPath("A/B/C"));
        // An empty path means the starting transform itself.
        Assert.Same(root, root.FindPath(""));
        Assert.Same(hidden, root.FindDeep("B")); // pre-order: the earlier child's deep match wins
        Assert.NotSame(deep, root.FindDeep("B"));
        Assert.Same(a, root.Find("A"));
        Assert.NotSame(second, root.Find("A"));
        Assert.Equal("A/B", hidden.PathFrom(root));
    }

    [Fact]
    public void Sibling_index_reorders_and_activity_follows_parents()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Root").Transform;
        var a = Child(root, "a"); var b = Child(root, "b"); var c = Child(root, "c");
        // Moves c in front and shifts the others back without changing their own order.
        c.SiblingIndex = 0;
        Assert.Equal(["c", "a", "b"], root.Children.Select(t => t.Name));
        a.SetAsLastSibling();
        Assert.Equal(["c", "b", "a"], root.Children.Select(t => t.Name));

        root.GameObject.SetActive(false);
        // Switching off the root leaves the child's own flag set; only the state worked out
        // through its parents changes. Detaching the child therefore makes it active again with no
        // call to SetActive.
        Assert.True(a.GameObject.ActiveSelf);
        Assert.False(a.GameObject.ActiveInHierarchy);
        a.SetParent(null);
        Assert.True(a.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // yaw right turns forward to +X
    [InlineData(-90, 0, 0, 0, 1, 0)]   // pitch up
    [InlineData(0, 0, 90, 0, 0, 1)]    // roll keeps forward
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_rotations_follow_the_left_handed_y_up_convention(float x, float y, float z, float fx, float fy, float fz)
    {
        var q = MathX.Euler(x, y, z);
        // Each row gives three angles in degrees and the direction in which they must turn +Z.
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, q));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 5)]
    [InlineData(0, 270, 180)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = MathX.ToEuler(MathX.Euler(x, y, z));
        var q1 = MathX.Euler(x, y, z);
        var q2 = MathX.Euler(back);
        // Different angle triples can describe the same rotation, so the rotations are compared
        // and not the angles. A quaternion and its negative also mean the same rotation, hence the
        // absolute value of the dot product.
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.9999f, $"{back}");
    }

    [Fact]
    public void LookRotation_points_forward_at_the_target()
    {
        var q = MathX.LookRotation(new Vector3(1, 0, 1), Vector3.UnitY);
        // The target direction has length √2, so LookRotation must cope with input that isn't
        // normalized.
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        // Turning by -90° about X is the pitch up from the Euler table, so both builders must
        // agree on the sign.
        Near(new Vector3(0, 1, 0), Vector3.Transform(Vector3.UnitZ, MathX.AngleAxis(-90, Vector3.UnitX)));
    }

    /// <summary>
    /// Attaches with the local values kept and adds the new object after its siblings, so the order
    /// of the calls sets the order of the children.
    /// </summary>
    private static Transform Child(Transform parent, string name)
    {
        var t = new GameObject(name).Transform;
        t.SetParent(parent, false);
        return t;
    }
}
