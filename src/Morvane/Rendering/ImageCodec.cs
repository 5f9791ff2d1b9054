using SkiaSharp;

namespace Morvane.Rendering;

/// <summary>
/// PNG and JPEG encoding and decoding (through <see cref="Assets.PngCodec"/>) of RGBA pixel buffers (row 0 at the bottom, as textures hold them).
/// Decoding keeps exact 8-bit values: no colour-space conversion and no premultiplication, so region-id images
/// read back the bytes that were written.
/// </summary>
public static class ImageCodec
{
    /// <summary>
    /// Longest side, in pixels, of an image the decoders accept (and of a rasterised SVG): twice the 2048-pixel
    /// colouring pictures, the largest images the game's content holds. A larger size in a header is refused before
    /// any buffer is made, so a small hostile file cannot reserve gigabytes.
    /// </summary>
    public const int MaxDecodedSide = 4096;

    /// <summary>
    /// Decodes PNG or JPEG bytes (bottom row first); null (with a log line) when they are not a readable image or
    /// the image is over <see cref="MaxDecodedSide"/> on a side.
    /// </summary>
    public static (int Width, int Height, byte[] Rgba)? Decode(ReadOnlySpan<byte> bytes)
    {
        try
        {
            var (width, height, rgba) = Assets.PngCodec.DecodeRgba(bytes);
            FlipRowsInPlace(rgba, width, height);
            return (width, height, rgba);
        }
        catch (InvalidDataException ex)
        {
            EngineLog.Warning($"Image decode failed: {ex.Message}");
            return null;
        }
    }

    /// <summary>As <see cref="Decode"/>, into a buffer outside the managed heap (a texture's own).</summary>
    internal static (int Width, int Height, NativePixels Rgba)? DecodeNative(ReadOnlySpan<byte> bytes)
    {
        try
        {
            return Assets.PngCodec.DecodeNative(bytes);
        }
        catch (InvalidDataException ex)
        {
            EngineLog.Warning($"Image decode failed: {ex.Message}");
            return null;
        }
    }

    /// <summary>PNG bytes of RGBA pixels; <paramref name="withAlpha"/> false writes an RGB image.</summary>
    public static byte[] EncodePng(int width, int height, ReadOnlySpan<byte> rgbaBottomFirst, bool withAlpha = true) =>
        Encode(width, height, rgbaBottomFirst, SKEncodedImageFormat.Png, 100, withAlpha);

    /// <summary>JPEG bytes at <paramref name="quality"/> (1..100); alpha is dropped.</summary>
    public static byte[] EncodeJpeg(int width, int height, ReadOnlySpan<byte> rgbaBottomFirst, int quality = 75) =>
        Encode(width, height, rgbaBottomFirst, SKEncodedImageFormat.Jpeg, Math.Clamp(quality, 1, 100), false);

    private static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba, SKEncodedImageFormat format, int quality, bool withAlpha)
    {
        var top = FlipRows(rgba, width, height);
        if (!withAlpha) for (int i = 3; i < top.Length; i += 4) top[i] = 255;
        return EncodeTopFirst(width, height, top, format, quality, withAlpha);
    }

    /// <summary>Encodes RGBA bytes given top row first (as image files store them).</summary>
    internal static unsafe byte[] EncodeTopFirst(int width, int height, ReadOnlySpan<byte> top, SKEncodedImageFormat format, int quality, bool withAlpha)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, withAlpha ? SKAlphaType.Unpremul : SKAlphaType.Opaque);
        fixed (byte* p = top)
        {
            using var pixmap = new SKPixmap(info, (IntPtr)p, width * 4);
            using var encoded = pixmap.Encode(format, quality)
                ?? throw new InvalidOperationException($"Could not encode a {width}x{height} image as {format}");
            return encoded.ToArray();
        }
    }

    /// <summary>Swaps top-first and bottom-first row order (the operation is its own inverse).</summary>
    internal static byte[] FlipRows(ReadOnlySpan<byte> src, int width, int height)
    {
        int stride = width * 4;
        var dst = new byte[stride * height];
        for (int y = 0; y < height; y++)
            src.Slice(y * stride, stride).CopyTo(dst.AsSpan((height - 1 - y) * stride, stride));
        return dst;
    }

    /// <summary>Swaps top-first and bottom-first row order of a buffer this code owns, without a second buffer.</summary>
    internal static void FlipRowsInPlace(Span<byte> pixels, int width, int height)
    {
        int stride = width * 4;
        var row = new byte[stride];
        for (int top = 0, bottom = height - 1; top < bottom; top++, bottom--)
        {
            var a = pixels.Slice(top * stride, stride);
            var b = pixels.Slice(bottom * stride, stride);
            a.CopyTo(row);
            b.CopyTo(a);
            row.CopyTo(b);
        }
    }
}
