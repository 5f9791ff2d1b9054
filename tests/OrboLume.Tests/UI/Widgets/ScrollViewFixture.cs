using System.Numerics;
using Framework.Wrapper;
using Morvane.Scene;
using Morvane.UI;

namespace OrboLume.Tests.UI.Widgets;

/// <summary>
/// A scroll view laid out as list screens lay theirs: "ScrollView" (the scroll component, a fixed size) over a
/// stretched "Viewport" pivoted at its top-left, over "Content" anchored at the top-left with the layout group and a
/// size fitter, holding the item template "Item" (a label "Label" inside). Sizes are canvas units.
/// </summary>
public static class ScrollViewFixture
{
    public const string ItemPath = "Viewport/Content/Item";

    public static GameObject Build(Transform parent, UIListLayout layout, Vector2 viewSize, Vector2 cellSize, float spacing = 0, int padding = 0)
    {
        var view = GameObject.CreateUI("ScrollView", parent);
        var rt = view.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = viewSize;
        view.AddComponent<Image>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = layout == UIListLayout.Horizontal;
        scroll.Vertical = layout != UIListLayout.Horizontal;
        scroll.Inertia = false;

        var viewport = GameObject.CreateUI("Viewport", view.Transform).RectTransform!;
        viewport.Stretch();
        viewport.Pivot = new Vector2(0, 1);
        viewport.GameObject.AddComponent<RectMask>();

        var content = GameObject.CreateUI("Content", viewport).RectTransform!;
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 1);
        content.SizeDelta = viewSize;
        var fitter = content.GameObject.AddComponent<ContentSizeFitter>();
        var pad = new RectOffset(padding, padding, padding, padding);
        switch (layout)
        {
            case UIListLayout.Vertical:
            {
                var g = content.GameObject.AddComponent<VerticalLayoutGroup>();
                (g.Spacing, g.Padding, g.ChildForceExpandHeight, g.ChildForceExpandWidth) = (spacing, pad, false, false);
                fitter.VerticalFit = FitMode.PreferredSize;
                break;
            }
            case UIListLayout.Horizontal:
            {
                var g = content.GameObject.AddComponent<HorizontalLayoutGroup>();
                (g.Spacing, g.Padding, g.ChildForceExpandHeight, g.ChildForceExpandWidth) = (spacing, pad, false, false);
                fitter.HorizontalFit = FitMode.PreferredSize;
                break;
            }
            default:
            {
                var g = content.GameObject.AddComponent<GridLayoutGroup>();
                (g.CellSize, g.Spacing, g.Padding, g.Constraint) = (cellSize, new Vector2(spacing, spacing), pad, GridConstraint.Flexible);
                content.SizeDelta = viewSize;
                fitter.VerticalFit = FitMode.PreferredSize;
                break;
            }
        }
        scroll.Content = content;
        scroll.Viewport = viewport;

        var item = GameObject.CreateUI("Item", content).RectTransform!;
        item.SizeDelta = cellSize;
        item.GameObject.AddComponent<Image>();
        var label = GameObject.CreateUI("Label", item).RectTransform!;
        label.Stretch();
        label.GameObject.AddComponent<Morvane.UI.Text>().RaycastTarget = false;
        return view;
    }
}

/// <summary>
/// A list item that writes its datum into its label and counts what the list does to it; every item made adds itself
/// to the list's context (a <see cref="List{RowItem}"/>).
/// </summary>
public sealed class RowItem : UIListItem<int>
{
    private Morvane.UI.Text? _label;

    public int Disposed { get; private set; }
    public int Bound { get; private set; } = -1;
    public bool Selected { get; private set; }
    public float Percent { get; private set; } = float.NaN;

    public GameObject? Object => GetGameObject();

    public override void InitUI(UIGameObjectWrapper go)
    {
        _label = go.GetItem<Morvane.UI.Text>("Label");
        (_context as List<RowItem>)?.Add(this);
    }
    public override void OnDispose() => Disposed++;
    public override void OnBindData(int data)
    {
        Bound = data;
        _label!.Value = data.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
    public override void OnSelected(bool selected) => Selected = selected;
    public override void OnDistancePercentFromViewCenter(float percent) => Percent = percent;
}
