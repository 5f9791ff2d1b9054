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
        TemplateSchema.Validate(_root, "");
    }

    /// <summary>The template's name (normally its file name without extension).</summary>
    public string Name { get; }

    /// <summary>
    /// Parses a template. Anything wrong with the text (not JSON, a member of the wrong shape, an unregistered
    /// component type) throws <see cref="TemplateException"/> naming the template and the place; nothing else is thrown.
    /// </summary>
    public static ObjectTemplate Parse(string name, string json)
    {
        JObject root;
        try { root = JObject.Parse(json); }
        catch (JsonException ex) { throw new TemplateException($"Template '{name}': not valid JSON ({ex.Message})", ex); }
        try { return new ObjectTemplate(name, root); }
        catch (TemplateException ex) { throw new TemplateException($"Template '{name}': {ex.Message}", ex); }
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
    /// Component data that does not fit its component, a reference that finds nothing, or a component whose
    /// created hook fails throws <see cref="TemplateException"/> (template name, JSON path, the hook's exception as
    /// the inner one); on any failure every object made so far is destroyed before the call returns.
    /// </summary>
    public GameObject Instantiate(Engine engine, Transform? parent = null, bool keepWorldPose = false)
    {
        var nodes = new List<(GameObject Go, JObject Data)>();
        GameObject? root = null;
        try
        {
            root = Build(engine, _root, null, nodes);
            root.Name = Name + "(Clone)";
            bool rootActive = root.ActiveSelf;
            root.SetActive(false);
            if (parent is not null) root.Transform.SetParent(parent, keepWorldPose);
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
                try
                {
                    using var reader = props.CreateReader();
                    serializer.Populate(reader, c);
                }
                catch (Exception ex) when (IsDataError(ex))
                {
                    throw new TemplateException($"{c.GetType().Name} data at JSON path '{data.Path}': {ex.Message}", ex);
                }
            }
            foreach (var (c, data) in created)
            {
                if (c.IsDestroyed) continue;
                try { engine.Loop.Created(c); }
                catch (Exception ex)
                {
                    throw new TemplateException($"{c.GetType().Name} at JSON path '{data.Path}' failed while being created: {ex.Message}", ex);
                }
            }
            root.SetActive(rootActive);
            return root;
        }
        catch (Exception ex)
        {
            // Nothing half-built stays in the scene, whatever went wrong.
            var made = root ?? (nodes.Count > 0 ? nodes[0].Go : null);
            if (made is not null && MorvaneObject.IsAlive(made)) engine.DestroyImmediate(made);
            if (ex is TemplateException or JsonException) throw new TemplateException($"Template '{Name}': {ex.Message}", ex);
            throw;
        }
    }

    /// <summary>What wrong template data makes the serializer throw (a setter's own refusal arrives wrapped in a JsonException).</summary>
    private static bool IsDataError(Exception ex) =>
        ex is JsonException or TemplateException or FormatException or InvalidCastException or OverflowException or ArgumentException;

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
        // The schema check made every member below the right shape.
        var go = new GameObject(engine, (string?)data["name"] ?? "GameObject", rect);
        if (parent is not null) go.Transform.SetParent(parent, false);
        nodes.Add((go, data));
        go.SetActive((bool?)data["active"] ?? true);
        go.Tag = (string?)data["tag"] ?? "Untagged";
        go.Layer = data["layer"] switch
        {
            null or { Type: JTokenType.Null } => parent?.GameObject.Layer ?? 0,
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
}
