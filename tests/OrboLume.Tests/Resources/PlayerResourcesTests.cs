/*
 * Tests how UserData stores coins, diamonds, energy and tools in the player's profile, and which
 * item-change records it sends. The constructor sets up storage, writes two small config tables
 * and registers the subsystems, so each test starts from a new rig. Starting amounts are set with
 * a null reason, which sends no record; whatever stands in the committed list afterwards comes
 * from the call under test. Later tests cover the diamond exchange, icon lookup, scratch counts
 * and the payment check.
 */
using Gameplay;
using OrboLume.Tests.Toolbox;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Storage;
using static Gameplay.UserData;
using Item = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.Item;
using Reason = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.ItemChangeReason;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Resources;

/// <summary>The player-resource store over real profile records, with the BI item-change records it sends.</summary>
[Collection(EngineCollection.Name)]
public sealed class PlayerResourcesTests : IDisposable
{
    private readonly BundleRig _rig = new();
    /// <summary>
    /// Reads the static list anew at each use, so it also shows records committed after the test
    /// object was built.
    /// </summary>
    private static IReadOnlyList<BiEventOrboLume.Types.ItemChange> _reports => BIItemChange.Committed;
    private readonly UserData _user;

    public PlayerResourcesTests()
    {
        // Storage comes first because the user data reads and writes through it. The tables give
        // an energy cap of 100 and a single item row, 1003.
        StorageManager.Instance.Init([new StorageCommon(), new StorageMain(), new StorageColor()]);
        _rig.WriteTables(new Dictionary<string, object>
        {
            ["global_config_number"] = new[] { new { id = 1, key = "energy_max", value = 100 } },
            ["global_item"] = new[] { new { id = 1003, pic_res = "icon_hint", pic_res_big = "icon_hint_big" } },
        });
        BundleRig.Register<DataVisiter>();
        _user = BundleRig.Register<UserData>();
    }

    public void Dispose() => _rig.Dispose();

    private static StorageCommonData Data => StorageManager.Instance.GetStorage<StorageMain>().CommonData;

    /// <summary>
    /// After the change come the amount stored, the difference reported and the amount held before.
    /// The difference is taken before the cap: energy set from 40 to 200 reports 160 although only
    /// 100 is stored. An add of -5 to 3 is not clamped and stores -2.
    /// </summary>
    public static TheoryData<string, ResourceId, int, Action<UserData>, int, long, ulong> Changes => new()
    {
        { "add coins", ResourceId.Coin, 100, u => u.AddRes(ResourceId.Coin, 50, new ChangeReason(Reason.PassLevel)), 150, 50, 100 },
        { "spend diamonds", ResourceId.Diamond, 30, u => u.Consume(ResourceId.Diamond, 12, new ChangeReason(Reason.BuyEnergy)), 18, -12, 30 },
        { "consume the last hint", ResourceId.Hint, 1, u => u.Consume(ResourceId.Hint, 1, new ChangeReason(Reason.PlayLevel)), 0, -1, 1 },
        { "energy above the cap", ResourceId.Strength, 40, u => u.SetRes(ResourceId.Strength, 200, new ChangeReason(Reason.EnergyGift), false), 100, 160, 40 },
        { "negative add", ResourceId.Bucket, 3, u => u.AddRes(ResourceId.Bucket, -5, new ChangeReason(Reason.Tutorial)), -2, -5, 3 },
        { "set lower without consuming", ResourceId.Coin, 80, u => u.SetRes(ResourceId.Coin, 30, new ChangeReason(Reason.PassLevel), false), 30, -50, 80 },
        { "set higher while consuming", ResourceId.Brush, 0, u => u.SetRes(ResourceId.Brush, 2, new ChangeReason(Reason.BuyBoost), true), 2, 2, 0 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Changes_store_the_amount_and_report_the_difference_from_the_amount_held(
        string _, ResourceId id, int held, Action<UserData> change, int stored, long amount, ulong current)
    {
        // The null reason keeps this setup out of the reports, so Assert.Single sees only the
        // record of the change.
        _user.SetRes(id, held, null, false);

        change(_user);

        Assert.Equal(stored, _user.GetRes(id));
        var report = Assert.Single(_reports);
        Assert.Equal((amount, current, BIBase.ResourceId2BIItem(id)), (report.Amount, report.Current, report.Item));
    }

    [Fact]
    public void Tools_live_in_the_item_map_under_their_decimal_id_and_coins_in_their_fields()
    {
        _user.SetRes(ResourceId.Hint, 4, null, false);
        _user.SetRes(ResourceId.Coin, 9, null, false);

        // Hint has the id 1003, and its decimal text is the key in the saved map. Shuffle was
        // never set and reads as 0.
        Assert.Equal(4, Data.Items["1003"]);
        Assert.Equal(9, Data.Coin);
        Assert.Equal(0, _user.GetRes(ResourceId.Shuffle));
        Assert.Empty(_reports);
    }

    /// <summary>
    /// The first row asks for 1 with 0 held. The second asks for -50, which would add coins if it
    /// were subtracted.
    /// </summary>
    [Theory]
    [InlineData(ResourceId.Hint, 0, 1, "Hint资源不足，无法消耗, current:0, count:1")]
    [InlineData(ResourceId.Coin, 100, -50, "cannot consume a negative amount")]
    public void Consuming_more_than_held_or_a_negative_amount_changes_nothing_and_reports_nothing(ResourceId id, int held, int count, string logged)
    {
        _user.SetRes(id, held, null, false);
        using var log = new DebugLogCapture();

        Assert.False(_user.Consume(id, count, new ChangeReason(Reason.PlayLevel)));

        Assert.Equal(held, _user.GetRes(id));
        Assert.Empty(_reports);
        Assert.True(log.Contains(logged), string.Join("\n", log.Lines));
    }

    [Fact]
    public void Without_the_energy_setting_energy_is_stored_uncapped_not_wiped()
    {
        // The cap of 100 from the constructor has to be gone first: a new DataVisiter is
        // registered, the table is overwritten with no rows, and game time moves on so the cached
        // text is dropped. With the old cap still in force, 40 would be stored as well and the
        // test would prove nothing.
        BundleRig.Register<DataVisiter>();
        _rig.WriteTables(new Dictionary<string, object> { ["global_config_number"] = "[]" });
        _rig.Advance(130);
        _rig.Resources.LoadResource<Morvane.Assets.TextAsset>("configs/nothing"); // the old table text goes

        _user.SetRes(ResourceId.Strength, 40, null, false);

        Assert.Equal(40, _user.GetRes(ResourceId.Strength));
    }

    [Fact]
    public void Remove_ads_sets_the_flag_whatever_the_count_and_reports_nothing()
    {
        // Unlike the setup calls elsewhere, this one passes a reason, so the empty report list
        // shows that this resource sends no record even then.
        _user.SetRes(ResourceId.RemoveAd, 0, new ChangeReason(Reason.Iap), false);

        Assert.True(StorageManager.Instance.GetStorage<StorageMain>().RemoveAd);
        Assert.Equal(0, _user.GetRes(ResourceId.RemoveAd));
        Assert.Empty(_reports);
    }

    /// <summary>
    /// The price is 30: 25 diamonds are refused and stay untouched, 40 leave 10, and exactly 30 are
    /// enough and leave 0.
    /// </summary>
    [Theory]
    [InlineData(ResourceId.Brush, 25, false, 25, 0)]
    [InlineData(ResourceId.Brush, 40, true, 10, 1)]
    [InlineData(ResourceId.Hint, 30, true, 0, 1)]
    public void Exchanging_diamonds_for_a_tool_sets_the_tool_to_the_count_bought(ResourceId tool, int diamonds, bool bought, int diamondsAfter, int toolAfter)
    {
        _user.SetRes(ResourceId.Diamond, diamonds, null, false);
        // The level shows up again as the text "7" in the first data field of both records.
        ColorUserInfoManager.Instance.SetLevel(7);

        Assert.Equal(bought, _user.ExchangeToolWithDiamond(tool, 30, 1));

        Assert.Equal((diamondsAfter, toolAfter), (_user.Diamond, _user.GetRes(tool)));
        if (!bought) { Assert.Empty(_reports); return; }
        var reason = tool == ResourceId.Hint ? Reason.BuyHint : Reason.BuyBoost;
        // One purchase sends two records in this order: the diamonds spent, with the amount held
        // before, and then the tool gained from 0.
        Assert.Equal([(-30L, (ulong)diamonds, Item.Diamond), (1L, 0UL, BIBase.ResourceId2BIItem(tool))],
            _reports.Select(r => (r.Amount, r.Current, r.Item)));
        Assert.All(_reports, r => Assert.Equal((reason, "7", ""), (r.Reason, r.Data1, r.Data2)));
    }

    [Fact]
    public void Item_rows_give_the_config_and_an_icon_lookup_falls_back_to_the_small_atlas()
    {
        using var log = new DebugLogCapture();

        Assert.Equal("icon_hint", _user.GetResConfig(ResourceId.Hint)!.pic_res);
        // The table has no row for coins, so the config is null and the icon lookup after it gives
        // null as well.
        Assert.Null(_user.GetResConfig(ResourceId.Coin));
        Assert.Null(GetResourceIcon(ResourceId.Coin, false));
        // No bundle is downloaded in this rig: the icon comes from the small atlas's built-in copy, as the window
        // layer's art does, after the shop atlas has none of that name.
        Assert.Equal("icon_hint_big", GetResourceIcon(ResourceId.Hint, true)?.Name);
        Assert.False(log.Contains("sprite load error"));
    }

    [Fact]
    public void Scratch_counts_never_go_below_zero()
    {
        var temp = TempUseItemData.Instance;
        // The instance is shared, so counts left by earlier use are cleared first.
        temp.Reset();
        Assert.Equal(0, temp.RemoveCount(5, 1));
        Assert.Equal(3, temp.AddCount(5, 3));
        // Taking 4 from 3 stops at 0, and that floor is what is stored, as the next read shows.
        Assert.Equal(0, temp.RemoveCount(5, 4));
        Assert.Equal(0, temp.GetCount(5));
    }

    [Fact]
    public void Payment_test_reads_the_revenue_count()
    {
        // A new profile has a revenue count of 0 and does not count as paying; a single purchase
        // is enough to change that.
        Assert.False(UserUtils.IsUserPayed());
        StorageManager.Instance.GetStorage<StorageCommon>().RevenueCount = 1;
        Assert.True(UserUtils.IsUserPayed());
    }
}
