using Morvane.Drawing2D;
using Morvane.Platform;
using Raylib_cs;
using MColor = Morvane.Mathematics.Color;

namespace Morvane.Raylib;

/// <summary>
/// Draws a frame into the window: clears, runs the registered passes (cameras, UI), then the flat screen items.
/// Must be called between BeginDrawing and EndDrawing, which the window host does.
/// </summary>
public sealed class RaylibRenderer : IRenderBackend
{
    public MColor ClearColor { get; set; } = new(0.96f, 0.93f, 0.88f);

    /// <summary>
    /// Passes drawn after the clear and before the flat screen items, in order. The first is the camera pass (world
    /// and 3D drawing); UI passes are added after it.
    /// </summary>
    public List<Action<Engine>> Passes { get; } = [Morvane.Rendering.RenderDevices.RenderAllCameras];

    public void RenderFrame(Engine engine)
    {
        Raylib_cs.Raylib.ClearBackground(ToRaylib(ClearColor));
        foreach (var pass in Passes) pass(engine);
        int h = Raylib_cs.Raylib.GetScreenHeight();
        foreach (var item in ScreenDrawList.Collect(engine))
        {
            switch (item)
            {
                case ScreenRectItem r:
                    Raylib_cs.Raylib.DrawRectangle((int)r.Area.X, (int)(h - r.Area.YMax), (int)r.Area.Width, (int)r.Area.Height, ToRaylib(r.Color));
                    break;
                case ScreenTextItem t:
                    int size = Math.Max(1, (int)t.Size);
                    int width = Raylib_cs.Raylib.MeasureText(t.Text, size);
                    Raylib_cs.Raylib.DrawText(t.Text, (int)(t.Position.X - width * t.AlignX), (int)(h - t.Position.Y), size, ToRaylib(t.Color));
                    break;
            }
        }
    }

    internal static Raylib_cs.Color ToRaylib(MColor c)
    {
        var b = c.ToColor32();
        return new Raylib_cs.Color(b.R, b.G, b.B, b.A);
    }
}
