/*
 * Sends events through the static BI builders and reads back what was queued. A builder has a
 * shared Info record: the caller fills it and Commit sends it, adding the player's state, so the
 * tests look at both the sent event and the record left behind. MetaWorld supplies the engine,
 * profile, tables and log, and BiRecorder decodes the queued events in order. xUnit creates a new
 * instance of the class for each test case, so each has its own world and recorder.
 */
using BISystem;
using Morvane;
using Morvane.Hosting;
using OrboLume.Tests.Features;
using OrboLume.Tests.Framework;
using OrboLume.Tests.Toolbox;
using VelmoraKit.Storage;
using static Gameplay.UserData;
using Item = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.Item;

namespace OrboLume.Tests.Bi;

/// <summary>
/// The game BI builders over a real profile: what each commit sends, the decoration counters, the first-time record,
/// that no event carries what an earlier one left, the resource-to-item tables and the event names.
/// </summary>
[Collection(SettingsCollection.Name)]
public sealed class BuilderTests : IDisposable
{
    /// <summary>
    /// This single guide row is the one the style-tap test later marks as finished.
    /// </summary>
    private readonly MetaWorld _world = new(tables: new Dictionary<string, object>
    {
        ["guide"] = new[] { new { id = (int)GuideId.FirstSelectItem, save_depended = 0, en = "style", trigger_type = 1, trigger_param = "" } },
    });
    /// <summary>
    /// Must stay below _world: field initialisers run in textual order, and the recorder's
    /// constructor requires a current engine.
    /// </summary>
    private readonly BiRecorder _bi = new();

    public void Dispose()
    {
        // The recorder unsubscribes from the listeners while the world still exists.
        _bi.Dispose();
        _world.Dispose();
    }

    private HeadlessHost _host => _world.Host;
    private DebugLogCapture _log => _world.Log;

    private static StorageBI Profile => StorageManager.Instance.GetStorage<StorageMain>().Bi;

    private static void Commit(GameEventType type, string data1 = "")
    {
        BIGameEvent.Info.GameEventType = type;
        BIGameEvent.Info.Data1 = data1;
        BIGameEvent.Commit();
    }

    /// <summary>
    /// Leaving node at 0 suits the room events, which concern no single item.
    /// </summary>
    private static void Decorate(string feature, uint room, uint task, ulong node = 0)
    {
        var info = BIDecoration.Info;
        info.Feature = feature;
        info.RoomId = room;
        info.RoomTask = task;
        info.RoomItemId = node;
        BIDecoration.Commit();
    }

    [Fact]
    public void A_first_time_type_goes_out_once_per_profile_and_later_types_every_time()
    {
        Commit(GameEventType.GameEventFteColorLevelTapIcon, "3");
        Commit(GameEventType.GameEventFteColorLevelTapIcon, "4");
        Commit(GameEventType.GameEventOpenShop);
        Commit(GameEventType.GameEventOpenShop);

        // The second first-time commit is swallowed although its data differs, so the type alone
        // decides; "3", from the first call, is what was sent.
        Assert.Equal([GameEventType.GameEventFteColorLevelTapIcon, GameEventType.GameEventOpenShop, GameEventType.GameEventOpenShop], _bi.GameEventTypes);
        Assert.Equal("3", _bi.GameEvents[0].Data1);
        // Only the first-time type leaves an entry; the shop event, sent twice, leaves none.
        Assert.Equal(new Dictionary<string, int> { ["GameEventFteColorLevelTapIcon"] = 24 }, Profile.FinishedBI);

        // A new profile (a replaced one) starts the funnel again.
        Profile.FinishedBI.Clear();
        // With the entry gone the type goes out again, raising the count from 3 to 4.
        Commit(GameEventType.GameEventFteColorLevelTapIcon);
        Assert.Equal(4, _bi.GameEvents.Count);
    }

    /// <summary>
    /// The rows sit on both sides of the boundary: two commits of a type inside the range give one
    /// event, and two of the type after it give two.
    /// </summary>
    [Theory]
    [InlineData(GameEventType.GameEventFteGalleryTextPop, 1)]
    [InlineData(GameEventType.GameEventFteRefillEnergyPop, 1)] // the last type of the once-per-profile range
    [InlineData(GameEventType.GameEventBindFacebookPop, 2)]    // the first one sent every time
    public void The_once_per_profile_range_ends_at_the_energy_refill_prompt(GameEventType type, int sent)
    {
        Commit(type, "1");
        Commit(type, "2");
        Assert.Equal(sent, _bi.GameEventTypes.Count(t => t == type));
    }

    [Fact]
    public void The_style_tap_goes_out_on_every_tap_until_its_guide_is_done_and_then_never()
    {
        // The builder's answer depends on this subsystem's guide state, so it has to be registered
        // before the first tap.
        var guides = _world.Register<GuideSubSystem>();
        for (int i = 0; i < 3; i++) Commit(GameEventType.GameEventFteSelectDecorTap, "1012");
        Assert.Equal(3, _bi.GameEvents.Count);
        // While the guide is open, a sent tap is not recorded as finished, which is why the next
        // one goes out as well.
        Assert.Empty(Profile.FinishedBI);

        guides.SetFinished(GuideId.FirstSelectItem);
        Assert.True(guides.IsFinished(GuideId.FirstSelectItem, true));
        // Once the guide is done, this commit sends nothing but does write the type into
        // FinishedBI, so the count stays at 3.
        Commit(GameEventType.GameEventFteSelectDecorTap, "1012");
        Commit(GameEventType.GameEventFteSelectDecorTap, "1012");
        Assert.Equal(3, _bi.GameEvents.Count);
        Assert.Equal(["GameEventFteSelectDecorTap"], Profile.FinishedBI.Keys);
    }

    [Fact]
    public void No_event_carries_what_an_earlier_event_of_its_kind_left_in_the_record()
    {
        BIGameEvent.Info.GameEventType = GameEventType.GameEventBindFacebookBindResult;
        BIGameEvent.Info.Status = "success";
        BIGameEvent.Info.Duration = 12;
        BIGameEvent.Commit();
        BIGameEvent.Info.Data1 = "settings";
        BIGameEvent.Commit(); // a caller that writes no type sends the launch type, not the one before

        var second = _bi.GameEvents[1];
        // Status and duration were "success" and 12 in the first event; they would reappear here
        // if Commit did not reset the record.
        Assert.Equal((GameEventType.GameEventLaunchApp, "", 0UL, "settings"), (second.GameEventType, second.Status, second.Duration, second.Data1));
        Assert.Equal("", BIGameEvent.Info.Data1); // the record waits empty for the next caller
    }

    /// <summary>
    /// A RoomTask of 0 means the room is finished, and only then do visits count. The counters live
    /// in the profile and are copied into the event on commit.
    /// </summary>
    [Fact]
    public void Entering_a_finished_room_and_changing_a_node_s_style_count_up_in_the_profile()
    {
        Decorate(BIDecoration.EnterRoom, 101, task: 2); // unfinished: 1, not counted
        Decorate(BIDecoration.EnterRoom, 101, task: 0);
        Decorate(BIDecoration.EnterRoom, 101, task: 0);
        Decorate(BIDecoration.EnterRoom, 101, task: 0);
        Decorate(BIDecoration.ChangeStyle, 101, task: 0, node: 10102);
        Decorate(BIDecoration.ChangeStyle, 101, task: 0, node: 10102);
        Decorate("purchase_style", 101, task: 1, node: 10103);

        // The unfinished visit reports 1 without storing it, so the three finished visits still
        // run 1, 2, 3.
        Assert.Equal([1u, 1u, 2u, 3u], _bi.Decorations.Take(4).Select(d => d.RoomEnterTime));
        // The two style changes count 1 and 2 for their node; a purchase is not a change and
        // reports 0.
        Assert.Equal([1u, 2u, 0u], _bi.Decorations.Skip(4).Select(d => d.ItemChangeTime));
        // The room counter is keyed by room id and the style counter by node id, both as text.
        Assert.Equal(3, Profile.EnterRoomCountAfterFinished["101"]);
        Assert.Equal(2, Profile.ChangeNodeCountAfterFinished["10102"]);
    }

    /// <summary>
    /// The last row casts a number to ResourceId to show that an unlisted value also maps to None.
    /// </summary>
    public static TheoryData<ResourceId, Item, Item, bool> Items => new()
    {
        // resource, its item-change item, its monetisation item, whether the item-change lookup logs an error
        { ResourceId.Coin, Item.Coin, Item.Coin, false },
        { ResourceId.Diamond, Item.Diamond, Item.Diamond, false },
        { ResourceId.Hint, Item.Hint, Item.Hint, false },
        { ResourceId.Bucket, Item.Bucket, Item.Bucket, false },
        { ResourceId.Brush, Item.Brush, Item.Brush, false },
        { ResourceId.Shuffle, Item.None, Item.None, true },
        { ResourceId.Strength, Item.Energy, Item.Energy, false },
        { ResourceId.RemoveAd, Item.None, Item.None, true },
        { ResourceId.NotDefined, Item.None, Item.None, true },
        { (ResourceId)2001, Item.None, Item.None, true },
    };

    [Theory]
    [MemberData(nameof(Items))]
    public void A_resource_maps_to_its_own_item_or_to_none_never_to_coins(ResourceId id, Item change, Item monetisation, bool logs)
    {
        Assert.Equal(change, BIBase.ResourceId2BIItem(id));
        // Checked before the monetisation lookups run, so the logged line can only come from the
        // item-change lookup. Equality also proves that mapped resources log nothing.
        Assert.Equal(logs, _log.Contains("ResourceId2BIItem: no bi item for resource " + id));
        Assert.Equal(monetisation, BIMonetizationAdEvent.Parse2MonetizationAdEventItem(id));
        Assert.Equal(monetisation, BIMonetizationIAPEvent.Parse2MonetizationIapEventItem(id));
    }

    /// <summary>
    /// The clock adds up frame times, counts one second on reaching 1 s and restarts from zero. In
    /// the 0.25 s case, four frames make exactly 1 s and already count, so eight give 2. In the
    /// 0.75 s case the total is 3 s, but two frames reach 1.5 s and the rest is discarded, giving 2
    /// instead of 3.
    /// </summary>
    [Theory]
    [InlineData(ColorBIManager.RecordTimeState.Play, 0.4f, 3, 1)]   // 1.2 s: one second counts, 0.2 s is lost
    [InlineData(ColorBIManager.RecordTimeState.Play, 0.4f, 6, 2)]
    [InlineData(ColorBIManager.RecordTimeState.Play, 0.25f, 8, 2)]
    [InlineData(ColorBIManager.RecordTimeState.Play, 0.75f, 4, 2)]  // 3 s: each turn-over at 1.5 s loses its half second
    [InlineData(ColorBIManager.RecordTimeState.Pause, 0.4f, 6, 0)]  // the clock still turns over, nothing counts
    public void The_play_clock_counts_whole_seconds_of_game_time_while_playing(ColorBIManager.RecordTimeState state, float frame, int frames, int seconds)
    {
        var colour = _world.Register<ColorBIManager>();
        colour.TimeState = state;
        _host.Engine.Clock.MaximumDeltaTime = 1f; // frames as long as the case says (the engine caps them at 1/3 s)
        _host.FixedDelta = frame;
        for (int i = 0; i < frames; i++)
        {
            // Step comes first because Update reads the frame time that the engine clock has just
            // set.
            _host.Step();
            colour.Update(99f); // the subsystems' own time argument is not the clock
        }
        Assert.Equal(seconds, colour.GameModel.timeSpend);
    }

    /// <summary>
    /// Digits stay attached to the name, and a value outside the enum comes out as its number.
    /// </summary>
    [Theory]
    [InlineData(GameEventType.GameEventLaunchApp, "GameEventLaunchApp")]
    [InlineData(GameEventType.GameEventRateUs5, "GameEventRateUs5")]
    [InlineData(GameEventType.GameEventFteColorLevelGuide1, "GameEventFteColorLevelGuide1")]
    [InlineData(GameEventType.GameEventRewardVideoDidRewardStage4, "GameEventRewardVideoDidRewardStage4")]
    [InlineData((GameEventType)500, "500")]
    public void An_event_type_s_name_text_is_made_from_its_schema_name(GameEventType type, string name) =>
        Assert.Equal(name, BIGameEvent.NameText(type));

    [Fact]
    public void Every_commit_carries_the_player_s_state_of_that_moment()
    {
        // Reachability differs between the two commits, so the Offline flags show that the state
        // is read at each commit and not kept from the first.
        _host.SetReachability(InternetReachability.NotReachable);
        new LocaleConfigManager().ToGlobal(); // the default locale, English
        ColorUserInfoManager.Instance.SetLevel(5);
        _world.Register<EnergySubSystem>();
        _world.User.SetRes(ResourceId.Coin, 120, null, false);
        _world.User.SetRes(ResourceId.Diamond, 7, null, false);
        // This amount of 30 is what the event reports as Common.Energy.
        _world.Main.CommonData.Items.Add("1007", 30);
        BIMonetizationIAPEvent.SendEvent(VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.MonetizationIAPEventType.MonetizationEventIapPurchaseSuccess,
            VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.MonetizationIAPEventPlacement.PlacementDailyPack,
            VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.MonetizationIAPEventReason.MonetizationEventReasonIapNone,
            "pack.daily", "t-1", Item.Diamond, 80);
        _host.SetReachability(InternetReachability.ViaLocalAreaNetwork);
        // Amount is signed, so spending goes out as a negative number.
        BIItemChange.Info.Amount = -5;
        BIItemChange.Commit();

        var sent = _bi.Game.ToList();
        Assert.Equal((5u, "en", true), (sent[0].Common.MaxColorLevel, sent[0].Common.SettingLanguage, sent[0].Common.Offline));
        Assert.Equal((120UL, 7UL, 30u), (sent[0].Common.Coin, sent[0].Common.Diamond, sent[0].Common.Energy));
        Assert.False(sent[1].Common.Offline);
        var iap = sent[0].MonetizationIapEvent;
        Assert.Equal(("pack.daily", "t-1", Item.Diamond, 80L), (iap.ProductId, iap.TransctionId, iap.RewardItemType, iap.RewardAmount));
        Assert.Equal(-5L, sent[1].ItemChange.Amount);
        // The debug line names each part set (here the item change and the common block) by its text form, the
        // fixed text of every message: no field, no product or transaction id, reaches the log.
        string twoParts = BIBase.LogPrefix + string.Concat(Enumerable.Repeat(VelmoraKit.Network.API.Protocol.MessageText.Fixed + BIBase.LogSeparator, 2));
        // Both commits set two parts, the event's own and the common block, so the same text must
        // appear in two lines.
        Assert.Equal(2, _log.Lines.Count(l => l.Line.Contains(twoParts)));
        // The product id was part of the first event, so it would show up here if the log printed
        // field values.
        Assert.DoesNotContain(_log.Lines, l => l.Line.Contains(BIBase.LogPrefix) && l.Line.Contains("pack.daily"));
    }
}
