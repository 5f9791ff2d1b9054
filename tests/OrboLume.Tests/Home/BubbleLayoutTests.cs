/*
 * Drives the layout with stub bubbles whose sizes and places are given in the test, then checks
 * the places handed to its callback and the number of steps it took. The layout cases go through
 * one helper, which returns the reports and leaves the step count in a field, so the count must be
 * read before the helper runs again. The label cases need real scene objects: they build a root, a
 * group and a panel in a headless host and read the area, corner and label place that
 * `BubbleLabelInfo` works out from them.
 */
using System.Numerics;
using Framework.Wrapper;
using Morvane.Hosting;
using Morvane.Scene;
using Morvane.UI;
using OrboLume.Tests.Toolbox;
using Talvexa;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Home;

/// <summary>The bubble layout on bubbles with fixed sizes and places, and the label placement beside a bubble.</summary>
[Collection(EngineCollection.Name)] // the failure case reads the SDK log
public class BubbleLayoutTests
{
    private sealed class Bubble(int id, float size, float x, float y) : IFDGNode
    {
        public float Size() => size;

        public int GetId() => id;

        public Vector3 GetPosition(Space space) => new(x, y, 5);
    }

    /// <summary>
    /// Throws as soon as its size is asked for; the text "gone" must reappear in the log line the
    /// failure test looks for.
    /// </summary>
    private sealed class BrokenBubble : IFDGNode
    {
        public float Size() => throw new InvalidOperationException("gone");

        public int GetId() => 9;

        public Vector3 GetPosition(Space space) => Vector3.Zero;
    }

    /// <summary>
    /// Step count of the latest `Layout` call, overwritten by each call. xUnit makes a new instance
    /// per test case, so no count leaks between cases.
    /// </summary>
    private int _steps;

    /// <summary>
    /// Collects the callback's reports in the order they arrive, so a test can check the order and
    /// spot a bubble reported twice or not at all.
    /// </summary>
    private List<(int Id, float X, float Y)> Layout(params IFDGNode[] bubbles)
    {
        var reported = new List<(int, float, float)>();
        var layout = new BubbleFDG();
        layout.StartSimulatePos(bubbles, (id, p) => reported.Add((id, p.x, p.y)));
        _steps = layout.LastLayoutSteps;
        return reported;
    }

    [Fact]
    public void Two_overlapping_bubbles_part_along_their_axis_and_settle_at_about_52_either_side()
    {
        // The centres start 50 apart with a mean size of 100, so they overlap. They end about
        // 103.14 apart, a little beyond touching.
        var reported = Layout(new Bubble(12, 100, -25, 0), new Bubble(13, 100, 25, 0));

        Assert.Equal(11, _steps);
        Assert.Equal([12, 13], reported.Select(r => r.Id));
        Assert.Equal(-51.57, reported[0].X, 2);
        Assert.Equal(51.57, reported[1].X, 2);
        Assert.All(reported, r => Assert.Equal(0f, r.Y));
    }

    [Fact]
    public void Bubbles_apart_and_bubbles_on_the_same_spot_are_reported_where_they_are()
    {
        // These centres are about 401 apart against a mean size of 100, so the first step moves
        // nothing and the layout stops there.
        Assert.Equal([(1, -200f, 0f), (2, 200f, 30f)], Layout(new Bubble(1, 100, -200, 0), new Bubble(2, 100, 200, 30)));
        Assert.Equal(1, _steps);
        // Full overlap on one point still moves neither bubble, and no bubbles at all give no
        // reports.
        Assert.Equal([(1, 10f, 10f), (2, 10f, 10f)], Layout(new Bubble(1, 100, 10, 10), new Bubble(2, 100, 10, 10)));
        Assert.Empty(Layout());
    }

    [Theory]
    [InlineData(0f, true)]    // centres exactly the mean size minus 0.1 apart still overlap
    [InlineData(0.1f, false)] // 0.1 farther they do not
    public void Bubbles_push_only_while_their_distance_plus_a_tenth_reaches_their_mean_size(float extra, bool pushed)
    {
        // With size 64.1, a distance of 64 plus 0.1 equals the mean size and still pushes, so the
        // limit is inclusive; 64.1 plus 0.1 exceeds it and does not.
        const float distance = 64f;
        float size = distance + 0.1f;
        var reported = Layout(new Bubble(1, size, 0, 0), new Bubble(2, size, distance + extra, 0));
        Assert.Equal(pushed, reported[0].X < 0);
        Assert.Equal(pushed, reported[1].X > distance + extra);
    }

    [Fact]
    public void A_layout_that_does_not_settle_reports_every_bubble_once_after_the_last_step()
    {
        // Sizes of 100000 keep these three overlapping through all 50 steps, where the layout
        // gives up but still reports.
        var reported = Layout(new Bubble(1, 100000, -10, 0), new Bubble(2, 100000, 10, 0), new Bubble(3, 100000, 0, 15));
        Assert.Equal(50, _steps);
        Assert.Equal([1, 2, 3], reported.Select(r => r.Id));
        Assert.True(reported[0].X < -10);
    }

    [Fact]
    public void A_bubble_that_fails_ends_the_layout_with_a_log_line()
    {
        // Capture has to start before the layout runs. The exception stays inside the layout, and
        // even the sound bubble goes unreported.
        using var log = new DebugLogCapture();
        Assert.Empty(Layout(new Bubble(1, 100, 0, 0), new BrokenBubble()));
        Assert.True(log.Contains("BubbleFDG.StartSimulatePos failed: gone"));
    }

    /// <summary>
    /// The label lies 300 units from the panel, along the line from the nearest corner through it.
    /// For (-100, 200) the corner is (-540, 960), the difference (440, -760) and its length about
    /// 878.18, so the label is at 300 × 440 / 878.18 = 150.31 and 300 × -760 / 878.18 = -259.63.
    /// </summary>
    public static TheoryData<float, float, BubbleArea, float, float> LabelCases() => new()
    {
        { -100, 200, BubbleArea.LeftTop, 150.31f, -259.63f },
        { 100, 200, BubbleArea.RightTop, -150.31f, -259.63f },
        { -100, -200, BubbleArea.LeftBottom, 150.31f, 259.63f },
        { 100, -200, BubbleArea.RightBottom, -150.31f, 259.63f },
    };

    [Theory]
    [MemberData(nameof(LabelCases))]
    public void The_label_points_into_the_screen_away_from_the_nearest_corner(float x, float y, BubbleArea area, float lx, float ly)
    {
        using var host = GameHost.Create();
        var (root, panel) = Screen(host, x, y);

        var info = new BubbleLabelInfo(panel, root);

        Assert.Equal(area, info.BubbleArea);
        Assert.Equal(new Vector3(Math.Sign(x) * 540, Math.Sign(y) * 960, 0), info.CornerPos);
        Assert.Equal(lx, info.LabelPos.X, 2);
        Assert.Equal(ly, info.LabelPos.Y, 2);
        Assert.Equal(0f, info.LabelPos.Z);
    }

    /// <summary>
    /// A zero on either axis is enough: (0, 300) gives the bottom right corner although the panel
    /// is in the upper half.
    /// </summary>
    [Theory]
    [InlineData(0f, 300f)]
    [InlineData(-200f, 0f)]
    public void A_panel_on_an_axis_counts_as_right_bottom(float x, float y)
    {
        using var host = GameHost.Create();
        var (root, panel) = Screen(host, x, y);
        var info = new BubbleLabelInfo(panel, root);
        Assert.Equal(BubbleArea.RightBottom, info.BubbleArea);
        Assert.Equal(new Vector3(540, -960, 0), info.CornerPos);
    }

    // A 1080 × 1920 screen root away from the world origin, with the panel nested under a moved group.
    private static (GameObject Root, GameObject Panel) Screen(HeadlessHost host, float x, float y)
    {
        var root = new GameObject(host.Engine, "Root", rect: true);
        root.Transform.LocalPosition = new Vector3(400, 300, 0);
        root.RectTransform!.SizeDelta = new Vector2(1080, 1920);
        var group = new GameObject(host.Engine, "Group", rect: true);
        group.Transform.SetParent(root.Transform, false);
        group.Transform.LocalPosition = new Vector3(-40, 60, 0);
        var panel = new GameObject(host.Engine, "Panel", rect: true);
        panel.Transform.SetParent(group.Transform, false);
        // Cancels the group's offset of (-40, 60), so the panel sits at (x, y) as seen from the
        // root. For (-100, 200) its world place is (300, 500), so code that read local or world
        // coordinates instead of root ones would fail the cases.
        panel.Transform.LocalPosition = new Vector3(x + 40, y - 60, 0);
        return (root, panel);
    }
}
