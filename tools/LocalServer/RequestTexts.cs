using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace LocalServer;

/// <summary>Checks the length of every text inside a game request, nested messages and lists included.</summary>
internal static class RequestTexts
{
    // Texts whose length is held by the body limits alone: the profile document.
    private const string DocumentField = "json";

    private static readonly HashSet<string> DeviceIdFields = new(StringComparer.Ordinal) { "device_id", "old_device_id" };

    /// <summary>The first text longer than its limit, as "field (n characters, at most m)", or null when all fit.</summary>
    public static string? FindTooLong(IMessage message, RequestLimits limits)
    {
        foreach (var field in message.Descriptor.Fields.InDeclarationOrder())
        {
            var value = field.Accessor.GetValue(message);
            if (field.FieldType == FieldType.String)
            {
                if (field.Name == DocumentField) continue;
                int limit = DeviceIdFields.Contains(field.Name) ? limits.MaxDeviceIdLength : limits.MaxTextLength;
                foreach (string text in field.IsRepeated ? ((System.Collections.IEnumerable)value).Cast<string>() : [(string)value])
                    if (text.Length > limit) return $"{field.Name} ({text.Length} characters, at most {limit})";
            }
            else if (field.FieldType == FieldType.Message && !field.IsMap)
            {
                var nested = field.IsRepeated ? ((System.Collections.IEnumerable)value).Cast<IMessage>() : value is IMessage m ? [m] : [];
                foreach (var item in nested)
                    if (FindTooLong(item, limits) is { } found) return field.Name + "." + found;
            }
            else if (field.IsMap)
            {
                foreach (var entry in (System.Collections.IDictionary)value)
                {
                    var pair = (System.Collections.DictionaryEntry)entry;
                    foreach (var part in new[] { pair.Key, pair.Value })
                    {
                        if (part is string text && text.Length > limits.MaxTextLength)
                            return $"{field.Name} ({text.Length} characters, at most {limits.MaxTextLength})";
                        if (part is IMessage inner && FindTooLong(inner, limits) is { } found) return field.Name + "." + found;
                    }
                }
            }
        }
        return null;
    }
}
