using Morvane.Mathematics;
using Morvane.Scene;
using Morvane.UI;
using Newtonsoft.Json;

/// <summary>
/// Page snapping for a horizontal scroll view, on the scroll view's own object (it takes the same drag events). The
/// pages sit evenly from the left end (0) to the right end (1) of the scroll range; a drag that moves the view by at
/// least 0.3 of a page's share goes one page on, anything less springs back, and the view glides to the page: with
/// the default smoothing the glide takes 5 frames (a fixed step per frame, not the frame time). One page (or none)
/// is page 0 and does not snap.
/// </summary>
public sealed class UIPageable : Component, IBeginDragHandler, IEndDragHandler
{
    public const float DefaultSmoothing = 4f;
    /// <summary>The smoothing <see cref="Init"/> glides with, so the view arrives on the first frame.</summary>
    public const float InitSmoothing = 100f;
    private const float GlideStep = 0.05f;

    [JsonIgnore] private float _startDragHorizontal;
    [JsonIgnore] private bool _isDrag;
    [JsonIgnore] private bool _moving;
    [JsonIgnore] private float _startTime;
    [JsonIgnore] private readonly float _fixedSmooting = DefaultSmoothing;
    [JsonIgnore] private float _smooting = DefaultSmoothing;
    [JsonIgnore] private float _targethorizontal;
    [JsonIgnore] private readonly List<float> _posList = [];
    [JsonIgnore] private readonly float _dragMaxDeltaOfScreen = 0.3f;
    [JsonIgnore] private int _currentPageIndex;
    [JsonIgnore] private ScrollRect? _scrollRect;
    [JsonIgnore] private bool _invokeDelegatePageChanged = true;

    [JsonIgnore] public Action? OnBeginDragDelegate { get; set; }
    [JsonIgnore] public Action? OnEndDragDelegate { get; set; }
    /// <summary>Called with the new page when a glide that changed the page ends.</summary>
    [JsonIgnore] public Action<int>? DelegatePageChanged { get; set; }

    /// <summary>True while the view is dragged or gliding to a page.</summary>
    [JsonIgnore] public bool Moving => _moving;

    [JsonIgnore] public int CurrentPageIndex => _currentPageIndex;

    [JsonIgnore] public int PageCount => _posList.Count;

    /// <summary>Sets <paramref name="cellCount"/> pages over the scroll view and goes to <paramref name="initIndex"/> at once.</summary>
    public void Init(ScrollRect scrollRect, int cellCount, int initIndex)
    {
        _scrollRect = scrollRect;
        _posList.Clear();
        _currentPageIndex = 0;
        _moving = false;
        _invokeDelegatePageChanged = false;
        if (cellCount < 2)
        {
            // One page is page 0, wherever the view is: nothing to snap to.
            if (cellCount == 1) _posList.Add(0);
            return;
        }
        for (int i = 0; i < cellCount; i++) _posList.Add(i / (float)(cellCount - 1));
        GotoPage(initIndex, InitSmoothing);
    }

    /// <summary>Glides to the page (clamped to the pages); a smoothing of −1 is the default.</summary>
    public void GotoPage(int index, float smooting)
    {
        if (_posList.Count < 2) return;
        index = Math.Clamp(index, 0, _posList.Count - 1);
        // A glide still heading for a new page keeps its change notice when asked for that same page again.
        _invokeDelegatePageChanged = index != _currentPageIndex || (_moving && _invokeDelegatePageChanged);
        _isDrag = false;
        _moving = true;
        _startTime = 0;
        _currentPageIndex = index;
        _targethorizontal = _posList[index];
        _smooting = smooting == -1 ? _fixedSmooting : smooting;
    }

    protected override void Update()
    {
        if (_isDrag || !_moving || _scrollRect is null) return;
        _startTime += GlideStep;
        float t = _startTime * _smooting;
        _scrollRect.HorizontalNormalizedPosition = MathX.Lerp(_scrollRect.HorizontalNormalizedPosition, _targethorizontal, t);
        if (t < 1) return;
        _moving = false;
        _smooting = _fixedSmooting;
        if (!_invokeDelegatePageChanged) return;
        _invokeDelegatePageChanged = false;
        DelegatePageChanged?.Invoke(_currentPageIndex);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _isDrag = true;
        _moving = true;
        _startDragHorizontal = _scrollRect?.HorizontalNormalizedPosition ?? 0;
        OnBeginDragDelegate?.Invoke();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        OnEndDragDelegate?.Invoke();
        _isDrag = false;
        if (_posList.Count < 2 || _scrollRect is null)
        {
            _moving = false;
            return;
        }
        // The glide takes over from the scroll view's own coasting.
        _scrollRect.StopMovement();
        float delta = _scrollRect.HorizontalNormalizedPosition - _startDragHorizontal;
        int index = _currentPageIndex;
        if (MathF.Abs(delta) * _posList.Count >= _dragMaxDeltaOfScreen) index += delta >= 0 ? 1 : -1;
        GotoPage(index, _fixedSmooting);
    }
}
