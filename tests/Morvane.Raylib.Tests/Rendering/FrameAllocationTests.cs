using System.Numerics;
using Morvane.Mathematics;
using Morvane.Raylib.Tests.Window;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.UI;
using static Morvane.Raylib.Tests.Rendering.Scenes;

namespace Morvane.Raylib.Tests.Rendering;

/// <summary>
/// A steady frame in the window allocates nothing on the main thread: the loop, layout, the UI draw list, the
/// event system's hit list, culling, label sorting and drawing all reuse what earlier frames made. Counted in bytes.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FrameAllocationTests(WindowSession window)
{
    [WindowFact]
    public void A_steady_frame_of_meshes_sprites_labels_and_a_laid_out_canvas_allocates_no_bytes() => window.Run(() =>
    {
        window.LoadScene(() =>
        {
            OrthoCamera(new Vector3(0, 0, -10), 5);
            var picture = new Texture2D(32, 32) { Name = "picture" };
            var block = new MaterialPropertyBlock();
            block.SetColor(RenderingConstants.ColorProperty, Color.Red);
            Quad(new Vector3(-2, 0, 0), Vector3.One, Solid(Color.Green)).SetPropertyBlock(block);
            Quad(new Vector3(2, 0, 0), Vector3.One, new Material(RenderingConstants.ShaderUnlitTexture) { MainTexture = picture });
            new GameObject("sprite").AddComponent<SpriteRenderer>().Sprite = new Sprite(picture, new Rect(0, 0, 32, 32));
            for (int i = 0; i < 5; i++)
            {
                var label = new GameObject("label " + i).AddComponent<TextLabel>();
                label.Text = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                label.Transform.Position = new Vector3(i - 2, 2, i * 0.1f);
            }
            var canvas = UISystem.CreateRoot(Engine.RequireCurrent());
            var panel = GameObject.CreateUI("Panel", canvas.Transform);
            panel.AddComponent<Image>();
            panel.RectTransform!.SizeDelta = new Vector2(600, 400);
            var group = panel.AddComponent<VerticalLayoutGroup>();
            group.ChildControlWidth = group.ChildControlHeight = true;
            for (int i = 0; i < 4; i++)
            {
                var row = GameObject.CreateUI("Row " + i, panel.Transform);
                row.AddComponent<Image>();
                var text = GameObject.CreateUI("Text", row.Transform).AddComponent<Morvane.UI.Text>();
                text.Value = "Row " + i;
            }
        });
        window.Capture(frames: 30); // the first frames upload, lay out and grow the kept lists

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) window.Host.StepFrame(1 / 60f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
    });
}
