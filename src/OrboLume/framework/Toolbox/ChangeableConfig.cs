using Morvane;
using OrboLume.Vendors.RemoteConfig;

namespace VelmoraKit.Asset;

/// <summary>
/// The remote-configuration wrapper: local defaults, a fetch with a 12-hour cache (none in development builds),
/// activation, and values as text. Nothing touches the service before Firebase is initialised. The fetch ends on
/// a worker thread; <see cref="HasNewRemoteData"/> is read and cleared atomically.
/// </summary>
public sealed class ChangeableConfig
{
    private static readonly object syslock = new();
    private static readonly PerEngine<ChangeableConfig?> instance = new(static () => null);
    private static readonly TimeSpan ReleaseCacheExpiration = TimeSpan.FromHours(12);

    private readonly Dictionary<string, object> defaults = new(StringComparer.Ordinal);
    private int m_hasNewRemoteData;

    private ChangeableConfig()
    {
        if (IsDevelopmentBuild && FirebaseInitialized) Service.DeveloperMode = true;
    }

    public static ChangeableConfig Instance
    {
        get
        {
            if (instance.Value is { } existing) return existing;
            lock (syslock) return instance.Value ??= new ChangeableConfig();
        }
    }

    /// <summary>True once after new remote values were activated; reading clears it.</summary>
    public bool HasNewRemoteData
    {
        get => Interlocked.Exchange(ref m_hasNewRemoteData, 0) == 1;
        set => Interlocked.Exchange(ref m_hasNewRemoteData, value ? 1 : 0);
    }

    private static DesktopRemoteConfig Service => DesktopRemoteConfig.DefaultInstance;
    private static bool FirebaseInitialized => Plexo.FirebaseState.Instance.Initialized;
    private static bool IsDevelopmentBuild => Engine.Current?.App.IsDevelopmentBuild ?? false;

    /// <summary>Records a default (kept for later even before Firebase is up); false for an empty key or value.</summary>
    public bool AddChangeableConfig(string key, string value)
    {
        if (string.IsNullOrEmpty(key) || string.IsNullOrEmpty(value)) return false;
        lock (defaults)
        {
            defaults[key] = value;
            if (FirebaseInitialized) Service.SetDefaults(defaults);
        }
        return true;
    }

    public bool EnableDefaultConfig()
    {
        if (!FirebaseInitialized) return false;
        lock (defaults) Service.SetDefaults(defaults);
        return true;
    }

    /// <summary>The fetch, ending with activation; null while Firebase is not initialised.</summary>
    public Task? FetchDataAsync()
    {
        if (!FirebaseInitialized) return null;
        DebugUtil.Log("Firebase RemoteConfig Fetching data...");
        var expiration = IsDevelopmentBuild ? TimeSpan.Zero : ReleaseCacheExpiration;
        return Service.FetchAsync(expiration).ContinueWith(FetchComplete, TaskScheduler.Default);
    }

    public string? GetRemoteStringValue(string key)
    {
        if (!FirebaseInitialized || string.IsNullOrEmpty(key)) return null;
        return Service.GetValue(key).StringValue;
    }

    private void FetchComplete(Task fetchTask)
    {
        if (fetchTask.IsCanceled) DebugUtil.Log("Firebase RemoteConfig Fetch canceled.");
        else if (fetchTask.IsFaulted) DebugUtil.Log("Firebase RemoteConfig Fetch encountered an error.");
        else if (fetchTask.IsCompleted) DebugUtil.Log("Firebase RemoteConfig Fetch completed successfully!");

        var info = Service.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                Service.ActivateFetched();
                HasNewRemoteData = true;
                DebugUtil.Log("Remote data loaded and ready (last fetch time {0}).", info.FetchTime);
                break;
            case LastFetchStatus.Failure:
                switch (info.LastFetchFailureReason)
                {
                    case FetchFailureReason.Throttled:
                        DebugUtil.Log("Fetch throttled until " + info.ThrottledEndTime);
                        break;
                    case FetchFailureReason.Error:
                        DebugUtil.Log("Fetch failed for unknown reason");
                        break;
                }
                break;
            case LastFetchStatus.Pending:
                DebugUtil.Log("Latest Fetch call still pending.");
                break;
        }
    }
}
