using System.Numerics;
using Framework.Wrapper;
using Morvane.Physics;
using Morvane.Scene;
using VelmoraKit;

namespace Gameplay;

/// <summary>
/// Fits an item into its node: the item sits on the node's bone, shifted by half its box towards the side where
/// the bone's node box lies, and pushed clear of the item that affects it.
/// </summary>
public static class RoomPrefabUtils
{
    /// <summary>A box centre closer than this to the bone's origin on an axis counts as centred on that axis.</summary>
    public const float ItemBoxColliderFloatZero = 0.001f;

    /// <summary>The clearance kept between an item and the item that affects it.</summary>
    public const float adjustSpace = 0.05f;

    public const string ItemLayerName = "Item";
    public const string BehindItemLayerName = "BehindItem";

    private static readonly Vector3[] s_corners = new Vector3[8];

    /// <summary>Parents <paramref name="item"/> under the bone <paramref name="node"/> and places it by the two boxes.</summary>
    public static void AttachUnit(Unit? item, Transform? node, Unit? affectUnit)
    {
        if (item?.Node is null || node is null)
        {
            RoomLog.Error("RoomPrefabUtils.AttachUnit: no item or no node ({0})", item?.Path ?? "no item");
            return;
        }
        item.Node.SetParent(node, false);
        var nodeBox = GetRoomNodeBox(node);
        var itemBox = GetItemBox(item);
        var local = Vector3.Zero;
        if (nodeBox is not null && itemBox is not null)
        {
            var c = nodeBox.Center;
            var s = itemBox.Size * 0.5f;
            local = new Vector3(_GetDirection(c.X) * s.X, _GetDirection(c.Y) * s.Y, _GetDirection(c.Z) * s.Z);
        }
        else
        {
            RoomLog.Error("RoomPrefabUtils.AttachUnit: item {0} on node {1} lacks {2}", item.Path ?? "?", node.Name,
                nodeBox is null ? "the node's box collider" : "an item box collider on layer " + ItemLayerName);
        }
        item.Node.SetPosition(local, Space.Self);
        if (affectUnit is not null) _AdjustUnitPosition(item, affectUnit);
    }

    /// <summary>Moves <paramref name="slaveUnit"/> so it keeps <see cref="adjustSpace"/> from <paramref name="masterUnit"/>'s box along the axis between them.</summary>
    public static void _AdjustUnitPosition(Unit slaveUnit, Unit masterUnit)
    {
        var slaveBox = GetItemBox(slaveUnit);
        var masterBox = GetItemBox(masterUnit);
        var slave = slaveUnit.Node?.Transform;
        var master = masterUnit.Node?.Transform;
        if (slaveBox is null || masterBox is null || slave is null || master is null) return;

        var c = slave.TransformPoint(slaveBox.Center);
        var h = slave.TransformVector(slaveBox.Size) / 2f;
        int i = 0;
        foreach (var sx in new[] { 1f, -1f })
            foreach (var sy in new[] { 1f, -1f })
                foreach (var sz in new[] { 1f, -1f })
                    s_corners[i++] = master.InverseTransformPoint(new Vector3(c.X + sx * h.X, c.Y + sy * h.Y, c.Z + sz * h.Z));

        var d = master.InverseTransformVector(c - master.TransformPoint(masterBox.Center));
        var n = _DominantAxis(d);
        if (n == Vector3.Zero) return; // the two centres coincide: no side to push towards
        var facePoint = masterBox.Center + masterBox.Size * 0.5f * n;

        float bound = adjustSpace;
        bool found = false;
        foreach (var corner in s_corners)
        {
            float distance = Vector3.Dot(n, corner - facePoint);
            if (distance < bound)
            {
                bound = distance;
                found = true;
            }
        }
        if (!found) return;
        var move = master.TransformVector(n * (adjustSpace - bound));
        move.Y = 0;
        slave.Position += move;
    }

    /// <summary>The unit vector along the dominant component of <paramref name="d"/> (ties: y over x, z over x, y over z).</summary>
    public static Vector3 _DominantAxis(Vector3 d)
    {
        if (MathF.Abs(d.X) > MathF.Abs(d.Y)) d.Y = 0; else d.X = 0;
        if (MathF.Abs(d.X) > MathF.Abs(d.Z)) d.Z = 0; else d.X = 0;
        if (MathF.Abs(d.Z) > MathF.Abs(d.Y)) d.Y = 0; else d.Z = 0;
        return d.LengthSquared() > 0 ? Vector3.Normalize(d) : Vector3.Zero;
    }

    /// <summary>The box collider on the bone itself; null for no bone.</summary>
    public static BoxCollider? GetRoomNodeBox(Transform? node) => node?.GameObject.GetComponent<BoxCollider>();

    /// <summary>The first of the unit's box colliders on the layer "Item".</summary>
    public static BoxCollider? GetItemBox(Unit? unit)
    {
        int layer = Layers.NameToLayer(ItemLayerName);
        return unit?.BoxColliders?.FirstOrDefault(b => b.GameObject.Layer == layer);
    }

    /// <summary>The box collider on the transform when its object is on the layer "Item" or "BehindItem".</summary>
    public static BoxCollider? GetItemBox(Transform? transform)
    {
        if (transform is null) return null;
        int layer = transform.GameObject.Layer;
        if (layer != Layers.NameToLayer(ItemLayerName) && layer != Layers.NameToLayer(BehindItemLayerName)) return null;
        return transform.GameObject.GetComponent<BoxCollider>();
    }

    public static int _GetDirection(float x) => x > ItemBoxColliderFloatZero ? 1 : x < -ItemBoxColliderFloatZero ? -1 : 0;
}
