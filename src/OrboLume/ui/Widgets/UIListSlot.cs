using System.Numerics;
using Framework.Wrapper;
using Morvane.Scene;

/// <summary>
/// One place of a <see cref="UIList{T,D}"/>: a light object the content's layout group positions, holding at most
/// one item while it is near the visible area.
/// </summary>
public class UIListSlot<D> : UIGameObjectWrapper
{
    protected readonly GameObject? _slot;
    protected UIListItem<D>? _item;

    public UIListSlot(GameObject? go) : base(go) => _slot = go;

    /// <summary>Parents the item to the slot (local placement kept) and shows it; a slot that holds one already refuses.</summary>
    public void AddItem(UIListItem<D> item)
    {
        if (_item is not null)
        {
            VelmoraKit.DebugUtil.LogError("{0}.AddContent, already has a content", GetType().Name);
            return;
        }
        _item = item;
        item.SetParent(_slot?.Transform);
        item.SetActive(true);
    }

    /// <summary>Takes the item out: the slot forgets it, and the item is detached and hidden. Null when it held none.</summary>
    public UIListItem<D>? RemoveItem()
    {
        var item = _item;
        if (item is null) return null;
        _item = null;
        item.SetParent(null);
        item.SetActive(false);
        return item;
    }

    public bool HasItem() => _item is not null;

    public UIListItem<D>? GetItem() => _item;

    /// <summary>The slot object's local position (where the content's layout put it).</summary>
    public Vector3 LocalPosition => _slot?.Transform.LocalPosition ?? Vector3.Zero;
}
