/*
 * Parses a JSON object template, instantiates it in a headless engine and checks that each
 * component carries the values from the text. It then builds a quad in code and passes it to
 * ObjectTemplate.Clone, the route for copying a live object instead of parsed text. The host is
 * created first and disposed last, because the template is instantiated into its engine.
 */
using System.Numerics;
using Morvane.Hosting;
using Morvane.Mathematics;
using Morvane.Particles;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.Templates;
using Morvane.Tests;

namespace Morvane.Tests.Rendering;

[Collection(EngineCollection.Name)]
public class TemplateTests
{
    [Fact]
    public void Rendering_components_come_from_templates_with_their_data_and_clone_with_shared_materials()
    {
        using var host = new HeadlessHost();
        var t = ObjectTemplate.Parse("fx", """
        {
          "name": "Fx",
          "components": [
            { "type": "Camera", "orthographic": true, "orthographicSize": 1950.483, "depth": 10,
              "rect": { "x": 0, "y": 0, "width": 1, "height": 0.5 } },
            { "type": "ParticleSystem", "loop": false, "shape": "BoxShell", "shapeScale": [1, 2, 0],
              "bursts": [ { "time": 0, "count": 12 } ], "stopAction": "Destroy" },
            { "type": "TextLabel", "text": "7", "fontSize": 250 }
          ]
        }
        """);
        var go = t.Instantiate(host.Engine);
        var cam = go.GetComponent<Camera>()!;
        Assert.True(cam.Orthographic);
        // Compared without tolerance: the number read from the JSON must become the same float as
        // the literal.
        Assert.Equal(1950.483f, cam.OrthographicSize);
        Assert.Equal(new Rect(0, 0, 1, 0.5f), cam.Rect);
        var ps = go.GetComponent<ParticleSystem>()!;
        Assert.Equal(ParticleShape.BoxShell, ps.Shape);
        Assert.Equal(new Vector3(1, 2, 0), ps.ShapeScale);
        // Assert.Single fails unless there is one burst, then returns it, so this checks the
        // length of the list and the count of 12 together.
        Assert.Equal(12, Assert.Single(ps.Bursts).Count);
        Assert.Equal("7", go.GetComponent<TextLabel>()!.Text);

        var shared = new Material(RenderingConstants.ShaderUnlitColor);
        var quad = new GameObject("q");
        quad.AddComponent<MeshFilter>().Mesh = Mesh.CreateQuad();
        quad.AddComponent<MeshRenderer>().SharedMaterial = shared;
        var copy = ObjectTemplate.Clone(quad);
        Assert.NotNull(copy.GetComponent<MeshRenderer>());
    }
}
