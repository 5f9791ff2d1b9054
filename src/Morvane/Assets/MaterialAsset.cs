namespace Morvane.Assets;

/// <summary>A material description (JSON text) for the rendering layer.</summary>
public sealed class MaterialAsset(string name, byte[] bytes) : RawAsset(name, AssetKind.Material, bytes);
