using System.Numerics;
using ContentBuilder.Rooms.Baking;
using ContentBuilder.Rooms.Model;
using RoomModel = ContentBuilder.Rooms.Model.Model;

namespace ContentBuilder.Rooms.Shell;

/// <summary>A flat surface lit by the lightmap: the rectangle origin + U·u + V·v (u, v in 0..1) facing <see cref="Normal"/>; its mesh's uv holds (u, v).</summary>
public sealed record LightmapSurface(ModelPart Part, Vector3 Origin, Vector3 U, Vector3 V, Vector3 Normal);

/// <summary>
/// A room without its furniture: the clean model (lightmapped floor and walls, baked trims, the window, wall lamps),
/// the dirty model (the same shapes in bare materials, with clutter), the surfaces the lightmap covers, the shapes
/// that only block light in the bake (ceiling and the cut-away walls), and the light.
/// </summary>
public sealed class RoomShell
{
    public required RoomModel Clean { get; init; }
    public required RoomModel Dirty { get; init; }
    public required List<LightmapSurface> Surfaces { get; init; }
    public required List<(Vector3, Vector3, Vector3)> Hidden { get; init; }
    public required LightRig Light { get; init; }

    /// <summary>A wall's frame: local x along the wall, y up, −z into the room, the wall's inner face at z = 0.</summary>
    public static Matrix4x4 WallFrame(string wall, float depth) => wall switch
    {
        "back" => Matrix4x4.CreateTranslation(0, 0, depth),
        "left" => Matrix4x4.CreateRotationY(-MathF.PI / 2),
        _ => throw new BuildException($"unknown wall '{wall}' (back, left)"),
    };

    /// <summary>The yaw in degrees that turns an item's front (−z) away from <paramref name="wall"/> into the room.</summary>
    public static float WallYaw(string wall) => wall == "left" ? -90 : 0;
}
