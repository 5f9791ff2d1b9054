namespace Morvane.Rendering;

public enum TextureFormat { RGBA32, RGB24 }
public enum FilterMode { Point, Bilinear }
public enum WrapMode { Clamp, Repeat }

/// <summary>
/// Base of every texture. Back-ends upload lazily: they compare <see cref="Version"/> with what they uploaded
/// and refresh their copy when it changed. A texture is owned by whoever created it; <see cref="Release"/> frees
/// the back-end copy and marks it released.
/// </summary>
public abstract class Texture
{
    protected Texture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}x{height}");
        Width = width;
        Height = height;
    }

    /// <summary>
    /// Bytes of an RGBA buffer of <paramref name="width"/>×<paramref name="height"/> pixels, counted in 64 bits so a
    /// huge size never wraps to a small buffer; throws <see cref="ArgumentOutOfRangeException"/> when no array can
    /// hold it.
    /// </summary>
    public static int RgbaBytes(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}x{height}");
        long bytes = (long)width * height * 4;
        if (bytes > Array.MaxLength) throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}x{height} is too large");
        return (int)bytes;
    }

    public string Name { get; set; } = "";
    public int Width { get; protected set; }
    public int Height { get; protected set; }
    public FilterMode Filter { get; set; } = FilterMode.Bilinear;
    public WrapMode Wrap { get; set; } = WrapMode.Clamp;

    /// <summary>Bumped whenever the contents change in a way the back-end must upload.</summary>
    public int Version { get; protected set; }

    public bool IsReleased { get; private set; }

    /// <summary>Raised once by <see cref="Release"/>; back-ends free their copy.</summary>
    public event Action<Texture>? Released;

    public void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        Released?.Invoke(this);
    }
}
