/*
 * Exercises three small widgets on a headless engine: a toggle button, cells that share pooled
 * children, and a child shown only while its cell is on screen. Each test creates its own UIRig,
 * builds a small tree of named nodes under the UI root, and then steps frames so the widgets can
 * react before it asserts. Moving a node has no checked effect until the host has stepped, so each
 * assertion about a move follows a Step or StepSeconds call.
 */
using OrboLume.Tests.Framework;
using System.Numerics;
using Morvane.Mathematics;
using Morvane.Physics;
using Morvane.Scene;
using Morvane.UI;

namespace OrboLume.Tests.UI.Widgets;

/// <summary>
/// The rig fills global singletons, so these tests share a collection, which xUnit does not run in
/// parallel with itself.
/// </summary>
[Collection(EngineCollection.Name)]
public class SmallWidgetTests
{
    /// <summary>
    /// Anchors stay at their defaults, so positions count in canvas units from the parent's centre.
    /// The names matter, as the toggle finds its parts by them.
    /// </summary>
    private static RectTransform Node(Transform parent, string name, Vector2 size, Vector2 at = default)
    {
        var rt = GameObject.CreateUI(name, parent).RectTransform!;
        rt.SizeDelta = size;
        rt.AnchoredPosition = at;
        return rt;
    }

    [Fact]
    public void A_toggle_switches_on_a_tap_slides_its_handle_and_ignores_a_switch_to_its_own_state()
    {
        using var rig = new UIRig();
        var sw = Node(rig.Root.mRoot.Transform, "Switch", new Vector2(300, 120));
        Node(sw, "Button", new Vector2(300, 120)).GameObject.AddComponent<Image>().GameObject.AddComponent<Button>();
        var on = Node(sw, "On", new Vector2(10, 10)).GameObject;
        var off = Node(sw, "Off", new Vector2(10, 10)).GameObject;
        Node(sw, "PosOn", new Vector2(10, 10), new Vector2(90, 0));
        Node(sw, "PosOff", new Vector2(10, 10), new Vector2(-90, 0));
        var handle = Node(sw, "Handle", new Vector2(100, 100));
        rig.Host.Step();
        var calls = new List<bool>();
        var toggle = new UIToggleButton(sw.GameObject, new UIToggleButton.InitInfo
        {
            btnName = "Button", goStateOnName = "On", goStateOffName = "Off", goAnimName = "Handle",
            goPosOn = "PosOn", goPosOff = "PosOff", onToggle = calls.Add, isOn = false,
        });
        rig.Host.Step();
        // The starting state puts the handle at PosOff's x of -90 within one frame.
        Assert.Equal((false, true, -90f), (on.ActiveSelf, off.ActiveSelf, handle.LocalPosition.X));

        rig.Host.Tap(sw.Find("Button")!.GameObject);
        Assert.True(toggle.On);
        Assert.Equal((true, false), (on.ActiveSelf, off.ActiveSelf));
        // The state objects have already swapped when the tap returns; the handle gets a quarter
        // of a second to slide from -90 to 90.
        rig.Host.StepSeconds(0.25f);
        Assert.Equal(90f, handle.LocalPosition.X, 2);

        toggle.Toggle(true);
        // One entry proves two things: neither construction in the off state nor switching to the
        // current state calls onToggle.
        Assert.Equal([true], calls);
    }

    [Fact]
    public void Reusable_cells_borrow_a_child_inside_their_area_and_hand_it_on_when_they_leave()
    {
        using var rig = new UIRig();
        // The pool is static and outlives a rig, so it is emptied before this test counts on which
        // child is handed out.
        UIReuseable.ClearPool();
        var root = rig.Root.mRoot.Transform;
        var template = Node(root, "Portrait", new Vector2(50, 50)).GameObject;
        template.SetActive(false);
        // The area is the left half of the 540-pixel-wide screen.
        var area = new Rect(0, 0, 270, 960);
        // Canvas units are half a pixel here: A's centre falls at 270 - 150 = 120 pixels, inside
        // the area, and B's at 420, outside it.
        var a = Node(root, "CellA", new Vector2(200, 200), new Vector2(-300, 0)).GameObject.AddComponent<UIReuseable>();
        var b = Node(root, "CellB", new Vector2(200, 200), new Vector2(300, 0)).GameObject.AddComponent<UIReuseable>();
        var given = new List<GameObject>();
        a.Init(template, area, given.Add);
        b.Init(template, area, given.Add);
        rig.Host.StepSeconds(0.2f);
        Assert.NotNull(a.Child);
        Assert.Null(b.Child);
        var child = a.Child!;
        Assert.Same(a.Transform, child.Transform.Parent);
        // The borrowed child takes the cell's size, not the template's 50 by 50.
        Assert.Equal(new Vector2(200, 200), child.RectTransform!.SizeDelta);

        // A moves out and B moves in: B takes the very child A gave back.
        a.GameObject.RectTransform!.AnchoredPosition = new Vector2(300, 0);
        // A must give its child back before B enters, or B could find the pool empty.
        rig.Host.Step(2);
        b.GameObject.RectTransform!.AnchoredPosition = new Vector2(-300, 0);
        rig.Host.Step(2);
        Assert.Same(child, b.Child);
        Assert.Same(b.Transform, child.Transform.Parent);
        // The callback runs at each hand-over, so the same child appears twice.
        Assert.Equal([child, child], given);
    }

    [Fact]
    public void The_render_child_shows_only_while_the_collider_is_on_screen_and_force_active_shows_it_for_five_seconds()
    {
        using var rig = new UIRig();
        var cell = Node(rig.Root.mRoot.Transform, "Cell", new Vector2(200, 200));
        cell.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(200, 200);
        var render = Node(cell, UIRenderVisible.RenderNodeName, new Vector2(200, 200)).GameObject;
        var visible = cell.GameObject.AddComponent<UIRenderVisible>();
        rig.Host.Step(3);
        Assert.True(render.ActiveSelf);

        cell.AnchoredPosition = new Vector2(2000, 0); // well right of the screen
        rig.Host.Step(2);
        Assert.False(render.ActiveSelf);
        // The cell's left edge is at 630 - 100 = 530, just inside the screen's half width of 540.
        cell.AnchoredPosition = new Vector2(540 + 90, 0); // overlapping the right edge by 10 units
        rig.Host.Step(2);
        Assert.True(render.ActiveSelf);

        cell.AnchoredPosition = new Vector2(2000, 0);
        visible.ForceActive();
        // Checks at 4.5 and 5.5 seconds bracket the five-second limit.
        rig.Host.StepSeconds(4.5f);
        Assert.True(render.ActiveSelf);
        rig.Host.StepSeconds(1f);
        Assert.False(render.ActiveSelf);
    }
}
