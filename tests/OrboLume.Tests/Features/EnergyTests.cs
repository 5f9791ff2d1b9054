/*
 * Tests the energy subsystem in a small world with its own configuration values and a clock that
 * moves only when a test advances it. The subsystem keeps its state in that world: the count among
 * the user's resources, and the start of the running refill step and the end of the unlimited
 * period as stored text. A test usually sets these, advances the clock and runs one update, which
 * is where the timed refill happens. The constructor supplies a default world, and tests that need
 * another maximum, pace or step length swap it through Remake before setting anything up.
 */
using Gameplay;
using OrboLume.Tests.Toolbox;
using VelmoraKit.Network.API.Protocol;
using static ColorExtensionDataKey;

namespace OrboLume.Tests.Features;

/// <summary>Energy: the timed refill, spending, the unlimited period and the diamond refill, over a fake wall clock.</summary>
[Collection(SettingsCollection.Name)]
public sealed class EnergyTests : IDisposable
{
    /// <summary>
    /// One refill step in milliseconds, the unit of the clock. The configuration takes seconds,
    /// hence the division by 1000 where it is passed on.
    /// </summary>
    private const int Step = 300_000;
    /// <summary>
    /// Not readonly, since Remake replaces both fields. The helpers below read through them and so
    /// follow the swap.
    /// </summary>
    private MetaWorld _world;
    private EnergySubSystem _energy;

    public EnergyTests() => (_world, _energy) = Make(100, 1, costPrice: 2);

    public void Dispose() => _world.Dispose();

    private static (MetaWorld, EnergySubSystem) Make(int max, int pace, int costPrice, int refillSecond = Step / 1000)
    {
        // Item 1007 is energy; its cost_price is what one missing point costs in the diamond
        // refill.
        var world = new MetaWorld(
            new Dictionary<string, int> { ["energy_max"] = max, ["energy_refill_second"] = refillSecond, ["energy_refill_pace"] = pace },
            new Dictionary<string, object> { ["global_item"] = new[] { new { id = 1007, cost_price = costPrice, cost_type = 1002 } } });
        var energy = world.Register<EnergySubSystem>();
        // Without this call an update refills nothing, as the test of unready resources shows.
        energy.OnGameResReady();
        return (world, energy);
    }

    private void Remake(int max, int pace = 1, int costPrice = 2, int refillSecond = Step / 1000)
    {
        _world.Dispose();
        (_world, _energy) = Make(max, pace, costPrice, refillSecond);
    }

    /// <summary>
    /// Read anew on each use, so a test that needs the time from before an advance must keep it in
    /// a local.
    /// </summary>
    private long T => _world.Clock.TimeStamp;
    /// <summary>
    /// The setter writes the resource directly, past the subsystem, so it stores no refill start. A
    /// test that wants a running step has to set LastAddEnergyTime itself.
    /// </summary>
    private int Energy { get => _energy.EnergyNumber(); set => _world.User.SetRes(UserData.ResourceId.Strength, value, null, false); }
    /// <summary>
    /// Throws when the key holds nothing or no number, so use it only where a value is expected.
    /// </summary>
    private long Stored(string key) => long.Parse(_world.Extension(key));
    /// <summary>
    /// The frame time does not move the world's clock; the refill goes by the clock alone.
    /// </summary>
    private void Frame() => _energy.Update(1f / 60);

    /// <summary>
    /// First row: 1,000,000 ms hold three steps of 300,000, so the start moves on by 900,000 and
    /// the 100,000 left over leave 200,000 to wait. In the third row the start lies 3,600,000 ahead
    /// of the clock, which plus one step gives 3,900,000.
    /// </summary>
    [Theory]
    // energy, stored start (ms before now; null: none), clock move (ms), pace, energy after, start after (ms from the old start, "now"), countdown
    [InlineData(50, 0L, 1_000_000L, 1, 53, "900000", 200_000L)]          // three steps; the part of the fourth carries over
    [InlineData(99, 0L, 3_000_000L, 1, 100, "now", 300_000L)]            // ten steps, one needed: the rest is dropped at the maximum
    [InlineData(50, 0L, -3_600_000L, 1, 50, "0", 3_900_000L)]            // clock set back an hour: nothing until it catches up
    [InlineData(0, null, 0L, 1, 100, "now", 300_000L)]                   // no stored start: full at once
    [InlineData(50, 0L, 1_000_000L, 0, 50, "900000", 200_000L)]          // pace 0: the start moves on, nothing is added
    [InlineData(50, 0L, 299_999L, 1, 50, "0", 1L)]                       // a step not yet over
    [InlineData(50, 0L, 300_000L, 1, 51, "300000", 300_000L)]            // exactly one step: one point
    [InlineData(99, 0L, 3_100_000L, 1, 100, "now", 300_000L)]            // past the maximum mid-step: the part is dropped too
    public void The_timed_refill_adds_whole_steps(int energy, long? storedBefore, long move, int pace, int after, string startAfter, long countdown)
    {
        Remake(100, pace);
        Energy = energy;
        // The start is taken before the clock moves, so the move is the time that has passed since
        // it.
        long start = T - (storedBefore ?? 0);
        if (storedBefore is not null) _world.SetExtension(LastAddEnergyTime, start.ToString());
        _world.Clock.AdvanceMs(move);

        Frame();

        Assert.Equal(after, Energy);
        // T is read after the advance here, so "now" means the moment of the refill, not the old
        // start.
        Assert.Equal(startAfter == "now" ? T : start + long.Parse(startAfter), Stored(LastAddEnergyTime));
        Assert.Equal(countdown, _energy.LeftAutoAddEnergyTime());
    }

    // What each change of energy reports: the reason and the signed amount asked for (a spend negative).
    [Theory]
    [InlineData("spend", 100, -5, BiEventOrboLume.Types.ItemChangeReason.PlayLevel)]
    [InlineData("spend all", 5, -5, BiEventOrboLume.Types.ItemChangeReason.PlayLevel)] // exactly what is held: allowed
    [InlineData("diamond refill", 37, 63, BiEventOrboLume.Types.ItemChangeReason.BuyEnergy)]
    [InlineData("timed refill", 99, 1, BiEventOrboLume.Types.ItemChangeReason.TimeEnergy)]
    [InlineData("fill for free", 40, 60, BiEventOrboLume.Types.ItemChangeReason.EnergyGift)]
    public void Each_energy_change_moves_the_count_and_reports_its_amount(string change, int energy, int amount, BiEventOrboLume.Types.ItemChangeReason reason)
    {
        Energy = energy;
        _world.SetExtension(LastAddEnergyTime, T.ToString());
        // Enough for the diamond refill row: 63 missing points at 2 each cost 126.
        _world.User.SetRes(UserData.ResourceId.Diamond, 500, null, false);
        // Opened after the setup, so the amounts set above are not among the recorded changes.
        using var bi = new Bi.BiRecorder();
        switch (change)
        {
            case "spend" or "spend all": Assert.True(_energy.CostEnergy(5, new UserData.ChangeReason(reason))); break;
            case "diamond refill": Assert.True(_energy.BuyEnergyWithDiamond()); break;
            // Ten steps and a part have passed, but from 99 only one point fits, and the report
            // must say 1, not 10.
            case "timed refill": _world.Clock.AdvanceMs(10L * Step + 100_000); Frame(); break;
            case "fill for free": _energy.SetEnergyFullForFree(new UserData.ChangeReason(reason)); break;
        }
        Assert.Equal(energy + amount, Energy);
        // Single also fails when one change is reported twice.
        var report = Assert.Single(bi.ItemChanges, c => c.Item == BiEventOrboLume.Types.Item.Energy);
        Assert.Equal((reason, (long)amount), (report.Reason, report.Amount));
    }

    [Fact]
    public void Without_a_refill_step_length_nothing_refills_and_nothing_fails()
    {
        // A step length of zero must not be divided by, nor count as endlessly many steps: an hour
        // passes and the count stays at 10, while adding energy directly still works.
        Remake(100, refillSecond: 0);
        Energy = 10;
        _world.SetExtension(LastAddEnergyTime, T.ToString());
        _world.Clock.AdvanceMs(3_600_000);
        Frame();
        Assert.Equal(10, Energy);
        Assert.True(_energy.AddEnergy(5, null));
        Assert.Equal(15, Energy);
    }

    [Fact]
    public void Nothing_refills_before_the_resources_are_ready_and_a_refill_is_reported_as_timed_energy()
    {
        // A second subsystem on the same world, not yet told that the resources are ready. Energy
        // still reads through the first one and sees this one's refill, because the count lives in
        // the world.
        var energy = _world.Register<EnergySubSystem>();
        energy.Update(0.1f);
        Assert.Equal(0, Energy);

        using var bi = new Bi.BiRecorder();
        energy.OnGameResReady();
        // No start is stored, so the first update after readiness fills from 0 to 100 in one go,
        // with a single report.
        energy.Update(0.1f);
        Assert.Equal(100, Energy);
        Assert.Equal([BiEventOrboLume.Types.ItemChangeReason.TimeEnergy], bi.ItemChanges.Select(e => e.Reason));
    }

    [Fact]
    public void Spending_from_full_starts_the_refill_clock_once()
    {
        Energy = 100;
        var playLevel = new UserData.ChangeReason(BiEventOrboLume.Types.ItemChangeReason.PlayLevel);
        Assert.True(_energy.CostEnergy(5, playLevel));
        Assert.Equal(95, Energy);
        long started = T;
        Assert.Equal(started, Stored(LastAddEnergyTime));

        _world.Clock.AdvanceMs(1000);
        // This spend starts below the maximum, so the running step keeps its start; resetting it
        // would cost the player the second already waited.
        Assert.True(_energy.CostEnergy(5, playLevel));
        Assert.Equal(90, Energy);
        Assert.Equal(started, Stored(LastAddEnergyTime));

        // Refused requests: more than the 90 held, a spend of zero, an addition of zero and a
        // negative count. None may change the count.
        Assert.False(_energy.CostEnergy(91, playLevel));
        Assert.False(_energy.CostEnergy(0, playLevel));
        Assert.False(_energy.AddEnergy(0, null));
        Assert.False(_energy.SetEnergy(-1, null, false));
        Assert.Equal(90, Energy);
        // Ten points are missing. The running step has 299,000 ms left and nine whole steps
        // follow, 2,999,000 in total.
        Assert.Equal(Step - 1000 + 9 * Step, _energy.MilisecondsBeforeEnergyFull());
    }

    [Fact]
    public void Energy_above_a_lowered_maximum_counts_as_full_and_a_spend_stores_at_most_the_maximum()
    {
        // Written straight into the stored items, to get a count above the maximum of 100.
        _world.Main.CommonData.Items.Add("1007", 120);
        _world.User.SetRes(UserData.ResourceId.Diamond, 1000, null, false);

        Assert.True(_energy.IsEnergyFull());
        Frame();
        Assert.Equal(120, Energy);
        Assert.False(_energy.BuyEnergyWithDiamond());

        // 120 less 10 is 110, which is cut to 100. That is still full, so no refill start is
        // stored.
        Assert.True(_energy.CostEnergy(10, null));
        Assert.Equal(100, Energy);
        Assert.Equal("", _world.Extension(LastAddEnergyTime));
        Assert.Equal(1000, _world.User.Diamond);
    }

    [Fact]
    public void Levels_are_free_while_an_unlimited_period_runs()
    {
        Energy = 20;
        _world.SetExtension(LastAddEnergyTime, T.ToString());
        // The end is kept in whole seconds, so the half second of 60,500 ms is lost and 60,000
        // remain.
        _energy.SetEnergyUnlimitedTimeDirectly(60_500);
        Assert.Equal(Start(60), Stored(UnlimitEnergyEndUTCTimeInSeconds)); // whole seconds
        Assert.Equal(60_000, _energy.EnergyUnlimitedLeftTime());
        // During the period a spend succeeds but takes nothing, so callers need no special case.
        Assert.True(_energy.CostEnergy(5, null));
        Assert.Equal(20, Energy);
        Frame();
        Assert.True(_energy.IsEnergyUnlimitedState);

        _energy.SetEnergyUnlimitedTime(30_000, null); // extended from its end, not from now
        Assert.Equal(90_000, _energy.EnergyUnlimitedLeftTime());
        // A negative length is ignored and does not end the running period.
        _energy.SetEnergyUnlimitedTimeDirectly(-1);
        Assert.Equal(90_000, _energy.EnergyUnlimitedLeftTime());
        Assert.True(_energy.IsEnergyUnlimited());

        // Lands exactly on the end, which already counts as over.
        _world.Clock.AdvanceMs(90_000);
        Frame();
        Assert.False(_energy.IsEnergyUnlimitedState);
        Assert.False(_energy.IsEnergyUnlimited());
        Assert.Equal(20, Energy); // 90 s is less than one refill step
        Assert.True(_energy.CostEnergy(5, null));
        Assert.Equal(15, Energy);
    }

    [Fact]
    public void A_period_beyond_the_millisecond_count_reads_as_the_longest_count_not_as_none()
    {
        // 40 days are 3,456,000,000 ms, more than an int holds. A plain cast would wrap to a
        // negative number and look like an expired period.
        _world.SetExtension(UnlimitEnergyEndUTCTimeInSeconds, Start(40L * 24 * 3600).ToString());
        Assert.Equal(int.MaxValue, _energy.EnergyUnlimitedLeftTime());
        Assert.True(_energy.IsEnergyUnlimited());
    }

    /// <summary>
    /// The price is the missing points times the cost price of 2: (100 - 37) * 2 = 126, (120 - 37)
    /// * 2 = 166, and 0 when full.
    /// </summary>
    [Theory]
    [InlineData(100, 37, 126)]
    [InlineData(120, 37, 166)] // the price counts from the configured maximum, not from 100
    [InlineData(60, 37, 46)]
    [InlineData(60, 60, 0)]
    public void The_diamond_refill_costs_the_missing_points(int max, int energy, int price)
    {
        Remake(max);
        Energy = energy;
        Assert.Equal(price, _energy.GetNeedDiamond());
    }

    [Fact]
    public void The_diamond_refill_needs_the_whole_price_and_fills_to_the_maximum()
    {
        Energy = 37;
        // One diamond short of the price of 126: the purchase is refused whole, with no partial
        // fill and nothing taken.
        _world.User.SetRes(UserData.ResourceId.Diamond, 125, null, false);
        Assert.False(_energy.BuyEnergyWithDiamond());
        Assert.Equal((37, 125), (Energy, _world.User.Diamond));

        _world.User.SetRes(UserData.ResourceId.Diamond, 126, null, false);
        Assert.True(_energy.BuyEnergyWithDiamond());
        Assert.Equal((100, 0), (Energy, _world.User.Diamond));
        Assert.False(_energy.BuyEnergyWithDiamond());
    }

    [Fact]
    public void A_stored_start_that_is_not_a_number_reads_as_none_and_is_logged_once()
    {
        Energy = 10;
        _world.SetExtension(LastAddEnergyTime, "yesterday");
        // The first frame fills to the maximum, as with no stored start; the second is there to
        // show that the complaint is not logged again.
        Frame();
        Frame();
        Assert.Equal(100, Energy);
        Assert.Single(_world.Log.Lines, l => l.Line.Contains("\"yesterday\" is not a number"));
    }

    /// <summary>
    /// The time the given number of seconds from now, in seconds like the stored end of the
    /// unlimited period, whereas T is in milliseconds.
    /// </summary>
    private long Start(long seconds) => T / 1000 + seconds;
}
