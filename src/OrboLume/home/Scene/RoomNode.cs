using Gameplay.SubSystems;
using Morvane.Scene;

namespace Gameplay;

/// <summary>
/// A furniture slot of a room scene, bound to its node row. It shows one of the row's styles (by index) or none
/// (−1, the value at creation); <see cref="RoomNodeUnit"/> shows a style as an item template, <see cref="RoomNodeMat"/>
/// as materials on meshes of the room template.
/// </summary>
public abstract class RoomNode
{
    protected readonly TableRoom_Node _cfg;
    protected int _currentItemIndex = RoomLevel.NodeOpenItemIndex;

    protected RoomNode(TableRoom_Node cfg) => _cfg = cfg;

    public int ID => _cfg.id;
    public string Name => _cfg.Nod_Name;
    public int ParentID => _cfg.Nod_After_ID;
    public int AffectedByNode => _cfg.Nod_Effect;
    public int ItemType => _cfg.Nod_Type_ItemType;
    public ItemData Cost => ItemData.Parse(_cfg.Node_Cost);
    public TableRoom_Node Cfg => _cfg;
    public int CurrentItemIndex => _currentItemIndex;

    /// <summary>True for 0 up to (not including) the number of styles; false for every index without a style list.</summary>
    public bool IsIndexLegal(int index) => index >= 0 && _cfg.Nod_Item_Res3D is { } styles && index < styles.Count;

    /// <summary>Shows style <paramref name="index"/>; <paramref name="onItemUpdate"/> takes the loaded object or nothing.</summary>
    public abstract void SetItem(int index, Action<GameObject?>? onItemUpdate);

    public abstract bool HasItem();

    public abstract bool IsItemLoaded();

    public abstract void Dispose();
}
