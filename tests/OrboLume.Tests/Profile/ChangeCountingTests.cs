using OrboLume.Tests.Toolbox;
using VelmoraKit.Storage;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Profile;

[Collection(EngineCollection.Name)]
public class ChangeCountingTests : IDisposable
{
    // The storage manager belongs to this engine: each test starts from a fresh one.
    private readonly Morvane.Hosting.HeadlessHost _host = OrboLume.Tests.Framework.GameHost.Create();

    public void Dispose() => _host.Dispose();

    public sealed record Case(string Name, Action<StorageMain, StorageColor> Act, ulong Counted, bool Forced, bool Warned)
    {
        public override string ToString() => Name;
    }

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
        var main = new StorageMain();
        var color = new StorageColor();
        var manager = StorageManager.Instance;
        Assert.Equal(0UL, manager.LocalVersion); // building records counts nothing
        using var log = new DebugLogCapture();

        c.Act(main, color);

        Assert.Equal(c.Counted, manager.LocalVersion);
        Assert.Equal(c.Forced, manager.SyncForce);
        Assert.Equal(c.Warned, log.Contains("please double check"));
    }

    [Fact]
    public void Clearing_the_main_record_empties_everything_in_place()
    {
        var main = new StorageMain();
        main.NotFirstPlay = true;
        main.CommonData.Items.Add("1003", 2);
        main.CommonData.SubscrtptionIds.Add("sub.month");
        main.HomeData.Rooms.Add(1, new StorageRoom { Id = 1 });
        main.Guide.GuideFinished.Add("4", 4);
        var common = main.CommonData;
        var rooms = main.HomeData.Rooms;
        var manager = StorageManager.Instance;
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
        Assert.Equal("", main.CommonData.PurchasedDailyPackTime);
        Assert.True(manager.SyncForce);
        ulong after = manager.LocalVersion;
        main.Clear();
        // A second clear changes no field; each of the 16 containers under the main record counts once more.
        Assert.Equal(after + 16, manager.LocalVersion);
    }
}
