using System.Numerics;
using Morvane;
using Morvane.Mathematics;

namespace Gameplay;

/// <summary>
/// The screen shape and the room camera's viewport. The viewport is always the whole screen: only the
/// <see cref="ScreenAspect.Long"/> shape, which nothing produces, would shorten it by <see cref="RoomViewHeight"/>.
/// </summary>
public class RoomView
{
    /// <summary>Above this width / height a landscape-left screen is wide, at or below it a tablet.</summary>
    public const float PadAspectLimit = 1.6f;

    private static RoomView? s_instance;

    public enum ScreenAspect
    {
        Pad = 0,
        Normal = 1,
        Long = 2,
    }

    public static RoomView Instance => s_instance ??= new RoomView();

    public float RoomViewHeight { get; set; } = 1f;

    /// <summary>The shape of the running engine's screen.</summary>
    public ScreenAspect GetScreenAspect()
    {
        var app = Engine.RequireCurrent().App;
        return GetScreenAspect(app.Orientation, app.ScreenWidth, app.ScreenHeight);
    }

    /// <summary>
    /// A landscape-left screen is <see cref="ScreenAspect.Normal"/> above <see cref="PadAspectLimit"/> and
    /// <see cref="ScreenAspect.Pad"/> otherwise; every other orientation is normal. On the desktop a window wider
    /// than tall is landscape-left, so a 4:3 landscape window is a tablet and a 16:9 one is not.
    /// </summary>
    public static ScreenAspect GetScreenAspect(ScreenOrientation orientation, int width, int height)
    {
        if (orientation != ScreenOrientation.LandscapeLeft) return ScreenAspect.Normal;
        return height > 0 && (float)width / height > PadAspectLimit ? ScreenAspect.Normal : ScreenAspect.Pad;
    }

    /// <summary>The viewport in pixels: the screen size.</summary>
    public Vector2 GetViewportRectSize()
    {
        var screen = ScreenSize();
        return GetScreenAspect() == ScreenAspect.Long ? screen with { Y = screen.Y * RoomViewHeight } : screen;
    }

    /// <summary>The viewport as fractions of the screen, anchored at the top: (1 − w/W, 1 − h/H, w/W, h/H).</summary>
    public Rect GetNormalizedViewportRect()
    {
        var (w, h) = (GetViewportRectSize().X, GetViewportRectSize().Y);
        var screen = ScreenSize();
        return new Rect(1 - w / screen.X, 1 - h / screen.Y, w / screen.X, h / screen.Y);
    }

    public Rect GetBluePrintNormalizedViewportRect() => new(0, 0, 1, 1);

    /// <summary>A screen point in viewport units (0 to 1 across the viewport).</summary>
    public Vector2 GetNormalizedPosition(Vector2 screenPos)
    {
        var size = GetViewportRectSize();
        float screenHeight = ScreenSize().Y;
        return new Vector2((screenPos.X - 0) / size.X, (screenPos.Y - (screenHeight - size.Y)) / size.Y);
    }

    private static Vector2 ScreenSize()
    {
        var app = Engine.RequireCurrent().App;
        return new Vector2(app.ScreenWidth, app.ScreenHeight);
    }
}
