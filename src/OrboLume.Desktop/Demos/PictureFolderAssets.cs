using Morvane.Assets;
using Morvane.Rendering;
using VelmoraKit.Asset;

namespace OrboLume.Desktop.Demos;

/// <summary>
/// The play demo's assets: the level's picture files from one content-builder output folder, everything else from
/// the resources manager. Without the level table the level paths carry no picture id; the extension says which
/// picture file is meant.
/// </summary>
internal sealed class PictureFolderAssets(string folder, string id) : IGameAssets
{
    private static readonly string[] s_pictureExtensions = [".region", ".colored", ".svg", ".data"];

    public object? Load(string path, Type type)
    {
        string ext = Path.GetExtension(path);
        if (!s_pictureExtensions.Contains(ext, StringComparer.OrdinalIgnoreCase))
            return GameAssets.ResourcesManagerAssets.Load(path, type);
        var file = Path.Combine(folder, id + ext);
        if (!File.Exists(file)) return null;
        if (type == typeof(Texture2D)) return Texture2D.FromImage(File.ReadAllBytes(file), id + ext);
        return new TextAsset(id + ext, File.ReadAllBytes(file));
    }
}
