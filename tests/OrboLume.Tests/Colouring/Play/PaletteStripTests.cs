using System.Numerics;
using Morvane.Scene;
using Morvane.UI;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Colouring.Play;

/// <summary>
/// The palette strip of a running level: selecting a dot out of sight scrolls the strip five dots' share toward it,
/// and a drag moves the strip only when it starts over the dots.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class PaletteStripTests
{
    // The fixture picture with one colour per region (15 dots; six fit the 540-pixel screen).
    private static PlayRig OneColourPerRegion() => new(editRegionFile: f =>
    {
        f.Colors.Clear();
        for (uint i = 0; i < 15; i++) f.Colors.Add(0x202020 + 0x0A0A0A * i);
        foreach (var r in f.RegionInfos) if (r.ColorIndex >= 0) r.ColorIndex = (int)r.RegionId - 1;
    });

    public static TheoryData<int[], float> Selections => new()
    {
        // dots picked in turn → the strip's normalised position once it has scrolled
        { [9], 5f / 15 },          // out of sight on the right: five dots' share to the right
        { [9, 12], 10f / 15 },     // still out of sight after the first step: another five
        { [3], 0f },               // in sight: the strip stays
        { [9, 0], 0f },            // the first dot: back to the start
    };

    [Theory]
    [MemberData(nameof(Selections))]
    public void Picking_a_dot_out_of_sight_scrolls_five_dots_toward_it(int[] picks, float position)
    {
        using var rig = OneColourPerRegion();
        rig.Enter();
        var strip = rig.Play.Picker!.ColorPicker;
        var scroll = strip.scrollRect!;
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 3);
        foreach (int dot in picks)
        {
            strip.GetColorPickerItems()[dot].onClick();
            rig.Host.StepSeconds(ColorPicker.ScrollSeconds + 0.1f);
        }
        Assert.Equal(picks[^1], rig.Play.CurrentSelectColorIndex);
        Assert.Equal(position, scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void A_dot_left_out_of_sight_scrolls_the_strip_back_toward_it()
    {
        using var rig = OneColourPerRegion();
        rig.Enter();
        var strip = rig.Play.Picker!.ColorPicker;
        strip.GetColorPickerItems()[12].onClick();
        rig.Host.StepSeconds(ColorPicker.ScrollSeconds + 0.1f);
        strip.GetColorPickerItems()[14].onClick();
        rig.Host.StepSeconds(ColorPicker.ScrollSeconds + 0.1f);
        Assert.Equal(10f / 15, strip.scrollRect!.HorizontalNormalizedPosition, 3);
        // The dot cut by the screen's left edge (the one a player can still tap) pulls the strip back, not further on.
        var dots = strip.GetColorPickerItems();
        int left = Enumerable.Range(1, 14).Last(i => !strip.IsInView(dots[i].Transform.Position, strip.item)
            && dots[i].Transform.Position.X < rig.Engine.App.ScreenWidth / 2f);
        Assert.True(dots[left].Transform.Position.X > 0, "the dot is partly on the screen");
        strip.GetColorPickerItems()[left].onClick();
        rig.Host.StepSeconds(ColorPicker.ScrollSeconds + 0.1f);
        Assert.Equal(5f / 15, strip.scrollRect.HorizontalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_drag_moves_the_strip_only_when_it_starts_over_the_dots(bool overDots)
    {
        using var rig = new PlayRig(); // three dots: the strip's right part holds none
        rig.Enter();
        var strip = rig.Play.Picker!.ColorPicker;
        var scroll = strip.scrollRect!;
        var dots = strip.GetColorPickerItems();
        var first = RectGeometry.GetScreenCenter((RectTransform)dots[0].Transform);
        var last = RectGeometry.GetScreenCenter((RectTransform)dots[^1].Transform);
        var from = overDots ? (first + last) / 2 : new Vector2(rig.Engine.App.ScreenWidth - 20, first.Y);

        rig.Host.Input.PointerDown(from);
        rig.Host.Step();
        for (int i = 1; i <= 5; i++)
        {
            rig.Host.Input.MovePointer(from - new Vector2(30 * i, 0));
            rig.Host.Step();
        }
        Assert.Equal(overDots, scroll.IsDragging);
        rig.Host.Input.PointerUp(from - new Vector2(150, 0));
        rig.Host.Step();
    }

    [Fact]
    public void Each_dot_shows_its_colour_number_coin_and_progress_and_the_selected_one_stands_out()
    {
        using var rig = new PlayRig(editRegionFile: f =>
        {
            f.Colors.Clear();
            f.Colors.AddRange([0xFFFFFFu, 0x000000u, 0xFFFF00u]);
        });
        rig.Enter();
        var dots = rig.Play.Picker!.GetColorPickerItems();
        Assert.Equal([Morvane.Mathematics.Color.Black, Morvane.Mathematics.Color.White, Morvane.Mathematics.Color.Black], dots.Select(d => d.Text!.Color));
        Assert.Equal(new Morvane.Mathematics.Color(1, 1, 1, 1), dots[0].GetComponent<Morvane.UI.Image>()!.Color);
        Assert.Equal(new Morvane.Mathematics.Color(0, 0, 0, 1), dots[1].GetComponent<Morvane.UI.Image>()!.Color);
        // Coin colours 0 and 3: only the first dot carries the coin.
        Assert.Equal([true, false, false], dots.Select(d => d.Coin!.Enabled));

        dots[1].onClick();
        rig.TapRegion(2);
        rig.Host.StepSeconds(0.5f);
        Assert.Equal([0f, 0.2f, 0f], dots.Select(d => MathF.Round(d.progressImage!.FillAmount, 3)));
        Assert.Equal([1f, 1.3f, 1f], dots.Select(d => MathF.Round(d.Transform.LocalScale.X, 3)));
        Assert.Equal([false, true, false], dots.Select(d => d.Transform.FindPath(ColorPickerItem.SelectedChild)!.GameObject.ActiveSelf));
    }
}

