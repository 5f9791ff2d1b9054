namespace Morvane.Text;

/// <summary>
/// One drawn character: its code point, the index of its first UTF-16 unit in the text, and the left edge and
/// line top of its cell in box units (origin the box's top-left, Y growing down).
/// </summary>
public readonly record struct PlacedGlyph(int CodePoint, int TextIndex, float X, float Top, float Advance);
