/*
 * Checks the mesh file codec and the drawing of a mesh whose template names its assets by path.
 * Sample builds meshes of any number of quads for the round trip, and BrokenMeshes damages one
 * encoded mesh in several ways. The last test joins the whole chain: a bundle in memory, a
 * resolver mapping scene paths to bundle names, a template, a rendered frame and a pixel read
 * back.
 */
using System.Numerics;
using Morvane.Assets;
using Morvane.Hosting;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Templates;
using Morvane.Tests.Rendering;

namespace Morvane.Tests.Assets;

public sealed class MeshAssetTests
{
    /// <summary>
    /// Quad q spans x from q to q + 1 and y from 0 to 1 at depth -q / 2, so the bounds can be
    /// calculated from the quad count. Vertices are not shared between quads.
    /// </summary>
    private static Mesh Sample(int quads)
    {
        var verts = new Vector3[quads * 4];
        var uv = new Vector2[verts.Length];
        var uv2 = new Vector2[verts.Length];
        var colors = new Color32[verts.Length];
        var tris = new int[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            for (int k = 0; k < 4; k++)
            {
                int i = q * 4 + k;
                // The two bits of k choose the corner: k = 0, 1, 2, 3 gives (0,0), (1,0), (0,1),
                // (1,1).
                verts[i] = new Vector3(q + (k & 1), k >> 1, -q * 0.5f);
                uv[i] = new Vector2(k & 1, k >> 1);
                uv2[i] = new Vector2(q / (float)quads, 0.25f * k);
                // The cast wraps above 255 quads, which does no harm because colours are only
                // compared with their own copy.
                colors[i] = new Color32((byte)q, (byte)k, 200, 255);
            }
            int b = q * 4;
            // Two triangles share the edge from b + 1 to b + 2; quad 1 has b = 4 and yields 4, 6,
            // 5, 5, 6, 7.
            new[] { b, b + 2, b + 1, b + 1, b + 2, b + 3 }.CopyTo(tris, q * 6);
        }
        return new Mesh { Name = "sample", Vertices = verts, Uv = uv, Uv2 = uv2, Colors = colors, Triangles = tris };
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(3, false)]
    [InlineData(16_400, true)] // 65,600 vertices: the indices no longer fit 16 bits
    public void A_mesh_reads_back_as_it_was_written(int quads, bool withOptional)
    {
        var mesh = Sample(quads);
        // Missing optional channels are empty arrays, and they must come back empty too.
        if (!withOptional) { mesh.Uv2 = []; mesh.Colors = []; }

        var back = MeshCodec.Decode(MeshCodec.Encode(mesh), "back");

        Assert.Equal(mesh.Vertices, back.Vertices);
        Assert.Equal(mesh.Uv, back.Uv);
        Assert.Equal(mesh.Uv2, back.Uv2);
        Assert.Equal(mesh.Colors, back.Colors);
        Assert.Equal(mesh.Triangles, back.Triangles);
        // With 3 quads the bounds run from (0, 0, -1) to (3, 1, 0).
        Assert.Equal(new Vector3(quads, 1, 0), back.Bounds.Max);
        Assert.Equal(new Vector3(0, 0, -(quads - 1) * 0.5f), back.Bounds.Min);
    }

    /// <summary>
    /// Each key is also the text expected inside the error message, so a new case must quote its
    /// message. Cases that alter bytes work on their own copy of the good file.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenMeshes()
    {
        var good = MeshCodec.Encode(Sample(2));
        var badIndex = (byte[])good.Clone();
        // The index being changed was 7, the last corner of the second quad (4 + 3).
        badIndex[^1] = 0x7F; // the last u16 index becomes far beyond the 8 vertices
        var badVersion = (byte[])good.Clone();
        // The version follows the four magic bytes that the first case replaces, hence offset 4.
        badVersion[4] = 9;
        var hugeCount = (byte[])good.Clone();
        hugeCount[11] = 0x7F;
        return new()
        {
            { "not a mesh file", "MVMX"u8.ToArray().Concat(good[4..]).ToArray() },
            { "bytes where its header needs", good[..^2] },
            { "outside its 8 vertices", badIndex },
            { "version 9", badVersion },
            { "are not a mesh", hugeCount },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenMeshes))]
    public void A_damaged_mesh_file_is_refused_with_the_reason(string reason, byte[] bytes)
    {
        var ex = Assert.Throws<InvalidDataException>(() => MeshCodec.Decode(bytes, "broken"));
        Assert.Contains(reason, ex.Message);
    }

    [Fact]
    public void A_template_names_its_mesh_and_materials_by_path_and_draws_them_from_the_bundle()
    {
        var quad = Mesh.CreateQuad();
        // The image is added with File, so the manifest does not list it; it is reached only
        // through the material's mainTexture.
        var bundle = AssetBundle.LoadFromMemory(new TestBundle()
            .Add("panel", AssetKind.Mesh, "panel.mesh", MeshCodec.Encode(quad))
            .Add("warm", AssetKind.Material, "warm.mat", """{"shader":"Unlit/Texture","color":"#FF8000FF","mainTexture":"white.png","floats":{"_WaveScale":0.5},"vectors":{"WaveSpeed":[1,0.5]}}""")
            .File("white.png", WhitePng())
            .Build());
        using var host = new HeadlessHost();
        // Registered before Instantiate, which is what logs this error.
        host.ExpectError("no material at 'scene/item/7/missing'");
        // The prefix is cut off before the bundle is asked: "scene/item/7/panel" becomes "panel".
        // Other paths, and names the bundle lacks, give null.
        AssetLookup.Of(host.Engine).SetResolver((path, type) =>
            path.StartsWith("scene/item/7/", StringComparison.Ordinal) ? bundle.LoadAsset(path["scene/item/7/".Length..], type) : null);
        var template = ObjectTemplate.Parse("Panel", """
        { "name": "Panel", "position": [0, 0, 5], "scale": [4, 4, 1], "components": [
            { "type": "MeshFilter", "meshPath": "scene/item/7/panel" },
            { "type": "MeshRenderer", "materialPaths": ["scene/item/7/warm", "scene/item/7/missing"], "lightmapIndex": 2 } ] }
        """);
        var rt = new RenderTexture(8, 8, 24);
        var cam = RenderFixture.OrthoCamera("cam", Vector3.Zero, 4, rt);
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = Color.Black;

        using var errors = EngineLog.Capture();
        var go = template.Instantiate(host.Engine);
        host.Step(1);

        var renderer = go.GetComponent<MeshRenderer>()!;
        Assert.Same(bundle.LoadAsset<Mesh>("panel"), go.GetComponent<MeshFilter>()!.Mesh);
        var warm = renderer.SharedMaterials[0];
        // The file gives WaveSpeed two numbers; the remaining components read as zero.
        Assert.Equal(("Unlit/Texture", "warm", 0.5f, new Vector4(1, 0.5f, 0, 0)), (warm.Shader.Name, warm.Name, warm.GetFloat("_WaveScale"), warm.GetVector("WaveSpeed")));
        // A material that cannot be found keeps its slot as null, so the slots still line up with
        // the template's list.
        Assert.Null(renderer.SharedMaterials[1]);
        Assert.True(errors.Contains("no material at 'scene/item/7/missing'"));
        Assert.Equal(2, renderer.LightmapIndex);
        // Pixel (4, 4) lies beside the centre of the 8 by 8 target, where the quad covers the
        // black background. White texture times #FF8000 gives (255, 128, 0).
        Assert.Equal(new Color32(255, 128, 0, 255), RenderFixture.Read(rt).GetPixel32(4, 4));
    }

    private static byte[] WhitePng()
    {
        // Opaque white leaves the material colour unchanged when the two are multiplied.
        var t = new Texture2D(2, 2);
        for (int y = 0; y < 2; y++) for (int x = 0; x < 2; x++) t.SetPixel32(x, y, new Color32(255, 255, 255, 255));
        return PngCodec.Encode(t);
    }
}
