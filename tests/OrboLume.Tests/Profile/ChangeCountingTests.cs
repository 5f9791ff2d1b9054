/*
 * Checks what every change to the player's profile does to the storage manager, which the records
 * and containers report to. The manager keeps two things: LocalVersion, which rises with each
 * counted change, and SyncForce, which asks for a save. A field's setter decides whether its
 * change also forces; a container decides by the flag it was built with. The first tests run
 * single mutations on fresh records, and the later ones walk every field by reflection against the
 * SaveRules table. Clearing a whole record comes last.
 */
using OrboLume.Tests.Toolbox;
using VelmoraKit.Storage;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Profile;

[Collection(EngineCollection.Name)]
public class ChangeCountingTests : IDisposable
{
    // The storage manager belongs to this engine: each test starts from a fresh one.
    private readonly Morvane.Hosting.HeadlessHost _host = OrboLume.Tests.Framework.GameHost.Create();

    /// <summary>
    /// The test runner builds a new instance of this class for each case, so the engine and its
    /// counts end with that case.
    /// </summary>
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// One row of the table: Act receives two newly built records, Counted is the exact
    /// LocalVersion expected afterwards, Forced the expected SyncForce, and Warned whether the
    /// "please double check" message was logged.
    /// </summary>
    public sealed record Case(string Name, Action<StorageMain, StorageColor> Act, ulong Counted, bool Forced, bool Warned)
    {
        /// <summary>
        /// Gives the test runner a short name for the row in place of the text a record generates
        /// from all its members.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Setting an equal value counts nothing. Texts are compared by content, records and containers
    /// by identity, and null differs from "". An AddRange counts once however many items it brings,
    /// so with an Insert it makes 2. Removing something absent still counts, and also warns; Sort
    /// warns even when it works. A duplicate dictionary key throws before it is counted, so only
    /// the first Add shows.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("equal number", (m, c) => m.CommonData.Coin = 0, 0, false, false),
        new("counting number", (m, c) => m.CommonData.Coin = 5, 1, false, false),
        new("forcing flag", (m, c) => m.CommonData.MusicOn = false, 1, true, false),
        new("null text to empty", (m, c) => m.CommonData.LastPopupRateUs = "", 1, true, false),
        new("equal text by value", (m, c) => { c.StorageCatData.LastFreeDay = "20260101"; c.StorageCatData.LastFreeDay = new string("20260101".ToCharArray()); }, 1, true, false),
        new("home counts without forcing", (m, c) => { m.HomeData.CurrentRoom = 3; m.HomeData.Rooms.Add(3, new StorageRoom()); m.HomeData.RVNodes.Add(7); }, 3, false, false),
        new("home rvNodes setter forces", (m, c) => m.HomeData.RVNodes = new StorageList<int>(false), 1, true, false),
        new("same container by identity", (m, c) => m.HomeData.RVNodes = m.HomeData.RVNodes, 0, false, false),
        new("list add range and insert", (m, c) => { c.Items.AddRange([1, 2]); c.Items.Insert(0, 0); }, 2, true, false),
        new("list remove of an absent item", (m, c) => c.Items.Remove(9), 1, true, true),
        new("list remove all without match", (m, c) => c.Fte.RemoveAll(x => x > 100), 1, true, true),
        new("list sort warns", (m, c) => { c.Items.AddRange([2, 1]); c.Items.Sort((a, b) => a - b); }, 2, true, true),
        new("list indexer equal then different", (m, c) => { c.Items.AddRange([4]); c.Items[0] = 4; c.Items[0] = 5; }, 2, true, false),
        new("list convert counts nothing", (m, c) => c.Items.ConvertAll(x => x), 0, false, false),
        new("dictionary remove of an absent key", (m, c) => m.Bi.FinishedBI.Remove("none"), 1, true, true),
        new("dictionary duplicate add", (m, c) => { c.Extension.Add("k", "v"); Assert.Throws<ArgumentException>(() => c.Extension.Add("k", "w")); }, 1, true, false),
        new("dictionary indexer equal, then new key", (m, c) => { c.Extension["a"] = "1"; c.Extension["a"] = "1"; c.Extension["b"] = "1"; }, 2, true, false),
        new("dictionary record values by identity", (m, c) => { var i = new StorageColorItem(); c.ColorHistory[1] = i; c.ColorHistory[1] = i; c.ColorHistory[1] = new StorageColorItem(); }, 2, true, false),
        new("dictionary null equals only null", (m, c) => { c.StorageAdData.AdPlayTimeDic[1] = null; c.StorageAdData.AdPlayTimeDic[1] = null; c.StorageAdData.AdPlayTimeDic[1] = "x"; }, 2, true, false),
        new("abtests do not force", (m, c) => new StorageCommon().Abtests["g"] = "a", 1, false, false),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_mutation_counts_as_the_profile_rules_say(Case c)
    {
        // Both records exist before the first check, which shows that their constructors' own
        // assignments are not counted.
        var main = new StorageMain();
        var color = new StorageColor();
        var manager = StorageManager.Instance;
        Assert.Equal(0UL, manager.LocalVersion); // building records counts nothing
        // Opened before the mutation, because the warning is logged while it runs.
        using var log = new DebugLogCapture();

        c.Act(main, color);

        Assert.Equal(c.Counted, manager.LocalVersion);
        // A fresh manager starts with the flag down, so a raised flag here comes from the mutation
        // alone.
        Assert.Equal(c.Forced, manager.SyncForce);
        Assert.Equal(c.Warned, log.Contains("please double check"));
    }

    // Each counting operation of the profile's containers changes the contents as the plain list or dictionary does,
    // and counts once (a deletion that finds nothing counts too).
    public static TheoryData<string, string> ListOperations => new()
    {
        { "add", "1 2 3" }, { "add range", "1 2 3 4" }, { "insert", "1 9 2" }, { "insert range", "7 8 1 2" },
        { "remove at", "2" }, { "remove range", "" }, { "remove", "1" }, { "remove absent", "1 2" }, { "remove all", "1" },
        { "reverse", "2 1" }, { "sort", "2 1" }, { "indexer", "5 2" }, { "clear", "" },
    };

    [Theory]
    [MemberData(nameof(ListOperations))]
    public void List_operations_change_the_contents_and_count_once(string operation, string expected)
    {
        // Built forcing, as the last check relies on. The fill below goes through a List
        // reference: AddRange is not virtual there, so the counting version of StorageList is
        // bypassed and the version stays at 0.
        var list = new StorageList<int>(true);
        ((List<int>)list).AddRange([1, 2]); // as the reader fills it: not counted
        var manager = StorageManager.Instance;
        switch (operation)
        {
            case "add": list.Add(3); break;
            // Two items in one call still count as one change.
            case "add range": list.AddRange([3, 4]); break;
            case "insert": list.Insert(1, 9); break;
            case "insert range": list.InsertRange(0, [7, 8]); break;
            case "remove at": list.RemoveAt(0); break;
            case "remove range": list.RemoveRange(0, 2); break;
            case "remove": Assert.True(list.Remove(2)); break;
            case "remove absent": Assert.False(list.Remove(9)); break;
            // Like List, it returns the number of items removed: only 2 is above 1.
            case "remove all": Assert.Equal(1, list.RemoveAll(x => x > 1)); break;
            case "reverse": list.Reverse(); break;
            // The comparison sorts downwards, so the sorted list 1 2 visibly changes to 2 1.
            case "sort": list.Sort((a, b) => b - a); break;
            case "indexer": list[0] = 5; break;
            case "clear": list.Clear(); break;
            // An operation that is in the table but has no case stops here and is named.
            default: throw new ArgumentOutOfRangeException(nameof(operation), operation, null);
        }
        Assert.Equal(expected, string.Join(' ', list));
        // Exactly 1 holds only because the engine is new and the two starting items were added
        // uncounted.
        Assert.Equal(1UL, manager.LocalVersion);
        Assert.True(manager.SyncForce);
    }

    [Theory]
    [InlineData("add", "a=1 b=2 c=3")]
    [InlineData("indexer new key", "a=1 b=2 c=3")]
    [InlineData("indexer replace", "a=1 b=5")]
    [InlineData("remove", "a=1")]
    [InlineData("clear", "")]
    public void Dictionary_operations_change_the_contents_and_count_once(string operation, string expected)
    {
        // Built not forcing, in contrast to the list above: the change is still counted, but the
        // last check expects no forced save.
        var dictionary = new StorageDictionary<string, int>(false);
        ((Dictionary<string, int>)dictionary).Add("a", 1);
        ((Dictionary<string, int>)dictionary).Add("b", 2);
        var manager = StorageManager.Instance;
        switch (operation)
        {
            case "add": dictionary.Add("c", 3); break;
            // The indexer adds when the key is new and replaces when it exists; each way counts
            // once.
            case "indexer new key": dictionary["c"] = 3; break;
            case "indexer replace": dictionary["b"] = 5; break;
            case "remove": Assert.True(dictionary.Remove("b")); break;
            case "clear": dictionary.Clear(); break;
            default: throw new ArgumentOutOfRangeException(nameof(operation), operation, null);
        }
        Assert.Equal(expected, string.Join(' ', dictionary.Select(e => e.Key + "=" + e.Value)));
        Assert.Equal(1UL, manager.LocalVersion);
        // Counting and forcing are separate, so the version has risen while the flag is still
        // down.
        Assert.False(manager.SyncForce); // built not forcing
    }

    // The save rule of every field, as the record tables give it: "name=S" for a field with a setter (F forces a save
    // on the next frame, C only counts), "name=c" or "=f" for a read-only container built not forcing or forcing, and
    // "name=S,c" for a container field with a setter. Nested records are left out (their own rows cover them).
    public static TheoryData<Type, string> SaveRules => new()
    {
        { typeof(StorageCommon), "playerId=F deviceId=F email=F facebookId=F facebookName=C facebookEmail=C name=C revenueCount=F revenueUSDCents=F lastRevenueTime=F installedAt=C updatedAt=C adjustId=F adid=C idfa=C idfv=C gaid=C platform=C locale=C origLocale=C country=C region=C timeZone=C resVersion=C naviveVersion=C deviceModel=C deviceType=C deviceMemory=C inviteCode=C abtests=c firebaseInstanceId=C" },
        { typeof(StorageMain), "notFirstPlay=F removeAd=C subscriptionType=F" },
        { typeof(StorageColor), "colorLevel=F items=f fte=f rewardLastShowDay=f rewardTodayCounter=f claimedChapter=f levelEnterTime=f isShowRedPoint=F extension=f isShowHintGuide=F isShowBrushGuide=F didDeleteCurrentColorProgress=F isCheckLastColorProgress=F isShowBucketGuide=F colorHistory=F,f isClearCompletedColorProgress=F" },
        { typeof(StorageCommonData), "id=F diamond=C coin=C items=f life=F hasFirstLead=F likeUs=F rateUs=F connectFacebook=F lastPopupLikeUs=F lastPopupRateUs=F lastPopupConnectFacebook=F acceptPrivacy=F interstialLastShowDay=F interstitialTodayCounter=F rewardLastShowDay=F rewardTodayCounter=F starterPackShowTime=F shouldShowStarterPack=F notifitionOn=F musicOn=F soundOn=F purchasedStarterPack=F purchasedDailyPackTime=F subscriptionDailyRewardTimeStrList=F,f subscriptionDailyEnergyPopupTimeStrList=F,f subscriptionDailyPackTimeStrList=F,f startColorDailyPackPopupTimeStrList=F,f subscrtptionIds=F,f" },
        { typeof(StorageHome), "currentChapter=C currentRoom=C rooms=c enterRoomTimes=C,c nodes=c rvNodes=F,c" },
        { typeof(StorageRoom), "id=C isCleaned=C isFinished=C isRewarded=C isAutoBluePrint=C isAutoWatch=C" },
        { typeof(StorageNodeItem), "id=C itemIndex=C" },
        { typeof(StorageSpin), "totalCount=C todayCount=C rewardedID=C lastLoginDay=C" },
        { typeof(StorageVadsCount), "vAdsRating=F vAdsPurchase=F vAdsDaily=F" },
        { typeof(StorageBI), "finishedBI=f enterRoomCountAfterFinished=f changeNodeCountAfterFinished=f" },
        { typeof(StorageDialog), "finishedDialog=f" },
        { typeof(StorageGuide), "guideFinished=f" },
        { typeof(StorageMailData), "mailState=f" },
        { typeof(StorageColorItem), "levelTemplateId=F colorLevel=F enterTime=F showPlaceholder=F isRewarded=F isCheckRewardState=F fillHistoryList=F,f colorCompleted=F autoZoom=F" },
        { typeof(StorageAdData), "lastResetTime=F adPlayTimeDic=f adPlayCountDic=f rvPlayCountDic=f" },
        { typeof(StorageCatData), "lastVideoShowDay=F lastVideoShowTick=F lastFreeDay=F todayVideoCount=F todayFreeCount=F currentStage=F autoAddChance=F" },
        { typeof(StorageHomeFreeData), "currentStage=F isGetFreeEnergy=F" },
    };

    /// <summary>
    /// Creates one record of each type and tries every rule on it in turn. A container letter is
    /// checked by reading the container's flag, a setter letter by assigning a new value and
    /// watching the manager.
    /// </summary>
    [Theory]
    [MemberData(nameof(SaveRules))]
    public void Every_field_counts_and_forces_a_save_as_its_record_table_says(Type type, string rules)
    {
        var record = (StorageBase)Activator.CreateInstance(type)!;
        var manager = StorageManager.Instance;
        var listed = new List<string>();
        foreach (var rule in rules.Split(' '))
        {
            // Splits a rule at "=" and then at commas: "colorHistory=F,f" gives the field
            // colorHistory with the kinds F and f.
            var (field, kinds) = (rule[..rule.IndexOf('=')], rule[(rule.IndexOf('=') + 1)..].Split(','));
            listed.Add(field);
            // The property is the field with its first letter in upper case; the two videos' fields begin "RV".
            var name = field.StartsWith("rv", StringComparison.Ordinal) ? "RV" + field[2..] : char.ToUpperInvariant(field[0]) + field[1..];
            // A name in the table that matches no property stops the test with the type and the
            // name looked for.
            var property = type.GetProperty(name) ?? throw new Xunit.Sdk.XunitException($"{type.Name} has no property {name}");
            // With only container letters the property must have no setter; once one is added, the
            // rule needs an F or C as well.
            if (kinds.All(k => char.IsLower(k[0]))) Assert.False(property.CanWrite, $"{type.Name}.{field} is read-only");
            // False sorts before true, so of "F,f" the f is handled first. The order matters: the
            // setter step puts in a container built not forcing, and reading the flag after that
            // would fail the f.
            foreach (var kind in kinds.OrderBy(k => char.IsUpper(k[0]))) // the container as built, before a setter replaces it
            {
                if (char.IsLower(kind[0]))
                {
                    var container = property.GetValue(record)!;
                    // Reads from left to right: whether the kind is f must equal the container's
                    // flag. Reflection is used because the containers have many different generic
                    // types.
                    Assert.True(kind == "f" == (bool)container.GetType().GetProperty("SyncForce")!.GetValue(container)!, $"{type.Name}.{field}: container forcing");
                    continue;
                }
                Assert.True(property.CanWrite, $"{type.Name}.{field} has no setter");
                var current = property.GetValue(record);
                // The new value has to differ from the present one, or the setter would count
                // nothing. Numbers go up by one, and a container is replaced by a new object,
                // which differs by identity. The bool arm must stand before the primitive one,
                // because bool is primitive too: true would become 1, then 2, and convert back to
                // true, which is no change.
                object? next = property.PropertyType switch
                {
                    var t when t == typeof(string) => "x",
                    var t when t == typeof(bool) => !(bool)current!,
                    var t when t.IsPrimitive => Convert.ChangeType(Convert.ToDecimal(current) + 1, t),
                    var t => Activator.CreateInstance(t, [false]),
                };
                // The version keeps rising from field to field, so each setter is judged by the
                // difference.
                ulong before = manager.LocalVersion;
                // Lowered before each assignment, since nothing else in this loop lowers it: a C
                // field after an F field would otherwise seem to force.
                manager.SyncForce = false;
                property.SetValue(record, next);
                Assert.True(before + 1 == manager.LocalVersion, $"{type.Name}.{field}: counted {manager.LocalVersion - before}");
                // Works for both kinds: F needs the flag up, and C needs it still down.
                Assert.True(kind == "F" == manager.SyncForce, $"{type.Name}.{field}: forces {manager.SyncForce}");
            }
        }
        // Every field but the nested records has its rule: a new field needs one.
        var unlisted = StorageJson.FieldsOf(type).Where(f => !typeof(StorageBase).IsAssignableFrom(f.FieldType)).Select(f => f.Name).Except(listed);
        // Fields are matched by name, so a rule must spell the field exactly as the record does,
        // "naviveVersion" included.
        Assert.Empty(unlisted);
    }

    // A record as its constructor builds it: the identity record's texts are empty, every other record's texts are
    // missing (null), numbers are 0, flags false (but music and sounds, which a new player hears), containers empty.
    [Theory]
    [MemberData(nameof(SaveRules))]
    public void A_new_record_holds_the_defaults_of_its_table(Type type, string rules)
    {
        // The table is reused here only for its list of record types; the rules themselves play no
        // part.
        _ = rules;
        var record = (StorageBase)Activator.CreateInstance(type)!;
        foreach (var field in StorageJson.FieldsOf(type))
        {
            object? value = field.GetValue(record);
            // "is" takes both names as one pattern, so the type condition holds for musicOn and
            // soundOn alike. The last arm expects whatever is there, so containers are checked
            // only by the emptiness test below, and nested records by the rows of their own types.
            object? expected = field.FieldType switch
            {
                var t when t == typeof(string) => type == typeof(StorageCommon) ? "" : null,
                var t when t == typeof(bool) => type == typeof(StorageCommonData) && field.Name is "musicOn" or "soundOn",
                var t when t.IsPrimitive => Convert.ChangeType(0, t),
                _ => value,
            };
            // Boxed values are equal only if their types match too, which is why the expected 0 is
            // converted to the field's type: an int 0 would not equal a ulong 0.
            Assert.True(Equals(expected, value), $"{type.Name}.{field.Name} starts as {value ?? "null"}");
            // The storage lists and dictionaries are all caught by this interface, which List and
            // Dictionary implement.
            if (value is System.Collections.ICollection container) Assert.Empty(container);
        }
    }

    [Fact]
    public void Clearing_the_main_record_empties_everything_in_place()
    {
        var main = new StorageMain();
        // Fills a flag, a dictionary, a list and entries in nested records, so the clear has
        // something to empty at each level.
        main.NotFirstPlay = true;
        main.CommonData.Items.Add("1003", 2);
        main.CommonData.SubscrtptionIds.Add("sub.month");
        main.HomeData.Rooms.Add(1, new StorageRoom { Id = 1 });
        main.Guide.GuideFinished.Add("4", 4);
        // Kept to show that the clear empties the existing objects and does not replace them; code
        // that holds such a reference goes on seeing the live profile.
        var common = main.CommonData;
        var rooms = main.HomeData.Rooms;
        var manager = StorageManager.Instance;
        // Filling the record counted and forced as well. Both values are reset so that the flag
        // checked below can only come from Clear.
        manager.LocalVersion = 0;
        manager.SyncForce = false;

        main.Clear();

        Assert.Same(common, main.CommonData);
        Assert.Same(rooms, main.HomeData.Rooms);
        Assert.False(main.NotFirstPlay);
        Assert.Empty(main.CommonData.Items);
        Assert.Empty(main.CommonData.SubscrtptionIds);
        Assert.Empty(rooms);
        Assert.Empty(main.Guide.GuideFinished);
        // Every text that was null is now "" and counted; every container emptied counts once.
        Assert.Equal("", main.CommonData.LastPopupLikeUs);
        // These texts are now "", so a second clear finds them equal and counts nothing for them.
        Assert.Equal("", main.CommonData.PurchasedDailyPackTime);
        Assert.True(manager.SyncForce);
        // Taken after the first clear, whose own count also includes the texts, flags and numbers
        // it changed.
        ulong after = manager.LocalVersion;
        main.Clear();
        // A second clear changes no field; each of the 16 containers under the main record counts once more.
        Assert.Equal(after + 16, manager.LocalVersion);
    }
}
