/*
 * Checks how a material node spreads the materials of one style over several renderers. Build
 * writes a room bundle and an item bundle into the download folder, loads the room as a Unit and
 * creates the node from a config row made by hand. Each test boots the game first, then calls
 * SetItem and reads the renderers' shared materials to see which slots changed.
 */
using System.Text;
using Framework;
using Framework.Wrapper;
using Gameplay;
using Gameplay.GameState;
using Morvane.Assets;
using Morvane.Rendering;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using OrboLume.Tests.Resources;
using VelmoraKit.Asset;

namespace OrboLume.Tests.Home;

/// <summary>A material node over three renderers of 2, 3 and 1 slots, loaded from bundles written for the test.</summary>
[Collection(EngineCollection.Name)]
public class RoomMaterialNodeTests
{
    private const int RoomId = 9901;

    private static TestAsset Mat(string name) =>
        new(name, AssetKind.Material, name + ".mat", Encoding.UTF8.GetBytes($$"""{"shader": "Unlit/Color"}"""));

    private static (RoomNodeMat Node, MeshRenderer[] Renderers) Build(GameDriver game)
    {
        string folder = DownloadManager.Instance.DownloadFolder;
        // Repeats the base material once per slot, so the number of paths sets the renderer's slot
        // count.
        string Renderer(string name, int slots) =>
            $$"""{"name": "{{name}}", "components": [{"type": "MeshFilter"}, {"type": "MeshRenderer", "materialPaths": [{{string.Join(",", Enumerable.Repeat("\"scene/room/9901/base\"", slots))}}]}]}""";
        var template = $$"""
            {"name": "mat_room", "children": [{{Renderer("R1", 2)}}, {{Renderer("R2", 3)}}, {{Renderer("R3", 1)}},
              {"name": "node_paint", "layer": "Item", "components": [{"type": "BoxCollider"}]}]}
            """;
        // Both bundles must be on disk before the room is loaded and a style is set, as the assets
        // come from them.
        TestBundles.Write(Path.Combine(folder, "scene/room/9901.ab"),
            [Mat("base"), new("mat_room", AssetKind.ObjectTemplate, "mat_room.prefab", Encoding.UTF8.GetBytes(template))]);
        TestBundles.Write(Path.Combine(folder, "scene/item/9901.ab"), Enumerable.Range(1, 6).Select(i => Mat("m" + i)));
        var room = new Unit();
        room.Load(PathManager.GetRoom3DRes(RoomId, "mat_room"), null);
        Assert.True(room.IsLoaded());
        // Style 0 names six materials, exactly the 2 + 3 + 1 slots. Style 1 names four, enough for
        // R1 but not for R2.
        var cfg = new TableRoom_Node
        {
            id = 77, Nod_Room_ID = RoomId, Nod_Name = "node_paint", Items_ResType = RoomNodeCreator.MaterialResType,
            RoomMat_Res = "R1,R2,R3", Nod_Item_Res3D = ["m1;m2;m3;m4;m5;m6", "m1;m2;m3;m4"],
        };
        var node = (RoomNodeMat)RoomNodeCreator.Create(room, cfg);
        return (node, new[] { "R1", "R2", "R3" }.Select(n => room.Skeleton!.GetBone(n)!.GameObject.GetComponent<MeshRenderer>()!).ToArray());
    }

    private static string[] Names(MeshRenderer r) => r.SharedMaterials.Select(m => m?.Name ?? "-").ToArray();

    [Fact]
    public void Each_renderer_takes_its_slots_after_every_slot_of_the_renderers_before_it()
    {
        using var game = GameDriver.BootTo<StateLoginMain>();
        var (node, r) = Build(game);
        int calls = 0;
        // The callback receives null, as a material node has no item object to hand over, and it
        // has run by the time the slots are read without stepping the game.
        node.SetItem(0, o => { Assert.Null(o); calls++; });
        Assert.Equal(["m1", "m2"], Names(r[0]));
        Assert.Equal(["m3", "m4", "m5"], Names(r[1]));
        Assert.Equal(["m6"], Names(r[2])); // the running total (5), not the previous renderer's slot count (3)
        Assert.Equal(1, calls);
        Assert.True(node.HasItem() && node.IsItemLoaded());

        var tapped = GlobalSystem<GameplayInfoManager>.Instance!.QueryByTransform(node.GetNode(), 1)!;
        Assert.Equal((77, GameplayInfoManager.GameInfoType.MatNode), (tapped.id, tapped.type));

        // Index -1 takes the style off: the base materials return to each slot, and the callback
        // still runs.
        node.SetItem(-1, _ => calls++);
        Assert.All(r, renderer => Assert.All(Names(renderer), n => Assert.Equal("base", n)));
        Assert.Equal(2, calls);
        Assert.False(node.HasItem());
    }

    [Fact]
    public void A_style_too_short_for_the_slots_stops_at_that_renderer_without_a_callback()
    {
        using var game = GameDriver.BootTo<StateLoginMain>();
        var (node, r) = Build(game);
        // R2 is renderer 1 counting from zero. It needs materials up to 2 + 3 = 5 and the style
        // has four, so the error must be announced before SetItem logs it.
        game.ExpectError("too few for renderer 1");
        bool called = false;
        node.SetItem(1, _ => called = true);
        Assert.Equal(["m1", "m2"], Names(r[0]));
        Assert.Equal(["base", "base", "base"], Names(r[1]));
        Assert.Equal(["base"], Names(r[2]));
        Assert.False(called);
        // The index is kept although the style was only partly applied, so it does not prove that
        // all renderers were dressed.
        Assert.Equal(1, node.CurrentItemIndex);
        node.Dispose();
        // Dispose removes the node's entry from the lookup, so a tap on its transform no longer
        // finds it.
        Assert.Null(GlobalSystem<GameplayInfoManager>.Instance!.QueryByTransform(node.GetNode(), 1));
    }
}
