using Morvane;

namespace VelmoraKit.Config;

/// <summary>
/// Addresses that come from configuration (store pages, the social page, policy pages) open only when they are
/// absolute http or https addresses; anything else (empty, a file, a custom scheme) is refused and logged.
/// </summary>
public static class ConfigUrl
{
    public static bool IsOpenable(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    /// <summary>Opens <paramref name="url"/> with the platform when <see cref="IsOpenable"/>; false otherwise.</summary>
    public static bool TryOpen(string? url)
    {
        if (!IsOpenable(url))
        {
            DebugUtil.LogError("ConfigUrl: refused to open '{0}'", url);
            return false;
        }
        return Engine.Current is { } engine && OrboLume.Vendors.Native.DesktopLinks.Open(engine, url);
    }
}
