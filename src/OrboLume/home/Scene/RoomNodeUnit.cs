using Framework;
using Framework.Wrapper;
using Morvane.Scene;
using VelmoraKit.Asset;

namespace Gameplay;

/// <summary>A node whose styles are item templates, loaded into a unit of their own and attached to the node's bone.</summary>
public class RoomNodeUnit : RoomNode
{
    private Unit? _itemUnit;

    public RoomNodeUnit(TableRoom_Node cfg) : base(cfg) { }

    /// <summary>
    /// Removes the item shown (the callback runs with nothing), then, for a legal index, loads the style's template;
    /// the callback runs again with the new object once it has loaded, before this returns.
    /// </summary>
    public override void SetItem(int index, Action<GameObject?>? onItemUpdate)
    {
        if (index == _currentItemIndex) return;
        _currentItemIndex = index;
        if (_itemUnit is not null)
        {
            _ReleaseItem();
            onItemUpdate?.Invoke(null);
        }
        if (!IsIndexLegal(index))
        {
            onItemUpdate?.Invoke(null);
            return;
        }
        _itemUnit = new Unit();
        _itemUnit.Load(PathManager.GetItem3DRes(_cfg.Nod_Room_ID, _cfg.Nod_Item_Res3D[index]), onItemUpdate);
    }

    public override bool HasItem() => _itemUnit is not null;

    public override bool IsItemLoaded() => _itemUnit is not null && _itemUnit.IsLoaded();

    public int GetItemInstanceID() => _itemUnit?.GetID() ?? -1;

    public Unit? GetCurrentItem() => _itemUnit;

    /// <summary>Hides the item (parked under the scene's root node, so it outlives its parent's item) or shows it again.</summary>
    public void SetHideWithoutParent(bool hide)
    {
        if (_itemUnit?.Node is not { } node) return;
        node.SetActive(!hide);
        if (hide) node.SetParent(Node.Root, true);
    }

    public override void Dispose()
    {
        if (_itemUnit is not null) _ReleaseItem();
    }

    private void _ReleaseItem()
    {
        _itemUnit!.Node?.SetParent((Transform?)null, true);
        _itemUnit.Dispose();
        _itemUnit = null;
    }
}
