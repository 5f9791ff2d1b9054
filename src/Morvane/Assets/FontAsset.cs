namespace Morvane.Assets;

/// <summary>A font file (TrueType/OpenType bytes, or a font description) for the UI layer.</summary>
public sealed class FontAsset(string name, byte[] bytes) : RawAsset(name, AssetKind.Font, bytes);
