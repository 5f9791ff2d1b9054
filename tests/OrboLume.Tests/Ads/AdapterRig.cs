using Morvane.Hosting;
using OrboLume.Tests.Framework;
using OrboLume.Tests.Plugins;
using VelmoraKit.Network.API;
using Plexo;
using Plexo.PluginStructs;

namespace OrboLume.Tests.Ads;

/// <summary>
/// One ad network configured alone (its record given as JSON), the plug-in layer started over it, and every report
/// its adapter sends written down as "loaded A", "failed A", "watched A", "finished A", "impression A", "click A"
/// (A being the unit's placement).
/// </summary>
internal sealed class AdapterRig : IDisposable
{
    private readonly PluginConfigRig _config;

    public AdapterRig(string key, string record, Action<AdapterRig>? beforeStart = null)
    {
        _config = new PluginConfigRig("{\"m_Map\": {\"" + key + "\": " + record + "}}", copyBuiltIn: ["Settings/RijndaelManager.json"]);
        Engine.SetService<INetworkState>(Network);
        AppLovinPlugin.OnApplicationLoad(Engine);
        beforeStart?.Invoke(this);
        SDK.GetInstance().Initialize(false);
        var hub = SDK.GetInstance().m_AdsDispather!;
        hub.onAdsLoadFinish += (u, e) => Add((e is null || e.err == 0 ? "loaded " : "failed ") + u?.m_Placement);
        hub.onAdsWatched += u => Add("watched " + u?.m_Placement);
        hub.onAdsPlayFinish += (u, e) => Add(string.Join(" ", new[] { "finished", u?.m_Placement, e?.err.ToString(System.Globalization.CultureInfo.InvariantCulture) }.Where(p => !string.IsNullOrEmpty(p))));
        hub.onAdsImpression += u => Add("impression " + u?.m_Placement);
        hub.onAdsClick += u => Add("click " + u?.m_Placement);
        Adapter = SDK.GetInstance().m_AdsManager!.m_PluginsMap[key];
    }

    public HeadlessHost Host => _config.Host;
    public Morvane.Engine Engine => _config.Engine;
    public IAdsProvider Adapter { get; }
    public List<string> Reports { get; } = [];
    /// <summary>The device's reachability, on at start.</summary>
    public NetworkSwitch Network { get; } = new();

    /// <summary>The records the mediation holds ready, best first.</summary>
    public AdsManager Manager => SDK.GetInstance().m_AdsManager!;

    public void Dispose() => _config.Dispose();

    private void Add(string report)
    {
        lock (Reports) Reports.Add(report.TrimEnd());
    }
}
