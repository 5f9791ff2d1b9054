using System.Globalization;
using LocalServer;
using VelmoraKit.Network;

namespace OrboLume.Desktop;

/// <summary>
/// The development entry <c>--dev --bi-events N</c>: prints the newest N BI events that the embedded game server of
/// the profile folder has received, one line each with its name, instead of running the game. Reads the store while
/// a game runs on the same folder too.
/// </summary>
public static class DevBiEvents
{
    /// <summary>Writes the lines to <paramref name="output"/>; 0, or 1 when the folder has no server store.</summary>
    public static int Print(TextWriter output, string profileFolder, int count)
    {
        string database = LocalServerHost.EmbeddedDatabasePath(EmbeddedLocalServer.ServerFolder(profileFolder));
        // A profile the game has not run on since the server's store moved out of it still has it inside.
        string earlier = LocalServerHost.EmbeddedDatabasePath(EmbeddedLocalServer.EarlierServerFolder(profileFolder));
        if (!File.Exists(database) && File.Exists(earlier)) database = earlier;
        if (!File.Exists(database))
        {
            output.WriteLine($"No embedded game server store in {profileFolder}: run the game on this profile first.");
            return 1;
        }
        using var store = new GameStore(database);
        var events = store.LastBiEvents(count);
        output.WriteLine($"The newest {events.Count} BI events of {database}:");
        foreach (var e in events) output.WriteLine(Line(e));
        return 0;
    }

    /// <summary>"#id  received (UTC)  queued (UTC)  player  name".</summary>
    public static string Line(StoredBiEvent e) => string.Create(CultureInfo.InvariantCulture,
        $"#{e.Id,-6} {Stamp(e.ReceivedAt)}  {Stamp(e.CreatedAt)}  player {(e.PlayerId is long p ? p.ToString(CultureInfo.InvariantCulture) : "-"),-6} {e.Name}");

    private static string Stamp(ulong millis) => millis == 0
        ? "-".PadRight(19)
        : DateTimeOffset.FromUnixTimeMilliseconds((long)Math.Min(millis, 253402300799999UL)).UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
}
