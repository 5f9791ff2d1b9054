/*
 * Checks the text form of the saved profile: member names and order, how nulls are treated, round
 * trips, and what reading does with JSON it does not expect. Some tests pass a single record
 * through StorageJson by way of WriteText and WriteRecord, with no engine running. The others open
 * a ProfileRun and go through the manager's SaveToLocal, ToJson and FromJson. Those runs reach the
 * manager through one static instance, so a test that needs two devices ends the first run before
 * starting the second.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using OrboLume.Tests.Toolbox;
using VelmoraKit.Storage;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Profile;

/// <summary>
/// xUnit does not run classes of one collection in parallel. ProfileSyncTests is in the same one,
/// and both work on StorageManager.Instance.
/// </summary>
[Collection(EngineCollection.Name)]
public class ProfileDocumentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each case its own folder
    /// and no case loads what another stored.
    /// </summary>
    private readonly string _device = Path.Combine(Path.GetTempPath(), "orbolume-profile-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The "-other" folder exists only after the round-trip test, and tests that only write
        // records start no run at all; deleting a missing folder would throw.
        foreach (var dir in new[] { _device, _device + "-other" })
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    // The stored and uploaded format: member names (spelling included) and their order.
    public static TheoryData<Type, string> Layouts => new()
    {
        { typeof(StorageCommon), "playerId deviceId email facebookId facebookName facebookEmail name revenueCount revenueUSDCents lastRevenueTime installedAt updatedAt adjustId adid idfa idfv gaid platform locale origLocale country region timeZone resVersion naviveVersion deviceModel deviceType deviceMemory inviteCode abtests firebaseInstanceId" },
        { typeof(StorageMain), "mailData guide bi vadsCount commonData notFirstPlay homeData spinData dialogData removeAd subscriptionType" },
        { typeof(StorageColor), "storageAdData storageCatData storageHomeFreeData colorLevel items fte rewardLastShowDay rewardTodayCounter claimedChapter levelEnterTime isShowRedPoint extension isShowHintGuide isShowBrushGuide didDeleteCurrentColorProgress isCheckLastColorProgress isShowBucketGuide colorHistory isClearCompletedColorProgress" },
        { typeof(StorageCommonData), "id diamond coin items life hasFirstLead likeUs rateUs connectFacebook lastPopupLikeUs lastPopupRateUs lastPopupConnectFacebook acceptPrivacy interstialLastShowDay interstitialTodayCounter rewardLastShowDay rewardTodayCounter starterPackShowTime shouldShowStarterPack notifitionOn musicOn soundOn purchasedStarterPack purchasedDailyPackTime subscriptionDailyRewardTimeStrList subscriptionDailyEnergyPopupTimeStrList subscriptionDailyPackTimeStrList startColorDailyPackPopupTimeStrList subscrtptionIds" },
        { typeof(StorageHome), "currentChapter currentRoom rooms enterRoomTimes nodes rvNodes" },
        { typeof(StorageRoom), "id isCleaned isFinished isRewarded isAutoBluePrint isAutoWatch" },
        { typeof(StorageNodeItem), "id itemIndex" },
        { typeof(StorageSpin), "totalCount todayCount rewardedID lastLoginDay" },
        { typeof(StorageVadsCount), "vAdsRating vAdsPurchase vAdsDaily" },
        { typeof(StorageBI), "finishedBI enterRoomCountAfterFinished changeNodeCountAfterFinished" },
        { typeof(StorageDialog), "finishedDialog" },
        { typeof(StorageGuide), "guideFinished" },
        { typeof(StorageMailData), "mailState" },
        { typeof(StorageColorItem), "levelTemplateId colorLevel enterTime showPlaceholder isRewarded isCheckRewardState fillHistoryList colorCompleted autoZoom" },
        { typeof(StorageAdData), "lastResetTime adPlayTimeDic adPlayCountDic rvPlayCountDic" },
        { typeof(StorageCatData), "lastVideoShowDay lastVideoShowTick lastFreeDay todayVideoCount todayFreeCount currentStage autoAddChance" },
        { typeof(StorageHomeFreeData), "currentStage isGetFreeEnergy" },
    };

    /// <summary>
    /// Renaming, moving, adding or removing a stored member fails the row of its type, because any
    /// of these changes the document format.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_record_writes_its_fields_in_declared_order_under_their_own_names(Type type, string members)
    {
        var record = (StorageBase)Activator.CreateInstance(type)!;
        // Nulls have to be written here, or unset members would be missing from the list. JObject
        // keeps the order of the text, so comparing the sequences checks order as well as names.
        Assert.Equal(members.Split(' '), WriteRecord(record, writeNulls: true).Properties().Select(p => p.Name));
    }

    [Fact]
    public void Golden_records_compact_with_nulls_left_out_locally_and_written_for_the_server()
    {
        var home = new StorageHome { CurrentChapter = 2, CurrentRoom = 5 };
        home.Rooms.Add(5, new StorageRoom { Id = 5, IsCleaned = true });
        home.EnterRoomTimes[5] = 3;
        home.RVNodes.AddRange([7, 8]);
        // Integer keys become JSON strings (5 is written as "5"). Empty dictionaries and members
        // still at false or 0 are written too; leaving out applies to null alone.
        Assert.Equal(
            """{"currentChapter":2,"currentRoom":5,"rooms":{"5":{"id":5,"isCleaned":true,"isFinished":false,"isRewarded":false,"isAutoBluePrint":false,"isAutoWatch":false}},"enterRoomTimes":{"5":3},"nodes":{},"rvNodes":[7,8]}""",
            WriteText(home, writeNulls: false));

        var cat = new StorageCatData { LastFreeDay = "20260102", TodayFreeCount = 1 };
        Assert.Equal("""{"lastFreeDay":"20260102","todayVideoCount":0,"todayFreeCount":1,"currentStage":0,"autoAddChance":false}""",
            WriteText(cat, writeNulls: false));
        // The same record gains its two unset members here: lastVideoShowDay and lastVideoShowTick
        // are null, so the local form above drops them.
        Assert.Equal("""{"lastVideoShowDay":null,"lastVideoShowTick":null,"lastFreeDay":"20260102","todayVideoCount":0,"todayFreeCount":1,"currentStage":0,"autoAddChance":false}""",
            WriteText(cat, writeNulls: true));

        // Null list elements and dictionary values are written by every writer.
        var ads = new StorageAdData();
        ads.AdPlayTimeDic[4] = null;
        Assert.Equal("""{"adPlayTimeDic":{"4":null},"adPlayCountDic":{},"rvPlayCountDic":{}}""", WriteText(ads, writeNulls: false));
    }

    [Fact]
    public void A_fresh_profile_saves_its_roots_in_order_with_their_defaults()
    {
        using var run = new ProfileRun(_device);
        // Saved explicitly, so that StoredDocument has an entry to decipher.
        run.Manager.SaveToLocal();
        var stored = run.StoredDocument!;
        var local = JObject.Parse(stored);
        var server = JObject.Parse(run.Manager.ToJson());

        Assert.Equal(["StorageCommon", "StorageMain", "StorageColor"], local.Properties().Select(p => p.Name));
        Assert.Equal(stored, local.ToString(Formatting.None)); // compact
        var common = (JObject)local["StorageMain"]!["commonData"]!;
        Assert.True((bool)common["musicOn"]!);  // a new player starts with music and sounds on
        Assert.True((bool)common["soundOn"]!);
        Assert.False((bool)common["notifitionOn"]!);
        Assert.Null(common.Property("lastPopupLikeUs"));
        Assert.Equal(JTokenType.Null, server["StorageMain"]!["commonData"]!["lastPopupLikeUs"]!.Type);
        // Text members do not share one default: lastPopupLikeUs starts as null and is dropped
        // locally, while deviceId starts as an empty text and is kept.
        Assert.Equal("", (string?)local["StorageCommon"]!["deviceId"]);
    }

    [Fact]
    public void Round_trip_keeps_every_value_and_the_text()
    {
        using var run = new ProfileRun(_device);
        var m = run.Manager;
        // 18446744073709551615 does not fit a signed 64-bit integer and loses digits as a double,
        // so it must be read as unsigned.
        run.Common.PlayerId = ulong.MaxValue;
        run.Common.Name = "Zoë \"the\" painter\n日本";
        run.Common.Abtests["palette"] = "b";
        run.Main.CommonData.StarterPackShowTime = -5;
        run.Main.CommonData.LastPopupRateUs = "2026-01-02 10:00:00"; // must stay text, not become a date
        // A null element must survive in a list of texts; a list of numbers skips it when reading.
        run.Main.CommonData.SubscrtptionIds.AddRange(["sub.week", null]);
        run.Main.HomeData.Nodes.Add(12, new StorageNodeItem { Id = 12, ItemIndex = -1 });
        var picture = new StorageColorItem { LevelTemplateId = "t-3", ColorLevel = 3, ColorCompleted = true };
        // Unsorted on purpose: 5, 1, 9 shows that the list's order is kept.
        picture.FillHistoryList.AddRange([5, 1, 9]);
        run.Color.ColorHistory[3] = picture;
        string before = m.ToJson();
        // Ended here because the second run uses the same static manager instance. The using
        // declaration disposes it once more at the end of the test, so disposing twice has to stay
        // harmless.
        run.Dispose();

        // A separate, empty device folder, so the values checked below can only have come through
        // FromJson.
        using var other = new ProfileRun(_device + "-other");
        other.Manager.FromJson(before);

        // Equal texts cover the members that get no check of their own below.
        Assert.Equal(before, other.Manager.ToJson());
        Assert.Equal(ulong.MaxValue, other.Common.PlayerId);
        Assert.Equal("2026-01-02 10:00:00", other.Main.CommonData.LastPopupRateUs);
        Assert.Equal([5, 1, 9], other.Color.ColorHistory[3].FillHistoryList);
        Assert.Equal(-1, other.Main.HomeData.Nodes[12].ItemIndex);
    }

    [Fact]
    public void FromJson_fills_in_place_without_counting()
    {
        using var run = new ProfileRun(_device);
        var m = run.Manager;
        var commonData = run.Main.CommonData;
        var history = run.Color.ColorHistory;
        run.Color.Items.Add(1);
        var held = new StorageColorItem();
        history[2] = held;
        run.Main.CommonData.Coin = 40;
        // Cleared, and the version noted, only after the setup: assigning a member such as Coin
        // raises LocalVersion by itself.
        m.SyncForce = false;
        ulong version = m.LocalVersion;
        using var log = new DebugLogCapture();

        // The unknown root and the unknown member "future" are passed over. Good values follow the
        // bad ones, such as colorLevel after the key "x", to show that reading goes on in the
        // right place.
        m.FromJson("""
            {"Unknown":{"a":1},
             "StorageMain":{"commonData":{"diamond":7,"coin":null,"musicOn":"yes","future":1}},
             "StorageColor":{"items":[2,3],"colorHistory":{"2":{"colorLevel":2},"x":{}},"colorLevel":5}}
            """);

        Assert.Same(commonData, run.Main.CommonData);
        Assert.Same(history, run.Color.ColorHistory);
        Assert.Equal(7, commonData.Diamond);
        Assert.Equal(40, commonData.Coin);             // null member skipped
        Assert.True(commonData.MusicOn);               // wrong kind skipped (the default stays), logged
        Assert.True(log.Contains("musicOn"));
        Assert.Equal([1, 2, 3], run.Color.Items);      // appended after what the list held
        Assert.NotSame(held, history[2]);              // record values are made fresh
        Assert.Equal(2, history[2].ColorLevel);
        Assert.Single(history);                        // the bad key "x" was skipped
        Assert.Equal(5, run.Color.ColorLevel);
        // Filling is no change by the player. If it counted, LocalVersion would run ahead of
        // RemoteVersionACK and the upload timer would send the document.
        Assert.Equal(version, m.LocalVersion);
        Assert.False(m.SyncForce);
        // Wrong kinds deeper down are skipped, but a root that is not an object throws.
        Assert.Throws<JsonReaderException>(() => m.FromJson("[1,2]"));
    }

    [Fact]
    public void Values_of_the_wrong_kind_are_skipped_one_by_one_and_the_rest_is_read()
    {
        using var run = new ProfileRun(_device);
        // Set to something other than the default, so that a skipped value can be told from one
        // that was reset.
        run.Common.FacebookName = "Ann";
        run.Main.CommonData.Coin = 40;
        using var log = new DebugLogCapture();

        run.Manager.FromJson("""
            {"StorageCommon":{"facebookName":5,"country":"DE"},
             "StorageMain":{"commonData":{"coin":"12","diamond":7}},
             "StorageColor":{"items":[1,null,"x",3],"colorHistory":{"2":5,"3":{"colorLevel":3}},"colorLevel":4}}
            """);

        Assert.Equal(("Ann", "DE"), (run.Common.FacebookName, run.Common.Country)); // a number is no text
        Assert.Equal((40, 7), (run.Main.CommonData.Coin, run.Main.CommonData.Diamond)); // a text is no number
        Assert.Equal([1, 3], run.Color.Items);                          // null and a text are no element of a number list
        // The entry "2":5 leaves no key behind, not even one with an empty record.
        Assert.Equal([3], run.Color.ColorHistory.Keys);                 // a number is no picture
        Assert.Equal(3, run.Color.ColorHistory[3].ColorLevel);
        Assert.Equal(4, run.Color.ColorLevel);
        Assert.True(log.Contains("facebookName") && log.Contains("coin"));
    }

    private static JObject WriteRecord(StorageBase record, bool writeNulls) => JObject.Parse(WriteText(record, writeNulls));

    private static string WriteText(StorageBase record, bool writeNulls)
    {
        var text = new StringWriter();
        // The writer is closed before the text is read, so anything it still buffers has been
        // flushed; a StringWriter can be read after closing.
        using (var w = StorageJson.NewWriter(text)) StorageJson.WriteRecord(w, record, writeNulls);
        return text.ToString();
    }
}
