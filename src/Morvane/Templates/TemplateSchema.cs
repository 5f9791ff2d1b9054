using Morvane.Scene;
using Newtonsoft.Json.Linq;

namespace Morvane.Templates;

/// <summary>
/// Checks a template's object members before anything is built, so building never meets a value of the wrong
/// shape: names and tags are texts, active flags booleans, layers 0..31 or a name, placements arrays of finite
/// numbers, rectangles objects, components objects of a registered type, children objects. Component data is
/// checked when it is applied. Every failure is a <see cref="TemplateException"/> naming the object path and the
/// JSON path.
/// </summary>
internal static class TemplateSchema
{
    private static readonly string[] s_rectMembers = ["anchorMin", "anchorMax", "pivot", "anchoredPosition", "sizeDelta"];

    public static void Validate(JObject node, string path)
    {
        OptionalText(node, "name", path);
        OptionalText(node, "tag", path);
        if (node["active"] is { } active && active.Type != JTokenType.Boolean)
            throw Error(path, active, "\"active\" must be true or false");
        if (node["layer"] is { } layer) ValidateLayer(layer, path);
        Vector(node["position"], 3, path);
        Vector(node["rotation"], 3, path);
        Vector(node["scale"], 3, path);
        if (node["rect"] is { } rect)
        {
            if (rect is not JObject r) throw Error(path, rect, "\"rect\" must be an object");
            foreach (var member in s_rectMembers) Vector(r[member], 2, path);
        }
        foreach (var c in Array(node, "components", path))
        {
            if (c is not JObject o) throw Error(path, c, "a component must be an object");
            var type = o["type"] is JValue { Type: JTokenType.String } t ? (string?)t : null;
            if (type is null || !ComponentRegistry.IsRegistered(type))
                throw Error(path, o["type"] ?? o, $"component type '{type ?? o["type"]?.ToString()}' at '{Shown(path)}' is not registered");
        }
        foreach (var child in Array(node, "children", path))
        {
            if (child is not JObject co) throw Error(path, child, $"child of '{Shown(path)}' is not an object");
            var name = co["name"] is JValue { Type: JTokenType.String } n ? (string)n! : "GameObject";
            Validate(co, path.Length == 0 ? name : path + "/" + name);
        }
    }

    /// <summary>"/" for the root, else the object path.</summary>
    public static string Shown(string path) => path.Length == 0 ? "/" : path;

    /// <summary>A failure at <paramref name="token"/>'s place in the template text.</summary>
    public static TemplateException Error(string objectPath, JToken token, string message) =>
        new($"{message} (object '{Shown(objectPath)}', JSON path '{token.Path}')");

    private static void OptionalText(JObject node, string member, string path)
    {
        if (node[member] is { } v && v.Type is not (JTokenType.String or JTokenType.Null))
            throw Error(path, v, $"\"{member}\" must be a text");
    }

    private static void ValidateLayer(JToken layer, string path)
    {
        switch (layer.Type)
        {
            case JTokenType.Integer:
                var value = ((JValue)layer).Value;
                if (value is long l && l is >= 0 and < 32) return;
                throw Error(path, layer, $"layer {layer} is outside 0..31");
            case JTokenType.String:
            case JTokenType.Null:
                return;
            default:
                throw Error(path, layer, "\"layer\" must be a number or a layer name");
        }
    }

    private static void Vector(JToken? token, int size, string path)
    {
        if (token is null || token.Type == JTokenType.Null) return;
        if (token is not JArray a || a.Count < size) throw Error(path, token, $"expected an array of {size} numbers");
        for (int i = 0; i < size; i++) TemplateJson.Number(a[i]);
    }

    private static JArray Array(JObject node, string member, string path) => node[member] switch
    {
        null => [],
        { Type: JTokenType.Null } => [],
        JArray a => a,
        var other => throw Error(path, other, $"\"{member}\" must be an array"),
    };
}
