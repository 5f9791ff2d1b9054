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
        host.FailOnComponentException = false;
        var calls = new List<string>();
        int frame = 0;
        var timers = TimerManager.Instance;
        timers.AddDelegate(d => calls.Add("A" + frame));
        timers.AddDelegate(d => { calls.Add("B" + frame); if (frame == 1) throw new InvalidOperationException("B"); });
        timers.AddDelegate(d => calls.Add("C" + frame));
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
        TimerManager.Instance.AddDelegate(record);
        int general = 0;
        GeneralUpdate.Instance.Register(() => general++);
        GeneralUpdate.Instance.Register(null);
        host.Step();
        Assert.Equal([0.05f, 0.05f], deltas);
        Assert.Equal(1, general);
    }

    [Fact]
    public void Log_line_is_the_time_a_blank_and_the_formatted_text()
    {
        var line = DebugUtil.GetLogString("x {0}", 7);
        Assert.Matches(new Regex(@"^\d{2}:\d{2}:\d{2}\.\d{3} x 7$"), line);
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
        using var withAsset = GameHost.Create(new Morvane.EngineOptions { BuiltInResourcesPath = folder });
        Assert.Equal(9, DebugConfigController.Instance!._maxEnergy);
        Directory.Delete(folder, true);
    }
}
