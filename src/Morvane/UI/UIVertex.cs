using System.Numerics;
using Morvane.Mathematics;

namespace Morvane.UI;

/// <summary>One corner of a UI triangle: position (local units while built, screen pixels once listed), texture
/// coordinate (v = 0 at the bottom of the texture) and colour.</summary>
public record struct UIVertex(Vector2 Position, Vector2 Uv, Color Color);
