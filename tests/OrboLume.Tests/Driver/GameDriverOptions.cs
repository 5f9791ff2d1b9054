using Morvane;

namespace OrboLume.Tests.Driver;

/// <summary>How a <see cref="GameDriver"/> boots the game.</summary>
public sealed class GameDriverOptions
{
    public InternetReachability Reachability { get; init; } = InternetReachability.ViaLocalAreaNetwork;

    /// <summary>
    /// Starts the local game and resource server in-process on a free port and points the game's settings at it.
    /// Without it the settings point at a closed port, so a server someone runs on the shared default port is never
    /// reached by accident.
    /// </summary>
    public bool LocalServer { get; init; }

    /// <summary>
    /// A local server the test started (<see cref="DriverServer.Start"/>) and keeps across several runs, in place of
    /// one of this run's own; the run talks to it and leaves it running.
    /// </summary>
    public DriverServer? Server { get; init; }

    /// <summary>
    /// The app's data folder (preferences, downloads, the store stand-in's records); the run leaves it in place, so a
    /// second run on the same folder is the same install started again. Unset, each run has a fresh folder of its own.
    /// </summary>
    public string? DataFolder { get; init; }

    /// <summary>Boots the player's build (no development tools, no game log) instead of a development build.</summary>
    public bool PlayerBuild { get; init; }

    /// <summary>
    /// A content build's output folder (built-in resources, the app's package, the resource server): the game runs on
    /// it as the desktop program does, its package copied at the first loading screen and everything else downloaded
    /// from the local server, which serves the build's resource-server folder. Null: the tests' content/resources.
    /// </summary>
    public string? ShippedBuild { get; init; }

    /// <summary>Plays with the shipped configuration tables of content/ (on by default).</summary>
    public bool RealTables { get; init; } = true;

    /// <summary>Tables that replace shipped ones, by file name without extension ("color_levels" → rows, serialised as JSON).</summary>
    public Dictionary<string, object> Tables { get; init; } = [];

    /// <summary>
    /// How long the game waits for a server answer: the API client's time-out (whole seconds, at least 1) and the
    /// remote version file's; the shipped values (15 s, 10 s) when null. For tests of a server that never answers.
    /// </summary>
    public TimeSpan? NetworkTimeout { get; init; }

    /// <summary>Bundles the local resource server offers from the start, listed in its version file (see <see cref="GameDriver.PublishBundle"/>).</summary>
    public IReadOnlyList<(string Group, string Key, byte[] Bytes)> ServedBundles { get; init; } = [];

    /// <summary>Error lines the run may log any number of times, from the boot on (a start-up failure the test provokes).</summary>
    public IReadOnlyList<string> AllowedErrors { get; init; } = [];

    /// <summary>What the run writes its stored data through (a <see cref="Morvane.Storage.FillingDisk"/> plays a full disk); the real disk when null.</summary>
    public Morvane.Storage.Disk? Disk { get; init; }

    /// <summary>
    /// How often the stand-in ad networks fill, as the desktop program's shipped settings do
    /// (<see cref="OrboLume.Vendors.Ads.DesktopAdFill"/>); their ads then show in the ad window under their names. Null:
    /// none fills, so the house ad is the only one.
    /// </summary>
    public OrboLume.Vendors.Ads.DesktopAdFill? AdFill { get; init; }

    /// <summary>Runs on the new engine before the boot scene loads (to set up a stand-in the start-up will meet).</summary>
    public Action<Engine>? BeforeBoot { get; init; }
}
