using System.Numerics;

namespace Morvane.Scene;

/// <summary>
/// The transform of a UI node: a rectangle placed by anchors (fractions of the parent rectangle), a pivot
/// (fraction of its own rectangle), an anchored position (pivot from the anchor reference point) and a size
/// delta (size minus the anchors' span). The UI layer turns this into local positions.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);

    internal RectTransform(GameObject owner) : base(owner) { }

    /// <summary>Bumped on every change of the rectangle data; layout code compares it to skip work.</summary>
    public int RectVersion { get; private set; }

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    /// <summary>Anchored position with the local Z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(_anchoredPosition, LocalPosition.Z);
        set { AnchoredPosition = new Vector2(value.X, value.Y); LocalPosition = LocalPosition with { Z = value.Z }; }
    }

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var delta = value - OffsetMin;
            _sizeDelta -= delta;
            _anchoredPosition += delta * (Vector2.One - _pivot);
            Changed();
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var delta = value - OffsetMax;
            _sizeDelta += delta;
            _anchoredPosition += delta * _pivot;
            Changed();
        }
    }

    /// <summary>Fills the parent: anchors (0,0)-(1,1), zero offsets.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero; _anchorMax = Vector2.One; _anchoredPosition = Vector2.Zero; _sizeDelta = Vector2.Zero;
        Changed();
    }

    // A position set from code moves the anchored position with it, as the layout pass would place it there.
    private protected override void OnLocalPositionSet()
    {
        if (Parent is not RectTransform) return;
        var computed = UI.RectGeometry.ComputeLocalPosition(this);
        var reference = new Vector2(computed.X, computed.Y) - _anchoredPosition;
        var anchored = new Vector2(LocalPosition.X, LocalPosition.Y) - reference;
        if (anchored == _anchoredPosition) return;
        _anchoredPosition = anchored;
        RectVersion++;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        Changed();
    }

    private void Changed()
    {
        RectVersion++;
        MarkDirty();
    }
}
