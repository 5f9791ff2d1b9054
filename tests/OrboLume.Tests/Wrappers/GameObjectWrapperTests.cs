/*
 * Runs GameObjectWrapper against a headless engine to pin down its handling of dead and null
 * objects, scaling, facing and parenting. Each test makes its objects through a SceneFixture,
 * which has to stay open while they are used. Changes are made through the wrapper and mainly read
 * back from the engine's own Transform, so an error in a setter cannot be masked by a matching
 * error in a getter. Refused input is expected to leave the object as it was, without an
 * exception.
 */
using System.Numerics;
using Framework.Wrapper;
using Morvane;
using Morvane.Mathematics;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Wrappers;

[Collection(EngineCollection.Name)]
public class GameObjectWrapperTests
{
    [Fact]
    public void A_wrapper_over_a_destroyed_object_reads_neutral_values_and_changes_nothing()
    {
        using var f = new SceneFixture();
        var go = f.Make("x");
        var w = new GameObjectWrapper(go);
        // The destruction takes effect within this call, so the wrapper already holds a dead
        // object on the next line. It keeps that reference, as the last assertion shows, and has
        // to test for it on each access.
        f.Engine.DestroyImmediate(go);

        Assert.Equal(Vector3.Zero, w.GetPosition(Space.World));
        Assert.Equal(Quaternion.Identity, w.GetRotation(Space.Self));
        Assert.Equal(Vector3.One, w.GetScale(Space.World));
        Assert.False(w.IsActive());
        Assert.Equal(0, w.GetInstanceID());
        Assert.Null(w.Transform);
        Assert.Equal("", w.GetNameMark());
        // Nothing is left to compare after these calls; the test fails only if one of them throws.
        w.SetPosition(Vector3.One, Space.World);
        w.SetScale(2f);
        // The cast selects the overload that takes a Transform, since a bare null carries no type.
        w.SetParent((Morvane.Scene.Transform?)null, false);
        w.AttachChild(f.Make("child").Transform);
        Assert.Same(go, w.GameObject);
    }

    [Fact]
    public void A_null_object_is_logged_and_still_wrapped()
    {
        using var f = new SceneFixture();
        using var log = EngineLog.Capture();
        // The capture must be open before this line, because the constructor itself writes the
        // message.
        var w = new GameObjectWrapper(null);
        Assert.True(log.Contains("GameObjectWrapper: gameObject is null"));
        Assert.Null(w.Name);
    }

    /// <summary>
    /// World scale is divided axis by axis: a wanted (2,2,2) under a parent of (2,4,1) gives 2/2,
    /// 2/4 and 2/1, so (1, 0.5, 2). A 0 in the parent's scale has no quotient, and a 0 or negative
    /// wanted value is refused in either space. Space.Self ignores the parent.
    /// </summary>
    public static TheoryData<string, float[]?, float[], Space, float[]?> Scales => new()
    {
        // case, parent's scale (null: no parent), wanted scale, space, expected local scale (null: unchanged)
        { "local", null, [1, 0, 1], Space.Self, null },
        { "world, no parent", null, [2, 3, 4], Space.World, [2, 3, 4] },
        { "world, parent with a 0", [2, 4, 0], [2, 2, 2], Space.World, null },
        { "world, parent (2,4,1)", [2, 4, 1], [2, 2, 2], Space.World, [1, 0.5f, 2] },
        { "local under a parent", [2, 4, 1], [2, 2, 2], Space.Self, [2, 2, 2] },
        { "negative", null, [-1, 1, 1], Space.World, null },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void SetScale_divides_by_the_parents_world_scale_and_refuses_non_positive_values(string name, float[]? parent, float[] scale, Space space, float[]? expected)
    {
        using var f = new SceneFixture();
        var go = f.Make(name);
        // No row asks for 7, so an untouched scale cannot be mistaken for a written one.
        go.Transform.LocalScale = new Vector3(7, 7, 7);
        if (parent is not null)
        {
            var p = f.Make("parent");
            p.Transform.LocalScale = new Vector3(parent[0], parent[1], parent[2]);
            // Passing false keeps the local scale at 7 under the new parent, which the rows
            // expecting no change rely on.
            go.Transform.SetParent(p.Transform, false);
        }
        new GameObjectWrapper(go).SetScale(new Vector3(scale[0], scale[1], scale[2]), space);
        var want = expected is null ? new Vector3(7, 7, 7) : new Vector3(expected[0], expected[1], expected[2]);
        Assert.Equal(want, go.Transform.LocalScale);
    }

    [Fact]
    public void Uniform_scale_of_zero_changes_nothing()
    {
        using var f = new SceneFixture();
        var go = f.Make("x");
        var w = new GameObjectWrapper(go);
        w.SetScale(0f);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        w.SetScale(3f);
        Assert.Equal(new Vector3(3, 3, 3), go.Transform.LocalScale);
    }

    [Fact]
    public void Horizontal_facing_ignores_the_vertical_part()
    {
        using var f = new SceneFixture();
        var go = f.Make("x");
        var w = new GameObjectWrapper(go);
        go.Transform.Rotation = MathX.Euler(0, 30, 0);
        var before = go.Transform.Rotation;
        // A purely vertical direction has no horizontal part to face, so the 30 degree turn must
        // survive.
        w.SetRotationH(new Vector3(0, 5, 0));
        Assert.Equal(before, go.Transform.Rotation);
        // Without its y part, (1, 5, 0) points along +X, which is a heading of 90 degrees.
        w.SetRotationH(new Vector3(1, 5, 0));
        var forward = go.Transform.Forward;
        // The tolerance absorbs rounding from the rotation arithmetic; the vector is printed if
        // the check fails.
        Assert.True(Vector3.Distance(Vector3.UnitX, forward) < 1e-5f, forward.ToString());
        Assert.Equal(90f, w.GetAngleH(), 3);
    }

    [Fact]
    public void SetParent_without_world_stays_zeroes_local_position_and_rotation_but_keeps_scale()
    {
        using var f = new SceneFixture();
        var parent = f.Make("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var go = f.Make("x");
        go.Transform.LocalPosition = new Vector3(1, 2, 3);
        go.Transform.LocalRotation = MathX.Euler(0, 45, 0);
        go.Transform.LocalScale = new Vector3(2, 2, 2);

        // With local position zeroed, the object lands exactly on its parent at (10, 0, 0), and
        // its own (1, 2, 3) is lost.
        new GameObjectWrapper(go).SetParent(parent.Transform, false);

        Assert.Same(parent.Transform, go.Transform.Parent);
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, go.Transform.LocalRotation);
        Assert.Equal(new Vector3(2, 2, 2), go.Transform.LocalScale);
        Assert.Equal(new Vector3(10, 0, 0), go.Transform.Position);
    }

    [Fact]
    public void Attaching_a_wrapper_sets_its_local_pose_and_skips_a_scale_with_a_zero()
    {
        using var f = new SceneFixture();
        var parent = new GameObjectWrapper(f.Make("parent"));
        var child = f.Make("child");
        child.Transform.LocalScale = new Vector3(5, 5, 5);
        // The scale (1, 0, 1) contains a 0, so the child keeps its 5s, while parent, position and
        // rotation are still applied.
        parent.AttachChild(new GameObjectWrapper(child), new Vector3(1, 0, 0), Quaternion.Identity, new Vector3(1, 0, 1));
        Assert.Same(parent.Transform, child.Transform.Parent);
        Assert.Equal(new Vector3(1, 0, 0), child.Transform.LocalPosition);
        Assert.Equal(new Vector3(5, 5, 5), child.Transform.LocalScale);

        // The parent stands unmoved at the origin, so the child's local (1, 0, 0) is also its
        // world position, and detaching must leave it there.
        parent.DetachChild(child.Transform);
        Assert.Null(child.Transform.Parent);
        Assert.Equal(new Vector3(1, 0, 0), child.Transform.Position);
    }
}
