using System.Numerics;
using Framework.Wrapper;
using Gameplay;
using Morvane.Physics;
using Morvane.Scene;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Home;

/// <summary>How an item is fitted onto its bone and pushed clear of the item that affects it.</summary>
[Collection(EngineCollection.Name)]
public class RoomPlacementTests
{
    /// <summary>A unit whose loaded object is one box on the "Item" layer (size, centre), as an item template gives it.</summary>
    private static Unit Item(Vector3 size, Vector3 centre = default)
    {
        var unit = new Unit();
        var go = new GameObject("item") { Layer = Layers.Item };
        go.Transform.SetParent(Of(unit), false);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = centre;
        unit.BoxColliders = [box];
        return unit;
    }

    private static Transform Of(Unit unit) => unit.Node!.Transform!;

    private static Transform Bone(Vector3 position, Vector3? boxCentre)
    {
        var go = new GameObject("bone");
        go.Transform.Position = position;
        if (boxCentre is { } c) go.AddComponent<BoxCollider>().Center = c;
        return go.Transform;
    }

    public static TheoryData<Vector3, Vector3, Vector3> Attachments => new()
    {
        // node box centre, item box size → the item's place on the bone
        { new(0, 0.5f, 0), new(1, 2, 1), new(0, 1, 0) },                 // stands on a floor bone
        { new(0, 0, -0.3f), new(2, 1, 0.4f), new(0, 0, -0.2f) },         // hangs in front of a wall bone
        { new(0.4f, -0.2f, 0.3f), new(1, 1, 1), new(0.5f, -0.5f, 0.5f) }, // every axis
        { Vector3.Zero, new(1, 1, 1), Vector3.Zero },                      // centred on the bone
        { new(0.001f, 0, -0.001f), new(1, 1, 1), Vector3.Zero },          // within the dead zone
        { new(0.0011f, 0, 0), new(1, 1, 1), new(0.5f, 0, 0) },            // just past it
    };

    [Theory]
    [MemberData(nameof(Attachments))]
    public void An_item_shifts_half_its_box_towards_the_side_of_the_node_box(Vector3 nodeCentre, Vector3 itemSize, Vector3 expected)
    {
        using var host = GameHost.Create();
        var bone = Bone(new Vector3(3, 0, 2), nodeCentre);
        var item = Item(itemSize);
        RoomPrefabUtils.AttachUnit(item, bone, null);
        var at = Of(item);
        Assert.Same(bone, at.Parent);
        Assert.Equal(expected, at.LocalPosition);
        Assert.Equal(Quaternion.Identity, at.LocalRotation);
    }

    [Fact]
    public void Without_a_node_box_or_item_box_the_item_sits_on_the_bone_and_it_is_logged()
    {
        using var host = GameHost.Create();
        using var log = Morvane.EngineLog.Capture();
        var item = Item(Vector3.One);
        RoomPrefabUtils.AttachUnit(item, Bone(Vector3.Zero, null), null);
        Assert.Equal(Vector3.Zero, Of(item).LocalPosition);
        Assert.True(log.Contains("lacks the node's box collider"));
    }

    public static TheoryData<float, float> Clearances => new()
    {
        // gap between the slave's near face and the master's face → how far the slave moves along +x
        { 0.05f, 0f },    // already clear
        { 0.08f, 0f },
        { 0.02f, 0.03f }, // 0.02 beyond the face: 0.03 more
        { -0.1f, 0.15f }, // overlapping by 0.1
    };

    [Theory]
    [MemberData(nameof(Clearances))]
    public void An_affected_item_is_pushed_to_keep_the_clearance_from_the_master_box(float gap, float move)
    {
        using var host = GameHost.Create();
        var master = Item(new Vector3(2, 1, 1));
        var slave = Item(new Vector3(0.5f, 0.5f, 0.5f));
        // The master's +x face is at x = 1; the slave's near face at 1 + gap; a height difference must not count.
        float slaveX = 1 + gap + 0.25f;
        var at = Of(slave);
        at.Position = new Vector3(slaveX, 0.3f, 0);
        RoomPrefabUtils._AdjustUnitPosition(slave, master);
        Assert.Equal(slaveX + move, at.Position.X, 4);
        Assert.Equal(0.3f, at.Position.Y, 4);
        Assert.Equal(0f, at.Position.Z, 4);
    }

    [Fact]
    public void The_push_goes_along_the_master_s_own_axes_and_never_lifts()
    {
        using var host = GameHost.Create();
        var master = Item(new Vector3(1, 1, 1));
        Of(master).Rotation = Morvane.Mathematics.MathX.Euler(0, 90, 0);
        var slave = Item(new Vector3(0.4f, 0.4f, 0.4f));
        // In front of the turned master's local +z (world −x), 0.01 beyond its face.
        var at = Of(slave);
        at.Position = new Vector3(-0.71f, 0, 0);
        RoomPrefabUtils._AdjustUnitPosition(slave, master);
        Assert.Equal(-0.75f, at.Position.X, 4);
        Assert.Equal(0f, at.Position.Y, 4);
    }

    [Theory]
    [InlineData(1f, 1f, 0f, 0, 1, 0)]   // x and y tie: y
    [InlineData(1f, 0.5f, 0f, 1, 0, 0)]
    [InlineData(0.2f, 0.3f, 0.3f, 0, 1, 0)] // y and z tie: y
    [InlineData(0.5f, 0f, 0.5f, 0, 0, 1)]   // x and z tie: z
    [InlineData(0f, 0f, -2f, 0, 0, -1)]
    public void The_push_axis_is_the_dominant_component_with_fixed_ties(float x, float y, float z, int ex, int ey, int ez)
    {
        var n = RoomPrefabUtils._DominantAxis(new Vector3(x, y, z));
        Assert.Equal(new Vector3(ex, ey, ez), n);
    }
}
