using Morvane;

namespace OrboLume.Vendors.DeepLink;

/// <summary>
/// The desktop stand-in of the deep-link package: one manager per running engine whose link-activated event carries
/// the links that open the app. On the desktop a link comes from the command line (<c>--deep-link URL</c>); a link
/// activated before anyone listens is kept and delivered to the first listener. Deliveries run from the engine's
/// main-thread queue, never inside the call that activated or subscribed.
/// </summary>
public sealed class DesktopDeepLinks
{
    private readonly List<DeepLinkActivation> _pending = [];
    private EventHandler<DeepLinkActivation>? _linkActivated;

    private DesktopDeepLinks(Engine engine) => Engine = engine;

    /// <summary>The manager of <paramref name="engine"/>, created on first use.</summary>
    public static DesktopDeepLinks Of(Engine engine)
    {
        var links = engine.GetService<DesktopDeepLinks>();
        if (links is null) engine.SetService(links = new DesktopDeepLinks(engine));
        return links;
    }

    /// <summary>The engine whose main thread the links are delivered on.</summary>
    public Engine Engine { get; }

    /// <summary>When set, subscribing throws with this text, as a package that fails to start would (tests).</summary>
    public string? SubscribeFailure { get; set; }

    public event EventHandler<DeepLinkActivation>? LinkActivated
    {
        add
        {
            if (SubscribeFailure is { } failure) throw new InvalidOperationException(failure);
            bool first = _linkActivated is null;
            _linkActivated += value;
            if (first && _pending.Count > 0)
            {
                foreach (var link in _pending) Post(link);
                _pending.Clear();
            }
        }
        remove => _linkActivated -= value;
    }

    /// <summary>Opens the app with <paramref name="url"/>; false (logged, nothing delivered) for a text that is not an absolute link.</summary>
    public bool Activate(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !System.Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri))
        {
            EngineLog.Warning("Deep link ignored: not an absolute link");
            return false;
        }
        var link = new DeepLinkActivation(uri.OriginalString, RawQuery(uri.OriginalString), Parameters(RawQuery(uri.OriginalString)));
        if (_linkActivated is null) _pending.Add(link);
        else Post(link);
        return true;
    }

    private void Post(DeepLinkActivation link) => Engine.Dispatcher.Post(() => _linkActivated?.Invoke(this, link));

    private static string RawQuery(string link)
    {
        int q = link.IndexOf('?');
        if (q < 0) return "";
        int hash = link.IndexOf('#', q);
        return hash < 0 ? link[(q + 1)..] : link[(q + 1)..hash];
    }

    private static Dictionary<string, string> Parameters(string rawQuery)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var piece in rawQuery.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = piece.IndexOf('=');
            string name = Decode(eq < 0 ? piece : piece[..eq]);
            result[name] = eq < 0 ? "" : Decode(piece[(eq + 1)..]);
        }
        return result;
    }

    private static string Decode(string text) => System.Uri.UnescapeDataString(text.Replace('+', ' '));
}
