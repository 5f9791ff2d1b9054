using System.Numerics;
using Morvane.Animation;
using Morvane.Scene;
using Newtonsoft.Json;

namespace Gameplay;

/// <summary>
/// Moves its object from where it started to a target along a curve of blend factor over seconds, while
/// <see cref="IsPlay"/> is set (by authored data or an animation). The start point is taken once, when the
/// component starts; the target is read every frame, so a moving target is followed.
/// </summary>
public sealed class AnimCurvePlayer : Component, IPropertyAnimatable
{
    /// <summary>The clip property that sets <see cref="IsPlay"/> (above 0.5 is set).</summary>
    public const string IsPlayProperty = "isPlay";

    public const float SnapDistance = 0.05f;

    public AnimationCurve TimeAnimationCurve { get; set; } = new();
    public Transform? TargetTransform { get; set; }
    public bool IsPlay { get; set; }

    [JsonIgnore] public Vector3 InitiallyPosition { get; private set; }
    [JsonIgnore] public float PlayTimer { get; private set; }
    [JsonIgnore] public bool IsPlaying { get; private set; }

    protected override void Start()
    {
        IsPlay = false;
        IsPlaying = false;
        InitiallyPosition = Transform.Position;
    }

    protected override void Update()
    {
        if (IsPlay) pathCurveAinmationPlay();
        else
        {
            IsPlaying = false;
            PlayTimer = 0;
        }
    }

    /// <summary>An animation of the object asks for a play (or stops asking) through <see cref="IsPlayProperty"/>.</summary>
    public bool SetAnimatedProperty(string property, float value)
    {
        if (property != IsPlayProperty) return false;
        IsPlay = value > 0.5f;
        return true;
    }

    private void pathCurveAinmationPlay()
    {
        IsPlaying = true;
        if (TargetTransform is null) return;
        var target = TargetTransform.Position;
        if (Vector3.Distance(target, InitiallyPosition) > SnapDistance)
        {
            PlayTimer += Engine.Clock.DeltaTime;
            float factor = Math.Clamp(TimeAnimationCurve.Evaluate(PlayTimer), 0f, 1f);
            Transform.Position = Vector3.Lerp(InitiallyPosition, target, factor);
        }
        else Transform.Position = target;
        if ((Transform.Position - target).LengthSquared() < 1e-10f)
        {
            IsPlay = false;
            IsPlaying = false;
            PlayTimer = 0;
        }
    }
}
