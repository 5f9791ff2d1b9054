using Framework;
using Framework.Wrapper;
using Morvane.Scene;

/// <summary>
/// The base of a list's item for data of type <typeparamref name="D"/>: one item object (a copy of the list's item
/// template) that the list moves between slots and its pool and binds to the data element of the slot it is in.
/// A screen subclasses it, finds the item's children once in <see cref="InitUI"/> and shows a datum in
/// <see cref="OnBindData"/>.
/// </summary>
public abstract class UIListItem<D>
{
    protected UIGameObjectWrapper? _go;
    protected object? _context;
    protected int _index;

    /// <summary>Finds the item's children once, on the wrapper of its object.</summary>
    public abstract void InitUI(UIGameObjectWrapper go);

    /// <summary>The item leaves its slot (it goes to the pool, or is released).</summary>
    public abstract void OnDispose();

    /// <summary>Shows a data element; called every time the item is bound, also after coming back from the pool.</summary>
    public abstract void OnBindData(D data);

    public abstract void OnSelected(bool selected);

    /// <summary>How close the item is to the view's centre: 1 at the centre, 0.5 less per view width of distance.</summary>
    public virtual void OnDistancePercentFromViewCenter(float percent) { }

    /// <summary>The data index the item shows now.</summary>
    public int Index => _index;

    /// <summary>The list's context object, handed through unchanged.</summary>
    public object? Context => _context;

    /// <summary>Wraps the new item object, activates it, keeps the context and runs <see cref="InitUI"/>.</summary>
    public void Init(GameObject go, object? context)
    {
        _go = new UIGameObjectWrapper(go);
        _go.SetActive(true);
        _context = context;
        InitUI(_go);
    }

    public GameObject? GetGameObject() => _go?.GameObject;

    public void SetScale(float scale) => _go?.SetScale(scale);

    /// <summary>Moves the item under <paramref name="parent"/>, keeping its local placement.</summary>
    public void SetParent(Transform? parent) => _go?.SetParent(parent, false);

    public void SetActive(bool active) => _go?.SetActive(active);

    public void Dispose() => OnDispose();

    public void ReUse(D data) => OnBindData(data);

    public void SetSelected(bool selected) => OnSelected(selected);

    public void SetIndex(int index) => _index = index;

    public void DistancePercentFromViewCenter(float percent) => OnDistancePercentFromViewCenter(percent);

    /// <summary>Disposes the item, destroys its object (at the end of the frame) and drops the wrapper.</summary>
    public void Release()
    {
        Dispose();
        GameObjectFactory.Destroy(_go?.GameObject);
        _go = null;
    }
}
