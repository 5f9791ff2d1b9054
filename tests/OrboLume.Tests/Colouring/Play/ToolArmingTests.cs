/*
 * Drives a picture through PlayRig, then reads the open canvas window and the camera to check what
 * the player would see. Stock and level are set before Enter, and Node and TipText search the
 * windows only after it. Once a tool is pressed or a hint used, the host is stepped for a while,
 * so that scales, positions and the camera have settled before they are compared.
 */
using Gameplay;
using Morvane.Scene;
using OrboLume.Tests.Framework;
using static Gameplay.UserData;

namespace OrboLume.Tests.Colouring.Play;

/// <summary>Arming the brush or the bucket as the player sees it, and where a hint takes the camera.</summary>
[Collection(EngineCollection.Name)]
public sealed class ToolArmingTests
{
    private static Transform Node(string path) =>
        UIManager.Instance.GetOpenedWindow<UIColoringCanvasController>()!.Transform.FindPath(path)
        ?? throw new InvalidOperationException("no canvas node " + path);

    /// <summary>
    /// Null covers both ways a tip can be absent: its window is not open, or its object is inactive
    /// in the hierarchy.
    /// </summary>
    private static string? TipText() =>
        UIManager.Instance.GetOpenedWindow<UIColorTutorialToolsController>() is { } tip && tip.GameObject.ActiveInHierarchy
            ? tip.Transform.FindPath(UIColorTutorialToolsController.Paths.InstructionsText)!.GameObject.GetComponent<Morvane.UI.Text>()!.Value
            : null;

    private static string Tip(string key) => LocaleConfigManager.Instance!.GetLocalizedString(key);

    [Fact]
    public void An_armed_tool_grows_its_button_lowers_the_palette_and_names_itself_until_put_away()
    {
        // Past the tools' unlock level, whose tutorials the player never saw: nothing holds a tool armed.
        using var rig = new PlayRig(finishedTutorials: [GuideId.FirstColorPieceDone]);
        ColorUserInfoManager.Instance.SetLevel(2);
        rig.User.SetRes(ResourceId.Bucket, 1, null, false);
        rig.User.SetRes(ResourceId.Brush, 1, null, false);
        rig.Enter();
        var strip = (RectTransform)Node(ColoringPlayConst.ColorDotScrollView);
        float shownY = strip.AnchoredPosition.Y;
        // The armed rows below expect 0, so a strip that already rested at 0 would let them pass
        // without moving.
        Assert.NotEqual(0f, shownY);
        var bucket = Node(ColoringPlayConst.BucketGroup);
        var brush = Node(ColoringPlayConst.BrushGroup);
        // The rows form one chain and cannot be reordered: each press starts from the state the
        // row before it left, so the third finds the brush armed.
        var steps = new (Action Press, float Bucket, float Brush, float StripY, string? Tip)[]
        {
            (rig.Play.ToggleBucketStatus, 1.2f, 1f, 0f, Tip("&key.UI_COLOR_TOAST_BUCKET_Content")),
            (rig.Play.ToggleBrushStatus, 1f, 1.2f, 0f, Tip("&key.UI_COLOR_TOAST_BRUSH_Content")), // the brush takes over
            (rig.Play.ToggleBucketStatus, 1.2f, 1f, 0f, Tip("&key.UI_COLOR_TOAST_BUCKET_Content")), // the bucket takes it back
            (rig.Play.ToggleBucketStatus, 1f, 1f, shownY, null),                                  // and is put away
        };
        // Were both keys to resolve to one text, the tip check could not tell which tool is armed.
        Assert.NotEqual(steps[0].Tip, steps[1].Tip);
        foreach (var (press, bucketScale, brushScale, stripY, tip) in steps)
        {
            press();
            rig.Host.StepSeconds(0.5f);
            Assert.Equal((bucketScale, brushScale, stripY), (bucket.LocalScale.X, brush.LocalScale.X, strip.AnchoredPosition.Y));
            Assert.Equal(tip, TipText());
            Assert.Equal(tip is not null, rig.Play.coloringRenderer!.Transform.FindPath(ColoringRenderer.ItemMaskChild)!.GameObject.ActiveSelf);
            Assert.Equal((bucketScale > 1, brushScale > 1), (rig.Play.BucketActivated, rig.Play.BrushActivated));
        }
    }

    [Fact]
    public void A_hint_closes_in_on_the_first_uncoloured_region_of_the_selected_colour()
    {
        using var rig = new PlayRig();
        rig.User.SetRes(ResourceId.Hint, 2, null, false);
        rig.Enter();
        var camera = rig.Play.cameraController!.ColorCamera!;
        rig.Play.OnColorPickerItemClick(1);
        // Regions 2 and 5 are the first two of colour 1, as (2 - 1) % 3 and (5 - 1) % 3 both give
        // 1.
        foreach (int expected in new[] { 2, 5 })
        {
            rig.Play.UseHint();
            rig.Host.StepSeconds(2f);
            var centre = ColoringFixture.CellCentre(expected);
            Assert.Equal((centre.X, centre.Y), (camera.Transform.Position.X, camera.Transform.Position.Y));
            // Colouring the shown region moves the next hint on to 5 and makes it cost a second
            // hint, which brings the stock from 2 to 0.
            rig.TapRegion(expected);
        }
        Assert.Equal(0, rig.User.GetRes(ResourceId.Hint));
    }
}
