using Framework.Wrapper;
using Morvane.Scene;
using VelmoraKit.Storage;

namespace Gameplay;

// Showing styles: the item of a node, its children in the node tree and the nodes it affects.
public partial class Room
{
    /// <summary>Shows every stored style of the list, in list order.</summary>
    public void ChangeItems(List<StorageNodeItem>? items)
    {
        if (items is null) return;
        foreach (var item in items) ChangeItem(item.Id, item.ItemIndex, null);
    }

    /// <summary>
    /// Shows style <paramref name="itemIndex"/> on a node (−1: none). Each time the node reports a change the room
    /// re-places the item and its tree, switches the old furniture and runs <paramref name="onItemUpdate"/>. A node
    /// id that is not in the room does nothing.
    /// </summary>
    public void ChangeItem(int roomNodeId, int itemIndex, Action<GameObject?>? onItemUpdate)
    {
        if (!_curRoomNode.TryGetValue(roomNodeId, out var node)) return;
        node.SetItem(itemIndex, o =>
        {
            _OnNodeItemUpdate(node);
            if (_roomNodeOldItem.TryGetValue(node.ID, out var old) && Morvane.MorvaneObject.IsAlive(old))
                old.SetActive(!node.IsIndexLegal(itemIndex));
            onItemUpdate?.Invoke(o);
        });
    }

    private void _OnNodeItemUpdate(RoomNode node)
    {
        _oneFrameUpdateNodeIds ??= [];
        if (node is RoomNodeUnit unit)
        {
            _ReAttachItem(unit, nodeAffectLevel);
            bool shown = unit.IsItemLoaded();
            if (_curRoomNodeTree.TryGetValue(node.ID, out var children))
                foreach (var childId in children)
                {
                    if (!_curRoomNode.TryGetValue(childId, out var child)) continue;
                    if (shown) _ShowItem(child); else _HideItem(child);
                    _oneFrameUpdateNodeIds.Add(childId);
                }
        }
        _oneFrameUpdateNodeIds.Add(node.ID);
        _needNotifyUpdateNodes = true;
    }

    private static void _HideItem(RoomNode node)
    {
        if (node is RoomNodeUnit unit) unit.SetHideWithoutParent(true);
    }

    private void _ShowItem(RoomNode node)
    {
        if (node is not RoomNodeUnit unit) return;
        unit.SetHideWithoutParent(false);
        _ReAttachItem(unit, nodeAffectLevel);
    }

    /// <summary>Places the node's item on its anchor, then, while levels remain, the items of the nodes it affects.</summary>
    private void _ReAttachItem(RoomNodeUnit node, int level)
    {
        // Without a loaded item there is nothing to place (checked first, so no anchor is looked up for nothing).
        if (node.GetCurrentItem() is not { } item || !item.IsLoaded()) return;
        var anchor = _GetNodeTransform(node, false);
        var affecting = node.AffectedByNode > 0 ? _curRoomNode.GetValueOrDefault(node.AffectedByNode) : null;
        RoomPrefabUtils.AttachUnit(item, anchor, (affecting as RoomNodeUnit)?.GetCurrentItem());
        if (level - 1 <= 0) return;
        foreach (var other in _curRoomNode.Values)
            if (other is RoomNodeUnit affected && affected.AffectedByNode == node.ID) _ReAttachItem(affected, level - 1);
    }

    private Transform? _GetNodeTransform(int nodeId, bool onlyRoom)
    {
        if (_curRoomNode.TryGetValue(nodeId, out var node)) return _GetNodeTransform(node, onlyRoom);
        RoomLog.Error("Room {0}: node {1} is not in the room", GetId(), nodeId);
        return null;
    }

    /// <summary>
    /// The bone a node's item hangs on: in its parent node's item (a material parent: in the room template) or,
    /// without a parent, in the room template; with <paramref name="onlyRoom"/> a child node has none.
    /// </summary>
    private Transform? _GetNodeTransform(RoomNode node, bool onlyRoom)
    {
        int parentId = node.ParentID;
        Framework.Skeleton? skeleton;
        if (parentId > 0)
        {
            if (onlyRoom) return null;
            var parent = _curRoomNode.GetValueOrDefault(parentId);
            if (parent is null || !parent.IsItemLoaded())
            {
                RoomLog.Error("Room {0}: the parent {1} of node {2} has no loaded item", GetId(), parentId, node.ID);
                return parent is null ? null : _GetNodeTransform(parent, onlyRoom);
            }
            skeleton = parent is RoomNodeUnit unitParent ? unitParent.GetCurrentItem()!.Skeleton : _room?.Skeleton;
        }
        else skeleton = _room?.Skeleton;
        var bone = skeleton?.GetBone(node.Name);
        if (bone is null) RoomLog.Error("Room {0}: no bone '{1}' for node {2}", GetId(), node.Name, node.ID);
        return bone;
    }
}
