using VelmoraKit.Network.API;

namespace VelmoraKit.Network;

/// <summary>
/// Starts the local game server inside the app when the settings point the API client at the embedded server
/// (the settings value <see cref="SettingsValue"/>, or its address written out), so the desktop build plays the online
/// flow with nothing else running. Any other address is used as it is and starts nothing. The game does not reference
/// the server program: the desktop program passes the start.
/// </summary>
public static class EmbeddedLocalServer
{
    /// <summary>The embedded server's address, game routes and resource routes alike: the one place that names it.</summary>
    public const string Address = "http://127.0.0.1:5080";

    /// <summary>What a server address in the settings says to mean the server inside the app.</summary>
    public const string SettingsValue = "embedded";

    /// <summary>The port of <see cref="Address"/>.</summary>
    public static int Port { get; } = new Uri(Address).Port;

    /// <summary>The resource-server base address (ends with "/", as the settings write it).</summary>
    public static string ResourceServerUrl => Address + "/";

    /// <summary>True when <paramref name="url"/> names the embedded server (its settings value, or its address with or without a trailing "/").</summary>
    public static bool IsEmbeddedAddress(string? url) =>
        url is not null && (IsSettingsValue(url) || string.Equals(url.TrimEnd('/'), Address, StringComparison.OrdinalIgnoreCase));

    /// <summary>A settings address with <see cref="SettingsValue"/> replaced by the embedded server's; <paramref name="resources"/> adds the trailing "/".</summary>
    public static string? Resolve(string? url, bool resources) =>
        url is not null && IsSettingsValue(url) ? (resources ? ResourceServerUrl : Address) : url;

    private static bool IsSettingsValue(string url) => string.Equals(url.Trim(), SettingsValue, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Reads the settings (settings without a server secret are refused: <see cref="InvalidDataException"/>) and,
    /// when the address is the embedded default, calls <paramref name="start"/> with the secret and the port. Returns
    /// the running server (dispose it at exit) or null. A port already taken is logged and the app goes on: a local
    /// server started by hand may be listening there.
    /// </summary>
    public static IDisposable? StartIfConfigured(Func<string, int, IDisposable> start)
    {
        var settings = ConfigurationController.Instance
            ?? throw new InvalidDataException("Settings " + ConfigurationController.ConfigurationControllerPath + " are missing");
        if (!IsEmbeddedAddress(settings.APIServerURL)) return null;
        try
        {
            return start(settings.APIServerSecret!, Port);
        }
        catch (IOException ex)
        {
            Morvane.EngineLog.Warning($"Embedded game server not started on port {Port}: {ex.Message}");
            return null;
        }
    }
}
