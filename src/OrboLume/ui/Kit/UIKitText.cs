using Morvane;
using Morvane.Scene;

namespace Gameplay.UI;

/// <summary>Template helper beside a text element: applies a kit text style by name when the object is created.</summary>
public sealed class UIKitText : Component
{
    /// <summary>The kit style's name; null in template data reads as none.</summary>
    public string Style { get => _style; set => _style = value ?? ""; }

    private string _style = "";

    protected override void OnCreate()
    {
        var text = GetComponent<Morvane.UI.Text>();
        if (text is null || Style.Length == 0) return;
        if (UIKit.TryStyle(Style, out var style)) UIKit.Apply(text, style);
        else EngineLog.Warning($"UIKitText on '{Name}': no text style '{Style}'");
    }
}
