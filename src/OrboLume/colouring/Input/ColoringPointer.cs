using System.Numerics;
using Morvane.Rendering;
using Morvane.UI;

/// <summary>The questions both colouring gestures ask of a screen point: is it on the UI, is it off the picture?</summary>
public static class ColoringPointer
{
    /// <summary>False without a canvas: then nothing on screen is UI.</summary>
    public static bool IsOverUI(Canvas? canvas, Vector2 screen) =>
        canvas is not null && !canvas.IsDestroyed && UISystem.Of(canvas.Engine).Events.IsPointerOverUI(screen);

    /// <summary>
    /// On the UI, or outside what the colour camera draws (its viewport): a press there is neither a pan nor a tap,
    /// though a tap would reach a part of the picture no one sees.
    /// </summary>
    public static bool IsOffPicture(Canvas? canvas, Camera? camera, Vector2 screen) =>
        IsOverUI(canvas, screen) || camera is not null && !camera.PixelRect.Contains(screen);
}
