namespace Morvane.Assets;

/// <summary>
/// The file extensions of each asset kind, in the order a load by path tries them. Shared by the built-in resources
/// and the content builder, so a file means the same thing in both.
/// </summary>
public static class AssetExtensions
{
    private static readonly (AssetKind Kind, string[] Extensions)[] s_table =
    [
        (AssetKind.Texture, [".png", ".jpg", ".jpeg"]),
        (AssetKind.Sprite, [".png", ".jpg", ".jpeg"]),
        (AssetKind.SpriteAtlas, [".spriteatlas"]),
        (AssetKind.ObjectTemplate, [".prefab"]),
        (AssetKind.Material, [MaterialData.Extension]),
        (AssetKind.Shader, [".shader"]),
        (AssetKind.TextAsset, [".txt", ".json", ".xml", ".bytes", ".csv"]),
        (AssetKind.AudioClip, [".wav", ".ogg"]),
        (AssetKind.Font, [".ttf", ".otf", ".fnt"]),
        (AssetKind.AnimatorController, [".controller"]),
        (AssetKind.AnimationClip, [".anim"]),
        (AssetKind.VideoClip, [".video"]),
        (AssetKind.SkeletonData, [".skel"]),
        (AssetKind.Mesh, [MeshCodec.Extension]),
    ];

    /// <summary>Side-car file beside an image ("coin.png.meta"): <see cref="SpriteMeta"/> and <see cref="TextureMeta"/> fields.</summary>
    public const string MetaSuffix = ".meta";

    public static IReadOnlyList<string> For(AssetKind kind) => s_table.First(e => e.Kind == kind).Extensions;

    /// <summary>The kinds a file with this extension holds (an image is both a texture and a sprite); empty when none.</summary>
    public static IEnumerable<AssetKind> KindsOf(string extension) =>
        s_table.Where(e => e.Extensions.Contains(extension, StringComparer.OrdinalIgnoreCase)).Select(e => e.Kind);

    /// <summary>The kinds a load of type <paramref name="requested"/> can find.</summary>
    public static IEnumerable<AssetKind> KindsFor(Type requested) =>
        s_table.Select(e => e.Kind).Where(k => AssetDecoder.Matches(k, requested));
}
