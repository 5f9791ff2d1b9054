/*
 * Follows a Unit from loading through disposal, and checks the factory, node and renderer helpers.
 * For loading, a test first installs an IGameAssets service that answers from a lambda, then calls
 * Load and asserts at once, because the callback arrives within the call. Destruction is
 * different: Dispose only takes full effect after Host.Step, so the checks before and after a step
 * are not interchangeable. The default root and Node.Root are shared static objects, so their
 * tests compare identity.
 */
using System.Numerics;
using Framework;
using Framework.Wrapper;
using Morvane;
using Morvane.Mathematics;
using Morvane.Rendering;
using Morvane.Templates;

using OrboLume.Tests.Framework;
using VelmoraKit.Asset;

namespace OrboLume.Tests.Wrappers;

[Collection(EngineCollection.Name)]
public class UnitAndFactoryTests
{
    /// <summary>
    /// Seat's one BoxCollider and Dust's one ParticleSystem account for the single entries asserted
    /// after loading. The two Legs share a name in order to trigger the duplicate bone report.
    /// </summary>
    private const string TemplateJson = """
        { "name": "Chair", "children": [
            { "name": "Seat", "components": [ { "type": "MeshFilter" }, { "type": "MeshRenderer" }, { "type": "BoxCollider" } ],
              "children": [ { "name": "Leg" }, { "name": "Leg" } ] },
            { "name": "Dust", "components": [ { "type": "ParticleSystem" } ] } ] }
        """;


    [Fact]
    public void Unit_ids_count_up_by_one_per_unit()
    {
        using var f = new SceneFixture();
        // Ids are compared with the first one because earlier tests may already have made units.
        // ToArray fixes the sequence; enumerating the query again would create more units.
        var ids = Enumerable.Range(0, 3).Select(_ => new Unit().GetID()).ToArray();
        Assert.Equal([ids[0], ids[0] + 1, ids[0] + 2], ids);
    }

    [Fact]
    public void A_failed_load_reports_failure_through_the_callback()
    {
        using var f = new SceneFixture();
        // Each path is answered with null, which is how a missing resource looks to the unit.
        f.Host.Engine.SetService<IGameAssets>(new AssetsFrom((_, _) => null, owns: (_, _) => true));
        var unit = new Unit();
        var calls = new List<Morvane.Scene.GameObject?>();

        unit.Load("room/missing", calls.Add);

        // The callback must run exactly once, with null, so a caller waiting for it is released on
        // failure too.
        Assert.Equal([null], calls);
        Assert.False(unit.IsLoaded());
        Assert.Equal(Unit.LoadStatus.NotLoad, unit.Status);
        Assert.Contains(f.SdkLog, l => l.EndsWith($"unit({unit.GetID()}) load resource failed,  path = room/missing"));
    }

    [Fact]
    public void A_loaded_unit_sits_under_its_node_with_its_parts_collected_and_registered()
    {
        using var f = new SceneFixture();
        // The chair has two legs of one name: the second is reported and skipped.
        f.Host.ExpectError("a bone has already been collected with same name : Leg");
        var infos = new GameplayInfoManager();
        // Must come before Load, since the loaded object is registered with the global manager and
        // looked up in it below.
        infos.ToGlobal();
        f.Host.Engine.SetService<IGameAssets>(new AssetsFrom((path, _) => path == "room/chair" ? ObjectTemplate.Parse("Chair", TemplateJson) : null, owns: (_, _) => true));
        var unit = new Unit();
        Morvane.Scene.GameObject? loaded = null;

        unit.Load("room/chair", go => loaded = go);

        Assert.True(unit.IsLoaded());
        Assert.NotNull(loaded);
        Assert.Equal($"unit({unit.GetID()}):room/chair", unit.Node!.Name);
        Assert.Same(unit.Node.Transform, loaded!.Transform.Parent);
        Assert.Equal(Vector3.Zero, loaded.Transform.LocalPosition);
        Assert.Equal("Seat", unit.Skeleton!.GetBone("Seat")!.Name);
        // Find returns the first Leg, which shows that the skeleton kept that one and not the
        // later duplicate.
        Assert.Same(loaded.Transform.Find("Seat")!.Find("Leg"), unit.Skeleton.GetBone("Leg"));
        Assert.Single(unit.BoxColliders!);
        Assert.Single(unit.ParticleSystems!);
        Assert.NotNull(unit.MeshFilter);
        Assert.Contains(f.SdkLog, l => l.Contains("Skeleton Add Bone, a bone has already been collected with same name : Leg"));
        Assert.Equal(unit.GetID(), infos.QueryByTransform(loaded.Transform, 1)!.id);

        // Dispose deactivates the object and removes its registration at once, but the object is
        // destroyed only by the following step.
        unit.Dispose();
        Assert.False(loaded.ActiveSelf);
        Assert.Null(infos.QueryByTransform(loaded.Transform, 1));
        f.Host.Step();
        Assert.True(loaded.IsDestroyed);
        Assert.True(unit.IsDispose());
        // A second Dispose must be harmless and leave the status at NotLoad.
        unit.Dispose();
        Assert.Equal(Unit.LoadStatus.NotLoad, unit.Status);
    }

    [Fact]
    public void The_factory_root_is_made_again_after_it_was_destroyed()
    {
        using var f = new SceneFixture();
        var first = GameObjectFactory.Create(false);
        var root = GameObjectFactory.GetDefaultRoot()!;
        Assert.Equal(GameObjectFactory.DefaultRootName, root.Name);
        Assert.Same(root, first.Transform.Parent);
        Assert.True(root.GameObject.SurvivesSceneLoads);

        // The factory still remembers this root, so the next Create has to notice that it is dead
        // and build another under the same name.
        f.Engine.DestroyImmediate(root.GameObject);
        var second = GameObjectFactory.Create(true);
        Assert.NotSame(root, second.Transform.Parent);
        Assert.Equal(GameObjectFactory.DefaultRootName, second.Transform.Parent!.Name);
    }

    [Fact]
    public void Node_Root_is_one_persistent_node_and_a_node_disposes_its_object()
    {
        using var f = new SceneFixture();
        Assert.Same(Node.Root, Node.Root);
        Assert.True(Node.Root.GameObject!.SurvivesSceneLoads);
        var node = new Node();
        node.Dispose();
        f.Host.Step();
        // The wrapper keeps its reference to the destroyed object, so the id read below falls back
        // to 0.
        Assert.True(node.GameObject!.IsDestroyed);
        Assert.Equal(0, node.GetInstanceID());
    }

    [Fact]
    public void Clone_keeps_the_templates_world_placement_under_the_given_parent()
    {
        using var f = new SceneFixture();
        var template = f.Make("tpl");
        template.Transform.Position = new Vector3(1, 2, 3);
        var parent = f.Make("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);

        // The parent stands at (10, 0, 0), so keeping the world position of (1, 2, 3) means a
        // local position of (-9, 2, 3).
        var copy = GameObjectFactory.Clone(template, parent)!;

        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Null(GameObjectFactory.Clone(null, parent));
    }

    [Fact]
    public void ResetMaterial_gives_back_every_renderers_recorded_list()
    {
        using var f = new SceneFixture();
        var a = new Material(Shader.Find("Unlit/Color"), "a");
        var b = new Material(Shader.Find("Unlit/Color"), "b");
        var glow = new Material(Shader.Find("Unlit/Color"), "glow");
        var r1 = f.Make("r1").AddComponent<MeshRenderer>();
        r1.SharedMaterials = [a, b];
        var r2 = f.Make("r2").AddComponent<MeshRenderer>();
        r2.SharedMaterials = [b];
        var r3 = f.Make("r3").AddComponent<MeshRenderer>();
        // The wrapper records the material lists here, so they must be assigned before this line,
        // and SetMaterial may run only after it.
        var w = new RendererWrapper([r1, r2, r3]);

        w.SetMaterial(glow);
        // Each existing slot is replaced and the slot count stays: two for r1, none for r3.
        Assert.Equal([glow, glow], r1.SharedMaterials);
        Assert.Empty(r3.SharedMaterials);

        var block = new MaterialPropertyBlock();
        block.SetFloat("_Glow", 1f);
        r1.SetPropertyBlock(block);
        // The renderer's block is replaced, not merged, so the "_Glow" set just before is gone
        // afterwards.
        w.SetMaterialProperty("_Color", Color.Red);
        // The same block is reused as the target and overwritten, so "_Glow" would show up here
        // only if the renderer still had it.
        r1.GetPropertyBlock(block);
        Assert.False(block.HasProperty("_Glow"));
        Assert.Equal(Color.Red, block.GetColor("_Color"));

        w.ResetMaterial();
        Assert.Equal([a, b], r1.SharedMaterials);
        Assert.Equal([b], r2.SharedMaterials);
        // A null list is refused on construction, whereas GameObjectWrapper accepts a null object
        // and logs it.
        Assert.Throws<ArgumentNullException>(() => new RendererWrapper(null));
    }
}
