using System.Numerics;
using Morvane.Rendering;

namespace Morvane.UI;

/// <summary>
/// A named shader with float and vector properties, set on a graphic to change how the window's UI pass draws it
/// (the graphic's triangles stay as they are; headless, nothing rasterises the UI). The engine ships
/// <see cref="TutorialMaskShader"/>: the graphic everywhere except a soft-edged circle of "_Radius" around "_Center"
/// (x, y in the root canvas's local units), fading in over "_Softness" units inside the rim.
/// </summary>
public sealed class UIMaterial
{
    public const string TutorialMaskShader = "UI/TutorialMask";
    public const string CenterProperty = "_Center";
    public const string RadiusProperty = "_Radius";
    public const string SoftnessProperty = "_Softness";
    /// <summary>Bound by the UI pass for every material: canvas units to screen pixels (x, y scale; z, w offset).</summary>
    public const string CanvasToScreenProperty = "_CanvasToScreen";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);

    public UIMaterial(string shader) => Shader = shader;

    /// <summary>A copy with the same shader and property values.</summary>
    public UIMaterial(UIMaterial source) : this(source.Shader)
    {
        Name = source.Name;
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

    public IReadOnlyDictionary<string, float> Floats => _floats;
    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;

    /// <summary>
    /// The UI form of a material (a ".mat" asset, say): its shader's name, its floats and ints as floats, its vectors
    /// and colours as vectors. Textures are not carried: a UI graphic draws its own.
    /// </summary>
    public static UIMaterial FromMaterial(Material source)
    {
        var material = new UIMaterial(source.Shader.Name) { Name = source.Name };
        foreach (var (name, p) in source.Values)
        {
            switch (p.Type)
            {
                case MaterialPropertyType.Float:
                case MaterialPropertyType.Int:
                    material.SetFloat(name, p.Value.X);
                    break;
                case MaterialPropertyType.Vector:
                case MaterialPropertyType.Color:
                    material.SetVector(name, p.Value);
                    break;
            }
        }
        return material;
    }
}
