using Morvane.Rendering;
using SkiaSharp;

namespace Morvane.Assets;

/// <summary>
/// PNG (and JPEG) decoding into <see cref="Texture2D"/> and PNG encoding from it. Pixel values pass through as
/// exact 8-bit RGBA: no colour-space conversion, no premultiplication, so region-id pictures keep their ids.
/// Safe to call from any thread.
/// </summary>
public static class PngCodec
{
    /// <summary>
    /// Decodes an image file's bytes; throws <see cref="InvalidDataException"/> when they are not an image or the
    /// image is larger than <see cref="ImageCodec.MaxDecodedSide"/> on a side. The pixels are decoded straight into
    /// the texture's own buffer, outside the managed heap (see <see cref="Texture2D.RawPixels"/>).
    /// </summary>
    public static Texture2D Decode(ReadOnlySpan<byte> bytes, string name = "")
    {
        var (width, height, rgba) = DecodeNative(bytes);
        var texture = new Texture2D(width, height, rgba) { Name = name };
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Decodes to RGBA bytes with the top row first, as stored in the file. Throws <see cref="InvalidDataException"/>
    /// as <see cref="Decode"/> does.
    /// </summary>
    public static unsafe (int Width, int Height, byte[] Rgba) DecodeRgba(ReadOnlySpan<byte> bytes)
    {
        fixed (byte* source = bytes)
        {
            using var data = SKData.Create((IntPtr)source, bytes.Length, s_keepCallerMemory);
            using var codec = Open(data, out int width, out int height);
            var rgba = new byte[width * 4 * height];
            fixed (byte* p = rgba) ReadPixels(codec, width, height, p);
            return (width, height, rgba);
        }
    }

    /// <summary>
    /// Decodes to RGBA bytes outside the managed heap, bottom row first (as textures keep them). Throws
    /// <see cref="InvalidDataException"/> as <see cref="Decode"/> does, and then holds no memory.
    /// </summary>
    internal static unsafe (int Width, int Height, NativePixels Rgba) DecodeNative(ReadOnlySpan<byte> bytes)
    {
        fixed (byte* source = bytes)
        {
            using var data = SKData.Create((IntPtr)source, bytes.Length, s_keepCallerMemory);
            using var codec = Open(data, out int width, out int height);
            var rgba = NativePixels.Allocate(Texture.RgbaBytes(width, height), zeroed: false);
            try
            {
                ReadPixels(codec, width, height, (byte*)rgba.Address);
                // Files store the top row first; textures keep the bottom row first.
                ImageCodec.FlipRowsInPlace(rgba.Span, width, height);
                return (width, height, rgba);
            }
            catch
            {
                rgba.Dispose();
                throw;
            }
        }
    }

    // The codec of an image's bytes (which the data wraps without copying; they stay pinned for the codec's whole
    // life), its size checked against the limit.
    private static SKCodec Open(SKData? data, out int width, out int height)
    {
        var codec = (data is null ? null : SKCodec.Create(data)) ?? throw new InvalidDataException("Not a PNG or JPEG image");
        width = codec.Info.Width;
        height = codec.Info.Height;
        // The header alone decides the buffer, so it is checked before anything is allocated: a hostile size
        // must neither wrap to a small buffer nor reserve gigabytes.
        string? refusal = width <= 0 || height <= 0 ? $"Image size {width}x{height} has no pixels"
            : width > ImageCodec.MaxDecodedSide || height > ImageCodec.MaxDecodedSide
                ? $"Image size {width}x{height} is over the {ImageCodec.MaxDecodedSide}x{ImageCodec.MaxDecodedSide} limit" : null;
        if (refusal is null) return codec;
        codec.Dispose();
        throw new InvalidDataException(refusal);
    }

    private static unsafe void ReadPixels(SKCodec codec, int width, int height, byte* destination)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var result = codec.GetPixels(info, (IntPtr)destination, width * 4, SKCodecOptions.Default);
        if (result == SKCodecResult.IncompleteInput) throw new InvalidDataException("Image data is truncated");
        if (result != SKCodecResult.Success) throw new InvalidDataException($"Image decoding failed: {result}");
    }

    private static readonly SKDataReleaseDelegate s_keepCallerMemory = (_, _) => { };

    /// <summary>Encodes a texture as PNG (RGBA, 8 bits per channel).</summary>
    public static byte[] Encode(Texture2D texture) => ImageCodec.EncodePng(texture.Width, texture.Height, texture.PixelBytes);

    /// <summary>Encodes RGBA bytes given top row first.</summary>
    public static byte[] EncodeRgba(int width, int height, byte[] rgba)
    {
        int expected = Texture.RgbaBytes(width, height);
        if (rgba.Length != expected) throw new ArgumentException($"Expected {expected} bytes, got {rgba.Length}");
        return ImageCodec.EncodeTopFirst(width, height, rgba, SKEncodedImageFormat.Png, 100, withAlpha: true);
    }
}
