/*
 * Checks the window manager's handling of opening, hiding, destroying, stacking and failed opens.
 * Most tests replace table windows with ProbeWindow instances, whose counters and hooks reveal
 * what the manager called, while sibling indexes, canvas orders, raycasts and the draw list reveal
 * where a window landed. Each test has its own rig and runs its calls in sequence, so a later
 * assertion depends on which windows the earlier lines hid, destroyed or left registered. Names
 * and layers come from the real window table, which one test compares with a full expected list.
 */
using Morvane;
using Morvane.Scene;
using Morvane.UI;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.UI;

[Collection(EngineCollection.Name)]
public class WindowManagerTests
{
    // Table windows without screens of their own yet: A and C in the Normal layer, B in Tips.
    private const string A = "UIChapterSelect", B = "UIGameSetting", C = "UIKittyFeeder";

    /// <summary>
    /// The caller owns the rig and must dispose it. A fresh one per test also matters for the
    /// canvas numbers, which count up with each window created.
    /// </summary>
    private static UIRig Rig()
    {
        var rig = new UIRig();
        ProbeWindow.Install(rig, A, B, C);
        return rig;
    }

    [Fact]
    public void Opening_twice_builds_once_runs_the_hook_twice_and_passes_the_arguments()
    {
        using var rig = Rig();
        var first = (ProbeWindow)rig.Manager.OpenWindow(A, 1, "x")!;
        var second = (ProbeWindow)rig.Manager.OpenWindow(A, 2)!;
        Assert.Same(first, second);
        Assert.Equal(1, first.Awakes);
        Assert.Equal(2, first.Opens);
        // The second open replaces the arguments of the first; they are not added to them.
        Assert.Equal([2], first.LastArgs!);
        Assert.Equal(A, first.WindowName);
        Assert.Equal(UIWindowLayer.Normal, first.WindowLayer);
        Assert.Equal(UIWindowType.PopupTip, first.WindowType);
        // Counts probe windows directly under the root, so a second clone would be noticed even if
        // the manager returned the first object.
        Assert.Single(rig.Root.mRoot.Transform.Children, t => t.GameObject.GetComponent<ProbeWindow>() is not null);
    }

    [Theory]
    [InlineData(false, true)]  // hidden: the same object comes back, not rebuilt
    [InlineData(true, false)]  // destroyed: a new object is built
    public void Closing_hides_or_destroys_and_reopening_reuses_only_a_hidden_window(bool destroy, bool reused)
    {
        using var rig = Rig();
        var first = (ProbeWindow)rig.Manager.OpenWindow(A)!;
        Assert.True(rig.Manager.CloseWindow(A, destroy));
        // A frame passes before the destroyed state is read, so the check also holds if the object
        // is only removed at the end of a frame.
        rig.Host.Step();
        Assert.Equal(!destroy, rig.Manager.IsWindowLive(A));
        Assert.Equal(destroy, first.IsDestroyed);
        if (!destroy) Assert.False(first.GameObject.ActiveSelf);
        Assert.False(first.IsOpen);
        var again = (ProbeWindow)rig.Manager.OpenWindow(A)!;
        Assert.Equal(reused, ReferenceEquals(first, again));
        Assert.True(again.GameObject.ActiveSelf);
        // One awake is right in both rows: a hidden window is not awakened again, and a rebuilt
        // one starts with its own counter.
        Assert.Equal(1, again.Awakes);
    }

    [Fact]
    public void Closing_a_window_that_is_not_live_returns_false()
    {
        using var rig = Rig();
        // A is in the table but was never opened, while the next name is in no table. Both give
        // false, whichever destroy flag is passed, and neither throws.
        Assert.False(rig.Manager.CloseWindow(A, true));
        Assert.False(rig.Manager.CloseWindow("NotAWindow", false));
    }

    [Fact]
    public void Open_failures_log_their_reason_and_leave_nothing_behind()
    {
        using var rig = Rig();
        using var log = EngineLog.Capture();
        // Baseline for the end of the test: three failed opens must leave the root with the same
        // number of children.
        int children = rig.Root.mRoot.Transform.ChildCount;

        // The three cases fail at successive stages: no table entry, then an entry without a
        // template, then a template without a controller class. Only the last gets as far as
        // creating an object that must be removed.
        Assert.Null(rig.Manager.OpenWindow("UINotInTheTable"));
        Assert.True(log.Contains("Create ui fail: UINotInTheTable, no windows info inited"));

        Assert.Null(rig.Manager.OpenWindow("UIPromotionPackMsg")); // in the table, no template anywhere
        Assert.Contains("UIRoot.CreateWindow, cannot find window resource : UIPromotionPackMsg", rig.Trace);
        Assert.True(log.Contains("Create ui fail: UIPromotionPackMsg"));

        // A template whose controller class does not exist: the object is destroyed again.
        rig.AddTemplate("UI/Color/Prefabs/UIGuide", """{"name":"UIGuide","rect":{}}""");
        Assert.Null(rig.Manager.OpenWindow("UIGuide"));
        Assert.True(log.Contains("Cant find UIWindow: UIGuideController, check the name or remove any outter namespace."));
        Assert.Equal(children, rig.Root.mRoot.Transform.ChildCount);
        Assert.Empty(rig.Manager.OpenWindows);
    }

    [Fact]
    public void A_throwing_hook_is_logged_with_the_window_name_and_the_window_stays_registered()
    {
        using var rig = Rig();
        using var log = EngineLog.Capture();
        var probe = (ProbeWindow)rig.Manager.OpenWindow(A)!;
        // The hook is set after a successful open, so the throw comes from reopening a live
        // window. The caller gets null although the window still exists.
        probe.OnOpen = () => throw new InvalidOperationException("boom");
        Assert.Null(rig.Manager.OpenWindow(A));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("OpenWindow " + A) && e.Message.Contains("boom"));
        probe.OnClose = _ => throw new InvalidOperationException("bang");
        // The throw stops the close even though destroy was requested: the result is false and the
        // window is still live afterwards.
        Assert.False(rig.Manager.CloseWindow(A, true));
        Assert.Contains(log.Entries, e => e.Message.Contains("CloseWindow " + A) && e.Message.Contains("bang"));
        Assert.True(rig.Manager.IsWindowLive(A));
    }

    [Fact]
    public void Windows_are_ordered_by_layer_then_by_opening_from_sibling_two()
    {
        using var rig = Rig();
        var root = rig.Root.mRoot.Transform;
        // Two objects that are not windows hold the first places.
        GameObject.CreateUI("Back0", root);
        GameObject.CreateUI("Back1", root);
        var a = rig.Manager.OpenWindow(A)!;
        var b = rig.Manager.OpenWindow(B)!;
        var c = rig.Manager.OpenWindow(C)!;
        // C was opened last but sits below B, because the Tips layer outranks Normal; opening
        // order only decides between A and C. Counting starts at 2 because the two plain objects
        // hold 0 and 1.
        Assert.Equal((2, 3, 4), (a.Transform.SiblingIndex, c.Transform.SiblingIndex, b.Transform.SiblingIndex));

        // Reopening a hidden window puts it back on top of its layer.
        rig.Manager.CloseWindow(A, false);
        rig.Manager.OpenWindow(A);
        Assert.Equal((2, 3, 4), (c.Transform.SiblingIndex, a.Transform.SiblingIndex, b.Transform.SiblingIndex));
        // The last argument is a mask of layers to skip, so 0 searches them all.
        Assert.True(rig.Manager.GetTopWindow(out var top, out var layer, 0));
        Assert.Same(b, top);
        Assert.Equal(UIWindowLayer.Tips, layer);
        // With Tips skipped, the answer is A and not C, because reopening moved A above it.
        Assert.True(rig.Manager.GetTopWindow(out top, out _, rig.Manager.LayerMask(UIWindowLayer.Tips)));
        Assert.Same(a, top);
    }

    // Windows that all cover the screen's centre, opened in this order: the one that draws there last and takes the
    // press is the highest layer's, then the last opened of that layer, whatever order they were made in (the probe
    // templates' own canvases ask to sort by themselves, as a window template may).
    [Theory]
    [InlineData("UICurrencyGroup UIShop", "UICurrencyGroup")]     // the currency bar over a popup made after it
    [InlineData("UIShop UICurrencyGroup", "UICurrencyGroup")]
    [InlineData("UIGuidePortrait UIShop", "UIGuidePortrait")]     // a guide over the popup opened under it
    [InlineData("UIMsgBox UIGuidePortrait", "UIMsgBox")]          // a message box over a guide
    [InlineData("UIChapterSelect UIKittyFeeder UIChapterSelect", "UIChapterSelect")] // a reused window back on top
    public void The_window_on_top_is_of_the_highest_layer_then_the_last_opened(string opened, string top)
    {
        using var rig = new UIRig();
        var names = opened.Split(' ');
        // The last row names one window twice, so duplicates are dropped before installing, while
        // the opening loop below keeps them to exercise reuse.
        ProbeWindow.Install(rig, names.Distinct().ToArray());
        foreach (var name in names) rig.Manager.OpenWindow(name);
        rig.Host.Step();

        var centre = new System.Numerics.Vector2(rig.Engine.App.ScreenWidth / 2f, rig.Engine.App.ScreenHeight / 2f);
        // The hit is a graphic somewhere inside a window, so the owner is found through its
        // parents. No hit gives null, which fails the comparison instead of throwing.
        var hit = UISystem.Of(rig.Engine).Events.Raycast(centre)?.Graphic;
        Assert.Equal(top, hit?.GameObject.GetComponentInParent<ProbeWindow>()?.WindowName);
        var drawn = UISystem.Of(rig.Engine).BuildDrawList().Commands.Select(c => c.Graphic.GameObject.GetComponentInParent<ProbeWindow>()?.WindowName).ToList();
        // Later draw commands cover earlier ones, so the last command must belong to the window
        // that also took the raycast. Checking both catches input order and draw order drifting
        // apart.
        Assert.Equal(top, drawn[^1]);
    }

    [Fact]
    public void Each_created_window_gets_the_next_canvas_order_step_and_a_reused_one_keeps_its_own()
    {
        using var rig = Rig();
        // Reads the sorting order of the window's own canvas, or of a named child's when a path is
        // given.
        int Order(UIWindow w, string child = "") =>
            (child.Length == 0 ? w.GameObject : w.Transform.FindPath(child)!.GameObject).GetComponent<Canvas>()!.SortingOrder;

        var a = rig.Manager.OpenWindow(A)!;
        var b = rig.Manager.OpenWindow(B)!;
        // Each creation moves the numbers on by 10. The first window has 15 with its inner
        // canvases at 11 and 12, and the second has 25 with 21.
        Assert.Equal((15, 11, 12), (Order(a), Order(a, "Inner"), Order(a, "Hidden")));
        Assert.Equal((25, 21), (Order(b), Order(b, "Inner")));
        rig.Manager.CloseWindow(A, false);
        rig.Manager.OpenWindow(A);
        Assert.Equal(15, Order(a));
        rig.Manager.CloseWindow(A, true);
        // Destroying A does not give its number back: the rebuilt window is the third creation and
        // gets 35. The root's counter then stands at 40, while the earlier reopening of the hidden
        // A used up no step.
        Assert.Equal(35, Order(rig.Manager.OpenWindow(A)!));
        Assert.Equal(40, rig.Root.CanvasOrder);
    }

    [Fact]
    public void Clearing_all_survives_a_hook_that_closes_another_window()
    {
        using var rig = Rig();
        var a = (ProbeWindow)rig.Manager.OpenWindow(A)!;
        rig.Manager.OpenWindow(B);
        rig.Manager.OpenWindow(C);
        // A's close hook removes B while ClearAllWindows is still working through the windows, so
        // the walk must tolerate its collection changing underneath it.
        a.OnClose = _ => rig.Manager.CloseWindow(B, true);
        rig.ClearTrace();
        rig.Manager.ClearAllWindows();
        Assert.Empty(rig.Manager.OpenWindows);
        // Exactly one close entry shows that B, already closed by the hook, is not closed again
        // when the walk would have reached it. C must still be closed, with the destroy flag set.
        Assert.Equal(1, rig.Trace.Count(t => t.StartsWith("probe close " + B)));
        Assert.Contains("probe close " + C + " True", rig.Trace);
        Assert.False(rig.Manager.GetTopWindow(out _, out _, 0));
    }

    [Fact]
    public void A_hidden_window_is_still_found_by_its_class()
    {
        using var rig = new UIRig();
        // No probe is installed here, so the window is built with its own controller class, which
        // the search by type depends on.
        var login = rig.Manager.OpenWindow(UINameConst.UILogin);
        rig.Manager.CloseWindow(UINameConst.UILogin, false);
        Assert.Same(login, rig.Manager.GetOpenedWindow<UILoginController>());
        Assert.Null(rig.Manager.GetOpenedWindow<UIMsgBoxController>());
    }

    [Fact]
    public void The_top_window_search_with_every_layer_banned_finds_nothing()
    {
        using var rig = Rig();
        rig.Manager.OpenWindow(A);
        // ~0 sets every bit and so bans all layers, even though A is open. The out values are then
        // null and Max, which callers must not take for a real layer.
        Assert.False(rig.Manager.GetTopWindow(out var window, out var layer, ~0));
        Assert.Null(window);
        Assert.Equal(UIWindowLayer.Max, layer);
    }

    /// <summary>
    /// Each row is the name, the layer and, for fixed windows, the word Fixed; a row without it is
    /// a PopupTip. Row order is part of the check, so adding, moving or retyping a table window
    /// means editing this list too.
    /// </summary>
    private static readonly string[] WindowTable =
    [
        "UIDecorationMain Normal Fixed",
        "UIChapterSelect Normal",
        "UIChapterSelectColor Normal Fixed",
        "UILogin Normal Fixed",
        "UIInDeveloping Tips",
        "UIGameSetting Tips",
        "UINotificationGuide Tips",
        "UIWaiting Waiting",
        "UISpin Normal",
        "UIRateUs Tips",
        "UIContactUs Tips",
        "UIMsgBox Tips",
        "UIMsgBoxWithTexture Tips",
        "UIFreeDiamondsPopup Normal",
        "UICurrencyGroup ForeGround Fixed",
        "UIStory ForeGround",
        "UIGuidePortrait Guide",
        "UITransitionToBluePrint Guide",
        "UITransitionToTinyGame Guide",
        "UIProfileSelect Tips",
        "UIFinishedRoomSaveShare Normal",
        "UIPublicRewardNormal Normal",
        "UIPublicRewardBest Normal",
        "UIPublicRewardBetter Normal",
        "UIKittyFeeder Normal",
        "UIKittyRewardPopup Normal",
        "UIGiftboxOpen Normal",
        "UIHomeFreeDiamondsClaimPopup Normal",
        "UIHomeFreeDiamondsPopup Normal",
        "UIDailyDealPopup Normal",
        "UIStarterPackPopup Normal",
        "UIStartColorGamePopup Normal",
        "UIColoringCanvas Normal Fixed",
        "UIColorGameResult Normal",
        "UIColorGameCoinClaim Normal",
        "UIEnergyPopupFull Normal",
        "UIEnergyPopupRefill Normal",
        "GameMainFingerGuide Guide",
        "UIGallery Normal",
        "UIExitGamePopup Normal",
        "UIColorTutorialGeneral Guide",
        "UIColorTutorialTools Tips",
        "UICameraDebug Effect",
        "UIPromotionPackPublicRewardPanel Tips",
        "UIGuide Guide",
        "UIPromotionPackMsg Tips",
        "UIAnimation Effect Fixed",
        "UIPublicTextFly Effect Fixed",
        "UIShop Normal",
        "UIGuideGotIt Guide",
        "UISubscriptionPage Normal",
        "UISubscriptionReward Normal",
        "UISubscriptionDailyBonusPopup Normal",
        "UISubscriptionDailyEnergyPopup Normal",
        "UISubscriptionSpecialDealPopup Normal"
    ];

    [Fact]
    public void The_table_has_every_row_in_order_with_its_layer_and_type()
    {
        using var rig = Rig();
        // Select is lazy, so the assertions inside run only when the final comparison walks the
        // rows.
        var rows = rig.Manager.WindowNames.Select(name =>
        {
            Assert.True(rig.Manager.TryGetWindowInfo(name, out var info));
            // Limits the type to two values, so a row without the suffix can only mean PopupTip.
            Assert.Contains(info.windowType, new[] { UIWindowType.PopupTip, UIWindowType.Fixed });
            return name + " " + info.windowLayer + (info.windowType == UIWindowType.Fixed ? " Fixed" : "");
        });
        Assert.Equal(WindowTable, rows);
    }

    [Fact]
    public void Fitting_pulls_an_object_back_inside_the_root()
    {
        using var rig = Rig();
        rig.Host.Step();
        var ui = GameObject.CreateUI("Badge", rig.Root.mRoot.Transform).RectTransform!;
        ui.SizeDelta = new System.Numerics.Vector2(200, 100);
        // Places the 200 by 100 badge far beyond the lower right corner, so both axes need
        // correcting.
        ui.AnchoredPosition = new System.Numerics.Vector2(5000, -5000);
        // The geometry is recomputed after the fields are set, so that FitUIPos works from current
        // values.
        RectGeometry.ApplyTree(ui);
        var same = GameObject.CreateUI("Safe", rig.Root.mRoot.Transform).RectTransform!;
        same.Stretch();
        same.OffsetMax = new System.Numerics.Vector2(1, 0); // 1 unit wider: no horizontal margin
        RectGeometry.ApplyTree(same);
        rig.Root.FitUIPos(ui, same);
        var rootSize = RectGeometry.GetSize(rig.Root.mRoot.RectTransform!);
        var local = rig.Root.mRoot.Transform.InverseTransformPoint(ui.Position);
        // The badge must end flush with the right and bottom edges, its centre half its own size
        // inside: in a root 1000 wide, x would be 500 - 100 = 400. Y is negative because the axis
        // points up. Both are compared to two decimals.
        Assert.Equal(rootSize.X / 2 - 100, local.X, 2);
        Assert.Equal(-(rootSize.Y / 2 - 50), local.Y, 2);
    }

    [Fact]
    public void A_window_destroyed_behind_the_managers_back_is_built_again_on_open()
    {
        using var rig = Rig();
        var first = rig.Manager.OpenWindow(A)!;
        // Destroying the object directly bypasses CloseWindow, so the manager still holds an entry
        // for a dead window. Opening must notice this and build a new one instead of activating
        // the old.
        rig.Engine.DestroyImmediate(first.GameObject);
        Assert.True(rig.Manager.IsWindowLive(A)); // still registered until closed or reopened
        var again = (ProbeWindow)rig.Manager.OpenWindow(A)!;
        Assert.NotSame(first, again);
        Assert.True(again.GameObject.ActiveSelf);
        // The dead entry must not remain in the stacking order either, or the search could return
        // it.
        Assert.True(rig.Manager.GetTopWindow(out var top, out _, 0));
        Assert.Same(again, top);
    }
}
