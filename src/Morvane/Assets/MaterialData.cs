using System.Globalization;
using System.Numerics;
using Morvane.Mathematics;
using Morvane.Rendering;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Morvane.Assets;

/// <summary>
/// The stored form of a <see cref="Material"/> (files ending in ".mat"), JSON:
/// <code>
/// {"shader": "Unlit/Lightmapped", "renderQueue": 2000, "color": "#F2E6D8FF", "mainTexture": "wood.png",
///  "floats": {"_WaveScale": 0.5}, "vectors": {"WaveSpeed": [1, 0.5, 0, 0]}, "colors": {"_Tint": "#FFFFFFFF"},
///  "textures": {"_Detail": {"file": "dots.png", "filter": "Point", "wrap": "Repeat"}}}
/// </code>
/// Only "shader" is required. Texture files are named relative to the material's own file (in a bundle: entries of
/// the same container) and are either a plain file name or an object with the file and its filter and wrap. The
/// material is named after its asset. A description that does not fit throws <see cref="InvalidDataException"/>.
/// </summary>
public static class MaterialData
{
    public const string Extension = ".mat";

    public static Material Decode(string name, string file, byte[] bytes, IAssetSource source)
    {
        JObject j;
        try { j = JObject.Parse(TextAsset.DecodeUtf8(bytes)); }
        catch (JsonException ex) { throw new InvalidDataException($"Material '{name}' is not valid JSON: {ex.Message}"); }
        var shader = (string?)j["shader"];
        if (string.IsNullOrEmpty(shader)) throw new InvalidDataException($"Material '{name}' names no shader");
        var m = new Material(Shader.Find(shader), name);
        if (j["renderQueue"] is JValue q) m.RenderQueue = (int)q;
        if (j["color"] is { } c) m.Color = ParseColor(name, c);
        if (j["mainTexture"] is { } t) m.MainTexture = LoadTexture(name, file, t, source);
        foreach (var (key, value) in Members(j, "floats")) m.SetFloat(key, (float)value);
        foreach (var (key, value) in Members(j, "vectors")) m.SetVector(key, ParseVector(name, key, value));
        foreach (var (key, value) in Members(j, "colors")) m.SetColor(key, ParseColor(name, value));
        foreach (var (key, value) in Members(j, "textures")) m.SetTexture(key, LoadTexture(name, file, value, source));
        return m;
    }

    private static IEnumerable<(string, JToken)> Members(JObject j, string key) =>
        j[key] is JObject o ? o.Properties().Select(p => (p.Name, p.Value)) : [];

    private static Color ParseColor(string name, JToken token)
    {
        try
        {
            if (token.Type == JTokenType.String) return Color.FromHex((string)token!);
            if (token is JArray { Count: >= 3 } a) return new Color((float)a[0], (float)a[1], (float)a[2], a.Count > 3 ? (float)a[3] : 1f);
        }
        catch (FormatException) { }
        throw new InvalidDataException($"Material '{name}': '{token}' is not a colour");
    }

    private static Vector4 ParseVector(string name, string key, JToken token)
    {
        if (token is JArray { Count: >= 1 and <= 4 } a)
        {
            float At(int i) => i < a.Count ? a[i].Value<float>() : 0f;
            return new Vector4(At(0), At(1), At(2), At(3));
        }
        throw new InvalidDataException($"Material '{name}': vector '{key}' is not an array of up to four numbers");
    }

    private static Texture2D LoadTexture(string name, string file, JToken token, IAssetSource source)
    {
        string? texture;
        TextureMeta? meta = null;
        if (token.Type == JTokenType.String) texture = (string?)token;
        else if (token is JObject o)
        {
            texture = (string?)o["file"];
            meta = o.ToObject<TextureMeta>();
        }
        else texture = null;
        if (string.IsNullOrEmpty(texture))
            throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "Material '{0}': texture '{1}' names no file", name, token));
        return source.GetTexture(source.ResolveRelative(file, texture), meta);
    }
}
