using Morvane.Rendering;

namespace Morvane.Assets;

/// <summary>Where <see cref="AssetDecoder"/> finds stored files: a bundle container or the built-in resources folder.</summary>
public interface IAssetSource
{
    /// <summary>The bytes of a stored file, or null when it does not exist.</summary>
    byte[]? ReadFile(string file);

    /// <summary>The decoded image of a stored file, decoded once and shared; throws when missing or not an image.</summary>
    Texture2D GetTexture(string file, TextureMeta? meta);

    /// <summary>A file path named relative to the folder of <paramref name="file"/>.</summary>
    string ResolveRelative(string file, string relative)
    {
        int slash = file.LastIndexOf('/');
        return slash < 0 ? relative : file[..(slash + 1)] + relative;
    }
}
