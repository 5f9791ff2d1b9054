using System.Numerics;
using Gameplay.UI;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.UI;

namespace OrboLume.Desktop.Demos;

/// <summary>The few building blocks the hand-built demo screens lay themselves out with.</summary>
internal static class DemoWidgets
{
    public static Image Box(Transform parent, string name, Sprite? sprite, Morvane.Mathematics.Color colour, ImageType type = ImageType.Simple)
    {
        var image = GameObject.CreateUI(name, parent).AddComponent<Image>();
        (image.Sprite, image.Color, image.Type) = (sprite, colour, type);
        return image;
    }

    /// <summary>A label in one of the UI kit's text styles.</summary>
    public static Morvane.UI.Text Label(Transform parent, string name, string text, string style, TextAnchor align)
    {
        var label = GameObject.CreateUI(name, parent).AddComponent<Morvane.UI.Text>();
        label.Value = text;
        label.Alignment = align;
        label.RaycastTarget = false;
        if (UIKit.TryStyle(style, out var s)) UIKit.Apply(label, s);
        return label;
    }

    /// <summary>Anchors <paramref name="rt"/> at one point of its parent with a fixed size and offset.</summary>
    public static void Place(RectTransform rt, Vector2 anchor, Vector2 size, Vector2 position)
    {
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
    }
}
