using System.Numerics;
using ContentBuilder.Rooms.Geometry;
using Morvane.Mathematics;

namespace ContentBuilder.Rooms.Model;

/// <summary>A material of the generated content: a shader, a colour and optionally a generated texture, named by its asset.</summary>
public sealed record ModelMaterial(string Name, string Shader, Color Color, GeneratedTexture? Texture = null, int? RenderQueue = null)
{
    public const string Unlit = "Unlit/Texture";
    public const string Lightmapped = "Unlit/Lightmapped";
    /// <summary>Vertex-lit like <see cref="Unlit"/>, its texture drawn twice and scrolled by "_WaveOffset" (the water of a bath).</summary>
    public const string Water = "Unlit/Water";

    /// <summary>Named float and vector settings the shader or a scene component reads ("_WaveScale", "WaveSpeed").</summary>
    public IReadOnlyDictionary<string, float>? Floats { get; init; }
    public IReadOnlyDictionary<string, Vector4>? Vectors { get; init; }

    /// <summary>The texture tiles (repeat wrap) instead of being clamped.</summary>
    public bool TextureRepeats { get; init; }

    /// <summary>A plain colour for vertex-lit furniture, named after the colour so equal colours share one asset.</summary>
    public static ModelMaterial Flat(Color c) => new("m_" + Hex(c), Unlit, c);

    public static string Hex(Color c)
    {
        var b = c.ToColor32();
        return $"{b.R:x2}{b.G:x2}{b.B:x2}" + (b.A == 255 ? "" : $"{b.A:x2}");
    }
}

/// <summary>A texture made by the builder (floor boards, a rug pattern, a soft shadow), stored as a PNG beside its material.</summary>
public sealed record GeneratedTexture(string Name, byte[] Png);

/// <summary>How a part is lit by the bake.</summary>
public enum PartLight
{
    /// <summary>Baked light in the vertex colours (furniture).</summary>
    Vertex,
    /// <summary>Lit by the room's lightmap (walls, floor).</summary>
    Lightmap,
    /// <summary>Gives light rather than takes it (a lit lampshade, the sky in the window): full colour, no shadow.</summary>
    Glow,
}

/// <summary>
/// One renderer of a model: a mesh in one material, in the model's space. Recipes add pieces (each with its own
/// transform); the first read of <see cref="Mesh"/> joins them.
/// </summary>
public sealed class ModelPart(string name, ModelMaterial material, PartLight light = PartLight.Vertex)
{
    private readonly List<ModelMesh> _pieces = [];
    private ModelMesh? _mesh;

    public string Name { get; set; } = name;
    public ModelMaterial Material { get; set; } = material;
    public PartLight Light { get; } = light;

    /// <summary>A part drawing <paramref name="other"/>'s mesh in another material (the dirty room reuses the clean room's shapes).</summary>
    public static ModelPart Sharing(ModelPart other, string name, ModelMaterial material) =>
        new(name, material, other.Light) { _mesh = other.Mesh, CastsShadow = other.CastsShadow };

    public ModelMesh Mesh
    {
        get
        {
            if (_mesh is null)
            {
                _mesh = new ModelMesh();
                foreach (var piece in _pieces) _mesh.Append(piece);
                _pieces.Clear();
            }
            return _mesh;
        }
    }

    /// <summary>A new piece drawn in <paramref name="transform"/>; pieces can no longer be added once the mesh was read.</summary>
    public ModelMesh Piece(Matrix4x4 transform, float maxEdge)
    {
        if (_mesh is not null) throw new InvalidOperationException($"Part {Name}: its mesh was already joined");
        var piece = new ModelMesh { Transform = transform, MaxEdge = maxEdge };
        _pieces.Add(piece);
        return piece;
    }
    /// <summary>Whether the part blocks light in the bake (glass and shadow decals do not).</summary>
    public bool CastsShadow { get; init; } = true;

    /// <summary>
    /// Scene components put on the part's object in the item template, as template JSON ({"type": ...}); a text
    /// value "{bundle}/name" names an asset of the item's own bundle.
    /// </summary>
    public List<Newtonsoft.Json.Linq.JObject> Components { get; } = [];
}

/// <summary>
/// An empty object of an item template at <see cref="Position"/> from the item's origin, where a part that starts at
/// the origin is to go (a piece that moves); centring the model does not move it, since the part's object stays at
/// the origin while its mesh is shifted.
/// </summary>
public sealed record ModelMarker(string Name, Vector3 Position);

/// <summary>A text asset that goes into the item's bundle with its template (an animator controller of a moving piece).</summary>
public sealed record ModelAsset(string Name, Morvane.Assets.AssetKind Kind, string Extension, string Text);

/// <summary>A named empty inside a model: a child node's bone, with its node box.</summary>
public sealed record ModelBone(string Name, Vector3 Position, float Yaw, Vector3 BoxCenter, Vector3 BoxSize);

/// <summary>
/// What a furniture recipe or the room shell builds: parts by material, bones for child nodes, and a soft shadow
/// decal to lay under it. Parts are made with <see cref="Part"/>, one per material.
/// </summary>
public sealed class Model(string name)
{
    private readonly Dictionary<string, ModelPart> _byMaterial = new(StringComparer.Ordinal);

    public string Name { get; } = name;
    public List<ModelPart> Parts { get; } = [];
    public List<ModelBone> Bones { get; } = [];
    public List<ModelMarker> Markers { get; } = [];
    public List<ModelAsset> Assets { get; } = [];

    /// <summary>Size of the soft contact shadow on the surface the item stands on or hangs from; zero for none.</summary>
    public Vector2 ShadowSize { get; set; }

    /// <summary>Longest flat edge kept before a face is cut into a grid for the bake.</summary>
    public float MaxEdge { get; set; } = 0.2f;

    /// <summary>A new piece of the part drawing in <paramref name="material"/> (one part per material and light), drawn in <paramref name="transform"/>.</summary>
    public ModelMesh Part(ModelMaterial material, Matrix4x4? transform = null, PartLight light = PartLight.Vertex)
    {
        var key = material.Name + "|" + light;
        if (!_byMaterial.TryGetValue(key, out var part))
        {
            part = new ModelPart(PartName(light), material, light) { CastsShadow = light != PartLight.Glow };
            _byMaterial[key] = part;
            Parts.Add(part);
        }
        return part.Piece(transform ?? Matrix4x4.Identity, MaxEdge);
    }

    /// <summary>A part of its own under <paramref name="name"/> (a wall, a floor, a glass pane), not shared with other shapes of its material.</summary>
    public ModelPart NamedPart(string name, ModelMaterial material, PartLight light, bool castsShadow = true)
    {
        var part = new ModelPart(name, material, light) { CastsShadow = castsShadow };
        Parts.Add(part);
        return part;
    }

    public ModelMesh Part(Color colour, Matrix4x4? transform = null) => Part(ModelMaterial.Flat(colour), transform);

    public ModelMesh Glow(Color colour, Matrix4x4? transform = null) => Part(ModelMaterial.Flat(colour), transform, PartLight.Glow);

    /// <summary>The box around every part.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var p in Parts.Where(p => p.Mesh.VertexCount > 0))
        {
            var (a, b) = p.Mesh.Bounds();
            min = Vector3.Min(min, a); max = Vector3.Max(max, b);
        }
        return min.X > max.X ? (Vector3.Zero, Vector3.Zero) : (min, max);
    }

    /// <summary>Moves every part and bone so the bounding box is centred on the origin (the attach rule expects it); returns the move.</summary>
    public Vector3 Centre()
    {
        var (min, max) = Bounds();
        var shift = -(min + max) / 2;
        var m = Matrix4x4.CreateTranslation(shift);
        foreach (var p in Parts) p.Mesh.Apply(m);
        for (int i = 0; i < Bones.Count; i++) Bones[i] = Bones[i] with { Position = Bones[i].Position + shift };
        return shift;
    }

    private string PartName(PartLight light) => $"{(light == PartLight.Glow ? "Glow" : "Part")}_{Parts.Count}";
}
