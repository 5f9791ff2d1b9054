using System.Numerics;
using Framework;
using Framework.Wrapper;
using Morvane;
using Morvane.Scene;
using Morvane.UI;

/// <summary>
/// A virtualised list over a scroll view. Every data element has a light slot object that the content's layout group
/// places, but only the slots near the visible area hold an item (a copy of the item template bound to its datum):
/// items are put into slots within one row of the view (the show range) and taken out beyond two rows (the keep
/// range), pooled and bound again when they come back. The screen builds the list when it is created, feeds it with
/// <see cref="SetDatas"/>, calls <see cref="Update"/> every frame and <see cref="Dispose"/> when it is destroyed.
/// The content must be the item template's parent, the viewport the content's parent, both pivoted at their top-left
/// corner, and the content must carry the layout group of <paramref name="layout"/>. Main thread only.
/// </summary>
public class UIList<T, D> : UIGameObjectWrapper where T : UIListItem<D>, new()
{
    private const int PoolCapacity = 16;
    private const float UpdateInterval = 0.1f;

    private readonly object? _context;
    private readonly GameObject? _itemTemplate;
    private readonly GameObject? _slotTemplate;
    private readonly ScrollRect? _scrollRect;
    private readonly RectTransform? _contentRectTransform;
    private readonly RectTransform? _viewportRectTransform;
    private readonly RectTransform? _itemRect;
    private readonly UIListLayout _layout;
    private float _cellSize, _spacing, _padding;
    private int _groupCount;
    private List<UIListSlot<D>>? _slots;
    private readonly Stack<T> _itemPool;
    private D[]? _datas;
    private bool _needUpdate;
    private readonly float _updateInterval;
    private float _currentTime;
    private int _currentSelect;
    private readonly float _scrollRectSize;

    /// <param name="scrollView">The object with the <see cref="Morvane.UI.ScrollRect"/>.</param>
    /// <param name="itemUnderScrollView">The item template's path under the scroll view ("Viewport/Content/Item").</param>
    /// <param name="layout">The layout group the content carries.</param>
    /// <param name="context">Handed to every item when it is created.</param>
    public UIList(GameObject? scrollView, string? itemUnderScrollView, UIListLayout layout, object? context) : base(scrollView)
    {
        _slots = [];
        _itemPool = new Stack<T>(PoolCapacity);
        _updateInterval = UpdateInterval;
        _currentSelect = -1;
        _context = context;
        _layout = layout;
        // A broken scroll view or template leaves the list as far as it got; the screen still opens.
        try
        {
            if (!MorvaneObject.IsAlive(scrollView)) throw new ArgumentNullException(nameof(scrollView), "UIList: no scroll view");
            _scrollRect = scrollView!.GetComponent<ScrollRect>()
                ?? throw new InvalidOperationException($"UIList: '{scrollView.Name}' has no scroll view component");
            _itemTemplate = GetItem(itemUnderScrollView ?? "")
                ?? throw new InvalidOperationException($"UIList: '{scrollView.Name}' has no item template at '{itemUnderScrollView}'");
            _slotTemplate = BuildTemplateSlot(_itemTemplate);
            _contentRectTransform = (RectTransform)_itemTemplate.Transform.Parent!;
            _viewportRectTransform = (RectTransform)_contentRectTransform.Parent!;
            _itemRect = _itemTemplate.RectTransform;
            _itemTemplate.SetActive(false);
            _scrollRectSize = RectGeometry.GetSize(scrollView.RectTransform!).X;
            MeasureLayout();
        }
        catch (Exception ex)
        {
            EngineLog.Error($"UIList over '{scrollView?.Name}' could not be built: {ex}");
        }
    }

    public ScrollRect? ScrollRect => _scrollRect;

    /// <summary>The slots, one per data element (index = data index); surplus slots of a longer earlier array stay, inactive.</summary>
    public IReadOnlyList<UIListSlot<D>> Slots => (IReadOnlyList<UIListSlot<D>>?)_slots ?? [];

    /// <summary>The cell's size along the scrolling direction (the row height of a grid).</summary>
    public float CellSize => _cellSize;

    /// <summary>Items per row: 1 for the vertical and horizontal layouts.</summary>
    public int GroupCount => _groupCount;

    private void MeasureLayout()
    {
        var content = _contentRectTransform!.GameObject;
        switch (_layout)
        {
            case UIListLayout.Vertical:
            {
                var group = content.GetComponent<VerticalLayoutGroup>() ?? throw new InvalidOperationException($"UIList: '{content.Name}' has no vertical layout group");
                (_cellSize, _spacing, _padding, _groupCount) = (_itemRect!.Height, group.Spacing, group.Padding.Top, 1);
                break;
            }
            case UIListLayout.Horizontal:
            {
                var group = content.GetComponent<HorizontalLayoutGroup>() ?? throw new InvalidOperationException($"UIList: '{content.Name}' has no horizontal layout group");
                (_cellSize, _spacing, _padding, _groupCount) = (_itemRect!.Width, group.Spacing, group.Padding.Left, 1);
                break;
            }
            case UIListLayout.Grid:
            {
                var grid = content.GetComponent<GridLayoutGroup>() ?? throw new InvalidOperationException($"UIList: '{content.Name}' has no grid layout group");
                (_cellSize, _spacing, _padding) = (grid.CellSize.Y, grid.Spacing.Y, grid.Padding.Top);
                if (grid.Constraint == GridConstraint.Flexible)
                {
                    float width = _viewportRectTransform!.Width;
                    grid.Constraint = GridConstraint.FixedColumnCount;
                    grid.ConstraintCount = (int)MathF.Floor((width - grid.Padding.Left - grid.Padding.Right + grid.Spacing.X) / (grid.Spacing.X + grid.CellSize.X));
                }
                _groupCount = grid.ConstraintCount;
                break;
            }
        }
    }

    /// <summary>An empty, inactive slot beside the template with the template's rectangle and layout sizes; the template loses its layout element.</summary>
    private static GameObject BuildTemplateSlot(GameObject template)
    {
        var slot = new GameObject(template.Engine, "Slot", rect: true) { Layer = template.Layer };
        slot.Transform.SetParent(template.Transform.Parent, keepWorldPose: false);
        var from = template.RectTransform!;
        var to = slot.RectTransform!;
        to.Pivot = from.Pivot;
        to.AnchorMax = from.AnchorMax;
        to.AnchorMin = from.AnchorMin;
        to.OffsetMax = from.OffsetMax;
        to.OffsetMin = from.OffsetMin;
        to.SizeDelta = from.SizeDelta;
        to.AnchoredPosition = from.AnchoredPosition;
        to.AnchoredPosition3D = from.AnchoredPosition3D;
        if (template.GetComponent<LayoutElement>() is { } element)
        {
            var copy = slot.AddComponent<LayoutElement>();
            copy.MinWidth = element.MinWidth;
            copy.MinHeight = element.MinHeight;
            copy.IgnoreLayout = element.IgnoreLayout;
            copy.FlexibleWidth = element.FlexibleWidth;
            copy.FlexibleHeight = element.FlexibleHeight;
            copy.LayoutPriority = element.LayoutPriority;
            copy.PreferredWidth = element.PreferredWidth;
            copy.PreferredHeight = element.PreferredHeight;
            template.Engine.DestroyImmediate(element);
        }
        slot.SetActive(false);
        return slot;
    }

    /// <summary>Replaces the data: opens one slot per element (surplus slots close and stay), takes every item out, and rebinds on the next <see cref="Update"/>.</summary>
    public void SetDatas(D[]? datas)
    {
        _datas = datas;
        BuildAllSlots();
    }

    public void ClearDatas() => SetDatas(null);

    private void BuildAllSlots()
    {
        int n = _datas?.Length ?? 0;
        if (n > 0)
        {
            _slots ??= new List<UIListSlot<D>>(n);
            for (int i = 0; i < n; i++) OpenSlot(i);
            for (int i = n; i < _slots.Count; i++) CloseSlot(i);
        }
        else if (_slots is { Count: > 0 })
        {
            for (int i = 0; i < _slots.Count; i++) CloseSlot(i);
        }
        _needUpdate = true;
    }

    private void OpenSlot(int index)
    {
        if (index < _slots!.Count)
        {
            RemoveItem(_slots[index]);
            _slots[index].SetActive(true);
            return;
        }
        while (_slots.Count <= index)
        {
            var go = GameObjectFactory.Clone(_slotTemplate, _contentRectTransform?.GameObject);
            go?.SetActive(true);
            _slots.Add(new UIListSlot<D>(go));
        }
    }

    private void CloseSlot(int index)
    {
        RemoveItem(_slots![index]);
        _slots[index].SetActive(false);
    }

    private void RemoveItem(UIListSlot<D> slot)
    {
        if (!slot.HasItem()) return;
        var item = (T)slot.GetItem()!;
        item.Dispose();
        slot.RemoveItem();
        _itemPool.Push(item);
        item.SetParent(GameObjectFactory.GetDefaultRoot());
    }

    private void AddItem(UIListSlot<D> slot, D data, int index)
    {
        if (!_itemPool.TryPop(out var item))
        {
            item = new T();
            var go = GameObjectFactory.Clone(_itemTemplate, _contentRectTransform?.GameObject);
            if (go is null) return;
            item.Init(go, _context);
        }
        slot.AddItem(item);
        item.SetIndex(index);
        item.SetSelected(index == _currentSelect);
        item.ReUse(data);
    }

    /// <summary>Rebinds every slot that holds an item to the data at its index (when the index is inside the data).</summary>
    public void ApplyData()
    {
        if (_slots is null || _datas is null) return;
        for (int i = 0; i < _slots.Count && i < _datas.Length; i++)
            if (_slots[i].GetItem() is { } item) item.ReUse(_datas[i]);
    }

    /// <summary>The screen's per-frame call: runs the content pass from the first <see cref="SetDatas"/> (or 0.1 s) on, every frame.</summary>
    public void Update()
    {
        if (!Present) return;
        _currentTime += _gameObject!.Engine.Clock.DeltaTime;
        if (_currentTime >= _updateInterval)
        {
            while (_currentTime >= _updateInterval) _currentTime -= _updateInterval;
            _needUpdate = true;
        }
        if (_needUpdate) UpdateContent();
    }

    /// <summary>The data indices that get an item (show) and that keep theirs (keep), from where the content is scrolled.</summary>
    public (int ShowFirst, int ShowLast, int KeepFirst, int KeepLast) GetShowSlotRange()
    {
        if (_contentRectTransform is null || _viewportRectTransform is null) return (0, -1, 0, -1);
        var p = RectGeometry.ComputeLocalPosition(_contentRectTransform);
        int g = _groupCount;
        float size, a;
        if (_layout == UIListLayout.Horizontal)
        {
            size = _viewportRectTransform.Width;
            a = MathF.Abs(p.X);
        }
        else
        {
            size = _viewportRectTransform.Height;
            a = p.Y;
        }
        float step = _cellSize + _spacing;
        if (step <= 0) return (0, -1, 0, -1);
        int first = (int)MathF.Floor((a - _padding) / step);
        int last = (int)MathF.Floor((a + size - _padding) / step);
        return (first * g - g, last * g + g, first * g - 2 * g, last * g + 2 * g);
    }

    private void UpdateContent()
    {
        if (_slots is null || _datas is null || _contentRectTransform is null) return;
        var (showFirst, showLast, keepFirst, keepLast) = GetShowSlotRange();
        var content = RectGeometry.ComputeLocalPosition(_contentRectTransform);
        int n = Math.Min(_datas.Length, _slots.Count);
        for (int i = 0; i < n; i++)
        {
            var slot = _slots[i];
            if (slot.HasItem())
            {
                if (i < keepFirst || i > keepLast) RemoveItem(slot);
            }
            else if (i >= showFirst && i <= showLast)
            {
                AddItem(slot, _datas[i], i);
            }
            if (slot.GetItem() is not { } item) continue;
            // Horizontally the distance is to the middle of the view, where a paged strip's current card stands.
            float d = _layout == UIListLayout.Horizontal
                ? slot.LocalPosition.X - MathF.Abs(content.X) - _viewportRectTransform!.Width / 2
                : slot.LocalPosition.Y - content.Y;
            item.DistancePercentFromViewCenter(1 - MathF.Abs(d) / _scrollRectSize * 0.5f);
        }
    }

    /// <summary>Moves the selection to <paramref name="index"/>: the old item's mark clears, the new one's is set when it is shown.</summary>
    public void Select(int index)
    {
        if (_slots is null) return;
        if (_currentSelect >= 0 && _currentSelect < _slots.Count) _slots[_currentSelect].GetItem()?.SetSelected(false);
        _currentSelect = index;
        if (index >= 0 && index < _slots.Count) _slots[index].GetItem()?.SetSelected(true);
    }

    public bool GetSelectedData(out D? data)
    {
        if (_datas is not null && _currentSelect >= 0 && _currentSelect < _datas.Length)
        {
            data = _datas[_currentSelect];
            return true;
        }
        data = default;
        return false;
    }

    /// <summary>Scrolls the content so the row of <paramref name="index"/> is at the top of the view (x kept).</summary>
    public void ScrollTo(int index)
    {
        if (_contentRectTransform is null) return;
        int row = _groupCount == 0 ? 0 : index / _groupCount;
        float y = _padding + (_cellSize + _spacing) * row;
        var now = RectGeometry.ComputeLocalPosition(_contentRectTransform);
        _contentRectTransform.AnchoredPosition += new Vector2(0, y - now.Y);
        RectGeometry.Apply(_contentRectTransform);
    }

    /// <summary>Destroys the slots and every item, pooled or shown; the item template stays. The screen calls it when it is destroyed.</summary>
    public void Dispose()
    {
        GameObjectFactory.Destroy(_slotTemplate);
        if (_slots is not null)
        {
            foreach (var slot in _slots)
            {
                RemoveItem(slot);
                GameObjectFactory.Destroy(slot.GameObject);
            }
            _slots.Clear();
        }
        // Items just taken out run OnDispose a second time here, as pooled items do.
        while (_itemPool.TryPop(out var item)) item.Release();
        _datas = null;
    }
}
