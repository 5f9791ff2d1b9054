using System.Globalization;
using Morvane.Raylib;

namespace OrboLume.Desktop;

/// <summary>
/// The desktop program's command line. With no option it is the player's game on the player's own profile folder;
/// <c>--dev</c> turns the development tools on, and a demo (a development scene) always runs as a development build
/// on a profile folder of its own unless <c>--profile</c> names one.
/// </summary>
public sealed class DesktopOptions
{
    public const string Usage =
        "Usage: OrboLume [--dev] [--demo NAME] [--profile DIR] [--frames N] [--screenshot FILE.png] [--hidden] [--fixed-step] [--size WxH] [--startup-times] [--deep-link URL] [--send-mail TEXT (with --dev)] [--bi-events N (with --dev)] [--push-channel (with --dev)] [--gallery DIR (with --dev)]";

    public WindowHostOptions Window { get; } = new();

    /// <summary>The development scene to open instead of the game, or null.</summary>
    public string? Demo { get; private set; }

    /// <summary>Development tools on (debug buttons, developer modes, development-only checks).</summary>
    public bool IsDevelopmentBuild => _dev || Demo is not null;

    /// <summary>The profile folder given with <c>--profile</c>, or null.</summary>
    public string? ProfilePath { get; private set; }

    /// <summary>The link the app is opened with (<c>--deep-link URL</c>), or null.</summary>
    public string? DeepLink { get; private set; }

    /// <summary>
    /// The text of a mail the embedded game server sends to every player at start (<c>--send-mail TEXT</c>, a
    /// development tool: only with <c>--dev</c>), or null.
    /// </summary>
    public string? SendMail { get; private set; }

    /// <summary>
    /// How many of the newest BI events of the embedded game server's store to print instead of running the game
    /// (<c>--bi-events N</c>, a development tool: only with <c>--dev</c>), or null.
    /// </summary>
    public int? BiEvents { get; private set; }

    /// <summary>Open the push channel once the game runs (<c>--push-channel</c>, a development tool: only with <c>--dev</c>).</summary>
    public bool PushChannel { get; private set; }

    /// <summary>
    /// Photograph every window of the window table into this folder instead of playing (<c>--gallery DIR</c>, a
    /// development tool: only with <c>--dev</c>), or null.
    /// </summary>
    public string? Gallery { get; private set; }

    private bool _dev;

    /// <summary>
    /// The profile folder of this run: the one given with <c>--profile</c>; a new temporary folder for a demo or the
    /// gallery (a new player's start; so two
    /// demos, or a demo and the game, never share preferences; <paramref name="temporary"/> is then true and the
    /// caller deletes it at exit); else the player's folder.
    /// </summary>
    public string ProfileFolder(out bool temporary)
    {
        temporary = ProfilePath is null && (Demo is not null || Gallery is not null);
        if (ProfilePath is not null) return Path.GetFullPath(ProfilePath);
        if (temporary) return Path.Combine(Path.GetTempPath(), "orbolume-demo-" + Guid.NewGuid().ToString("N"));
        return PlayerProfileFolder;
    }

    /// <summary>Where the player's game keeps its profile between runs.</summary>
    public static string PlayerProfileFolder =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "OrboLume");

    /// <summary>Reads <paramref name="args"/>; a bad or unknown argument gives null and the reason in <paramref name="error"/>.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (arg)
            {
                case "--dev": o._dev = true; break;
                case "--hidden": o.Window.Hidden = true; break;
                case "--push-channel": o.PushChannel = true; break;
                case "--fixed-step": o.Window.FixedDelta = 1f / 60f; break;
                case "--startup-times": o.Window.ReportStartup = true; break;
                case "--demo": o.Demo = Value(); if (o.Demo is null) return Fail(arg, out error); break;
                case "--profile": o.ProfilePath = Value(); if (string.IsNullOrWhiteSpace(o.ProfilePath)) return Fail(arg, out error); break;
                case "--deep-link": o.DeepLink = Value(); if (string.IsNullOrWhiteSpace(o.DeepLink)) return Fail(arg, out error); break;
                case "--send-mail": o.SendMail = Value(); if (string.IsNullOrWhiteSpace(o.SendMail)) return Fail(arg, out error); break;
                case "--gallery": o.Gallery = Value(); if (string.IsNullOrWhiteSpace(o.Gallery)) return Fail(arg, out error); break;
                case "--screenshot": o.Window.ScreenshotPath = Value(); if (o.Window.ScreenshotPath is null) return Fail(arg, out error); break;
                case "--bi-events":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count <= 0) return Fail(arg, out error);
                    o.BiEvents = count;
                    break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0) return Fail(arg, out error);
                    o.Window.MaxFrames = frames;
                    break;
                case "--size":
                    var size = Value()?.Split('x');
                    if (size is not { Length: 2 }
                        || !int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                        || !int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w <= 0 || h <= 0)
                        return Fail(arg, out error);
                    o.Window.Width = w;
                    o.Window.Height = h;
                    break;
                default:
                    error = $"Unknown argument '{arg}'. {Usage}";
                    return null;
            }
        }
        if (o.SendMail is not null && !o._dev)
        {
            error = $"'--send-mail' is a development tool: add --dev. {Usage}";
            return null;
        }
        if (o.PushChannel && !o._dev)
        {
            error = $"'--push-channel' is a development tool: add --dev. {Usage}";
            return null;
        }
        if (o.Gallery is not null && !o._dev)
        {
            error = $"'--gallery' is a development tool: add --dev. {Usage}";
            return null;
        }
        if (o.BiEvents is not null && !o._dev)
        {
            error = $"'--bi-events' is a development tool: add --dev. {Usage}";
            return null;
        }
        return o;
    }

    private static DesktopOptions? Fail(string arg, out string error)
    {
        error = $"'{arg}' needs a valid value. {Usage}";
        return null;
    }
}
