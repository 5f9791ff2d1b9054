using Google.Protobuf;
using Google.Protobuf.Reflection;
using VelmoraKit.Network.API.Protocol;

namespace LocalServer;

/// <summary>
/// Reads the payload of an uploaded BI event: its name and its content as JSON. A payload of a kind the server does
/// not know, or one that does not parse, is still stored, named for what it is.
/// </summary>
public static class BiEventDecoder
{
    public const string Undecodable = "(undecodable)";
    public const string UnknownKind = "(unknown)";

    private static readonly JsonFormatter s_json = JsonFormatter.Default;

    public readonly record struct Decoded(string Name, string Detail);

    public static Decoded Decode(BiEvent e)
    {
        try
        {
            if (e.PayloadType == BiEventOrboLume.Descriptor.Name)
            {
                var game = BiEventOrboLume.Parser.ParseFrom(e.Payload);
                string name = game.PayloadCase == BiEventOrboLume.PayloadOneofCase.GameEvent
                    ? GameEventName(game.GameEvent.GameEventType)
                    : game.PayloadCase.ToString();
                return new Decoded(name, s_json.Format(game));
            }
            if (e.PayloadType == BiEventCommon.Descriptor.Name)
            {
                var common = BiEventCommon.Parser.ParseFrom(e.Payload);
                return new Decoded(common.PayloadCase.ToString(), s_json.Format(common));
            }
            return new Decoded(UnknownKind, "");
        }
        catch (InvalidProtocolBufferException)
        {
            return new Decoded(Undecodable, "");
        }
    }

    /// <summary>The game's name text of an event type: GAME_EVENT_RATE_US_5 gives "GameEventRateUs5".</summary>
    public static string GameEventName(BiEventOrboLume.Types.GameEventType type)
    {
        EnumValueDescriptor? value = BiEventOrboLume.Descriptor.EnumTypes
            .First(d => d.ClrType == typeof(BiEventOrboLume.Types.GameEventType)).FindValueByNumber((int)type);
        if (value is null) return ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return string.Concat(value.Name.Split('_', StringSplitOptions.RemoveEmptyEntries)
            .Select(w => char.ToUpperInvariant(w[0]) + w[1..].ToLowerInvariant()));
    }
}
