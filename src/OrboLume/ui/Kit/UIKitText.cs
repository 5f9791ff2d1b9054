using Morvane;
using Morvane.Scene;

namespace Gameplay.UI;

/// <summary>Template helper beside a text element: applies a kit text style by name when the object is created.</summary>
public sealed class UIKitText : Component
{
    public string Style { get; set; } = "";

    protected override void OnCreate()
    {
        var text = GetComponent<Morvane.UI.Text>();
        if (text is null || Style.Length == 0) return;
        if (UIKit.TryStyle(Style, out var style)) UIKit.Apply(text, style);
        else EngineLog.Warning($"UIKitText on '{Name}': no text style '{Style}'");
    }
}
