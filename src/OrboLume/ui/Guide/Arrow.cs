using System.Numerics;
using Gameplay.UI;
using Morvane.Mathematics;
using Morvane.Scene;
using Morvane.Templates;
using Morvane.Tweening;
using Newtonsoft.Json;

/// <summary>
/// A bouncing arrow beside a target control, pointing at it from one of four sides. It makes its arrow from the
/// template "UI/Basic/UIPrefabs/Arrow" (drawn pointing down) when it is created; the bounce runs as long as the arrow exists.
/// </summary>
public sealed class Arrow : Component
{
    [AssetPath] public const string TemplatePath = "UI/Basic/UIPrefabs/Arrow";
    public const int LEFT = 1;
    public const int RIGHT = 2;
    public const int UP = 3;
    public const int DOWN = 4;
    /// <summary>The distance from the target (times the scale) and the bounce, in UI world units.</summary>
    public const float Offset = 2f;
    public const float Bounce = 0.5f;
    public const float BounceSeconds = 0.5f;

    [JsonIgnore] private RectTransform? _target;
    [JsonIgnore] private GameObject? _arrow;

    [JsonIgnore] public GameObject? ArrowObject => _arrow;

    protected override void OnCreate()
    {
        var template = UIResources.Load<ObjectTemplate>(TemplatePath);
        if (template is null)
        {
            Morvane.EngineLog.Error($"Arrow on '{Name}': the template {TemplatePath} did not load");
            return;
        }
        _arrow = template.Instantiate(Engine, Transform);
    }

    /// <summary>Places the arrow on the side <paramref name="dir"/> of <paramref name="target"/> and starts its bounce; every call multiplies the arrow's scale by <paramref name="scale"/>.</summary>
    public void SetTarget(RectTransform? target, int dir, float scale)
    {
        _target = target;
        if (_arrow is null) return;
        var arrow = _arrow.Transform;
        arrow.LocalScale *= scale;
        if (target is null) return;
        Morvane.UI.UISystem.Of(Engine).RunLayout(); // a target made this frame has its place only after layout
        float s = UIUtils.WorldUnits(Offset * scale, arrow), b = UIUtils.WorldUnits(Bounce, arrow);
        var at = target.Position;
        switch (dir)
        {
            case LEFT: Place(-90, at + new Vector3(s, 0, 0), horizontal: true, at.X + s, at.X + s + b); break;
            case RIGHT: Place(90, at - new Vector3(s, 0, 0), horizontal: true, at.X - s, at.X - s - b); break;
            case UP: Place(180, at - new Vector3(0, s, 0), horizontal: false, at.Y - s, at.Y - s - b); break;
            case DOWN: Place(0, at + new Vector3(0, s, 0), horizontal: false, at.Y + s, at.Y + s + b); break;
        }

        void Place(float degrees, Vector3 position, bool horizontal, float from, float to)
        {
            arrow.LocalRotation = MathX.Euler(0, 0, degrees);
            arrow.Position = position;
            Tweens.Kill(arrow);
            float v = from;
            Tweens.To(() => v, x =>
            {
                v = x;
                var p = arrow.Position;
                arrow.Position = horizontal ? p with { X = x } : p with { Y = x };
            }, to, BounceSeconds).SetEase(Ease.OutQuad).SetLoops(int.MaxValue, LoopType.Yoyo).SetTarget(arrow);
        }
    }
}
