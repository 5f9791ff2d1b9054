using Morvane.Mathematics;
using Morvane.Scene;
using Newtonsoft.Json;

namespace Morvane.UI;

/// <summary>
/// Base of the widgets the pointer operates. Tracks pressed and hovered state and tints its
/// <see cref="TargetGraphic"/> (by default the graphic on its own object) darker while pressed and faded while not
/// interactable. A widget is interactable when <see cref="Interactable"/> is on and no canvas group above locks it.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? _target;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state (default: the object's own graphic).</summary>
    public Graphic? TargetGraphic { get => _target ?? GetComponent<Graphic>(); set => _target = value; }

    [JsonIgnore] public bool IsPressed { get; private set; }
    [JsonIgnore] public bool IsHovered { get; private set; }

    public bool IsInteractable() => Interactable && CanvasGroup.Effective(Transform).Interactable;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) IsPressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;
    public virtual void OnPointerEnter(PointerEventData eventData) => IsHovered = true;
    public virtual void OnPointerExit(PointerEventData eventData) => IsHovered = false;

    protected override void OnDisable()
    {
        IsPressed = IsHovered = false;
        ApplyTint();
    }

    protected override void LateUpdate() => ApplyTint();

    private void ApplyTint()
    {
        if (TargetGraphic is not { } g || !MorvaneObject.IsAlive(g)) return;
        g.StateTint = !IsInteractable() ? UIConstants.DisabledTint : IsPressed ? UIConstants.PressedTint : Color.White;
    }
}
