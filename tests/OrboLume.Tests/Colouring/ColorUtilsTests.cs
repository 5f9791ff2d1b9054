/*
 * Covers ColorUtils file output, delayed work, animator helpers and time stamps, along with
 * particle scaling and the texture cache. Tests that need an engine create their own GameHost and
 * dispose it at the end. The file helpers are not passed a host yet write under its persistent
 * data folder, so the host must exist before they are called. Tasks and animators advance only
 * through Step and StepSeconds, which lets a test look just before and just after a deadline.
 */
using System.Collections;
using Morvane.Hosting;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Scene;
using OrboLume.Tests.Framework;
using OrboLume.Tests.Toolbox;
using VelmoraKit;

namespace OrboLume.Tests.Colouring;

[Collection(EngineCollection.Name)]
public class ColorUtilsTests
{
    /// <summary>
    /// Gives StartTask a component to run on; it has no behaviour of its own.
    /// </summary>
    private sealed class Host : Component { }

    [Fact]
    public void Thumbnails_are_written_under_the_download_folder_and_deleted_when_the_picture_is_done()
    {
        using var host = GameHost.Create();
        var tex = new Texture2D(4, 4);
        // A single marked pixel off the diagonal reveals swapped axes or a vertical flip: in a 4 ×
        // 4 picture, flipping row 2 would move it to row 1.
        tex.SetPixel32(1, 2, new Color32(10, 20, 30, 255));

        ColorUtils.SaveTexture2DToPNG(tex, ColorUtils.GetCurrentLevelLocalThumbnailColoredImagePath("7"));

        // The helper returns only color_pic/7.thumbnail; saving puts the data folder and
        // /DownLoad/android/ in front of it.
        string path = host.Engine.App.PersistentDataPath + "/DownLoad/android/color_pic/7.thumbnail";
        Assert.True(File.Exists(path));
        var back = Texture2D.FromImage(File.ReadAllBytes(path))!;
        Assert.Equal(new Color32(10, 20, 30, 255), back.GetPixel32(1, 2));

        ColorUtils.DeleteThumbnailWhenColorCompleted(7);
        Assert.False(File.Exists(path));
        // Deleting again, with the file already gone, must pass quietly; a missing folder is
        // reported as false rather than thrown.
        ColorUtils.DeleteThumbnailWhenColorCompleted(7);
        Assert.False(ColorUtils.DeleteAllFile(host.Engine.App.PersistentDataPath + "/no-such-folder"));
    }

    [Fact]
    public void Render_textures_save_into_a_new_folder_and_overwrite_without_leaking()
    {
        using var host = GameHost.Create();
        var rt = new RenderTexture(8, 8);
        var red = new Texture2D(8, 8);
        // Walks all 64 pixels, with i % 8 as the column and i / 8 as the row.
        for (int i = 0; i < 64; i++) red.SetPixel32(i % 8, i / 8, new Color32(255, 0, 0, 255));
        red.Apply();
        Graphics.Blit(red, rt);
        string folder = host.Engine.App.PersistentDataPath + "/shots/a";

        Assert.True(ColorUtils.SaveRenderTextureToPNG(rt, folder, "pic"));
        // The first call has to create the nested folder; the second finds pic.png already there
        // and must still succeed.
        Assert.True(ColorUtils.SaveRenderTextureToPNG(rt, folder, "pic"));

        var back = Texture2D.FromImage(File.ReadAllBytes(folder + "/pic.png"))!;
        Assert.Equal(new Color32(255, 0, 0, 255), back.GetPixel32(3, 3));
        // Saving must not leave its source as the active render texture, because that setting is
        // global and would carry over to later rendering code.
        Assert.Null(RenderTexture.Active);
        // DuplicateTexture returns encoded image bytes, so they are decoded before a pixel can be
        // compared.
        var copy = Texture2D.FromImage(ColorUtils.DuplicateTexture(red))!;
        Assert.Equal(new Color32(255, 0, 0, 255), copy.GetPixel32(7, 7));
    }

    [Fact]
    public void A_thumbnail_that_cannot_be_written_is_logged_not_thrown()
    {
        using var host = GameHost.Create();
        using var log = new DebugLogCapture();
        // A folder stands where the file would go, so the write fails.
        Directory.CreateDirectory(host.Engine.App.PersistentDataPath + "/DownLoad/android/color_pic/9.thumbnail");
        ColorUtils.SaveTexture2DToPNG(new Texture2D(2, 2), "color_pic/9.thumbnail");
        // The message carries the relative path as the caller gave it, and the time prefix is
        // stripped because it differs from run to run.
        Assert.Contains(log.Lines, l => l.Level == DebugUtil.Level.Log
            && DebugLogCapture.StripTime(l.Line).StartsWith("SaveTexture2DToPNG color_pic/9.thumbnail: ", StringComparison.Ordinal));
    }

    [Fact]
    public void DelayWork_waits_then_calls_once_and_ends_at_once_without_an_action()
    {
        using var host = GameHost.Create();
        var c = new GameObject(host.Engine, "T").AddComponent<Host>();
        int calls = 0;
        var task = c.StartTask(ColorUtils.DelayWork(0.5f, () => calls++));
        // 0.4 s falls short of the 0.5 s delay; the next 0.2 s brings the total to 0.6 s and
        // passes it.
        host.StepSeconds(0.4f);
        Assert.Equal(0, calls);
        host.StepSeconds(0.2f);
        Assert.Equal(1, calls);
        Assert.False(task.IsRunning);

        // With no action to call, the task ends inside StartTask instead of waiting out its 2 s.
        var none = c.StartTask(ColorUtils.DelayWork(2f, null));
        Assert.False(none.IsRunning);
    }

    [Fact]
    public void PlayAnimation_waits_the_clip_length_only_when_something_follows()
    {
        using var host = GameHost.Create();
        var go = new GameObject(host.Engine, "A");
        var animator = go.AddComponent<Morvane.Animation.Animator>();
        // The rest state reuses the idle clip, so the later checks tell states apart by state name
        // and not by clip.
        animator.Controller = Morvane.Animation.AnimatorController.Parse("c", """
            {"layers":[{"defaultState":"idle","states":[{"name":"idle","clip":"idle"},{"name":"pop","clip":"pop"},{"name":"rest","clip":"idle"}]}],
             "clips":[{"name":"idle","length":1,"loop":true},{"name":"pop","length":0.5}]}
            """);
        var c = go.AddComponent<Host>();
        // With no next state and no callback there is nothing to wait for, so the task is over at
        // once.
        Assert.False(c.StartTask(ColorUtils.PlayAnimation(animator, "pop", "", null)).IsRunning);
        Assert.Equal(0.5f, ColorUtils.GetAnimTime(animator, "pop"));
        // An unknown name yields 1 rather than an exception.
        Assert.Equal(1f, ColorUtils.GetAnimTime(animator, "missing"));

        int calls = 0;
        var task = c.StartTask(ColorUtils.PlayAnimation(animator, "pop", "rest", () => calls++));
        // At 0.4 s the 0.5 s pop clip is still playing; at 0.6 s the callback has run and rest has
        // taken over.
        host.StepSeconds(0.4f);
        Assert.Equal(0, calls);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("pop"));
        host.StepSeconds(0.2f);
        Assert.Equal(1, calls);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("rest"));
        Assert.False(task.IsRunning);
        // A null animator ends the task without running the callback, so the count stays at 1.
        Assert.False(c.StartTask(ColorUtils.PlayAnimation(null, "pop", "rest", () => calls++)).IsRunning);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    public void JumpToAnimation_plays_the_state_from_the_given_point(float normalizedTime, float expected)
    {
        using var host = GameHost.Create();
        var animator = new GameObject(host.Engine, "A").AddComponent<Morvane.Animation.Animator>();
        // Only layer 1 has a pop state, and its default is rest, so finding pop there proves that
        // the jump happened.
        animator.Controller = Morvane.Animation.AnimatorController.Parse("c", """
            {"layers":[{"defaultState":"idle","states":[{"name":"idle","clip":"idle"}]},{"defaultState":"rest","states":[{"name":"rest","clip":"pop"},{"name":"pop","clip":"pop"}]}],
             "clips":[{"name":"idle","length":1,"loop":true},{"name":"pop","length":2}]}
            """);
        // One step lets both layers enter their default states before the jump.
        host.Step();
        VelmoraKit.Utils.JumpToAnimation(animator, "pop", normalizedTime, 1);
        var state = animator.GetCurrentAnimatorStateInfo(1);
        Assert.True(state.IsName("pop"));
        // The time is a fraction of the clip, not seconds: 0.5 of the 2 s clip is 1 s in.
        Assert.Equal(expected, state.NormalizedTime, 3);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle")); // another layer is left alone
    }

    [Fact]
    public void The_time_stamp_is_unix_milliseconds_in_a_zone_whose_offset_never_changed()
    {
        // An unspecified kind leaves it to the zone argument to say which instant this clock time
        // means.
        var utc = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Unspecified);
        Assert.Equal(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds(), ColorUtils.TimeStampAt(utc, TimeZoneInfo.Utc));
        var plusTwo = TimeZoneInfo.CreateCustomTimeZone("plus2", TimeSpan.FromHours(2), "plus2", "plus2");
        // Noon at UTC+2 comes two hours before noon UTC: 2 × 3600 × 1000 = 7,200,000 ms less.
        Assert.Equal(ColorUtils.TimeStampAt(utc, TimeZoneInfo.Utc) - 7_200_000, ColorUtils.TimeStampAt(utc, plusTwo));
    }

    [Theory]
    [InlineData(150, 35.85)]
    [InlineData(151, 44.27)]
    [InlineData(400, 52.87)]
    [InlineData(401, 88.59)]
    [InlineData(800, 98.80)]
    [InlineData(801, 137.03)]
    public void Particle_bursts_grow_with_the_camera_size(float size, float scale)
    {
        // The sizes straddle 150, 400 and 800, where the scale jumps to a new band, as from 35.85
        // at 150 to 44.27 at 151. The upper limit belongs to the lower band.
        Assert.InRange(ColorParticleAnimation.ScaleForCameraSize(size), scale - 0.02, scale + 0.02);
    }

    [Fact]
    public void The_texture_cache_keeps_live_entries()
    {
        var tex = new Texture2D(1, 1);
        // Put answers whether the key already held a texture: false the first time, true the
        // second. Remove answers false here, while the texture is still alive.
        Assert.False(Texture2DManager.Instance.Put("cache-test", tex));
        Assert.True(Texture2DManager.Instance.Put("cache-test", tex));
        Assert.False(Texture2DManager.Instance.Remove("cache-test"));
        // Keeps the garbage collector from treating the texture as dead before the checks above
        // have run, so their answers don't depend on collection timing.
        GC.KeepAlive(tex);
    }
}
