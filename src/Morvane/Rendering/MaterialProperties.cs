using System.Numerics;
using Morvane.Mathematics;

namespace Morvane.Rendering;



/// <summary>Named shader inputs shared by <see cref="Material"/> and <see cref="MaterialPropertyBlock"/>.</summary>
public abstract class MaterialProperties
{
    private readonly Dictionary<string, MaterialProperty> _values = new(StringComparer.Ordinal);

    /// <summary>Bumped on every change (back-ends cache uniform uploads by it).</summary>
    public int Version { get; private set; }

    public IReadOnlyDictionary<string, MaterialProperty> Values => _values;

    /// <summary>The inputs themselves, for walks whose enumerator must not be boxed (one per draw).</summary>
    internal Dictionary<string, MaterialProperty> Entries => _values;

    public bool HasProperty(string name) => _values.ContainsKey(name);

    public void SetFloat(string name, float value) => Set(name, new(MaterialPropertyType.Float, new Vector4(value, 0, 0, 0), null));
    public void SetInt(string name, int value) => Set(name, new(MaterialPropertyType.Int, new Vector4(value, 0, 0, 0), null));
    public void SetVector(string name, Vector4 value) => Set(name, new(MaterialPropertyType.Vector, value, null));
    public void SetColor(string name, Color c) => Set(name, new(MaterialPropertyType.Color, new Vector4(c.R, c.G, c.B, c.A), null));

    /// <summary>Binds a texture; null binds none (the shader then samples the back-end's default, white).</summary>
    public void SetTexture(string name, Texture? texture) => Set(name, new(MaterialPropertyType.Texture, default, texture));

    /// <summary>The float (or int) value, 0 when unset.</summary>
    public float GetFloat(string name) => _values.TryGetValue(name, out var p) ? p.Value.X : 0f;
    public int GetInt(string name) => _values.TryGetValue(name, out var p) ? (int)p.Value.X : 0;
    public Vector4 GetVector(string name) => _values.TryGetValue(name, out var p) ? p.Value : Vector4.Zero;

    /// <summary>The colour, white when unset (what an unbound tint means to every built-in shader).</summary>
    public Color GetColor(string name) => _values.TryGetValue(name, out var p) ? new Color(p.Value.X, p.Value.Y, p.Value.Z, p.Value.W) : Color.White;

    public Texture? GetTexture(string name) => _values.TryGetValue(name, out var p) ? p.Texture : null;

    /// <summary>Sets "_Color" (the built-in tint).</summary>
    public Color Color { get => GetColor(RenderingConstants.ColorProperty); set => SetColor(RenderingConstants.ColorProperty, value); }

    /// <summary>Sets "_MainTex".</summary>
    public Texture? MainTexture { get => GetTexture(RenderingConstants.MainTex); set => SetTexture(RenderingConstants.MainTex, value); }

    protected void ClearAll() { _values.Clear(); Version++; }

    protected void CopyFrom(MaterialProperties other)
    {
        foreach (var (k, v) in other._values) _values[k] = v;
        Version++;
    }

    internal void Set(string name, MaterialProperty p)
    {
        _values[name] = p;
        Version++;
    }
}
