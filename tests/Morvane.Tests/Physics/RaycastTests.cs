/*
 * Checks picking in two halves: casting a ray against box colliders in a scene, and turning screen
 * points into rays and back. The first test builds boxes through the Box helper and asks the
 * headless host's physics for the nearest hit under different masks, ranges and active states. The
 * second needs no host, since it feeds matrices straight to Projection.
 */
using System.Numerics;
using Morvane.Hosting;
using Morvane.Mathematics;
using Morvane.Physics;
using Morvane.Scene;
using Morvane.Tests;

namespace Morvane.Tests.Physics;

/// <summary>
/// xUnit runs the classes of one collection one after another, so their hosts do not overlap.
/// </summary>
[Collection(EngineCollection.Name)]
public class RaycastTests
{
    [Fact]
    public void Nearest_hit_through_nested_rotated_boxes_on_the_masked_layer()
    {
        using var host = new HeadlessHost();
        // A rotated, scaled parent with a child box: the child's world box spans z 4..6 (size 1 scaled by 2).
        var room = new GameObject("room").Transform;
        room.Position = new Vector3(0, 0, 5);
        room.Rotation = MathX.Euler(0, 45, 0);
        room.LocalScale = new Vector3(2, 2, 2);
        var sofa = Box("sofa", Layers.Item);
        // The sofa keeps its local position of zero, so it lands on the room's centre at z = 5.
        sofa.Transform.SetParent(room, keepWorldPose: false);
        sofa.Transform.LocalRotation = MathX.Euler(0, -45, 0); // cancels the parent's turn
        var far = Box("far", Layers.Item);
        far.Transform.Position = new Vector3(0, 0, 20);
        var nearButOtherLayer = Box("wall", Layers.Default);
        nearButOtherLayer.Transform.Position = new Vector3(0, 0, 2);

        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Assert.True(host.Engine.Physics.Raycast(ray, out var hit, 100, 1 << Layers.Item));
        Assert.Equal("sofa", hit.GameObject.Name);
        // The centre is at z = 5 and the half depth is 1, so the front face is at 4.
        Assert.Equal(4f, hit.Distance, 3);

        Assert.False(host.Engine.Physics.Raycast(ray, out _, 3.5f, 1 << Layers.Item)); // out of range
        // Without a mask the wall counts too, and its front face at z = 1.5 comes first.
        Assert.True(host.Engine.Physics.Raycast(ray, out hit));
        Assert.Equal("wall", hit.GameObject.Name);

        // An inactive object must stop blocking the ray, which then reaches the far box at z =
        // 19.5.
        sofa.SetActive(false);
        Assert.True(host.Engine.Physics.Raycast(ray, out hit, 100, 1 << Layers.Item));
        Assert.Equal("far", hit.GameObject.Name);
        Assert.False(host.Engine.Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out _));
    }

    [Fact]
    public void Screen_point_ray_goes_through_the_projected_point()
    {
        var view = Projection.View(new Vector3(0, 0, -10), Quaternion.Identity);
        var proj = Projection.Perspective(60, 540f / 960f, 0.3f, 1000);
        var viewport = new Rect(0, 0, 540, 960);
        var world = new Vector3(3, -2, 5);
        var screen = Projection.WorldToScreen(world, view, proj, viewport);
        Assert.True(screen.X > 270, "a +x point shows on the right half");
        var ray = Projection.ScreenPointToRay(new Vector2(screen.X, screen.Y), view, proj, viewport);
        // Projects the point onto the ray to find the closest spot on it; this holds only for a
        // unit-length direction.
        var closest = ray.Origin + ray.Direction * Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(world, closest) < 1e-2f);
        var back = Projection.ScreenToWorld(screen, view, proj, viewport);
        Assert.True(Vector3.Distance(world, back) < 1e-2f, $"{back}");
    }

    private static GameObject Box(string name, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.AddComponent<BoxCollider>();
        return go;
    }
}
