using System.Numerics;
using Morvane.Mathematics;
using Morvane.Scene;

namespace Morvane.Drawing2D;

/// <summary>A line of text drawn in screen pixels; <see cref="Position"/> is the top-left of the text, origin bottom-left.</summary>
public sealed class ScreenText : Component
{
    public string Text { get; set; } = "";
    public Vector2 Position { get; set; }
    /// <summary>Pixel height of a line.</summary>
    public float Size { get; set; } = 20;
    public Color Color { get; set; } = Color.Black;
    /// <summary>0 left, 0.5 centred, 1 right of <see cref="Position"/>.</summary>
    public float AlignX { get; set; }
    public int Order { get; set; }
}
