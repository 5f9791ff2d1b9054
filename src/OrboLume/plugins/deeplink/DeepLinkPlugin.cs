using Morvane;
using OrboLume.Vendors.DeepLink;
using VelmoraKit;
using VelmoraKit.SDKEvents;

/// <summary>
/// Turns each link that opens the app into <see cref="DeepLinkEvent"/> with the link's query parameters, and keeps
/// the last raw query in the preferences under "DeepLinkRawQueryString" (kept as data only: nothing uses it as a
/// path or a command). Links come from the deep-link package of the running engine (on the desktop, the
/// command line's <c>--deep-link</c>). The log sees the link without its query, and the parameter names only.
/// </summary>
public class DeepLinkPlugin
{
    public const string RawQueryKey = "DeepLinkRawQueryString";

    private static readonly object syslock = new();
    private static DeepLinkPlugin? instance;

    public static DeepLinkPlugin Instance
    {
        get
        {
            if (instance is not null) return instance;
            lock (syslock) return instance ??= new DeepLinkPlugin();
        }
    }

    /// <summary>Listens to the link activations of the running engine's deep-link package (once per engine).</summary>
    public void Init()
    {
        var links = DesktopDeepLinks.Of(Engine.RequireCurrent());
        links.LinkActivated -= Instance_LinkActivated;
        links.LinkActivated += Instance_LinkActivated;
    }

    private void Instance_LinkActivated(object? sender, DeepLinkActivation activation)
    {
        DebugUtil.Log("Deep link {0}, query parameters [{1}]", Plexo.PluginLog.WithoutQuery(activation.Uri), string.Join(", ", activation.QueryString.Keys));
        if (string.IsNullOrEmpty(activation.RawQueryString)) return;
        EventManager.Instance.Trigger<DeepLinkEvent>().Data(Utils.ParseQueryString(activation.RawQueryString)).Trigger();
        var engine = (sender as DesktopDeepLinks)?.Engine ?? Engine.RequireCurrent();
        engine.Preferences.SetString(RawQueryKey, activation.RawQueryString);
    }
}
