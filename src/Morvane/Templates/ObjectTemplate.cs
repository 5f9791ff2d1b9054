using System.Numerics;
using Morvane.Mathematics;
using Morvane.Scene;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Morvane.Templates;

/// <summary>
/// An object tree kept as data ("prefab"): names, active flags, layers, placements, rectangles, components by
/// registered type name with their data, and references between objects of the tree by path.
/// <para>Format (JSON): {"name", "active", "layer" (number or name), "tag", "position", "rotation" (Euler degrees),
/// "scale", "rect": {"anchorMin", "anchorMax", "pivot", "anchoredPosition", "sizeDelta"}, "components": [{"type",
/// "enabled", ...data}], "children": [...]}. Every member is optional.</para>
/// Instances are named "{Name}(Clone)". Only types in <see cref="ComponentRegistry"/> are created.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly JObject _root;
    private readonly List<MorvaneObject> _external;

    private ObjectTemplate(string name, JObject root, List<MorvaneObject>? external = null)
    {
        Name = name;
        _root = root;
        _external = external ?? [];
        Validate(_root, "");
    }

    /// <summary>The template's name (normally its file name without extension).</summary>
    public string Name { get; }

    /// <summary>Parses a template; a malformed text or an unregistered component type throws <see cref="TemplateException"/>.</summary>
    public static ObjectTemplate Parse(string name, string json)
    {
        JObject root;
        try { root = JObject.Parse(json); }
        catch (JsonException ex) { throw new TemplateException($"Template '{name}': not valid JSON ({ex.Message})"); }
        try { return new ObjectTemplate(name, root); }
        catch (TemplateException ex) { throw new TemplateException($"Template '{name}': {ex.Message}"); }
    }

    /// <summary>The template as JSON text (references outside the tree, from <see cref="FromObject"/>, are not portable).</summary>
    public string ToJson(Formatting formatting = Formatting.Indented) => _root.ToString(formatting);

    /// <summary>Snapshot of a live object tree; references to objects outside it stay references to the same objects.</summary>
    public static ObjectTemplate FromObject(GameObject original)
    {
        var external = new List<MorvaneObject>();
        var refs = new ReferenceContext(original.Transform, external);
        var serializer = TemplateJson.CreateSerializer(refs);
        var root = Capture(original, serializer);
        return new ObjectTemplate(original.Name, root, external);
    }

    /// <summary>
    /// Creates the tree. With a parent, the root goes under it keeping its template placement as local values
    /// (or, with <paramref name="keepWorldPose"/>, reading the template placement as world values).
    /// Hooks run once the whole tree exists: OnCreate in pre-order, then OnEnable for the active ones.
    /// </summary>
    public GameObject Instantiate(Engine engine, Transform? parent = null, bool keepWorldPose = false)
    {
        var nodes = new List<(GameObject Go, JObject Data)>();
        var root = Build(engine, _root, null, nodes);
        root.Name = Name + "(Clone)";
        bool rootActive = root.ActiveSelf;
        root.SetActive(false);
        if (parent is not null) root.Transform.SetParent(parent, keepWorldPose);
        try
        {
            var created = new List<(Component C, JObject Data)>();
            foreach (var (go, data) in nodes)
                foreach (var c in data["components"] as JArray ?? [])
                {
                    var cd = (JObject)c;
                    var component = ComponentRegistry.Create((string)cd["type"]!);
                    go.Attach(component);
                    created.Add((component, cd));
                }
            var serializer = TemplateJson.CreateSerializer(new ReferenceContext(root.Transform, _external));
            foreach (var (c, data) in created)
            {
                var props = new JObject(data.Properties().Where(p => p.Name != "type"));
                using var reader = props.CreateReader();
                serializer.Populate(reader, c);
            }
            foreach (var (c, _) in created)
                if (!c.IsDestroyed) engine.Loop.Created(c);
        }
        catch (Exception ex) when (ex is JsonException or TemplateException or FormatException)
        {
            engine.DestroyImmediate(root);
            throw new TemplateException($"Template '{Name}': {ex.Message}");
        }
        root.SetActive(rootActive);
        return root;
    }

    /// <summary>
    /// Copies a live object tree (named "{original}(Clone)"), under <paramref name="parent"/> when given. Sprites,
    /// textures and materials set from code come along (shared, not duplicated).
    /// </summary>
    public static GameObject Clone(GameObject original, Transform? parent = null, bool keepWorldPose = false)
    {
        var copy = FromObject(original).Instantiate(original.Engine, parent, keepWorldPose);
        CopyAssets(original, copy);
        return copy;
    }

    // The copy has the original's shape: the same live components in the same order, the same children.
    private static void CopyAssets(GameObject from, GameObject to)
    {
        var source = from.Components.Where(c => !c.IsDestroyed).ToList();
        var target = to.Components;
        for (int i = 0; i < source.Count && i < target.Count; i++)
            if (target[i] is ICopiesAssetsOnClone holder && target[i].GetType() == source[i].GetType()) holder.CopyAssetsFrom(source[i]);
        for (int i = 0; i < from.Transform.ChildCount && i < to.Transform.ChildCount; i++)
            CopyAssets(from.Transform.GetChild(i).GameObject, to.Transform.GetChild(i).GameObject);
    }

    private static GameObject Build(Engine engine, JObject data, Transform? parent, List<(GameObject, JObject)> nodes)
    {
        bool rect = data["rect"] is JObject;
        var go = new GameObject(engine, (string?)data["name"] ?? "GameObject", rect);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.SetActive((bool?)data["active"] ?? true);
        go.Tag = (string?)data["tag"] ?? "Untagged";
        go.Layer = data["layer"] switch
        {
            null => parent?.GameObject.Layer ?? 0,
            { Type: JTokenType.Integer } l => (int)l,
            var l => Math.Max(0, Layers.NameToLayer((string)l!)),
        };
        var t = go.Transform;
        t.LocalPosition = TemplateJson.V3(data["position"], Vector3.Zero);
        t.LocalRotation = MathX.Euler(TemplateJson.V3(data["rotation"], Vector3.Zero));
        t.LocalScale = TemplateJson.V3(data["scale"], Vector3.One);
        if (t is RectTransform rt && data["rect"] is JObject r)
        {
            rt.AnchorMin = TemplateJson.V2(r["anchorMin"], rt.AnchorMin);
            rt.AnchorMax = TemplateJson.V2(r["anchorMax"], rt.AnchorMax);
            rt.Pivot = TemplateJson.V2(r["pivot"], rt.Pivot);
            rt.AnchoredPosition = TemplateJson.V2(r["anchoredPosition"], rt.AnchoredPosition);
            rt.SizeDelta = TemplateJson.V2(r["sizeDelta"], rt.SizeDelta);
        }
        nodes.Add((go, data));
        foreach (var child in data["children"] as JArray ?? [])
            Build(engine, (JObject)child, t, nodes);
        return go;
    }

    private static JObject Capture(GameObject go, JsonSerializer serializer)
    {
        var t = go.Transform;
        var j = new JObject
        {
            ["name"] = go.Name,
            ["active"] = go.ActiveSelf,
            ["layer"] = go.Layer,
            ["tag"] = go.Tag,
            ["position"] = TemplateJson.A(t.LocalPosition),
            ["rotation"] = TemplateJson.A(t.LocalEulerAngles),
            ["scale"] = TemplateJson.A(t.LocalScale),
        };
        if (t is RectTransform rt)
            j["rect"] = new JObject
            {
                ["anchorMin"] = TemplateJson.A(rt.AnchorMin),
                ["anchorMax"] = TemplateJson.A(rt.AnchorMax),
                ["pivot"] = TemplateJson.A(rt.Pivot),
                ["anchoredPosition"] = TemplateJson.A(rt.AnchoredPosition),
                ["sizeDelta"] = TemplateJson.A(rt.SizeDelta),
            };
        var comps = new JArray();
        foreach (var c in go.Components)
        {
            if (c.IsDestroyed) continue;
            var typeName = ComponentRegistry.NameOf(c.GetType())
                ?? throw new TemplateException($"component type '{c.GetType().Name}' on '{go.Name}' is not registered");
            var data = new JObject { ["type"] = typeName };
            // Property by property: the component itself is a MorvaneObject, which the serializer would write as a reference.
            var contract = (Newtonsoft.Json.Serialization.JsonObjectContract)serializer.ContractResolver.ResolveContract(c.GetType());
            foreach (var prop in contract.Properties)
            {
                if (prop.Ignored || !prop.Readable || prop.ValueProvider is null) continue;
                if (prop.PropertyName == "type")
                    throw new TemplateException($"{c.GetType().Name}.{prop.UnderlyingName} is written as \"type\", which names the component type; give it another name");
                var value = prop.ValueProvider.GetValue(c);
                data[prop.PropertyName!] = value is null ? JValue.CreateNull() : JToken.FromObject(value, serializer);
            }
            comps.Add(data);
        }
        if (comps.Count > 0) j["components"] = comps;
        var children = new JArray();
        foreach (var child in t.Children) children.Add(Capture(child.GameObject, serializer));
        if (children.Count > 0) j["children"] = children;
        return j;
    }

    private static void Validate(JObject node, string path)
    {
        foreach (var c in node["components"] as JArray ?? [])
        {
            var type = c is JObject o ? (string?)o["type"] : null;
            if (type is null || !ComponentRegistry.IsRegistered(type))
                throw new TemplateException($"component type '{type}' at '{(path.Length == 0 ? "/" : path)}' is not registered");
        }
        foreach (var child in node["children"] as JArray ?? [])
        {
            if (child is not JObject co) throw new TemplateException($"child of '{path}' is not an object");
            var name = (string?)co["name"] ?? "GameObject";
            Validate(co, path.Length == 0 ? name : path + "/" + name);
        }
    }
}
