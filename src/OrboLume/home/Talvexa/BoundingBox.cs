namespace Talvexa;

/// <summary>The box around a layout: at least the square (or cube) ±<see cref="defaultBB"/>, padded by <see cref="defaultPadding"/>.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The library's member names")]
public class BoundingBox
{
    public const float defaultBB = 2f;
    public const float defaultPadding = 0.07f;

    public AbstractVector? bottomLeftFront;
    public AbstractVector? topRightBack;
}
