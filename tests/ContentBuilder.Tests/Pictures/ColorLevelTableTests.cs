/*
 * Checks how picture summaries become rows of the level table: numbering, grouping, energy, type,
 * reward and the bonus pick rate. The tests feed ColorLevelTable.Build with summaries that set
 * only the figures under test, and compare the resulting rows by position.
 */
using ContentBuilder.Pictures;

namespace ContentBuilder.Tests.Pictures;

public class ColorLevelTableTests
{
    /// <summary>
    /// Names the pictures p0, p1 and so on in argument order and fixes the group size at four.
    /// </summary>
    private static List<ColorLevelRow> Rows(params int[] regions) =>
        ColorLevelTable.Build(regions.Select((n, i) => ($"p{i}", new PictureSummary { ColouredRegions = n })).ToList(), 4);

    [Fact]
    public void Rows_number_levels_from_one_and_group_them_in_fours()
    {
        var rows = Rows(30, 40, 50, 60, 70, 80, 90, 100, 110);
        Assert.Equal(Enumerable.Range(1, 9), rows.Select(r => r.Id));
        Assert.Equal([1, 1, 1, 1, 2, 2, 2, 2, 3], rows.Select(r => r.GroupId));
        Assert.Equal("p4", rows[4].LevelTemplateId);
    }

    [Theory]
    [InlineData(0, 30, 0, 1, 10)]
    [InlineData(2, 30, 5, 1, 10)]
    [InlineData(2, 349, 7, 1, 40)]
    [InlineData(2, 350, 7, 2, 67)]
    [InlineData(2, 600, 9, 2, 105)]
    [InlineData(2, 2000, 10, 2, 315)]
    public void Energy_type_and_reward_follow_the_work(int index, int regions, int energy, int type, int reward)
    {
        // Repeats the same region count so that the wanted row is the last; only its position and
        // the count vary between cases.
        var row = Rows(Enumerable.Repeat(regions, index + 1).ToArray())[index];
        Assert.Equal(energy, row.LevelEnergy);
        Assert.Equal(type, row.LevelType);
        Assert.Equal(reward, row.RegularRewardAmount);
    }

    [Theory]
    [InlineData(2, 1f)]
    [InlineData(4, 0.5f)]
    [InlineData(5, 0.5f)]
    [InlineData(6, 0.34f)]
    [InlineData(8, 0.34f)]
    [InlineData(29, 0.34f)]
    public void Small_palettes_get_a_pick_rate_that_still_pays_a_coin_colour(int colours, float rate)
    {
        // Truncation makes the rate sensitive: for a pool of three, 0.34 × 3 = 1.02 pays one
        // colour, where 0.33 × 3 = 0.99 would pay none.
        var row = ColorLevelTable.Build([("p", new PictureSummary { ColouredRegions = 30, Colours = colours })], 4)[0];
        Assert.Equal(rate, row.BonusColorPickRate);
        // The game's rule: truncate(pick rate × truncate(pool rate × colours)) coin colours.
        Assert.True((int)(row.BonusColorPickRate * (int)(row.BonusPoolsizeRate * colours)) >= 1);
    }
}
