using System.Numerics;
using ContentBuilder.Rooms.Model;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using RoomModel = ContentBuilder.Rooms.Model.Model;

namespace ContentBuilder.Rooms.Scene;

/// <summary>
/// Writes the room and item templates as object-template JSON: one child per part (a mesh and its material by
/// resource path), bones with their node boxes, the item box on the layer "Item", and the room's
/// <c>PrefabLightmapData</c> pointing the lightmapped renderers into the room's lightmap.
/// </summary>
public static class TemplateWriter
{
    public const string GeometryChild = "Geometry", NodesChild = "Nodes", ItemLayer = "Item", RoomLayer = "Room", DefaultLayer = "Default";
    public const string LightmapComponent = "PrefabLightmapData";

    public static JObject Node(string name, Vector3 position, float yaw = 0, string? layer = null, JArray? components = null, JArray? children = null)
    {
        var j = new JObject { ["name"] = name };
        if (layer is not null) j["layer"] = layer;
        if (position != Vector3.Zero) j["position"] = V(position);
        if (MathF.Abs(yaw) > 1e-4f) j["rotation"] = new JArray(0, yaw, 0);
        if (components is { Count: > 0 }) j["components"] = components;
        if (children is { Count: > 0 }) j["children"] = children;
        return j;
    }

    public static JObject Box(Vector3 center, Vector3 size) => new() { ["type"] = "BoxCollider", ["center"] = V(center), ["size"] = V(size) };

    public static JArray V(Vector3 v) => new(Round(v.X), Round(v.Y), Round(v.Z));

    private static float Round(float f) => MathF.Round(f, 4);

    /// <summary>One child per non-empty part, named uniquely; meshes named "{prefix}_{part}".</summary>
    public static JArray Parts(RoomModel model, BuiltBundle bundle, string meshPrefix, string? layer, HashSet<string> names, Dictionary<ModelPart, string>? pathsOut = null)
    {
        var children = new JArray();
        foreach (var part in model.Parts.Where(p => p.Mesh.VertexCount > 0))
        {
            var name = Unique(part.Name, names);
            var mesh = bundle.AddMesh(part.Mesh, $"{meshPrefix}_{name}".ToLowerInvariant());
            var material = bundle.AddMaterial(part.Material);
            var comps = new JArray
            {
                new JObject { ["type"] = "MeshFilter", ["meshPath"] = mesh },
                new JObject { ["type"] = "MeshRenderer", ["materialPaths"] = new JArray(material) },
            };
            foreach (var extra in part.Components) comps.Add(InBundle(extra, bundle));
            children.Add(Node(name, Vector3.Zero, 0, layer, comps));
            pathsOut?.Add(part, name);
        }
        return children;
    }

    /// <summary>The room (or its dirty variant): geometry, node bones, and the lightmap component on the root.</summary>
    public static string Room(RoomModel model, BuiltBundle bundle, string lightmapPath, JArray bones)
    {
        var names = new HashSet<string>(StringComparer.Ordinal) { model.Name, GeometryChild, NodesChild };
        foreach (var b in bones) names.Add((string)b["name"]!);
        var paths = new Dictionary<ModelPart, string>();
        var geometry = Parts(model, bundle, "mesh_room", RoomLayer, names, paths);
        var infos = new JArray();
        foreach (var (part, name) in paths.Where(p => p.Key.Light == PartLight.Lightmap))
            infos.Add(new JObject
            {
                ["renderer"] = new JObject { ["$ref"] = GeometryChild + "/" + name, ["t"] = "MeshRenderer" },
                ["lightmapIndex"] = 0,
                ["lightmapOffsetScale"] = new JArray(1, 1, 0, 0),
            });
        var lightmaps = new JObject
        {
            ["type"] = LightmapComponent,
            ["m_RendererInfo"] = infos,
            ["m_Lightmaps"] = new JArray(lightmapPath),
            ["m_LightDirs"] = new JArray(),
        };
        var children = new JArray { Node(GeometryChild, Vector3.Zero, 0, null, null, geometry) };
        if (bones.Count > 0) children.Add(Node(NodesChild, Vector3.Zero, 0, DefaultLayer, null, bones));
        return Node(model.Name, Vector3.Zero, 0, RoomLayer, new JArray(lightmaps), children).ToString(Formatting.Indented);
    }

    /// <summary>An item: the item box on the root (layer "Item"), its parts, and bones for child nodes with their node boxes.</summary>
    public static string Item(RoomModel model, BuiltBundle bundle, Vector3 boxSize, IEnumerable<(ModelBone Bone, Vector3 Center, Vector3 Size)> bones)
    {
        var names = new HashSet<string>(StringComparer.Ordinal) { model.Name };
        var boneList = bones.ToList();
        foreach (var b in boneList) names.Add(b.Bone.Name);
        foreach (var m in model.Markers) names.Add(m.Name);
        var children = Parts(model, bundle, "mesh_" + model.Name, ItemLayer, names);
        foreach (var (bone, center, size) in boneList)
            children.Add(Node(bone.Name, bone.Position, bone.Yaw, DefaultLayer, new JArray(Box(center, size))));
        foreach (var marker in model.Markers) children.Add(Node(marker.Name, marker.Position, 0, DefaultLayer));
        foreach (var asset in model.Assets) bundle.AddText(asset.Name, asset.Kind, asset.Extension, asset.Text);
        return Node(model.Name, Vector3.Zero, 0, ItemLayer, new JArray(Box(Vector3.Zero, boxSize)), children).ToString(Formatting.Indented);
    }

    /// <summary>A placeholder of the item's own bundle in a component's data.</summary>
    public const string BundleToken = "{bundle}";

    // A copy of a part's component data with "{bundle}/name" texts turned into resource paths of the bundle.
    private static JObject InBundle(JObject component, BuiltBundle bundle)
    {
        var copy = (JObject)component.DeepClone();
        foreach (var value in copy.Descendants().OfType<JValue>().Where(v => v.Type == JTokenType.String).ToList())
            if (((string)value!).StartsWith(BundleToken + "/", StringComparison.Ordinal)) value.Value = bundle.Folder + ((string)value!)[BundleToken.Length..];
        return copy;
    }

    private static string Unique(string name, HashSet<string> names)
    {
        var candidate = name;
        for (int i = 2; !names.Add(candidate); i++) candidate = $"{name}_{i}";
        return candidate;
    }
}
