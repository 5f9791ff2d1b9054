using System.Numerics;
using Morvane;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.UI;

namespace OrboLume.Desktop.Demos;

/// <summary>
/// The colouring sandbox: a generated picture from out/pictures/colordata with its labels; drag to pan, wheel to
/// zoom, tap a region to fill it (its colour is selected first). Environment knobs for screenshots:
/// COLORING_DEMO_PICTURE (picture id, default travel_sheet), COLORING_DEMO_FILL (colour that many regions at
/// start), COLORING_DEMO_ANIMATE (start that many fills at start), COLORING_DEMO_ZOOM (orthographic size to zoom to, around the first uncoloured region).
/// </summary>
public static class ColoringDemo
{
    private const string DefaultPicture = "travel_sheet";

    public static void Build(Engine engine)
    {
        string id = Environment.GetEnvironmentVariable("COLORING_DEMO_PICTURE") is { Length: > 0 } p ? p : DefaultPicture;
        var folder = FindPictureFolder(id);
        if (folder is null)
        {
            EngineLog.Error($"Colouring demo: no out/pictures/colordata/{id}; run `dotnet run --project tools/ContentBuilder -- pictures` first");
            return;
        }
        var regions = Texture2D.FromImage(File.ReadAllBytes(Path.Combine(folder, id + ".region")), id + ".region");
        var colored = Texture2D.FromImage(File.ReadAllBytes(Path.Combine(folder, id + ".colored")), id + ".colored");
        if (regions is null) { EngineLog.Error($"Colouring demo: {id}.region is not an image"); return; }
        var svg = File.ReadAllText(Path.Combine(folder, id + ".svg"));
        var data = File.ReadAllBytes(Path.Combine(folder, id + ".data"));

        var canvas = UISystem.CreateRoot(engine);
        var scene = ColoringScene.Build(engine, regions, colored, svg, data);
        if (scene is null) return;
        scene.CameraController.canvas = canvas;
        scene.Touch.canvas = canvas;
        scene.Touch.gameController = new TapFiller(scene);

        if (int.TryParse(Environment.GetEnvironmentVariable("COLORING_DEMO_FILL"), out int fill) && fill > 0)
            scene.Model.CompleteRegions(scene.Model.Regions.Take(fill).Select(r => r.regionId).ToList(), animated: false);
        if (int.TryParse(Environment.GetEnvironmentVariable("COLORING_DEMO_ANIMATE"), out int animate) && animate > 0)
            scene.Model.CompleteRegions(scene.Model.Regions.Where(r => !scene.Model.RegionIsCompleted(r.regionId)).Take(animate).Select(r => r.regionId).ToList(), animated: true);
        if (float.TryParse(Environment.GetEnvironmentVariable("COLORING_DEMO_ZOOM"), System.Globalization.CultureInfo.InvariantCulture, out float zoom) && zoom > 0)
        {
            var target = scene.Model.Regions.FirstOrDefault(r => !scene.Model.RegionIsCompleted(r.regionId));
            if (target is not null)
            {
                scene.Model.SelectColor(target.colorIndex);
                var centre = new Vector2(target.centerX, regions.Height - target.centerY);
                scene.CameraController.ZoomTo(new Rect(centre.X - zoom / 2, centre.Y - zoom / 2, zoom, zoom), 0.3f);
            }
        }
    }

    /// <summary>The folder of a built picture, searched upwards from the working and program folders; null when not built.</summary>
    internal static string? FindPictureFolder(string id)
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "out", "pictures", "colordata", id);
                if (File.Exists(Path.Combine(candidate, id + ".data"))) return candidate;
            }
        return null;
    }

    /// <summary>Fills whatever region is tapped, selecting its colour first (the sandbox has no palette).</summary>
    private sealed class TapFiller(ColoringScene scene) : IColoringTapTarget
    {
        public void Tapped(int x, int y)
        {
            int id = scene.RegionIdAt(x, y);
            int colorIndex = scene.Model.ColorIndexOfRegion(id);
            if (colorIndex < 0 || scene.Model.RegionIsCompleted(id)) return;
            scene.Model.SelectColor(colorIndex);
            scene.Model.CompleteRegion(id, new Vector2(x, y));
        }
    }
}
