namespace Morvane.UI;

/// <summary>Names and numbers the UI layer shares.</summary>
public static class UIConstants
{
    /// <summary>The root canvas object's name (screens look it up by name).</summary>
    public const string CanvasName = "Canvas";
    /// <summary>The UI camera object's name.</summary>
    public const string UICameraName = "UICamera";

    /// <summary>Design resolution of the portrait UI, in canvas units.</summary>
    public const float DesignWidth = 1080f;
    public const float DesignHeight = 1920f;

    /// <summary>A screen whose height / width is below this counts as a tablet.</summary>
    public const float PadAspectLimit = 1.6f;

    /// <summary>Screen pixels the pointer must travel before a press turns into a drag.</summary>
    public const float DragThresholdPixels = 10f;

    /// <summary>Tint of a pressed selectable, and of one that is not interactable.</summary>
    public static readonly Mathematics.Color PressedTint = new(0.78f, 0.78f, 0.78f);
    public static readonly Mathematics.Color DisabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Seconds of one caret blink phase in an input field.</summary>
    public const float CaretBlinkSeconds = 0.53f;
}
