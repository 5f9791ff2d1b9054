using SkiaSharp;

namespace ContentBuilder.Pictures;

/// <summary>PNG encoding with exact 8-bit channels: no colour space is attached, so no profile is written.</summary>
public static class PngFile
{
    public static byte[] Encode(SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 6))
                         ?? throw new PictureException("PNG encoding failed");
        return data.ToArray();
    }

    /// <summary>The region-id texture: per pixel R = id >> 16, G = id >> 8, B = id, opaque.</summary>
    public static byte[] EncodeRegionIds(int[] ids, int size)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Opaque));
        var span = bitmap.GetPixelSpan();
        var bytes = new byte[span.Length];
        for (var p = 0; p < ids.Length; p++)
        {
            var id = ids[p];
            bytes[4 * p] = (byte)(id >> 16);
            bytes[4 * p + 1] = (byte)(id >> 8);
            bytes[4 * p + 2] = (byte)id;
            bytes[4 * p + 3] = 255;
        }

        System.Runtime.InteropServices.Marshal.Copy(bytes, 0, bitmap.GetPixels(), bytes.Length);
        return Encode(bitmap);
    }

    /// <summary>Reads region ids back from a region-id PNG (used by the checks and the contact sheet).</summary>
    public static int[] DecodeRegionIds(byte[] png, out int width, out int height)
    {
        using var decoded = SKBitmap.Decode(png) ?? throw new PictureException("region texture does not decode");
        using var bitmap = decoded.Copy(SKColorType.Rgba8888);
        width = bitmap.Width;
        height = bitmap.Height;
        var span = bitmap.GetPixelSpan();
        var ids = new int[width * height];
        for (var p = 0; p < ids.Length; p++)
            ids[p] = span[4 * p] << 16 | span[4 * p + 1] << 8 | span[4 * p + 2];
        return ids;
    }

    /// <summary>Scales down by halving steps first, so thin outlines average out instead of aliasing away.</summary>
    public static SKBitmap Resize(SKBitmap source, int size)
    {
        var current = source.Copy();
        while (current.Width / 2 >= size)
        {
            var half = new SKBitmap(new SKImageInfo(current.Width / 2, current.Height / 2, SKColorType.Rgba8888, SKAlphaType.Premul));
            current.ScalePixels(half, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
            current.Dispose();
            current = half;
        }

        if (current.Width == size)
            return current;
        var result = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        current.ScalePixels(result, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        current.Dispose();
        return result;
    }
}
