/*
 * Checks how materials hold their properties and how those reach the drawn pixels. Rendered tests
 * build a camera and quads through RenderFixture, step the host and read single pixels back from a
 * render texture. They then change the lightmaps or the property block and step again, since a
 * change shows only in a newly drawn frame. The remaining tests compare property values and object
 * identity without drawing.
 */
using System.Numerics;
using Morvane.Hosting;
using Morvane.Mathematics;
using Morvane.Rendering;
using static Morvane.Tests.Rendering.RenderFixture;
using Morvane.Tests;

namespace Morvane.Tests.Rendering;

[Collection(EngineCollection.Name)]
public class MaterialTests
{
    [Fact]
    public void A_lightmapped_quad_samples_its_lightmap_through_uv2_and_its_scale_offset()
    {
        using var host = new HeadlessHost();
        var rt = new RenderTexture(8, 8);
        OrthoCamera("cam", new Vector3(0, 0, -10), 1, rt);
        // Point filtering keeps the red and green texels apart; blending would mix them near the
        // middle.
        var lightmap = new Texture2D(2, 1) { Filter = FilterMode.Point };
        lightmap.SetPixel32(0, 0, new Color32(255, 0, 0));
        lightmap.SetPixel32(1, 0, new Color32(0, 128, 0));
        lightmap.Apply();
        // Entry 0 is plain white, so a renderer that ignored its index would give white instead of
        // green.
        LightmapSettings.Of(host.Engine).Lightmaps = [new LightmapData(Texture2D.White), new LightmapData(lightmap)];
        var mat = new Material(RenderingConstants.ShaderUnlitLightmapped) { MainTexture = Texture2D.White };
        // Size 1 shows two units in height and width, so this quad fills the whole 8 by 8 picture.
        var quad = Quad("lit", Vector3.Zero, new Vector3(2, 2, 1), mat);
        quad.LightmapIndex = 1;
        // The first two numbers scale and the last two shift: u from 0 to 1 becomes 0.5 to 1,
        // which is the green texel.
        quad.LightmapScaleOffset = new Vector4(0.5f, 1, 0.5f, 0); // the right half of the lightmap
        host.Step();
        Assert.Equal(new Color32(0, 128, 0), Read(rt).GetPixel32(3, 3));

        // Replacing the scene's lightmaps as a whole: index 1 no longer exists, the quad shows its plain texture.
        LightmapSettings.Of(host.Engine).Lightmaps = null;
        host.Step();
        Assert.Equal(new Color32(255, 255, 255), Read(rt).GetPixel32(3, 3));
    }

    [Fact]
    public void Every_property_type_of_the_picture_materials_can_be_set_and_read()
    {
        var m = new Material("Coloring/RegionColoringAnimation");
        var tex = new Texture2D(4, 4);
        m.SetTexture("_MainTex", tex);
        m.SetTexture("_HighlightTex", null);
        m.SetInt("_RegionCount", 1024);
        m.SetFloat("_Transparency", 0.25f);
        m.SetColor("_MaskColor", new Color(0.1f, 0.2f, 0.3f, 0.4f));
        m.SetVector("WaveSpeed", new Vector4(1, 0.5f, -1.5f, 2));
        Assert.Same(tex, m.GetTexture("_MainTex"));
        // A texture set to null still counts as a property, so presence and value are checked
        // separately.
        Assert.True(m.HasProperty("_HighlightTex"));
        Assert.Null(m.GetTexture("_HighlightTex"));
        Assert.Equal(1024, m.GetInt("_RegionCount"));
        Assert.Equal(0.25f, m.GetFloat("_Transparency"));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), m.GetColor("_MaskColor"));
        Assert.Equal(new Vector4(1, 0.5f, -1.5f, 2), m.GetVector("WaveSpeed"));
        Assert.Same(Shader.Find("Coloring/RegionColoringAnimation"), m.Shader);
        var copy = new Material(m);
        // Writing to the copy must leave the source at 1024, which shows that the two do not share
        // their values.
        copy.SetInt("_RegionCount", 1);
        Assert.Equal(1024, m.GetInt("_RegionCount"));
    }

    [Fact]
    public void A_property_block_recolours_one_renderer_and_clearing_it_restores_the_shared_colour()
    {
        using var host = new HeadlessHost();
        // Twenty by ten pixels over 20 by 10 units is one pixel a unit, so the quads at x = -5 and
        // 5 are centred on pixel columns 5 and 15.
        var rt = new RenderTexture(20, 10);
        var cam = OrthoCamera("cam", new Vector3(0, 0, -10), 5, rt);
        cam.BackgroundColor = Color.Black;
        var shared = Solid(Color.Red);
        var left = Quad("left", new Vector3(-5, 0, 0), new Vector3(4, 4, 1), shared);
        Quad("right", new Vector3(5, 0, 0), new Vector3(4, 4, 1), shared);
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", Color.Blue);
        left.SetPropertyBlock(block);
        block.Clear(); // the renderer keeps its own copy
        host.Step();
        var px = Read(rt);
        Assert.Equal(new Color32(0, 0, 255), px.GetPixel32(5, 5));
        Assert.Equal(new Color32(255, 0, 0), px.GetPixel32(15, 5));

        // The block is empty by now, so setting it takes the blue override away and the shared red
        // shows again.
        left.SetPropertyBlock(block);
        host.Step();
        Assert.Equal(new Color32(255, 0, 0), Read(rt).GetPixel32(5, 5));
    }

    [Fact]
    public void Renderer_material_is_a_private_copy_and_shared_material_is_not()
    {
        using var host = new HeadlessHost();
        var shared = Solid(Color.Red);
        var a = Quad("a", Vector3.Zero, Vector3.One, shared);
        var b = Quad("b", Vector3.Zero, Vector3.One, shared);
        // Reading Material gives this renderer its own copy and puts that copy in its
        // SharedMaterial, so the green never reaches b.
        a.Material!.Color = Color.Green;
        Assert.Equal(Color.Red, b.SharedMaterial!.Color);
        Assert.Equal(Color.Green, a.SharedMaterial!.Color);
        Assert.NotSame(shared, a.SharedMaterial);
    }
}
