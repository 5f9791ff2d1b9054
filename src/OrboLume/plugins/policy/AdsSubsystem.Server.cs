using Morvane;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Plexo;
using VelmoraKit;
using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;

namespace Gameplay;

public partial class AdsSubsystem
{
    /// <summary>
    /// Asks the game server's client configuration (online only) for the placement rows ("ad/config", which replace
    /// the rows in use for this run) and the two weight tables ("ad/global", "ad/globalinterstitial", stored for the
    /// next launch). A member that does not read is logged and leaves its part as it was.
    /// </summary>
    public void _UpdateAdConfigs()
    {
        var engine = Engine.RequireCurrent();
        if (!GameNetServices.Network(engine).HasNetwork) return;
        GameNetServices.Requests(engine).Send(new CGetConfig { Route = "" },
            reply => ApplyServerConfig((reply as SGetConfig)?.Config?.Json ?? ""),
            (code, message, _) => DebugUtil.LogWarning("AdsSubsystem: the ad configuration request failed: {0} {1}", code, message));
    }

    internal void ApplyServerConfig(string json)
    {
        JObject root;
        try
        {
            root = JObject.Parse(json);
        }
        catch (JsonReaderException ex)
        {
            DebugUtil.LogWarning("AdsSubsystem: the client configuration is not a JSON object ({0}); nothing changes", ex.Message);
            return;
        }
        if (root[AD_CLIENT_KEY] is { } rows) ApplyRows(rows);
        if (root[AD_WEIGHT_KEY] is { } rewarded && Weights(AD_WEIGHT_KEY, rewarded) is { } rewardedWeights)
            AdConfig.Instance.UpdateAdConfig(rewardedWeights);
        if (root[AD_INTERSTITIAL_WEIGHT_KEY] is { } interstitial && Weights(AD_INTERSTITIAL_WEIGHT_KEY, interstitial) is { } interstitialWeights)
            AdConfig.Instance.UpdateInterstitialConfig(interstitialWeights);
    }

    // The rows: an array, {"v": [...]}, or a string holding either; what does not read puts the local table back.
    private void ApplyRows(JToken member)
    {
        string text = member.Type == JTokenType.String ? (string?)member ?? "" : member.ToString(Formatting.None);
        if (!text.StartsWith('{')) text = "{\"v\":" + text + "}";
        try
        {
            var list = JsonConvert.DeserializeObject<WrapperList<TableGlobal_Ads>>(text);
            _adsCfg = list?.v ?? [];
            _rowsFromServer = _adsCfg.Count > 0;
        }
        catch (JsonException ex)
        {
            DebugUtil.LogWarning("AdsSubsystem: the server's ad rows do not read ({0}); the local table is used", ex.Message);
            _adsCfg = LocalRows();
            _rowsFromServer = false;
        }
    }

    private static Dictionary<string, int>? Weights(string key, JToken member)
    {
        try
        {
            var token = member.Type == JTokenType.String ? JToken.Parse((string?)member ?? "") : member;
            return token.ToObject<Dictionary<string, int>>();
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or FormatException or OverflowException or InvalidCastException)
        {
            DebugUtil.LogWarning("AdsSubsystem: the server's weights '{0}' do not read ({1}); the stored ones stay", key, ex.Message);
            return null;
        }
    }
}
