using System.Numerics;
using Morvane.Mathematics;

namespace Morvane.Rendering;

/// <summary>Looks material inputs up with a renderer's property block taking precedence.</summary>
public readonly struct ShaderInputs(Material material, MaterialPropertyBlock? block)
{
    public Material Material { get; } = material;
    public MaterialPropertyBlock? Block { get; } = block;

    public bool TryGet(string name, out MaterialProperty p)
    {
        if (Block is not null && Block.Values.TryGetValue(name, out p)) return true;
        return Material.Values.TryGetValue(name, out p);
    }

    public Texture? GetTexture(string name) => TryGet(name, out var p) ? p.Texture : null;
    public Color GetColor(string name) => TryGet(name, out var p) ? new Color(p.Value.X, p.Value.Y, p.Value.Z, p.Value.W) : Color.White;
    public Vector4 GetVector(string name, Vector4 fallback) => TryGet(name, out var p) ? p.Value : fallback;

    /// <summary>Every input, block values replacing the material's of the same name.</summary>
    public IEnumerable<KeyValuePair<string, MaterialProperty>> All()
    {
        foreach (var kv in Material.Values)
            if (Block is null || !Block.Values.ContainsKey(kv.Key)) yield return kv;
        if (Block is not null)
            foreach (var kv in Block.Values) yield return kv;
    }
}
