using Morvane;
using OrboLume.Vendors.Native;
using VelmoraKit.Asset;

namespace VelmoraKit;

/// <summary>
/// The game's bridge to the app's native class (on the desktop, <see cref="DesktopNativeBridge"/>), to the
/// system's API level and to the native bundle-decryption library. The bridge binds to the running app on first
/// use; with no running app it stays unbound and every native call throws. Main thread only.
/// </summary>
public class VelmoraNativeBridge
{
    [AssetPath] public const string SettingsPath = "Settings/VelmoraNativeBridge";

    /// <summary>The running activity (the engine), or null.</summary>
    private static Engine? activityObj => Engine.Current;

    /// <summary>The native class bound to the running activity, created on its first use there; null without one.</summary>
    private static DesktopNativeBridge? aj
    {
        get
        {
            var activity = activityObj;
            if (activity is null) return null;
            var bridge = activity.GetService<DesktopNativeBridge>();
            if (bridge is null) activity.SetService(bridge = DesktopNativeBridge.Initialize(LoadContext(activity), activity));
            return bridge;
        }
    }

    private static DesktopNativeBridge Native =>
        aj ?? throw new InvalidOperationException("The native bridge is not initialised: no app is running");

    public static int GetVersionCode() => Native.GetVersionCode();
    public static string GetVersionName() => Native.GetVersionName();
    public static string getDeviceType() => Native.GetDeviceType();
    public static string getDeivceId() => Native.GetDeviceId();

    /// <summary>Store purchases still held on the device: a JSON array whose elements carry the record under "json".</summary>
    public static string getPurchases() => Native.GetPurchased();

    public static bool IsAppInstalled(string packageName) => Native.IsAppInstalled(packageName);
    public static bool IsFacebookInstalled() => Native.IsFacebookInstalled();

    /// <summary>The answer arrives later as OnPrivacyAccepted or OnPrivacyRefused on the object named <paramref name="gameObjectName"/>.</summary>
    public static void ShowPrivacy(string title, string message, string linkTitle, string linkUrl, string agreeTitle,
        string cancelTitle, string gameObjectName) =>
        Native.PopupPrivacy(title, message, linkTitle, linkUrl, agreeTitle, cancelTitle, gameObjectName);

    public static void OpenFacebookAndroid(string facebookUrl, string pageId) => Native.OpenFacebookPage(facebookUrl, pageId);
    public static void OpenTwitterAndroid(string name, string pageId) => Native.OpenTwitterPage(name, pageId);
    public static void OpenInstagramAndroid(string name, string pageId) => Native.OpenInstagramPage(name, pageId);

    public static void InitSound(string path) => Native.InitSoundPool(path);
    public static int LoadSound(string soundName) => Native.LoadSound(soundName);

    /// <summary>-1 without reaching the native side while sounds are switched off (<see cref="Audio.AudioManager.SoundClose"/>).</summary>
    public static int PlaySound(string soundName, bool loop) =>
        Audio.AudioManager.SoundClose ? -1 : Native.PlaySound(soundName, loop);

    public static void StopSound(int soundId) => Native.StopSound(soundId);
    public static void PauseAllSound() => Native.PauseAllSound();
    public static void ResumeAllSound() => Native.ResumeAllSound();
    public static void ReleaseSoundPool() => Native.ReleaseSoundPool();
    public static void TestSound() => Native.TestSound();
    public static void RequestInAppUpdate() => Native.RequestAppUpdate();

    public static bool FBMessagerShare(string linkUrl, string imageUrl, string pageId, string title, string subTitle, string buttonText) =>
        Native.FBMessagerShare(linkUrl, imageUrl, pageId, title, subTitle, buttonText);

    /// <summary>The system's API level; a desktop is no Android system and answers 0.</summary>
    public static int GetAndroidSDKVersion() => 0;

    public static ScreenOrientation GetScreenOrientation() => Engine.RequireCurrent().App.Orientation;

    public static bool IsNotificationPermissionOpen() => true;
    public static string GetDataFromKeyChain(string key) => "";
    public static void OpenSettingIOS() { }
    public static void OpenAppStoreRate(string rateUrl) { }
    public static void SaveDataToKeyChain(string key, string data) { }
    public static void ShowRateUsViewController(string url, string title, string message, string rateButtonText,
        string laterButtonText, string noButtonText, string gameObjectName) { }

    /// <summary>
    /// The plain bytes of an enciphered bundle file. The file is opened read-only; when the native library does not
    /// decipher it, the legacy cipher does (its error, and a missing file's, reach the caller).
    /// </summary>
    public static byte[] DecryptFile(string filePath)
    {
        using var file = new FileStream(filePath, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[checked((int)file.Length)];
        int length = buffer.Length;
        if (AESDecryptFile(filePath, buffer, ref length) == 0)
            return buffer.AsSpan(0, length).ToArray();
        DebugUtil.Log("Native bundle decryption failed, using the legacy cipher: {0}", Path.GetFileName(filePath));
        file.Position = 0;
        file.ReadExactly(buffer);
        return EncryptDecrypt.DecryptBytes(buffer)!;
    }

    private static int AESDecryptFile(string path, byte[] data, ref int size) => AESNative.AESDecryptFile(path, data, ref size);

    private static DesktopAppContext LoadContext(Engine activity)
    {
        var settings = BuiltInSettings.Load<VersionSettings>(SettingsPath);
        if (settings?.versionName is null)
        {
            EngineLog.Warning("Native bridge settings missing; using the engine's version facts");
            return new DesktopAppContext(activity.App.VersionCode, activity.App.VersionName);
        }
        return new DesktopAppContext(settings.versionCode, settings.versionName);
    }

    private sealed class VersionSettings
    {
        public int versionCode { get; set; }
        public string? versionName { get; set; }
    }
}
