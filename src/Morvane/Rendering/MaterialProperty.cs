using System.Numerics;

namespace Morvane.Rendering;

public enum MaterialPropertyType { Float, Int, Vector, Color, Texture }

/// <summary>One named shader input: a float, an int, a 4-vector, a colour or a texture (which may be none).</summary>
public readonly record struct MaterialProperty(MaterialPropertyType Type, Vector4 Value, Texture? Texture);
