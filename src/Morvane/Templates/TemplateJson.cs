/*
 * Converts component properties to and from JSON for ObjectTemplate, which asks for one serializer
 * per snapshot and one per instantiation. The contract resolver decides which properties take
 * part, the converters decide how values look, and ObjectRefConverter hands references to scene
 * objects over to a ReferenceContext. That context writes a reference as a path below the template
 * root, or as an index into a list of outside objects, and resolves it again against the new tree.
 * The list is filled while capturing and read while instantiating, so both contexts must be given
 * the same one.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Morvane.Mathematics;
using Morvane.Scene;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Morvane.Templates;

/// <summary>
/// JSON settings for component data in templates: camelCase names, only public read-write properties, vectors as
/// arrays, colours as "#RRGGBBAA", and references to objects of the same template as {"$ref": "Child/Path"}.
/// </summary>
internal static class TemplateJson
{
    /// <summary>
    /// Shared by all serializers because a resolver caches the contract of each type, so reflection
    /// over a component type is not repeated for every template.
    /// </summary>
    private static readonly TemplateContractResolver s_resolver = new();

    /// <summary>
    /// The serializer is bound to refs through its reference converter, so it serves one object
    /// tree only and must not be reused for another.
    /// </summary>
    public static JsonSerializer CreateSerializer(ReferenceContext refs)
    {
        // Replace matters when populating a live component: a list that starts with two items and
        // has three in the data ends with three, where reuse would append and give five. Include
        // keeps nulls, so a null in the data overwrites a value set by the constructor.
        var s = new JsonSerializer
        {
            ContractResolver = s_resolver,
            NullValueHandling = NullValueHandling.Include,
            ObjectCreationHandling = ObjectCreationHandling.Replace,
            Culture = CultureInfo.InvariantCulture,
        };
        s.Converters.Add(new Vector2Converter());
        s.Converters.Add(new Vector3Converter());
        s.Converters.Add(new Vector4Converter());
        s.Converters.Add(new QuaternionConverter());
        s.Converters.Add(new ColorConverter());
        s.Converters.Add(new ObjectRefConverter(refs));
        return s;
    }

    /// <summary>
    /// A missing, non-array or too short value gives the default d, while an element that is not a
    /// number throws. Extra elements are ignored: [1, 2, 9] reads as (1, 2) and [1] as d.
    /// </summary>
    public static Vector2 V2(JToken? t, Vector2 d) => t is JArray a && a.Count >= 2 ? new(Number(a[0]), Number(a[1])) : d;
    public static Vector3 V3(JToken? t, Vector3 d) => t is JArray a && a.Count >= 3 ? new(Number(a[0]), Number(a[1]), Number(a[2])) : d;

    /// <summary>A JSON number as a finite float; anything else (a text, null, NaN, a value past float's range) is a <see cref="TemplateException"/>.</summary>
    public static float Number(JToken t)
    {
        if (t is JValue { Type: JTokenType.Integer or JTokenType.Float } v)
        {
            double d = v.Value is System.Numerics.BigInteger big ? (double)big : Convert.ToDouble(v.Value, CultureInfo.InvariantCulture);
            // A double too large for float becomes infinity here, so 1e39 fails the finite test
            // below and ends in the exception.
            float f = (float)d;
            if (float.IsFinite(f)) return f;
        }
        throw new TemplateException($"expected a finite number at JSON path '{t.Path}', got {Describe(t)}");
    }

    /// <summary>A JSON integer within int's range; anything else is a <see cref="TemplateException"/>.</summary>
    public static int Integer(JToken t)
    {
        // Json.NET stores parsed integers, and the indices set by ReferenceContext.Write, as long;
        // a larger number is a BigInteger and does not match.
        if (t is JValue { Type: JTokenType.Integer, Value: long l } && l is >= int.MinValue and <= int.MaxValue) return (int)l;
        throw new TemplateException($"expected a whole number at JSON path '{t.Path}', got {Describe(t)}");
    }

    /// <summary>A short description of a value for error messages (its type, or the value itself when short).</summary>
    public static string Describe(JToken t)
    {
        var text = t.ToString(Formatting.None);
        return text.Length <= 40 ? text : t.Type.ToString();
    }
    /// <summary>
    /// Element order must stay the one V2 and V3 read by index.
    /// </summary>
    public static JArray A(Vector2 v) => new(v.X, v.Y);
    public static JArray A(Vector3 v) => new(v.X, v.Y, v.Z);

    private sealed class TemplateContractResolver : DefaultContractResolver
    {
        public TemplateContractResolver() => NamingStrategy = new CamelCaseNamingStrategy();

        protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
        {
            var p = base.CreateProperty(member, memberSerialization);
            bool publicSetter = member is PropertyInfo pi && pi.SetMethod?.IsPublic == true && pi.GetMethod?.IsPublic == true;
            bool explicitlyNamed = member.GetCustomAttribute<JsonPropertyAttribute>() is not null;
            // Only adds exclusions, so a property the base already ignores stays ignored. A
            // JsonProperty attribute lets a property without a public setter through.
            // ObjectTemplate's capture loop tests the same flag, which keeps writing and reading
            // in step.
            if (!publicSetter && !explicitlyNamed) p.Ignored = true;
            return p;
        }

        /// <summary>
        /// Drops fields altogether, even those marked with a JsonProperty attribute.
        /// </summary>
        protected override List<MemberInfo> GetSerializableMembers(Type objectType) =>
            base.GetSerializableMembers(objectType).Where(m => m is PropertyInfo).ToList();
    }

    private sealed class Vector2Converter : JsonConverter<Vector2>
    {
        public override void WriteJson(JsonWriter w, Vector2 v, JsonSerializer s) => A(v).WriteTo(w);
        /// <summary>
        /// e is the value the property already has, so data of the wrong shape leaves the
        /// component's own default in place.
        /// </summary>
        public override Vector2 ReadJson(JsonReader r, Type t, Vector2 e, bool has, JsonSerializer s) => V2(JToken.Load(r), e);
    }

    private sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override void WriteJson(JsonWriter w, Vector3 v, JsonSerializer s) => A(v).WriteTo(w);
        public override Vector3 ReadJson(JsonReader r, Type t, Vector3 e, bool has, JsonSerializer s) => V3(JToken.Load(r), e);
    }

    private sealed class Vector4Converter : JsonConverter<Vector4>
    {
        public override void WriteJson(JsonWriter w, Vector4 v, JsonSerializer s) => new JArray(v.X, v.Y, v.Z, v.W).WriteTo(w);
        public override Vector4 ReadJson(JsonReader r, Type t, Vector4 e, bool has, JsonSerializer s) =>
            JToken.Load(r) is JArray a && a.Count >= 4 ? new(Number(a[0]), Number(a[1]), Number(a[2]), Number(a[3])) : e;
    }

    /// <summary>Quaternions are written as Euler degrees [x, y, z].</summary>
    private sealed class QuaternionConverter : JsonConverter<Quaternion>
    {
        /// <summary>
        /// Unlike the vector converters, reading does not fall back to the existing value: a
        /// non-array or short array counts as zero angles.
        /// </summary>
        public override void WriteJson(JsonWriter w, Quaternion q, JsonSerializer s) => A(MathX.ToEuler(q)).WriteTo(w);
        public override Quaternion ReadJson(JsonReader r, Type t, Quaternion e, bool has, JsonSerializer s) =>
            MathX.Euler(V3(JToken.Load(r), Vector3.Zero));
    }

    private sealed class ColorConverter : JsonConverter<Color>
    {
        public override void WriteJson(JsonWriter w, Color c, JsonSerializer s)
        {
            var b = c.ToColor32();
            // X2 pads each channel to two digits: 255, 128, 0, 255 gives "#FF8000FF".
            w.WriteValue($"#{b.R:X2}{b.G:X2}{b.B:X2}{b.A:X2}");
        }

        public override Color ReadJson(JsonReader r, Type t, Color e, bool has, JsonSerializer s)
        {
            var tok = JToken.Load(r);
            if (tok.Type == JTokenType.String)
            {
                try { return Color.FromHex((string)tok!); }
                catch (FormatException ex) { throw new TemplateException($"{ex.Message} at JSON path '{tok.Path}'"); }
            }
            // Array elements are passed on unscaled, and a missing fourth one means alpha 1: [1,
            // 0.5, 0] becomes (1, 0.5, 0, 1).
            if (tok is JArray a && a.Count >= 3) return new Color(Number(a[0]), Number(a[1]), Number(a[2]), a.Count > 3 ? Number(a[3]) : 1f);
            return e;
        }
    }

    /// <summary>Reads and writes references to scene objects and components as template paths.</summary>
    private sealed class ObjectRefConverter(ReferenceContext refs) : JsonConverter
    {
        public override bool CanConvert(Type objectType) => typeof(MorvaneObject).IsAssignableFrom(objectType);

        public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
        {
            // A destroyed object is written as null, so the copy gets an empty reference instead
            // of a path that leads nowhere.
            if (value is not MorvaneObject o || !MorvaneObject.IsAlive(o)) { writer.WriteNull(); return; }
            refs.Write(o).WriteTo(writer);
        }

        public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
        {
            var tok = JToken.Load(reader);
            if (tok.Type == JTokenType.Null) return null;
            return refs.Read(tok, objectType);
        }
    }
}

/// <summary>Maps references inside a template to and from paths relative to the template root.</summary>
internal sealed class ReferenceContext
{
    /// <summary>
    /// The captured original when writing and the new instance when reading, which is how a
    /// reference inside the tree ends up at the copy's own object.
    /// </summary>
    private readonly Transform _root;
    private readonly List<MorvaneObject> _external;

    public ReferenceContext(Transform root, List<MorvaneObject> external)
    {
        _root = root;
        _external = external;
    }

    public JToken Write(MorvaneObject o)
    {
        var t = o switch { GameObject g => g.Transform, Transform tr => tr, Component c => c.Transform, _ => null };
        if (t is null) return JValue.CreateNull();
        if (!ReferenceEquals(t, _root) && !t.IsDescendantOf(_root))
        {
            // Added before the index is taken, so the first outside object gets 0. Objects are not
            // looked up first; one referenced twice takes two entries.
            _external.Add(o);
            return new JObject { ["$ext"] = _external.Count - 1 };
        }
        var j = new JObject { ["$ref"] = t.PathFrom(_root) };
        if (o is Component comp)
        {
            j["t"] = comp.GetType().Name;
            // Counts only components of exactly this type on the same object. The second of two
            // gets "i": 1; the first gets none, as Read assumes 0.
            int index = t.GameObject.Components.Where(x => x.GetType() == comp.GetType()).ToList().IndexOf(comp);
            if (index > 0) j["i"] = index;
        }
        return j;
    }

    /// <summary>
    /// Finds only what already exists, so the whole tree must be built and all components attached
    /// before the first component is populated.
    /// </summary>
    public object? Read(JToken tok, Type wanted)
    {
        if (tok is not JObject j) throw new TemplateException($"a reference must be an object with \"$ref\", got {tok.Type} at JSON path '{tok.Path}'");
        if (j["$ext"] is JToken ext)
        {
            int i = TemplateJson.Integer(ext);
            // An index outside the list gives null, not an exception. A template parsed from text
            // has an empty list, so {"$ext": 0} reads as null there.
            return i >= 0 && i < _external.Count ? _external[i] : null;
        }
        var path = j["$ref"] is JValue { Type: JTokenType.String } r ? (string)r! : throw new TemplateException($"a reference lacks a \"$ref\" text at JSON path '{j.Path}'");
        var t = _root.FindPath(path) ?? throw new TemplateException($"reference to missing path '{path}'");
        // Transforms and game objects follow from the path alone; "t" and "i" are not looked at.
        if (wanted == typeof(Transform) || wanted == typeof(RectTransform)) return t;
        if (wanted == typeof(GameObject)) return t.GameObject;
        int index = j["i"] is { } at ? TemplateJson.Integer(at) : 0;
        var typeName = j["t"] switch
        {
            null => null,
            JValue { Type: JTokenType.String } tn => (string?)tn,
            var other => throw new TemplateException($"a reference's \"t\" must be a type name at JSON path '{other.Path}'"),
        };
        // The filter must select the set Write counted in, or the index would pick another
        // component. Without "t", every component assignable to the wanted type counts, subclasses
        // included.
        var matches = t.GameObject.Components
            .Where(x => wanted.IsInstanceOfType(x) && (typeName is null || x.GetType().Name == typeName)).ToList();
        if (index < 0 || index >= matches.Count) throw new TemplateException($"no {wanted.Name} at '{path}'");
        return matches[index];
    }
}
