using System.Diagnostics;
using System.Runtime.InteropServices;
using Morvane.Raylib.Tests.Window;
using Morvane.Storage;

namespace Morvane.Raylib.Tests.Desktop;

/// <summary>
/// The desktop program as the system treats it: asked to stop by a signal (a log-out, a service manager, Ctrl+C),
/// and started or closed on a data folder it cannot write.
/// </summary>
public sealed class QuitAndDiskTests : IDisposable
{
    private const int SIGINT = 2, SIGTERM = 15;
    private static readonly TimeSpan Boot = TimeSpan.FromSeconds(90);

    private readonly string _root = Directory.CreateTempSubdirectory("orbolume-quit-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    [WindowTheory]
    [InlineData(SIGTERM, "SIGTERM")]
    [InlineData(SIGINT, "SIGINT")]
    public void A_quit_signal_saves_the_profile_and_ends_the_program_within_two_seconds(int signal, string name)
    {
        var profile = Path.Combine(_root, "profile");
        var preferences = Path.Combine(profile, "preferences.json");
        using var game = DesktopProcess.Start("--profile", profile, "--size", "270x480");
        // Running, with the profile read and written once: the player has something to lose.
        Assert.True(game.WaitUntil(() => File.Exists(preferences), Boot), "the game did not start: " + game.Log);

        var watch = Stopwatch.StartNew();
        Assert.Equal(0, Kill(game.Id, signal));
        bool ended = game.WaitForExit(TimeSpan.FromSeconds(2));
        watch.Stop();

        Assert.True(ended, $"still running 2 s after {name}: {game.Log}");
        Assert.Equal(0, game.ExitCode); // the game's own quit, not the signal's default end
        Assert.Contains($"{name} received: quitting", game.Log);
        var saved = new PreferenceStore(preferences);
        Assert.True(saved.HasKey("StorageData"), "the profile is on disk");
        Assert.Empty(Directory.GetFiles(profile, "*.tmp"));
    }

    [WindowFact]
    public void A_data_folder_that_cannot_be_created_starts_offline_and_quits_without_a_crash()
    {
        // A file where a folder of the path should be: nothing can be created or written under it, even by root.
        var blocker = Path.Combine(_root, "blocker");
        File.WriteAllText(blocker, "not a folder");
        using var game = DesktopProcess.Start("--profile", Path.Combine(blocker, "profile"), "--size", "270x480", "--frames", "180");

        Assert.True(game.WaitForExit(Boot), "still running: " + game.Log);
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {game.Log}");
        Assert.Contains("Persistent data folder cannot be created", game.Log);
        Assert.Contains("Embedded game server not started", game.Log);
        Assert.Equal("not a folder", File.ReadAllText(blocker));
    }
}
