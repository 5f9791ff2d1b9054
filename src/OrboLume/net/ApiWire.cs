using System.Globalization;
using System.IO.Compression;
using Google.Protobuf;
using VelmoraKit.Network.API.Protocol;

namespace VelmoraKit.Network.API;

/// <summary>
/// The body format of the game server: protobuf, gzip above <see cref="ApiConstants.GzipThreshold"/> bytes on routes
/// that ask for it, then RC4 under the server secret; replies the same way back. Pure functions, any thread.
/// </summary>
public static class ApiWire
{
    /// <summary>The request body to send and whether it was gzipped (then "x-gzip" is set).</summary>
    public static byte[] EncodeRequest(IMessage request, bool routeGzip, byte[] secret, out bool gzipped)
    {
        var body = request.ToByteArray();
        gzipped = routeGzip && body.Length > ApiConstants.GzipThreshold;
        if (gzipped) body = Gzip(body);
        return body.Length == 0 ? body : RC4.Encrypt(secret, body);
    }

    /// <summary>
    /// Most bytes a gzipped reply may inflate to. The largest replies (a full profile document) are a few hundred
    /// kilobytes; a body that inflates past this is refused instead of being held in memory.
    /// </summary>
    public const int MaxInflatedReplyBytes = 32 * 1024 * 1024;

    /// <summary>
    /// The reply message of <paramref name="requestClassName"/> from a raw reply body. Throws on a body that does not
    /// decipher, decompress or parse (<see cref="InvalidDataException"/> for the gzip layer, an inflated size over
    /// <see cref="MaxInflatedReplyBytes"/> included; <see cref="InvalidProtocolBufferException"/> for the message), or
    /// when the request has no reply class.
    /// </summary>
    public static IMessage DecodeReply(string requestClassName, byte[] raw, bool replyGzipped, byte[] secret)
    {
        var body = raw.Length == 0 ? raw : RC4.Decrypt(secret, raw);
        if (body.Length > 0 && replyGzipped) body = Gunzip(body);
        return ProtocolRegistry.ParseReply(requestClassName, body);
    }

    /// <summary>The first value of "x-errno" as a signed decimal; throws when it is missing or not a number.</summary>
    public static int ParseErrno(IReadOnlyList<string> values)
    {
        if (values.Count == 0) throw new FormatException("reply has no " + ApiConstants.HeaderErrno + " header");
        string text = values[0].Trim();
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int code))
            throw new FormatException(ApiConstants.HeaderErrno + " is not a number: " + text);
        return code;
    }

    public static byte[] Gzip(byte[] bytes)
    {
        using var output = new MemoryStream();
        using (var gz = new GZipStream(output, CompressionLevel.Fastest, leaveOpen: true)) gz.Write(bytes);
        return output.ToArray();
    }

    /// <summary>
    /// Inflates a gzip body; <see cref="InvalidDataException"/> when it is not gzip or inflates past
    /// <paramref name="maxBytes"/> (read in chunks, so a small hostile body never costs more than the cap).
    /// </summary>
    public static byte[] Gunzip(byte[] bytes, int maxBytes = MaxInflatedReplyBytes)
    {
        using var input = new MemoryStream(bytes);
        using var gz = new GZipStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = gz.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (output.Length + read > maxBytes)
                throw new InvalidDataException($"gzip body inflates past {maxBytes} bytes");
            output.Write(chunk, 0, read);
        }
        return output.ToArray();
    }
}
