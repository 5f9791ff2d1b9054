/*
 * Checks video playback made of numbered image frames: event order, pausing, looping, render
 * targets and errors. Clip builds an in-memory clip, and Player attaches it to a new player and
 * logs its events as strings, which the tests compare after stepping a headless host. Where the
 * delta is fixed at 0.05 s, a frame at 10 per second lasts two steps, and the step counts rely on
 * that.
 */
using Morvane.Hosting;
using Morvane.Scene;
using Morvane.Tests.Assets;
using Morvane.Video;
using Morvane.Tests;

namespace Morvane.Tests.Video;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters here because the active
/// render texture is static state.
/// </summary>
[Collection(EngineCollection.Name)]
public class VideoPlayerTests
{
    /// <summary>A clip of <paramref name="frames"/> frames at 10 per second; frame files listed in <paramref name="missing"/> do not exist.</summary>
    private static VideoClip Clip(int frames, params int[] missing)
    {
        // Files are numbered from 1 but the missing indexes count from 0, hence i - 1. Widths
        // alternate, 3 pixels for even frame indexes and 2 for odd ones, so a texture's width
        // tells which kind is showing.
        var files = Enumerable.Range(1, frames).Where(i => !missing.Contains(i - 1))
            .ToDictionary(i => $"f/{i:D3}.png", i => TestBundle.Png(2 + i % 2, 2));
        // With two dollar signs only double braces interpolate, so {0:D3} stays in the JSON as the
        // clip's own file name pattern. A missing file makes the lookup return null.
        return VideoClip.Parse("intro", $$"""{"frameRate":10,"frameCount":{{frames}},"frames":"f/{0:D3}.png"}""", f => files.GetValueOrDefault(f));
    }

    private static (VideoPlayer, List<string>) Player(VideoClip? clip)
    {
        var player = new GameObject("UICGVideo").AddComponent<VideoPlayer>();
        player.Clip = clip;
        var events = new List<string>();
        player.PrepareCompleted += _ => events.Add("prepared");
        player.Started += p => events.Add($"started:{p.Frame}");
        // The handlers log the player's state at the moment of the event, so "end:True" means that
        // it still counted as playing when the end was reported.
        player.LoopPointReached += p => events.Add($"end:{p.IsPlaying}");
        player.ErrorReceived += (p, text) => events.Add($"error:{p.IsPlaying}:{text}");
        return (player, events);
    }

    [Fact]
    public void A_clip_plays_its_frames_and_raises_its_events_in_order()
    {
        using var host = new HeadlessHost(fixedDelta: 0.05f);
        var (player, events) = Player(Clip(5));
        player.Prepare();
        // Prepare raises nothing by itself; the prepared event arrives during a later step, and
        // only once even though Play follows.
        Assert.Empty(events);
        player.Play();
        Assert.True(player.IsPlaying);
        host.Step();
        Assert.Equal(["prepared", "started:0"], events);
        Assert.Equal(3, player.TargetTexture!.Width); // frame 0 is the 3-pixel-wide image

        host.StepUntil("frame above 0", () => player.Frame > 0, 10);
        Assert.Equal(2, player.TargetTexture.Width);
        host.StepUntil("video ended", () => !player.IsPlaying, 40);
        Assert.Equal(["prepared", "started:0", "end:True"], events);
        Assert.Equal(-1, player.Frame);
    }

    [Fact]
    public void A_paused_clip_holds_its_frame_until_resumed_and_then_ends_on_time()
    {
        using var host = new HeadlessHost(fixedDelta: 0.05f);
        var (player, events) = Player(Clip(5));
        player.Play();
        host.StepUntil("frame 2", () => player.Frame == 2, 20);
        player.Pause();
        double at = player.Time;
        // Forty steps are 2 s, far beyond the 0.5 s clip, so a clock that kept running would have
        // ended it.
        host.Step(40);
        Assert.True(player.IsPaused);
        Assert.True(player.IsPlaying);
        Assert.Equal(2, player.Frame);
        Assert.Equal(at, player.Time);
        Assert.DoesNotContain(events, e => e.StartsWith("end", StringComparison.Ordinal));

        player.Resume();
        Assert.False(player.IsPaused);
        // Three frames of 0.1 s are left: the end comes about 0.3 s after the resume, not at once.
        host.Step(4);
        Assert.True(player.IsPlaying);
        host.StepUntil("video ended", () => !player.IsPlaying, 10);
        Assert.Equal(["prepared", "started:0", "end:True"], events);
    }

    [Fact]
    public void Frames_are_drawn_into_a_render_texture_target()
    {
        using var host = new HeadlessHost(fixedDelta: 0.05f);
        var (player, _) = Player(Clip(2));
        // The target has the size of frame 0, 3 × 2, so pixels can be compared one to one without
        // scaling.
        var rt = new Morvane.Rendering.RenderTexture(3, 2, 0);
        player.TargetTexture = rt;
        player.Play();
        host.Step();

        Assert.Same(rt, player.TargetTexture);
        var previous = Morvane.Rendering.RenderTexture.Active;
        // ReadPixels reads from the active render texture, so the target is made active for the
        // read and the previous one is put back afterwards.
        Morvane.Rendering.RenderTexture.Active = rt;
        var shown = new Morvane.Rendering.Texture2D(3, 2);
        shown.ReadPixels(new Mathematics.Rect(0, 0, 3, 2), 0, 0);
        Morvane.Rendering.RenderTexture.Active = previous;
        var frame0 = Morvane.Assets.PngCodec.Decode(TestBundle.Png(3, 2));
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 3; x++)
                Assert.Equal(frame0.GetPixel32(x, y), shown.GetPixel32(x, y));
    }

    [Fact]
    public void A_looping_clip_keeps_playing_past_its_end()
    {
        using var host = new HeadlessHost(fixedDelta: 0.05f);
        var (player, events) = Player(Clip(3));
        player.IsLooping = true;
        player.Play();
        host.StepSeconds(0.8f);
        Assert.True(player.IsPlaying);
        // A pass of three frames takes 0.3 s, so 0.8 s crosses the end at about 0.3 and 0.6 but
        // not yet at 0.9.
        Assert.Equal(2, events.Count(e => e == "end:True"));
    }

    [Theory]
    [InlineData(0, "frame 0")]
    [InlineData(3, "frame 3")]
    public void A_missing_frame_raises_an_error_while_playing_and_stops(int missing, string expected)
    {
        using var host = new HeadlessHost(fixedDelta: 0.05f);
        // The expected error is registered before playback starts, because the host has to know of
        // it when it is logged.
        host.ExpectError($"{expected} (");
        var (player, events) = Player(Clip(5, missing));
        player.Play();
        host.StepUntil("stopped", () => !player.IsPlaying, 40);
        var error = Assert.Single(events, e => e.StartsWith("error:", StringComparison.Ordinal));
        // The handler still sees the player as playing; it stops after the error is reported, and
        // no end event follows.
        Assert.StartsWith("error:True:", error);
        Assert.Contains(expected, error);
        Assert.DoesNotContain(events, e => e.StartsWith("end:", StringComparison.Ordinal));
    }

    [Fact]
    public void Playing_without_a_clip_reports_an_error_instead_of_waiting()
    {
        using var host = new HeadlessHost();
        host.ExpectError("Video clip 'Export/CG/Nothing' not found");
        var (player, events) = Player(null);
        player.ClipPath = "Export/CG/Nothing";
        player.Play();
        host.Step();
        Assert.False(player.IsPlaying);
        // The error is the only event logged, so the player neither prepared nor started.
        Assert.Contains("not found", Assert.Single(events));
    }
}
