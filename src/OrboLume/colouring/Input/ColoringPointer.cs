using System.Numerics;
using Morvane.UI;

/// <summary>The one question both colouring gestures ask the UI: is a UI graphic under this screen point?</summary>
public static class ColoringPointer
{
    /// <summary>False without a canvas: then nothing on screen is UI.</summary>
    public static bool IsOverUI(Canvas? canvas, Vector2 screen) =>
        canvas is not null && !canvas.IsDestroyed && UISystem.Of(canvas.Engine).Events.IsPointerOverUI(screen);
}
