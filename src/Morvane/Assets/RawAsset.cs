namespace Morvane.Assets;

/// <summary>
/// An asset whose object the rendering or UI layer builds itself (a shader, a font): the engine only carries its
/// bytes, name and kind. Use <see cref="ShaderAsset"/> or <see cref="FontAsset"/> as the type of a typed load.
/// </summary>
public abstract class RawAsset : TextAsset
{
    protected RawAsset(string name, AssetKind kind, byte[] bytes) : base(name, bytes) => Kind = kind;

    public AssetKind Kind { get; }

    public override string ToString() => $"{Kind}({Name})";

    /// <summary>The raw asset object for a kind that is carried raw, or null for other kinds.</summary>
    public static RawAsset? Create(AssetKind kind, string name, byte[] bytes) => kind switch
    {
        AssetKind.Shader => new ShaderAsset(name, bytes),
        AssetKind.Font => new FontAsset(name, bytes),
        _ => null,
    };
}
