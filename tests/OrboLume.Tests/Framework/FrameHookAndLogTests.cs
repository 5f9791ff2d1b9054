/*
 * Checks the per-frame callbacks of the timer and general-update singletons, the game's log front
 * in development and player builds, and the reading of the debug settings asset. Tests that need
 * an engine create a headless host, where one Step is one frame. Log tests pick out the game's
 * lines by their source or read the log file back, and cut off the leading time before comparing
 * texts.
 */
using System.Text.RegularExpressions;
using Morvane.Hosting;
using VelmoraKit;

namespace OrboLume.Tests.Framework;

[Collection(EngineCollection.Name)]
public class FrameHookAndLogTests
{
    [Fact]
    public void A_throwing_timer_callback_ends_that_frames_pass_only()
    {
        using var host = GameHost.Create();
        // Without this the host would turn the callback's exception into a failure of the step,
        // and the second frame would never be reached.
        host.FailOnComponentException = false;
        var calls = new List<string>();
        int frame = 0;
        var timers = TimerManager.Instance;
        timers.AddDelegate(d => calls.Add("A" + frame));
        // The lambdas read frame when they run, so each entry carries the current frame. B throws
        // in frame 1 only, which costs C its call there; in frame 2 all three run, so the throwing
        // callback has stayed registered.
        timers.AddDelegate(d => { calls.Add("B" + frame); if (frame == 1) throw new InvalidOperationException("B"); });
        timers.AddDelegate(d => calls.Add("C" + frame));
        // A null callback is accepted and must not disturb the frame's pass.
        timers.AddDelegate(null);
        frame = 1; host.Step();
        frame = 2; host.Step();
        Assert.Equal(["A1", "B1", "A2", "B2", "C2"], calls);
    }

    [Fact]
    public void Callbacks_get_the_frame_time_and_run_once_per_registration()
    {
        using var host = GameHost.Create(fixedDelta: 0.05f);
        var deltas = new List<float>();
        Action<float> record = deltas.Add;
        TimerManager.Instance.AddDelegate(record);
        // Registering the same delegate again is not merged: it runs twice in the frame, each time
        // with the host's fixed 0.05.
        TimerManager.Instance.AddDelegate(record);
        int general = 0;
        GeneralUpdate.Instance.Register(() => general++);
        GeneralUpdate.Instance.Register(null);
        host.Step();
        Assert.Equal([0.05f, 0.05f], deltas);
        Assert.Equal(1, general);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_game_log_reaches_the_engine_log_in_a_development_build_and_says_nothing_in_a_player_build(bool development)
    {
        using var host = GameHost.Create(new Morvane.EngineOptions { IsDevelopmentBuild = development });
        using var log = Morvane.EngineLog.Capture();
        DebugUtil.LogWarning("low on {0}", "paint");
        DebugUtil.LogError("out of paint");

        // The first 13 characters are the time, such as "12:34:56.789", and the blank after it.
        var game = log.Entries.Where(e => e.Source == Morvane.LogSource.Game).Select(e => (e.Level, Text: e.Message[13..])).ToArray();
        if (!development)
        {
            Assert.Empty(game);
            // Nothing was logged as an error, so here the step must pass without throwing.
            host.Step();
            return;
        }
        Assert.Equal([(Morvane.LogLevel.Warning, "low on paint"), (Morvane.LogLevel.Error, "out of paint")], game);
        // An error line of the game fails the step like a component exception does.
        var failure = Assert.Throws<Morvane.Hosting.UnexpectedErrorLineException>(() => host.Step());
        Assert.Contains("out of paint", failure.Message);
    }

    [Theory]
    [InlineData(false, "[Warning] low on paint|[Error] out of paint for mia@example.com")]
    [InlineData(true, "")] // a development build writes to the console only
    public void The_player_build_keeps_the_games_warnings_and_errors_in_its_log_file(bool development, string kept)
    {
        string folder = Directory.CreateTempSubdirectory("orbolume-log-").FullName;
        try
        {
            using var host = GameHost.Create(new Morvane.EngineOptions { IsDevelopmentBuild = development });
            host.AllowErrors("out of paint");
            using var file = new Morvane.RotatingLogFile(Path.Combine(folder, "orbolume.log"));
            // The log front finds the file through the engine's services, so it has to be
            // installed before the first line is logged.
            host.Engine.SetService(file);
            using var log = Morvane.EngineLog.Capture();
            DebugUtil.Log("painted {0}", 3);
            DebugUtil.LogWarning("low on {0}", "paint");
            DebugUtil.LogError("out of paint for {0}", "mia@example.com");

            // When nothing was written there may be no file at all, which counts as no lines.
            var lines = File.Exists(file.Path) ? File.ReadAllLines(file.Path) : [];
            // The address logged above must arrive masked, so the expected text gets the same
            // mask. Each file line is cut after its first blank, which drops the time and leaves,
            // for example, "[Warning] low on paint". The plain "painted 3" line is not kept in the
            // file.
            Assert.Equal(kept.Replace("mia@example.com", Morvane.RotatingLogFile.Masked), string.Join("|", lines.Select(l => l[(l.IndexOf(' ') + 1)..])));
            Assert.Equal(development ? 3 : 0, log.Entries.Count(e => e.Source == Morvane.LogSource.Game));
        }
        finally
        {
            // The file and the host are declared inside the try block, so both are disposed before
            // the folder is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Log_line_is_the_time_a_blank_and_the_formatted_text()
    {
        var line = DebugUtil.GetLogString("x {0}", 7);
        Assert.Matches(new Regex(@"^\d{2}:\d{2}:\d{2}\.\d{3} x 7$"), line);
        // Index 1 has no argument here, so formatting throws; the log call below swallows the same
        // mistake.
        Assert.Throws<FormatException>(() => DebugUtil.GetLogString("x {1}", 7));
        DebugUtil.Log("x {1}", 7); // the log operations never fail, whatever the text
    }

    [Fact]
    public void Debug_settings_without_the_asset_are_null_and_not_cached()
    {
        using var host = GameHost.Create(new Morvane.EngineOptions { BuiltInResourcesPath = Path.Combine(Path.GetTempPath(), "no-such-" + Guid.NewGuid()) });
        Assert.Null(DebugConfigController.Instance);
        var folder = Path.Combine(Path.GetTempPath(), "dbg-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "Settings"));
        File.WriteAllText(Path.Combine(folder, "Settings", "DebugConfigController.json"), "{\"maxEnergy\": 9}");
        // The second host points at a folder that holds the asset. Had the null from the first
        // lookup been cached, the value 9 would not be seen.
        using var withAsset = GameHost.Create(new Morvane.EngineOptions { BuiltInResourcesPath = folder });
        Assert.Equal(9, DebugConfigController.Instance!._maxEnergy);
        Directory.Delete(folder, true);
    }
}
