using VelmoraKit.Network.API;

namespace VelmoraKit.Network;

/// <summary>
/// Starts the local game server inside the app when the settings point the API client at the embedded server
/// (the settings value <see cref="SettingsValue"/>, or its default address written out), so the desktop build plays
/// the online flow with nothing else running. Any other address is used as it is and starts nothing. The server takes
/// a free port, so two runs never collide, and the engine's <see cref="EmbeddedServerAddress"/> service then holds the
/// address it got: the settings read as that address from then on. The server keeps its data in a folder beside the
/// player's profile folder (<see cref="ServerFolder"/>), never inside it. The game does not reference the server
/// program: the desktop program passes the start.
/// </summary>
public static class EmbeddedLocalServer
{
    /// <summary>The embedded server's default address, game routes and resource routes alike: the one place that names it.</summary>
    public const string Address = "http://127.0.0.1:5080";

    /// <summary>What a server address in the settings says to mean the server inside the app.</summary>
    public const string SettingsValue = "embedded";

    /// <summary>What the embedded server's folder adds to the name of the profile folder it sits beside.</summary>
    public const string ServerFolderSuffix = ".server";

    /// <summary>The folder inside the profile folder where the embedded server kept its store before.</summary>
    public const string EarlierServerFolderName = "LocalServer";

    /// <summary>
    /// Where the embedded server of <paramref name="profileFolder"/> keeps its own data (its store, which holds the
    /// profile document and the device id as the server sees them): the folder beside the profile folder, named after
    /// it ("OrboLume" gives "OrboLume.server"), so the player's profile folder holds only the game's own data.
    /// </summary>
    public static string ServerFolder(string profileFolder) =>
        Path.TrimEndingDirectorySeparator(Path.GetFullPath(profileFolder)) + ServerFolderSuffix;

    /// <summary>Where servers before kept their data, inside the profile folder: a store found there is moved to <see cref="ServerFolder"/> once.</summary>
    public static string EarlierServerFolder(string profileFolder) => Path.Combine(profileFolder, EarlierServerFolderName);

    /// <summary>How the embedded server's notes on its start are reported (a store it could not move, among others): a warning.</summary>
    public static void LogStartNote(string note) => Morvane.EngineLog.Warning("Embedded game server: " + note);

    /// <summary>The port of <see cref="Address"/>.</summary>
    public static int Port { get; } = new Uri(Address).Port;

    /// <summary>
    /// The running embedded server's address (the current engine's <see cref="EmbeddedServerAddress"/>), or
    /// <see cref="Address"/> while none was started.
    /// </summary>
    public static string CurrentAddress => Morvane.Engine.Current?.GetService<EmbeddedServerAddress>()?.Url ?? Address;

    /// <summary>The resource-server base address of <see cref="CurrentAddress"/> (ends with "/", as the settings write it).</summary>
    public static string ResourceServerUrl => CurrentAddress + "/";

    /// <summary>True when <paramref name="url"/> names the embedded server (its settings value, or its address with or without a trailing "/").</summary>
    public static bool IsEmbeddedAddress(string? url) =>
        url is not null && (IsSettingsValue(url) || string.Equals(url.TrimEnd('/'), Address, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// A settings address that names the embedded server replaced by the running server's address (or the default
    /// while none runs); <paramref name="resources"/> adds the trailing "/". Any other address comes back as it is.
    /// </summary>
    public static string? Resolve(string? url, bool resources) =>
        url is not null && IsEmbeddedAddress(url) ? (resources ? ResourceServerUrl : CurrentAddress) : url;

    private static bool IsSettingsValue(string url) => string.Equals(url.Trim(), SettingsValue, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Reads the settings (settings without a server secret are refused: <see cref="InvalidDataException"/>) and,
    /// when the address names the embedded server, calls <paramref name="start"/> with the secret and port 0 (any
    /// free port); <paramref name="start"/> returns the running server and the port it got, which becomes
    /// <paramref name="engine"/>'s <see cref="EmbeddedServerAddress"/>. Returns the running server (dispose it at
    /// exit) or null. A server that cannot start (a data folder or store that cannot be written among
    /// others) is logged and the app goes on offline.
    /// </summary>
    public static IDisposable? StartIfConfigured(Morvane.Engine engine, Func<string, int, (IDisposable Server, int Port)> start)
    {
        var settings = ConfigurationController.Instance
            ?? throw new InvalidDataException("Settings " + ConfigurationController.ConfigurationControllerPath + " are missing");
        if (!IsEmbeddedAddress(settings.APIServerURL)) return null;
        try
        {
            var (server, port) = start(settings.APIServerSecret!, 0);
            engine.SetService(new EmbeddedServerAddress($"http://127.0.0.1:{port}"));
            return server;
        }
        catch (Exception ex) when (IsStartFailure(ex))
        {
            LogStartFailure(ex);
            return null;
        }
    }

    private static bool IsStartFailure(Exception ex) => ex is IOException or UnauthorizedAccessException;

    /// <summary>
    /// How a server that could not start is reported (a start on a worker reports here too): a store or folder that
    /// cannot be written is a warning (the app plays offline), anything else an error.
    /// </summary>
    public static void LogStartFailure(Exception ex)
    {
        if (IsStartFailure(ex)) Morvane.EngineLog.Warning($"Embedded game server not started: {ex.Message}");
        else Morvane.EngineLog.Error($"Embedded game server not started: {ex}");
    }
}
