/*
 * Reads what a visit sends to the BI recorder: game events at the start and on the way home, item
 * changes for coin bonuses, and one colour record each time the level is left or the app is
 * paused. A record carries the switches since the last report, while the entry count and the
 * filled pieces go on across visits. Each test makes its moves, ends the visit with LeaveLevel or
 * a pause, and compares the record's fields.
 */
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Colouring.Play;

/// <summary>What the play controller reports of a visit: the start of the first six levels, the colour record, the way home.</summary>
[Collection(EngineCollection.Name)]
public sealed class PlayReportTests
{
    /// <summary>
    /// The first two levels, the last that reports and the first that does not.
    /// </summary>
    [Theory]
    [InlineData(1, GameEventType.GameEventFteColorLevelStart1)]
    [InlineData(2, GameEventType.GameEventFteColorLevelStart2)]
    [InlineData(6, GameEventType.GameEventFteColorLevelStart6)]
    [InlineData(7, null)]
    public void Each_of_the_first_six_levels_reports_its_start_with_its_number(int level, GameEventType? expected)
    {
        using var rig = new PlayRig(finishedTutorials: PlayRig.AllTutorials);
        // Set before Enter, which opens the profile's current level.
        ColorUserInfoManager.Instance.SetLevel(level);
        rig.Enter();
        Assert.True(rig.Play.Ready);
        // The range also takes in the completion events, so a stray one, or a start reported under
        // another level's number, breaks the single match.
        var starts = rig.Bi.GameEvents.Where(e => e.GameEventType is >= GameEventType.GameEventFteColorLevelStart1 and <= GameEventType.GameEventFteColorLevelComplete6).ToList();
        if (expected is null) Assert.Empty(starts);
        else Assert.Equal((expected.Value, level.ToString()), (Assert.Single(starts).GameEventType, Assert.Single(starts).Data1));
    }

    [Fact]
    public void A_second_visit_reports_the_picture_ongoing_with_its_switches_and_the_way_home()
    {
        using var rig = new PlayRig();
        rig.Enter();
        rig.Play.Picker!.GetColorPickerItems()[1].onClick();
        // Region 5 has colour 1, the dot just picked; a tap in another colour would not count as a
        // piece.
        rig.TapRegion(5);
        rig.Play.LeaveLevel();
        var first = Assert.Single(rig.Bi.Colors);
        Assert.Equal(("New", 1u, 1u, 1u), (first.EnterStatus, first.EnterTime, first.CompletePiece, first.SwitchColorTimes));
        // The way home keeps the picture so far for the gallery.
        Assert.True(File.Exists(rig.ThumbnailPath(1)));
        rig.Exit();
        // Drops the first visit's record and events, so the checks below see the second visit
        // only.
        rig.Bi.Clear();

        rig.Enter();
        var dots = rig.Play.Picker!.GetColorPickerItems();
        dots[0].onClick(); // the colour already selected: no switch
        dots[2].onClick();
        rig.TapRegion(3);
        dots[0].onClick();
        rig.Play.LeaveLevel();

        var second = Assert.Single(rig.Bi.Colors);
        // Two pieces are region 5, restored from the first visit, and region 3; the two switches
        // are to dot 2 and back to dot 0. The total of 16 includes the region that cannot be
        // coloured.
        Assert.Equal(("Ongoing", 2u, "Incomplete", 2u, 2u, 16u), (second.EnterStatus, second.EnterTime, second.LevelResult, second.CompletePiece, second.SwitchColorTimes, second.TotalPiece));
        Assert.Contains(GameEventType.GameEventLevelTapHome, rig.Bi.GameEventTypes);
    }

    [Fact]
    public void A_trip_to_the_background_reports_the_visit_so_far_and_counts_the_return_as_an_entry()
    {
        using var rig = new PlayRig();
        rig.Enter();
        rig.Play.Picker!.GetColorPickerItems()[1].onClick();
        rig.TapRegion(2);
        rig.Host.Pause();
        var away = Assert.Single(rig.Bi.Colors);
        Assert.Equal((true, 1u, 1u, "Incomplete"), (away.IsBackground, away.SwitchColorTimes, away.CompletePiece, away.LevelResult));
        rig.Host.Resume();
        // Enter made it 1 and the return from the background makes it 2, without the level being
        // opened again.
        Assert.Equal(2, rig.Color.ColorHistory[1].EnterTime);

        rig.Play.LeaveLevel();
        // The record of the pause is still in the list, so the visit's end is the last one.
        var home = rig.Bi.Colors[^1];
        // The counts start again after the report; the entries go on.
        Assert.Equal((false, 0u, 2u), (home.IsBackground, home.SwitchColorTimes, home.EnterTime));
    }

    [Fact]
    public void A_finished_coin_colour_pays_its_bonus_into_the_record_and_counts_as_a_switch()
    {
        using var rig = new PlayRig(); // coin colours 0 and 3
        rig.Enter();
        foreach (int id in PlayRig.RegionsOfColor(0)) rig.TapRegion(id);
        foreach (int id in PlayRig.RegionsOfColor(1)) rig.TapRegion(id); // the selection moved on by itself
        rig.Play.LeaveLevel();

        // Colour 1 is finished too but is no coin colour, so exactly one bonus is expected.
        var bonus = Assert.Single(rig.Bi.ItemChanges, c => c.Reason == VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.ItemChangeReason.BonusColor);
        Assert.Equal("1", bonus.Data1);
        Assert.InRange(bonus.Amount, PlayRig.CoinBase, PlayRig.CoinBase + PlayRig.CoinRange);
        var record = Assert.Single(rig.Bi.Colors);
        // No dot is tapped here: both switches come from the selection moving on after colours 0
        // and 1 finish.
        Assert.Equal(((uint)bonus.Amount, 2u), (record.CoinColorBonus, record.SwitchColorTimes));
    }

    [Fact]
    public void The_coin_bonus_of_a_coin_colour_spans_its_base_to_base_plus_range()
    {
        using var rig = new PlayRig();
        rig.Enter();
        // Only four values are possible, 5 to 8 with both ends included; if they are drawn evenly,
        // 200 draws miss one with a chance below one in 10^24.
        var draws = Enumerable.Range(0, 200).Select(_ => rig.Play.GetCoin()).ToList();
        Assert.Equal((PlayRig.CoinBase, PlayRig.CoinBase + PlayRig.CoinRange), (draws.Min(), draws.Max()));
        Assert.Equal(PlayRig.CoinRange + 1, draws.Distinct().Count());
    }
}
