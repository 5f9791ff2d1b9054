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

    /// <summary>Every input, block values replacing the material's of the same name (a struct walk: no allocation).</summary>
    public InputWalk All() => new(Material, Block);

    /// <summary>The walk of <see cref="All"/>: the material's inputs the block does not replace, then the block's.</summary>
    public struct InputWalk(Material material, MaterialPropertyBlock? block)
    {
        private Dictionary<string, MaterialProperty>.Enumerator _material = material.Entries.GetEnumerator();
        private Dictionary<string, MaterialProperty>.Enumerator _block = (block ?? s_none).Entries.GetEnumerator();
        private bool _inBlock;

        public readonly InputWalk GetEnumerator() => this;

        public KeyValuePair<string, MaterialProperty> Current { get; private set; }

        public bool MoveNext()
        {
            if (!_inBlock)
            {
                while (_material.MoveNext())
                {
                    var kv = _material.Current;
                    if (block is not null && block.Entries.ContainsKey(kv.Key)) continue;
                    Current = kv;
                    return true;
                }
                _inBlock = true;
            }
            if (block is null || !_block.MoveNext()) return false;
            Current = _block.Current;
            return true;
        }
    }

    private static readonly MaterialPropertyBlock s_none = new();
}
