namespace Morvane.Tweening;

/// <summary>How a path tween joins its points.</summary>
public enum PathType
{
    /// <summary>Straight segments, at even speed over the whole length.</summary>
    Linear,
    /// <summary>A smooth curve through every point.</summary>
    CatmullRom,
    /// <summary>Cubic Bézier segments: the points come in threes (control 1, control 2, end).</summary>
    CubicBezier,
}
