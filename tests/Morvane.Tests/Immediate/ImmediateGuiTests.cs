/*
 * Checks the immediate-mode GUI through real input and stepped frames. The constructor starts a
 * host, adds a Panel and steps once, so its controls exist before a test looks them up. Each frame
 * OnGUI draws the controls again and stores their returned values in the panel's fields; tests
 * send input, step, and then read those fields, the drawn Items or the scene nodes. Styled adds a
 * second area for the layout test.
 */
using System.Numerics;
using Morvane.Hosting;
using Morvane.Immediate;
using Morvane.Input;
using Morvane.Mathematics;
using Morvane.Scene;
using Morvane.UI;

namespace Morvane.Tests.Immediate;

[Collection(EngineCollection.Name)]
public sealed class ImmediateGuiTests : IDisposable
{
    /// <summary>
    /// The GUI calls take the current text and scroll offset and return the new ones, so the panel
    /// has to keep them between frames.
    /// </summary>
    private sealed class Panel : GuiBehaviour
    {
        public Vector2 Scroll;
        public string Text = "ab";
        public int Clicks;
        public int Rows = 60;

        protected override void OnGUI(ImmediateGui gui)
        {
            gui.BeginArea(new Rect(0, 0, gui.ScreenWidth, 600));
            Text = gui.TextField(Text, name: "Field");
            Scroll = gui.BeginScroll(Scroll);
            // Button returns true in the pass that sees the click, which adds one to the shared
            // counter whichever row it was.
            for (int i = 0; i < Rows; i++)
                if (gui.Button("Row " + i)) Clicks++;
            gui.EndScroll();
            gui.EndArea();
        }
    }

    private readonly HeadlessHost _host = new();
    private readonly Panel _panel;

    public ImmediateGuiTests()
    {
        _panel = new GameObject(_host.Engine, "Panel").AddComponent<Panel>();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private ImmediateGui Gui => ImmediateGui.Of(_host.Engine);

    /// <summary>
    /// Gives null when no node has that name. Root is set only once something has been drawn, which
    /// the constructor's step ensures.
    /// </summary>
    private GameObject? Node(string name) => Gui.Root!.Transform.FindPath(name)?.GameObject;

    [Fact]
    public void Rows_outside_the_scroll_view_are_not_drawn_until_the_wheel_brings_them_in()
    {
        Assert.NotNull(Node("Row 0"));
        Assert.DoesNotContain(Gui.Items, i => i.Name == "Row 40");
        // The pointer is placed over a row first, so that the wheel acts on this scroll view.
        _host.Input.MovePointer(_host.ScreenCenterOf(Node("Row 3")!));
        _host.Input.Scroll(-10);
        _host.Step();
        // A negative wheel amount moves the view down the list, seen as a larger Y offset.
        Assert.True(_panel.Scroll.Y > 0);
        Assert.DoesNotContain(Gui.Items, i => i.Name == "Row 0");
        Assert.Contains(Gui.Items, i => i.Name == "Row 20");
    }

    [Fact]
    public void A_click_is_a_press_and_a_release_on_the_same_control()
    {
        _host.Tap(Node("Row 2")!);
        Assert.Equal(1, _panel.Clicks);
        // Pressed on one row, released on another: no click.
        _host.Input.PointerDown(_host.ScreenCenterOf(Node("Row 2")!));
        _host.Step();
        _host.Input.PointerUp(_host.ScreenCenterOf(Node("Row 4")!));
        _host.Step();
        Assert.Equal(1, _panel.Clicks);
        // The panel takes the press before whatever lies below it.
        Assert.Same(Node("Row 2")!.Transform, UISystem.Of(_host.Engine).Events.Raycast(_host.ScreenCenterOf(Node("Row 2")!))!.Graphic.Transform);
    }

    [Fact]
    public void A_focused_field_takes_typed_text_and_backspace_and_enter_lets_it_go()
    {
        _host.Tap(Node("Field")!);
        Assert.True(Gui.HasFocus);
        // The text was "ab"; the tab is dropped and c and d are appended, giving "abcd".
        _host.Input.Type("c\td");
        _host.Step();
        Assert.Equal("abcd", _panel.Text);
        _host.PressKey(Key.Backspace);
        Assert.Equal("abc", _panel.Text);
        _host.PressKey(Key.Enter);
        Assert.False(Gui.HasFocus);
        // Without focus the typed letter must not reach the field.
        _host.Input.Type("x");
        _host.Step();
        Assert.Equal("abc", _panel.Text);
    }

    [Fact]
    public void A_disabled_drawer_leaves_no_controls_behind()
    {
        _panel.Enabled = false;
        _host.Step();
        Assert.Empty(Gui.Items);
        // The nodes drawn earlier remain under the root but must be inactive.
        Assert.All(Enumerable.Range(0, Gui.Root!.Transform.ChildCount), i => Assert.False(Gui.Root.Transform.GetChild(i).GameObject.ActiveSelf));
    }

    private sealed class Styled : GuiBehaviour
    {
        public static readonly GuiStyle Look = new(Color.White, 10);

        protected override void OnGUI(ImmediateGui gui)
        {
            gui.BeginArea(new Rect(0, 700, 600, 500), panel: false);
            // Two 50-high buttons, the gap of 4 and the padding need only 124, so the height of
            // 300 decides the size of the box.
            gui.BeginVertical(Look, GuiLayoutOption.Height(300));
            gui.Button("A", 100);
            gui.Button("B", 100);
            gui.EndVertical();
            gui.Button("After", 100);
            gui.BeginHorizontal(Look);
            gui.Button("C", 80);
            gui.Button("D", 80);
            gui.EndHorizontal();
            gui.EndArea();
        }
    }

    [Fact]
    public void A_styled_group_draws_its_box_behind_its_controls_and_pads_them()
    {
        new GameObject(_host.Engine, "Styled").AddComponent<Styled>();
        _host.Step();
        var items = Gui.Items.ToList();
        // Single also fails the test if a name is drawn twice or not at all.
        Rect Area(string name) => items.Single(i => i.Name == name).Area;
        var boxes = items.Where(i => i.Kind == ImmediateGui.ItemKind.Box && i.Name == "Box").ToList();
        Assert.Equal(2, boxes.Count);
        // The column: padded by 10 inside its box, which its height option stretches past its two rows.
        Assert.Equal(new Rect(8, 708, 584, 300), boxes[0].Area);
        // Items are in drawing order, so an earlier index means the box lies behind the button.
        Assert.True(items.IndexOf(boxes[0]) < items.FindIndex(i => i.Name == "A"));
        // The box starts 8 inside the area at (0, 700), and the padding of 10 moves the button on
        // to (18, 718).
        Assert.Equal(new Rect(18, 718, 100, 50), Area("A"));
        // The next control starts below the stretched box plus the gap of 4, not below button B.
        Assert.Equal(708 + 300 + 4, Area("After").Y);
        // The row: as wide as its controls and the padding on both sides.
        Assert.Equal(new Rect(8, 1066, 184, 70), boxes[1].Area);
        // The row box starts at 1012 + 50 + 4 = 1066 and is 10 + 80 + 4 + 80 + 10 = 184 wide, so C
        // sits 10 further in at (18, 1076).
        Assert.Equal(new Rect(18, 1076, 80, 50), Area("C"));
        Assert.Equal(Color.White, boxes[1].Fill);
    }
}
