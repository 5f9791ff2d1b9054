/*
 * Turns palette colours into clickable dots and keeps selection, scrolling and removal in step.
 * InstantiateList appends the dots, and setSelect and setProgress then address them by list index,
 * so they must be built in the order 0, 1, 2 and so on. A click runs from the dot through onClick
 * to the outside callback, then into setSelect, which may scroll the strip. A progress of 1 ends
 * in setProgress's completion step, which records the index as destroyed; Alive then keeps that
 * index from being selected.
 */
using System.Numerics;
using Gameplay.UI;
using Morvane;
using Morvane.Mathematics;
using Morvane.Scene;
using Morvane.Templates;
using Morvane.Tweening;
using Morvane.UI;
using Newtonsoft.Json;

/// <summary>
/// The palette strip on its scroll view: one numbered dot per palette colour under "Viewport/ColorDotContent",
/// in index order. Indices never shift: a finished colour's dot is destroyed in place and its index remembered.
/// </summary>
[ChildPaths(ColorUINameConst.UIColoringCanvas, Under = ColoringPlayConst.ColorDotScrollView)]
public class ColorPicker : Component
{
    [AssetPath, NotAChildPath] public const string DotTemplatePath = "UI/Color/Prefabs/ColorDot";
    public const string ViewportPath = "Viewport";
    public const string ContentPath = "Viewport/ColorDotContent";
    public const float ScrollSeconds = 0.4f;
    public const float RemoveSeconds = 0.5f;
    public const int ScrollStepDots = 5;

    /// <summary>
    /// Hidden measuring instance, not part of the items list; its width feeds the in-view test and
    /// the scroll guard.
    /// </summary>
    [JsonIgnore] public ColorPickerItem? item;
    [JsonIgnore] public Action<int>? OnColorClickCallBack;
    /// <summary>
    /// Entries stay after their objects are destroyed, so that list index and palette index remain
    /// equal; check Alive before touching one.
    /// </summary>
    private readonly List<ColorPickerItem> items = new();
    private readonly List<int> destroyed = new();
    /// <summary>
    /// Starts at 0 and keeps its value when that dot is destroyed, hence the Alive test before it
    /// is deselected.
    /// </summary>
    private int lastPosition;
    [JsonIgnore] public ScrollRect? scrollRect;

    [JsonIgnore] public IReadOnlyList<int> Destroyed => destroyed;
    [JsonIgnore] public int LastPosition => lastPosition;

    protected override void OnCreate()
    {
        scrollRect = GetComponent<ScrollRect>();
        // A template cannot name the content object; it is the strip's fixed child.
        if (scrollRect is not null)
        {
            scrollRect.Content ??= Transform.FindPath(ContentPath) as RectTransform;
            scrollRect.Viewport ??= Transform.FindPath(ViewportPath) as RectTransform;
        }
    }

    public void InstantiateList(int position, Color32 color, float progress, bool hasCoin)
    {
        // The art's dot when it ships one, else the dot built in code.
        var template = UIResources.Load<ObjectTemplate>(DotTemplatePath) ?? PaletteTemplates.ColorDot();
        var parent = Transform.FindPath(ContentPath) ?? Transform;
        // Each call replaces the measuring instance, so a single one remains however many dots are
        // built.
        if (MorvaneObject.IsAlive(item)) Engine.Destroy(item!.GameObject);
        // The kept instance only lends its width to the scroll step; it stays out of sight.
        var kept = template.Instantiate(Engine, Transform, keepWorldPose: false);
        kept.SetActive(false);
        item = kept.GetComponent<ColorPickerItem>() ?? kept.AddComponent<ColorPickerItem>();
        var go = template.Instantiate(Engine, parent, keepWorldPose: false);
        var dot = go.GetComponent<ColorPickerItem>() ?? go.AddComponent<ColorPickerItem>();
        dot.setItemColor(color);
        // The null callback means that a dot built with progress 1 is only filled, not removed.
        dot.setProgress(progress, false, null);
        dot.postion = position;
        dot.setText((position + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        dot.setCoinVisiblity(hasCoin);
        dot.callBack = onClick;
        items.Add(dot);
    }

    public void onClick(int position)
    {
        OnColorClickCallBack?.Invoke(position);
        setSelect(position);
    }

    public void setOnColorClickCallBack(Action<int> action) => OnColorClickCallBack = action;

    public List<ColorPickerItem> GetColorPickerItems() => items;

    private bool Alive(int index) => index >= 0 && index < items.Count && !destroyed.Contains(index) && MorvaneObject.IsAlive(items[index]);

    public void setSelect(int position)
    {
        if (Alive(lastPosition)) items[lastPosition].setSelect(false);
        // For a dead or out-of-range index the old dot is already deselected by now, and
        // lastPosition keeps its value.
        if (!Alive(position)) return;
        var dot = items[position];
        dot.setSelect(true);
        lastPosition = position;
        var p = dot.Transform.Position;
        if (position == 0)
        {
            setScroll(Vector2.Zero);
            return;
        }
        if (IsInView(p, item)) return;
        float w = WidthOf(item);
        int n = items.Count;
        // The side of the screen's middle the dot is on (UI world x counts pixels from the screen's left edge).
        float d = UIRoot.Root.Transform.InverseTransformPoint(p).X > 0 ? 1 : -1;
        float x = scrollRect?.HorizontalNormalizedPosition ?? 0;
        if (w <= 0 || n == 0) return;
        // The width cancels out, leaving a step of 5 / n towards the dot's side: with 20 dots the
        // normalized position moves by 0.25, to the right for d = 1 and to the left for d = -1.
        setScroll(new Vector2(x + ScrollStepDots * w / (d * w * n), 0));
    }

    public bool IsInView(Vector3 worldPos, ColorPickerItem? dot)
    {
        var root = UIRoot.Root.Transform;
        float x = root.InverseTransformPoint(worldPos).X;
        float rootWidth = root is RectTransform rr ? RectGeometry.GetLocalRect(rr).Width : 0;
        // The dot must fit whole: a root 1000 wide and a dot 120 wide allow a centre offset of up
        // to 440 either way.
        return Math.Abs(x) <= (rootWidth - WidthOf(dot)) / 2f;
    }

    private static float WidthOf(ColorPickerItem? dot) =>
        dot?.Transform is RectTransform rt ? RectGeometry.GetLocalRect(rt).Width : 0;

    public void setScroll(Vector2 position)
    {
        if (scrollRect is null) return;
        scrollRect.TweenNormalizedPos(position, ScrollSeconds);
    }

    public void setProgress(int index, float progress, bool animated)
    {
        if (destroyed.Contains(index) || index < 0 || index >= items.Count || !MorvaneObject.IsAlive(items[index])) return;
        var dot = items[index];
        dot.setProgress(progress, animated, () =>
        {
            // Tested again because two animated calls for one dot can overlap, and the later
            // completion must not remove it twice.
            if (progress < 1f || destroyed.Contains(index)) return;
            // Recorded before the shrink starts, so the dot can't be selected while it is still
            // visible and scaling down.
            destroyed.Add(index);
            if (animated)
                dot.Transform.TweenScale(Vector3.Zero, RemoveSeconds).OnComplete(() =>
                {
                    if (MorvaneObject.IsAlive(dot)) Engine.Destroy(dot.GameObject);
                });
            else Engine.Destroy(dot.GameObject);
        });
    }
}
