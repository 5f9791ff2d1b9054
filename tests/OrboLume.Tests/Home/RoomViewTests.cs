/*
 * Checks when a window counts as a tablet screen and how screen positions map into the room
 * viewport. The window tests resize a headless host and then ask RoomView.Instance, so the resize
 * has to come first; the remaining test passes orientation and size directly.
 */
using System.Numerics;
using Gameplay;
using Morvane;
using Morvane.Hosting;
using Morvane.Mathematics;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Home;

/// <summary>The screen shape rule and the room viewport, on the headless window at several sizes.</summary>
[Collection(EngineCollection.Name)]
public class RoomViewTests
{
    [Theory]
    [InlineData(1024, 768, RoomView.ScreenAspect.Pad)]     // 1.33
    [InlineData(1920, 1080, RoomView.ScreenAspect.Normal)] // 1.78
    [InlineData(1600, 1000, RoomView.ScreenAspect.Pad)]    // exactly 1.6
    [InlineData(540, 960, RoomView.ScreenAspect.Normal)]   // portrait
    [InlineData(1080, 1920, RoomView.ScreenAspect.Normal)]
    [InlineData(800, 800, RoomView.ScreenAspect.Normal)]   // square counts as portrait
    public void A_landscape_window_is_a_tablet_up_to_a_ratio_of_one_point_six(int width, int height, RoomView.ScreenAspect expected)
    {
        using var host = GameHost.Create();
        host.Resize(width, height);
        // Checked first so that a wrong orientation is not mistaken for a wrong ratio; 800 x 800
        // is not wider than high, so it must report Portrait.
        Assert.Equal(width > height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait, host.Engine.App.Orientation);
        Assert.Equal(expected, RoomView.Instance.GetScreenAspect());
    }

    /// <summary>
    /// Passing the orientation separately allows a pairing the resized window does not give: 1024 x
    /// 768 held as Portrait, which stays Normal despite its ratio of 1.33.
    /// </summary>
    [Fact]
    public void Only_landscape_left_is_measured()
    {
        Assert.Equal(RoomView.ScreenAspect.Normal, RoomView.GetScreenAspect(ScreenOrientation.Portrait, 1024, 768));
        Assert.Equal(RoomView.ScreenAspect.Pad, RoomView.GetScreenAspect(ScreenOrientation.LandscapeLeft, 1024, 768));
    }

    [Fact]
    public void The_viewport_is_the_whole_screen_and_positions_normalise_over_it()
    {
        using var host = GameHost.Create();
        host.Resize(540, 960);
        var view = RoomView.Instance;
        Assert.Equal(new Vector2(540, 960), view.GetViewportRectSize());
        Assert.Equal(new Rect(0, 0, 1, 1), view.GetNormalizedViewportRect());
        Assert.Equal(new Rect(0, 0, 1, 1), view.GetBluePrintNormalizedViewportRect());
        // 270 / 540 = 0.5 and 240 / 960 = 0.25; a flipped y axis would give 0.75 instead.
        Assert.Equal(new Vector2(0.5f, 0.25f), view.GetNormalizedPosition(new Vector2(270, 240)));
    }
}
