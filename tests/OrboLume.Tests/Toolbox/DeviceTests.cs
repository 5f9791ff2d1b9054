/*
 * Exercises device identity, the desktop answers of the native bridge, the privacy dialog, page
 * opening, notifications, the back key and bundle deciphering. Most tests start a headless engine
 * with NewRun, and the static helpers then answer for that current engine, so a run must exist
 * before they are called. Runs within one test share a temporary data folder, which is how a
 * restart on the same device is played through. Opened pages and scheduled notifications are not
 * carried out for real but read back from what the run recorded.
 */
using System.Security.Cryptography;
using System.Text;
using Morvane;
using Morvane.Hosting;
using Morvane.Scene;
using Morvane.UI;
using OrboLume.Vendors.Native;
using VelmoraKit;
using VelmoraKit.Asset;
using VelmoraKit.Storage;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Toolbox;

/// <summary>
/// Engine.Current and AudioManager.SoundClose are static, so these tests must not run beside others
/// that use the engine; the shared collection keeps them in sequence.
/// </summary>
[Collection(EngineCollection.Name)]
public class DeviceTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test case, so the fresh GUID gives each case its own
    /// folder. Nothing creates the folder here: a test that writes files before or beside a run
    /// creates it first.
    /// </summary>
    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "orbolume-device-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The runs are disposed inside the tests, before this. Cases that start no run may never
        // have created the folder, hence the check.
        if (Directory.Exists(_dataPath)) Directory.Delete(_dataPath, recursive: true);
    }

    /// <summary>
    /// The caller owns the host and disposes it. A second call in the same test finds the files the
    /// first run left behind.
    /// </summary>
    private HeadlessHost NewRun() => OrboLume.Tests.Framework.GameHost.Create(new EngineOptions { PersistentDataPath = _dataPath });

    [Fact]
    public void Device_id_is_made_once_and_kept_across_runs()
    {
        string first, native;
        using (var run = NewRun())
        {
            first = DeviceHelper.GetDeviceId();
            native = VelmoraNativeBridge.getDeivceId();
            Assert.Matches("^[0-9a-f]{32}$", first);
            run.Engine.Preferences.DeleteAll(); // a wiped preference store does not make a new device
        }
        // A new engine on the same folder, with the preferences already emptied: neither id may
        // depend on them.
        using (NewRun())
        {
            Assert.Equal(first, DeviceHelper.GetDeviceId());
            Assert.Equal(native, VelmoraNativeBridge.getDeivceId());
        }
    }

    [Fact]
    public void Damaged_id_file_gets_a_new_id()
    {
        Directory.CreateDirectory(_dataPath);
        // Written before the run starts, so that the first request for the id meets a file that is
        // not 32 hex digits and has to replace it.
        File.WriteAllText(Path.Combine(_dataPath, DesktopDeviceIdentity.FileName), "garbage");
        using var run = NewRun();
        Assert.Matches("^[0-9a-f]{32}$", DeviceHelper.GetDeviceId());
    }

    [Fact]
    public void A_folder_that_cannot_be_written_gives_one_id_for_the_run_without_failing()
    {
        // A file where the folder should be: nothing can be created under it.
        Directory.CreateDirectory(_dataPath);
        var blocker = Path.Combine(_dataPath, "blocker");
        File.WriteAllText(blocker, "not a folder");
        var folder = Path.Combine(blocker, "profile");

        var id = DesktopDeviceIdentity.Get(folder);
        Assert.Matches("^[0-9a-f]{32}$", id);
        // The folder cannot hold a file, so the equal answer shows that the id is remembered in
        // the process.
        Assert.Equal(id, DesktopDeviceIdentity.Get(folder));
        Assert.Equal("not a folder", File.ReadAllText(blocker));
    }

    [Fact]
    public void Device_id_goes_into_an_empty_profile_once()
    {
        using var run = NewRun();
        var common = new StorageCommon();
        StorageManager.Instance.Init([common]);

        // The first request finds the profile's DeviceId empty and fills it in. That counts as a
        // change to the profile: LocalVersion stands at 1 and a sync is forced.
        var id = DeviceHelper.GetDeviceId();
        Assert.Equal(id, common.DeviceId);
        Assert.Equal(1UL, StorageManager.Instance.LocalVersion);
        Assert.True(StorageManager.Instance.SyncForce);

        // The id is there now, so asking again writes nothing and the version stays at 1.
        Assert.Equal(id, DeviceHelper.GetDeviceId());
        Assert.Equal(1UL, StorageManager.Instance.LocalVersion);

        // An id already in the profile wins over the device's own, so a profile taken from
        // elsewhere brings its id along.
        common.DeviceId = "from-the-server";
        Assert.Equal("from-the-server", DeviceHelper.GetDeviceId());
    }

    [Fact]
    public void Native_facts_answer_as_a_desktop()
    {
        using var run = NewRun();
        Assert.Equal(1, VelmoraNativeBridge.GetVersionCode());
        Assert.Equal("1.0.0", VelmoraNativeBridge.GetVersionName());
        Assert.Equal("desktop", DeviceHelper.GetDeviceType());
        Assert.Equal("[]", VelmoraNativeBridge.getPurchases());
        Assert.False(VelmoraNativeBridge.IsFacebookInstalled());
        Assert.False(VelmoraNativeBridge.IsAppInstalled("com.facebook.katana"));
        Assert.False(VelmoraNativeBridge.FBMessagerShare("https://a.test", "", "", "", "", ""));
        // A desktop has no separate answer for some facts: the OS version repeats the OS name, and
        // region and country repeat the language.
        Assert.Equal(DeviceHelper.GetOSName(), DeviceHelper.GetOSVersion());
        Assert.Equal(DeviceHelper.GetLanguage(), DeviceHelper.GetRegion());
        Assert.Equal(DeviceHelper.GetLanguage(), DeviceHelper.GetCountry());
        Assert.Equal(3, DeviceHelper.GetPlatform());
        Assert.Equal("540 x 960", DeviceHelper.GetResolution());
        // Memory depends on the machine running the test, so only a positive value is asked for.
        Assert.InRange(DeviceHelper.GetTotalMemory(), 1, long.MaxValue);
    }

    [Fact]
    public void Native_calls_without_a_running_app_fail()
    {
        // Starting and disposing a run leaves no current engine; the bridge must then throw
        // instead of answering from the run that ended.
        using (NewRun()) { }
        Assert.Null(Engine.Current);
        Assert.Throws<InvalidOperationException>(() => VelmoraNativeBridge.GetVersionCode());
    }

    [Fact]
    public void Network_status_follows_reachability()
    {
        using var run = NewRun();
        Assert.Equal(DeviceHelper.NetworkStatus.Wifi, DeviceHelper.GetNetworkStatus());
        run.SetReachability(InternetReachability.ViaCarrierData);
        Assert.Equal(DeviceHelper.NetworkStatus.Cellular, DeviceHelper.GetNetworkStatus());
        // ForceOffline wins over the reachability, which is still set to carrier data.
        run.Engine.App.ForceOffline = true;
        Assert.Equal(DeviceHelper.NetworkStatus.NoNetwork, DeviceHelper.GetNetworkStatus());
    }

    /// <summary>
    /// The limit is inclusive: 1500 / 1000 is exactly 1.5 and counts as wide, 1920 / 1080 is about
    /// 1.78 and does not. A portrait screen of 1080 x 1920, about 0.56, is therefore wide.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, true)]
    [InlineData(1920, 1080, false)]
    [InlineData(1500, 1000, true)]
    public void Wide_screen_is_width_over_height_at_most_one_and_a_half(int w, int h, bool wide) =>
        Assert.Equal(wide, DeviceHelper.IsWideScreen(w, h));

    /// <summary>
    /// The encoding after the dot plays no part. Chinese is split by country, CN as simplified and
    /// TW as traditional, and a locale that names no language falls back to English.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "German")]
    [InlineData("zh_CN.UTF-8", "ChineseSimplified")]
    [InlineData("zh_TW", "ChineseTraditional")]
    [InlineData("C", "English")]
    [InlineData("", "English")]
    public void Language_names_follow_the_locale(string locale, string name) =>
        Assert.Equal(name, SystemLanguage.FromLocale(locale));

    /// <summary>
    /// Takes the dialog's answer as a message and notes the frame it came in, so the test can tell
    /// a later answer from one given inside the ShowPrivacy call.
    /// </summary>
    private sealed class PrivacyReceiver : Component, IMessageReceiver, IPrivacyResponsor
    {
        public readonly List<(string Method, int Frame)> Answers = [];
        public bool ReceiveMessage(string method, string argument)
        {
            // Other messages are turned down and not recorded, so the list counts privacy answers
            // alone.
            if (method is not (DesktopNativeBridge.PrivacyAccepted or DesktopNativeBridge.PrivacyRefused)) return false;
            Answers.Add((method, Engine.Clock.FrameCount));
            return true;
        }
        public void OnPrivacyAccepted(string message) { }
    }

    /// <summary>
    /// The scripted rows queue the answer in advance, the others tap a button of the dialog; both
    /// ways must end in the same message.
    /// </summary>
    [Theory]
    [InlineData("scripted", DesktopNativeBridge.PrivacyAccepted)]
    [InlineData("scripted", DesktopNativeBridge.PrivacyRefused)]
    [InlineData(PrivacyDialogWindow.AgreePath, DesktopNativeBridge.PrivacyAccepted)]
    [InlineData(PrivacyDialogWindow.CancelPath, DesktopNativeBridge.PrivacyRefused)]
    public void Privacy_dialog_is_answered_by_message_on_a_later_frame(string answeredBy, string expected)
    {
        using var run = NewRun();
        // The object's name has to match the last argument of ShowPrivacy below, which addresses
        // the answer.
        var receiver = new GameObject("LoginPanel").AddComponent<PrivacyReceiver>();
        run.Step();
        _ = VelmoraNativeBridge.GetVersionCode(); // binds the native side to this run
        var bridge = run.Engine.GetService<DesktopNativeBridge>()!;
        // Queued before the dialog is asked for, so the answer needs no tap.
        if (answeredBy == "scripted") bridge.PrivacyScript.Enqueue(expected);

        VelmoraNativeBridge.ShowPrivacy("Privacy", "We care", "Policy", "https://p.test", "OK", "No", "LoginPanel");
        int asked = run.Engine.Clock.FrameCount;
        if (answeredBy != "scripted")
        {
            var dialog = bridge.PrivacyDialog.OpenWindow!;
            Assert.Equal(["Privacy", "We care", "Policy", "OK", "No"],
                new[] { PrivacyDialogWindow.TitlePath, PrivacyDialogWindow.MessagePath, PrivacyDialogWindow.LinkTextPath,
                    PrivacyDialogWindow.AgreeTextPath, PrivacyDialogWindow.CancelTextPath }
                    .Select(p => dialog.Transform.FindPath(p)!.GameObject.GetComponent<Morvane.UI.Text>()!.Value));
            run.Tap(dialog.Transform.FindPath(PrivacyDialogWindow.LinkPath)!.GameObject);
            Assert.Empty(receiver.Answers); // the link opens the policy and leaves the question open
            run.Tap(dialog.Transform.FindPath(answeredBy)!.GameObject);
            Assert.Null(bridge.PrivacyDialog.OpenWindow);
        }
        // The answer is not delivered within the call, so frames have to pass before it is
        // checked.
        run.Step(2);

        var answer = Assert.Single(receiver.Answers);
        Assert.Equal(expected, answer.Method);
        Assert.True(answer.Frame > asked);
        // Only the tapped rows touched the link. AbsoluteUri gives an address without a path a
        // closing slash, which the argument above lacks.
        Assert.Equal(answeredBy == "scripted" ? [] : ["https://p.test/"], run.UrlOpener.Opened.Select(u => u.AbsoluteUri));
    }

    [Fact]
    public void Page_calls_open_only_web_addresses()
    {
        using var run = NewRun();
        VelmoraNativeBridge.OpenFacebookAndroid("https://www.facebook.com/orbolume", "123");
        // A file path, an app scheme and an empty address are dropped without an error; of the
        // Facebook calls only the web address reaches the opener.
        VelmoraNativeBridge.OpenFacebookAndroid("file:///etc/passwd", "123");
        VelmoraNativeBridge.OpenFacebookAndroid("fb://page/123", "123");
        VelmoraNativeBridge.OpenFacebookAndroid("", "123");
        // The name is escaped as a single path segment: the space becomes %20 and the slashes %2F,
        // so the dots cannot lead to another page.
        VelmoraNativeBridge.OpenTwitterAndroid("orbo lume/../x", "1");
        VelmoraNativeBridge.OpenInstagramAndroid("", "1");

        Assert.Equal(
            ["https://www.facebook.com/orbolume", "https://x.com/orbo%20lume%2F..%2Fx"],
            run.UrlOpener.Opened.Select(u => u.AbsoluteUri));
    }

    [Fact]
    public void Notification_calls_are_recorded()
    {
        using var run = NewRun();
        DeviceHelper.ScheduleLocalNotification(7, "Energy", "Full again", 3600, sound: true);
        DeviceHelper.ScheduleLocalNotification(8, "Kitty", "Hungry", 60, sound: false);
        DeviceHelper.CancelNotification(8);

        var activity = DesktopActivity.Of(run.Engine);
        // Cancelling 8 removed it from Scheduled and noted it in Cancelled. Ids and delays are
        // kept as text, and the sound choice is not part of the record.
        var n = Assert.Single(activity.Scheduled);
        Assert.Equal(new DesktopActivity.ScheduledNotification("7", "Energy", "Full again", "3600"), n);
        Assert.Equal(["8"], activity.Cancelled);
    }

    [Fact]
    public void Play_sound_while_sounds_are_off_never_reaches_native()
    {
        using var run = NewRun();
        VelmoraKit.Audio.AudioManager.SoundClose = true;
        // The result is -1 while sounds are closed; a call that gets through returns a positive
        // number.
        Assert.Equal(-1, VelmoraNativeBridge.PlaySound("click", false));
        VelmoraKit.Audio.AudioManager.SoundClose = false;
        Assert.True(VelmoraNativeBridge.PlaySound("click", false) > 0);
    }

    [Fact]
    public void Back_key_calls_every_callback_in_order()
    {
        using var run = NewRun();
        var calls = new List<string>();
        Action a = () => calls.Add("a"), b = () => calls.Add("b");
        var device = Device.Instance;
        Assert.Same(device, Device.Instance);
        // The object outlives scene changes, so registered callbacks are not lost with a scene.
        Assert.True(device.GameObject.SurvivesSceneLoads);
        device.AddBackButtonCallback(a);
        device.AddBackButtonCallback(b);

        run.Back();
        Assert.Equal(["a", "b"], calls);

        device.RemoveBackButtonCallback(a);
        run.Back();
        // After a is removed the second press adds only b to the two earlier entries.
        Assert.Equal(["a", "b", "b"], calls);
    }

    [Fact]
    public void Bundle_file_is_deciphered_by_the_legacy_cipher_without_writing_it()
    {
        using var run = NewRun();
        Directory.CreateDirectory(_dataPath);
        var plain = Encoding.UTF8.GetBytes(new string('b', 1000));
        var path = Path.Combine(_dataPath, "room_1.ab");
        File.WriteAllBytes(path, EncryptDecrypt.EncryptBytes(plain)!);
        // Read-only, so an attempt to write the plain bytes back into the file would be refused.
        File.SetAttributes(path, FileAttributes.ReadOnly);
        try
        {
            Assert.Equal(plain, VelmoraNativeBridge.DecryptFile(path));
        }
        finally { File.SetAttributes(path, FileAttributes.Normal); }

        // Possible only because the attribute was reset above. The length fits whole blocks, but
        // the deciphered bytes carry no valid padding, so an exception comes instead of data.
        File.WriteAllBytes(path, new byte[32]);
        Assert.ThrowsAny<CryptographicException>(() => VelmoraNativeBridge.DecryptFile(path));
        Assert.Throws<FileNotFoundException>(() => VelmoraNativeBridge.DecryptFile(path + ".missing"));
    }

    [Fact]
    public void Advertising_id_is_absent_on_a_desktop()
    {
        using var run = NewRun();
        (string, bool, string)? answer = null;
        Utils.GetADIDByPlatformAsync((id, ok, err) => answer = (id, ok, err));
        // Gives the callback a frame to arrive in; answer stays null until it has been called.
        run.Step();
        Assert.NotNull(answer);
        Assert.False(answer.Value.Item2);
        Assert.Null(SystemInfomation.GetADID());
    }
}
