/*
 * Keeps a number inside a range and mirrors it in the anchors of the fill and handle. A press or
 * drag goes through SetFromPointer to NormalizedValue and then Value, so pointer input and
 * assignments from code meet in Set, which clamps, rounds and notifies. LateUpdate applies the
 * anchors again, so a rectangle or limit assigned later is picked up without a value change.
 */
using System.Numerics;
using Morvane.Scene;
using Newtonsoft.Json;

namespace Morvane.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by stretching <see cref="FillRect"/>
/// and moving <see cref="HandleRect"/> from left to right; pressing or dragging on it sets the value when interactable.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    private float _value;
    private float _min;
    private float _max = 1f;

    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    [JsonIgnore] public UIEvent<float> OnValueChanged { get; } = new();
    public bool WholeNumbers { get; set; }

    /// <summary>
    /// Assigning the value again pulls it into the new range and notifies if that moved it. Set the
    /// limits before the value: with the default maximum of 1, a value of 5 is stored as 1.
    /// </summary>
    public float MinValue { get => _min; set { _min = value; Value = _value; } }
    public float MaxValue { get => _max; set { _max = value; Value = _value; } }

    public float Value { get => _value; set => Set(value, notify: true); }

    /// <summary>The value as 0..1 between min and max.</summary>
    [JsonIgnore]
    public float NormalizedValue
    {
        get => _max == _min ? 0 : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, so reversed limits are sorted
        // first.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        value = Math.Clamp(value, lo, hi);
        if (WholeNumbers) value = MathF.Round(value);
        // Stops repeated events while a drag stays on the same value.
        if (value == _value) return;
        _value = value;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData);
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData);
    }

    private void SetFromPointer(PointerEventData e)
    {
        // The fill's anchors are fractions of its parent, so the pointer is measured in that same
        // rectangle.
        var area = (FillRect?.Parent as RectTransform) ?? (RectTransform)Transform;
        if (!RectGeometry.ScreenPointToLocalPointInRectangle(area, e.Position, e.PressEventCamera, out var local)) return;
        var r = area.Rect;
        if (r.Width <= 0) return;
        // With a left edge of -100 and a width of 200, a local x of 50 gives 0.75.
        NormalizedValue = (local.X - r.X) / r.Width;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = new Vector2(0, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(n, FillRect.AnchorMax.Y);
        }
        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = new Vector2(n, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(n, HandleRect.AnchorMax.Y);
        }
    }
}
