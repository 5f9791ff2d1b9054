using Morvane.Assets;
using Morvane.Rendering;

namespace ContentBuilder;

/// <summary>A content folder read the way a bundle is: files by name relative to the folder (for checks at collect time).</summary>
internal sealed class FolderSource(string folder) : IAssetSource
{
    public byte[]? ReadFile(string file)
    {
        var path = Path.Combine(folder, file);
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    public Texture2D GetTexture(string file, TextureMeta? meta) =>
        PngCodec.Decode(ReadFile(file) ?? throw new InvalidDataException($"image '{file}' is missing"), Path.GetFileNameWithoutExtension(file));
}
