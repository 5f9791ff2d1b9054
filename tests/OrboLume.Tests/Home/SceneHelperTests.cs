/*
 * Puts lightmap, water and curve-mover components on bare game objects and checks what they leave
 * behind: the engine's lightmap settings, renderer indices, a material property, a transform's
 * position. Except for the pure offset calculation, each test creates its own GameHost before
 * making any object. Lightmaps are applied by switching Enabled off and on, while water and mover
 * results are read after stepping the host.
 */
using System.Numerics;
using Gameplay;
using Morvane.Animation;
using Morvane.Rendering;
using Morvane.Scene;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Home;

/// <summary>The three scene components templates carry: baked lightmaps, water waves and the curve mover.</summary>
[Collection(EngineCollection.Name)]
public class SceneHelperTests
{
    private static MeshRenderer Renderer(string name) => new GameObject(name).AddComponent<MeshRenderer>();

    [Fact]
    public void Each_lightmapped_template_installs_its_set_over_the_last_and_an_empty_one_changes_nothing()
    {
        using var host = GameHost.Create();
        var settings = LightmapSettings.Of(host.Engine);
        var earlier = new[] { new LightmapData(Texture2D.White) };
        settings.Lightmaps = earlier;

        // No renderer info is given, so the two lightmap names alone must not install anything:
        // the very array set above has to stay.
        var empty = new GameObject("empty").AddComponent<PrefabLightmapData>();
        empty.m_Lightmaps = ["a", "b"];
        empty.Enabled = false;
        empty.Enabled = true; // enabling applies again
        Assert.Same(earlier, settings.Lightmaps);

        var floor = Renderer("floor");
        var first = new GameObject("room").AddComponent<PrefabLightmapData>();
        first.m_RendererInfo = [new PrefabLightmapData.RendererInfo { Renderer = floor, LightmapIndex = 1, LightmapOffsetScale = new Vector4(0.5f, 0.5f, 0.5f, 0) }];
        first.m_Lightmaps = ["lm0", "lm1"];
        first.Enabled = false;
        first.Enabled = true;
        Assert.Equal(2, settings.Lightmaps!.Length);
        Assert.Equal((1, new Vector4(0.5f, 0.5f, 0.5f, 0)), (floor.LightmapIndex, floor.LightmapScaleOffset));

        var wall = Renderer("wall");
        var second = new GameObject("other").AddComponent<PrefabLightmapData>();
        // LightmapIndex is left at its default 0, which is the index expected on the wall. The
        // installed set goes from two entries to one, not to three, so a new set replaces the last
        // instead of being appended.
        second.m_RendererInfo = [new PrefabLightmapData.RendererInfo { Renderer = wall }];
        second.m_Lightmaps = ["x"];
        second.Enabled = false;
        second.Enabled = true;
        Assert.Single(settings.Lightmaps!);
        Assert.Equal(1, floor.LightmapIndex); // the first one's renderers keep their indices
        Assert.Equal(0, wall.LightmapIndex);
    }

    /// <summary>
    /// The rows fit speed × scale × t / 20, keeping the fraction. In the first, t / 20 is 1, so z
    /// gives -1.5 × 0.5 = -0.75, which wraps up to 0.25, and w gives exactly 1, which wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, -1.5f, 2f, 0.5f, 20f, 0.5f, 0.25f, 0.25f, 0f)]
    [InlineData(0.1f, 0f, 0f, 0f, 1f, 10f, 0.05f, 0f, 0f, 0f)]
    public void The_wave_offset_scrolls_with_time_and_wraps_into_one(float sx, float sy, float sz, float sw, float scale, float t,
        float ox, float oy, float oz, float ow)
    {
        var o = WaterBasic.Offset(new Vector4(sx, sy, sz, sw), scale, t);
        Assert.Equal(new Vector4(ox, oy, oz, ow), o);
    }

    /// <summary>
    /// The name is matched as a case-sensitive prefix, and the bare prefix counts too.
    /// </summary>
    [Theory]
    [InlineData("Water_01_pond", true)]
    [InlineData("Water_01", true)]
    [InlineData("water_01_pond", false)]
    [InlineData("Glass", false)]
    public void Only_a_Water_01_material_is_scrolled(string material, bool scrolled)
    {
        using var host = GameHost.Create();
        var go = new GameObject("water");
        go.AddComponent<MeshFilter>().Mesh = Mesh.CreateQuad();
        var mat = new Material(Shader.Find(RenderingConstants.ShaderUnlitTexture), material);
        mat.SetVector(WaterBasic.WaveSpeed, new Vector4(1, 0, 0, 0));
        mat.SetFloat(WaterBasic.WaveScale, 1);
        go.AddComponent<MeshRenderer>().SharedMaterial = mat;
        go.AddComponent<WaterBasic>();
        host.StepSeconds(1.5f);
        // The test sets speed and scale but not the offset, so finding it on the material shows
        // that the component wrote it there.
        Assert.Equal(scrolled, mat.HasProperty(WaterBasic.WaveOffset));
    }

    [Fact]
    public void The_curve_mover_jumps_onto_a_near_target_and_follows_a_curve_to_a_far_one()
    {
        using var host = GameHost.Create(fixedDelta: 0.1f);
        var target = new GameObject("target");
        target.Transform.Position = new Vector3(0.03f, 0, 0);
        var mover = new GameObject("mover").AddComponent<AnimCurvePlayer>();
        mover.TargetTransform = target.Transform;
        mover.TimeAnimationCurve = new AnimationCurve { Keys = [[0, 0], [1, 1]] };
        host.Step(); // started: the start point is taken
        mover.IsPlay = true;
        host.Step();
        Assert.Equal(target.Transform.Position, mover.Transform.Position);
        Assert.False(mover.IsPlay);

        target.Transform.Position = new Vector3(4, 0, 0);
        mover.TimeAnimationCurve = new AnimationCurve { Keys = [[0, 0], [1, 0.5f]] }; // ends halfway
        mover.IsPlay = true;
        // Five steps of 0.1 s reach 0.5 s, where the curve gives 0.25. The start point is still
        // the origin taken at the first step, not the 0.03 of the earlier jump, so X is 0.25 × 4 =
        // 1.
        host.Step(5);
        Assert.Equal(1f, mover.Transform.Position.X, 3); // 0.5 s: a quarter of the way
        // By now 2.5 s have passed and the curve holds its last value, 0.5: X rests at 0.5 × 4 =
        // 2.
        host.Step(20);
        Assert.Equal(2f, mover.Transform.Position.X, 3);
        Assert.True(mover.IsPlaying); // never arrives: still playing until cleared from outside
        mover.IsPlay = false;
        host.Step();
        Assert.False(mover.IsPlaying);
    }
}
