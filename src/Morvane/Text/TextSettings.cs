namespace Morvane.Text;

/// <summary>
/// How to lay out a text in a box of <see cref="Width"/> by <see cref="Height"/> units. Alignment fractions: X 0 left,
/// 1 right; Y 0 top, 1 bottom. With <see cref="BestFit"/> the size shrinks (never below <see cref="MinSize"/>, never
/// above <see cref="Size"/>) until the text fits.
/// </summary>
public readonly record struct TextSettings(
    Font Font,
    float Size,
    float Width,
    float Height,
    float AlignX = 0f,
    float AlignY = 0f,
    bool Wrap = true,
    float LineSpacing = 1f,
    bool BestFit = false,
    float MinSize = 10f);
