using System.Numerics;
using Morvane;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Scene;

/// <summary>
/// The objects of a colouring level's template built in code (colour camera, "Regions" picture quad with its
/// mask children, "SVG" line art, the level model), wired the way the level set-up wires them. Serves the desktop
/// sandbox, the tests and the benchmarks; the colouring object template takes its place in the game.
/// </summary>
public sealed class ColoringScene
{
    public required Camera Camera { get; init; }
    public required ByNumberGameModel Model { get; init; }
    public required ColoringRenderer Renderer { get; init; }
    public required SVGLoader LineArt { get; init; }
    public required CameraController CameraController { get; init; }
    public required TouchControl Touch { get; init; }
    public required ColoringTemplates Templates { get; init; }
    public required Texture2D RegionsTex { get; init; }

    /// <summary>
    /// Builds the level from its picture files' contents. <paramref name="coloredTex"/> may be null (no finished
    /// picture); <paramref name="svg"/> may be null (no line art). Returns null (logged, no object left behind) when
    /// the region file is unreadable or the level model refuses its records.
    /// </summary>
    public static ColoringScene? Build(Engine engine, Texture2D regionsTex, Texture2D? coloredTex, string? svg, byte[] regionFile, ColoringTemplates? templates = null)
    {
        ByNumberRegionFile file;
        try { file = ByNumberRegionFile.Parser.ParseFrom(regionFile); }
        catch (Google.Protobuf.InvalidProtocolBufferException e)
        {
            VelmoraKit.DebugUtil.LogError("ColoringScene: region file unreadable: {0}", e.Message);
            return null;
        }
        templates ??= new ColoringTemplates(engine);
        regionsTex.Filter = FilterMode.Point;
        regionsTex.Wrap = WrapMode.Clamp;
        float w = regionsTex.Width, h = regionsTex.Height;

        var cam = ColorGamePrefabBuilder.SetUpColorCamera(new GameObject(engine, "ColorCamera").AddComponent<Camera>());

        var regions = ColorGamePrefabBuilder.BuildRegions(engine, null);
        ColorGamePrefabBuilder.FitPicture(regions, (int)w, (int)h);
        var renderer = regions.AddComponent<ColoringRenderer>();

        var svgGo = new GameObject(engine, "SVG");
        var lineArt = svgGo.AddComponent<SVGLoader>();
        if (!string.IsNullOrEmpty(svg)) lineArt.LoadSVG(svg, new Vector3(0, h, -2), new Vector3(10, 10, 0));

        var modelGo = new GameObject(engine, "ByNumberGameModel");
        var model = modelGo.AddComponent<ByNumberGameModel>();
        model.TemplateLoader = templates.Load;
        if (!model.Initialize(RegionFileHandOff.RegionsJson(file), RegionFileHandOff.ColorsJson(file)))
        {
            foreach (var made in new[] { cam.GameObject, regions, svgGo, modelGo }) engine.DestroyImmediate(made);
            return null;
        }
        if (model.ColoredStatusTexture is { } status && model.HighlightStatusTexture is { } highlight)
            renderer.Initialize(regionsTex, model.intermediateTexWidth, status, highlight, coloredTex);
        model.SelectColor(0);
        model.regionsTex = regionsTex;
        model.coloredImageTex = coloredTex;
        model.coloringRenderer = renderer;

        var control = new GameObject(engine, "GameControllerObject").AddComponent<CameraController>();
        control.ColorCamera = cam;
        control.SetColoringSize(w, h);
        var touch = new GameObject(engine, "TouchControl").AddComponent<TouchControl>();
        touch.ColorCamera = cam;

        return new ColoringScene
        {
            Camera = cam, Model = model, Renderer = renderer, LineArt = lineArt, CameraController = control,
            Touch = touch, Templates = templates, RegionsTex = regionsTex,
        };
    }

    /// <summary>The region id at a picture pixel (rows from the bottom), 0 outside the picture.</summary>
    public int RegionIdAt(int x, int y)
    {
        if ((uint)x >= (uint)RegionsTex.Width || (uint)y >= (uint)RegionsTex.Height) return 0;
        var c = RegionsTex.GetPixel32(x, y);
        return c.R << 16 | c.G << 8 | c.B;
    }
}
