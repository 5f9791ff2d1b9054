/*
 * Checks the bookkeeping behind saved data: changes to StorageCommon fields and to a
 * StorageDictionary raise LocalVersion on the shared StorageManager, and some also set SyncForce
 * to ask for a save. The expected counts are absolute in places, so they hold only because every
 * test gets a new engine and with it a manager that starts at zero.
 */
using VelmoraKit.Storage;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Toolbox;

[Collection(EngineCollection.Name)]
public class StorageCommonTests : IDisposable
{
    // The storage manager belongs to this engine: each test starts from a fresh one.
    private readonly Morvane.Hosting.HeadlessHost _host = OrboLume.Tests.Framework.GameHost.Create();

    /// <summary>
    /// xUnit builds a new instance of the class for each test and disposes it afterwards, which
    /// ends that test's engine.
    /// </summary>
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Setters_count_changes_and_forcing_ones_ask_for_a_save()
    {
        var common = new StorageCommon();
        var manager = StorageManager.Instance;

        common.FacebookName = "";          // equal: nothing
        Assert.Equal(0UL, manager.LocalVersion);
        common.FacebookName = "Ann";       // counts only
        Assert.Equal(1UL, manager.LocalVersion);
        Assert.False(manager.SyncForce);
        common.PlayerId = 42;              // forces
        Assert.Equal(2UL, manager.LocalVersion);
        Assert.True(manager.SyncForce);
    }

    [Fact]
    public void Clear_resets_fields_and_empties_containers_in_place()
    {
        var common = new StorageCommon { PlayerId = 9, DeviceId = "d", Platform = 3 };
        common.Abtests.Add("colours", "b");
        var abtests = common.Abtests;
        var manager = StorageManager.Instance;
        // Setting PlayerId above already raised the flag; lowering it here proves that Clear
        // raises it again.
        manager.SyncForce = false;
        ulong before = manager.LocalVersion;

        using var log = new DebugLogCapture();
        common.Clear();

        Assert.Equal(0UL, common.PlayerId);
        Assert.Equal("", common.DeviceId);
        Assert.Equal(0, common.Platform);
        // Clear must empty the same container, so references taken earlier stay valid.
        Assert.Same(abtests, common.Abtests);
        Assert.Empty(common.Abtests);
        Assert.Equal(before + 4, manager.LocalVersion); // three fields and the container
        Assert.True(manager.SyncForce);
        Assert.True(log.Contains("deleting some of the contents"));
    }

    [Fact]
    public void Dictionary_counting_rules()
    {
        var dict = new StorageDictionary<string, string>(syncForce: false);
        var manager = StorageManager.Instance;
        dict["a"] = "1";
        // Writing an equal value is not a change and leaves the version at 1.
        dict["a"] = "1";
        Assert.Equal(1UL, manager.LocalVersion);
        Assert.Throws<ArgumentException>(() => dict.Add("a", "2"));
        Assert.Equal(1UL, manager.LocalVersion);
        // Remove raises the version from 1 to 2 even though the key is absent and it returns
        // false, unlike the failed Add above.
        Assert.False(dict.Remove("missing"));
        Assert.Equal(2UL, manager.LocalVersion);
        Assert.False(manager.SyncForce);
    }
}
