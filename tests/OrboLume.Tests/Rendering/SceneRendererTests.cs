/*
 * Runs the two scene renderers, which draw a camera into a pooled texture shown by a UI image, and
 * the camera component that copies a frame. Setup boots the game far enough for scene objects to
 * survive, then supplies a disabled camera and a 40 by 20 image. The tests step the host's clock
 * to see when the camera switches off, and look in the global pool to see whether the texture came
 * back. One test reads pixels back to prove that a real frame was copied.
 */
using Gameplay;
using Framework;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.UI;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Rendering;

[Collection(EngineCollection.Name)]
public class SceneRendererTests
{
    private static (Camera camera, RawImage image) Setup(GameBoot boot)
    {
        // Past the first loading screen, whose end loads the decoration scene (and would take these objects with it).
        boot.StepUntilState<Gameplay.GameState.StateLogout>();
        var camera = new GameObject(boot.Engine, "RoomCamera").AddComponent<Camera>();
        // Starts disabled so that a later enabled state can only come from Render.
        camera.Enabled = false;
        var ui = GameObject.CreateUI("Preview");
        ui.RectTransform!.SizeDelta = new System.Numerics.Vector2(40, 20);
        return (camera, ui.AddComponent<RawImage>());
    }

    [Fact]
    public void A_second_render_within_the_delay_moves_the_switch_off_after_it()
    {
        using var boot = new GameBoot();
        var (camera, image) = Setup(boot);
        using var renderer = new SceneRenderer("preview", camera, image);
        Assert.Same(renderer.Texture, camera.TargetTexture);
        Assert.Same(renderer.Texture, image.Texture);
        Assert.Equal((40, 20), (renderer.Texture!.Width, renderer.Texture.Height));

        // The first call would end at 1.0 s, but the second at 0.5 s moves the end to 1.5 s. The
        // camera is therefore still on at 1.2 s and off at 1.7 s.
        renderer.Render(1f);
        Assert.True(camera.Enabled);
        boot.Host.StepSeconds(0.5f);
        renderer.Render(1f);
        boot.Host.StepSeconds(0.7f);
        Assert.True(camera.Enabled);
        boot.Host.StepSeconds(0.5f);
        Assert.False(camera.Enabled);
    }

    [Fact]
    public void Disposing_a_scene_renderer_gives_its_texture_back_to_the_pool()
    {
        using var boot = new GameBoot();
        var (camera, image) = Setup(boot);
        var pool = GlobalSystem<RenderTextureFactory>.Instance!;
        var renderer = new SceneRenderer("preview", camera, image);
        var rt = renderer.Texture!;
        renderer.Dispose();
        Assert.Null(camera.TargetTexture);
        Assert.Null(image.Texture);
        Assert.Equal(1, pool.IdleCount(40, 20, SceneRenderer.DepthBits));
        Assert.False(rt.IsReleased);
    }

    [Fact]
    public void SceneRenderer2_shows_one_copied_frame_then_returns_its_texture_to_the_pool()
    {
        using var boot = new GameBoot();
        var (camera, image) = Setup(boot);
        camera.BackgroundColor = Color.Red;
        var visitor = camera.AddComponent<CameraTextureVisitor>();
        var pool = GlobalSystem<RenderTextureFactory>.Instance!;
        // Drops the lines of the boot phase, so the blit line found later belongs to this
        // renderer.
        boot.ClearTrace();
        var renderer = new SceneRenderer2("unused", camera, image);

        renderer.Render(0.1f);
        // The image stays transparent until the copied frame arrives, when its colour becomes
        // white.
        Assert.Equal(0f, image.Color.A);
        boot.Host.StepUntil("frame shown", () => image.Texture is not null);

        var rt = visitor.RT!;
        Assert.Same(rt, image.Texture);
        Assert.Equal(SceneRenderer2.TextureName, rt.Name);
        Assert.Equal(1, rt.AntiAliasing);
        Assert.Equal(Color.White, image.Color);
        Assert.False(camera.Enabled);
        Assert.Contains(boot.Trace, l => l == "Camera[RoomCamera]:Blit a render texture");
        // ReadPixels reads from the active render texture, so the copy must be active during the
        // call and is unset afterwards.
        RenderTexture.Active = rt;
        var copy = new Texture2D(rt.Width, rt.Height);
        copy.ReadPixels(new Rect(0, 0, rt.Width, rt.Height), 0, 0);
        RenderTexture.Active = null;
        Assert.Equal(Color.Red.ToColor32(), copy.GetPixel32(rt.Width / 2, rt.Height / 2));

        renderer.Dispose();
        Assert.Null(visitor.RT);
        Assert.False(rt.IsReleased);
        // This renderer sizes its texture by the room viewport, not by the 40 by 20 image, and
        // uses depth 0.
        var size = RoomView.Instance.GetViewportRectSize();
        Assert.Equal(1, pool.IdleCount((int)size.X, (int)size.Y, 0));
    }

    [Fact]
    public void A_copy_request_without_a_texture_is_dropped_at_the_next_render()
    {
        using var boot = new GameBoot();
        var camera = new GameObject(boot.Engine, "Cam").AddComponent<Camera>();
        var visitor = camera.AddComponent<CameraTextureVisitor>();
        boot.ClearTrace();
        visitor.CopyRTOnce = true;
        boot.Host.Step();
        // The texture arrives one frame after the request. If the request had waited for it, the
        // second step would blit and leave a trace line.
        visitor.RT = new RenderTexture(8, 8, 0);
        boot.Host.Step();
        Assert.False(visitor.CopyRTOnce);
        Assert.DoesNotContain(boot.Trace, l => l.Contains("Blit a render texture"));
    }
}
