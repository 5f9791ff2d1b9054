using SkiaSharp;

namespace ContentBuilder.Pictures;

/// <summary>One filled shape of a picture source, in viewBox units with its transforms applied.</summary>
public sealed record FlatShape(SKPath Path, SKColor Fill, float Opacity)
{
    /// <summary>The colour the shape shows over white: its fill with opacity folded in, always opaque.</summary>
    public SKColor FlatColour
    {
        get
        {
            var a = Opacity * Fill.Alpha / 255f;
            byte Mix(byte c) => (byte)Math.Round(c * a + 255 * (1 - a));
            return new SKColor(Mix(Fill.Red), Mix(Fill.Green), Mix(Fill.Blue));
        }
    }
}
