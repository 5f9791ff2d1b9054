using Gameplay;
using OrboLume.Tests.Toolbox;
using VelmoraKit.Storage;
using static ColorExtensionDataKey;

namespace OrboLume.Tests.Features;

/// <summary>
/// The kitty feeder: stages, the free feeding of each local day and the video chances with their refill clock, over
/// a fake wall clock in a zone five hours ahead of UTC (the world starts at 17:00 local time).
/// </summary>
[Collection(SettingsCollection.Name)]
public sealed class KittyTests : IDisposable
{
    private const long Cooldown = 3_600_000;
    private readonly MetaWorld _world;
    private readonly KittySubSystem _kitty;

    public KittyTests()
    {
        _world = new MetaWorld(
            new Dictionary<string, int> { ["cat_video_count_perday"] = 3, ["cat_chance_cd_second"] = 3600, ["cat_diamond_cost"] = 10 },
            new Dictionary<string, object>
            {
                ["global_cat"] = Enumerable.Range(1, 6).Select(i => new { id = i, reward_item = i == 6 ? "1002,1007" : "1001", reward_amount = i == 6 ? "10,20" : (i * 10).ToString() })
                    .Append(new { id = 7, reward_item = "1001,1001,1002", reward_amount = "1,2" }).ToArray(),
            },
            FakeWallClock.FixedZone(5));
        _world.Register<GuideSubSystem>();
        _kitty = _world.Register<KittySubSystem>();
        _kitty.OnGameResReady();
    }

    public void Dispose() => _world.Dispose();

    private StorageCatData Cat => _kitty.GetStorage();
    private string Clock => _world.Extension(LastAddCatChanceTime);

    // The feeder screen's video feeding: ask for a chance, then count the video.
    private void WatchVideo()
    {
        Assert.True(_kitty.CheckChance());
        Cat.TodayVideoCount++;
    }

    private void Tick() => _kitty.Update(1f);

    private void Later(long ms) => _world.Clock.AdvanceMs(ms);

    [Fact]
    public void The_stages_run_one_to_six_and_round_again_and_each_pays_its_row()
    {
        var stages = Enumerable.Range(0, 8).Select(_ => _kitty.AddStage(null)).ToArray();
        Assert.Equal([1, 2, 3, 4, 5, 6, 1, 2], stages);

        Cat.CurrentStage = 6;
        Assert.True(_kitty.OpenGiftBox());
        Assert.Equal([(UserData.ResourceId.Diamond, 10), (UserData.ResourceId.Strength, 20)], _kitty.GetCurrentReward().Select(r => (r.Key, r.Value)));
        Cat.CurrentStage = 3;
        Assert.False(_kitty.OpenGiftBox());
        Assert.Equal([(UserData.ResourceId.Coin, 30)], _kitty.GetCurrentReward().Select(r => (r.Key, r.Value)));

        Cat.CurrentStage = 7; // a row with a repeated resource and too few amounts
        Assert.Equal([(UserData.ResourceId.Coin, 1)], _kitty.GetCurrentReward().Select(r => (r.Key, r.Value)));
        Assert.True(_world.Log.Contains("lists 3 rewards and 2 amounts"));
        Assert.True(_world.Log.Contains("names resource 1001 twice"));

        _kitty.ResetAll();
        Assert.Equal(0, _kitty.GetStage());
    }

    [Fact]
    public void A_new_player_has_the_free_feeding_and_every_chance_and_after_it_the_clock_waits_for_a_video()
    {
        Assert.True(_kitty.CheckFree());
        Assert.Equal(3, _kitty.GetLeftRVCount());
        Assert.Equal(10, _kitty.GetCostGem());

        _kitty.ResetFree();
        Assert.False(_kitty.CheckFree());
        Assert.True(_kitty.ChanceIsFull());
        Tick();
        Assert.Equal("", Clock);                        // full: the clock stays stopped

        WatchVideo();
        Assert.Equal(2, _kitty.GetLeftRVCount());
        Tick();
        Assert.Equal(_world.Clock.TimeStamp.ToString(), Clock); // started, no chance given back for it
        Assert.Equal(Cooldown, _kitty.LeftAutoAddChanceTime());

        Later(Cooldown - 1000);
        Tick();
        Assert.Equal(2, _kitty.GetLeftRVCount());
        Later(1000);
        _kitty.Update(0.5f);                            // the check runs once a second
        Assert.Equal(2, _kitty.GetLeftRVCount());
        _kitty.Update(0.5f);
        Assert.Equal(3, _kitty.GetLeftRVCount());
        Assert.Equal("0", Clock);                       // full again: stopped
    }

    [Fact]
    public void Many_cooldowns_while_the_app_was_closed_give_back_one_chance_and_restart_the_clock_from_now()
    {
        _kitty.ResetFree();
        WatchVideo();
        WatchVideo();
        Tick();
        Later(3 * Cooldown + 5000);

        Tick();
        Assert.Equal(2, _kitty.GetLeftRVCount());
        Assert.Equal(_world.Clock.TimeStamp.ToString(), Clock);
    }

    [Fact]
    public void A_clock_left_running_at_midnight_gives_the_next_days_first_used_chance_back_once_its_cooldown_is_over()
    {
        _world.Clock.UtcNow = new DateTimeOffset(2026, 3, 2, 18, 40, 0, TimeSpan.Zero); // 23:40 local
        _kitty.ResetFree();
        WatchVideo();
        Tick();
        string started = Clock;
        Assert.NotEqual("", started);

        Later(40 * 60_000);                               // 00:20 local, the next day
        Assert.True(_kitty.CheckFree());                  // a new day: the free feeding is back
        Assert.Equal(3, _kitty.GetLeftRVCount());
        Tick();
        Assert.Equal(started, Clock);                     // nothing runs while the free feeding is open

        _kitty.ResetFree();
        Assert.Equal(1, Cat.TodayVideoCount);             // yesterday's count until today's first chance
        WatchVideo();                                     // the day's reset happens here, then the video counts
        Assert.Equal(1, Cat.TodayVideoCount);
        Assert.Equal("20260303", Cat.LastVideoShowDay);
        Tick();
        Assert.Equal(2, _kitty.GetLeftRVCount());         // 40 minutes: yesterday's clock has not run out

        Later(20 * 60_000);
        Tick();
        Assert.Equal(3, _kitty.GetLeftRVCount());
    }

    [Fact]
    public void The_free_feeding_follows_the_local_date_text_so_a_changed_zone_opens_it_again()
    {
        _kitty.ResetFree();
        Assert.Equal("20260302", Cat.LastFreeDay);
        Assert.False(_kitty.CheckFree());
        _world.Clock.Zone = FakeWallClock.FixedZone(-13); // the day before, locally
        Assert.True(_kitty.CheckFree());
    }

    [Fact]
    public void A_used_up_day_refuses_videos_until_the_next_local_day_and_a_chance_given_back_lets_one_more_through()
    {
        _kitty.ResetFree();
        for (int i = 0; i < 3; i++) WatchVideo();
        Assert.False(_kitty.CheckChance());
        _kitty.AddChance();
        Assert.True(_kitty.CheckChance());
        Cat.TodayVideoCount++;

        _world.Clock.Advance(TimeSpan.FromHours(8)); // past local midnight
        Assert.True(_kitty.CheckChance());
        Assert.Equal(0, Cat.TodayVideoCount);
    }

    [Fact]
    public void The_kitty_guide_is_the_fish_step_and_the_debug_tools_reset_the_feeder_and_the_remove_ads_right()
    {
        Assert.True(_kitty.CheckKittyGuideIsFinished()); // no row for it in this table: it never shows
        _world.Main.RemoveAd = true;
        _kitty.ClearRemoveAd();
        Assert.False(_world.Main.RemoveAd);
    }
}
