using System.Security.Cryptography;
using System.Text;

namespace Plexo;

/// <summary>How the plug-ins put identifiers and links into log lines without giving them away.</summary>
internal static class PluginLog
{
    /// <summary>"none", or a short fingerprint that lets two lines be matched without showing the value.</summary>
    public static string Redact(string? identifier) =>
        string.IsNullOrEmpty(identifier)
            ? "none"
            : "#" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(identifier)))[..8];

    /// <summary>The link up to its query: scheme, host and path, never the query or the fragment.</summary>
    public static string WithoutQuery(string? link)
    {
        if (string.IsNullOrEmpty(link)) return "none";
        int cut = link.IndexOfAny(['?', '#']);
        return cut < 0 ? link : link[..cut];
    }
}
