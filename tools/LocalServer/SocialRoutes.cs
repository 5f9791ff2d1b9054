using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace LocalServer;

/// <summary>
/// The social network's picture host as the desktop game sees it: GET "/social/{id}/picture" answers a small PNG
/// avatar for a numeric user id (a coloured disc on a lighter ground, the colours drawn from the id), sized by the
/// "width" and "height" query values (default 84, at most 256). Any other id is not found.
/// </summary>
public static class SocialRoutes
{
    public const string PicturePrefix = "/social/";
    private const int DefaultSize = 84;
    private const int MaxSize = 256;

    public static void MapSocialRoutes(this IEndpointRouteBuilder app) =>
        app.MapGet(PicturePrefix + "{id}/picture", (HttpContext context, string id) =>
        {
            if (id.Length is 0 or > 32 || !id.All(char.IsAsciiDigit))
            {
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                return Task.CompletedTask;
            }
            int width = Size(context.Request.Query["width"]), height = Size(context.Request.Query["height"]);
            var png = Avatar(id, width, height);
            context.Response.ContentType = "image/png";
            context.Response.ContentLength = png.Length;
            return context.Response.Body.WriteAsync(png).AsTask();
        });

    private static int Size(string? text) =>
        int.TryParse(text, out int n) && n > 0 ? Math.Min(n, MaxSize) : DefaultSize;

    /// <summary>The avatar of <paramref name="id"/> as PNG bytes (8-bit RGB).</summary>
    public static byte[] Avatar(string id, int width, int height)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(id));
        (byte R, byte G, byte B) disc = (hash[0], hash[1], hash[2]);
        (byte R, byte G, byte B) ground = ((byte)(128 + disc.R / 2), (byte)(128 + disc.G / 2), (byte)(128 + disc.B / 2));
        var rows = new byte[height * (1 + width * 3)];
        float cx = width / 2f, cy = height / 2f, r = Math.Min(width, height) * 0.38f;
        int at = 0;
        for (int y = 0; y < height; y++)
        {
            rows[at++] = 0; // no filter
            for (int x = 0; x < width; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                var c = dx * dx + dy * dy <= r * r ? disc : ground;
                rows[at++] = c.R;
                rows[at++] = c.G;
                rows[at++] = c.B;
            }
        }
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bit depth
        header[9] = 2; // colour type RGB
        Chunk(png, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(rows);
            Chunk(png, "IDAT", packed.ToArray());
        }
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        png.Write(number);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32(typeBytes, data));
        png.Write(number);
    }

    private static uint Crc32(byte[] type, byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var part in new[] { type, data })
            foreach (byte b in part)
            {
                crc ^= b;
                for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
            }
        return ~crc;
    }
}
