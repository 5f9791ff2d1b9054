using Morvane;
using Morvane.Mathematics;
using Morvane.Scene;

namespace Gameplay.UI;

/// <summary>Turns its object steadily on unscaled time (the waiting spinner keeps turning while the game is paused).</summary>
public sealed class UISpin : Component
{
    /// <summary>Degrees per second; negative turns clockwise.</summary>
    public float Speed { get; set; } = -270;

    protected override void Update() =>
        Transform.LocalRotation *= MathX.Euler(new System.Numerics.Vector3(0, 0, Speed * Time.UnscaledDeltaTime));
}
