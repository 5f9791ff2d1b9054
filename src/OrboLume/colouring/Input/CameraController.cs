using System.Numerics;
using Morvane;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.UI;
using Newtonsoft.Json;

/// <summary>
/// Pans (one-finger drag), zooms (two-finger pinch, mouse wheel) and animates the colour camera over the picture
/// (picture space: one world unit per pixel, origin at the bottom-left). While the fingers are down a gesture may
/// overshoot the zoom limits by <see cref="zoomOutMaxLeeway"/>; on release the size springs back and the view
/// centre returns into the picture; a spring-back from past the zoom-out limit also brings the view back to the
/// whole picture's centre, so a player who zooms all the way out finds the picture centred wherever they were. The
/// camera's depth follows the zoom (−100 deepest, −10 widest) so that the labels of small regions come into view
/// only when zoomed in. With a <see cref="pictureArea"/> the camera draws only inside it (between the screen's
/// bars), so the view's centre, its size and what a press may start are all the picture area's.
/// </summary>
public partial class CameraController : Component
{
    private Vector3 _touchStartWorldPos;
    private bool _touchStarted;
    private float _zoomOutNormal = 1f;
    private float _zoomOutMin = 1f;
    private float _zoomOutMax = 1f;
    private bool _useZoomOutMax;
    public float zoomBounceBackSpeed = 10f;
    public float zoomOutMaxLeeway = 1.5f;
    public bool panWhileZoomingEnabled = true;
    public float dragDistanceThreshold = 10f;
    public float minZ = -100f;
    public float maxZ = -10f;
    private bool _zoomed;
    private bool _isAnimating;
    private float _animationTimeElapsed;
    private Vector3 _animationStartPosition;
    private Vector2 _animationTargetPosition;
    private float _animationStartSize;
    private float _animationTargetSize;
    private float _animationDuration = 0.5f;
    [JsonIgnore] public Canvas? canvas;
    /// <summary>The part of the screen the picture shows in (the canvas's picture area); null: the whole screen.</summary>
    [JsonIgnore] public RectTransform? pictureArea;
    private bool _startedInCanvas;
    private Vector3 _touchStartScreenPos;
    private bool _dragStarted;
    private Camera? _camera;
    private float _originalCameraSize;
    private Vector3 _originalCameraPos;
    private float _imageWidth;
    private float _imageHeight;

    public bool ControlEnabled = true;
    public bool StopUpdate;

    [JsonIgnore] public Camera? ColorCamera { get => _camera; set => _camera = value; }
    [JsonIgnore] public float AnimationDuration { get => _animationDuration; set => _animationDuration = value; }
    [JsonIgnore] public bool IsAnimating => _isAnimating;
    [JsonIgnore] public float ZoomOutNormal => _zoomOutNormal;
    [JsonIgnore] public float ZoomOutMin => _zoomOutMin;
    [JsonIgnore] public float ZoomOutMax => _zoomOutMax;
    [JsonIgnore] public bool UseZoomOutMax => _useZoomOutMax;
    [JsonIgnore] public float OriginalCameraSize => _originalCameraSize;
    [JsonIgnore] public Vector3 OriginalCameraPos => _originalCameraPos;

    /// <summary>Zoom limits and the start view from the picture size; the camera jumps to the start view.</summary>
    public void SetColoringSize(float width, float height)
    {
        _zoomOutMax = 0.8f * width;
        _zoomOutNormal = 0.6f * width;
        _zoomOutMin = 0.03125f * width;
        _originalCameraSize = 0.6f * height;
        _imageWidth = width;
        _imageHeight = height;
        _originalCameraPos = new Vector3(width / 2f, height / 2f, maxZ);
        if (_camera is null) return;
        _camera.Transform.Position = _originalCameraPos;
        _camera.OrthographicSize = _originalCameraSize;
    }

    /// <summary>Back to the whole picture: animated (the wider finished-picture view) or at once.</summary>
    public void ResetCamera(bool animated)
    {
        if (animated)
        {
            _animationDuration = 0.5f;
            _useZoomOutMax = true;
            _originalCameraSize = 0.8f * _imageHeight;
            AnimateTo(_originalCameraPos, 0.8f * _imageHeight);
            return;
        }
        if (_camera is null) return;
        _camera.OrthographicSize = _originalCameraSize;
        _camera.Transform.Position = _originalCameraPos;
    }

    /// <summary>Eases the view to (position.x, position.y) and an orthographic size over <see cref="AnimationDuration"/>.</summary>
    public void AnimateTo(Vector3 position, float size)
    {
        if (_camera is null) return;
        _animationStartPosition = _camera.Transform.Position;
        _animationStartSize = _camera.OrthographicSize;
        _animationTargetPosition = new Vector2(position.X, position.Y);
        _animationTargetSize = size;
        _animationTimeElapsed = 0f;
        _isAnimating = true;
    }

    /// <summary>Animates to a rectangle (picture space): its larger side becomes the orthographic size, within the limits.</summary>
    public void ZoomTo(Morvane.Mathematics.Rect rect, float duration)
    {
        _animationDuration = duration;
        float size = Math.Clamp(Math.Max(rect.Width, rect.Height), _zoomOutMin, _zoomOutNormal);
        AnimateTo(new Vector3(rect.Center, 0), size);
    }

    /// <summary>A close-up of the rectangle's centre at 0.3 × the picture height, with the duration already set.</summary>
    public void AutoZoom(Morvane.Mathematics.Rect rect) => AnimateTo(new Vector3(rect.Center, 0), 0.3f * _imageHeight);

    protected override void Update()
    {
        if (_camera is null) return;
        FitToPictureArea(_camera);
        if (_isAnimating) { StepAnimation(Time.DeltaTime); return; }
        if (StopUpdate) return;

        var input = Engine.Input;
        if (input.TouchCount == 0 && !input.PointerHeld)
        {
            _zoomed = _touchStarted = _startedInCanvas = _dragStarted = false;
            SpringBack(Time.DeltaTime);
        }
        if (!ControlEnabled) return;

        if (input.PointerReleased)
        {
            BackIntoPicture();
            ZoomBy(input.WheelAxis + 1f);
            return;
        }
        if (input.PointerPressed && !_touchStarted)
        {
            _touchStarted = true;
            _touchStartWorldPos = WorldUnder(input.PointerPosition);
            _touchStartScreenPos = new Vector3(input.PointerPosition, 0);
            _startedInCanvas = ColoringPointer.IsOffPicture(canvas, _camera, input.PointerPosition);
        }
        if (_startedInCanvas) return;

        if (input.TouchCount == 2)
        {
            if (!Pinch(input.GetTouch(0), input.GetTouch(1))) return;
        }
        else if (input.PointerHeld && !_zoomed)
        {
            Drag(input.PointerPosition);
        }
        ZoomBy(input.WheelAxis + 1f);
    }

    private void StepAnimation(float dt)
    {
        var cam = _camera!;
        _animationTimeElapsed += dt;
        if (_animationTimeElapsed >= _animationDuration)
        {
            _animationTimeElapsed = _animationDuration;
            _isAnimating = false;
        }
        float t = _animationDuration <= 0 ? 1f : _animationTimeElapsed / _animationDuration;
        float e = MathF.Sqrt(t);
        cam.OrthographicSize = Lerp(_animationStartSize, _animationTargetSize, e);
        var target = new Vector3(_animationTargetPosition, _animationStartPosition.Z);
        cam.Transform.Position = Vector3.Lerp(_animationStartPosition, target, e);
    }

    private float ZoomOutLimit => _useZoomOutMax ? _zoomOutMax : _zoomOutNormal;

    private void SpringBack(float dt)
    {
        var cam = _camera!;
        float limit = ZoomOutLimit, k = dt * zoomBounceBackSpeed, size = cam.OrthographicSize;
        if (size > limit)
        {
            // Zoomed out past the limit: the view springs back to the whole picture, centred, with the size (the
            // lerp alone would hang a hair past the limit for ever: its last step lands on it).
            var p = cam.Transform.Position;
            var centre = new Vector2(_imageWidth / 2f, _imageHeight / 2f);
            size = Lerp(size, limit, k);
            bool settled = size - limit <= limit * SettledFraction;
            cam.OrthographicSize = settled ? limit : size;
            cam.Transform.Position = settled ? new Vector3(centre, p.Z) : new Vector3(Lerp(p.X, centre.X, k), Lerp(p.Y, centre.Y, k), p.Z);
        }
        else if (size < _zoomOutMin) cam.OrthographicSize = Lerp(size, _zoomOutMin, k);
    }

    // How close to the zoom-out limit its spring-back ends.
    private const float SettledFraction = 1e-4f;

    // The camera's viewport is the picture area's screen rectangle (kept when the area has no size yet).
    private void FitToPictureArea(Camera cam)
    {
        if (pictureArea is null || pictureArea.GameObject.IsDestroyed) return;
        float w = Engine.App.ScreenWidth, h = Engine.App.ScreenHeight;
        var r = RectGeometry.GetScreenRect(pictureArea);
        if (w <= 0 || h <= 0 || r.Width <= 0 || r.Height <= 0) return;
        cam.Rect = new Morvane.Mathematics.Rect(r.X / w, r.Y / h, r.Width / w, r.Height / h);
    }

    protected override void OnDestroy()
    {
        // The colour camera outlives the level: it goes back to the whole screen.
        if (pictureArea is not null && _camera is { IsDestroyed: false }) _camera.Rect = new Morvane.Mathematics.Rect(0, 0, 1, 1);
    }

    /// <summary>Divides the size by the factor within the overshoot limits and puts the depth where the size says.</summary>
    public void ZoomBy(float factor)
    {
        if (factor == 0 || _camera is null) return;
        float lo = _zoomOutMin / zoomOutMaxLeeway, hi = ZoomOutLimit * zoomOutMaxLeeway;
        float size = Math.Clamp(_camera.OrthographicSize / factor, lo, hi);
        _camera.OrthographicSize = size;
        var p = _camera.Transform.Position;
        _camera.Transform.Position = new Vector3(p.X, p.Y, DepthForSize(size, lo, hi));
    }

    /// <summary>The camera depth for an orthographic size between the overshoot limits lo and hi.</summary>
    public float DepthForSize(float size, float lo, float hi)
    {
        float t = hi > lo ? Math.Clamp((size - lo) / (hi - lo), 0f, 1f) : 0f;
        return Lerp(minZ, maxZ, t);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
