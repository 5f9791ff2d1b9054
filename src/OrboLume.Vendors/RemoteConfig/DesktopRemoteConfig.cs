using System.Globalization;

namespace OrboLume.Vendors.RemoteConfig;

/// <summary>
/// The desktop stand-in of the remote-config service: local defaults, a fetch that honours the cache expiry,
/// activation of fetched values, and values as text. The "remote" side is whatever was published with
/// <see cref="PublishRemoteValues"/> (nothing, in the shipped game). Safe to call from any thread.
/// </summary>
public sealed class DesktopRemoteConfig
{
    // One service per engine: each run (each test's engine) starts with nothing published or fetched.
    private static readonly Morvane.PerEngine<DesktopRemoteConfig> s_default = new(static () => new DesktopRemoteConfig());

    private readonly object _lock = new();
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _published = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _fetched;
    // The fetched values are already the active ones (a cache hit fetches nothing new).
    private bool _fetchedActivated;
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private DateTime _lastSuccess = DateTime.MinValue;
    private ConfigInfo _info = new(LastFetchStatus.Success, FetchFailureReason.Invalid, DateTime.MinValue, DateTime.MinValue);

    public static DesktopRemoteConfig DefaultInstance => s_default.Value;

    public bool DeveloperMode { get; set; }

    /// <summary>When set and in the future, fetches fail as throttled until then.</summary>
    public DateTime? ThrottledUntil { get; set; }

    /// <summary>Fetches completed against the "server" (cache hits not counted).</summary>
    public int ServerFetches { get; private set; }

    public ConfigInfo Info { get { lock (_lock) return _info; } }

    public void SetDefaults(IDictionary<string, object> defaults)
    {
        var copy = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (k, v) in defaults) copy[k] = Convert.ToString(v, CultureInfo.InvariantCulture) ?? "";
        lock (_lock) _defaults = copy;
    }

    /// <summary>What the next fetch that reaches the "server" receives.</summary>
    public void PublishRemoteValues(IDictionary<string, string> values)
    {
        lock (_lock) _published = new Dictionary<string, string>(values, StringComparer.Ordinal);
    }

    /// <summary>Fetches unless the last successful fetch is younger than <paramref name="cacheExpiration"/>.</summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        var now = DateTime.UtcNow;
        lock (_lock)
        {
            if (ThrottledUntil is { } until && until > now)
            {
                _info = _info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Throttled, ThrottledEndTime = until };
                return Task.CompletedTask;
            }
            if (_fetched is null || now - _lastSuccess >= cacheExpiration)
            {
                _fetched = new Dictionary<string, string>(_published, StringComparer.Ordinal);
                _lastSuccess = now;
                _fetchedActivated = false;
                ServerFetches++;
            }
            _info = _info with { LastFetchStatus = LastFetchStatus.Success, LastFetchFailureReason = FetchFailureReason.Invalid, FetchTime = _lastSuccess };
        }
        return Task.CompletedTask;
    }

    /// <summary>Makes the fetched values current; false when there was nothing new to activate.</summary>
    public bool ActivateFetched()
    {
        lock (_lock)
        {
            if (_fetched is null || _fetchedActivated) return false;
            _active = new Dictionary<string, string>(_fetched, StringComparer.Ordinal);
            _fetchedActivated = true;
            return true;
        }
    }

    public ConfigValue GetValue(string key)
    {
        lock (_lock)
        {
            if (_active.TryGetValue(key, out var v)) return new ConfigValue(v);
            return new ConfigValue(_defaults.TryGetValue(key, out var d) ? d : "");
        }
    }
}
