using System.Numerics;
using Gameplay.UI;
using Morvane;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.UI;
using Newtonsoft.Json;

/// <summary>
/// The dimmed overlay of a guide window with a round hole over one control. It sits on the window's own object
/// beside the full-screen picture whose material draws the dimming (the material's "_Center" and "_Radius"), and as
/// that picture's raycast filter it lets a touch through to the control below only inside the hole (and never with
/// block-all). A hole that starts larger shrinks into place with a critically damped spring. Before a target is set
/// the radius is 0: the overlay takes every touch.
/// </summary>
public sealed class TutorialMask : Component, IRaycastFilter
{
    /// <summary>The overlay material every guide window puts on its picture before it adds the mask.</summary>
    [AssetPath] public const string MaterialPath = "UI/Basic/UIMaterials/UI_TutorialMask";
    public const string CanvasObjectName = "Canvas";
    public const string CameraObjectName = "UICamera";
    public const float SmoothTime = 0.3f;
    /// <summary>How much larger an animated hole starts.</summary>
    public const float StartScale = 1.3f;

    [JsonIgnore] private RectTransform? _target;
    [JsonIgnore] private UIMaterial? _material;
    [JsonIgnore] private float _current;
    [JsonIgnore] private float _yVelocity;
    [JsonIgnore] private Vector2 _centerScreenPoint;
    [JsonIgnore] private Vector2 _centerCanvasPoint;
    [JsonIgnore] private float _radius;
    [JsonIgnore] private RectTransform? _canvas;
    [JsonIgnore] private IUICamera _camera = ScreenSpaceMapping.Instance;
    [JsonIgnore] private readonly Vector3[] _worldCorners = new Vector3[4];
    [JsonIgnore] private bool _blockAllRaycast;

    /// <summary>The target the hole is over, or null.</summary>
    [JsonIgnore] public RectTransform? Target => _target;

    /// <summary>The hole's centre in screen pixels.</summary>
    [JsonIgnore] public Vector2 CenterScreenPoint => _centerScreenPoint;

    /// <summary>The radius drawn now (canvas units), easing towards <see cref="GetRadius"/>.</summary>
    [JsonIgnore] public float CurrentRadius => _current;

    [JsonIgnore] public bool BlockAllRaycast => _blockAllRaycast;

    /// <summary>
    /// Puts the overlay material (a copy per window) on the picture of <paramref name="window"/> and adds the mask, in
    /// that order: the mask reads the material when it is created. A material that does not load is logged; the
    /// mask still filters touches.
    /// </summary>
    public static TutorialMask AttachTo(GameObject window)
    {
        var image = window.GetComponent<Image>();
        if (image is null) EngineLog.Error($"{window.Name}: a guide window needs a full-screen picture on its own object for its overlay");
        else if (UIResources.Load<Material>(MaterialPath) is { } material) image.Material = UIMaterial.FromMaterial(material);
        else EngineLog.Error($"{window.Name}: the overlay material {MaterialPath} did not load; the screen dims without a hole");
        return window.AddComponent<TutorialMask>();
    }

    protected override void OnCreate()
    {
        _material = GetComponent<Image>()?.Material;
        _canvas = Engine.FindObject(CanvasObjectName)?.RectTransform;
        _camera = Engine.FindObject(CameraObjectName)?.GetComponent<UICamera>() as IUICamera ?? ScreenSpaceMapping.Instance;
    }

    /// <summary>
    /// Places the hole over <paramref name="target"/>: with a negative <paramref name="redius"/> its radius is half the
    /// target's larger side times <paramref name="sizeScale"/>, else <paramref name="redius"/> (canvas units); with
    /// <paramref name="sizeScale"/> above 1 it starts 1.3 times as large and shrinks into place.
    /// </summary>
    public void SetTarget(RectTransform? target, bool blockAllRaycast, float sizeScale, float redius)
    {
        _blockAllRaycast = blockAllRaycast;
        _target = target;
        if (target is null) return;
        var size = RectGeometry.GetSize(target);
        _radius = redius < 0 ? MathF.Max(size.X, size.Y) * 0.5f * sizeScale : redius;
        CalculateCenter(sizeScale > 1);
    }

    private void CalculateCenter(bool animate)
    {
        // A target made this frame (the palette strip of a level just opened) has its place only after layout.
        UISystem.Of(Engine).RunLayout();
        RectGeometry.GetWorldCorners(_target!, _worldCorners);
        var centre = (_worldCorners[0] + _worldCorners[2]) * 0.5f;
        centre.Z = 0;
        _centerScreenPoint = _camera.WorldToScreenPoint(centre);
        var local = Vector2.Zero;
        if (_canvas is not null && !RectGeometry.ScreenPointToLocalPointInRectangle(_canvas, _centerScreenPoint, _camera, out local)) local = Vector2.Zero;
        _centerCanvasPoint = local;
        _current = animate ? _radius * StartScale : _radius;
        _material?.SetVector(UIMaterial.CenterProperty, new Vector4(local.X, local.Y, 0, 0));
        _material?.SetFloat(UIMaterial.RadiusProperty, _current);
    }

    protected override void Update()
    {
        float d = MathX.SmoothDamp(_current, _radius, ref _yVelocity, SmoothTime, Engine.Clock.DeltaTime);
        if (MathX.Approximately(d, _current, MathF.Max(1e-6f * MathF.Max(MathF.Abs(d), MathF.Abs(_current)), 1e-5f))) return;
        _current = d;
        _material?.SetFloat(UIMaterial.RadiusProperty, d);
    }

    /// <summary>
    /// The touch test: true (the overlay takes the touch) with block-all, else only farther than the radius from the
    /// hole's centre. The radius is in canvas units, as the material draws it, so the touch is measured in canvas
    /// units too (pixels and canvas units differ by the canvas scale: half at 540x960).
    /// </summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint, IUICamera camera)
    {
        if (_blockAllRaycast) return true;
        if (_canvas is null || !RectGeometry.ScreenPointToLocalPointInRectangle(_canvas, screenPoint, _camera, out var local))
            return Vector2.Distance(screenPoint, _centerScreenPoint) > _radius * ScreenPixelsPerUnit();
        return Vector2.Distance(local, _centerCanvasPoint) > _radius;
    }

    // Without a canvas to measure in: the engine's own canvas scale, design width to screen width.
    private float ScreenPixelsPerUnit() => Engine.App.ScreenWidth / UIConstants.DesignWidth;

    /// <summary>The radius the hole settles at, also the radius of the touch test.</summary>
    public float GetRadius() => _radius;
}
