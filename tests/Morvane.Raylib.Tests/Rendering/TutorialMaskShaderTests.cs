using System.Numerics;
using Morvane.Mathematics;
using Morvane.Raylib.Tests.Window;
using Morvane.Scene;
using Morvane.UI;
using static Morvane.Raylib.Tests.Rendering.Scenes;

namespace Morvane.Raylib.Tests.Rendering;

/// <summary>The tutorial mask's shader as the window draws it: a dimmed screen with a clear, soft-edged round hole.</summary>
[Collection(WindowCollection.Name)]
public sealed class TutorialMaskShaderTests(WindowSession window)
{
    private static readonly Color32 White = new(255, 255, 255), Dimmed = new(77, 77, 77);

    [WindowFact]
    public void Inside_the_hole_the_screen_stays_clear_and_outside_it_is_dimmed() => window.Run(() =>
    {
        window.LoadScene(() =>
        {
            var canvas = UISystem.CreateRoot(window.Engine);
            var background = GameObject.CreateUI("Background", (RectTransform)canvas.Transform).RectTransform!;
            background.Stretch();
            background.GameObject.AddComponent<Image>().Color = Color.White;
            var overlay = GameObject.CreateUI("Overlay", (RectTransform)canvas.Transform).RectTransform!;
            overlay.Stretch();
            var image = overlay.GameObject.AddComponent<Image>();
            image.Color = new Color(0, 0, 0, 0.7f);
            // The hole: 300 canvas units to the right of the canvas centre, radius 200 (100 and 150 pixels in the 540 × 960 window).
            image.Material = new UIMaterial(UIMaterial.TutorialMaskShader);
            image.Material.SetVector(UIMaterial.CenterProperty, new Vector4(300, 0, 0, 0));
            image.Material.SetFloat(UIMaterial.RadiusProperty, 200);
            image.Material.SetFloat(UIMaterial.SoftnessProperty, 20);
        });
        var shot = window.Capture(frames: 2);
        int cx = shot.Width / 2 + 150, cy = shot.Height / 2;
        AssertPixel(shot, cx, cy, White, "the hole's centre");
        AssertPixel(shot, cx + 80, cy, White, "inside the hole, short of its soft rim");
        AssertPixel(shot, cx, cy + 110, Dimmed, "just outside the hole");
        AssertPixel(shot, 20, 20, Dimmed, "a far corner");
        var rim = shot.GetPixel32(cx - 95, cy);
        Assert.InRange(rim.R, Dimmed.R + 10, White.R - 10); // the rim fades rather than cutting hard
    });
}
