/*
 * Checks how pointer input travels through the UI: which graphic a ray hits, which handlers are
 * called and in what order, and how buttons, toggles, sliders and scroll views respond. Tests
 * build nodes on a UIFixture canvas, drive the host with taps, drags or raw pointer moves, and
 * read recorded events or widget values. Pointer positions are in screen pixels while node sizes
 * are in canvas units, two units to a pixel, with the screen centre at (270, 480). Raw pointer
 * changes need a Step to be processed before anything is asserted.
 */
using System.Numerics;
using Morvane.Scene;
using Morvane.UI;
using Morvane.Tests;

namespace Morvane.Tests.UI;

[Collection(EngineCollection.Name)]
public class EventSystemTests
{
    /// <summary>Lets the pointer through inside a circle (like the tutorial overlay's hole).</summary>
    private sealed class HoleFilter : Component, IRaycastFilter
    {
        public Vector2 Centre;
        public float Radius;
        /// <summary>
        /// True means the graphic takes the hit, false lets the ray go on to what lies below. A
        /// point exactly on the circle counts as inside the hole.
        /// </summary>
        public bool IsRaycastLocationValid(Vector2 screenPoint, IUICamera camera) => Vector2.Distance(screenPoint, Centre) > Radius;
    }

    /// <summary>
    /// Logs the handler calls in the order they arrive, so a test can compare the whole gesture as
    /// one list.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerHoldHandler
    {
        public readonly List<string> Events = [];
        public readonly List<int> ClickCounts = [];
        public bool DraggingSeenInDrag;
        public int Holds;
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) { Events.Add("click"); ClickCounts.Add(e.ClickCount); }
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        /// <summary>
        /// OnDrag can arrive many times in one gesture, so only the first call is logged until
        /// Events is cleared. The flag latches: one call with Dragging set is enough to keep it
        /// true.
        /// </summary>
        public void OnDrag(PointerEventData e) { if (!Events.Contains("drag")) Events.Add("drag"); DraggingSeenInDrag |= e.Dragging; }
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
        public void OnPointerHold(PointerEventData e) => Holds++;
    }

    [Fact]
    public void Overlay_filter_blocks_outside_its_hole_and_lets_the_button_below_take_taps_inside()
    {
        using var ui = new UIFixture();
        var buttonNode = ui.Node("Button", new Vector2(200, 200));
        ui.Add<Image>(buttonNode);
        var button = ui.Add<Button>(buttonNode);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Added after the button and stretched over the canvas, so it lies on top and gets the
        // first chance at every tap.
        var overlay = ui.Node("Overlay", Vector2.Zero);
        overlay.Stretch();
        ui.Add<Image>(overlay);
        var hole = ui.Add<HoleFilter>(overlay);
        hole.Centre = new Vector2(270, 480);
        // The button reaches 50 pixels from the centre and the hole only 30, so a tap 40 pixels
        // out hits the button's area but not the hole.
        hole.Radius = 30;

        ui.Host.Tap(new Vector2(270, 480)); // inside the hole: through to the button
        Assert.Equal(1, clicks);
        ui.Host.Tap(new Vector2(270 + 40, 480)); // on the button but outside the hole: the overlay takes it
        Assert.Equal(1, clicks);
        // This corner is far from the button, so only the overlay can account for the hit.
        Assert.True(ui.Events.IsPointerOverUI(new Vector2(10, 10)));

        overlay.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        ui.Host.Tap(buttonNode.GameObject);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Drag_starts_only_past_the_threshold_and_suppresses_the_click()
    {
        using var ui = new UIFixture();
        var node = ui.Node("Pad", new Vector2(400, 400));
        ui.Add<Image>(node);
        var rec = ui.Add<Recorder>(node);
        var start = new Vector2(270, 480);

        // One pixel short of the threshold, so the gesture still ends as a click although the
        // pointer moved.
        ui.Host.Drag(start, start + new Vector2(ui.Events.DragThreshold - 1, 0), steps: 3);
        Assert.Equal(["down", "up", "click"], rec.Events);
        Assert.True(rec.Holds >= 4, $"hold reported {rec.Holds} times");

        rec.Events.Clear();
        ui.Host.Input.PointerDown(start);
        ui.Host.Step();
        // One pixel past the threshold. A single step then delivers both the begin and the first
        // drag call.
        ui.Host.Input.MovePointer(start + new Vector2(0, ui.Events.DragThreshold + 1));
        ui.Host.Step();
        Assert.True(ui.Events.Pointer.Dragging);
        ui.Host.Input.PointerUp(start + new Vector2(0, 40));
        ui.Host.Step();
        // The up call comes before the end of the drag, and no click follows it.
        Assert.Equal(["down", "begin", "drag", "up", "end"], rec.Events);
        Assert.True(rec.DraggingSeenInDrag);
        Assert.False(ui.Events.Pointer.Dragging);
    }

    private sealed class HoverRecorder : Component, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Events = [];
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter " + Name);
        public void OnPointerExit(PointerEventData e) => Events.Add("exit " + Name);
    }

    /// <summary>
    /// Inner reaches 25 pixels from the centre and Outer 100, so 80 pixels to the right is on Outer
    /// alone. Outer logs a single enter and a single exit, which shows that moving between a child
    /// and its parent does not leave the parent.
    /// </summary>
    [Fact]
    public void Enter_and_exit_follow_the_pointer_across_nested_nodes()
    {
        using var ui = new UIFixture();
        var outer = ui.Node("Outer", new Vector2(400, 400));
        ui.Add<Image>(outer);
        var inner = ui.Node("Inner", new Vector2(100, 100), parent: outer);
        ui.Add<Image>(inner);
        var log = ui.Add<HoverRecorder>(outer).Events;
        ui.Add<HoverRecorder>(inner);
        var innerLog = inner.GameObject.GetComponent<HoverRecorder>()!.Events;

        ui.Host.Input.MovePointer(new Vector2(270, 480)); // onto the inner node: both are entered
        ui.Host.Step();
        ui.Host.Input.MovePointer(new Vector2(270 + 80, 480)); // onto the outer node only
        ui.Host.Step();
        ui.Host.Input.MovePointer(new Vector2(5, 5)); // off both
        ui.Host.Step();
        Assert.Equal(["enter Outer", "exit Outer"], log);
        Assert.Equal(["enter Inner", "exit Inner"], innerLog);
    }

    /// <summary>
    /// The count goes 1, 2 for the quick pair and falls back to 1 after the pause of a second. The
    /// tap on B follows at once but also starts at 1, because the object differs.
    /// </summary>
    [Fact]
    public void Quick_second_tap_on_the_same_object_counts_two_clicks()
    {
        using var ui = new UIFixture();
        var a = ui.Node("A", new Vector2(100, 100), new Vector2(-200, 0));
        var b = ui.Node("B", new Vector2(100, 100), new Vector2(200, 0));
        ui.Add<Image>(a); ui.Add<Image>(b);
        var ra = ui.Add<Recorder>(a); var rb = ui.Add<Recorder>(b);

        ui.Host.Tap(a.GameObject);
        ui.Host.Tap(a.GameObject);
        ui.Host.StepSeconds(1f);
        ui.Host.Tap(a.GameObject);
        ui.Host.Tap(b.GameObject);
        Assert.Equal([1, 2, 1], ra.ClickCounts);
        Assert.Equal([1], rb.ClickCounts);
    }

    [Fact]
    public void Top_most_graphic_wins_by_canvas_sorting_then_sibling_order_and_groups_can_let_through()
    {
        using var ui = new UIFixture();
        var low = ui.Node("Low", new Vector2(300, 300));
        ui.Add<Image>(low);
        var high = ui.Node("High", new Vector2(300, 300));
        ui.Add<Image>(high);
        // High is the later sibling, so it wins while both share one canvas.
        Assert.Same(high.GameObject, ui.Events.Raycast(new Vector2(270, 480))?.Graphic.GameObject);

        // A canvas of its own with a higher order outranks the sibling order.
        var sorted = ui.Add<Canvas>(low);
        sorted.OverrideSorting = true;
        sorted.SortingOrder = 10;
        Assert.Same(low.GameObject, ui.Events.Raycast(new Vector2(270, 480))?.Graphic.GameObject);

        // The group makes Low transparent to rays without hiding it, so the hit falls through to
        // High.
        ui.Add<CanvasGroup>(low).BlocksRaycasts = false;
        Assert.Same(high.GameObject, ui.Events.Raycast(new Vector2(270, 480))?.Graphic.GameObject);
        Assert.Null(ui.Events.Raycast(new Vector2(5, 5)));
    }

    [Fact]
    public void Buttons_ignore_clicks_while_not_interactable_or_locked_by_a_group()
    {
        using var ui = new UIFixture();
        var node = ui.Node("B", new Vector2(100, 100));
        var image = ui.Add<Image>(node);
        var button = ui.Add<Button>(node);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        button.Interactable = false;
        ui.Host.Tap(node.GameObject);
        Assert.Equal(UIConstants.DisabledTint, image.StateTint);
        button.Interactable = true;
        // The group goes on the root canvas, so that it locks the button from an ancestor. The
        // pattern match is needed to get a RectTransform from the canvas's transform, and it
        // throws if the type is different.
        var group = ui.Add<CanvasGroup>(ui.Canvas.Transform is RectTransform r ? r : throw new InvalidOperationException());
        group.Interactable = false;
        ui.Host.Tap(node.GameObject);
        group.Interactable = true;
        ui.Host.Tap(node.GameObject);
        // Of the three taps so far, only the last found both the button and the group
        // interactable.
        Assert.Equal(1, clicks);
        button.OnClick.RemoveAllListeners();
        ui.Host.Tap(node.GameObject);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on()
    {
        using var ui = new UIFixture();
        var group = ui.Add<ToggleGroup>(ui.Node("Group", new Vector2(10, 10)));
        var toggles = new List<Toggle>();
        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            var n = ui.Node("T" + i, new Vector2(100, 100), new Vector2(-300 + 300 * i, 0));
            ui.Add<Image>(n);
            var t = ui.Add<Toggle>(n);
            t.Group = group;
            // A for loop has one variable shared by all its closures; without this copy each
            // listener would report 3, the value after the loop.
            int index = i;
            t.OnValueChanged.AddListener(on => changes.Add($"{index}:{on}"));
            toggles.Add(t);
        }
        toggles[0].IsOn = true;
        ui.Host.Tap(toggles[2]);
        ui.Host.Tap(toggles[2]); // the last one on stays on
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        // The toggle being replaced reports off before the new one reports on. The repeated tap
        // adds no entry, since nothing changed.
        Assert.Equal(["0:True", "0:False", "2:True"], changes);
    }

    [Fact]
    public void Slider_follows_a_press_and_clamps_to_its_range()
    {
        using var ui = new UIFixture();
        var node = ui.Node("Slider", new Vector2(400, 40));
        ui.Add<Image>(node);
        var slider = ui.Add<Slider>(node);
        slider.MinValue = 10;
        slider.MaxValue = 20;
        // Null until the listener runs, so a missing notification cannot pass for a value.
        float? reported = null;
        slider.OnValueChanged.AddListener(v => reported = v);
        // The slider spans pixels 170 to 370, and 320 is 150 / 200 = 0.75 of the way: 10 + 0.75 *
        // 10 = 17.5.
        ui.Host.Tap(new Vector2(270 + 50, 480)); // 100 units right of centre: three quarters along
        Assert.Equal(17.5f, slider.Value, 3);
        Assert.Equal(17.5f, reported);
        slider.Value = 99;
        Assert.Equal(20, slider.Value);
    }

    [Fact]
    public void Scroll_view_drags_its_content_and_reports_the_normalised_position()
    {
        using var ui = new UIFixture();
        var view = ui.Node("View", new Vector2(400, 400));
        ui.Add<Image>(view);
        ui.Add<RectMask>(view);
        var content = ui.Node("Content", new Vector2(400, 1200), parent: view);
        // Anchoring and pivoting at the top edge makes AnchoredPosition.Y zero at the top, growing
        // as the content is scrolled up.
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1);
        content.Pivot = new Vector2(0.5f, 1);
        var scroll = ui.Add<ScrollRect>(view);
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Inertia = false;
        scroll.MovementType = ScrollMovementType.Clamped;
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 3);

        ui.Host.Drag(view.GameObject, new Vector2(0, 200)); // 200 px up = 400 units, half the slack
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 2);
        // Far more than the 400 units left, so the clamped mode must stop it at the bottom, which
        // is 0.
        ui.Host.Drag(view.GameObject, new Vector2(0, 1000));
        Assert.Equal(0, scroll.VerticalNormalizedPosition, 3);
        scroll.VerticalNormalizedPosition = 0.25f;
        // The slack is 1200 - 400 = 800 units and position 1 is the top, so 0.25 means 1 - 0.25 =
        // 0.75 of the slack has been scrolled.
        Assert.Equal(800 * 0.75f, content.AnchoredPosition.Y, 2);
    }

    /// <summary>
    /// Movement type and inertia are left at their defaults here, because the spring and the
    /// coasting are what is tested.
    /// </summary>
    [Fact]
    public void Scroll_view_springs_back_after_overscroll_and_coasts_after_a_flick()
    {
        using var ui = new UIFixture();
        var view = ui.Node("View", new Vector2(400, 400));
        ui.Add<Image>(view);
        var content = ui.Node("Content", new Vector2(400, 2000), parent: view);
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1);
        content.Pivot = new Vector2(0.5f, 1);
        var scroll = ui.Add<ScrollRect>(view);
        scroll.Content = content;
        scroll.Horizontal = false;

        ui.Host.Drag(view.GameObject, new Vector2(0, -100)); // pull down past the top
        Assert.True(content.AnchoredPosition.Y < -20, $"elastic pull gave {content.AnchoredPosition.Y}");
        // 100 pixels are 200 units, so a value of -200 would mean the content followed the pointer
        // with no resistance.
        Assert.True(content.AnchoredPosition.Y > -200, "the pull must resist, not follow the pointer 1:1");
        ui.Host.StepSeconds(1f);
        Assert.Equal(0, content.AnchoredPosition.Y, 0);
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 2);

        // 150 pixels are 300 units of the 1600 available, so the content coasts in mid-range,
        // where no edge stops it or springs it back.
        ui.Host.Drag(view.GameObject, new Vector2(0, 150), steps: 3); // a flick upwards
        float released = content.AnchoredPosition.Y;
        ui.Host.Step(10);
        Assert.True(content.AnchoredPosition.Y > released + 10, "the content should coast after release");
        // Ends the coasting, so the position must hold still over the following frames.
        scroll.StopMovement();
        float stopped = content.AnchoredPosition.Y;
        ui.Host.Step(5);
        Assert.Equal(stopped, content.AnchoredPosition.Y, 3);
    }
}
