/*
 * Builds one static canvas whose widgets are created in code, with no game state behind them.
 * Build makes the root and one rounded sprite, then fills a vertical column, a scroll list, a grid
 * and a dimmed strip. The Make methods each assemble one widget from nested boxes and labels,
 * while Row, Label and Fixed supply the layout pieces they share. Nothing here runs per frame:
 * once Build returns, the tweens and the button listener it registered make the changes. Creation
 * order matters, since layout groups arrange children in sibling order and later siblings draw
 * over earlier ones.
 */
using System.Numerics;
using Morvane;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.Tweening;
using Morvane.UI;
using static OrboLume.Desktop.Demos.DemoWidgets;

namespace OrboLume.Desktop.Demos;

/// <summary>A canvas with every UI widget, for looking at the UI layer in the window (`--demo ui`).</summary>
public static class UIWidgetsDemo
{
    /// <summary>
    /// White with alpha E6, 230 of 255, so about 90 % opaque and the canvas behind shows through
    /// slightly.
    /// </summary>
    private static readonly Color Panel = Color.FromHex("#FFFFFFE6");
    private static readonly Color Accent = Color.FromHex("#E2725B");
    /// <summary>
    /// Label gives this colour to every text it makes; a caller that needs another one sets it
    /// afterwards.
    /// </summary>
    private static readonly Color Ink = Color.FromHex("#3A3A48");

    public static void Build(Engine engine)
    {
        var canvas = UISystem.CreateRoot(engine);
        var root = canvas.Transform;
        // The border equals the corner radius. Slicing the 48 pixel texture at 16 leaves the
        // corners unstretched and stretches only the 16 pixel middle, so one sprite serves boxes
        // of different sizes. If the radius changes, the border must change with it.
        var rounded = Sprite.FromTexture(RoundedTexture(48, 16), "rounded");
        rounded.Border = new Vector4(16, 16, 16, 16);

        var title = Label(root, "Title", "OrboLume UI widgets", 64, TextAnchor.MiddleCenter, FontStyle.Bold);
        Place(title.RectTransform, new Vector2(0.5f, 1), new Vector2(1000, 100), new Vector2(0, -80));

        // Column of widgets on a sliced panel, laid out by a vertical group.
        var panel = Box(root, "Panel", rounded, Panel, ImageType.Sliced);
        Place(panel.RectTransform, new Vector2(0.5f, 1), new Vector2(1000, 980), new Vector2(0, -640));
        // The group sets each child's size from its preferred height and does not share out spare
        // height. The eight children ask for 70 + 130 + 50 + 90 + 70 + 50 + 80 + 150 = 690; seven
        // gaps of 22 and 60 of padding bring that to 904 of the panel's 980. A further row taller
        // than 54 would no longer fit, as it also costs a gap.
        var column = panel.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(40, 40, 30, 30);
        column.Spacing = 22;
        column.ChildControlWidth = column.ChildControlHeight = true;
        column.ChildForceExpandHeight = false;

        var counter = Label(panel.Transform, "Coins", "12,000", 56, TextAnchor.MiddleLeft, FontStyle.Bold);
        counter.Color = Accent;
        Fixed(counter.RectTransform, 70);
        int coins = 0;
        // The tween reads and writes the captured local, so the count starts from 0 and the
        // label's first text is overwritten once it runs. The invariant culture keeps the comma as
        // the thousands separator whatever the machine's locale.
        Tweens.To(() => coins, v => { coins = v; counter.Value = v.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " coins"; }, 12000, 2f)
            .SetEase(Ease.OutExpo);

        var dialogue = Label(panel.Transform, "Dialogue",
            "Welcome home! This long line of dialogue wraps over several lines inside its box, the way story texts do.", 34, TextAnchor.UpperLeft);
        Fixed(dialogue.RectTransform, 130);
        var bestFit = Label(panel.Transform, "BestFit", "Best fit shrinks this text to fit its one line", 60, TextAnchor.MiddleCenter);
        // The text starts at size 60 in a row only 50 high, so the fitting has something to do;
        // the maximum of 60 keeps it from growing past its starting size.
        bestFit.BestFit = true;
        bestFit.ResizeTextMaxSize = 60;
        bestFit.HorizontalOverflow = true;
        Fixed(bestFit.RectTransform, 50);

        var buttons = Row(panel.Transform, "Buttons", 90);
        var play = MakeButton(buttons, "Play", rounded, Accent);
        MakeButton(buttons, "Disabled", rounded, Color.Gray).Interactable = false;
        var status = Label(buttons, "Status", "tap Play", 30, TextAnchor.MiddleCenter);
        play.OnClick.AddListener(() => status.Value = "clicked!");

        var toggles = Row(panel.Transform, "Toggles", 70);
        var group = toggles.GameObject.AddComponent<ToggleGroup>();
        // Only the first option starts on, and all three share the group that sits on the row
        // itself.
        for (int i = 0; i < 3; i++) MakeToggle(toggles, "Option " + (i + 1), rounded, group, i == 0);

        var slider = MakeSlider(panel.Transform, rounded);
        slider.TweenValue(0.7f, 1.5f).SetEase(Ease.InOutSine);

        var input = MakeInput(panel.Transform, rounded);
        input.Text = "Ada";
        input.CharacterLimit = 16;
        UISystem.Of(engine).Events.SetSelected(input.GameObject); // shows the caret

        var fills = Row(panel.Transform, "Fills", 150);
        var radial = Box(fills, "Radial", null, Accent, ImageType.Filled);
        radial.FillMethod = FillMethod.Radial360;
        radial.FillAmount = 0.65f;
        var bar = Box(fills, "Bar", null, Color.FromHex("#5B9BE2"), ImageType.Filled);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.4f;
        bar.TweenFillAmount(0.9f, 2f);
        var raw = GameObject.CreateUI("Raw", fills).AddComponent<RawImage>();
        raw.Texture = Gradient(64);
        var spinner = Box(fills, "Spinner", rounded, Ink, ImageType.Sliced);
        // 1800 degrees is five whole turns, so each loop ends at the angle where the next begins.
        // With linear easing the speed stays at 300 degrees a second and the seam does not show.
        spinner.Transform.TweenLocalRotate(new Vector3(0, 0, -1800), 6f).SetEase(Ease.Linear).SetLoops(Tween.Forever);

        MakeScrollView(root, rounded);
        MakeGrid(root, rounded);

        // A dimmed overlay with a hole, as the tutorials use, over the bottom strip.
        var overlay = Box(root, "Overlay", null, new Color(0, 0, 0, 0.55f), ImageType.Simple);
        Place(overlay.RectTransform, new Vector2(0.5f, 0), new Vector2(1080, 230), new Vector2(0, 115));
        // The overlay gets a material of its own, so the hole's centre, radius and soft edge apply
        // to this image alone. Turning off its raycast target keeps the dimmed area from taking
        // pointer input.
        overlay.Material = new UIMaterial(UIMaterial.TutorialMaskShader);
        overlay.Material.SetVector(UIMaterial.CenterProperty, new Vector4(-300, -845, 0, 0));
        overlay.Material.SetFloat(UIMaterial.RadiusProperty, 90);
        overlay.Material.SetFloat(UIMaterial.SoftnessProperty, 16);
        overlay.RaycastTarget = false;
        // Created after the overlay so that it draws on top of it, and white because the dark
        // default would be hard to read there. The half alpha comes from the group and leaves the
        // text's own colour opaque.
        var faded = Label(root, "Faded", "A canvas group at half alpha", 36, TextAnchor.MiddleCenter);
        Place(faded.RectTransform, new Vector2(0.5f, 0), new Vector2(700, 60), new Vector2(150, 115));
        faded.Color = Color.White;
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
    }

    private static void MakeScrollView(Transform root, Sprite rounded)
    {
        var view = Box(root, "Scroll View", rounded, Panel, ImageType.Sliced);
        Place(view.RectTransform, new Vector2(0, 0), new Vector2(480, 520), new Vector2(280, 500));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var viewport = GameObject.CreateUI("Viewport", view.Transform).RectTransform!;
        viewport.Stretch();
        viewport.OffsetMin = new Vector2(16, 16);
        viewport.OffsetMax = new Vector2(-16, -16);
        viewport.GameObject.AddComponent<RectMask>();
        var content = GameObject.CreateUI("Content", viewport).RectTransform!;
        // Anchored and pivoted at the viewport's top edge, so the content keeps the viewport's
        // width and grows downwards as the fitter sets its height. Twelve rows of 70 and eleven
        // gaps of 10 make 950, against a viewport of 520 - 32 = 488, which leaves 462 to scroll.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var list = content.GameObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 10;
        list.ChildControlWidth = list.ChildControlHeight = true;
        list.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 1; i <= 12; i++)
        {
            var row = Box(content, "Item" + i, rounded, i % 2 == 0 ? Color.FromHex("#F3D9C9") : Color.FromHex("#D9E6F3"), ImageType.Sliced);
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 70;
            var label = Label(row.Transform, "Label", $"Scroll item {i}", 32, TextAnchor.MiddleLeft);
            label.RectTransform.Stretch();
            label.RectTransform.OffsetMin = new Vector2(20, 0);
        }
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        scroll.VerticalNormalizedPosition = 1;
        scroll.TweenVerticalNormalizedPos(0.6f, 1.2f).SetDelay(0.2f);
    }

    private static void MakeGrid(Transform root, Sprite rounded)
    {
        var holder = Box(root, "Grid", rounded, Panel, ImageType.Sliced);
        Place(holder.RectTransform, new Vector2(1, 0), new Vector2(480, 520), new Vector2(-280, 500));
        // Three cells of 130, two gaps of 16 and 40 of padding take 462 each way, which fits the
        // 480 by 520 holder. Larger cells or a fourth column would overflow it.
        var grid = holder.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(130, 130);
        grid.Spacing = new Vector2(16, 16);
        grid.Padding = new RectOffset(20, 20, 20, 20);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        for (int i = 0; i < 9; i++)
        {
            // Dividing by the cell count stops the hue at 8/9; a hue of 1 would repeat the first
            // cell's red.
            float hue = i / 9f;
            var cell = Box(holder.Transform, "Cell" + i, rounded, Hsv(hue), ImageType.Sliced);
            Label(cell.Transform, "N", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 48, TextAnchor.MiddleCenter, FontStyle.Bold)
                .RectTransform.Stretch();
        }
    }

    private static Button MakeButton(Transform parent, string text, Sprite sprite, Color colour)
    {
        var image = Box(parent, text + "Button", sprite, colour, ImageType.Sliced);
        var label = Label(image.Transform, "Label", text, 36, TextAnchor.MiddleCenter, FontStyle.Bold);
        label.Color = Color.White;
        label.RectTransform.Stretch();
        return image.GameObject.AddComponent<Button>();
    }

    private static void MakeToggle(Transform parent, string text, Sprite sprite, ToggleGroup group, bool on)
    {
        var go = GameObject.CreateUI(text, parent);
        var toggle = go.AddComponent<Toggle>();
        var box = Box(go.Transform, "Box", sprite, Color.FromHex("#E8E2DA"), ImageType.Sliced);
        Place(box.RectTransform, new Vector2(0, 0.5f), new Vector2(56, 56), new Vector2(28, 0));
        var check = Box(box.Transform, "Check", sprite, Accent, ImageType.Sliced);
        check.RectTransform.Stretch();
        check.RectTransform.OffsetMin = new Vector2(10, 10);
        check.RectTransform.OffsetMax = new Vector2(-10, -10);
        var label = Label(go.Transform, "Label", text, 30, TextAnchor.MiddleLeft);
        label.RectTransform.Stretch();
        // The box takes the first 56 units, so the text starts at 68, leaving a gap of 12.
        label.RectTransform.OffsetMin = new Vector2(68, 0);
        // The graphic and group are assigned before the state, so both are in place when it is
        // set. The check mark of an option that starts off is also hidden directly.
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        toggle.Group = group;
        toggle.IsOn = on;
        if (!on) check.Enabled = false;
    }

    private static Slider MakeSlider(Transform parent, Sprite sprite)
    {
        var go = GameObject.CreateUI("Slider", parent);
        Fixed(go.RectTransform!, 50);
        var back = Box(go.Transform, "Background", sprite, Color.FromHex("#E8E2DA"), ImageType.Sliced);
        back.RectTransform.Stretch();
        var fillArea = GameObject.CreateUI("Fill Area", go.Transform).RectTransform!;
        fillArea.Stretch();
        var fill = Box(fillArea, "Fill", sprite, Color.FromHex("#7BC47F"), ImageType.Sliced);
        fill.RectTransform.Stretch();
        var handle = Box(fillArea, "Handle", sprite, Ink, ImageType.Sliced);
        handle.RectTransform.AnchorMin = new Vector2(0, 0);
        handle.RectTransform.AnchorMax = new Vector2(0, 1);
        // The handle is stretched vertically, so its 16 is added to the parent's height: in the 50
        // high slider it stands 66 tall, 8 beyond each edge. Its width is a plain 44, as both
        // horizontal anchors coincide.
        handle.RectTransform.SizeDelta = new Vector2(44, 16);
        var slider = go.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        slider.Value = 0.2f;
        return slider;
    }

    private static InputField MakeInput(Transform parent, Sprite sprite)
    {
        var back = Box(parent, "Input", sprite, Color.FromHex("#F7F3EE"), ImageType.Sliced);
        Fixed(back.RectTransform, 80);
        var text = Label(back.Transform, "Text", "", 36, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch();
        text.RectTransform.OffsetMin = new Vector2(24, 0);
        text.RectTransform.OffsetMax = new Vector2(-24, 0);
        var hint = Label(back.Transform, "Placeholder", "Your name", 36, TextAnchor.MiddleLeft);
        hint.Color = Color.Gray;
        hint.RectTransform.Stretch();
        hint.RectTransform.OffsetMin = new Vector2(24, 0);
        var field = back.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = hint;
        // The callback sees one UTF-16 unit at a time, so a character outside the basic plane,
        // such as an emoji, arrives as two surrogates. Each half is replaced with '\0'; any other
        // character passes unchanged.
        field.OnValidateInput = (_, _, c) => char.IsSurrogate(c) ? '\0' : c;
        return field;
    }

    private static Transform Row(Transform parent, string name, float height)
    {
        var go = GameObject.CreateUI(name, parent);
        Fixed(go.RectTransform!, height);
        var row = go.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 20;
        row.ChildControlWidth = row.ChildControlHeight = true;
        return go.Transform;
    }

    private static Morvane.UI.Text Label(Transform parent, string name, string text, float size, TextAnchor align, FontStyle style = FontStyle.Normal)
    {
        var label = GameObject.CreateUI(name, parent).AddComponent<Morvane.UI.Text>();
        label.Value = text;
        label.FontSize = size;
        label.Alignment = align;
        label.FontStyle = style;
        label.Color = Ink;
        // Labels lie over buttons, toggles and the input field, so they must not take the pointer
        // from the widget beneath.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// Only a preferred height: it takes effect through a parent layout group that controls child
    /// heights, as the column does. Each call adds a component, so call it once per object.
    /// </summary>
    private static void Fixed(RectTransform rt, float height) => rt.GameObject.AddComponent<LayoutElement>().PreferredHeight = height;

    /// <summary>
    /// Draws a white rounded square, so that an image's tint becomes its final colour. dx and dy
    /// measure how far a pixel's centre lies inside a corner zone and are 0 elsewhere, which keeps
    /// straight edges opaque. Alpha falls from 1 to 0 across one pixel at the radius. With size 48
    /// and radius 16, pixel (0, 0) is 21.9 from the corner's centre and gets 0; pixel (4, 4) is
    /// 16.26 away and gets 0.24, stored as 60.
    /// </summary>
    private static Texture2D RoundedTexture(int size, int radius)
    {
        var t = new Texture2D(size, size) { Name = "rounded" };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = MathF.Max(0, MathF.Max(radius - x - 0.5f, x + 0.5f - (size - radius)));
                float dy = MathF.Max(0, MathF.Max(radius - y - 0.5f, y + 0.5f - (size - radius)));
                float alpha = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0, 1);
                t.SetPixel32(x, y, new Color32(255, 255, 255, (byte)(alpha * 255)));
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Red rises with x and green with y, over a constant blue. Dividing by the size, not size - 1,
    /// makes the last of 64 pixels 63/64, just short of 1.
    /// </summary>
    private static Texture2D Gradient(int size)
    {
        var t = new Texture2D(size, size) { Name = "gradient" };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, new Color(x / (float)size, y / (float)size, 0.8f));
        t.Apply();
        return t;
    }

    /// <summary>
    /// Turns a hue from 0 to 1 into a pastel. Each channel is a clamped ramp around the colour
    /// wheel, then squeezed into 0.55 to 0.95 so the dark digits stay readable. Hue 0 gives (0.95,
    /// 0.55, 0.55), a soft red; hue 1/3, the fourth cell, gives (0.55, 0.95, 0.55), a soft green.
    /// </summary>
    private static Color Hsv(float h)
    {
        float r = Math.Clamp(MathF.Abs(h * 6 - 3) - 1, 0, 1), g = Math.Clamp(2 - MathF.Abs(h * 6 - 2), 0, 1), b = Math.Clamp(2 - MathF.Abs(h * 6 - 4), 0, 1);
        return new Color(0.55f + r * 0.4f, 0.55f + g * 0.4f, 0.55f + b * 0.4f);
    }
}
