using System.Numerics;
using Morvane;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.Templates;
using VelmoraKit.Asset;

/// <summary>
/// The colouring object template built in code ("Regions" picture quad with its mask children, "SVG",
/// "ByNumberGameModel", "GameControllerObject", "TouchControl"), for as long as the colouring art ships no
/// "ColorGamePrefab"; also the colour camera's set-up. The label, particle and fill templates the model asks for
/// come from the resources manager first, else from the ones built in code.
/// </summary>
public static class ColorGamePrefabBuilder
{
    public const float ColorCameraSize = 1950.483f;
    public static readonly Vector3 ColorCameraPosition = new(1024, 1024, -10);

    /// <summary>The model's template source: the bundles when they hold the template, the code-built templates (one set per engine) after.</summary>
    public static Func<string, ObjectTemplate?> TemplateSource(Engine engine)
    {
        var code = engine.GetOrAddService(() => new ColoringTemplates(engine));
        return path => ResourcesManager.Instance.LoadResourceIfPresent<ObjectTemplate>(path) ?? code.Load(path);
    }

    /// <summary>Builds the panel under <paramref name="parent"/>; components are added by <see cref="ColorGamePrefabController"/>.</summary>
    public static GameObject Build(Engine engine, Transform? parent)
    {
        var root = new GameObject(engine, "ColorGamePrefab");
        if (parent is not null) root.Transform.SetParent(parent, false);
        BuildRegions(engine, root.Transform);
        foreach (var name in new[] { "SVG", "ByNumberGameModel", ColorGamePrefabController.ControllerChild, ColorGamePrefabController.TouchChild })
            new GameObject(engine, name).Transform.SetParent(root.Transform, false);
        return root;
    }

    /// <summary>The "Regions" picture quad with its highlight-mask, item-mask and white-base children, under <paramref name="parent"/>.</summary>
    internal static GameObject BuildRegions(Engine engine, Transform? parent)
    {
        var regions = Quad(engine, "Regions", parent, new Material(ColoringConstants.ShaderPicture));
        var mask = Quad(engine, ColoringRenderer.HighlightMaskChild, regions.Transform,
            new Material(ColoringConstants.ShaderHighlightMask) { RenderQueue = RenderingConstants.QueueTransparent });
        mask.Transform.LocalPosition = new Vector3(0, 0, -0.2f);
        mask.AddComponent<ColoringRegionHighlightMask>();
        var itemMask = Quad(engine, ColoringRenderer.ItemMaskChild, regions.Transform,
            new Material(RenderingConstants.ShaderUnlitColor) { Color = new Color(0, 0, 0, 0.25f), RenderQueue = RenderingConstants.QueueTransparent });
        itemMask.Transform.LocalPosition = new Vector3(0, 0, -0.3f);
        itemMask.SetActive(false);
        var whiteBase = Quad(engine, ColoringRenderer.WhiteBaseChild, regions.Transform, new Material(RenderingConstants.ShaderUnlitColor) { Color = Color.White });
        whiteBase.Transform.LocalPosition = new Vector3(0, 0, 0.1f);
        return regions;
    }

    /// <summary>Places the picture quad over a picture of that size (one world unit per pixel).</summary>
    public static void FitPicture(GameObject regions, int width, int height)
    {
        regions.Transform.Position = new Vector3(width / 2f, height / 2f, 0);
        regions.Transform.LocalScale = new Vector3(width, height, 1);
    }

    /// <summary>The colour camera of the UI root, switched on, orthographic at the level's start view.</summary>
    public static Camera SetUpColorCamera(Camera cam)
    {
        var cameraObject = cam.GameObject;
        cam.Enabled = true;
        cam.Orthographic = true;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = 1000f;
        cam.BackgroundColor = new Color(0.93f, 0.93f, 0.9f);
        cam.CullingMask = (1 << Layers.Default) | (1 << ColoringConstants.LabelLayer);
        cameraObject.Transform.Position = ColorCameraPosition;
        cameraObject.Transform.LocalRotation = Quaternion.Identity;
        cam.OrthographicSize = ColorCameraSize;
        return cam;
    }

    private static GameObject Quad(Engine engine, string name, Transform? parent, Material material)
    {
        var go = new GameObject(engine, name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().Mesh = Mesh.CreateQuad();
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }
}
