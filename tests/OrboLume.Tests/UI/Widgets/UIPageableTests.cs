using OrboLume.Tests.Framework;
using System.Numerics;
using Morvane.Scene;
using Morvane.UI;

namespace OrboLume.Tests.UI.Widgets;

[Collection(EngineCollection.Name)]
public class UIPageableTests
{
    private const float PageWidth = 600; // canvas units; half as many pixels in the 540 × 960 window

    /// <summary>A horizontal strip of <paramref name="pages"/> view-wide cards with a pager on its scroll view.</summary>
    private static (UIRig Rig, UIPageable Pager, ScrollRect Scroll, GameObject View, List<int> Changed) Strip(int pages)
    {
        var rig = new UIRig();
        var view = ScrollViewFixture.Build(rig.Root.mRoot.Transform, UIListLayout.Horizontal, new Vector2(PageWidth, 400), new Vector2(PageWidth, 400));
        var list = new UIList<RowItem, int>(view, ScrollViewFixture.ItemPath, UIListLayout.Horizontal, null);
        list.SetDatas(Enumerable.Range(0, pages).ToArray());
        rig.Host.Step();
        list.Update();
        rig.Host.Step();
        var pager = view.AddComponent<UIPageable>();
        var changed = new List<int>();
        pager.DelegatePageChanged = changed.Add;
        return (rig, pager, view.GetComponent<ScrollRect>()!, view, changed);
    }

    /// <summary>Drags the strip by a share of its scroll range (positive: towards later pages, the finger moving left).</summary>
    private static void DragBy(UIRig rig, GameObject view, int pages, float normalised)
    {
        float pixels = normalised * (pages - 1) * PageWidth * 0.5f;
        rig.Host.Drag(view, new Vector2(-pixels, 0));
    }

    [Fact]
    public void Five_pages_sit_evenly_and_init_arrives_on_the_first_frame()
    {
        var (rig, pager, scroll, _, changed) = Strip(5);
        using var _r = rig;
        pager.Init(scroll, 5, 2);
        Assert.True(pager.Moving);
        rig.Host.Step();
        Assert.False(pager.Moving);
        Assert.Equal(0.5f, scroll.HorizontalNormalizedPosition, 3);
        Assert.Equal([2], changed);
    }

    [Fact]
    public void A_second_go_to_the_page_a_glide_heads_for_keeps_the_glides_page_change()
    {
        var (rig, pager, scroll, _, changed) = Strip(5);
        using var _r = rig;
        pager.Init(scroll, 5, 2);
        pager.GotoPage(2, 2);
        rig.Host.Step(20);
        Assert.False(pager.Moving);
        Assert.Equal([2], changed);
        pager.GotoPage(2, 2); // settled there: no change to report
        rig.Host.Step(20);
        Assert.Equal([2], changed);
    }

    [Theory]
    [InlineData(0.05f, 2)]  // 0.05 × 5 pages = 0.25 < 0.3: back to the page
    [InlineData(0.1f, 3)]   // 0.5: one page on
    [InlineData(-0.1f, 1)]
    [InlineData(0.4f, 3)]   // a long drag still moves one page
    public void A_drag_moves_one_page_once_it_passes_the_threshold_and_the_glide_takes_five_frames(float drag, int page)
    {
        var (rig, pager, scroll, view, changed) = Strip(5);
        using var _r = rig;
        pager.Init(scroll, 5, 2);
        rig.Host.Step();
        changed.Clear();
        int begins = 0, ends = 0;
        pager.OnBeginDragDelegate = () => begins++;
        pager.OnEndDragDelegate = () => ends++;

        DragBy(rig, view, 5, drag); // the release frame is the glide's first
        Assert.Equal((1, 1), (begins, ends));
        Assert.Equal(page, pager.CurrentPageIndex);
        rig.Host.Step(3);
        Assert.True(pager.Moving);
        rig.Host.Step();
        Assert.False(pager.Moving);
        Assert.Equal(page / 4f, scroll.HorizontalNormalizedPosition, 3);
        Assert.Equal(page == 2 ? [] : [page], changed);
        rig.Host.Step(10); // the scroll view does not coast away afterwards
        Assert.Equal(page / 4f, scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void Go_to_page_clamps_and_minus_one_is_the_default_smoothing()
    {
        var (rig, pager, scroll, _, changed) = Strip(5);
        using var _r = rig;
        pager.Init(scroll, 5, 3);
        rig.Host.Step();
        pager.GotoPage(-3, -1);
        Assert.Equal(0, pager.CurrentPageIndex);
        rig.Host.Step(4);
        Assert.True(pager.Moving);
        rig.Host.Step();
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 3);
        pager.GotoPage(9, -1);
        rig.Host.Step(5);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 3);
        Assert.Equal([3, 0, 4], changed);
    }

    [Fact]
    public void One_page_is_page_zero_and_does_not_snap()
    {
        var (rig, pager, scroll, view, changed) = Strip(3);
        using var _r = rig;
        scroll.HorizontalNormalizedPosition = 0.6f;
        pager.Init(scroll, 1, 0); // a single page of a strip that still scrolls: no division by zero, no glide
        rig.Host.Step();
        Assert.Equal(0.6f, scroll.HorizontalNormalizedPosition, 3);
        Assert.Equal((0, 1, false), (pager.CurrentPageIndex, pager.PageCount, pager.Moving));

        DragBy(rig, view, 3, -0.2f);
        rig.Host.Step(10);
        Assert.Equal(0.4f, scroll.HorizontalNormalizedPosition, 2); // where the finger left it
        Assert.Equal(0, pager.CurrentPageIndex);
        Assert.False(pager.Moving);
        Assert.Empty(changed);
    }
}
