using Morvane.Scene;
using Newtonsoft.Json;

namespace Morvane.UI;

/// <summary>
/// A surface UI is drawn on. A canvas with no canvas above it is a root: the UI system sizes it to the screen
/// (through its <see cref="CanvasScaler"/>) every frame. A nested canvas with <see cref="OverrideSorting"/> is drawn
/// by its own <see cref="SortingOrder"/> among all canvases; otherwise graphics draw in hierarchy order.
/// </summary>
public sealed class Canvas : Component
{
    [JsonIgnore] private IUICamera? _camera;

    public bool OverrideSorting { get; set; }
    public int SortingOrder { get; set; }

    /// <summary>Units to screen pixels (a root's scaler sets it; nested canvases use their root's).</summary>
    [JsonIgnore] public float ScaleFactor { get; internal set; } = 1f;

    [JsonIgnore] public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>(true) is null;

    /// <summary>The top-most canvas this one is on (itself when it is a root).</summary>
    [JsonIgnore]
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>The camera this canvas maps through; null means the screen-space mapping.</summary>
    [JsonIgnore] public IUICamera Camera { get => _camera ?? ScreenSpaceMapping.Instance; set => _camera = value; }

    protected override void OnEnable() => UISystem.Of(Engine).Register(this);
    protected override void OnDisable() => UISystem.Of(Engine).Unregister(this);
}
