using System.Numerics;
using Framework;
using Framework.Wrapper;
using Gameplay;
using Gameplay.GameState;
using Morvane.Rendering;
using Morvane.Scene;
using OrboLume.Tests.Framework;
using VelmoraKit.Asset;
using static OrboLume.Tests.Home.RoomWorld;

namespace OrboLume.Tests.Home;

/// <summary>The room scene entered as a player enters it, on the small room of <see cref="RoomFixture"/>.</summary>
[Collection(EngineCollection.Name)]
public class RoomSceneTests
{
    private static Transform ItemAt(int node) =>
        ((RoomNodeUnit)Shown.GetRoomNode(node)!).GetCurrentItem()!.Node!.Transform!;

    [Fact]
    public void Entering_builds_the_nodes_and_puts_each_finished_style_on_its_bone()
    {
        using var game = Boot();
        Finish((Sofa, 1), (Lamp, 0), (Walls, 1));
        Levels.GetRoomLevel(RoomId).SetWatchBluePrint(); // no blueprint show: it would put the template materials back
        game.EnterRoom();

        Assert.Equal([Sofa, Lamp, Walls, Plant], Shown.GetCurrentRoomNodes().Keys);
        Assert.IsType<RoomNodeMat>(Shown.GetRoomNode(Walls));
        var sofa = ItemAt(Sofa);
        Assert.Equal("node_sofa", sofa.Parent!.Name);
        Assert.Equal("sofa_b(Clone)", sofa.GetChild(0).Name);
        Assert.Equal(new Vector3(0, RoomFixture.ItemBoxSize.Y / 2, 0), sofa.LocalPosition); // stood on the floor bone
        // The lamp stands on the bone of the same name inside the sofa's item.
        Assert.True(ItemAt(Lamp).IsDescendantOf(sofa));
        Assert.Equal("node_lamp", ItemAt(Lamp).Parent!.Name);
        // The old furniture of the sofa's bone hides once a style shows; the plant has none and shows nothing.
        Assert.False(sofa.Parent.Find("OldItem")!.GameObject.ActiveSelf);
        Assert.False(Shown.GetRoomNode(Plant)!.HasItem());
        // The second painted style sits on the renderers the material node names.
        var wall = Shown.GetCamera()!.Engine.FindObject("WallB")!.GetComponent<MeshRenderer>()!;
        Assert.Equal("green_b", wall.SharedMaterial!.Name);
        // The room's lightmap is installed and the floor points into it.
        Assert.Single(LightmapSettings.Of(game.Engine).Lightmaps!);
        Assert.Equal(0, game.Engine.FindObject("Floor")!.GetComponent<MeshRenderer>()!.LightmapIndex);
        // A tap on the sofa's item finds its node through the unit id its object is registered under.
        int unit = ((RoomNodeUnit)Shown.GetRoomNode(Sofa)!).GetItemInstanceID();
        Assert.Same(Shown.GetRoomNode(Sofa), Shown.GetNodeByItemUnitId(unit));
        var screen = Shown.GetRoomNodeScreenPos(Sofa);
        Assert.InRange(screen.X, 0, 540);
        Assert.InRange(screen.Y, 0, 960);
        Assert.Equal(0, screen.Z);
        Assert.Equal(Vector3.Zero, Shown.GetRoomNodeScreenPos(999));
    }

    [Fact]
    public void The_first_readiness_check_runs_within_the_entry_and_a_second_entry_only_shows_the_room_again()
    {
        using var game = Boot();
        // Entered through the room manager alone, the level manager has no current room for the blueprint show.
        game.AllowErrors("SetWatchBluePrint: room 0 has no record");
        game.MarkRoomDownloaded(RoomId);
        var rooms = GlobalSystem<RoomManager>.Instance!;
        int called = 0;
        rooms.EnterRoom(RoomId, () => called++, false);
        Assert.True(game.Game.StateMachine!.IsSwitching); // the switch to the room began inside the call
        var first = rooms.GetCurrentRoom();
        game.StepUntilState<StateInHome>();
        Assert.Equal(1, called);

        first!.GetCamera()!.Transform.Position = new Vector3(9, 9, 9);
        rooms.EnterRoom(RoomId, () => called++, false);
        game.Step(3);
        Assert.Same(first, rooms.GetCurrentRoom());
        Assert.NotEqual(new Vector3(9, 9, 9), first.GetCamera()!.Transform.Position); // the camera pose was reset
        Assert.Equal(1, called);

        rooms.EnterRoom(RoomId, () => called++, true);
        Assert.NotSame(first, rooms.GetCurrentRoom());
        Assert.True(first.IsDisposed);
        game.Step(3);
        Assert.Equal(1, called); // already in the room state: no switch, no callback
    }

    public static TheoryData<int, int, int, string[]> StyleChanges => new()
    {
        // node, style shown before, style asked for → what each callback received
        { Sofa, -1, 0, ["item"] },              // a first item: once, with it
        { Sofa, 0, 1, ["none", "item"] },       // a swap: after the old one went, and with the new one
        { Sofa, 1, -1, ["none", "none"] },      // removed: twice without one
        { Sofa, 1, 1, [] },                     // the style shown: nothing at all
        { Walls, -1, 0, ["none"] },             // a material node: once
        { Walls, 0, -1, ["none"] },
        { Walls, 0, 0, [] },
    };

    [Theory]
    [MemberData(nameof(StyleChanges))]
    public void Each_style_change_calls_back_as_often_as_the_node_kind_reports(int node, int before, int after, string[] expected)
    {
        using var game = Boot();
        game.EnterRoom();
        Shown.ChangeItem(node, before, null);
        var seen = new List<string>();
        Shown.ChangeItem(node, after, o => seen.Add(o is null ? "none" : "item"));
        Assert.Equal(expected, seen);
        Shown.ChangeItem(12345, 0, o => seen.Add("not in the room"));
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_child_whose_parent_loses_its_item_is_parked_and_returns_under_the_parent_s_new_item()
    {
        using var game = Boot();
        Finish((Sofa, 0), (Lamp, 1));
        game.EnterRoom();
        var lamp = ItemAt(Lamp);

        Shown.ChangeItem(Sofa, -1, null);
        Assert.False(lamp.GameObject.ActiveSelf);
        Assert.Same(Node.Root.Transform, lamp.Parent);
        Assert.Contains(Lamp, Shown.ChangedNodeIds);

        Shown.ChangeItem(Sofa, 2, null);
        Assert.True(lamp.GameObject.ActiveSelf);
        Assert.True(lamp.IsDescendantOf(ItemAt(Sofa)));
        Assert.Equal("sofa_c(Clone)", ItemAt(Sofa).GetChild(0).Name);
    }

    [Fact]
    public void The_affected_plant_is_kept_clear_of_the_sofa()
    {
        using var game = Boot();
        game.EnterRoom();
        Shown.ChangeItem(Sofa, 0, null);
        var sofaAt = ItemAt(Sofa).Position;
        // Put the plant's bone right against the sofa, then show the plant: it moves 0.05 clear of the sofa's box.
        game.Engine.FindObject("node_plant")!.Transform.Position = sofaAt + new Vector3(RoomFixture.ItemBoxSize.X - 0.1f, -RoomFixture.ItemBoxSize.Y / 2, 0);
        Shown.ChangeItem(Plant, 0, null);
        float gap = ItemAt(Plant).Position.X - RoomFixture.ItemBoxSize.X / 2 - (sofaAt.X + RoomFixture.ItemBoxSize.X / 2);
        Assert.Equal(RoomPrefabUtils.adjustSpace, gap, 3);
    }

    [Theory]
    [InlineData("0,2.5,-4;20,10,0;48", 0f, 2.5f, -4f, 48f)]
    [InlineData("1,2;3", 1f, 1f, 1f, 55f)] // two parts: the fallback pose
    [InlineData("", 1f, 1f, 1f, 55f)]
    public void The_camera_takes_the_room_s_portrait_pose_or_the_fallback(string pose, float x, float y, float z, float fov)
    {
        var rows = Newtonsoft.Json.Linq.JArray.Parse(File.ReadAllText(Driver.RepoContent.PathOf("bundles/configs/room.json")));
        rows.First(r => (int)r["id"]! == RoomId)["Room_Camera2"] = pose;
        using var game = Boot(extra: new() { ["room"] = rows });
        game.EnterRoom();
        var camera = Shown.GetCamera()!;
        Assert.Equal(new Vector3(x, y, z), camera.Transform.Position);
        Assert.Equal(fov, camera.FieldOfView);
        bool parsed = pose.Split(';').Length == 3;
        Assert.Equal(parsed, !game.Log.Any(e => e.Message.Contains("is not \"x,y,z;rx,ry,rz;fov\"")));
        if (!parsed) Assert.Equal(System.Numerics.Quaternion.Identity, camera.Transform.Rotation);
    }

    [Theory]
    [InlineData(1024, 768, 0f, 3f, -5f, 40f)]  // a tablet's 4:3 window: the room's tablet pose
    [InlineData(1280, 720, 0f, 2f, -4f, 60f)]  // a wide landscape window is no tablet
    [InlineData(540, 960, 0f, 2f, -4f, 60f)]   // a phone upright
    public void A_tablet_screen_takes_the_room_s_tablet_pose(int width, int height, float x, float y, float z, float fov)
    {
        var rows = Newtonsoft.Json.Linq.JArray.Parse(File.ReadAllText(Driver.RepoContent.PathOf("bundles/configs/room.json")));
        var row = rows.First(r => (int)r["id"]! == RoomId);
        row["Room_Camera1"] = "0,3,-5;20,0,0;40";
        row["Room_Camera2"] = "0,2,-4;10,0,0;60";
        using var game = Boot(extra: new() { ["room"] = rows });
        game.Host.Resize(width, height);
        game.EnterRoom();
        var camera = Shown.GetCamera()!;
        Assert.Equal(new Vector3(x, y, z), camera.Transform.Position);
        Assert.Equal(fov, camera.FieldOfView);
    }

    [Fact]
    public void A_room_that_never_becomes_ready_is_left_after_ten_seconds_for_the_chapter_list()
    {
        using var game = Boot();
        Finish((Sofa, 0), (Lamp, 0), (Walls, 0), (Plant, 1)); // the plant's second style has no template
        game.ExpectError("was not ready after 10 s");
        game.MarkRoomDownloaded(RoomId);
        Levels.EnterRoomLevel(RoomId, null);
        game.Host.StepSeconds(9.5f);
        Assert.IsType<StateLoginMain>(game.Game.CurrentState);
        Assert.NotNull(GlobalSystem<RoomManager>.Instance!.GetCurrentRoom());

        game.StepUntil("the room given up", () => GlobalSystem<RoomManager>.Instance!.GetCurrentRoom() is null, 60);
        game.StepUntil("the resource box", () => UIManager.Instance.GetOpenedWindow<UIMsgBoxController>() is not null, 30);
        game.StepUntilState<StateLoginMain>();
        // Entering again builds the room anew instead of finding the one given up.
        Levels.EnterRoomLevel(RoomId, null);
        Assert.NotNull(GlobalSystem<RoomManager>.Instance!.GetCurrentRoom());
    }

    [Fact]
    public void Node_animations_and_effects_play_on_the_node_fitted_to_its_item_box()
    {
        using var game = Boot();
        RoomFixture.WriteSharedBundles(DownloadManager.Instance.DownloadFolder);
        Finish((Sofa, 0));
        game.EnterRoom();

        Shown.PlayAnimation(Sofa, Room.ItemSelectionAnimation);
        var bone = ItemAt(Sofa).Parent!;
        var animator = bone.GameObject.GetComponent<Morvane.Animation.Animator>()!;
        Assert.Equal(Room.ItemSelectionAnimation, animator.GetCurrentAnimatorStateInfo(0).Name);
        game.Step(6);
        Assert.NotEqual(Vector3.One, bone.LocalScale); // the bounce
        game.Step(30);
        Assert.Equal(Vector3.One, bone.LocalScale);

        Shown.PlayGFX(Sofa, Room.ItemTapGfx);
        var effect = game.Engine.FindObject(Room.ItemTapGfx + "(Clone)")!;
        Assert.Equal(ItemAt(Sofa).Position, effect.Transform.Position);
        var sparks = effect.GetComponentsInChildren<Morvane.Particles.ParticleSystem>();
        Assert.All(sparks, ps => Assert.Equal((Morvane.Particles.ParticleShape.BoxShell, RoomFixture.ItemBoxSize, true), (ps.Shape, ps.ShapeScale, ps.IsEmitting)));

        // An item without a box on the "Item" layer leaves the effect's systems stopped.
        game.ExpectError("lacks an item box collider");
        Shown.ChangeItem(Plant, 2, null);
        Shown.PlayGFX(Plant, Room.ItemTapGfx);
        Assert.Same(effect, game.Engine.FindObject(Room.ItemTapGfx + "(Clone)")); // one effect per name, reused
        Assert.All(sparks, ps => Assert.False(ps.IsEmitting));

        var rooms = GlobalSystem<RoomManager>.Instance!;
        rooms.PlayGFXRoomFinished();
        var confetti = game.Engine.FindObject(RoomManager.RoomFinishedGfxName + "(Clone)")!;
        Assert.True(confetti.Transform.IsDescendantOf(UIRoot.Root.Transform));
        rooms.DestroyGFXRoomFinished();
        game.Step();
        Assert.False(Morvane.MorvaneObject.IsAlive(confetti));
    }
}
