namespace Morvane.Rendering;

/// <summary>One baked lightmap: a colour texture and, optionally, a direction texture.</summary>
public sealed record LightmapData(Texture? LightmapColor, Texture? LightmapDir = null);
