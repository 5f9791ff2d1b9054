using System.Globalization;
using System.Runtime.InteropServices;
using Morvane;
using OrboLume.Vendors.Native;
using VelmoraKit.Storage;

namespace VelmoraKit;

/// <summary>
/// Device facts for server headers, BI records and the profile, and the activity's local-notification calls.
/// Static and stateless; main thread.
/// </summary>
public static class DeviceHelper
{
    /// <summary>The protocol's platform value of this build (Google).</summary>
    public const int PlatformGoogle = (int)Network.API.Protocol.Platform.Google;

    public enum NetworkStatus
    {
        Unknown = 0,
        NoNetwork = 1,
        Cellular = 2,
        Wifi = 3,
    }

    /// <summary>
    /// The profile's device id; when the profile has none yet, the device's own id, written into the profile once.
    /// Without a registered profile the device's id is returned and not stored.
    /// </summary>
    public static string GetDeviceId()
    {
        var common = StorageManager.Instance.TryGetStorage<StorageCommon>();
        if (common is null) return DeviceUniqueIdentifier();
        if (!string.IsNullOrEmpty(common.DeviceId)) return common.DeviceId;
        var id = DeviceUniqueIdentifier();
        common.DeviceId = id;
        return id;
    }

    public static string GetAppVersion() => Engine.RequireCurrent().App.VersionName;

    /// <summary>System memory in megabytes.</summary>
    public static long GetTotalMemory() => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);

    public static string GetDeviceModel() => "Desktop " + RuntimeInformation.OSArchitecture;

    public static string GetCPU() =>
        string.Create(CultureInfo.InvariantCulture, $"{RuntimeInformation.ProcessArchitecture} x{Environment.ProcessorCount}");

    public static string GetOSName() => RuntimeInformation.OSDescription;
    public static string GetOSVersion() => RuntimeInformation.OSDescription;

    /// <summary>The system language's name (English, ChineseSimplified, ...).</summary>
    public static string GetLanguage() => SystemLanguage.Current();
    public static string GetRegion() => SystemLanguage.Current();
    public static string GetCountry() => SystemLanguage.Current();

    public static string GetTimezone()
    {
        try
        {
            var name = TimeZoneInfo.Local.StandardName;
            return string.IsNullOrEmpty(name) ? "UNKNOWN" : name;
        }
        catch (TimeZoneNotFoundException) { return "UNKNOWN"; }
    }

    public static string GetResolution()
    {
        var app = Engine.RequireCurrent().App;
        return string.Create(CultureInfo.InvariantCulture, $"{app.ScreenWidth} x {app.ScreenHeight}");
    }

    public static NetworkStatus GetNetworkStatus() => Engine.RequireCurrent().App.Reachability switch
    {
        InternetReachability.NotReachable => NetworkStatus.NoNetwork,
        InternetReachability.ViaCarrierData => NetworkStatus.Cellular,
        InternetReachability.ViaLocalAreaNetwork => NetworkStatus.Wifi,
        _ => NetworkStatus.Unknown,
    };

    public static string GetDeviceType() => VelmoraNativeBridge.getDeviceType();

    public static int GetPlatform() => PlatformGoogle;
    public static string GetPlatformString() => "Google";

    public static string GetLocalIp() => "0.0.0.0";
    public static string GetSchemeParams() => "";
    public static bool IsNative() => true;
    public static bool IsIOSOrAndroid() => true;
    public static bool IsFullScreenIOS() => false;

    /// <summary>Width ÷ height at most 1.5 (portrait phones and tablets).</summary>
    public static bool IsWideScreenDevice()
    {
        var app = Engine.RequireCurrent().App;
        return IsWideScreen(app.ScreenWidth, app.ScreenHeight);
    }

    internal static bool IsWideScreen(int width, int height) => (float)width / height <= 1.5f;

    /// <summary>Milliseconds since 1970-01-01 UTC now.</summary>
    public static ulong CurrentTimeMillis() => (ulong)DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public static void ScheduleLocalNotification(int id, string title, string message, int seconds, bool sound) =>
        CallActivityFunction("ScheduleLocalNotification", id.ToString(CultureInfo.InvariantCulture), title, message,
            seconds.ToString(CultureInfo.InvariantCulture));

    public static void CancelNotification(int id) =>
        CallActivityFunction("CancelNotification", id.ToString(CultureInfo.InvariantCulture));

    /// <summary>The device's own id, kept across runs by the platform.</summary>
    internal static string DeviceUniqueIdentifier() => DesktopDeviceIdentity.Get(Engine.RequireCurrent().App.PersistentDataPath);

    private static void CallActivityFunction(string methodName, params string[] args)
    {
        var engine = Engine.Current;
        if (engine is null) return;
        try { DesktopActivity.Of(engine).Call(methodName, args); }
        catch (Exception ex)
        {
            // A notification the activity cannot take is not worth failing the caller for.
            DebugUtil.LogWarning("Activity call {0} failed: {1}", methodName, ex.Message);
        }
    }
}
