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
    /// The reply message of <paramref name="requestClassName"/> from a raw reply body. Throws on a body that does not
    /// decipher, decompress or parse, or when the request has no reply class.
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

    public static byte[] Gunzip(byte[] bytes)
    {
        using var input = new MemoryStream(bytes);
        using var gz = new GZipStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        gz.CopyTo(output);
        return output.ToArray();
    }
}
