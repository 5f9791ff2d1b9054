using VelmoraKit.Network.API;

namespace VelmoraKit.Network;

/// <summary>
/// Starts the local game server inside the app when the settings point the API client at the embedded default
/// address, so the desktop build plays the online flow with nothing else running. Any other address is used as it
/// is and starts nothing. The game does not reference the server program: the desktop program passes the start.
/// </summary>
public static class EmbeddedLocalServer
{
    /// <summary>The API server address that means "the server inside the app".</summary>
    public const string DefaultAddress = "http://127.0.0.1:5080";
    public const int DefaultPort = 5080;

    /// <summary>True when <paramref name="url"/> is the embedded default (a trailing "/" aside).</summary>
    public static bool IsEmbeddedAddress(string? url) =>
        url is not null && string.Equals(url.TrimEnd('/'), DefaultAddress, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Reads the settings (settings without a server secret are refused: <see cref="InvalidDataException"/>) and,
    /// when the address is the embedded default, calls <paramref name="start"/> with the secret and the port. Returns
    /// the running server (dispose it at exit) or null. A port already taken, or a data folder or store that cannot
    /// be written, is logged and the app goes on offline: a local server started by hand may be listening there.
    /// </summary>
    public static IDisposable? StartIfConfigured(Func<string, int, IDisposable> start)
    {
        var settings = ConfigurationController.Instance
            ?? throw new InvalidDataException("Settings " + ConfigurationController.ConfigurationControllerPath + " are missing");
        if (!IsEmbeddedAddress(settings.APIServerURL)) return null;
        try
        {
            return start(settings.APIServerSecret!, DefaultPort);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Morvane.EngineLog.Warning($"Embedded game server not started on port {DefaultPort}: {ex.Message}");
            return null;
        }
    }
}
