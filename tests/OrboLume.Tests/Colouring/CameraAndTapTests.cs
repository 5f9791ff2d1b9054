/*
 * Feeds touches, pointer presses and wheel turns to a headless window and checks how the colour
 * camera moves and which taps reach the game. Make builds the picture and puts a recorder in the
 * game controller's place; UIStrip adds a piece of UI where a test needs one. Input set on the
 * host takes effect at the next step, so the tests alternate between setting input and stepping
 * frames. Expected numbers follow from the 2048-pixel picture and from the orthographic size,
 * which is half the visible height in picture pixels.
 */
using System.Numerics;
using Morvane.Input;
using Morvane.Mathematics;
using Morvane.Scene;
using Morvane.UI;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Colouring;

/// <summary>The colour camera and tap detector on a 2048² fixture picture in a 540 × 960 headless window.</summary>
[Collection(EngineCollection.Name)]
public class CameraAndTapTests
{
    /// <summary>
    /// Stands in for the game controller and records the picture pixels of the taps in order, so an
    /// empty list means that no tap got through.
    /// </summary>
    private sealed class Taps : IColoringTapTarget
    {
        public readonly List<(int X, int Y)> Seen = [];
        public void Tapped(int x, int y) => Seen.Add((x, y));
    }

    /// <summary>
    /// The caller owns the fixture and must dispose it. Variables from a deconstruction cannot be
    /// declared with using, so the tests do it through the alias _f.
    /// </summary>
    private static (ColoringFixture F, CameraController C, Taps T) Make()
    {
        var f = new ColoringFixture(size: 2048);
        var taps = new Taps();
        f.Scene.Touch.gameController = taps;
        return (f, f.Scene.CameraController, taps);
    }

    /// <summary>
    /// The camera controller and the tap detector each need the canvas to recognise a press on the
    /// UI, so both are given it.
    /// </summary>
    private static Canvas UIStrip(ColoringFixture f)
    {
        // A raycast-target strip over the bottom 100 pixels of the window (a palette, say).
        var canvas = UISystem.CreateRoot(f.Host.Engine);
        var rt = GameObject.CreateUI("Palette", canvas.Transform).RectTransform!;
        // Canvas units are half a window pixel here. A strip 200 high, centred 860 below the
        // middle, spans 760 to 960 below it, which is the window's lowest 100 pixels.
        rt.SizeDelta = new Vector2(1080, 200);
        rt.AnchoredPosition = new Vector2(0, -860);
        rt.GameObject.AddComponent<Image>();
        f.Scene.CameraController.canvas = canvas;
        f.Scene.Touch.canvas = canvas;
        return canvas;
    }

    [Fact]
    public void Picture_size_sets_the_limits_and_the_start_view()
    {
        var (f, c, _) = Make();
        using var _f = f;
        // The limits scale with the picture: 0.6, 0.8 and 1/32 of its 2048 pixels.
        Assert.Equal(1228.8f, c.ZoomOutNormal, 2);
        Assert.Equal(1638.4f, c.ZoomOutMax, 2);
        Assert.Equal(64f, c.ZoomOutMin, 2);
        Assert.Equal(1228.8f, f.Scene.Camera.OrthographicSize, 2);
        Assert.Equal(new Vector3(1024, 1024, -10), f.Scene.Camera.Transform.Position);
        // The camera starts at depth -10 and takes the depth that belongs to its size only with
        // the first frame.
        f.Host.Step();
        Assert.Equal(-40.7f, f.Scene.Camera.Transform.Position.Z, 1);
    }

    [Theory]
    [InlineData(42.667f, -100f)]
    [InlineData(1843.2f, -10f)]
    [InlineData(1228.8f, -40.74f)]
    [InlineData(10f, -100f)]
    [InlineData(5000f, -10f)]
    public void Depth_follows_the_size_between_the_overshoot_limits(float size, float depth)
    {
        var (f, c, _) = Make();
        using var _f = f;
        // Depth runs linearly from -100 at the smallest size to -10 at the largest, and sizes
        // beyond either end are clamped. For 1228.8 the share is (1228.8 - 42.667) / (1843.2 -
        // 42.667) = 0.659, giving -100 + 90 × 0.659 = -40.7.
        Assert.Equal(depth, c.DepthForSize(size, 64f / 1.5f, 1228.8f * 1.5f), 1);
    }

    [Fact]
    public void A_pinch_overshoots_the_limits_by_the_leeway_and_springs_back_on_release()
    {
        var (f, c, _) = Make();
        using var _f = f;
        var cam = f.Scene.Camera;
        // Fingers spreading apart every frame: zoom in far past the limit.
        for (int i = 0; i < 30; i++)
        {
            f.Host.Input.SetTouches(new Touch(0, new Vector2(200 - i, 480), new Vector2(-20, 0), TouchPhase.Moved),
                                    new Touch(1, new Vector2(340 + i, 480), new Vector2(20, 0), TouchPhase.Moved));
            f.Host.Step();
        }
        // The leeway is a factor of 1.5: the smallest size of 64 can be pushed down to 42.67,
        // where the depth reaches its limit of -100.
        Assert.Equal(64f / 1.5f, cam.OrthographicSize, 1);
        Assert.Equal(-100f, cam.Transform.Position.Z, 1);
        f.Host.Step(120);
        Assert.InRange(cam.OrthographicSize, 63.5f, 64.5f);

        // The positions stay fixed here and only the deltas say that the fingers close in, by 60
        // pixels a frame, so the zoom has to come from the deltas.
        for (int i = 0; i < 40; i++)
        {
            f.Host.Input.SetTouches(new Touch(0, new Vector2(260, 480), new Vector2(30, 0), TouchPhase.Moved),
                                    new Touch(1, new Vector2(280, 480), new Vector2(-30, 0), TouchPhase.Moved));
            f.Host.Step();
        }
        // Zooming out, the leeway applies to the normal limit, 1228.8 × 1.5, and the view springs
        // back to that limit, not to ZoomOutMax.
        Assert.Equal(1843.2f, cam.OrthographicSize, 1);
        f.Host.Step(120);
        Assert.InRange(cam.OrthographicSize, 1228f, 1230f);
    }

    [Fact]
    public void Labels_of_small_regions_come_into_view_only_when_zoomed_in()
    {
        // Region 2 has radius 5 (label depth -94.95); the others 60 (depth -9, always in view). The start view
        // spans x 333..1715, the two middle columns: 8 labels, less the deep one.
        using var f = new ColoringFixture(radius: id => id == 2 ? 5 : 60, size: 2048);
        var device = (Morvane.Rendering.SoftwareRenderDevice)Morvane.Rendering.RenderDevices.Of(f.Host.Engine);
        int Labels() => device.Frame.Single(r => r.Camera == "ColorCamera").LabelCount;
        f.Host.Step();
        Assert.Equal(7, Labels());

        // The rectangle is centred on region 2, and its side of 10 is raised to the smallest size,
        // 64. The camera then stands at -98.9, behind the label at -94.95, so the label is in
        // front of it; at the start depth of -40.7 it was not. The neighbouring regions fall
        // outside so close a view.
        f.Scene.CameraController.ZoomTo(new Rect(763, 1787, 10, 10), 0.1f);
        f.Host.StepSeconds(0.3f);
        Assert.Equal(-98.9f, f.Scene.Camera.Transform.Position.Z, 1);
        Assert.Equal(1, Labels());
    }

    [Fact]
    public void The_wheel_zooms_by_its_axis()
    {
        var (f, _, _) = Make();
        using var _f = f;
        f.Host.Input.Scroll(0.1f);
        f.Host.Step();
        // The size is divided by one plus the axis value, so a positive turn zooms in.
        Assert.Equal(1228.8f / 1.1f, f.Scene.Camera.OrthographicSize, 1);
    }

    [Fact]
    public void Animated_moves_ease_with_the_square_root_of_time()
    {
        var (f, c, _) = Make();
        using var _f = f;
        var cam = f.Scene.Camera;
        c.AnimationDuration = 0.5f;
        // One frame of 0.125 s is a quarter of the duration, and the root of 0.25 is 0.5. The
        // first step thus covers half the way: 200 of the 400 pixels, and 500 of the 1000 in size.
        c.AnimateTo(new Vector3(1424, 1024, 0), 228.8f);
        f.Host.FixedDelta = 0.125f;
        f.Host.Step();
        Assert.Equal(1224f, cam.Transform.Position.X, 1);
        Assert.Equal(728.8f, cam.OrthographicSize, 1);
        f.Host.Step();
        Assert.Equal(1024 + 400 * MathF.Sqrt(0.5f), cam.Transform.Position.X, 1);
        f.Host.Step(2);
        Assert.False(c.IsAnimating);
        Assert.Equal(1424f, cam.Transform.Position.X, 2);

        // An animated reset ends at the wider limit, 1638.4, and leaves UseZoomOutMax set.
        c.ResetCamera(animated: true);
        f.Host.Step(4);
        Assert.Equal(1638.4f, cam.OrthographicSize, 1);
        Assert.True(c.UseZoomOutMax);
    }

    /// <summary>
    /// The larger side becomes the orthographic size: 400 × 300 gives 400, which shows 450 × 800
    /// pixels in this window and so holds the whole rectangle. A side of 20 is raised to 64, and
    /// one of 3000 lowered to 1228.8.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 64)]
    [InlineData(400, 300, 400)]
    [InlineData(3000, 10, 1228.8)]
    public void ZoomTo_takes_the_larger_side_within_the_limits(float w, float h, float size)
    {
        var (f, c, _) = Make();
        using var _f = f;
        c.ZoomTo(new Rect(500, 500, w, h), 0.3f);
        f.Host.StepSeconds(0.4f);
        Assert.Equal(size, f.Scene.Camera.OrthographicSize, 1);
        Assert.Equal(500 + w / 2, f.Scene.Camera.Transform.Position.X, 1);
    }

    [Fact]
    public void A_drag_pans_past_the_threshold_and_the_view_returns_into_the_picture()
    {
        var (f, _, taps) = Make();
        using var _f = f;
        var cam = f.Scene.Camera;
        // One screen pixel is 2 × 1228.8 / 960 = 2.56 picture pixels; the pan starts once past the threshold (the
        // first 26-pixel step), so the remaining 494 px move the view left by 1265.
        f.Host.Drag(new Vector2(10, 480), new Vector2(530, 480), steps: 20);
        Assert.Empty(taps.Seen);
        // The drag may carry the view outside, to about -241. After the release it returns until
        // its centre, not its edge, lies on the picture's border at 0; the height was within the
        // picture and stays.
        Assert.Equal(1024f - 494 * 2.56f, cam.Transform.Position.X, 0);
        float y = cam.Transform.Position.Y;
        f.Host.StepSeconds(0.6f);
        Assert.Equal(0f, cam.Transform.Position.X, 0);
        Assert.Equal(y, cam.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_small_move_is_no_drag()
    {
        var (f, _, _) = Make();
        using var _f = f;
        // The whole path of 8 pixels stays within the threshold that a single 26-pixel step passes
        // in the drag test.
        f.Host.Drag(new Vector2(270, 480), new Vector2(278, 480), steps: 4);
        Assert.Equal(1024f, f.Scene.Camera.Transform.Position.X, 2);
    }

    [Fact]
    public void A_press_on_the_UI_neither_pans_nor_taps_and_the_view_still_springs_back()
    {
        var (f, _, taps) = Make();
        using var _f = f;
        UIStrip(f);
        var cam = f.Scene.Camera;
        // Zooming out past the normal limit first gives the spring-back something to do, which
        // shows that a press on the UI does not block it.
        f.Host.Input.Scroll(-0.5f);
        f.Host.Step();
        Assert.True(cam.OrthographicSize > 1228.8f);

        // The drag starts on the strip and ends well above it: where the press began decides, not
        // where the pointer goes.
        f.Host.Drag(new Vector2(270, 50), new Vector2(270, 400), steps: 10);
        f.Host.Tap(new Vector2(270, 50));

        Assert.Empty(taps.Seen);
        Assert.Equal(1024f, cam.Transform.Position.Y, 1);
        f.Host.Step(120);
        Assert.InRange(cam.OrthographicSize, 1228f, 1230f);
    }

    [Theory]
    [InlineData(49, true)]
    [InlineData(50, false)]
    [InlineData(51, false)]
    public void A_tap_is_a_release_under_50_pixels_from_the_press(float distance, bool tapped)
    {
        var (f, _, taps) = Make();
        using var _f = f;
        // With camera control off, the move before the release cannot pan the view; taps are still
        // detected, as the 49-pixel case shows.
        f.Scene.CameraController.ControlEnabled = false;
        f.Host.Input.PointerDown(new Vector2(270, 480));
        f.Host.Step();
        f.Host.Input.PointerUp(new Vector2(270 + distance, 480));
        f.Host.Step();
        Assert.Equal(tapped ? 1 : 0, taps.Seen.Count);
    }

    [Fact]
    public void A_tap_reaches_the_controller_as_whole_picture_pixels()
    {
        var (f, _, taps) = Make();
        using var _f = f;
        var cam = f.Scene.Camera;
        var screen = cam.WorldToScreenPoint(new Vector3(1500.7f, 900.2f, 0));
        f.Host.Tap(new Vector2(screen.X, screen.Y));
        Assert.Equal([(1500, 900)], taps.Seen);

        // Left of the picture, in view once the picture's corner is (the camera held there): cut toward zero, passed
        // on all the same.
        f.Scene.CameraController.StopUpdate = true;
        cam.Transform.Position = new Vector3(100, 100, cam.Transform.Position.Z);
        screen = cam.WorldToScreenPoint(new Vector3(-0.5f, 10.4f, 0));
        f.Host.Tap(new Vector2(screen.X, screen.Y));
        // Cutting -0.5 toward zero gives 0, where rounding down would give -1.
        Assert.Equal((0, 10), taps.Seen[^1]);
    }

    [Fact]
    public void A_press_outside_the_cameras_view_is_neither_a_pan_nor_a_tap()
    {
        var (f, _, taps) = Make();
        using var _f = f;
        // The picture shows in the window's upper half only, as between a screen's bars, with nothing of the UI below.
        var cam = f.Scene.Camera;
        cam.Rect = new Rect(0, 0.5f, 1, 0.5f);
        // The camera settles for a frame before its position is noted, so a later difference could
        // only come from the input.
        f.Host.Step();
        var before = cam.Transform.Position;
        f.Host.Tap(new Vector2(270, 200));
        // The drag begins below the view and ends inside it, and still must not pan.
        f.Host.Drag(new Vector2(270, 200), new Vector2(270, 700));
        f.Host.Step(30);
        Assert.Empty(taps.Seen);
        Assert.Equal((before.X, before.Y), (cam.Transform.Position.X, cam.Transform.Position.Y));

        // The same tap inside the view counts, so the empty list above was not due to a detector
        // that received nothing.
        f.Host.Tap(new Vector2(270, 700));
        Assert.Single(taps.Seen);
    }

    [Fact]
    public void A_second_finger_during_the_press_cancels_the_tap()
    {
        var (f, _, taps) = Make();
        using var _f = f;
        f.Host.Input.PointerDown(new Vector2(270, 480));
        f.Host.Input.SetTouches(new Touch(0, new Vector2(270, 480), default, TouchPhase.Began));
        f.Host.Step();
        // The second finger comes and goes while the first stays down. The release at the very
        // point of the press would otherwise be a tap, so the cancellation has to last until the
        // press ends.
        f.Host.Input.SetTouches(new Touch(0, new Vector2(270, 480), default, TouchPhase.Stationary),
                                new Touch(1, new Vector2(300, 500), default, TouchPhase.Began));
        f.Host.Step();
        f.Host.Input.SetTouches(new Touch(0, new Vector2(270, 480), default, TouchPhase.Stationary));
        f.Host.Step();
        f.Host.Input.PointerUp(new Vector2(270, 480));
        f.Host.Input.SetTouches(new Touch(0, new Vector2(270, 480), default, TouchPhase.Ended));
        f.Host.Step();
        Assert.Empty(taps.Seen);
    }

    [Fact]
    public void A_press_that_starts_on_the_UI_is_no_tap()
    {
        var (f, _, taps) = Make();
        using var _f = f;
        UIStrip(f);
        f.Host.Tap(new Vector2(270, 50));
        Assert.Empty(taps.Seen);
        // A tap above the strip is the counter-check: exactly one entry means that the first press
        // left none.
        f.Host.Tap(new Vector2(270, 480));
        Assert.Single(taps.Seen);
    }
}
