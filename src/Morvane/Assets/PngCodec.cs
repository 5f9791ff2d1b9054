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
    /// <summary>Decodes an image file's bytes; throws <see cref="InvalidDataException"/> when they are not an image.</summary>
    public static Texture2D Decode(ReadOnlySpan<byte> bytes, string name = "")
    {
        Texture2D? texture = null;
        DecodeInto(bytes, (w, h) => (texture = new Texture2D(w, h) { Name = name }).RawPixels);
        // Files store the top row first; textures keep the bottom row first.
        ImageCodec.FlipRowsInPlace(texture!.RawPixels, texture.Width, texture.Height);
        texture.Apply();
        return texture;
    }

    /// <summary>Decodes to RGBA bytes with the top row first, as stored in the file.</summary>
    public static (int Width, int Height, byte[] Rgba) DecodeRgba(ReadOnlySpan<byte> bytes)
    {
        int width = 0, height = 0;
        var rgba = DecodeInto(bytes, (w, h) => { width = w; height = h; return new byte[w * h * 4]; });
        return (width, height, rgba);
    }

    private static readonly SKDataReleaseDelegate s_keepCallerMemory = (_, _) => { };

    /// <summary>Decodes into the buffer <paramref name="target"/> gives for the image size (width*height*4 bytes).</summary>
    private static unsafe byte[] DecodeInto(ReadOnlySpan<byte> bytes, Func<int, int, byte[]> target)
    {
        fixed (byte* source = bytes)
        {
            // Wraps the caller's bytes without copying; they stay pinned for the codec's whole life.
            using var data = SKData.Create((IntPtr)source, bytes.Length, s_keepCallerMemory);
            using var codec = (data is null ? null : SKCodec.Create(data))
                ?? throw new InvalidDataException("Not a PNG or JPEG image");
            var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            var rgba = target(info.Width, info.Height);
            fixed (byte* p = rgba)
            {
                var result = codec.GetPixels(info, (IntPtr)p);
                if (result == SKCodecResult.IncompleteInput) throw new InvalidDataException("Image data is truncated");
                if (result != SKCodecResult.Success) throw new InvalidDataException($"Image decoding failed: {result}");
            }
            return rgba;
        }
    }

    /// <summary>Encodes a texture as PNG (RGBA, 8 bits per channel).</summary>
    public static byte[] Encode(Texture2D texture) => ImageCodec.EncodePng(texture.Width, texture.Height, texture.RawPixels);

    /// <summary>Encodes RGBA bytes given top row first.</summary>
    public static byte[] EncodeRgba(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Expected {width * height * 4} bytes, got {rgba.Length}");
        return ImageCodec.EncodeTopFirst(width, height, rgba, SKEncodedImageFormat.Png, 100, withAlpha: true);
    }
}
