using Morvane.Assets;
using Newtonsoft.Json;

namespace ContentBuilder.Pictures;

/// <summary>
/// The content build's picture step: builds the colouring pictures (incrementally) into the "pictures" folder beside
/// the content output, then hands each picture's files to the bundle stage as the bundles "colordata/{id}.ab" and
/// "thumbnailcolordata/{id}.ab" in their groups. Asset names keep their extensions ("apple_tree.region"), which is how
/// the game asks for them; the preview (".origin") and the gallery image (".color") are a texture and a sprite of it.
/// A content folder without pictures is skipped.
/// </summary>
public sealed class PictureBundleStage(PicturesOptions? options = null) : IBuildStage
{
    private readonly PicturesOptions _options = options ?? new PicturesOptions();

    public string Name => "pictures";

    public void Run(BuildContext context)
    {
        if (!Directory.Exists(Path.Combine(context.ContentFolder, "pictures"))) return;
        string output = Path.Combine(Path.GetDirectoryName(context.OutputFolder.TrimEnd('/', '\\'))!, "pictures");
        PicturesStage.Run(context.ContentFolder, output, _options);

        var listFile = Path.Combine(output, PictureConstants.BundleListFile);
        var bundles = JsonConvert.DeserializeObject<List<PictureBundle>>(File.ReadAllText(listFile))
            ?? throw new BuildException($"{listFile} is empty");
        foreach (var picture in bundles)
        {
            var bundle = context.Bundle(picture.Bundle);
            bundle.Group = picture.Group;
            foreach (var file in picture.Files)
            {
                var path = Path.Combine(output, picture.Folder, file);
                if (!File.Exists(path)) throw new BuildException($"Picture file {path} is missing");
                var bytes = File.ReadAllBytes(path);
                bundle.AddAsset(file, KindOf(file), file, bytes);
                // The start popup's preview and the gallery's card show these images as sprites of the whole texture.
                if (IsScreenImage(file)) bundle.AddAsset(file, AssetKind.Sprite, file, bytes);
            }
        }
        context.Log($"pictures: {bundles.Count} bundles");
    }

    private static bool IsScreenImage(string file) =>
        file.EndsWith(PictureConstants.OriginSuffix, StringComparison.Ordinal) || file.EndsWith(PictureConstants.ThumbnailSuffix, StringComparison.Ordinal);

    private static AssetKind KindOf(string file) =>
        file.EndsWith(PictureConstants.LineArtSuffix, StringComparison.Ordinal) || file.EndsWith(PictureConstants.DataSuffix, StringComparison.Ordinal)
            ? AssetKind.TextAsset
            : AssetKind.Texture;
}
