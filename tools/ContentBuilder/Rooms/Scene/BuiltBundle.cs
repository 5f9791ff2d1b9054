using System.Text;
using ContentBuilder.Rooms.Geometry;
using ContentBuilder.Rooms.Model;
using Morvane.Assets;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace ContentBuilder.Rooms.Scene;

/// <summary>One asset the rooms stage made: its name, kind, container file, bytes and manifest settings.</summary>
public sealed record BuiltAsset(string Name, AssetKind Kind, string File, byte[] Bytes, JObject? Meta = null);

/// <summary>
/// A room bundle being written: assets by name and kind, each file once. Meshes, materials and textures are added
/// by object and named on first sight, so equal materials and shared meshes are stored once; templates refer to
/// them by resource path ("{folder}/{asset}").
/// </summary>
public sealed class BuiltBundle(string key)
{
    private readonly Dictionary<(string, AssetKind), BuiltAsset> _assets = [];
    private readonly Dictionary<ModelMesh, string> _meshes = new(ReferenceEqualityComparer.Instance);

    /// <summary>The bundle key, "scene/room/101.ab".</summary>
    public string Key { get; } = key;

    /// <summary>The resource group, and whether the app ships it (room bundles are downloaded).</summary>
    public string Group { get; init; } = "Scene";
    public bool InInitialPacket { get; init; }

    /// <summary>The resource folder of its assets, "scene/room/101".</summary>
    public string Folder => Key[..^3];

    public IEnumerable<BuiltAsset> Assets => _assets.Values;

    public string Path(string asset) => Folder + "/" + asset;

    public void Add(BuiltAsset asset)
    {
        if (_assets.TryGetValue((asset.Name.ToLowerInvariant(), asset.Kind), out var old))
        {
            if (!old.Bytes.AsSpan().SequenceEqual(asset.Bytes))
                throw new BuildException($"rooms: {Key} gets two different {asset.Kind} assets named '{asset.Name}'");
            return;
        }
        _assets[(asset.Name.ToLowerInvariant(), asset.Kind)] = asset;
    }

    public string AddText(string name, AssetKind kind, string extension, string text)
    {
        Add(new BuiltAsset(name, kind, name + extension, Encoding.UTF8.GetBytes(text)));
        return Path(name);
    }

    /// <summary>Stores the mesh (once per mesh object) under <paramref name="name"/> and returns its path.</summary>
    public string AddMesh(ModelMesh mesh, string name)
    {
        if (_meshes.TryGetValue(mesh, out var known)) return known;
        Add(new BuiltAsset(name, AssetKind.Mesh, name + MeshCodec.Extension, MeshCodec.Encode(mesh.ToMesh(name))));
        return _meshes[mesh] = Path(name);
    }

    /// <summary>Stores a texture as an image file and a texture asset (bilinear; clamped unless <paramref name="repeat"/>).</summary>
    public string AddTexture(GeneratedTexture texture, bool repeat = false)
    {
        var meta = new JObject { ["filter"] = "Bilinear", ["wrap"] = repeat ? "Repeat" : "Clamp" };
        Add(new BuiltAsset(texture.Name, AssetKind.Texture, texture.Name + ".png", texture.Png, meta));
        return Path(texture.Name);
    }

    /// <summary>Stores the material (and its texture) and returns its path.</summary>
    public string AddMaterial(ModelMaterial material)
    {
        var j = new JObject { ["shader"] = material.Shader, ["color"] = "#" + Hex(material.Color) };
        if (material.RenderQueue is { } q) j["renderQueue"] = q;
        if (material.Texture is { } t)
        {
            AddTexture(t, material.TextureRepeats);
            j["mainTexture"] = material.TextureRepeats
                ? new JObject { ["file"] = t.Name + ".png", ["filter"] = "Bilinear", ["wrap"] = "Repeat" }
                : t.Name + ".png";
        }
        if (material.Floats is { Count: > 0 } floats) j["floats"] = new JObject(floats.OrderBy(f => f.Key, StringComparer.Ordinal).Select(f => new JProperty(f.Key, f.Value)));
        if (material.Vectors is { Count: > 0 } vectors)
            j["vectors"] = new JObject(vectors.OrderBy(v => v.Key, StringComparer.Ordinal).Select(v => new JProperty(v.Key, new JArray(v.Value.X, v.Value.Y, v.Value.Z, v.Value.W))));
        return AddText(material.Name, AssetKind.Material, MaterialData.Extension, j.ToString(Formatting.None));
    }

    private static string Hex(Morvane.Mathematics.Color c)
    {
        var b = c.ToColor32();
        return $"{b.R:X2}{b.G:X2}{b.B:X2}{b.A:X2}";
    }
}
