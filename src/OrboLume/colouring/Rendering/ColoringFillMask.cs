using Morvane.Rendering;

/// <summary>
/// The shape of a growing fill when the art mask is not shipped: a soft rounded square, so that the fill reads as a
/// spreading blot and still covers the region's box at full size.
/// </summary>
public static class ColoringFillMask
{
    private const int Size = 64;
    private static Texture2D? s_default;

    /// <summary>Shared by every fill; never released.</summary>
    public static Texture2D Default => s_default ??= Create();

    private static Texture2D Create()
    {
        var t = new Texture2D(Size, Size) { Name = "coloring_animation_mask", Filter = FilterMode.Bilinear };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = MathF.Abs((x + 0.5f) / Size - 0.5f) * 2f, dy = MathF.Abs((y + 0.5f) / Size - 0.5f) * 2f;
                float d = MathF.Pow(MathF.Pow(dx, 4) + MathF.Pow(dy, 4), 0.25f);
                byte a = (byte)(Math.Clamp((1f - d) / 0.15f, 0f, 1f) * 255);
                t.SetPixel32(x, y, new Morvane.Mathematics.Color32(255, 255, 255, a));
            }
        t.Apply();
        return t;
    }
}
