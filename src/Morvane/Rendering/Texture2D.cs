using Morvane.Mathematics;

namespace Morvane.Rendering;

/// <summary>
/// A texture with a CPU copy of its pixels (row 0 at the bottom, 4 bytes per pixel RGBA, whatever the
/// <see cref="Format"/>; RGB24 keeps alpha at 255). Writes change the CPU copy; <see cref="Apply"/> makes the
/// back-end upload it. Pixel values are exact bytes: nothing converts colour spaces or premultiplies.
/// </summary>
public sealed class Texture2D : Texture
{
    // Managed pixels, or (for decoded images) pixels outside the managed heap until something asks for the array,
    // or (for gray art such as line art) one or two bytes a pixel outside the managed heap, gray or gray and alpha,
    // until anything but a read of one pixel or an upload asks for RGBA: exactly one of the three holds the pixels.
    private byte[] _pixels;
    private NativePixels? _native;
    private NativePixels? _gray;
    private bool _grayWithAlpha;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32) : base(width, height)
    {
        Format = format;
        _pixels = new byte[RgbaBytes(width, height)];
        if (format == TextureFormat.RGB24)
            for (int i = 3; i < _pixels.Length; i += 4) _pixels[i] = 255;
    }

    /// <summary>An RGBA32 texture that takes ownership of <paramref name="rgbaBottomFirst"/> (width*height*4 bytes).</summary>
    internal Texture2D(int width, int height, byte[] rgbaBottomFirst) : base(width, height)
    {
        if (rgbaBottomFirst.Length != RgbaBytes(width, height))
            throw new ArgumentException($"Expected {RgbaBytes(width, height)} bytes, got {rgbaBottomFirst.Length}", nameof(rgbaBottomFirst));
        Format = TextureFormat.RGBA32;
        _pixels = rgbaBottomFirst;
    }

    /// <summary>An RGBA32 texture that takes ownership of <paramref name="rgbaBottomFirst"/> (width*height*4 bytes outside the managed heap).</summary>
    internal Texture2D(int width, int height, NativePixels rgbaBottomFirst) : this(width, height, rgbaBottomFirst, grayBytes: 0)
    {
        if (rgbaBottomFirst.Length != RgbaBytes(width, height))
            throw new ArgumentException($"Expected {RgbaBytes(width, height)} bytes, got {rgbaBottomFirst.Length}", nameof(rgbaBottomFirst));
    }

    // Takes the pixels as RGBA (grayBytes 0), gray (1) or gray and alpha (2).
    private Texture2D(int width, int height, NativePixels pixels, int grayBytes) : base(width, height)
    {
        Format = TextureFormat.RGBA32;
        _pixels = [];
        if (grayBytes == 0) _native = pixels;
        else (_gray, _grayWithAlpha) = (pixels, grayBytes == 2);
    }

    /// <summary>
    /// A texture of <paramref name="rgbaBottomFirst"/>'s pixels (width*height*4 bytes outside the managed heap), kept
    /// as two bytes a pixel when every pixel is a gray (red = green = blue), as black line art is; the RGBA block is
    /// freed then. Every read gives the same RGBA values either way.
    /// </summary>
    internal static Texture2D KeepingGrayCompact(int width, int height, NativePixels rgbaBottomFirst)
    {
        var tex = new Texture2D(width, height, rgbaBottomFirst);
        var rgba = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgbaBottomFirst.Span);
        foreach (uint p in rgba)
        {
            // R, G, B, A in memory order: a gray has its first three bytes equal.
            uint r = p & 0xFF, g = (p >> 8) & 0xFF, b = (p >> 16) & 0xFF;
            if (r != g || g != b) return tex;
        }
        var compact = NativePixels.Allocate(width * height * 2, zeroed: false);
        var ga = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, ushort>(compact.Span);
        // Gray then alpha in memory order.
        for (int i = 0; i < rgba.Length; i++) ga[i] = (ushort)((rgba[i] & 0xFF) | ((rgba[i] >> 16) & 0xFF00));
        tex.FreeNative();
        (tex._gray, tex._grayWithAlpha) = (compact, true);
        return tex;
    }

    /// <summary>
    /// A texture that takes ownership of <paramref name="gray"/>: one byte a pixel, bottom row first, read as that
    /// gray, opaque (a one-channel map such as a distance field, uploaded as one channel).
    /// </summary>
    internal static Texture2D FromGray(int width, int height, NativePixels gray)
    {
        if (gray.Length != width * height)
            throw new ArgumentException($"Expected {width * height} bytes, got {gray.Length}", nameof(gray));
        return new Texture2D(width, height, gray, grayBytes: 1);
    }

    /// <summary>
    /// A texture of RGBA pixels given top row first (as images store them), turned bottom first into a buffer
    /// outside the managed heap and kept compact when gray (see <see cref="KeepingGrayCompact"/>).
    /// </summary>
    internal static Texture2D FromTopFirst(int width, int height, ReadOnlySpan<byte> rgbaTopFirst)
    {
        int stride = width * 4;
        var pixels = NativePixels.Allocate(RgbaBytes(width, height), zeroed: false);
        var bottomFirst = pixels.Span;
        for (int y = 0; y < height; y++)
            rgbaTopFirst.Slice(y * stride, stride).CopyTo(bottomFirst.Slice((height - 1 - y) * stride, stride));
        return KeepingGrayCompact(width, height, pixels);
    }

    // Where the RGBA pixels are now; gray art is widened to RGBA first (once).
    private Span<byte> Pixels
    {
        get
        {
            if (_gray is { } compact) Widen(compact);
            return _native is { } native ? native.Span : _pixels;
        }
    }

    private void Widen(NativePixels compact)
    {
        var rgba = NativePixels.Allocate(Width * Height * 4, zeroed: false);
        var wide = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba.Span);
        var bytes = compact.Span;
        int step = _grayWithAlpha ? 2 : 1;
        for (int i = 0; i < wide.Length; i++)
        {
            uint gray = bytes[i * step], alpha = _grayWithAlpha ? bytes[i * 2 + 1] : 255u;
            wide[i] = gray | gray << 8 | gray << 16 | alpha << 24;
        }
        compact.Dispose();
        _gray = null;
        _native = rgba;
    }

    public TextureFormat Format { get; }

    /// <summary>
    /// Drawn only, never read back or changed (a level's finished picture, its line art): a window's render device
    /// frees the CPU pixels once they are on the GPU, so a 2048² picture is held once instead of twice. The
    /// headless device draws from the CPU pixels and keeps them.
    /// </summary>
    public bool DrawOnly { get; set; }

    /// <summary>False once a device freed the CPU pixels of a <see cref="DrawOnly"/> texture: nothing can read or change them.</summary>
    public bool IsReadable { get; private set; } = true;

    /// <summary>Frees the CPU pixels of a <see cref="DrawOnly"/> texture (a device calls it once its copy is uploaded); others keep theirs.</summary>
    public void DiscardPixels()
    {
        if (!DrawOnly || !IsReadable) return;
        FreeNative();
        _pixels = [];
        IsReadable = false;
    }

    /// <summary>
    /// The CPU pixels, RGBA bytes, bottom row first. Call <see cref="Apply"/> after writing. A decoded image keeps its
    /// pixels outside the managed heap until the first call, which moves them into the array once.
    /// </summary>
    public byte[] RawPixels
    {
        get
        {
            if (_gray is { } compact) Widen(compact);
            if (_native is { } native)
            {
                _pixels = native.Span.ToArray();
                FreeNative();
            }
            return _pixels;
        }
    }

    /// <summary>The CPU pixels (RGBA bytes, bottom row first) where they are: reading them moves nothing.</summary>
    public ReadOnlySpan<byte> PixelBytes => Pixels;

    /// <summary>Frees the CPU pixels of a texture that is no longer used (a decoded frame once copied): nothing can read them afterwards.</summary>
    internal void FreePixels()
    {
        FreeNative();
        _pixels = [];
        IsReadable = false;
    }

    /// <summary>
    /// Pins the pixels where they are for an upload (an unpinned handle of no bytes once they were discarded): RGBA,
    /// gray and alpha while <see cref="HoldsGrayAlpha"/>, or gray while <see cref="HoldsGray"/>.
    /// </summary>
    internal unsafe System.Buffers.MemoryHandle PinPixels() =>
        _gray is { } compact ? new System.Buffers.MemoryHandle((void*)compact.Address)
        : _native is { } native ? new System.Buffers.MemoryHandle((void*)native.Address) : _pixels.AsMemory().Pin();

    /// <summary>True while the pixels are outside the managed heap (a decoded image nothing has asked the array of).</summary>
    internal bool HoldsNativePixels => _native is not null || _gray is not null;

    /// <summary>True while the pixels are gray art kept as two bytes a pixel (gray, alpha).</summary>
    internal bool HoldsGrayAlpha => _gray is not null && _grayWithAlpha;

    /// <summary>True while the pixels are one gray byte a pixel (opaque).</summary>
    internal bool HoldsGray => _gray is not null && !_grayWithAlpha;

    private void FreeNative()
    {
        _native?.Dispose();
        _native = null;
        _gray?.Dispose();
        _gray = null;
    }

    public Color32 GetPixel32(int x, int y)
    {
        int i = Index(x, y);
        if (_gray is { } compact)
        {
            var g = compact.Span;
            return _grayWithAlpha ? new Color32(g[i / 2], g[i / 2], g[i / 2], g[i / 2 + 1]) : new Color32(g[i / 4], g[i / 4], g[i / 4], 255);
        }
        var px = Pixels;
        return new Color32(px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    public Color GetPixel(int x, int y) => GetPixel32(x, y).ToColor();

    public void SetPixel32(int x, int y, Color32 c)
    {
        int i = Index(x, y);
        var px = Pixels;
        px[i] = c.R; px[i + 1] = c.G; px[i + 2] = c.B;
        px[i + 3] = Format == TextureFormat.RGB24 ? (byte)255 : c.A;
    }

    public void SetPixel(int x, int y, Color c) => SetPixel32(x, y, c.ToColor32());

    /// <summary>Replaces every pixel (RGBA bytes, bottom row first, width*height*4 long).</summary>
    public void SetRawPixels(ReadOnlySpan<byte> rgba)
    {
        var px = Pixels;
        if (rgba.Length != px.Length) throw new ArgumentException($"Expected {px.Length} bytes, got {rgba.Length}");
        rgba.CopyTo(px);
    }

    /// <summary>Marks the CPU copy as changed so the back-end uploads it before the next draw.</summary>
    public void Apply() => Version++;

    /// <summary>Changes the size; the pixels become transparent black. A size no buffer can hold throws <see cref="ArgumentOutOfRangeException"/>.</summary>
    public void Resize(int width, int height)
    {
        var pixels = new byte[RgbaBytes(width, height)];
        Width = width; Height = height;
        FreeNative();
        _pixels = pixels;
        Version++;
    }

    /// <summary>
    /// Replaces the contents with a decoded PNG or JPEG image, resizing to the image's size. False (contents kept,
    /// logged) when the bytes are not an image or the image is larger than <see cref="ImageCodec.MaxDecodedSide"/>
    /// on a side. RGB24 textures drop the alpha channel.
    /// </summary>
    public bool LoadImage(ReadOnlySpan<byte> bytes)
    {
        var decoded = ImageCodec.DecodeNative(bytes);
        if (decoded is not { } img) return false;
        Width = img.Width; Height = img.Height;
        FreeNative();
        _pixels = [];
        _native = img.Rgba;
        if (Format == TextureFormat.RGB24)
        {
            var px = img.Rgba.Span;
            for (int i = 3; i < px.Length; i += 4) px[i] = 255;
        }
        Version++;
        return true;
    }

    /// <summary>A new RGBA32 texture of the image's size, or null when the bytes are not an image.</summary>
    public static Texture2D? FromImage(ReadOnlySpan<byte> bytes, string name = "")
    {
        var t = new Texture2D(1, 1) { Name = name };
        return t.LoadImage(bytes) ? t : null;
    }

    /// <summary>PNG bytes: RGBA for RGBA32 textures, RGB for RGB24 ones.</summary>
    public byte[] EncodeToPNG() => ImageCodec.EncodePng(Width, Height, Pixels, Format == TextureFormat.RGBA32);

    /// <summary>JPEG bytes at <paramref name="quality"/> (1..100).</summary>
    public byte[] EncodeToJPG(int quality = 75) => ImageCodec.EncodeJpeg(Width, Height, Pixels, quality);

    /// <summary>
    /// Copies a rectangle of the active render texture (<see cref="RenderTexture.Active"/>, in its pixels with
    /// row 0 at the bottom) into this texture at (<paramref name="destX"/>, <paramref name="destY"/>). Parts outside
    /// either texture are skipped. Call <see cref="Apply"/> afterwards to upload. Reading the screen (no active
    /// render texture) is not supported and logs a warning.
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY)
    {
        var rt = RenderTexture.Active;
        if (rt is null) { EngineLog.Warning("ReadPixels needs an active render texture"); return; }
        rt.ReadBack();
        var src = rt.CpuPixels;
        var px = Pixels;
        int sx0 = (int)source.X, sy0 = (int)source.Y, w = (int)source.Width, h = (int)source.Height;
        for (int y = 0; y < h; y++)
        {
            int sy = sy0 + y, dy = destY + y;
            if ((uint)sy >= (uint)rt.Height || (uint)dy >= (uint)Height) continue;
            for (int x = 0; x < w; x++)
            {
                int sx = sx0 + x, dx = destX + x;
                if ((uint)sx >= (uint)rt.Width || (uint)dx >= (uint)Width) continue;
                int si = (sy * rt.Width + sx) * 4, di = (dy * Width + dx) * 4;
                px[di] = src[si]; px[di + 1] = src[si + 1]; px[di + 2] = src[si + 2];
                px[di + 3] = Format == TextureFormat.RGB24 ? (byte)255 : src[si + 3];
            }
        }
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
