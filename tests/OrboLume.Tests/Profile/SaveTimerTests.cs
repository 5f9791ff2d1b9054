using OrboLume.Tests.Toolbox;
using VelmoraKit.Storage;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Profile;

/// <summary>The local save timer, driven by real frames of a quarter second each.</summary>
[Collection(EngineCollection.Name)]
public class SaveTimerTests : IDisposable
{
    private readonly string _device = Path.Combine(Path.GetTempPath(), "orbolume-profile-" + Guid.NewGuid().ToString("N"));
    private readonly ProfileRun _run;

    public SaveTimerTests()
    {
        _run = new ProfileRun(_device);
        _run.Manager.refreshInterval = 1e6f; // keep the device-facts refresh from changing the profile here
    }

    public void Dispose()
    {
        _run.Dispose();
        if (Directory.Exists(_device)) Directory.Delete(_device, recursive: true);
    }

    private bool Saved => _run.Manager.LastSavedLocalVersion == _run.Manager.LocalVersion && _run.StoredDocument is not null;

    private int FramesUntilSaved()
    {
        for (int frame = 1; frame <= 20; frame++)
        {
            _run.Host.Step();
            if (Saved) return frame;
        }
        return -1;
    }

    [Theory]
    [InlineData(5, false, 1)] // a quiet 1.25 s: saved on the next frame
    [InlineData(0, false, 5)] // just after start: saved on the first frame past one second
    [InlineData(2, false, 3)] // half a second in: the second runs from the last save, not from the change
    [InlineData(0, true, 1)]  // a forcing change: the next frame, whatever the timer says
    public void A_change_is_saved_within_a_second_or_on_the_next_frame_when_forced(int quietFrames, bool forcing, int expectedFrames)
    {
        _run.Host.Step(quietFrames);
        if (forcing) _run.Color.ColorLevel = 2;
        else _run.Main.CommonData.Coin = 10;
        Assert.Equal(expectedFrames, FramesUntilSaved());
        Assert.Equal(0f, _run.Manager.LocalTickTime);
    }

    [Fact]
    public void Quick_changes_are_saved_once_a_second_and_nothing_is_saved_without_a_change()
    {
        _run.Host.Step(5);
        _run.Main.CommonData.Coin = 1;
        Assert.Equal(1, FramesUntilSaved());
        using var log = new DebugLogCapture();
        for (int i = 0; i < 10; i++)
        {
            _run.Main.CommonData.Coin += 1;
            _run.Host.Step();
        }
        Assert.Equal(2, log.Lines.Count(l => l.Line.Contains(" save local version"))); // frames 5 and 10
        Assert.True(Saved);
        _run.Host.Step(12);
        Assert.Equal(2, log.Lines.Count(l => l.Line.Contains(" save local version")));
    }

    [Fact]
    public void Slow_frames_count_their_real_length_so_a_change_is_saved_after_one_real_second()
    {
        // Frames of 1.5 s: the game clock counts each as its 1/3 s cap, the save timer as what really passed.
        _run.Host.FixedDelta = 1.5f;
        _run.Host.Step();
        _run.Main.CommonData.Coin = 10;
        Assert.Equal(1, FramesUntilSaved());
        Assert.True(_run.Host.Engine.Clock.UnscaledDeltaTime < 0.5f);
    }

    [Fact]
    public void A_save_outside_the_timer_leaves_a_pending_forced_save_for_the_next_frame()
    {
        _run.Host.Step(2);
        _run.Color.ColorLevel = 4;
        _run.Manager.SaveToLocal();
        Assert.True(_run.Manager.SyncForce);
        Assert.Equal(0.5f, _run.Manager.LocalTickTime);
        _run.Host.Step();
        Assert.False(_run.Manager.SyncForce);
        Assert.Equal(0f, _run.Manager.LocalTickTime);
    }

    [Fact]
    public void The_updatedAt_stamp_is_not_a_change()
    {
        _run.Main.CommonData.Coin = 3;
        ulong version = _run.Manager.LocalVersion;
        ulong before = VelmoraKit.DeviceHelper.CurrentTimeMillis();
        _run.Manager.SaveToLocal();
        Assert.Equal(version, _run.Manager.LocalVersion);
        Assert.InRange(_run.Common.UpdatedAt, before, before + 60_000);
    }
}
