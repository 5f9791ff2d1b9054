using System.Numerics;
using Morvane.Mathematics;
using Morvane.Raylib.Tests.Window;
using Morvane.Rendering;
using static Morvane.Raylib.Tests.Rendering.Scenes;

namespace Morvane.Raylib.Tests.Rendering;

/// <summary>The water's GLSL program: its texture drawn twice at two scales, each layer moved by half of "_WaveOffset".</summary>
[Collection(WindowCollection.Name)]
public sealed class WaterShaderTests(WindowSession window)
{
    private const int Size = 64;
    private static readonly Color32 Crest = new(230, 40, 40), Calm = new(0, 0, 0);

    // A face over the whole target, its texture red on the left half and black on the right, tiled.
    private Texture2D Drawn(Vector4 offset) => window.Run(() =>
    {
        var rt = new RenderTexture(Size, Size) { Filter = FilterMode.Point };
        try
        {
            window.LoadScene(() =>
            {
                OrthoCamera(new Vector3(Size / 2f, Size / 2f, -10), Size / 2f, rt, Color.Black);
                var ripples = new Texture2D(2, 1) { Filter = FilterMode.Point, Wrap = WrapMode.Repeat };
                ripples.SetPixel(0, 0, Crest.ToColor());
                ripples.SetPixel(1, 0, Calm.ToColor());
                ripples.Apply();
                var water = new Material("Unlit/Water") { MainTexture = ripples };
                water.SetVector("_WaveOffset", offset);
                Quad(new Vector3(Size / 2f, Size / 2f, 0), new Vector3(Size, Size, 1), water);
            });
            window.Capture();
            return Read(rt);
        }
        finally { rt.Release(); }
    });

    [WindowFact]
    public void The_wave_offset_moves_both_layers_of_the_ripples()
    {
        // At a tenth of the way across, both layers sample the red half (u 0.2 and 0.3); moved by half a tile each, both
        // sample the black half (0.7 and 0.8).
        AssertPixel(Drawn(Vector4.Zero), 6, 32, Crest, "still water");
        AssertPixel(Drawn(new Vector4(0.5f, 0, 0.5f, 0)), 6, 32, Calm, "the ripples moved on");
    }
}
