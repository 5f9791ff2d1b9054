using System.Numerics;

namespace Morvane.UI;

/// <summary>One character to draw: screen position of its cell's top-left (origin bottom-left, so the cell hangs
/// below it) and its size in pixels.</summary>
public readonly record struct UIGlyph(int CodePoint, Vector2 ScreenTopLeft, float PixelSize);
