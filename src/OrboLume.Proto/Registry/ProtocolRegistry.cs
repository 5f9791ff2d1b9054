using System.Collections.Frozen;
using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace VelmoraKit.Network.API.Protocol;

/// <summary>
/// Every message class of the game-server protocol and of the colour files, by
/// its class name, and the pairing of a request class "CName" with its reply
/// class "SName". The colour messages stand in the global namespace, so the
/// lookup goes by class name across all schema files rather than by a
/// namespace-qualified type name.
/// </summary>
/// <remarks>
/// Built once, on first use, from the explicit list of file descriptors in
/// <see cref="Files"/>; read-only afterwards and safe to read from any thread.
/// Only top-level messages take part: requests and replies are never nested.
/// </remarks>
public static class ProtocolRegistry
{
    private const char RequestPrefix = 'C';
    private const char ReplyPrefix = 'S';

    private static readonly Lazy<IReadOnlyList<FileDescriptor>> files = new(() =>
    [
        // Main protocol files, root.proto's import order first.
        CommonReflection.Descriptor,
        ErrorCodeReflection.Descriptor,
        AccountReflection.Descriptor,
        ProfileReflection.Descriptor,
        PaymentReflection.Descriptor,
        MailReflection.Descriptor,
        BiReflection.Descriptor,
        UserComplainReflection.Descriptor,
        GiftReflection.Descriptor,
        CouponReflection.Descriptor,
        OthersReflection.Descriptor,
        AdMediationReflection.Descriptor,
        ActivityReflection.Descriptor,
        RootReflection.Descriptor,
        ShopReflection.Descriptor,
        BundleActivityReflection.Descriptor,
        LeaderboardReflection.Descriptor,
        HelpersReflection.Descriptor,
        OrboLumeBiReflection.Descriptor,
        // Colour files (global namespace).
        global::ColorCommonReflection.Descriptor,
        global::ColorApiReflection.Descriptor,
        global::ColorBiReflection.Descriptor,
    ]);

    private static readonly Lazy<FrozenDictionary<string, MessageDescriptor>> byName = new(BuildIndex);

    /// <summary>The descriptors of all 22 schema files, in a fixed order.</summary>
    public static IReadOnlyList<FileDescriptor> Files => files.Value;

    /// <summary>All registered top-level messages, keyed by class name.</summary>
    public static IReadOnlyDictionary<string, MessageDescriptor> Messages => byName.Value;

    /// <summary>The message whose class name is <paramref name="className"/>, or null.</summary>
    public static MessageDescriptor? FindMessage(string className) =>
        byName.Value.GetValueOrDefault(className);

    /// <summary>
    /// The reply to the request class named <paramref name="requestClassName"/>:
    /// "S" followed by the request name without its leading "C". Null when the
    /// name is not a request name or no such reply exists.
    /// </summary>
    public static MessageDescriptor? FindReply(string requestClassName)
    {
        var replyName = ReplyNameOf(requestClassName);
        return replyName is null ? null : FindMessage(replyName);
    }

    /// <summary>The reply to the request class <paramref name="requestType"/>, or null.</summary>
    public static MessageDescriptor? FindReply(Type requestType) => FindReply(requestType.Name);

    /// <summary>
    /// Whether <paramref name="requestType"/> and <paramref name="replyType"/> pair:
    /// the first name begins with "C", the second with "S", and both agree after
    /// their first character.
    /// </summary>
    public static bool IsPair(Type requestType, Type replyType)
    {
        var request = requestType.Name;
        var reply = replyType.Name;
        return request.Length > 1 && reply.Length > 1
            && request[0] == RequestPrefix && reply[0] == ReplyPrefix
            && request.AsSpan(1).SequenceEqual(reply.AsSpan(1));
    }

    /// <summary>
    /// Parses <paramref name="body"/> as the reply to the request class named
    /// <paramref name="requestClassName"/>; an empty body gives the reply with
    /// every field at its default.
    /// </summary>
    /// <exception cref="InvalidOperationException">No reply class pairs with the request.</exception>
    /// <exception cref="InvalidProtocolBufferException">The body is malformed.</exception>
    public static IMessage ParseReply(string requestClassName, ReadOnlySpan<byte> body)
    {
        var reply = FindReply(requestClassName)
            ?? throw new InvalidOperationException($"no reply class for request {requestClassName}");
        return reply.Parser.ParseFrom(body);
    }

    private static string? ReplyNameOf(string requestClassName) =>
        requestClassName.Length > 1 && requestClassName[0] == RequestPrefix
            ? ReplyPrefix + requestClassName[1..]
            : null;

    private static FrozenDictionary<string, MessageDescriptor> BuildIndex()
    {
        var index = new Dictionary<string, MessageDescriptor>(StringComparer.Ordinal);
        foreach (var file in Files)
        {
            foreach (var message in file.MessageTypes)
            {
                var name = message.ClrType.Name;
                if (!index.TryAdd(name, message))
                {
                    throw new InvalidOperationException(
                        $"message class {name} is declared in both {index[name].File.Name} and {file.Name}");
                }
            }
        }
        return index.ToFrozenDictionary(StringComparer.Ordinal);
    }
}
