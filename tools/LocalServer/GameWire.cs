using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Google.Protobuf;
using VelmoraKit.Network.API.Protocol;

namespace LocalServer;

/// <summary>
/// The server side of the game wire format: RC4 under the shared secret (fresh keystream per body, nothing dropped),
/// gzip marked by "x-gzip", protobuf messages found by class name.
/// </summary>
public static class GameWire
{
    public const int GzipThreshold = 1024;

    public static byte[] Rc4(byte[] key, ReadOnlySpan<byte> data)
    {
        var s = new byte[256];
        for (int i = 0; i < 256; i++) s[i] = (byte)i;
        for (int i = 0, j = 0; i < 256; i++)
        {
            j = (j + s[i] + key[i % key.Length]) & 0xFF;
            (s[i], s[j]) = (s[j], s[i]);
        }
        var output = new byte[data.Length];
        byte x = 0, y = 0;
        for (int n = 0; n < data.Length; n++)
        {
            x++;
            y += s[x];
            (s[x], s[y]) = (s[y], s[x]);
            output[n] = (byte)(data[n] ^ s[(byte)(s[x] + s[y])]);
        }
        return output;
    }

    /// <summary>40 lower-case hex digits of SHA-1 over the UTF-8 text: the device-id login checksum.</summary>
    public static string Sha1Hex(string text) => Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>How tokens are kept: their SHA-256 digest, so the database never holds a usable token.</summary>
    public static string TokenDigest(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    public static string NewToken() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(24));

    public static byte[] Gzip(byte[] bytes)
    {
        using var output = new MemoryStream();
        using (var gz = new GZipStream(output, CompressionLevel.Fastest, leaveOpen: true)) gz.Write(bytes);
        return output.ToArray();
    }

    /// <summary>
    /// Unpacks a gzip body, or null as soon as it would pass <paramref name="maxBytes"/> (a small body can unpack to
    /// gigabytes). Data that is not gzip throws <see cref="InvalidDataException"/>.
    /// </summary>
    public static byte[]? Gunzip(byte[] bytes, long maxBytes)
    {
        using var input = new MemoryStream(bytes);
        using var gz = new GZipStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = gz.Read(buffer)) > 0)
        {
            if (output.Length + read > maxBytes) return null;
            output.Write(buffer, 0, read);
        }
        return output.ToArray();
    }

    /// <summary>
    /// How many times field <paramref name="fieldNumber"/> occurs at the top of a protobuf body, counted on the wire
    /// without building any message, stopping once past <paramref name="atMost"/> (the answer is then
    /// <paramref name="atMost"/> + 1). A body that is no protobuf throws <see cref="InvalidProtocolBufferException"/>.
    /// </summary>
    public static int CountField(byte[] body, int fieldNumber, int atMost)
    {
        var input = new CodedInputStream(body);
        int count = 0;
        uint tag;
        while ((tag = input.ReadTag()) != 0)
        {
            if (WireFormat.GetTagFieldNumber(tag) == fieldNumber && ++count > atMost) break;
            input.SkipLastField();
        }
        return count;
    }

    /// <summary>Parses a request body as the class named <paramref name="className"/>.</summary>
    public static IMessage Parse(string className, byte[] body) =>
        (ProtocolRegistry.FindMessage(className) ?? throw new InvalidOperationException("no message class " + className))
            .Parser.ParseFrom(body);
}
