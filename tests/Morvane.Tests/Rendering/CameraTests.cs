/*
 * Checks the camera's coordinate conversions, its frustum planes, the orientation of the drawn
 * picture and the order in which cameras draw. The conversion and frustum tests only ask the
 * camera for numbers. The picture and order tests step the host first, then read the render
 * texture or the device's list of camera passes for that frame. Cameras and quads mostly come from
 * RenderFixture, and a host has to exist before they are built.
 */
using System.Numerics;
using Morvane.Hosting;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Scene;
using static Morvane.Tests.Rendering.RenderFixture;
using Morvane.Tests;

namespace Morvane.Tests.Rendering;

[Collection(EngineCollection.Name)]
public class CameraTests
{
    public static TheoryData<bool, float, float, float> Points => new()
    {
        { true, 10, 20, 5 }, { true, 0, 0, 0.5f }, { true, 539, 959, 900 },
        { false, 10, 20, 5 }, { false, 270, 480, 2f }, { false, 539, 959, 900 },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Screen_to_world_and_back_is_the_identity(bool ortho, float x, float y, float depth)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("cam");
        // A camera away from the origin and turned about three axes keeps a wrong sign or rotation
        // order from cancelling out unnoticed.
        go.Transform.Position = new Vector3(1024, 1024, -10);
        go.Transform.EulerAngles = new Vector3(10, 20, 5);
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = ortho;
        // Size and field of view are both set, and the ortho flag decides which of them shapes the
        // projection.
        cam.OrthographicSize = 1950.483f;
        cam.FieldOfView = 50;

        var world = cam.ScreenToWorldPoint(new Vector3(x, y, depth));
        var back = cam.WorldToScreenPoint(world);
        Assert.Equal(x, back.X, 0.05f);
        Assert.Equal(y, back.Y, 0.05f);
        Assert.Equal(depth, back.Z, 0.01f);
        // The ray through the pixel passes through the same world point.
        var ray = cam.ScreenPointToRay(new Vector2(x, y));
        var toPoint = Vector3.Normalize(world - ray.Origin);
        // When the point nearly coincides with the ray's origin its direction means little, and a
        // zero-length vector normalizes to NaN, which fails the first comparison. The distance
        // check accepts that case.
        Assert.True(Vector3.Dot(toPoint, ray.Direction) > 0.9999f || Vector3.Distance(world, ray.Origin) < 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Plus_x_is_right_and_plus_y_is_up_on_screen(bool ortho)
    {
        using var host = new HeadlessHost();
        var cam = OrthoCamera("cam", new Vector3(0, 0, -10), 5);
        cam.Orthographic = ortho;
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        // The margin of one pixel keeps rounding noise from passing as movement.
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 0)).X > centre.X + 1);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 0)).Y > centre.Y + 1);
        var vp = cam.WorldToViewportPoint(Vector3.Zero);
        Assert.Equal(0.5f, vp.X, 1e-4f);
        // Viewport z is the distance in front of the camera in world units: from z = -10 to 0 is
        // 10.
        Assert.Equal(10f, vp.Z, 1e-4f);
    }

    [Fact]
    public void A_quad_at_plus_x_lands_in_the_right_half_of_the_picture()
    {
        using var host = new HeadlessHost();
        var rt = new RenderTexture(64, 32);
        var cam = OrthoCamera("cam", new Vector3(0, 0, -10), 5, rt);
        cam.BackgroundColor = Color.Black;
        // The quad sits off centre on both axes, so a mirrored or flipped picture would move it.
        // It spans x 3 to 7 and y 0.5 to 4.5, which is about pixels 42 to 54 across and 18 to 30
        // up.
        Quad("right", new Vector3(5, 2.5f, 0), new Vector3(4, 4, 1), Solid(Color.Red));
        host.Step();
        var px = Read(rt);
        // 20 x 10 world units over 64 x 32 pixels: the quad's centre (5, 2.5) is pixel (48, 24).
        Assert.Equal(new Color32(255, 0, 0), px.GetPixel32(48, 24)); // upper right
        Assert.Equal(new Color32(0, 0, 0), px.GetPixel32(16, 24));   // upper left: mirrored would be red
        Assert.Equal(new Color32(0, 0, 0), px.GetPixel32(48, 8));    // lower right: flipped would be red
    }

    [Fact]
    public void Frustum_keeps_boxes_in_view_and_drops_the_others()
    {
        using var host = new HeadlessHost();
        var cam = OrthoCamera("cam", new Vector3(0, 0, -10), 5);
        cam.FarClipPlane = 100;
        // Size 5 shows y from -5 to 5, and a far distance of 100 from z = -10 ends at z = 90. The
        // box at y = 9 begins at 8.5, so it lies wholly outside the top plane.
        var planes = cam.CalculateFrustumPlanes();
        Assert.Equal(6, planes.Length);
        Assert.True(Frustum.TestPlanesAabb(planes, new Bounds(Vector3.Zero, Vector3.One)));
        Assert.True(Frustum.TestPlanesAabb(planes, new Bounds(new Vector3(2.9f, 0, 0), Vector3.One)));   // straddles the edge
        Assert.False(Frustum.TestPlanesAabb(planes, new Bounds(new Vector3(0, 0, -20), Vector3.One)));  // behind
        Assert.False(Frustum.TestPlanesAabb(planes, new Bounds(new Vector3(0, 0, 200), Vector3.One)));  // past far
        Assert.False(Frustum.TestPlanesAabb(planes, new Bounds(new Vector3(0, 9, 0), Vector3.One)));    // above
    }

    [Fact]
    public void Cameras_draw_by_depth_with_creation_order_breaking_ties_and_main_is_the_tagged_one()
    {
        using var host = new HeadlessHost();
        var ui = OrthoCamera("UICamera", Vector3.Zero, 5, depth: 10);
        var colour = OrthoCamera("ColorCamera", Vector3.Zero, 5, depth: 10);
        var room = OrthoCamera("RoomCamera", Vector3.Zero, 5, depth: 0);
        // The tagged camera is neither the first nor the last created, so Main cannot find it by
        // creation order.
        room.GameObject.Tag = "MainCamera";
        var off = OrthoCamera("Off", Vector3.Zero, 5, depth: -5);
        off.Enabled = false;
        host.Step();
        var order = Device(host).Frame.Select(r => r.Camera).ToArray();
        Assert.Equal(["RoomCamera", "UICamera", "ColorCamera"], order);
        Assert.Same(room, Camera.Main);
        // The disabled camera is missing from the frame above but still counts in this list.
        Assert.Equal(4, Camera.AllCameras(host.Engine).Count);

        // Raising the UI camera keeps the same tie-break rule: it now draws last.
        ui.Depth = 11;
        host.Step();
        Assert.Equal("UICamera", Device(host).Frame[^1].Camera);
    }
}
