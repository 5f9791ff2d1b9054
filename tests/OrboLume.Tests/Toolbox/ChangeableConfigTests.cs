/*
 * Checks remote configuration at two levels: some tests go through the wrapper
 * ChangeableConfig.Instance, the others drive the service DesktopRemoteConfig.DefaultInstance
 * directly. A published value becomes readable in two steps, fetch and then activate; the
 * wrapper's fetch does both and raises a flag that reading clears. The wrapper holds back until
 * FirebaseState.Instance.Initialized is set, so its fetching tests set that first.
 */
using OrboLume.Vendors.RemoteConfig;
using Plexo;
using VelmoraKit.Asset;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Toolbox;

/// <summary>
/// The instances under test are static; xunit runs the classes of one collection one after another,
/// so they do not disturb each other.
/// </summary>
[Collection(EngineCollection.Name)]
public class ChangeableConfigTests : IDisposable
{
    // The config, its remote service and the Firebase state belong to this engine: each test starts afresh.
    private readonly Morvane.Hosting.HeadlessHost _host = OrboLume.Tests.Framework.GameHost.Create();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Before_firebase_defaults_are_kept_and_the_service_is_left_alone()
    {
        var config = ChangeableConfig.Instance;
        Assert.True(config.AddChangeableConfig("ad_gap", "30"));
        // Both refused calls leave the 30 registered above in place, as the last assertion shows.
        Assert.False(config.AddChangeableConfig("ad_gap", ""));
        Assert.False(config.AddChangeableConfig("", "1"));
        Assert.False(config.EnableDefaultConfig());
        Assert.Null(config.FetchDataAsync());
        Assert.Null(config.GetRemoteStringValue("ad_gap"));
        // Asked directly, the service has no value yet: the default waits in the wrapper until
        // EnableDefaultConfig succeeds.
        Assert.Equal("", DesktopRemoteConfig.DefaultInstance.GetValue("ad_gap").StringValue);

        FirebaseState.Instance.Initialized = true;
        Assert.True(config.EnableDefaultConfig());
        Assert.Equal("30", config.GetRemoteStringValue("ad_gap"));
    }

    [Fact]
    public async Task Successful_fetch_activates_and_flags_once()
    {
        FirebaseState.Instance.Initialized = true;
        var config = ChangeableConfig.Instance;
        config.AddChangeableConfig("ad_gap", "30");
        DesktopRemoteConfig.DefaultInstance.PublishRemoteValues(new Dictionary<string, string> { ["ad_gap"] = "45" });

        await config.FetchDataAsync()!;

        Assert.True(config.HasNewRemoteData);
        // Reading the flag resets it, so one fetch gives a single true.
        Assert.False(config.HasNewRemoteData);
        Assert.Equal("45", config.GetRemoteStringValue("ad_gap"));
        // After initialization an unknown key reads as an empty string, not as null.
        Assert.Equal("", config.GetRemoteStringValue("unknown"));
    }

    [Fact]
    public async Task Throttled_fetch_sets_no_flag()
    {
        FirebaseState.Instance.Initialized = true;
        DesktopRemoteConfig.DefaultInstance.ThrottledUntil = DateTime.UtcNow.AddMinutes(5);
        // Opened before the fetch, because the capture only collects lines logged while it is
        // alive.
        using var log = new DebugLogCapture();

        await ChangeableConfig.Instance.FetchDataAsync()!;

        Assert.False(ChangeableConfig.Instance.HasNewRemoteData);
        Assert.True(log.Contains("Fetch throttled until"));
    }

    [Fact]
    public async Task Service_fetch_honours_the_cache_expiry()
    {
        var service = DesktopRemoteConfig.DefaultInstance;
        await service.FetchAsync(TimeSpan.FromHours(12));
        await service.FetchAsync(TimeSpan.FromHours(12));
        Assert.Equal(1, service.ServerFetches);
        // A zero expiry makes the cached result stale at once, so the count goes from 1 to 2.
        await service.FetchAsync(TimeSpan.Zero);
        Assert.Equal(2, service.ServerFetches);
    }

    [Fact]
    public async Task Service_activates_each_fetch_once()
    {
        var service = DesktopRemoteConfig.DefaultInstance;
        Assert.False(service.ActivateFetched());
        service.PublishRemoteValues(new Dictionary<string, string> { ["ad_gap"] = "45" });
        await service.FetchAsync(TimeSpan.FromHours(12));
        Assert.True(service.ActivateFetched());
        Assert.Equal("45", service.GetValue("ad_gap").StringValue);

        await service.FetchAsync(TimeSpan.FromHours(12)); // a cache hit: nothing new to activate
        Assert.False(service.ActivateFetched());
        Assert.Equal("45", service.GetValue("ad_gap").StringValue);

        service.PublishRemoteValues(new Dictionary<string, string> { ["ad_gap"] = "60" });
        // With twelve hours the cache would answer again and 60 would never arrive.
        await service.FetchAsync(TimeSpan.Zero);
        Assert.True(service.ActivateFetched());
        Assert.Equal("60", service.GetValue("ad_gap").StringValue);
    }
}
