using Morvane.Mathematics;

namespace Morvane.Rendering;

/// <summary>
/// A texture with a CPU copy of its pixels (row 0 at the bottom, 4 bytes per pixel RGBA, whatever the
/// <see cref="Format"/>; RGB24 keeps alpha at 255). Writes change the CPU copy; <see cref="Apply"/> makes the
/// back-end upload it. Pixel values are exact bytes: nothing converts colour spaces or premultiplies.
/// </summary>
public sealed class Texture2D : Texture
{
    private byte[] _pixels;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32) : base(width, height)
    {
        Format = format;
        _pixels = new byte[width * height * 4];
        if (format == TextureFormat.RGB24)
            for (int i = 3; i < _pixels.Length; i += 4) _pixels[i] = 255;
    }

    public TextureFormat Format { get; }

    /// <summary>The CPU pixels, RGBA bytes, bottom row first. Call <see cref="Apply"/> after writing.</summary>
    public byte[] RawPixels => _pixels;

    public Color32 GetPixel32(int x, int y)
    {
        int i = Index(x, y);
        return new Color32(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public Color GetPixel(int x, int y) => GetPixel32(x, y).ToColor();

    public void SetPixel32(int x, int y, Color32 c)
    {
        int i = Index(x, y);
        _pixels[i] = c.R; _pixels[i + 1] = c.G; _pixels[i + 2] = c.B;
        _pixels[i + 3] = Format == TextureFormat.RGB24 ? (byte)255 : c.A;
    }

    public void SetPixel(int x, int y, Color c) => SetPixel32(x, y, c.ToColor32());

    /// <summary>Replaces every pixel (RGBA bytes, bottom row first, width*height*4 long).</summary>
    public void SetRawPixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != _pixels.Length) throw new ArgumentException($"Expected {_pixels.Length} bytes, got {rgba.Length}");
        rgba.CopyTo(_pixels);
    }

    /// <summary>Marks the CPU copy as changed so the back-end uploads it before the next draw.</summary>
    public void Apply() => Version++;

    /// <summary>Changes the size; the pixels become transparent black.</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width; Height = height;
        _pixels = new byte[width * height * 4];
        Version++;
    }

    /// <summary>A 1x1 plain white texture (shared; do not write to it).</summary>
    public static Texture2D White { get; } = CreateWhite();

    private static Texture2D CreateWhite()
    {
        var t = new Texture2D(1, 1) { Name = "white" };
        t.SetPixel32(0, 0, new Color32(255, 255, 255));
        t.Apply();
        return t;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) outside {Width}x{Height}");
        return (y * Width + x) * 4;
    }
}
