using Morvane;
using Morvane.Assets;
using Morvane.Rendering;
using VelmoraKit;
using VelmoraKit.Asset;

/// <summary>
/// The pictures of one colouring level, loaded by path through the engine's assets: the region-id texture (point
/// filtered, clamped, drawn only) with its id map, the finished picture, the line art and the region file, whose colours and regions become the
/// texts the level model reads. A level without the region-id texture, or with a region file that does not parse,
/// has no regions (<see cref="RegionsJson"/> null); the play controller then tells the player it cannot load.
/// </summary>
public sealed class LevelAssets
{
    private LevelAssets() { }

    public Texture2D? Regions { get; private set; }
    /// <summary>The region id of each pixel of <see cref="Regions"/>, read when the level is loaded.</summary>
    public RegionIdMap? RegionIds { get; private set; }
    public Texture2D? Colored { get; private set; }
    public TextAsset? LineArt { get; private set; }
    public string? ColorsJson { get; private set; }
    public string? RegionsJson { get; private set; }

    /// <summary>Loads the current level's pictures (paths from <see cref="ColorUtils"/>); never throws.</summary>
    public static LevelAssets LoadCurrent(Engine engine)
    {
        var assets = new LevelAssets();
        var source = GameAssets.Of(engine);
        try
        {
            string regionPath = ColorUtils.GetRegionPath();
            assets.Regions = source.Load<Texture2D>(regionPath) ?? throw new InvalidOperationException("region-id texture missing: " + regionPath);
            assets.Regions.Filter = FilterMode.Point;
            assets.Regions.Wrap = WrapMode.Clamp;
            // Taps read ids from the map; the texture is drawn only, so the window keeps just its GPU copy.
            assets.RegionIds = RegionIdMap.For(assets.Regions);
            assets.Regions.DrawOnly = true;
            assets.Colored = source.Load<Texture2D>(ColorUtils.GetColoredPath());
            assets.LineArt = source.Load<TextAsset>(ColorUtils.GetSVGPath());
            var data = source.Load<TextAsset>(ColorUtils.GetBytesPath());
            if (data is null) return assets;
            var file = ByNumberRegionFile.Parser.ParseFrom(data.Bytes);
            assets.ColorsJson = RegionFileHandOff.ColorsJson(file);
            assets.RegionsJson = RegionFileHandOff.RegionsJson(file);
        }
        catch (Exception e)
        {
            // The edge where downloaded pictures come in: whatever fails to load or parse leaves a level without
            // regions, which the controller tells the player; the reason goes to the log.
            DebugUtil.Log("LevelAssets: {0}", e.Message);
        }
        return assets;
    }

    /// <summary>The model refused the region file: the level has no regions.</summary>
    public void DropRegions() => RegionsJson = null;
}
