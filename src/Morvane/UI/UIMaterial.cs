using System.Numerics;

namespace Morvane.UI;

/// <summary>
/// A named shader with float and vector properties, set on a graphic to change how it draws. The UI draw code knows
/// <see cref="CircleHoleShader"/>: the graphic is drawn everywhere except a circle of "_Radius" around "_Center"
/// (x, y in the root canvas's local units).
/// </summary>
public sealed class UIMaterial
{
    public const string CircleHoleShader = "UI/CircleHole";
    public const string CenterProperty = "_Center";
    public const string RadiusProperty = "_Radius";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);

    public UIMaterial(string shader) => Shader = shader;

    /// <summary>A copy with the same shader and property values.</summary>
    public UIMaterial(UIMaterial source) : this(source.Shader)
    {
        foreach (var (k, v) in source._floats) _floats[k] = v;
        foreach (var (k, v) in source._vectors) _vectors[k] = v;
    }

    public string Shader { get; }
    public string Name { get; set; } = "";

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);
    public void SetVector(string name, Vector4 value) => _vectors[name] = value;
    public Vector4 GetVector(string name) => _vectors.GetValueOrDefault(name);
    public bool HasProperty(string name) => _floats.ContainsKey(name) || _vectors.ContainsKey(name);
}
