namespace Morvane.Assets;

/// <summary>A shader source (text) for the rendering layer.</summary>
public sealed class ShaderAsset(string name, byte[] bytes) : RawAsset(name, AssetKind.Shader, bytes);
