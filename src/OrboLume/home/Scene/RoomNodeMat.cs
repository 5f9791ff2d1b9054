using Framework;
using Framework.Wrapper;
using Morvane.Rendering;
using Morvane.Scene;
using VelmoraKit;
using VelmoraKit.Asset;

namespace Gameplay;

/// <summary>
/// A node whose styles are sets of materials put on meshes of the room template (the bones listed in
/// <c>RoomMat_Res</c>). A style's ";"-list of materials is consumed across the renderers in order, each renderer
/// taking as many as it has slots; index −1 puts every renderer's first materials back.
/// </summary>
public class RoomNodeMat : RoomNode
{
    private readonly Dictionary<int, MeshRenderer> _meshRendererDic = new();
    private readonly Dictionary<int, Material[]> _originalMaterialsDic = new();
    private readonly Transform? _node;
    private int _registeredObject;

    public RoomNodeMat(Unit room, TableRoom_Node cfg) : base(cfg)
    {
        var names = cfg.RoomMat_Res.Split(',', StringSplitOptions.TrimEntries);
        for (int k = 0; k < names.Length; k++)
        {
            var renderer = room.Skeleton?.GetBone(names[k])?.GameObject.GetComponent<MeshRenderer>();
            if (renderer is null)
            {
                RoomLog.Error("RoomNodeMat {0}: the room template has no mesh renderer on '{1}'", cfg.id, names[k]);
                return;
            }
            _meshRendererDic[k] = renderer;
            _originalMaterialsDic[k] = renderer.SharedMaterials.ToArray();
        }
        _node = room.Skeleton?.GetBone(cfg.Nod_Name);
        if (_node is null)
        {
            RoomLog.Error("RoomNodeMat {0}: the room template has no bone '{1}'", cfg.id, cfg.Nod_Name);
            return;
        }
        try
        {
            GlobalSystem<GameplayInfoManager>.Instance?.Register(_node.GameObject.InstanceId,
                new GameplayInfoManager.GameplayInfo { id = cfg.id, type = GameplayInfoManager.GameInfoType.MatNode });
            _registeredObject = _node.GameObject.InstanceId;
        }
        catch (ArgumentException)
        {
            RoomLog.Error("RoomNodeMat {0}: the bone '{1}' is already taken by another node", cfg.id, cfg.Nod_Name);
        }
    }

    public Transform? GetNode() => _node;

    /// <summary>
    /// Puts style <paramref name="index"/>'s materials on the renderers (the callback then runs once, with nothing).
    /// A list too short for the slots stops at that renderer, logged, without the callback.
    /// </summary>
    public override void SetItem(int index, Action<GameObject?>? onItemUpdate)
    {
        if (index == _currentItemIndex) return;
        _currentItemIndex = index;
        bool legal = IsIndexLegal(index);
        var list = legal ? _GetItem3DRes(index) : [];
        // The running total of the slots filled so far: renderer k starts after every slot of the renderers before it.
        int start = 0;
        for (int k = 0; k < _meshRendererDic.Count; k++)
        {
            if (!_meshRendererDic.TryGetValue(k, out var renderer) || !Morvane.MorvaneObject.IsAlive(renderer)) continue;
            var initial = _originalMaterialsDic[k];
            if (!legal)
            {
                renderer.SharedMaterials = initial.ToArray();
                continue;
            }
            if (list.Count == 0) continue;
            var materials = new Material[initial.Length];
            for (int j = 0; j < list.Count && j < initial.Length; j++)
            {
                if (start + j >= list.Count)
                {
                    RoomLog.Error("RoomNodeMat {0}: style {1} lists {2} materials, too few for renderer {3}", _cfg.id, index, list.Count, k);
                    return;
                }
                materials[j] = ResourcesManager.Instance.LoadResource<Material>(list[start + j])!;
                if (materials[j] is null) RoomLog.Error("RoomNodeMat {0}: no material at {1}", _cfg.id, list[start + j]);
            }
            renderer.SharedMaterials = materials;
            start += initial.Length;
        }
        onItemUpdate?.Invoke(null);
    }

    /// <summary>The style's material paths, in the room's item bundle.</summary>
    private List<string> _GetItem3DRes(int index) =>
        _cfg.Nod_Item_Res3D[index].Split(';').Select(name => PathManager.GetItem3DRes(_cfg.Nod_Room_ID, name)).ToList();

    public override bool HasItem() => IsIndexLegal(_currentItemIndex);

    public override bool IsItemLoaded() => IsIndexLegal(_currentItemIndex);

    /// <summary>The meshes belong to the room template; only the tap registration goes.</summary>
    public override void Dispose()
    {
        if (_registeredObject != 0) GlobalSystem<GameplayInfoManager>.Instance?.UnRegister(_registeredObject);
        _registeredObject = 0;
    }
}
