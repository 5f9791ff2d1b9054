namespace ContentBuilder.Pictures;

/// <summary>Where each picture's files lie in the output folder and how they group into bundles.</summary>
public static class PictureBundles
{
    private static readonly string[] ColorDataSuffixes =
    [
        PictureConstants.RegionSuffix, PictureConstants.ColoredSuffix, PictureConstants.LineArtSuffix,
        PictureConstants.DataSuffix, PictureConstants.OriginSuffix,
    ];

    /// <summary>The folder of a picture's colouring data; equals "color_data_path" "colordata/{0}" formatted.</summary>
    public static string ColorDataPath(string id) => PictureConstants.ColorDataFolder + "/" + id;

    /// <summary>The folder of a picture's gallery image; equals "thumbnail_color_data_path" "thumbnailcolordata/{0}".</summary>
    public static string ThumbnailPath(string id) => PictureConstants.ThumbnailFolder + "/" + id;

    public static string OutputFile(string outputDir, string id, string suffix)
    {
        var folder = suffix == PictureConstants.ThumbnailSuffix ? ThumbnailPath(id) : ColorDataPath(id);
        return Path.Combine(outputDir, folder, id + suffix);
    }

    public static IEnumerable<string> OutputFiles(string outputDir, string id) =>
        ColorDataSuffixes.Append(PictureConstants.ThumbnailSuffix).Select(s => OutputFile(outputDir, id, s));

    public static IEnumerable<string> OutputFolders(string outputDir, string id) =>
        [Path.Combine(outputDir, ColorDataPath(id)), Path.Combine(outputDir, ThumbnailPath(id))];

    /// <summary>Two bundles per picture, in level order: the colouring data and the gallery image.</summary>
    public static List<PictureBundle> List(PictureManifest manifest)
    {
        var list = new List<PictureBundle>();
        foreach (var p in manifest.Pictures)
        {
            list.Add(new PictureBundle(PictureConstants.ColorDataGroup, ColorDataPath(p.Id).ToLowerInvariant() + ".ab",
                ColorDataPath(p.Id), ColorDataSuffixes.Select(s => p.Id + s).ToList()));
            list.Add(new PictureBundle(PictureConstants.ThumbnailGroup, ThumbnailPath(p.Id).ToLowerInvariant() + ".ab",
                ThumbnailPath(p.Id), [p.Id + PictureConstants.ThumbnailSuffix]));
        }

        return list;
    }
}
