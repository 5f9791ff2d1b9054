using System.Numerics;
using Morvane.Scene;

namespace Morvane.UI;

/// <summary>Sets a root canvas's scale factor from the screen size and a design resolution.</summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(UIConstants.DesignWidth, UIConstants.DesignHeight);
    public ScreenMatchMode MatchMode { get; set; } = ScreenMatchMode.Expand;
    public float Match { get; set; }
    /// <summary>The scale of <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float PixelScale { get; set; } = 1f;

    /// <summary>Canvas units to pixels for a screen of this size.</summary>
    public float ComputeScale(float screenWidth, float screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0)
            return PixelScale > 0 ? PixelScale : 1f;
        float sx = screenWidth / ReferenceResolution.X, sy = screenHeight / ReferenceResolution.Y;
        float scale = MatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            // Blend in log space so a match of 0.5 treats halving and doubling alike.
            _ => MathF.Pow(2, float.Lerp(MathF.Log2(sx), MathF.Log2(sy), Math.Clamp(Match, 0f, 1f))),
        };
        return scale > 0 ? scale : 1f;
    }
}
