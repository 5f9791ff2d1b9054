using System.Numerics;

namespace Morvane.Rendering;

/// <summary>One mesh drawn with one material slot of a renderer.</summary>
public readonly record struct DrawItem(Renderer Renderer, Mesh Mesh, Material Material, MaterialPropertyBlock? Block, Matrix4x4 World, float Distance, int Slot);
