/*
 * Fills a simulated disk during play and checks how the local save copes: the player is warned,
 * the write is retried, and the last file that landed stays as it was. The tests move
 * FillingDisk.Room between long.MaxValue and 0, change the coins, then run frames until the effect
 * shows. Two of them play the game through GameDriver; the retry timing uses ProfileRun, whose
 * frames last a quarter second. A save has to land before the room goes, so that a known value is
 * on disk to compare with.
 */
using Gameplay;
using Gameplay.GameState;
using Morvane.Storage;
using Newtonsoft.Json.Linq;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using VelmoraKit.Storage;

namespace OrboLume.Tests.Profile;

/// <summary>The device runs out of room while the player plays: the profile cannot be saved for a while.</summary>
[Collection(EngineCollection.Name)]
public sealed class RefusedSaveTests
{
    private const string BoxOk = "UIMsgBox/" + UIMsgBoxController.Paths.OkButton;
    private const string BoxTitle = "UIMsgBox/" + UIMsgBoxController.Paths.Title;

    /// <summary>
    /// Log lines that a refused write can leave; a run with a full disk has to allow them, as they
    /// are expected there.
    /// </summary>
    private static readonly string[] FullDiskLines = ["[storage] writing the preferences failed", "Preferences not written"];

    /// <summary>The coins of the profile saved on disk.</summary>
    private static int SavedCoins(GameDriver game) =>
        (int)JObject.Parse(GameDriver.ReadSavedProfile(game.Engine.App.PersistentDataPath)!.Json)["StorageMain"]!["commonData"]!["coin"]!;

    /// <summary>
    /// Counts from the trace rather than from open windows, so a warning that was tapped away still
    /// counts and the number grows over the whole run.
    /// </summary>
    private static int Warnings(GameDriver game) =>
        game.Trace.Count(l => l.Contains("UIInterface.ShowMsgBox " + StorageSubSystem.SaveFailedTitleKey, StringComparison.Ordinal));

    [Fact]
    public void A_save_the_disk_refuses_mid_play_is_warned_once_a_stretch_and_tried_again_until_it_lands()
    {
        var disk = new FillingDisk(long.MaxValue);
        using var game = GameDriver.BootTo<StateLoginMain>(new GameDriverOptions { Disk = disk, AllowedErrors = FullDiskLines });
        var common = game.Profile<StorageMain>().CommonData;
        common.Coin = 42;
        game.WaitFor("42 coins on disk", () => SavedCoins(game) == 42);

        disk.Room = 0;
        common.Coin = 72;
        game.WaitFor("the warning", () => game.IsOpen(UINameConst.UIMsgBox));
        Assert.Equal("Progress not saved", game.Node(BoxTitle).GetComponent<Morvane.UI.Text>()!.Value);
        game.Tap(BoxOk);

        // More play while the disk stays full: no second warning, and the disk still holds the last save that landed.
        for (int i = 0; i < 3; i++)
        {
            // Three rounds take the coins from 72 to 75, each a fresh change while there is no
            // room.
            common.Coin++;
            game.Step(4 * 60);
        }
        Assert.Equal(1, Warnings(game));
        Assert.False(game.IsOpen(UINameConst.UIMsgBox));
        Assert.Equal(42, SavedCoins(game));
        Assert.True(StorageManager.Instance.SaveRefused);

        // Nothing changes any more, yet the write is tried again, and lands once there is room.
        int refusals = disk.Refusals;
        // The count was taken after the last coin change, so two further refusals must come from
        // retries.
        game.WaitFor("two more tries", () => disk.Refusals >= refusals + 2, seconds: 30);
        disk.Room = long.MaxValue;
        game.WaitFor("75 coins on disk", () => SavedCoins(game) == 75);
        game.Step(2);
        Assert.False(StorageManager.Instance.SaveRefused);
        Assert.Equal(1, Warnings(game));

        // A later stretch without room is new progress at risk: told again, once.
        disk.Room = 0;
        common.Coin = 80;
        game.WaitFor("the second warning", () => game.IsOpen(UINameConst.UIMsgBox));
        game.Tap(BoxOk);
        common.Coin = 81;
        game.Step(4 * 60);
        // The count is cumulative: one warning from the first stretch, one from this stretch, and
        // none for the change to 81.
        Assert.Equal(2, Warnings(game));
    }

    [Fact]
    public void A_refused_write_is_tried_again_every_five_seconds_and_at_once_before_the_player_is_told()
    {
        string device = Path.Combine(Path.GetTempPath(), "orbolume-profile-" + Guid.NewGuid().ToString("N"));
        var disk = new FillingDisk(long.MaxValue);
        try
        {
            using var run = new ProfileRun(device, disk: disk);
            // Keeps the device-facts refresh from changing the profile, which would disturb the
            // count of retries below.
            run.Manager.refreshInterval = 1e6f;
            run.Host.AllowErrors("[storage] writing the preferences failed");
            using var log = Morvane.EngineLog.Capture();
            run.Host.Step(5);
            run.Main.CommonData.Coin = 10;
            run.Host.Step(10);
            Assert.False(log.Contains("written again")); // nothing was refused: nothing to tell

            disk.Room = 0;
            run.Main.CommonData.Coin = 11;
            // Eight frames are two seconds, longer than the one-second save timer, so the first
            // refusal is over before the counting starts.
            run.Host.Step(8);
            Assert.True(run.Manager.SaveRefused);
            int refusals = disk.Refusals;
            run.Host.Step(4 * 20); // twenty seconds of quarter-second frames, nothing changing
            // Twenty seconds with one try every five seconds gives 4 refusals.
            Assert.Equal(4, disk.Refusals - refusals);

            disk.Room = long.MaxValue;
            Assert.True(run.Manager.TrySaveRefusedNow()); // written now, without waiting for the next try
            Assert.False(run.Manager.SaveRefused);
            // A second store opened on the same file shows what reached the disk, not what the
            // running one holds in memory. The value is Base64 text over encrypted JSON, hence the
            // two decoding steps.
            var saved = new Morvane.Storage.PreferenceStore(run.Host.Engine.Preferences.FilePath).GetString("StorageData");
            Assert.Contains("\"coin\":11", VelmoraKit.Util.RijndaelManager.Instance.DecryptStringFromBytes(Convert.FromBase64String(saved)));
            Assert.True(log.Contains("written again"));
        }
        finally
        {
            // The run is disposed at the end of the try block, so it has ended before its folder
            // is deleted.
            if (Directory.Exists(device)) Directory.Delete(device, recursive: true);
        }
    }

    [Fact]
    public void Quitting_on_a_full_disk_logs_and_keeps_the_last_saved_file()
    {
        var disk = new FillingDisk(long.MaxValue);
        using var game = GameDriver.BootTo<StateLoginMain>(new GameDriverOptions { Disk = disk, AllowedErrors = FullDiskLines });
        var common = game.Profile<StorageMain>().CommonData;
        common.Coin = 42;
        game.WaitFor("42 coins on disk", () => SavedCoins(game) == 42);
        var thrown = new List<Exception>();
        // Gathers what components throw, so the test can show that quitting on a full disk raises
        // nothing there.
        game.Engine.ComponentException += (_, _, ex) => thrown.Add(ex);

        disk.Room = 0;
        common.Coin = 72;
        game.WaitFor("the save refused", () => StorageManager.Instance.SaveRefused); // the change waits in memory
        game.Quit();

        Assert.Empty(thrown);
        Assert.Equal(42, SavedCoins(game));
        // Either message will do, as long as it gives the disk's reason.
        Assert.Contains(game.Log, e => e.Message.StartsWith("Preferences not written (No space left on device", StringComparison.Ordinal)
            || e.Message.StartsWith("[storage] writing the preferences failed: No space left on device", StringComparison.Ordinal));
    }
}
