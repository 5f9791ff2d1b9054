using Morvane;

namespace OrboLume.Vendors.Native;

/// <summary>
/// The desktop stand-in of the app's native class "com.orvanti.VelmoraNativeBridge": it answers as a desktop
/// would. Version facts come from the app context; the device id is generated once and kept; the owned store
/// purchases are the desktop store stand-in's; there are no social apps; page calls open only http and https
/// addresses, through <see cref="DesktopLinks"/>; the privacy dialog (<see cref="PrivacyDialog"/>) asks the player,
/// or takes the next scripted answer of <see cref="PrivacyScript"/> (tests), and answers by a message to the named
/// object on a later frame.
/// </summary>
public sealed class DesktopNativeBridge
{
    public const string PrivacyAccepted = "OnPrivacyAccepted";
    public const string PrivacyRefused = "OnPrivacyRefused";

    private readonly DesktopAppContext _context;
    private readonly Engine _activity;
    private readonly Dictionary<string, int> _loadedSounds = new(StringComparer.Ordinal);
    private int _nextSoundId = 1;
    private int _nextStreamId = 1;

    private DesktopNativeBridge(DesktopAppContext context, Engine activity)
    {
        _context = context;
        _activity = activity;
    }

    /// <summary>The native "initialize": binds the bridge to the app context and the running activity.</summary>
    public static DesktopNativeBridge Initialize(DesktopAppContext context, Engine activity)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(activity);
        return new DesktopNativeBridge(context, activity);
    }

    /// <summary>Answers for the next privacy dialogs, in order (<see cref="PrivacyAccepted"/> or <see cref="PrivacyRefused"/>); each one is used once instead of asking the player.</summary>
    public Queue<string> PrivacyScript { get; } = new();

    /// <summary>The dialog that asks the player when no scripted answer is waiting.</summary>
    public PrivacyDialogWindow PrivacyDialog => _privacyDialog ??= new PrivacyDialogWindow(_activity);
    private PrivacyDialogWindow? _privacyDialog;

    /// <summary>The privacy dialogs asked for, in order (title and receiving object).</summary>
    public List<(string Title, string GameObjectName)> PrivacyRequests { get; } = [];

    public int GetVersionCode() => _context.VersionCode;
    public string GetVersionName() => _context.VersionName;
    public string GetDeviceType() => "desktop";
    public string GetDeviceId() => DesktopDeviceIdentity.Get(_activity.App.PersistentDataPath);

    /// <summary>Store purchases the device owns, as the desktop store stand-in lists them (a JSON array).</summary>
    public string GetPurchased() => Store.DesktopStore.Of(_activity).OwnedPurchasesJson();

    public bool IsAppInstalled(string packageName) => false;

    /// <summary>Whether the social app counts as installed: never on a desktop, unless a test says so.</summary>
    public bool FacebookAppInstalled { get; set; }

    public bool IsFacebookInstalled() => FacebookAppInstalled;

    public void PopupPrivacy(string title, string message, string linkTitle, string linkUrl, string agreeTitle,
        string cancelTitle, string gameObjectName)
    {
        PrivacyRequests.Add((title, gameObjectName));
        if (PrivacyScript.TryDequeue(out var scripted))
        {
            Answer(gameObjectName, scripted, _activity.Clock.FrameCount);
            return;
        }
        PrivacyDialog.Show(title, message, linkTitle, linkUrl, agreeTitle, cancelTitle, OpenWebPage,
            agreed => Answer(gameObjectName, agreed ? PrivacyAccepted : PrivacyRefused, _activity.Clock.FrameCount));
    }

    // The native side answers from its own thread: the message reaches the object on a later frame.
    private void Answer(string gameObjectName, string answer, int asked)
    {
        void Deliver()
        {
            // A post made before this frame's drain would run in the same frame: wait for the next one.
            if (_activity.Clock.FrameCount == asked) { _activity.Dispatcher.Post(Deliver); return; }
            if (!_activity.SendMessage(gameObjectName, answer, ""))
                EngineLog.Warning($"Privacy answer found no receiver on '{gameObjectName}'");
        }
        _activity.Dispatcher.Post(Deliver);
    }

    public void OpenFacebookPage(string facebookUrl, string pageId) => OpenWebPage(facebookUrl);

    public void OpenTwitterPage(string name, string pageId) => OpenProfile("https://x.com/", name);

    public void OpenInstagramPage(string name, string pageId) => OpenProfile("https://www.instagram.com/", name);

    public void InitSoundPool(string path) => _loadedSounds.Clear();

    public int LoadSound(string soundName)
    {
        if (!_loadedSounds.TryGetValue(soundName, out var id)) _loadedSounds[soundName] = id = _nextSoundId++;
        return id;
    }

    /// <summary>A desktop has no native sound pool: nothing plays, but the call answers with a fresh stream id.</summary>
    public int PlaySound(string soundName, bool loop) => _nextStreamId++;

    public void StopSound(int soundId) { }
    public void PauseAllSound() { }
    public void ResumeAllSound() { }
    public void ReleaseSoundPool() => _loadedSounds.Clear();
    public void TestSound() { }
    public void RequestAppUpdate() { }

    /// <summary>Messenger is not installed on a desktop: the share does not start.</summary>
    public bool FBMessagerShare(string linkUrl, string imageUrl, string pageId, string title, string subTitle, string buttonText) => false;

    private void OpenWebPage(string? url) => DesktopLinks.Open(_activity, url);

    private void OpenProfile(string site, string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return;
        OpenWebPage(site + Uri.EscapeDataString(name.Trim()));
    }
}
