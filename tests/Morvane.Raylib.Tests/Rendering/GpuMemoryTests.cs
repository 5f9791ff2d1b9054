using System.Numerics;
using System.Runtime.CompilerServices;
using Morvane.Assets;
using Morvane.Mathematics;
using Morvane.Raylib.Tests.Window;
using Morvane.Rendering;
using Morvane.Scene;
using static Morvane.Raylib.Tests.Rendering.Scenes;

namespace Morvane.Raylib.Tests.Rendering;

/// <summary>GPU copies go when their texture is released or when nothing references it and unused assets are unloaded.</summary>
[Collection(WindowCollection.Name)]
public sealed class GpuMemoryTests(WindowSession window)
{
    private int Resident => window.Host.Device.ResidentTextures;

    /// <summary>A scene that draws <paramref name="count"/> textures of its own, and a render texture, none kept by the test.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void SceneWithTextures(int count) => window.LoadScene(() =>
    {
        OrthoCamera(new Vector3(0, 0, -10), 5);
        OrthoCamera(new Vector3(0, 0, -10), 5, new RenderTexture(32, 32));
        for (int i = 0; i < count; i++)
        {
            var tex = new Texture2D(64, 64) { Name = "level texture " + i };
            Quad(new Vector3(i - count / 2f, 0, 0), Vector3.One, new Material(RenderingConstants.ShaderUnlitTexture) { MainTexture = tex });
        }
    });

    [WindowFact]
    public void Unloading_unused_assets_frees_the_gpu_textures_of_a_scene_that_is_gone() => window.Run(() =>
    {
        window.LoadScene(() => OrthoCamera(new Vector3(0, 0, -10), 5));
        AssetMemory.UnloadUnusedAssets();
        int before = Resident;

        SceneWithTextures(5);
        window.Host.StepFrame(1 / 60f);
        Assert.Equal(before + 6, Resident); // five textures and the camera's render target

        window.LoadScene(() => OrthoCamera(new Vector3(0, 0, -10), 5));
        window.Host.StepFrame(1 / 60f);
        AssetMemory.UnloadUnusedAssets();
        Assert.Equal(before, Resident);
    });

    [WindowFact]
    public void Releasing_a_texture_frees_its_gpu_copy_at_once_even_while_referenced() => window.Run(() =>
    {
        var tex = new Texture2D(16, 16) { Name = "released" };
        var rt = new RenderTexture(16, 16);
        window.LoadScene(() =>
        {
            OrthoCamera(new Vector3(0, 0, -10), 5, rt);
            Quad(Vector3.Zero, Vector3.One, new Material(RenderingConstants.ShaderUnlitTexture) { MainTexture = tex });
        });
        window.Host.StepFrame(1 / 60f);
        int drawn = Resident;
        tex.Release();
        rt.Release();
        Assert.Equal(drawn - 2, Resident);
        window.Host.StepFrame(1 / 60f); // drawing a released texture shows white and uploads nothing
        Assert.Equal(drawn - 2, Resident);
        GC.KeepAlive(tex);
    });

    [WindowTheory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_draw_only_texture_keeps_only_its_gpu_copy_and_still_draws(bool drawOnly, bool decoded) => window.Run(() =>
    {
        var made = new Texture2D(8, 8);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++) made.SetPixel32(x, y, new Color32(200, 40, 90, 255));
        // A decoded picture keeps its pixels outside the managed heap; the window uploads them from there.
        var tex = decoded ? PngCodec.Decode(made.EncodeToPNG()) : made;
        tex.Name = "picture";
        tex.DrawOnly = drawOnly;
        tex.Filter = FilterMode.Point;
        tex.Apply();
        window.LoadScene(() =>
        {
            OrthoCamera(new Vector3(0, 0, -10), 5, background: Color.Black);
            Quad(Vector3.Zero, new Vector3(4, 4, 1), new Material(RenderingConstants.ShaderUnlitTexture) { MainTexture = tex });
        });
        var shot = window.Capture(frames: 3); // drawn again after the pixels went: no upload, no error

        Assert.Equal(!drawOnly, tex.IsReadable);
        Assert.Equal(drawOnly ? 0 : 8 * 8 * 4, tex.RawPixels.Length);
        var centre = shot.GetPixel32(shot.Width / 2, shot.Height / 2);
        Assert.Equal((200, 40, 90), (centre.R, centre.G, centre.B));
        GC.KeepAlive(tex);
    });

    [WindowFact]
    public void Gray_line_art_goes_up_at_half_the_size_and_draws_exactly_as_its_rgba_pixels() => window.Run(() =>
    {
        // Black outlines and a half-transparent gray disc, as a sprite over a coloured picture (the level's line art).
        const string svg = "<svg xmlns='http://www.w3.org/2000/svg' width='64' height='64'>" +
                           "<path fill='#000000' fill-rule='evenodd' d='M4 4L60 4L60 60L4 60ZM10 10L10 54L54 54L54 10Z'/>" +
                           "<circle cx='32' cy='30' r='13' fill='#606060' fill-opacity='0.5'/></svg>";
        Texture2D Shot(Texture2D art)
        {
            window.LoadScene(() =>
            {
                OrthoCamera(new Vector3(0, 0, -10), 5, background: Color.White);
                Quad(new Vector3(0, 0, 1), new Vector3(10, 10, 1), Solid(new Color(0.2f, 0.6f, 0.9f)));
                new GameObject("line art").AddComponent<SpriteRenderer>().Sprite = new Sprite(art, new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 8f, "line art");
            });
            return window.Capture(frames: 2);
        }
        var plain = new Texture2D(64, 64) { Name = "rgba art" };
        plain.SetRawPixels(SvgRasterizer.Rasterize(svg)!.RawPixels);
        var expected = Shot(plain);
        long before = window.Host.Device.ResidentTextureBytes;

        var gray = SvgRasterizer.Rasterize(svg, name: "gray art")!;
        gray.DrawOnly = true;
        var shot = Shot(gray);

        Assert.Equal(64 * 64 * 2, window.Host.Device.ResidentTextureBytes - before);
        Assert.Equal(expected.RawPixels, shot.RawPixels);
        Assert.Contains(shot.RawPixels, b => b is > 60 and < 200); // the disc and the edges blend over the picture
        GC.KeepAlive(plain);
    });
}
