using System.Numerics;
using Framework;
using Framework.Wrapper;
using Gameplay.SubSystems;
using Morvane;
using Morvane.Physics;
using Morvane.Rendering;
using Morvane.Scene;
using VelmoraKit;
using VelmoraKit.Asset;

namespace Gameplay;

/// <summary>
/// One room shown as a 3D scene: the room template, one node object per node row with the parent-child tree of
/// nodes, the items of the nodes' styles, the room camera's pose, the blueprint material, camera and node
/// animations and node effects. It shows what the room's progress says; it keeps no progress itself. Made by
/// <see cref="RoomManager.EnterRoom"/> only.
/// </summary>
public partial class Room
{
    public const string ItemAnimatorControllerName = "Item_common_select";
    public const string ItemSelectionAnimation = "Item_common_select_start";
    public const string ItemConfirmAnimation = "Item_common_confirm_start";
    public const string ItemSelectionGfx = "Effect_Item_select";
    public const string ItemConfirmGfx = "Effect_Item_confirm";
    public const string ItemTapGfx = "Effect_Item_tap";
    public const string RoomAnimControllerName = "RoomShow";
    public const string BluePrintAnimation = "BluePrintAnim";
    public const string FinishAnimation = "FinishAnim";
    public const int nodeAffectLevel = 3;

    /// <summary>The shipped item animator and node effects, where the shipped settings "scene_animatior_path" and "scene_gfx_path" point.</summary>
    [AssetPath] public const string ShippedItemAnimator = "scene/animation/" + ItemAnimatorControllerName;
    [AssetPath] public const string ShippedSelectionGfx = "scene/gfx/" + ItemSelectionGfx;
    [AssetPath] public const string ShippedConfirmGfx = "scene/gfx/" + ItemConfirmGfx;
    [AssetPath] public const string ShippedTapGfx = "scene/gfx/" + ItemTapGfx;

    private readonly TableRoom? _cfg;
    private Camera? _camera;
    private Unit? _room;
    private Unit? _roomDirty;
    private readonly Dictionary<int, RoomNode> _curRoomNode = new(32);
    private readonly Dictionary<int, List<int>> _curRoomNodeTree = new();
    private readonly Dictionary<int, GameObject> _roomNodeOldItem = new();
    private readonly Dictionary<string, Unit> _gfxItem = new();
    private HashSet<int>? _oneFrameUpdateNodeIds;
    private bool _needNotifyUpdateNodes;
    private readonly List<Action<HashSet<int>>> _onNodesChange = [];

    public Room(int id)
    {
        _cfg = GlobalSystem<DataVisiter>.Instance?.GetRoomCfg(id);
        if (_cfg is null) RoomLog.Error("Room {0}: no room row", id);
        _room = new Unit();
        if (_cfg is not null) _room.Load(PathManager.GetRoom3DRes(_cfg.RoomRes_id, _cfg.Room_Mod_Res), _ => { });
        if (_cfg is not null && !_room.IsLoaded())
            RoomLog.Error("Room {0}: the room template {1} did not load", _cfg.id, PathManager.GetRoom3DRes(_cfg.RoomRes_id, _cfg.Room_Mod_Res));

        if (GlobalSystem<DataVisiter>.Instance?.GetRoomNodeCfg(id) is { } rows)
            foreach (var row in rows) _curRoomNode[row.id] = RoomNodeCreator.Create(_room, row);
        foreach (var node in _curRoomNode.Values)
        {
            if (node.ParentID <= 0) continue;
            if (!_curRoomNodeTree.TryGetValue(node.ParentID, out var children)) _curRoomNodeTree[node.ParentID] = children = [];
            children.Add(node.ID);
        }
        _RecordOldItems();
        _ResetCamera();
    }

    /// <summary>The room scene's id: the row's <c>RoomRes_id</c>, 0 without a row.</summary>
    public int GetId() => _cfg?.RoomRes_id ?? 0;

    /// <summary>True once <see cref="Dispose"/> ran.</summary>
    public bool IsDisposed => _room is null;

    /// <summary>Shows or hides the room template.</summary>
    public bool Enable
    {
        set => _room?.Node?.SetActive(value);
    }

    public bool IsCurrentRoomReady(bool includeItem)
    {
        if (_room is null || !_room.IsLoaded()) return false;
        if (_roomDirty is not null && !_roomDirty.IsLoaded()) return false;
        if (!includeItem) return true;
        foreach (var node in _curRoomNode.Values)
            if (node.HasItem() && !node.IsItemLoaded()) return false;
        return true;
    }

    public bool IsItemReady(int nodeId) => _curRoomNode.TryGetValue(nodeId, out var node) && node.IsItemLoaded();

    public Dictionary<int, RoomNode> GetCurrentRoomNodes() => _curRoomNode;

    public RoomNode? GetRoomNode(int roomNodeId) => _curRoomNode.GetValueOrDefault(roomNodeId);

    /// <summary>The unit node whose item unit has the id a tapped object was registered under.</summary>
    public RoomNode? GetNodeByItemUnitId(int unitId) =>
        _curRoomNode.Values.FirstOrDefault(n => n is RoomNodeUnit u && u.GetCurrentItem() is { } item && item.GetID() == unitId);

    public BoxCollider? GetRoomNodeBox(int roomNodeId)
    {
        var box = RoomPrefabUtils.GetRoomNodeBox(_GetNodeTransform(roomNodeId, false));
        if (box is null) RoomLog.Error("Room {0}: node {1} has no box collider", GetId(), roomNodeId);
        return box;
    }

    /// <summary>The node's screen point (its box centre, else its bone) through the main camera, z = 0; zero without a bone.</summary>
    public Vector3 GetRoomNodeScreenPos(int roomNodeId)
    {
        var bone = _GetNodeTransform(roomNodeId, false);
        var camera = _camera ?? CameraManager.MainCamera;
        if (bone is null || camera is null) return Vector3.Zero;
        var box = RoomPrefabUtils.GetRoomNodeBox(bone);
        var world = box is null ? bone.Position : bone.TransformPoint(box.Center);
        var screen = camera.WorldToScreenPoint(world);
        return screen with { Z = 0 };
    }

    public Camera? GetCamera() => _camera;

    /// <summary>True once a node's item changed (nothing notifies the listeners or clears the flag yet).</summary>
    public bool NeedNotifyUpdateNodes => _needNotifyUpdateNodes;

    /// <summary>The ids of nodes whose item changed since the set was last emptied (no one empties it yet).</summary>
    public IReadOnlyCollection<int> ChangedNodeIds => _oneFrameUpdateNodeIds ?? (IReadOnlyCollection<int>)Array.Empty<int>();

    public void AddOnNodesChange(Action<HashSet<int>> listener) => _onNodesChange.Add(listener);

    public void RemoveOnNodesChange(Action<HashSet<int>> listener) => _onNodesChange.Remove(listener);

    /// <summary>Releases the nodes (and their items), the room template and the dirty variant.</summary>
    public void Dispose()
    {
        foreach (var node in _curRoomNode.Values) node.Dispose();
        _curRoomNode.Clear();
        _curRoomNodeTree.Clear();
        _roomNodeOldItem.Clear();
        foreach (var gfx in _gfxItem.Values) gfx.Dispose();
        _gfxItem.Clear();
        _room?.Dispose();
        _room = null;
        _roomDirty?.Dispose();
        _roomDirty = null;
    }

    // The first child of a parent-less node's bone in the room template is the node's old furniture, shown until
    // the node shows a style. Recorded once the node objects exist, so the item changes can switch it.
    private void _RecordOldItems()
    {
        foreach (var node in _curRoomNode.Values)
        {
            if (node is not RoomNodeUnit || node.ParentID > 0) continue;
            if (_room?.Skeleton?.GetBone(node.Name) is { ChildCount: > 0 } bone) _roomNodeOldItem[node.ID] = bone.GetChild(0).GameObject;
        }
    }
}
