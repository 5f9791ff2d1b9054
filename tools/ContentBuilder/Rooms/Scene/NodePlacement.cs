using System.Numerics;
using ContentBuilder.Rooms.Furniture;
using ContentBuilder.Rooms.Shell;
using ContentBuilder.Rooms.Plans;

namespace ContentBuilder.Rooms.Scene;

/// <summary>
/// Where a node's bone is and how its items attach, by the game's rule: an item is parented to the bone, then
/// shifted on each axis by half its box size towards the side the node box's centre lies on (no shift where the
/// centre is within 0.001 of zero). So a floor node's box centre points up, a wall node's towards the room, a
/// ceiling node's down, and a node flush against a wall points up and away from the wall.
/// </summary>
public static class NodePlacement
{
    public const float DeadZone = 0.001f;

    /// <summary>The bone's pose in the room (or, for a child node, in its parent item) and the sign of its box centre per axis.</summary>
    public static (Vector3 Position, float Yaw, Vector3 Direction) Bone(NodePlan node, Mount mount, RoomPlan room)
    {
        switch (mount)
        {
            case Mount.Wall:
                {
                    var wall = node.Wall ?? throw new BuildException($"rooms: node {node.Id} ({node.Kind}) hangs on a wall but names none");
                    var p = Vector3.Transform(new Vector3(node.Along, node.Height, 0), RoomShell.WallFrame(wall, room.Depth));
                    return (p, RoomShell.WallYaw(wall), new Vector3(0, 0, -1));
                }
            case Mount.Ceiling:
                {
                    var at = node.At ?? throw new BuildException($"rooms: node {node.Id} ({node.Kind}) has no \"at\"");
                    return (new Vector3(at[0], room.Height, at[1]), node.Turn, new Vector3(0, -1, 0));
                }
            default:
                {
                    if (node.Against is { } wall)
                    {
                        // On the floor where it meets the wall, clear of the skirting board.
                        var p = Vector3.Transform(new Vector3(node.Along, 0, -0.026f), RoomShell.WallFrame(wall, room.Depth));
                        return (p, RoomShell.WallYaw(wall), new Vector3(0, 1, -1));
                    }
                    var at = node.At ?? throw new BuildException($"rooms: node {node.Id} ({node.Kind}) has no \"at\" and no \"against\"");
                    return (new Vector3(at[0], 0, at[1]), node.Turn, new Vector3(0, 1, 0));
                }
        }
    }

    /// <summary>The node box: centred half its size out along <paramref name="direction"/>, as big as the largest style.</summary>
    public static (Vector3 Center, Vector3 Size) NodeBox(Vector3 direction, Vector3 size) => (direction * size / 2, size);

    /// <summary>The item's offset from its bone, as the game computes it from the node box centre and the item box size.</summary>
    public static Vector3 Offset(Vector3 nodeBoxCenter, Vector3 itemSize) =>
        new Vector3(Sign(nodeBoxCenter.X), Sign(nodeBoxCenter.Y), Sign(nodeBoxCenter.Z)) * itemSize * 0.5f;

    private static float Sign(float x) => x > DeadZone ? 1 : x < -DeadZone ? -1 : 0;

    /// <summary>The bone's local-to-parent matrix (engine order: rotation about y, then translation).</summary>
    public static Matrix4x4 Matrix(Vector3 position, float yaw) =>
        Matrix4x4.CreateRotationY(yaw * MathF.PI / 180) * Matrix4x4.CreateTranslation(position);
}
