/*
 * Carries the settings and callbacks an app passes to DesktopAttribution.Start. Each
 * Set...Delegate method stores a callback with its receiver's name in Handlers. DesktopAttribution
 * keeps the configuration and picks the matching handler whenever it has an answer, then calls it
 * from the main-thread queue if an object of that name exists.
 */
namespace OrboLume.Vendors.Attribution;

public enum AttributionEnvironment { Sandbox, Production }

public enum AttributionLogLevel { Verbose, Debug, Info, Warn, Error, Assert, Suppress }

/// <summary>How the app starts the attribution SDK: its app token and environment, switches, and the callbacks it wants.</summary>
public sealed class AttributionConfig(string appToken, AttributionEnvironment environment)
{
    public string AppToken { get; } = appToken;
    public AttributionEnvironment Environment { get; } = environment;
    public AttributionLogLevel LogLevel { get; set; } = AttributionLogLevel.Info;
    public bool SendInBackground { get; set; }
    public bool EventBufferingEnabled { get; set; }
    public bool LaunchDeferredDeeplink { get; set; } = true;

    /// <summary>Every line the SDK logs.</summary>
    public Action<string>? LogDelegate { get; set; }

    /// <summary>
    /// Created with the configuration and never replaced; since handlers are read for each answer,
    /// one set after the start still gets later answers.
    /// </summary>
    internal Callbacks Handlers { get; } = new();

    // Each callback names the scene object it is delivered to, as the SDK's receiver.
    public void SetEventSuccessDelegate(Action<AttributionEventResult> callback, string receiver) => Handlers.EventSuccess = (callback, receiver);
    public void SetEventFailureDelegate(Action<AttributionEventResult> callback, string receiver) => Handlers.EventFailure = (callback, receiver);
    public void SetSessionSuccessDelegate(Action<AttributionSessionResult> callback, string receiver) => Handlers.SessionSuccess = (callback, receiver);
    public void SetSessionFailureDelegate(Action<AttributionSessionResult> callback, string receiver) => Handlers.SessionFailure = (callback, receiver);
    public void SetDeferredDeeplinkDelegate(Action<string?> callback, string receiver) => Handlers.DeferredDeeplink = (callback, receiver);
    /// <summary>
    /// The data arrives with Adid filled in: ReportAttribution puts the device id there when it was
    /// null.
    /// </summary>
    public void SetAttributionChangedDelegate(Action<AttributionData> callback, string receiver) => Handlers.AttributionChanged = (callback, receiver);

    /// <summary>
    /// Each slot holds one callback, so setting it again replaces the earlier one. A null slot
    /// means nothing was registered, and DesktopAttribution then skips the answer without queueing
    /// it.
    /// </summary>
    internal sealed class Callbacks
    {
        public (Action<AttributionEventResult> Callback, string Receiver)? EventSuccess;
        public (Action<AttributionEventResult> Callback, string Receiver)? EventFailure;
        public (Action<AttributionSessionResult> Callback, string Receiver)? SessionSuccess;
        public (Action<AttributionSessionResult> Callback, string Receiver)? SessionFailure;
        public (Action<string?> Callback, string Receiver)? DeferredDeeplink;
        public (Action<AttributionData> Callback, string Receiver)? AttributionChanged;
    }
}
