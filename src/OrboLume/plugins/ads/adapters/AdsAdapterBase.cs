using System.Globalization;
using Morvane;
using Plexo.PluginStructs;
using VelmoraKit;
using VelmoraKit.Network.API;
using VelmoraKit.SDKEvents;

namespace Plexo;

/// <summary>
/// What the ad network adapters share: their engine, the event hub they report to, the device's reachability, the
/// configured floors read as numbers, the error records they report and the ad closed event.
/// </summary>
public abstract class AdsAdapterBase : IAdsProvider
{
    public const string NotReadyText = "ads not ready";
    public const string NotSupportedText = "don't support such type";

    private protected AdsAdapterBase() => Engine = Engine.RequireCurrent();

    protected Engine Engine { get; }

    /// <summary>The event hub of the plug-in layer (made before the mediation starts any adapter).</summary>
    protected AdsEventDispatcher Hub => SDK.Of(Engine).m_AdsDispather
        ?? throw new InvalidOperationException("Ads: the ad event hub does not exist yet");

    protected bool Online => GameNetServices.Network(Engine).HasNetwork;

    protected string Key => m_PluginDefine.m_PluginName;

    /// <summary>Whether the record is one of this adapter's.</summary>
    protected bool IsMine(AdsUnitDefine? unit) => unit is not null && unit.m_PluginName == Key;

    protected static SDKError Error(int code, string? text) => new(code, 0, text);

    /// <summary>A configured floor as a number; text that is not one reads as 0, with a warning.</summary>
    protected float ReadFloor(KVPair pair)
    {
        if (float.TryParse(pair.value, NumberStyles.Float, CultureInfo.InvariantCulture, out float floor)) return floor;
        SDK.FormatWarning("Ads {0}: the floor '{1}' of placement '{2}' is not a number; read as 0", Key, pair.value, pair.key);
        return 0;
    }

    /// <summary>The configured pairs that name a placement (entries without a key are skipped).</summary>
    protected static IEnumerable<KVPair> Pairs(KVPair[]? list) => (list ?? []).Where(p => p?.key is not null);

    /// <summary>Sorts a waterfall by floor, highest first.</summary>
    protected static void SortByFloor(List<AdPlacement> waterfall) =>
        waterfall.Sort(static (a, b) => b.m_EcpmFloor.CompareTo(a.m_EcpmFloor));

    protected static void RaiseAdsClose() => EventManager.Instance.Trigger<AdsCloseEvent>().Trigger();

    protected void ReadWeights()
    {
        var config = AdConfig.Instance;
        m_RewardWeight = config.GetAdWeightByPluginName(Key);
        m_InterstitialWeight = config.GetInterstitialWeightByPluginName(Key);
    }

    protected void RegisterPerFrame(Action<float> perFrame) => TimerManager.Instance.AddDelegate(perFrame);

    public override bool DisposeAd(AdsUnitDefine unit) => throw new NotImplementedException($"Ads {Key}: DisposeAd is not supported");
}
