/*
 * Runs the blueprint show and the finished-room tour of RoomModeController in a booted game and
 * checks what they change and put back. Tests finish nodes, enter the room, start a show with a
 * callback and step the game until that callback has run. The floor's material, the node styles,
 * the decoration window and the camera's animator tell whether a show is on.
 */
using Framework;
using Gameplay;
using Morvane.Animation;
using Morvane.Mathematics;
using Morvane.Rendering;
using OrboLume.Tests.Framework;
using static OrboLume.Tests.Home.RoomWorld;

namespace OrboLume.Tests.Home;

/// <summary>The blueprint and finished-room shows on the small room, stepped as the game runs them.</summary>
[Collection(EngineCollection.Name)]
public class RoomModeTests
{
    private static MeshRenderer Floor(Driver.GameDriver game) => game.Engine.FindObject("Floor")!.GetComponent<MeshRenderer>()!;

    /// <summary>The room camera's picture at a small size, drawn by the headless device.</summary>
    private static Color Centre(Camera camera)
    {
        // The camera draws into a small texture of its own and gets its normal target back at
        // once. ReadPixels copies from the active render texture, so that must be set before
        // reading and cleared before the release.
        var rt = new RenderTexture(54, 96, 24);
        camera.TargetTexture = rt;
        camera.Render();
        camera.TargetTexture = null;
        var picture = new Texture2D(rt.Width, rt.Height);
        RenderTexture.Active = rt;
        picture.ReadPixels(new Rect(0, 0, rt.Width, rt.Height), 0, 0);
        RenderTexture.Active = null;
        rt.Release();
        return picture.GetPixel(27, 30);
    }

    private static bool DecorationOpen(Driver.GameDriver game) => game.IsOpen(UINameConst.UIDecorationMain);

    [Fact]
    public void A_blueprint_show_dresses_every_node_in_its_first_style_in_the_blueprint_look_and_puts_the_room_back()
    {
        using var game = Boot();
        // The sofa is finished in style 2, not 0, so that the switch to the first style and the
        // return from it can both be seen.
        Finish((Sofa, 2));
        game.EnterRoom();
        Assert.True(Levels.GetRoomLevel(RoomId).isWatchedBluePrint()); // the first entry played it
        var camera = Shown.GetCamera()!;
        var warm = Centre(camera);
        Assert.True(warm.R > warm.B, $"the normal room is warm: {warm}");

        bool done = false;
        RoomModeController.StartAShowBluePrint(() => done = true);
        // The look does not have to appear in the same step as the call, so the game is stepped
        // until the floor carries the blueprint material.
        game.StepUntil("the blueprint look", () => Floor(game).SharedMaterial?.Name == RoomModeController.BluePrint_Mat_Name, 60);
        Assert.False(DecorationOpen(game));
        Assert.True(Shown.GetRoomNode(Lamp)!.HasItem()); // not finished, shown in its first style
        Assert.Equal(0, Shown.GetRoomNode(Sofa)!.CurrentItemIndex);
        Assert.True(camera.GameObject.GetComponent<Animator>()!.Enabled);
        game.Step();
        var blue = Centre(camera);
        // The margin of 0.2 keeps a nearly grey picture from passing as blue.
        Assert.True(blue.B > blue.R + 0.2f, $"the blueprint room is blue: {blue}");

        game.StepUntil("the show over", () => done, 600);
        Assert.Equal("floor", Floor(game).SharedMaterial!.Name);
        // The lamp was never finished, so the item it wore during the show must be gone again,
        // while the sofa returns to its own style.
        Assert.False(Shown.GetRoomNode(Lamp)!.HasItem());
        Assert.Equal(2, Shown.GetRoomNode(Sofa)!.CurrentItemIndex);
        Assert.True(DecorationOpen(game));
        Assert.False(camera.GameObject.GetComponent<Animator>()!.Enabled);
    }

    [Fact]
    public void The_first_shows_play_once_per_room_and_the_tour_from_the_chapter_list_once_per_run()
    {
        using var game = Boot();
        game.EnterRoom();
        bool ran = false;
        RoomModeController.FirstShowBluePrint(() => ran = true);
        Assert.True(ran); // already played on entry: at once, nothing changes
        Assert.NotEqual(RoomModeController.BluePrint_Mat_Name, Floor(game).SharedMaterial!.Name);

        // All four nodes are finished so that the room counts as finished before its tour is asked
        // for.
        Finish((Sofa, 0), (Lamp, 0), (Walls, 0), (Plant, 0));
        Assert.True(Levels.GetRoomLevel(RoomId).IsFinished());
        int tours = 0;
        RoomModeController.WatchFinishAnimationShow(() => tours++);
        game.StepUntil("the tour", () => tours == 1, 600);
        RoomModeController.WatchFinishAnimationShow(() => tours++);
        // The second call neither plays nor calls back, so the test steps well on before checking
        // that the count is still 1.
        game.Step(200);
        Assert.Equal(1, tours);

        bool finished = false;
        RoomModeController.FirstWatchFinishShow(() => finished = true); // the tour above marked it watched
        game.Step(200);
        // Unlike FirstShowBluePrint, which calls back at once when its show was already played,
        // this one leaves the callback unused. A caller that waits for it would wait forever.
        Assert.False(finished);
    }

    [Fact]
    public void The_room_tour_flies_the_finish_path_without_touching_materials()
    {
        using var game = Boot();
        Finish((Sofa, 1));
        game.EnterRoom();
        // The material is kept as an object so that Assert.Same can detect a swap for another one
        // with the same name, both during the tour and after it.
        var wallMaterial = Floor(game).SharedMaterial;
        bool done = false;
        RoomModeController.StartAShowOfRoom(() => done = true);
        Assert.False(DecorationOpen(game));
        var animator = Shown.GetCamera()!.GameObject.GetComponent<Animator>()!;
        Assert.Equal(Room.FinishAnimation, animator.GetCurrentAnimatorStateInfo(0).Name);
        game.Step(30);
        Assert.Same(wallMaterial, Floor(game).SharedMaterial);
        game.StepUntil("the tour over", () => done, 600);
        Assert.True(DecorationOpen(game));
        Assert.Same(wallMaterial, Floor(game).SharedMaterial);
    }
}
