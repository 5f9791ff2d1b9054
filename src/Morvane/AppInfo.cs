using Morvane.Platform;

namespace Morvane;

public enum InternetReachability { NotReachable, ViaCarrierData, ViaLocalAreaNetwork }

/// <summary>How the screen is turned. A desktop window has no rotation: a window wider than tall counts as landscape-left.</summary>
public enum ScreenOrientation { Portrait, LandscapeLeft }

/// <summary>Facts about the running app and device, and the few things the app may ask of the system.</summary>
public sealed class AppInfo
{
    private readonly IUrlOpener _urlOpener;

    internal AppInfo(EngineOptions options, IUrlOpener urlOpener)
    {
        PersistentDataPath = options.PersistentDataPath;
        BuiltInResourcesPath = options.BuiltInResourcesPath;
        StreamingAssetsPath = options.StreamingAssetsPath;
        IsDevelopmentBuild = options.IsDevelopmentBuild;
        ProductName = options.ProductName;
        VersionName = options.VersionName;
        VersionCode = options.VersionCode;
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        _urlOpener = urlOpener;
    }

    /// <summary>Writable folder kept across runs (settable for tests through <see cref="EngineOptions"/>).</summary>
    public string PersistentDataPath { get; }
    /// <summary>Read-only folder of resources shipped with the app.</summary>
    public string BuiltInResourcesPath { get; }
    /// <summary>Read-only folder of the files shipped inside the app package (the packaged bundles).</summary>
    public string StreamingAssetsPath { get; }
    public bool IsDevelopmentBuild { get; }
    public string Platform => "desktop";
    public string ProductName { get; }
    public string VersionName { get; }
    public int VersionCode { get; }
    /// <summary>Landscape-left while the window is wider than tall, portrait otherwise (a square window included).</summary>
    public ScreenOrientation Orientation => ScreenWidth > ScreenHeight ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;

    /// <summary>Current window size in pixels; the host updates it when the window is resized.</summary>
    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }

    /// <summary>Set by tests (or a debug switch) to make the app believe it is offline.</summary>
    public bool ForceOffline { get; set; }

    /// <summary>Reachability as the host last saw it, or not reachable while <see cref="ForceOffline"/> is set.</summary>
    public InternetReachability Reachability =>
        ForceOffline ? InternetReachability.NotReachable : HostReachability;

    internal InternetReachability HostReachability { get; set; } = InternetReachability.ViaLocalAreaNetwork;

    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the loop after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Whether the game has shown its first screen the player can use (after the loading screens).</summary>
    public bool Interactive { get; private set; }

    /// <summary>The game says its first usable screen is up; the host may report when that frame was shown.</summary>
    public void MarkInteractive() => Interactive = true;

    /// <summary>Opens an http or https URL; anything else (or an empty text) is refused and logged.</summary>
    public bool OpenUrl(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            EngineLog.Warning($"OpenUrl refused a URL that is not http or https");
            return false;
        }
        return _urlOpener.Open(uri);
    }

    internal void SetScreenSize(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }
}

/// <summary>Everything a host decides when it creates an engine.</summary>
public sealed class EngineOptions
{
    public string PersistentDataPath { get; set; } = Path.Combine(Path.GetTempPath(), "orbolume-data");
    public string BuiltInResourcesPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "Resources");
    public string StreamingAssetsPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
    public bool IsDevelopmentBuild { get; set; } = true;
    public string ProductName { get; set; } = "OrboLume";
    public string VersionName { get; set; } = "1.0.0";
    public int VersionCode { get; set; } = 1;
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;
    public IRenderBackend? Renderer { get; set; }
    public Input.IInputSource? Input { get; set; }
    public IUrlOpener? UrlOpener { get; set; }
    /// <summary>What <see cref="Engine.RequestAdvertisingIdentifier"/> answers; empty on a desktop, which has none.</summary>
    public string AdvertisingId { get; set; } = "";
    /// <summary>File name of the preferences store inside the persistent-data folder.</summary>
    public string PreferencesFileName { get; set; } = "preferences.json";
    /// <summary>What the run's stored data is written through (<see cref="Storage.Disk.Real"/> unless a host plays another disk).</summary>
    public Storage.Disk Disk { get; set; } = Storage.Disk.Real;
}
