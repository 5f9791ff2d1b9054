using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace LocalServer;

/// <summary>
/// The social network's servers as the desktop game sees them. GET "/social/{id}/picture" answers a small PNG avatar
/// for a numeric user id (a coloured disc on a lighter ground, the colours drawn from the id), sized by the "width"
/// and "height" query values (default 84, at most 256); any other id is not found. With a game server, POST
/// "/social/token" is the network's login: a JSON body {"device": the desktop's device id, "email": whether the
/// e-mail permission is granted} is answered with {"token", "id", "name", "email", "expires"} for the identity the
/// network knows that desktop as (<see cref="SocialAccounts"/>), the token signed with the game server's own key
/// (<see cref="GameServer.IssueSocialToken"/>). A body that does not read, or a device id that is empty or past its
/// length limit, is 400; a body past 4 KB is 413.
/// </summary>
public static class SocialRoutes
{
    public const string PicturePrefix = "/social/";
    public const string TokenRoute = "/social/token";
    private const int DefaultSize = 84;
    private const int MaxSize = 256;
    private const int MaxTokenRequestBytes = 4096;

    public static void MapSocialRoutes(this IEndpointRouteBuilder app, GameServer? game)
    {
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
        if (game is not null) app.MapPost(TokenRoute, (HttpContext context) => IssueTokenAsync(context, game));
    }

    private static async Task IssueTokenAsync(HttpContext context, GameServer game)
    {
        var response = context.Response;
        if (context.Request.ContentLength > MaxTokenRequestBytes)
        {
            response.StatusCode = StatusCodes.Status413PayloadTooLarge;
            return;
        }
        using var body = new MemoryStream();
        var chunk = new byte[1024];
        int read;
        while ((read = await context.Request.Body.ReadAsync(chunk, context.RequestAborted)) > 0)
        {
            if (body.Length + read > MaxTokenRequestBytes)
            {
                response.StatusCode = StatusCodes.Status413PayloadTooLarge;
                return;
            }
            body.Write(chunk, 0, read);
        }
        if (ReadTokenRequest(body.ToArray(), game.Options.Limits.MaxDeviceIdLength) is not var (device, withEmail))
        {
            response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        var identity = SocialAccounts.OfDesktop(device);
        if (!withEmail) identity = identity with { Email = "" };
        var expires = DateTimeOffset.FromUnixTimeMilliseconds((long)game.Now) + SocialTokens.Lifetime;
        using var reply = new MemoryStream();
        using (var json = new Utf8JsonWriter(reply))
        {
            json.WriteStartObject();
            json.WriteString("token", game.IssueSocialToken(identity, expires));
            json.WriteString("id", identity.Id);
            json.WriteString("name", identity.Name);
            json.WriteString("email", identity.Email);
            json.WriteNumber("expires", expires.ToUnixTimeMilliseconds());
            json.WriteEndObject();
        }
        response.ContentType = "application/json";
        response.ContentLength = reply.Length;
        await response.Body.WriteAsync(reply.ToArray(), context.RequestAborted);
    }

    // The device id and the e-mail permission of a token request, or null when the body is not one.
    private static (string Device, bool WithEmail)? ReadTokenRequest(byte[] body, int maxDeviceIdLength)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("device", out var device) || device.ValueKind != JsonValueKind.String) return null;
            string id = device.GetString()!;
            if (id.Length == 0 || id.Length > maxDeviceIdLength) return null;
            bool withEmail = root.TryGetProperty("email", out var email) && email.ValueKind == JsonValueKind.True;
            return (id, withEmail);
        }
        catch (JsonException)
        {
            return null;
        }
    }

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
