/*
 * Links game events to the attribution SDK in both directions. Initialize has to run first: it
 * loads the record used for token lookups, places the receiver object and starts the SDK with its
 * callbacks. TrackEvent then goes from event name to token to SDK event, and gives up with a
 * warning, sending nothing, when the token or the JSON is unusable. Coming back, the SDK's
 * callbacks are logged, and the attribution one may also fill inviteCode, which GetInviteCode
 * hands out.
 */
using System.Globalization;
using Morvane;
using Morvane.Assets;
using Morvane.Scene;
using Morvane.Templates;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using OrboLume.Vendors.Attribution;
using Plexo.PluginStructs;
using VelmoraKit;

namespace Plexo;

/// <summary>
/// The attribution provider over the attribution SDK (on the desktop, its stand-in). Game events are sent by name:
/// the configuration maps each name to the SDK's event token, the info's JSON members become partner parameters,
/// and "purchase" carries revenue and a transaction id unless it is a test purchase. It also gives the SDK's device
/// id, builds tracker links and keeps the invite code an "Invite" attribution brings. Device ids, tokens and click
/// labels reach the log only as fingerprints.
/// </summary>
public class AdjustPlugin : IDataStatProvider
{
    public const string Version = "1.0";
    public const string ReceiverName = "Adjust";
    [AssetPath] public const string ReceiverTemplate = "Adjust";
    public const string InviteTracker = "Invite";
    public const string PurchaseEvent = "purchase";
    [AssetPath] public const string SettingsPath = "Settings/AdjustPlugin";

    private readonly Engine _engine;
    private readonly DesktopAttribution _sdk;

    /// <summary>The invite code of an "Invite" attribution; null until one arrives.</summary>
    public string? inviteCode;

    /// <summary>The SDK's receiver object, named "Adjust".</summary>
    public GameObject? m_Agent;

    /// <summary>
    /// Set by Initialize once the app token is known. DisposePlugin clears only this, so the SDK
    /// keeps its callbacks and events can still be sent.
    /// </summary>
    public PluginDefine? m_MyDefine;
    /// <summary>
    /// Null before Initialize or when no record is configured; token lookups then give "", so
    /// events are dropped with a warning.
    /// </summary>
    public AdjustConfigInfo? m_ConfigInfo;

    /// <summary>
    /// Binds the provider to the engine running at construction, so one must be current by then.
    /// </summary>
    public AdjustPlugin()
    {
        _engine = Engine.RequireCurrent();
        _sdk = DesktopAttribution.Of(_engine);
    }

    public override void Initialize()
    {
        m_ConfigInfo = PluginsInfoManager.Instance.GetPluginConfig<AdjustConfigInfo>(Constants.Adjust);
        var appToken = m_ConfigInfo?.appToken;
        // A missing record and an empty token both end here, before the receiver exists or the SDK
        // starts.
        if (string.IsNullOrEmpty(appToken)) throw new InvalidOperationException("The attribution record has no app token");
        m_MyDefine = new PluginDefine(appToken, Constants.Adjust, Version);

        var template = BuiltInResources.Of(_engine).Load<ObjectTemplate>(ReceiverTemplate)
            ?? throw new InvalidOperationException($"The attribution receiver template '{ReceiverTemplate}' is missing");
        m_Agent = template.Instantiate(_engine);
        // The callbacks below are registered under this same name, so the two must change
        // together.
        m_Agent.Name = ReceiverName;
        m_Agent.KeepAcrossSceneLoads();

        var config = new AttributionConfig(appToken, AttributionEnvironment.Production)
        {
            LogLevel = AttributionLogLevel.Info,
            SendInBackground = false,
            EventBufferingEnabled = true,
            LaunchDeferredDeeplink = true,
            LogDelegate = line => DebugUtil.Log(line),
        };
        config.SetEventSuccessDelegate(OnEventSuccess, ReceiverName);
        config.SetEventFailureDelegate(OnEventFailure, ReceiverName);
        config.SetSessionSuccessDelegate(OnSessionSuccess, ReceiverName);
        config.SetSessionFailureDelegate(OnSessionFailure, ReceiverName);
        config.SetDeferredDeeplinkDelegate(OnDeferredDeeplink, ReceiverName);
        config.SetAttributionChangedDelegate(OnAttributionChanged, ReceiverName);
        // Comes last so that the configuration already carries its callbacks when the SDK starts.
        _sdk.Start(config);
    }

    /// <summary>Sends the event <paramref name="eventId"/> with the members of <paramref name="info"/>; the time is not used.</summary>
    public override void TrackEvent(string eventId, long secondsInUTC, string info)
    {
        // An unknown name, a pair without a value and a missing record all become "". Names match
        // by exact case: "Purchase" does not find "purchase".
        var token = m_ConfigInfo?.GetValue(eventId) ?? "";
        if (token.Length == 0)
        {
            SDK.FormatWarning("config not contain the event : {0}", eventId);
            return;
        }
        var attributionEvent = new AttributionEvent(token);
        // The event stays local until the whole text has been read, so a fault halfway sends
        // nothing. Null info also lands in the catch, as an ArgumentException.
        try
        {
            var members = JObject.Parse(info);
            // {"price":"4.99","level":3} gives the parameters price = 4.99 and level = 3. Purchase
            // members are added here too, test purchase or not.
            foreach (var member in members.Properties()) attributionEvent.AddPartnerParameter(member.Name, Text(member.Value));
            if (eventId == PurchaseEvent)
            {
                // The invariant culture reads "4.99" alike on machines that use a decimal comma; a
                // JSON number and a JSON string both work.
                double price = double.Parse(Text(Required(members, "price")), NumberStyles.Float, CultureInfo.InvariantCulture);
                string currency = Text(Required(members, "currency"));
                string transactionId = Text(Required(members, "transactionId"));
                bool isTest = Required(members, "isTest").Value<bool>();
                // The four members are read before this check, so a test purchase lacking one is
                // dropped as well. A complete one is still sent, only without revenue and
                // transaction id.
                if (!isTest)
                {
                    attributionEvent.SetRevenue(price, currency);
                    attributionEvent.TransactionId = transactionId;
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            SDK.FormatWarning("adjust send event invalid json");
            SDK.FormatWarning("{0}: {1}", eventId, ex.Message);
            return;
        }
        _sdk.TrackEvent(attributionEvent);
    }

    public override string? GetTrackeeID() => _sdk.GetAdid();

    /// <summary>The tracker-link base address (a setting) followed by the tracker token of <paramref name="name"/> ("" without one).</summary>
    public override string? GetTrackerUrl(string name) =>
        (BuiltInSettings.Load<Settings>(SettingsPath)?.TrackerUrlBase ?? "") + (m_ConfigInfo?.GetTrackerToken(name) ?? "");

    public override string? GetInviteCode() => inviteCode;

    public override void DisposePlugin(string pluginName) => m_MyDefine = null;

    /// <summary>
    /// Treats an absent member and a JSON null alike; TrackEvent catches the FormatException and
    /// drops the event.
    /// </summary>
    private static JToken Required(JObject members, string name) =>
        members[name] is { Type: not JTokenType.Null } value ? value : throw new FormatException($"the member '{name}' is missing");

    /// <summary>
    /// Strings are cast because ToString would keep their JSON quotes, giving "USD" with quotes
    /// instead of USD. Other values become compact JSON, so [1, 2] turns into [1,2].
    /// </summary>
    private static string Text(JToken value) => value.Type == JTokenType.String ? (string)value! : value.ToString(Formatting.None);

    private void OnEventSuccess(AttributionEventResult e) =>
        DebugUtil.Log("Attribution event tracked: {0} at {1}, device {2}, event {3} ({4}), response {5}",
            e.Message, e.Timestamp, PluginLog.Redact(e.Adid), PluginLog.Redact(e.EventToken), e.CallbackId, e.JsonResponse);

    /// <summary>
    /// WillRetry is only reported; nothing here sends the event again.
    /// </summary>
    private void OnEventFailure(AttributionEventResult e) =>
        DebugUtil.Log("Attribution event failed: {0} at {1}, device {2}, event {3} ({4}), will retry {5}, response {6}",
            e.Message, e.Timestamp, PluginLog.Redact(e.Adid), PluginLog.Redact(e.EventToken), e.CallbackId, e.WillRetry, e.JsonResponse);

    private void OnSessionSuccess(AttributionSessionResult e) =>
        DebugUtil.Log("Attribution session tracked: {0} at {1}, device {2}, response {3}", e.Message, e.Timestamp, PluginLog.Redact(e.Adid), e.JsonResponse);

    private void OnSessionFailure(AttributionSessionResult e) =>
        DebugUtil.Log("Attribution session failed: {0} at {1}, device {2}, will retry {3}, response {4}",
            e.Message, e.Timestamp, PluginLog.Redact(e.Adid), e.WillRetry, e.JsonResponse);

    /// <summary>
    /// The text for a missing link has no placeholder, so the argument is ignored then, though it
    /// is still evaluated.
    /// </summary>
    private void OnDeferredDeeplink(string? link) =>
        DebugUtil.Log(string.IsNullOrEmpty(link) ? "Deferred deep link missing" : "Deferred deep link: {0}", PluginLog.WithoutQuery(link));

    private void OnAttributionChanged(AttributionData a)
    {
        DebugUtil.Log("Attribution changed: tracker {0} ({1}), network {2}, campaign {3}, ad group {4}, creative {5}, click label {6}, device {7}",
            a.TrackerName, PluginLog.Redact(a.TrackerToken), a.Network, a.Campaign, a.Adgroup, a.Creative, PluginLog.Redact(a.ClickLabel), PluginLog.Redact(a.Adid));
        // A later invite replaces the code, while an attribution to another tracker or without a
        // click label leaves the earlier one in place.
        if (a.TrackerName == InviteTracker && !string.IsNullOrEmpty(a.ClickLabel)) inviteCode = a.ClickLabel;
    }

    private sealed class Settings
    {
        /// <summary>
        /// When the settings or this value are missing, GetTrackerUrl uses "" and returns the bare
        /// tracker token.
        /// </summary>
        public string? TrackerUrlBase { get; set; }
    }
}
