using System.Numerics;
using Gameplay.UI;
using Morvane;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.Templates;
using Morvane.UI;
using VelmoraKit;

/// <summary>
/// The UI root of the boot scene: the canvas root every window is created under (<see cref="mRoot"/>), a second
/// root for scene-level UI (<see cref="mainRoot"/>) and the UI and colouring cameras. Creates window objects from
/// their templates, attaches their controllers by class name and raises the sorting orders of each new window.
/// Its object survives scene loads.
/// </summary>
public class UIRoot : Manager<UIRoot>
{
    public const string ObjectName = "UIRoot";
    public const string MainRootName = "MainRoot";
    public const string ColorCameraName = "ColorCamera";
    public const string ColorProgressCameraName = "ColorProgressCamera";

    public GameObject mRoot = null!;
    public Camera? mColorCamera;
    public Camera? mColorProgressCamera;
    private GameObject _mainRoot = null!;
    public Camera? mUICamera;
    private int mCanvasOrder = UIConst.CanvasOrderStart;

    /// <summary>
    /// The UI camera's frustum planes for the current screen size. The UI camera maps the screen (canvas world X/Y are
    /// pixels), so these are the screen rectangle's four sides; a new array on every read.
    /// </summary>
    public Plane[] CameraPlanes => Frustum.ScreenPlanes(Engine.App.ScreenWidth, Engine.App.ScreenHeight);

    /// <summary>The root under which other subsystems create scene-level UI objects.</summary>
    public static Transform? mainRoot => Instance._mainRoot.Transform;

    /// <summary>The UI canvas root object of the live UI root.</summary>
    public static GameObject Root => Instance.mRoot;

    /// <summary>The sorting-order offset the next created window receives; only grows.</summary>
    public int CanvasOrder { get => mCanvasOrder; set => mCanvasOrder = value; }

    /// <summary>Builds the UI root object of the boot scene with its canvas root, cameras and scene-level root.</summary>
    public static UIRoot Build(Engine engine)
    {
        var go = new GameObject(engine, ObjectName);
        return go.AddComponent<UIRoot>();
    }

    protected override void OnCreate()
    {
        GameObject.KeepAcrossSceneLoads();
        // In a scene made by hand the editor would have set these; built in code, the root makes its own.
        if (mRoot is null)
        {
            var canvas = UISystem.CreateRoot(Engine);
            var cameraObject = canvas.Camera is UICamera cam ? cam.GameObject : null;
            cameraObject?.Transform.SetParent(Transform, false);
            mRoot = canvas.GameObject;
            mRoot.Transform.SetParent(Transform, false);
            // The UI draws in the UI pass; these cameras carry their settings for the code that renders with them
            // on demand (the colouring snapshots), so they stay off and draw nothing by themselves.
            mUICamera = cameraObject is null ? null : OffCamera(cameraObject);
            mColorCamera = OffCamera(ChildObject(ColorCameraName));
            mColorProgressCamera = OffCamera(ChildObject(ColorProgressCameraName));
            _mainRoot = new GameObject(Engine, MainRootName, rect: true);
            _mainRoot.Transform.SetParent(Transform, false);
        }
    }

    private GameObject ChildObject(string name)
    {
        var go = new GameObject(Engine, name);
        go.Transform.SetParent(Transform, false);
        return go;
    }

    private static Camera OffCamera(GameObject go)
    {
        var camera = go.AddComponent<Camera>();
        camera.Enabled = false;
        return camera;
    }

    /// <summary>
    /// Creates the window <paramref name="windowName"/> under <see cref="mRoot"/> from its template (first
    /// "UI/Basic/UIPrefabs", then "UI/Color/Prefabs") and attaches "{name}Controller". Null when either is
    /// missing; an object whose controller is missing is destroyed again.
    /// </summary>
    public UIWindow? CreateWindow(string windowName, UIWindowType type, UIWindowLayer layer)
    {
        ObjectTemplate? template = null;
        foreach (var folder in UIConst.UIPrefabFolders)
        {
            template = UIResources.Load<ObjectTemplate>(folder + "/" + windowName);
            if (template is not null) break;
        }
        if (template is null)
        {
            DebugUtil.LogError("{0}.CreateWindow, cannot find window resource : {1}", GetType().Name, windowName);
            return null;
        }
        var go = template.Instantiate(Engine, mRoot.Transform, keepWorldPose: false);
        int slash = windowName.LastIndexOf('/');
        string className = (slash >= 0 ? windowName[(slash + 1)..] : windowName) + "Controller";
        var component = UIWindowRegistry.Create(className);
        if (component is not UIWindow)
        {
            EngineLog.Error($"Cant find UIWindow: {className}, check the name or remove any outter namespace.");
            // Left in place it would sit under the root unregistered for the rest of the run.
            Engine.DestroyImmediate(go);
            return null;
        }
        UIWindow window;
        try
        {
            window = (UIWindow)go.AddComponent(component);
        }
        catch
        {
            Engine.DestroyImmediate(go);
            throw;
        }
        // A window is drawn in the window order: the root's child order, which the window manager keeps by layer
        // and, within a layer, by opening. Its own canvas therefore never sorts by itself (a template that says it
        // does would put it over every window of a higher layer); canvases nested inside it still sort by order.
        if (go.GetComponent<Canvas>() is { } own) own.OverrideSorting = false;
        SetCanvasOrder(go);
        return window;
    }

    /// <summary>Adds the current offset to every canvas of the new window (inactive ones too), then steps the offset.</summary>
    public void SetCanvasOrder(GameObject obj)
    {
        foreach (var canvas in obj.GetComponentsInChildren<Canvas>(includeInactive: true))
            canvas.SortingOrder += mCanvasOrder;
        mCanvasOrder += UIConst.CanvasOrderStep;
    }

    /// <summary>The screen size divided by the root rectangle's size, per axis.</summary>
    public Vector2 GetScreenCanvasScale()
    {
        var size = RectGeometry.GetSize((RectTransform)mRoot.Transform);
        return new Vector2(Engine.App.ScreenWidth / size.X, Engine.App.ScreenHeight / size.Y);
    }

    /// <summary>Moves <paramref name="ui"/> back inside the root rectangle, or inside <paramref name="safeArea"/> when given.</summary>
    public void FitUIPos(RectTransform? ui, RectTransform? safeArea)
    {
        if (ui is null) return;
        float top = 0, bottom = 0, left = 0, right = 0;
        if (safeArea is not null)
        {
            var rootRt = (RectTransform)mRoot.Transform;
            var s = rootRt.InverseTransformPoint(safeArea.Position);
            var rootSize = RectGeometry.GetSize(rootRt);
            var safeSize = RectGeometry.GetSize(safeArea);
            float dw = Math.Abs(safeSize.X - rootSize.X), dh = Math.Abs(safeSize.Y - rootSize.Y);
            if (dw > 1) { left = s.X + dw / 2; right = dw / 2 - s.X; }
            if (dh > 1) { top = dh / 2 - s.Y; bottom = s.Y + dh / 2; }
        }
        FitUIPos(ui, top, bottom, left, right);
    }

    /// <summary>Moves <paramref name="ui"/> back inside the root rectangle less the given margins.</summary>
    public void FitUIPos(RectTransform? ui, float marginTop, float marginBottom, float marginLeft, float marginRight)
    {
        if (ui is null) return;
        var rootRt = (RectTransform)mRoot.Transform;
        var half = RectGeometry.GetSize(ui) / 2;
        var rootHalf = RectGeometry.GetSize(rootRt) / 2;
        var p = rootRt.InverseTransformPoint(ui.Position);
        if (p.X > 0) { float limit = rootHalf.X - marginRight - half.X; if (p.X >= limit) p.X = limit; }
        else { float limit = -(rootHalf.X - marginLeft - half.X); if (p.X <= limit) p.X = limit; }
        if (p.Y > 0) { float limit = rootHalf.Y - marginTop - half.Y; if (p.Y >= limit) p.Y = limit; }
        else { float limit = -(rootHalf.Y - marginBottom - half.Y); if (p.Y <= limit) p.Y = limit; }
        ui.Position = rootRt.TransformPoint(p);
    }

    /// <summary>The answer to a late-bound atlas request: the atlas "{name}/{name}", possibly null.</summary>
    public void OnLoadAtlas(string atlasName, Action<SpriteAtlas?> act) =>
        act(UIResources.LoadAtlas(atlasName + "/" + atlasName));
}
