using Morvane;
using Morvane.Assets;
using Morvane.Rendering;
using Newtonsoft.Json;

/// <summary>
/// The decoding a colouring level's set-up does, run once on tiny pictures made here: the region file and the two
/// texts it hands the level model, the model's reading of them, an image decode and the line-art raster. The first
/// level a player opens then finds that code compiled instead of compiling it while the player waits. It touches no
/// engine object and shares nothing with a running level, so it may run on any thread; the desktop program starts it
/// beside the boot.
/// </summary>
public static class LevelWarmUp
{
    /// <summary>Runs it on a background thread; a failure only costs the head start and is logged.</summary>
    public static Thread Start()
    {
        var thread = new Thread(() =>
        {
            try { Run(); }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                EngineLog.Warning($"Level warm-up stopped: {ex.Message}");
            }
        })
        { IsBackground = true, Name = "Level warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
        return thread;
    }

    /// <summary>Runs it here; returns the regions the model would read (one).</summary>
    public static int Run()
    {
        var file = new ByNumberRegionFile { Width = 4, Height = 4, Colors = { 0x3366CCu } };
        file.RegionInfos.Add(new ByNumberRegionInfo { RegionId = 1, CenterX = 2, CenterY = 2, CenterR = 1, Width = 4, Height = 4, Area = 16 });
        var read = ByNumberRegionFile.Parser.ParseFrom(Google.Protobuf.MessageExtensions.ToByteArray(file));
        var regions = JsonConvert.DeserializeObject<List<RegionInfo>>(RegionFileHandOff.RegionsJson(read));
        _ = JsonConvert.DeserializeObject<List<long>>(RegionFileHandOff.ColorsJson(read));

        var pixels = new byte[4 * 4 * 4];
        for (int i = 0; i < pixels.Length; i += 4) pixels[i + 2] = pixels[i + 3] = 1;
        _ = PngCodec.Decode(ImageCodec.EncodePng(4, 4, pixels), "warm-up.region");
        _ = SvgRasterizer.RasterizeDistanceField(
            """<svg xmlns="http://www.w3.org/2000/svg" width="4" height="4"><path d="M0 0H4V4H0Z" fill="#000" fill-rule="evenodd"/></svg>""",
            SVGLoader.FieldSpread, out _, "warm-up.svg");
        return regions?.Count ?? 0;
    }
}
