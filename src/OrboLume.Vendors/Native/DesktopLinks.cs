using Morvane;

namespace OrboLume.Vendors.Native;

/// <summary>
/// Web pages the game opens (the store's page, the privacy policy, the social pages): handed to the desktop's browser
/// through the engine; when the desktop has nothing to open them with, the player is shown the address instead, so a
/// press is never lost without a word. Only absolute http and https addresses go anywhere; anything else is refused
/// and logged, and shows nothing.
/// </summary>
public static class DesktopLinks
{
    public const string NoticeTitle = "Open in your browser";
    public const string NoticeMessage = "This computer could not open the page. You can visit it in your browser:";

    /// <summary>Opens <paramref name="url"/>; true when the desktop took it.</summary>
    public static bool Open(Engine engine, string? url)
    {
        ArgumentNullException.ThrowIfNull(engine);
        string trimmed = url?.Trim() ?? "";
        if (!Uri.TryCreate(trimmed, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || uri.Host.Length == 0)
        {
            EngineLog.Warning("Desktop links: refused to open an address that is not http or https");
            return false;
        }
        if (engine.App.OpenUrl(uri.AbsoluteUri)) return true;
        DesktopNoticeWindow.Of(engine).Show(NoticeTitle, NoticeMessage, uri.AbsoluteUri);
        return false;
    }
}
