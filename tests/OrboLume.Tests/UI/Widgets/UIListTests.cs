using OrboLume.Tests.Framework;
using System.Numerics;
using Morvane;
using Morvane.Scene;
using Morvane.UI;

namespace OrboLume.Tests.UI.Widgets;

[Collection(EngineCollection.Name)]
public class UIListTests
{
    private static (UIRig Rig, UIList<RowItem, int> List, List<RowItem> Made, GameObject View) Build(
        UIListLayout layout, Vector2 view, Vector2 cell, float spacing = 0, int padding = 0)
    {
        var rig = new UIRig();
        var go = ScrollViewFixture.Build(rig.Root.mRoot.Transform, layout, view, cell, spacing, padding);
        var made = new List<RowItem>();
        return (rig, new UIList<RowItem, int>(go, ScrollViewFixture.ItemPath, layout, made), made, go);
    }

    /// <summary>The data indices whose slots hold an item, in order.</summary>
    private static List<int> Shown(UIList<RowItem, int> list) =>
        list.Slots.Select((s, i) => (s, i)).Where(x => x.s.HasItem()).Select(x => x.i).ToList();

    private static void Tick(UIRig rig, UIList<RowItem, int> list, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            rig.Host.Step();
            list.Update();
        }
    }

    [Fact]
    public void A_thousand_rows_hold_items_only_in_view_and_a_row_either_side_and_scrolling_rebinds_pooled_items()
    {
        var (rig, list, made, view) = Build(UIListLayout.Vertical, new Vector2(800, 600), new Vector2(600, 100));
        using var _ = rig;
        list.SetDatas(Enumerable.Range(0, 1000).ToArray());
        Tick(rig, list);
        // Rows 0 to 6 touch the 600-unit view; one more row is shown below it.
        Assert.Equal(Enumerable.Range(0, 8), Shown(list));
        Assert.Equal(1000, list.Slots.Count);
        Assert.Equal(8, made.Count);

        var scroll = view.GetComponent<ScrollRect>()!;
        scroll.VerticalNormalizedPosition = 0.5f; // the content's top moves 49,700 units up: rows 497 to 503 are in view
        Tick(rig, list);
        Assert.Equal(Enumerable.Range(496, 9), Shown(list));
        Assert.Equal(9, made.Count); // the eight rows that left came back from the pool; one more was needed
        foreach (int i in Shown(list))
        {
            var item = (RowItem)list.Slots[i].GetItem()!;
            Assert.Equal(i, item.Bound);
            Assert.Equal(i, item.Index);
            Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                item.Object!.Transform.Find("Label")!.GameObject.GetComponent<Morvane.UI.Text>()!.Value);
            Assert.True(item.Object.ActiveInHierarchy);
        }
        Assert.Equal(8, made.Count(m => m.Disposed == 1));

        // The slots are laid out by the content's group: slot 500 sits 500 rows down the content.
        rig.Host.Step();
        Assert.Equal(-(500 * 100 + 50), list.Slots[500].LocalPosition.Y, 1);
    }

    [Fact]
    public void A_horizontal_list_three_cells_wide_shows_slots_zero_to_four_and_keeps_one_more_row_when_scrolled()
    {
        // 20 elements, no padding, a view exactly three cells and their spacing wide, at the start:
        // first 0, last 3, show -1..4, keep -2..5.
        var (rig, list, _, view) = Build(UIListLayout.Horizontal, new Vector2(3 * 220, 300), new Vector2(200, 300), spacing: 20);
        using var _r = rig;
        list.SetDatas(Enumerable.Range(0, 20).ToArray());
        Tick(rig, list);
        Assert.Equal((-1, 4, -2, 5), list.GetShowSlotRange());
        Assert.Equal([0, 1, 2, 3, 4], Shown(list));

        var content = view.GetComponent<ScrollRect>()!.Content!;
        content.AnchoredPosition = new Vector2(-2 * 220, 0); // first 2, last 5: show 1..6, keep 0..7
        Tick(rig, list);
        Assert.Equal(Enumerable.Range(0, 7), Shown(list)); // slot 0 stays inside the keep band
        content.AnchoredPosition = new Vector2(-3 * 220, 0);
        Tick(rig, list);
        Assert.Equal(Enumerable.Range(1, 7), Shown(list));
    }

    [Fact]
    public void Setting_data_takes_every_item_back_first_and_a_shorter_array_leaves_the_surplus_slots_inactive()
    {
        var (rig, list, made, _) = Build(UIListLayout.Horizontal, new Vector2(660, 300), new Vector2(200, 300), spacing: 20);
        using var _r = rig;
        list.SetDatas(Enumerable.Range(0, 20).ToArray());
        Tick(rig, list);
        var slotObjects = list.Slots.Select(s => s.GameObject).ToList();

        list.SetDatas([7, 8, 9]);
        Assert.Empty(Shown(list)); // all back in the pool until the next pass
        Assert.All(made, m => Assert.Equal(1, m.Disposed));
        Tick(rig, list);
        Assert.Equal([0, 1, 2], Shown(list));
        Assert.Equal([7, 8, 9], list.Slots.Take(3).Select(s => ((RowItem)s.GetItem()!).Bound));
        Assert.Equal(20, list.Slots.Count);
        Assert.All(list.Slots.Skip(3), s => Assert.False(s.GameObject!.ActiveSelf));
        Assert.Equal(5, made.Count); // no item was made for the shorter data

        list.SetDatas(Enumerable.Range(100, 20).ToArray());
        Tick(rig, list);
        Assert.Equal(slotObjects, list.Slots.Select(s => s.GameObject)); // the same slot objects, reactivated
        Assert.All(list.Slots, s => Assert.True(s.GameObject!.ActiveSelf));
        Assert.Equal(5, made.Count);

        list.ClearDatas();
        Tick(rig, list);
        Assert.Empty(Shown(list));
        Assert.All(list.Slots, s => Assert.False(s.GameObject!.ActiveSelf));
    }

    [Fact]
    public void Items_learn_how_far_they_are_from_the_view_falling_by_half_per_view_width()
    {
        // Cells of 150 in a 300-wide view; with the content moved 75 left slot 1's centre is at the view's centre.
        var (rig, list, _, view) = Build(UIListLayout.Horizontal, new Vector2(300, 200), new Vector2(150, 200));
        using var _r = rig;
        list.SetDatas(Enumerable.Range(0, 10).ToArray());
        Tick(rig, list);
        view.GetComponent<ScrollRect>()!.Content!.AnchoredPosition = new Vector2(-75, 0);
        Tick(rig, list, 2);
        float[] expected = [0.75f, 1f, 0.75f, 0.5f]; // |d| half a view width, 0, half, one
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], ((RowItem)list.Slots[i].GetItem()!).Percent, 3);
    }

    [Fact]
    public void A_flexible_grid_takes_the_columns_that_fit_and_scroll_to_brings_a_row_to_the_top()
    {
        // 700 wide with cells of 200 and spacing 20: (700 + 20) / 220 = 3 columns.
        var (rig, list, made, view) = Build(UIListLayout.Grid, new Vector2(700, 460), new Vector2(200, 200), spacing: 20);
        using var _r = rig;
        var grid = view.GetComponent<ScrollRect>()!.Content!.GameObject.GetComponent<GridLayoutGroup>()!;
        Assert.Equal((GridConstraint.FixedColumnCount, 3), (grid.Constraint, grid.ConstraintCount));
        Assert.Equal(3, list.GroupCount);
        list.SetDatas(Enumerable.Range(0, 300).ToArray());
        Tick(rig, list);
        // Rows 0 to 2 touch the view: cells up to index (2 + 1) × 3 are shown.
        Assert.Equal(Enumerable.Range(0, 10), Shown(list));

        list.ScrollTo(150); // row 50 at the top: rows 50 to 52 in view
        Tick(rig, list);
        Assert.Equal(Enumerable.Range(147, 13), Shown(list));

        list.Select(150);
        Assert.True(((RowItem)list.Slots[150].GetItem()!).Selected);
        Assert.True(list.GetSelectedData(out int selected));
        Assert.Equal(150, selected);
        list.Select(151);
        Assert.False(((RowItem)list.Slots[150].GetItem()!).Selected);

        var before = made.Select(m => m.Bound).ToList();
        list.ApplyData();
        Assert.Equal(before, made.Select(m => m.Bound).ToList());
        list.ClearDatas();
        Assert.False(list.GetSelectedData(out _));
    }

    [Fact]
    public void Dispose_destroys_the_slots_and_every_item_and_keeps_the_template()
    {
        var (rig, list, made, view) = Build(UIListLayout.Vertical, new Vector2(800, 600), new Vector2(600, 100));
        using var _r = rig;
        var content = view.GetComponent<ScrollRect>()!.Content!;
        int before = content.ChildCount;
        list.SetDatas(Enumerable.Range(0, 50).ToArray());
        Tick(rig, list);
        list.SetDatas([1, 2]); // 6 items go to the pool
        Tick(rig, list);
        list.Dispose();
        rig.Host.Step();
        Assert.All(made, m => Assert.True(m.Object is null));
        Assert.Equal(before - 1, content.ChildCount); // the item template stays, the slot template goes
        Assert.NotNull(content.Find("Item"));
    }

    [Fact]
    public void A_scroll_view_without_its_template_is_logged_and_the_list_stays_harmless()
    {
        using var rig = new UIRig();
        var go = ScrollViewFixture.Build(rig.Root.mRoot.Transform, UIListLayout.Vertical, new Vector2(800, 600), new Vector2(600, 100));
        using var log = EngineLog.Capture();
        var list = new UIList<RowItem, int>(go, "Viewport/Content/Missing", UIListLayout.Vertical, null);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("ScrollView") && e.Message.Contains("Viewport/Content/Missing"));
        list.SetDatas([1, 2, 3]);
        list.Update();
        list.Dispose();
    }
}
