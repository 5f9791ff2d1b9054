namespace ContentBuilder.Pictures;

/// <summary>Names, sizes and limits the picture pipeline shares with the colouring game.</summary>
public static class PictureConstants
{
    /// <summary>The colouring game's label and camera numbers assume pictures of this side.</summary>
    public const int PictureSize = 2048;

    /// <summary>Region ids must stay below the width of the game's 1024-texel status textures.</summary>
    public const int MaxRegionId = 1023;

    public const int MaxPaletteColours = 30;

    /// <summary>Bumped whenever the pipeline's output for the same input changes, so stale pictures rebuild.</summary>
    public const string PipelineVersion = "pictures-2";

    public const string RegionSuffix = ".region";
    public const string ColoredSuffix = ".colored";
    public const string LineArtSuffix = ".svg";
    public const string DataSuffix = ".data";
    public const string OriginSuffix = ".origin";
    public const string ThumbnailSuffix = ".color";

    /// <summary>Output folders; they match the settings "color_data_path" = "colordata/{0}" and
    /// "thumbnail_color_data_path" = "thumbnailcolordata/{0}".</summary>
    public const string ColorDataFolder = "colordata";
    public const string ThumbnailFolder = "thumbnailcolordata";

    /// <summary>Version-file groups of the two bundle kinds.</summary>
    public const string ColorDataGroup = "ColorData";
    public const string ThumbnailGroup = "ThumbnailColorData";

    public const string ManifestFile = "pictures.json";
    public const string LevelTableFile = "color_levels.json";
    public const string BundleListFile = "picture_bundles.json";
    public const string StampFile = "pictures.stamps.json";
    public const string ContactSheetFile = "contact_sheet.png";

    /// <summary>Player resource id of coins, the completion reward.</summary>
    public const int CoinResourceId = 1001;
}
