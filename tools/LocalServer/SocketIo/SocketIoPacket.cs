using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace LocalServer.SocketIo;

/// <summary>
/// One Socket.IO (protocol 5) packet as it travels inside an Engine.IO (protocol 4) message frame:
/// <c>type [attachments "-"] [namespace ","] [ack id] [JSON]</c>. Binary attachments follow the text frame as frames of
/// their own, one each, and stand in the JSON as <c>{"_placeholder":true,"num":n}</c>.
/// </summary>
public sealed class SocketIoPacket
{
    public const int Connect = 0;
    public const int Disconnect = 1;
    public const int Event = 2;
    public const int Ack = 3;
    public const int ConnectError = 4;
    public const int BinaryEvent = 5;
    public const int BinaryAck = 6;

    public int Type { get; init; }
    public string Namespace { get; init; } = "/";
    public int? Id { get; init; }
    /// <summary>How many binary frames follow (binary event and binary ack only).</summary>
    public int Attachments { get; init; }
    public JsonNode? Data { get; init; }

    /// <summary>The binary frames that came after the text frame, in order.</summary>
    public List<byte[]> Binary { get; } = [];

    /// <summary>
    /// Reads the Socket.IO part of an Engine.IO message (the text after its leading "4"). Null for a packet that does
    /// not follow the format (the caller drops it), or one announcing more than <paramref name="maxAttachments"/>
    /// binary frames.
    /// </summary>
    public static SocketIoPacket? Parse(string text, int maxAttachments)
    {
        if (text.Length == 0 || text[0] is < '0' or > '6') return null;
        int type = text[0] - '0';
        int i = 1;
        int attachments = 0;
        if (type is BinaryEvent or BinaryAck)
        {
            int dash = text.IndexOf('-', i);
            if (dash < 0 || !int.TryParse(text.AsSpan(i, dash - i), NumberStyles.None, CultureInfo.InvariantCulture, out attachments)
                || attachments > maxAttachments)
                return null;
            i = dash + 1;
        }
        string nsp = "/";
        if (i < text.Length && text[i] == '/')
        {
            int comma = text.IndexOf(',', i);
            int end = comma < 0 ? text.Length : comma;
            nsp = text[i..end];
            i = comma < 0 ? text.Length : comma + 1;
        }
        int idStart = i;
        while (i < text.Length && char.IsAsciiDigit(text[i]) && i - idStart < 9) i++;
        int? id = i > idStart ? int.Parse(text.AsSpan(idStart, i - idStart), CultureInfo.InvariantCulture) : null;
        JsonNode? data = null;
        if (i < text.Length)
        {
            try { data = JsonNode.Parse(text.AsSpan(i).ToString()); }
            catch (System.Text.Json.JsonException) { return null; }
        }
        return new SocketIoPacket { Type = type, Namespace = nsp, Id = id, Attachments = attachments, Data = data };
    }

    /// <summary>The text frame of this packet, Engine.IO's "4" included.</summary>
    public string Encode()
    {
        var b = new StringBuilder("4");
        b.Append((char)('0' + Type));
        if (Type is BinaryEvent or BinaryAck) b.Append(Attachments.ToString(CultureInfo.InvariantCulture)).Append('-');
        if (Namespace != "/") b.Append(Namespace).Append(',');
        if (Id is int id) b.Append(id.ToString(CultureInfo.InvariantCulture));
        if (Data is not null) b.Append(Data.ToJsonString());
        return b.ToString();
    }

    /// <summary>The placeholder that stands for binary attachment <paramref name="num"/>.</summary>
    public static JsonObject Placeholder(int num) => new() { ["_placeholder"] = true, ["num"] = num };

    /// <summary>The attachment an argument stands for, or null when it is no placeholder of this packet.</summary>
    public byte[]? AttachmentOf(JsonNode? argument)
    {
        if (argument is not JsonObject o || o["_placeholder"] is not JsonValue flag || !flag.TryGetValue(out bool isPlaceholder)
            || !isPlaceholder || o["num"] is not JsonValue num || !num.TryGetValue(out int n))
            return null;
        return n >= 0 && n < Binary.Count ? Binary[n] : null;
    }
}
