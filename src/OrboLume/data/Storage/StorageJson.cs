using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace VelmoraKit.Storage;

/// <summary>
/// The profile document: every record field in declared order under its own name, containers as arrays and
/// objects, compact text. Reading fills records in place through the fields themselves, so it counts nothing.
/// </summary>
internal static class StorageJson
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    /// <summary>The record's fields in declared order (base class fields first); this order is the stored format.</summary>
    public static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var chain = new Stack<Type>();
        for (var c = t; c is not null && c != typeof(StorageBase) && c != typeof(object); c = c.BaseType) chain.Push(c);
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        return chain.SelectMany(c => c.GetFields(declared).OrderBy(f => f.MetadataToken)).ToArray();
    });

    /// <summary>Equality of the counting setters: numbers, flags and text by value, records and containers by identity.</summary>
    public static bool ValuesEqual<T>(T a, T b) =>
        typeof(T).IsValueType || typeof(T) == typeof(string)
            ? EqualityComparer<T>.Default.Equals(a, b)
            : ReferenceEquals(a, b);

    /// <summary>
    /// Reads document text with dates and big numbers left as they are written. A number beyond what a decimal
    /// holds ("1e400") fails the decimal reading; the document is then read with doubles, where such a number is
    /// infinite and only its own member is refused when the records are filled.
    /// </summary>
    public static JToken Parse(string json)
    {
        try
        {
            return Parse(json, FloatParseHandling.Decimal);
        }
        catch (JsonReaderException first)
        {
            try
            {
                return Parse(json, FloatParseHandling.Double);
            }
            catch (JsonReaderException)
            {
                throw first;
            }
        }
    }

    private static JToken Parse(string json, FloatParseHandling floats)
    {
        using var reader = new JsonTextReader(new StringReader(json))
        {
            DateParseHandling = DateParseHandling.None,
            FloatParseHandling = floats,
        };
        var token = JToken.ReadFrom(reader);
        if (reader.Read()) throw new JsonReaderException("Additional text after the profile document");
        return token;
    }

    public static JsonTextWriter NewWriter(TextWriter text) => new(text) { Formatting = Formatting.None, CloseOutput = false };

    public static void WriteRecord(JsonWriter writer, StorageBase record, bool writeNulls)
    {
        writer.WriteStartObject();
        foreach (var field in FieldsOf(record.GetType()))
        {
            var value = field.GetValue(record);
            if (value is null && !writeNulls) continue;
            writer.WritePropertyName(field.Name);
            WriteValue(writer, value, writeNulls);
        }
        writer.WriteEndObject();
    }

    public static void WriteValue<T>(JsonWriter writer, T value, bool writeNulls)
    {
        // PERF: the common element types are written without boxing (a colouring history holds thousands of ints).
        if (typeof(T) == typeof(int)) { writer.WriteValue((int)(object)value!); return; }
        if (typeof(T) == typeof(string)) { writer.WriteValue((string?)(object?)value); return; }
        WriteObject(writer, value, writeNulls);
    }

    private static void WriteObject(JsonWriter writer, object? value, bool writeNulls)
    {
        switch (value)
        {
            case null: writer.WriteNull(); break;
            case string s: writer.WriteValue(s); break;
            case bool b: writer.WriteValue(b); break;
            case int i: writer.WriteValue(i); break;
            case uint u: writer.WriteValue(u); break;
            case long l: writer.WriteValue(l); break;
            case ulong ul: writer.WriteValue(ul); break;
            case float f: writer.WriteValue(f); break;
            case double d: writer.WriteValue(d); break;
            case StorageBase record: WriteRecord(writer, record, writeNulls); break;
            case IStorageDocumentContainer container: container.WriteJson(writer, writeNulls); break;
            default: throw new NotSupportedException($"Profile value of type {value.GetType().Name} cannot be stored");
        }
    }

    /// <summary>
    /// Fills <paramref name="record"/> from <paramref name="obj"/>: a member named like a field sets it, a null or
    /// absent member leaves it, nested records are filled in place and containers receive the read entries. A member
    /// of the wrong kind is logged and skipped, so one bad value never loses the rest of the profile.
    /// </summary>
    public static void FillRecord(StorageBase record, JObject obj)
    {
        ((IStorageNode)record).Node.Touch();
        foreach (var field in FieldsOf(record.GetType()))
        {
            if (!obj.TryGetValue(field.Name, out var token) || token.Type == JTokenType.Null) continue;
            var current = field.GetValue(record);
            if (current is StorageBase nested)
            {
                if (token is JObject nestedObj) FillRecord(nested, nestedObj);
                else DebugUtil.LogWarning("[storage] {0}.{1} is not an object; kept as it is", record.GetType().Name, field.Name);
            }
            else if (current is IStorageDocumentContainer container) container.ReadJson(token);
            else if (TryReadValue(token, field.FieldType, out var value)) field.SetValue(record, value);
            else DebugUtil.LogWarning("[storage] {0}.{1} has an unreadable value; kept as it is", record.GetType().Name, field.Name);
        }
    }

    /// <summary>A container element or scalar field from its token; records are made fresh from their objects.</summary>
    public static bool TryReadValue(JToken token, Type type, out object? value)
    {
        value = null;
        if (token.Type == JTokenType.Null)
        {
            if (type.IsValueType) return false;
            return true;
        }
        if (typeof(StorageBase).IsAssignableFrom(type))
        {
            if (token is not JObject obj) return false;
            var record = (StorageBase)Activator.CreateInstance(type)!;
            FillRecord(record, obj);
            value = record;
            return true;
        }
        try
        {
            if (type == typeof(string))
            {
                if (token.Type != JTokenType.String) return false;
                value = (string?)token;
                return true;
            }
            if (type == typeof(bool))
            {
                if (token.Type != JTokenType.Boolean) return false;
                value = (bool)token;
                return true;
            }
            bool real = type == typeof(float) || type == typeof(double);
            if (token.Type != JTokenType.Integer && !(real && token.Type == JTokenType.Float)) return false;
            value = token.ToObject(type);
            // A real number too large for its field reads as infinite: refused like any other out-of-range value.
            return value switch
            {
                null => false,
                float f => float.IsFinite(f),
                double d => double.IsFinite(d),
                _ => true,
            };
        }
        catch (Exception ex) when (ex is OverflowException or FormatException or InvalidCastException or ArgumentException or JsonException)
        {
            return false;
        }
    }

    public static bool TryParseKey(string text, Type type, out object key)
    {
        key = text;
        if (type == typeof(string)) return true;
        try
        {
            key = Convert.ChangeType(text, type, CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception ex) when (ex is OverflowException or FormatException or InvalidCastException)
        {
            return false;
        }
    }
}
