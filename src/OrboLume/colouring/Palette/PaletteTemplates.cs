using System.Numerics;
using Gameplay.UI;
using Morvane;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.Templates;
using Morvane.UI;

/// <summary>
/// The palette dot built in code (a coloured circle with its progress ring, number, coin icon and selection mark),
/// used while the colouring art does not ship a "ColorDot" template.
/// </summary>
public static class PaletteTemplates
{
    public const float DotSize = 120f;

    private static readonly Dictionary<Engine, ObjectTemplate> s_dots = new();

    public static void Register()
    {
        ComponentRegistry.Register<ColorPicker>();
        ComponentRegistry.Register<ColorPickerItem>();
        ComponentRegistry.Register<PickerScorllRect>();
    }

    public static ObjectTemplate ColorDot(Engine engine)
    {
        lock (s_dots)
        {
            if (s_dots.TryGetValue(engine, out var t)) return t;
            Register();
            var dot = new GameObject(engine, "ColorDot", rect: true);
            ((RectTransform)dot.Transform).SizeDelta = new Vector2(DotSize, DotSize);
            dot.AddComponent<Image>().Sprite = UIResources.Load<Sprite>(UIKit.CircleSprite);
            dot.AddComponent<Button>();
            var ring = Child(dot, ColorPickerItem.ProgressChild, DotSize + 24);
            var ringImage = ring.AddComponent<Image>();
            ringImage.Sprite = UIResources.Load<Sprite>(UIKit.CircleSprite);
            ringImage.Type = ImageType.Filled;
            ringImage.FillMethod = FillMethod.Radial360;
            ringImage.Color = new Color(0.3f, 0.75f, 0.55f, 0.9f);
            ringImage.RaycastTarget = false;
            var number = Child(dot, ColorPickerItem.NumberChild, DotSize);
            var text = number.AddComponent<Text>();
            text.FontSize = 46;
            text.Alignment = TextAnchor.MiddleCenter;
            text.RaycastTarget = false;
            var coin = Child(dot, ColorPickerItem.CoinChild, 40);
            ((RectTransform)coin.Transform).AnchoredPosition = new Vector2(DotSize / 2f - 10, DotSize / 2f - 10);
            var coinImage = coin.AddComponent<Image>();
            coinImage.Sprite = UIResources.Load<Sprite>(UIKit.CircleSprite);
            coinImage.Color = Color.FromHex("#FFC83D");
            coinImage.RaycastTarget = false;
            var selected = Child(dot, ColorPickerItem.SelectedChild, 28);
            ((RectTransform)selected.Transform).AnchoredPosition = new Vector2(0, -DotSize / 2f - 24);
            var mark = selected.AddComponent<Image>();
            mark.Sprite = UIResources.Load<Sprite>(UIKit.CircleSprite);
            mark.Color = Color.FromHex("#5A3E36");
            mark.RaycastTarget = false;
            t = ObjectTemplate.FromObject(dot);
            engine.DestroyImmediate(dot);
            s_dots[engine] = t;
            return t;
        }
    }

    private static GameObject Child(GameObject parent, string name, float size)
    {
        var go = new GameObject(parent.Engine, name, rect: true);
        go.Transform.SetParent(parent.Transform, false);
        ((RectTransform)go.Transform).SizeDelta = new Vector2(size, size);
        return go;
    }
}
