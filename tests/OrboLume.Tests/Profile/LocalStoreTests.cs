/*
 * Plays several runs of the app on one device by opening one ProfileRun after another on the same
 * directory. Leaving a run's block without Quit stands for a kill, so the next run sees just what
 * had reached the disk; Quit saves first. Tests of damaged data open a run with init: false, put
 * entries straight into the preferences, flush them and then start a normal run that has to cope.
 * Entries are stored as Base64 of enciphered text, which Encipher produces for the seeds.
 */
using System.Reflection;
using System.Text;
using Morvane;
using Morvane.Storage;
using OrboLume.Tests.Toolbox;
using VelmoraKit.Storage;
using VelmoraKit.Util;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Profile;

/// <summary>The profile across runs of the app on one device: read back, recovery, kills, wipes.</summary>
[Collection(EngineCollection.Name)]
public class LocalStoreTests : IDisposable
{
    /// <summary>
    /// The runs of one test share this path, which is what makes the second a restart; xUnit's new
    /// instance per case keeps the cases apart.
    /// </summary>
    private readonly string _device = Path.Combine(Path.GetTempPath(), "orbolume-profile-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_device)) Directory.Delete(_device, recursive: true);
    }

    /// <summary>
    /// Gives an entry the form the manager stores. The recovery test calls it twice for one text
    /// and compares the results, so it relies on equal text giving equal output.
    /// </summary>
    private static string Encipher(string text) =>
        Convert.ToBase64String(RijndaelManager.Instance.EncryptStringToBytes(text));

    [Fact]
    public void A_fresh_install_writes_the_remote_versions_at_start_and_the_profile_with_the_first_save()
    {
        using var run = new ProfileRun(_device);
        Assert.Equal(0UL, run.Manager.LocalVersion);
        Assert.Equal("0", run.Read("RemoteStorageVersion"));
        Assert.Equal("0", run.Read("RemoteVersionLocal"));
        // The document and its version have no entry at all yet, unlike the remote versions, which
        // already read "0".
        Assert.Null(run.StoredDocument);
        Assert.Null(run.Read("StorageVersion"));
        Assert.Equal("", run.Common.DeviceId);
    }

    [Fact]
    public void The_manager_steps_on_a_hidden_object_kept_across_scene_loads_and_Init_runs_once()
    {
        using var run = new ProfileRun(_device);
        var driver = run.Host.Engine.FindObject("StorageManager (Singleton)", includeInactive: true);
        Assert.NotNull(driver);
        Assert.True(driver!.Hidden);
        Assert.True(driver.SurvivesSceneLoads);
        var main = run.Main;
        // A second Init with a fresh StorageMain must change nothing: the instance handed out
        // before stays the root, so references held by game code remain good.
        run.Manager.Init([new StorageMain()]);
        Assert.Same(main, run.Main);
        // StorageRoom is a record inside the home data and not a root, so asking for it throws
        // instead of returning null.
        Assert.Throws<KeyNotFoundException>(() => run.Manager.GetStorage<StorageRoom>());
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2f, 1f)]
    [InlineData(2.5f, 2.5f)]
    public void Intervals_take_only_values_above_0(float value, float expected)
    {
        using var run = new ProfileRun(_device);
        run.Manager.LocalInterval = value;
        run.Manager.RemoteInterval = value;
        Assert.Equal(expected, run.Manager.LocalInterval);
        // The two intervals fall back to different values, 1 for local and 30 for remote, so the
        // expected parameter serves just the local one.
        Assert.Equal(value > 0 ? value : 30f, run.Manager.RemoteInterval);
    }

    [Fact]
    public void A_saved_profile_and_its_versions_come_back_on_the_next_start()
    {
        using (var run = new ProfileRun(_device))
        {
            run.Main.CommonData.Coin = 120;
            run.Common.FacebookName = "Ann";
            run.Manager.RemoteVersionACK = 1;
            run.Manager.RemoteVersionSYN = 2;
            // Quit saves and writes to disk; without it this block would end as a kill and the
            // changes could be lost.
            run.Quit();
        }
        using var next = new ProfileRun(_device);
        Assert.Equal(120, next.Main.CommonData.Coin);
        Assert.Equal("Ann", next.Common.FacebookName);
        // Two changes were made, the coin and the name, and the local version stands at 2; runs in
        // this class that change one value expect 1.
        Assert.Equal(2UL, next.Manager.LocalVersion);
        Assert.Equal(1UL, next.Manager.RemoteVersionACK);
        Assert.Equal(2UL, next.Manager.RemoteVersionSYN);
        Assert.Null(next.Main.CommonData.LastPopupLikeUs); // left out locally, read back as its default
    }

    /// <summary>
    /// In the first row the 11 is set inside the second after the save of 10 and nothing saves it,
    /// so the next run reads 10. In the other rows a pause or further steps get the 11 to disk
    /// before the kill.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)] // killed within the second: the change is lost
    [InlineData(true, false, true)]   // paused first: saved and on disk
    [InlineData(false, true, true)]   // the timer saved it: on disk without a pause
    public void A_killed_app_keeps_what_was_saved_or_paused(bool pause, bool stepPastTheSecond, bool kept)
    {
        using (var run = new ProfileRun(_device))
        {
            run.Manager.refreshInterval = 1e6f;
            run.Host.Step(5);
            run.Main.CommonData.Coin = 10;
            run.Host.Step();                 // saved: a quiet second had passed
            run.Main.CommonData.Coin = 11;   // inside the next second
            if (stepPastTheSecond) run.Host.Step(5);
            if (pause) run.Host.Pause();
        }                                    // killed: no quit, no flush
        using var next = new ProfileRun(_device);
        Assert.Equal(kept ? 11 : 10, next.Main.CommonData.Coin);
    }

    [Fact]
    public void Forced_saves_on_every_frame_reach_the_disk_at_most_once_a_second()
    {
        using var run = new ProfileRun(_device);
        run.Manager.refreshInterval = 1e6f;
        int OnDisk()
        {
            // A new store opened on the same file sees what is on disk; the run's own preferences
            // would already show values that are saved but not yet written.
            var stored = new PreferenceStore(run.Host.Engine.Preferences.FilePath).GetString("StorageData");
            // Undoes Encipher: Base64 first, then the cipher.
            var text = RijndaelManager.Instance.DecryptStringFromBytes(Convert.FromBase64String(stored));
            return (int)Newtonsoft.Json.Linq.JObject.Parse(text)["StorageColor"]!["colorLevel"]!;
        }
        run.Host.Step(5);
        var written = new List<int>();
        for (int level = 1; level <= 9; level++)
        {
            run.Color.ColorLevel = level; // forcing: saved on the next frame
            run.Host.Step();
            // Holding back the disk write must not touch the value in memory.
            Assert.Equal(level, run.Color.ColorLevel);
            written.Add(OnDisk());
        }
        // Written at once after a quiet second, then again once more than a second has passed.
        Assert.Equal([1, 1, 1, 1, 1, 6, 6, 6, 6], written);
    }

    [Theory]
    [InlineData("not base64 !!")]
    [InlineData("AAECAwQFBgcICQoLDA0ODw==")] // one block that does not decipher
    [InlineData(null)]                       // enciphered, but not a JSON object
    public void An_unreadable_profile_is_kept_aside_and_the_app_starts_afresh_at_version_0(string? stored)
    {
        // Without init the manager does not start, so the damaged entries are in place before it
        // first reads them.
        using (var seed = new ProfileRun(_device, init: false))
        {
            var prefs = seed.Host.Engine.Preferences;
            // The null row stands for a document cut off after its first key: it deciphers well
            // and fails only as JSON.
            prefs.SetString("StorageData", stored ?? Encipher("{\"StorageMain\":"));
            // The three versions are readable, so the zeros expected below come from the loss of
            // the profile and not from damage to the versions.
            prefs.SetString("StorageVersion", Encipher("7"));
            prefs.SetString("RemoteStorageVersion", Encipher("7"));
            prefs.SetString("RemoteVersionLocal", Encipher("7"));
            // Disposing the run counts as a kill, so the seeded entries reach the next run only
            // through this flush.
            prefs.Flush();
        }
        // Capturing starts before the run, as the message is logged while the manager starts.
        using var log = EngineLog.Capture();
        using var run = new ProfileRun(_device);

        Assert.True(log.Contains("StorageData.corrupt."));
        var copy = Assert.Single(run.Host.Engine.Preferences.Keys, k => k.StartsWith("StorageData.corrupt.", StringComparison.Ordinal));
        // The copy holds the stored text exactly as it was, still enciphered, so nothing of the
        // damaged profile is lost.
        Assert.Equal(stored ?? Encipher("{\"StorageMain\":"), run.Host.Engine.Preferences.GetString(copy));
        Assert.Equal(0, run.Main.CommonData.Coin);
        Assert.Equal(0UL, run.Manager.LocalVersion);
        // Versions back to 0, so the server's copy is offered on login instead of being overwritten.
        Assert.Equal(0UL, run.Manager.RemoteVersionACK);
        Assert.Equal(0UL, run.Manager.RemoteVersionSYN);
        // The profile must be usable after the recovery: a new change is saved over the damaged
        // entry.
        run.Main.CommonData.Coin = 5;
        run.Manager.SaveToLocal();
        Assert.Contains("\"coin\":5", run.StoredDocument);
    }

    /// <summary>
    /// The first two are beyond the range of a double, 1.5e308 is a finite double but far too large
    /// for an integer, and the 30-digit number does not fit in 64 bits.
    /// </summary>
    [Theory]
    [InlineData("1e400")]
    [InlineData("-1e400")]
    [InlineData("1.5e308")]
    [InlineData("123456789012345678901234567890")]
    public void An_out_of_range_number_skips_only_its_own_member(string number)
    {
        // The bad number stands once as a field and once inside a list, with good values around
        // it: diamond 7 before the coin, colorLevel 5 after it, and 1 and 3 on either side in the
        // list.
        string document = "{\"StorageMain\":{\"commonData\":{\"diamond\":7,\"coin\":" + number + "}},\"StorageColor\":{\"colorLevel\":5,\"items\":[1," + number + ",3]}}";
        using (var seed = new ProfileRun(_device, init: false))
        {
            seed.Host.Engine.Preferences.SetString("StorageData", Encipher(document));
            seed.Host.Engine.Preferences.SetString("StorageVersion", Encipher("9"));
            seed.Host.Engine.Preferences.Flush();
        }
        using var log = EngineLog.Capture();
        using var run = new ProfileRun(_device);

        Assert.False(log.Contains("StorageData.corrupt"));
        Assert.Equal(0, run.Main.CommonData.Coin);
        Assert.Equal(7, run.Main.CommonData.Diamond);
        Assert.Equal(5, run.Color.ColorLevel);
        // Only the bad element is dropped and the later ones move up, so the list has two entries
        // and no 0 in the gap.
        Assert.Equal([1, 3], run.Color.Items);
        // Skipping a member is not a recovery: the document counts as read and keeps its version
        // 9.
        Assert.Equal(9UL, run.Manager.LocalVersion);
    }

    [Fact]
    public void A_kill_right_after_a_recovery_starts_again_at_version_0()
    {
        using (var seed = new ProfileRun(_device, init: false))
        {
            seed.Host.Engine.Preferences.SetString("StorageData", "garbage");
            seed.Host.Engine.Preferences.SetString("StorageVersion", Encipher("50"));
            seed.Host.Engine.Preferences.Flush();
        }
        using (var run = new ProfileRun(_device))
        {
            // No change or save is made in this run, so the version 0 on the next start must come
            // from the recovery itself. Were the 50 still stored, it would come back beside an
            // empty profile.
            Assert.Equal(0UL, run.Manager.LocalVersion);
            run.Host.Engine.Preferences.Flush(); // what reached the disk before the kill
        }
        using var next = new ProfileRun(_device);
        Assert.Equal(0UL, next.Manager.LocalVersion);
    }

    // A version entry damaged in any way reads as absent: the game starts, and the profile itself is kept.
    [Theory]
    [InlineData("StorageVersion", "not base64 !!")]
    [InlineData("StorageVersion", "AAECAwQFBgcICQoLDA0ODw==")] // one block that does not decipher
    [InlineData("RemoteStorageVersion", "not base64 !!")]
    [InlineData("RemoteVersionLocal", "AAECAwQFBgcICQoLDA0ODw==")]
    public void A_version_entry_that_does_not_decipher_reads_as_absent(string key, string stored)
    {
        using (var seed = new ProfileRun(_device))
        {
            seed.Main.CommonData.Coin = 4;
            seed.Manager.RemoteVersionACK = 1;
            seed.Quit();
            // The damage is done after Quit, whose save could otherwise write a good value over
            // it.
            seed.Host.Engine.Preferences.SetString(key, stored);
            seed.Host.Engine.Preferences.Flush();
        }
        using var log = EngineLog.Capture();
        using var run = new ProfileRun(_device);
        Assert.Equal(4, run.Main.CommonData.Coin);
        // The seed's one change gave local version 1 and its ACK was set to 1. Just the damaged
        // entry falls to 0; in the RemoteVersionLocal row both of these stay at 1.
        Assert.Equal(key == "StorageVersion" ? 0UL : 1UL, run.Manager.LocalVersion);
        Assert.Equal(key == "RemoteStorageVersion" ? 0UL : 1UL, run.Manager.RemoteVersionACK);
        Assert.Contains(run.Host.Engine.Preferences.Keys, k => k.StartsWith(key + ".corrupt.", StringComparison.Ordinal));
    }

    [Fact]
    public void After_a_recovery_the_login_offers_the_server_copy_instead_of_overwriting_it()
    {
        using (var seed = new ProfileRun(_device, init: false))
        {
            seed.Host.Engine.Preferences.SetString("StorageData", "garbage");
            seed.Host.Engine.Preferences.SetString("StorageVersion", Encipher("50"));
            seed.Host.Engine.Preferences.SetString("RemoteStorageVersion", Encipher("50"));
            seed.Host.Engine.Preferences.Flush();
        }
        using var run = new ProfileRun(_device);
        // The server installs itself on this run's engine, so it can be made only once the run
        // exists and must be there before the login asks for a profile.
        var server = new FakeProfileServer(run.Host.Engine)
        {
            Copy = new VelmoraKit.Network.API.Protocol.Profile { Json = """{"StorageMain":{"commonData":{"coin":700}}}""", Version = 50 },
        };
        var events = new ProfileEventLog();
        var answers = new List<bool>();

        run.Manager.GetOrCreateProfile(answers.Add);
        // The recovered client no longer claims version 50, so the server answers its fetch with a
        // conflict and a clone of its copy, which arrives here as the offer.
        server.Deliver();
        var offered = Assert.Single(events.Conflicts);
        run.Manager.ResolveProfileConfict(offered, useServer: true);

        Assert.Equal([true], answers);
        Assert.Equal(700, run.Main.CommonData.Coin);
        // Taking the server's copy takes its version along, so the local version becomes 50 and
        // not 0 plus one.
        Assert.Equal(50UL, run.Manager.LocalVersion);
    }

    [Fact]
    public void A_kill_while_the_server_copy_is_created_keeps_the_profile_it_was_made_from()
    {
        ulong sent;
        using (var run = new ProfileRun(_device))
        {
            run.Manager.refreshInterval = 1e6f;
            var server = new FakeProfileServer(run.Host.Engine);
            run.Main.CommonData.Coin = 5; // not saved yet: the timer's second has not passed
            run.Manager.GetOrCreateProfile(_ => { });
            // Deliver hands over just the answers queued when it is called. The create is sent
            // from inside that call, so its own answer stays in the queue and is never seen by
            // this run.
            server.Deliver(); // 49: the create goes out, and the app is killed before its answer
            sent = Assert.IsType<VelmoraKit.Network.API.Protocol.CCreateProfile>(server.Requests[^1]).Profile.Version;
        }
        using var next = new ProfileRun(_device);
        // The server may hold that copy now: the device has it too, under the same version.
        Assert.Equal(5, next.Main.CommonData.Coin);
        // The coin was unsaved before the login, so it is on disk only because sending the create
        // also stored the profile. With equal versions the device can recognise the server's copy
        // as its own.
        Assert.Equal((sent, sent), (next.Manager.LocalVersion, next.Manager.RemoteVersionSYN));
    }

    [Fact]
    public void An_unreadable_version_entry_reads_as_absent()
    {
        using (var seed = new ProfileRun(_device))
        {
            seed.Main.CommonData.Coin = 4;
            seed.Quit();
            // This entry deciphers without trouble but holds no number, the other way for a
            // version to be unreadable; the profile beside it is kept.
            seed.Host.Engine.Preferences.SetString("StorageVersion", Encipher("seven"));
            seed.Host.Engine.Preferences.Flush();
        }
        using var run = new ProfileRun(_device);
        Assert.Equal(4, run.Main.CommonData.Coin);
        Assert.Equal(0UL, run.Manager.LocalVersion);
        Assert.Contains(run.Host.Engine.Preferences.Keys, k => k.StartsWith("StorageVersion.corrupt.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_kill_between_writing_and_renaming_the_preferences_loses_nothing_saved_before()
    {
        using (var run = new ProfileRun(_device))
        {
            run.Main.CommonData.Coin = 10;
            run.Manager.SaveToLocal();
            run.Manager.FlushToDisk();
            // The property is not public, hence the reflection. Renaming it in PreferenceStore
            // compiles but makes this lookup return null, and the test then fails at SetValue.
            var hook = typeof(PreferenceStore).GetProperty("BeforeRename", BindingFlags.Instance | BindingFlags.NonPublic)!;
            // Throwing here stops the write after the new file is made and before it takes the
            // place of the old one.
            hook.SetValue(run.Host.Engine.Preferences, (Action)(() => throw new IOException("killed before rename")));
            run.Main.CommonData.Coin = 20;
            using var log = EngineLog.Capture();
            run.Manager.SaveToLocal();
            run.Manager.FlushToDisk();       // the write fails at the rename: logged, the game goes on
            Assert.True(log.Contains("killed before rename"));
        }
        using var next = new ProfileRun(_device);
        Assert.Equal(10, next.Main.CommonData.Coin);
        // Coin 10 and version 1 belong to the same write; a 2 here would mean that the version of
        // the failed save had got through without its profile.
        Assert.Equal(1UL, next.Manager.LocalVersion);
    }

    [Fact]
    public void A_kill_while_a_save_is_on_its_way_to_disk_keeps_the_profile_written_a_second_before_whole()
    {
        // The two events hold the background write in place: it sets reached when it arrives at
        // its rename, then waits on gate until the test lets it go.
        using var reached = new ManualResetEventSlim();
        using var gate = new ManualResetEventSlim();
        // Declared outside the run's block because the write in flight must still be waited for
        // after the run has been killed.
        PreferenceStore prefs;
        using (var run = new ProfileRun(_device))
        {
            run.Manager.refreshInterval = 1e6f;
            run.Host.Step(5);
            run.Main.CommonData.Coin = 10;
            run.Host.Step(5);                // saved and written
            prefs = run.Host.Engine.Preferences;
            var hook = typeof(PreferenceStore).GetProperty("BeforeRename", BindingFlags.Instance | BindingFlags.NonPublic)!;
            hook.SetValue(prefs, (Action)(() => { reached.Set(); gate.Wait(); }));
            // The host must not wait for background writes from here on, as the next one is held
            // at the gate, which opens only after the run is gone.
            run.Host.SettleBackgroundWrites = false;
            run.Main.CommonData.Coin = 20;
            run.Host.Step(5);                // saved; the timer's write leaves the frame and stops before its rename
            // The time limit turns a write that never starts into a failed test instead of a hang.
            Assert.True(reached.Wait(TimeSpan.FromMinutes(1)), "the background write never reached its rename");
        }                                    // killed with the write in flight
        // The held write is let go and finished before the next start, so the checks below see its
        // final effect: it must neither put coin 20 in place nor leave its temporary file behind.
        gate.Set();
        prefs.WaitForBackgroundWork();

        using var next = new ProfileRun(_device);
        Assert.Equal(10, next.Main.CommonData.Coin);
        Assert.DoesNotContain(next.Host.Engine.Preferences.Keys, k => k.Contains(".corrupt.", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(_device, "*.tmp"));
    }

    [Fact]
    public void ClearAll_wipes_every_preference_and_leaves_a_saved_empty_profile_at_version_0()
    {
        using var run = new ProfileRun(_device);
        var events = new ProfileEventLog();
        var replaced = events.Replaced;
        var resolved = events.Resolved;
        // Uses up RunOnce before the wipe, so that its running again further down shows that its
        // mark was wiped too.
        Assert.True(run.Manager.RunOnce(() => { }));
        // An entry that is not part of the profile, to show that the wipe takes in the other
        // preferences as well.
        run.Host.Engine.Preferences.SetString("SoundVolume", "3");
        run.Common.PlayerId = 77;
        run.Main.CommonData.Coin = 9;
        run.Color.ColorHistory[1] = new StorageColorItem();
        run.Manager.RemoteVersionACK = 3;
        // The reference is taken before the wipe: the dictionary must be emptied in place and not
        // replaced, so that code holding it still sees the live one.
        var history = run.Color.ColorHistory;

        run.Manager.ClearAll();

        Assert.False(run.Host.Engine.Preferences.HasKey("SoundVolume"));
        Assert.Equal(0UL, run.Common.PlayerId);
        Assert.Equal(0, run.Main.CommonData.Coin);
        Assert.Same(history, run.Color.ColorHistory);
        Assert.Empty(history);
        // Clearing sets the text to an empty string, whereas a profile read back without the field
        // has null there.
        Assert.Equal("", run.Main.CommonData.LastPopupLikeUs);
        Assert.Equal((0UL, 0UL, 0UL), (run.Manager.LocalVersion, run.Manager.RemoteVersionACK, run.Manager.RemoteVersionSYN));
        // The 0 is a stored entry and not a missing one, since ClearAll saves the emptied profile
        // after wiping the preferences.
        Assert.Equal("0", run.Read("StorageVersion"));
        Assert.Contains("\"coin\":0", run.StoredDocument);
        Assert.Equal([true], replaced);
        Assert.Equal([true], resolved);
        Assert.NotEqual(0UL, run.Common.UpdatedAt);
        int calls = 0;
        // The first call after the wipe runs its action and the second is refused, which leaves
        // the count at 1.
        Assert.True(run.Manager.RunOnce(() => calls++));
        Assert.False(run.Manager.RunOnce(() => calls++));
        Assert.Equal(1, calls);
    }

    [Fact]
    public void RunOnce_holds_across_starts()
    {
        using (var run = new ProfileRun(_device))
        {
            Assert.True(run.Manager.RunOnce(() => { }));
            run.Quit();
        }
        using var next = new ProfileRun(_device);
        // The action throws, so the test fails if it is run at all, whatever RunOnce returns.
        Assert.False(next.Manager.RunOnce(() => throw new InvalidOperationException("ran twice")));
        Assert.Equal("True", next.Host.Engine.Preferences.GetString("RunOnce"));
    }
}
