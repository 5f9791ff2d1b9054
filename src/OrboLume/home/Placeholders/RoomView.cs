using System.Numerics;
using Morvane;

// Placeholder: the room scene's view replaces this file; until then the viewport is the whole screen.
public static class RoomView
{
    public static Vector2 GetViewportRectSize()
    {
        var app = Engine.RequireCurrent().App;
        return new Vector2(app.ScreenWidth, app.ScreenHeight);
    }
}
