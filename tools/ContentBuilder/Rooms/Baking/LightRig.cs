using System.Numerics;

namespace ContentBuilder.Rooms.Baking;

/// <summary>An opening light comes in through: a rectangle in a wall, <see cref="Inward"/> pointing into the room.</summary>
public readonly record struct WindowOpening(Vector3 Center, Vector3 HalfWidth, Vector3 HalfHeight, Vector3 Inward)
{
    public float Area => HalfWidth.Length() * HalfHeight.Length() * 4;
}

/// <summary>A small warm light (a wall lamp), falling off over <see cref="Radius"/>.</summary>
public readonly record struct PointLight(Vector3 Position, Vector3 Colour, float Radius);

/// <summary>
/// How a room is lit for the bake: a low warm sun through the windows, the cool sky seen through them, a warm
/// ambient that stands for the light bouncing about the room, and a few lamps. Colours are linear and unclamped.
/// </summary>
public sealed class LightRig
{
    /// <summary>Unit vector from the scene towards the sun.</summary>
    public Vector3 TowardSun { get; init; } = Vector3.Normalize(new Vector3(-1, 1.1f, 0.5f));
    public Vector3 SunColour { get; init; } = new(1.3f, 1.02f, 0.7f);
    /// <summary>Half-angle of the sun's disc in radians (a soft shadow edge).</summary>
    public float SunSpread { get; init; } = 0.06f;
    public Vector3 SkyColour { get; init; } = new(0.62f, 0.72f, 0.86f);
    public Vector3 Ambient { get; init; } = new(0.8f, 0.72f, 0.63f);
    public IReadOnlyList<WindowOpening> Windows { get; init; } = [];
    public IReadOnlyList<PointLight> Lamps { get; init; } = [];
}
