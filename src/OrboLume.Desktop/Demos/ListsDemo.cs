/*
 * Builds a screen by hand with two scrolling lists, a horizontal strip of cards with page dots and
 * a long vertical list of rows, without starting the game itself. Build makes each scroll view,
 * puts one template item under its content and hands both to a UIList, whose item class fills the
 * labels from an integer. A Driver component then keeps things moving: on its first update it sets
 * the starting page and scroll position, and on every update it runs both lists. The object names
 * given here are also the lookup paths of the lists and item classes, so they must change
 * together.
 */
using System.Globalization;
using System.Numerics;
using Framework.Wrapper;
using Gameplay;
using Gameplay.UI;
using Morvane;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.UI;
using static OrboLume.Desktop.Demos.DemoWidgets;

namespace OrboLume.Desktop.Demos;

/// <summary>
/// The list widgets in the UI kit's look (`--demo lists`): a paged strip of five chapter cards (the third shown) over
/// a virtualised list of 1,000 pictures scrolled to the middle, for looking at them and dragging them by hand.
/// </summary>
public static class ListsDemo
{
    public static void Build(Engine engine)
    {
        var root = UIRoot.Build(engine);
        UIManager.Instance.Init();
        var canvas = root.mRoot.Transform;
        var panel = UIResources.LoadBuiltInFirst<Sprite>(UIKit.PanelSprite);
        var pill = UIResources.LoadBuiltInFirst<Sprite>(UIKit.PillSprite);

        var background = Box(canvas, "Background", null, UIKit.Colour("Background"));
        background.RectTransform.Stretch();
        var title = Label(canvas, "Title", "Gallery", "Headline", TextAnchor.MiddleCenter);
        Place(title.RectTransform, new Vector2(0.5f, 1), new Vector2(900, 120), new Vector2(0, -110));

        var strip = ScrollView(canvas, "ChapterStrip", horizontal: true, new Vector2(900, 420), new Vector2(0, -430));
        var stripContent = strip.GetComponent<ScrollRect>()!.Content!;
        // The template the list finds by the path "Viewport/Content/Card". It is as large as the
        // strip, 900 by 420, and the strip's layout sets no spacing, so one card fills one page.
        var card = Box(stripContent, "Card", panel, UIKit.Colour("Panel"), ImageType.Sliced);
        card.RectTransform.SizeDelta = new Vector2(900, 420);
        // Left empty here; ChapterCard looks the label up as "Name" and writes the chapter into it
        // when data is bound.
        Label(card.Transform, "Name", "", "Headline", TextAnchor.MiddleCenter).RectTransform.Stretch();
        var chapters = new UIList<ChapterCard, int>(strip, "Viewport/Content/Card", UIListLayout.Horizontal, null);
        chapters.SetDatas([1, 2, 3, 4, 5]);
        var pager = strip.AddComponent<UIPageable>();

        var dots = GameObject.CreateUI("PageDots", canvas).RectTransform!;
        Place(dots, new Vector2(0.5f, 1), new Vector2(300, 40), new Vector2(0, -680));
        var row = dots.GameObject.AddComponent<HorizontalLayoutGroup>();
        (row.Spacing, row.ChildAlignment, row.ChildForceExpandWidth) = (24, TextAnchor.MiddleCenter, false);
        var dotImages = new List<Image>();
        for (int i = 0; i < 5; i++)
        {
            var dot = Box(dots, "Dot" + i, pill, UIKit.Colour("DimLight"));
            dot.RectTransform.SizeDelta = new Vector2(28, 28);
            dotImages.Add(dot);
        }
        // Pages count from 0, so page 2 lights the third dot; a page outside 0 to 4 would leave
        // all five dim.
        void ShowPage(int page)
        {
            for (int i = 0; i < dotImages.Count; i++) dotImages[i].Color = UIKit.Colour(i == page ? "Accent" : "DimLight");
        }
        pager.DelegatePageChanged = ShowPage;

        var list = ScrollView(canvas, "PictureList", horizontal: false, new Vector2(960, 1060), new Vector2(0, -1290));
        var listContent = list.GetComponent<ScrollRect>()!.Content!;
        // The row's children "Name" and "Amount" are looked up by PictureRow under these names,
        // while the icon is the same for each picture and is not touched when binding.
        var rowTemplate = Box(listContent, "Row", panel, UIKit.Colour("Panel"), ImageType.Sliced);
        rowTemplate.RectTransform.SizeDelta = new Vector2(960, 150);
        var name = Label(rowTemplate.Transform, "Name", "", "Body", TextAnchor.MiddleLeft);
        Place(name.RectTransform, new Vector2(0, 0.5f), new Vector2(560, 100), new Vector2(330, 6));
        var icon = Box(rowTemplate.Transform, "Icon", UIResources.GetSprite(UIConst.IconShopAtlas, "icon_coin"), Morvane.Mathematics.Color.White);
        Place(icon.RectTransform, new Vector2(1, 0.5f), new Vector2(84, 84), new Vector2(-230, 6));
        var amount = Label(rowTemplate.Transform, "Amount", "", "Counter", TextAnchor.MiddleLeft);
        Place(amount.RectTransform, new Vector2(1, 0.5f), new Vector2(150, 100), new Vector2(-100, 6));
        var pictures = new UIList<PictureRow, int>(list, "Viewport/Content/Row", UIListLayout.Vertical, null);
        // The second argument of Range is a count, so the data runs from 1 to 1000 inclusive.
        pictures.SetDatas(Enumerable.Range(1, 1000).ToArray());

        var driver = new GameObject(engine, "ListsDemoDriver").AddComponent<Driver>();
        driver.Lists = [chapters.Update, pictures.Update];
        // Held back until the driver's first update, when the lists already have their data. The
        // pager gets five pages and starts at index 2, the third card; 0.5 puts the picture list
        // halfway down.
        driver.OnFirstFrame = () =>
        {
            pager.Init(strip.GetComponent<ScrollRect>()!, 5, 2);
            list.GetComponent<ScrollRect>()!.VerticalNormalizedPosition = 0.5f;
        };
    }

    private sealed class ChapterCard : UIListItem<int>
    {
        private Morvane.UI.Text? _name;
        public override void InitUI(UIGameObjectWrapper go) => _name = go.GetItem<Morvane.UI.Text>("Name");
        public override void OnDispose() { }
        public override void OnBindData(int data) => _name!.Value = "Chapter " + data.ToString(CultureInfo.InvariantCulture);
        public override void OnSelected(bool selected) { }
    }

    private sealed class PictureRow : UIListItem<int>
    {
        private Morvane.UI.Text? _name, _amount;
        private Image? _back;

        /// <summary>
        /// Has to run before OnBindData, which uses these references without a null check. The last
        /// lookup takes no name because the panel image sits on the row object itself.
        /// </summary>
        public override void InitUI(UIGameObjectWrapper go)
        {
            _name = go.GetItem<Morvane.UI.Text>("Name");
            _amount = go.GetItem<Morvane.UI.Text>("Amount");
            _back = go.GetItem<Image>();
        }

        public override void OnDispose() { }

        /// <summary>
        /// Sets the name, amount and colour on every call, so a row bound again to another picture
        /// keeps none of the old values.
        /// </summary>
        public override void OnBindData(int data)
        {
            _name!.Value = "Picture " + data.ToString("N0", CultureInfo.InvariantCulture);
            // The remainder is taken before the multiplication, giving 10 to 40 in steps of 5:
            // picture 500 has remainder 3 and shows 25.
            _amount!.Value = (10 + data % 7 * 5).ToString(CultureInfo.InvariantCulture);
            _back!.Color = UIKit.Colour(data % 2 == 0 ? "Field" : "Panel");
        }

        public override void OnSelected(bool selected) { }

        public override void OnDistancePercentFromViewCenter(float percent) { }
    }

    /// <summary>Calls the lists' per-frame update, as their screen would.</summary>
    private sealed class Driver : Component
    {
        public Action[] Lists { get; set; } = [];
        public Action? OnFirstFrame { get; set; }

        protected override void Update()
        {
            if (OnFirstFrame is { } first)
            {
                // Cleared before the call so it runs only once; it comes ahead of the list
                // updates, which therefore see the starting positions in the same frame.
                OnFirstFrame = null;
                first();
            }
            foreach (var update in Lists) update();
        }
    }

    /// <summary>
    /// Makes a view that scrolls along one axis, placed from the top centre of its parent, so a
    /// negative y moves it down. The viewport clips the content, and callers add their template
    /// under the returned view's Content.
    /// </summary>
    private static GameObject ScrollView(Transform parent, string name, bool horizontal, Vector2 size, Vector2 position)
    {
        var view = GameObject.CreateUI(name, parent);
        Place(view.RectTransform!, new Vector2(0.5f, 1), size, position);
        var scroll = view.AddComponent<ScrollRect>();
        (scroll.Horizontal, scroll.Vertical) = (horizontal, !horizontal);
        // Alpha 0 gives the view an image over its whole area without drawing anything visible.
        view.AddComponent<Image>().Color = new Morvane.Mathematics.Color(1, 1, 1, 0);
        var viewport = GameObject.CreateUI("Viewport", view.Transform).RectTransform!;
        viewport.Stretch();
        viewport.Pivot = new Vector2(0, 1);
        viewport.GameObject.AddComponent<RectMask>();
        var content = GameObject.CreateUI("Content", viewport).RectTransform!;
        // Pinned to the top left corner, so the content grows right or down from its first item.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 1);
        content.SizeDelta = size;
        // Only the scrolling axis is fitted to the items; the other keeps the size set above, such
        // as the strip's height of 420.
        var fitter = content.GameObject.AddComponent<ContentSizeFitter>();
        if (horizontal)
        {
            // With forced expansion off, items are not spread out to fill spare room, which the
            // one-card page width relies on.
            var g = content.GameObject.AddComponent<HorizontalLayoutGroup>();
            (g.ChildForceExpandWidth, g.ChildForceExpandHeight) = (false, false);
            fitter.HorizontalFit = FitMode.PreferredSize;
        }
        else
        {
            var g = content.GameObject.AddComponent<VerticalLayoutGroup>();
            (g.Spacing, g.ChildForceExpandWidth, g.ChildForceExpandHeight) = (18, false, false);
            fitter.VerticalFit = FitMode.PreferredSize;
        }
        scroll.Content = content;
        scroll.Viewport = viewport;
        return view;
    }
}
