using Framework;
using Gameplay;
using OrboLume.Tests.Resources;
using OrboLume.Tests.Toolbox;
using VelmoraKit.Storage;

namespace OrboLume.Tests.Features;

/// <summary>
/// The meta features over a fresh profile and a small configs bundle, without booting the game: the player data, the
/// table front and a fake wall clock (12:00 UTC, 2 March 2026, in the zone asked for) that the test moves by hand.
/// </summary>
internal sealed class MetaWorld : IDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 3, 2, 12, 0, 0, TimeSpan.Zero);

    private readonly BundleRig _rig = new();

    /// <param name="numbers">Global number settings by key.</param>
    /// <param name="tables">Further tables by file name.</param>
    public MetaWorld(IReadOnlyDictionary<string, int>? numbers = null, IDictionary<string, object>? tables = null, TimeZoneInfo? zone = null)
    {
        StorageManager.Instance.Init([new StorageCommon(), new StorageMain(), new StorageColor()]);
        var all = new Dictionary<string, object>(tables ?? new Dictionary<string, object>())
        {
            ["global_config_number"] = (numbers ?? new Dictionary<string, int>())
                .Select((n, i) => new { id = i + 1, oldkey = "", key = n.Key, value = n.Value, desc = "" }).ToArray(),
        };
        _rig.WriteTables(all);
        BundleRig.Register<DataVisiter>();
        User = BundleRig.Register<UserData>();
        Clock = new FakeWallClock(Start, zone).Install(Host.Engine);
    }

    public Morvane.Hosting.HeadlessHost Host => _rig.Host;
    public UserData User { get; }
    public FakeWallClock Clock { get; }
    public DebugLogCapture Log { get; } = new();

    public StorageMain Main => StorageManager.Instance.GetStorage<StorageMain>();
    public StorageColor Color => StorageManager.Instance.GetStorage<StorageColor>();

    /// <summary>Registers a fresh subsystem as the registry does (initialised first when it has an Init).</summary>
    public T Register<T>() where T : GlobalSystem<T>, new()
    {
        var system = new T();
        if (system is IInitable initable) initable.Init();
        system.ToGlobal();
        return system;
    }

    public string Extension(string key) => ColorUtils.GetColorExtensionData(key);

    public void SetExtension(string key, string value) => ColorUtils.SetColorExtensionData(key, value);

    public void Dispose()
    {
        Log.Dispose();
        _rig.Dispose();
    }
}
