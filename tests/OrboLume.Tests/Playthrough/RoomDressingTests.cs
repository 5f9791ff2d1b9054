using System.Numerics;
using Framework;
using Gameplay;
using Gameplay.GameState;
using Morvane.Rendering;
using Morvane.Scene;
using OrboLume.Tests.Content;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using VelmoraKit.Storage;

namespace OrboLume.Tests.Playthrough;

/// <summary>
/// What the shipped rooms carry beyond furniture, reached by a player on the screen: the first room's wall paint
/// (a node dressing the room's own walls), a fourth style in every room taken through its video, and the bath's
/// scrolling water with the duck that floats across it. A new player plays the real start to the third picture, is
/// granted coins through the development console, and goes on buying every node, taking the fourth style where there
/// is one.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class RoomDressingTests(ShippedContentBuild build) : IClassFixture<ShippedContentBuild>
{
    private const int Walls = 1010007, Bath = 2030001;

    private static bool Settled(GameDriver game) => game.Game.CurrentState is StateInHome && !game.Game.IsSwitchingState
        && !UIManager.Instance.IsWindowLive(ColorUINameConst.UIColorGameCoinClaim)
        && UIManager.Instance.GetOpenedWindow<UIDecorationMainController>() is { IsOpen: true };

    private static bool Finished(GameDriver game, int node) =>
        game.Profile<StorageMain>().HomeData.Nodes.TryGetValue(node, out var n) && n.ItemIndex >= 0;

    private static Room Scene => GlobalSystem<RoomManager>.Instance!.GetCurrentRoom() ?? throw new DriverException("no room scene");

    [Fact]
    public void The_walls_take_the_paint_bought_every_room_has_a_video_style_and_the_bath_water_moves_with_its_duck()
    {
        using var game = MidGameStart.Boot(build.Output);
        var player = new WholeGamePlayer(game, null) { TakesPremium = true };
        // Two pictures first: the video of a fourth style is offered from the third level on.
        player.PlayUntil("two pictures coloured and paid", () => ColorUserInfoManager.Instance.GetLevel() == 3 && Settled(game), 9000);
        MidGameStart.Grant(game, "背包", "10万Coin");

        // The wall paint: bought from its bubble like any piece, its style's materials on both walls of the room.
        player.PlayUntil("the walls painted", () => Finished(game, Walls) && Settled(game), 4000);
        int paint = player.Bought.Single(b => b.Node == Walls).Style;
        var node = Assert.IsType<RoomNodeMat>(Scene.GetRoomNode(Walls));
        var roomRoot = node.GetNode()!.Parent!.Parent!;
        var row = GlobalSystem<DataVisiter>.Instance!.GetRoomNodeCfg(101)!.Single(n => n.id == Walls);
        var names = row.Nod_Item_Res3D[paint].Split(';');
        var walls = row.RoomMat_Res.Split(',');
        Assert.Equal(2, walls.Length);
        for (int k = 0; k < walls.Length; k++)
        {
            var renderer = roomRoot.FindDeep(walls[k])!.GameObject.GetComponent<MeshRenderer>()!;
            Assert.Equal(names[k], renderer.SharedMaterial?.Name, ignoreCase: true);
        }

        // On to the bath, the last room's first piece, in its fourth style.
        player.PlayUntil("the bath bought", () => Finished(game, Bath) && Settled(game), 40000);
        var bath = Assert.IsType<RoomNodeUnit>(Scene.GetRoomNode(Bath)).GetCurrentItem()?.Node?.GameObject ?? throw new DriverException("no bath in the room");
        var water = bath.GetComponentsInChildren<WaterBasic>().Single();
        game.Step(70); // the water looks its material up once a second
        var material = water.CurrentMaterial ?? throw new DriverException("the bath water found no Water_01 material");
        Assert.StartsWith(WaterBasic.MaterialPrefix, material.Name, StringComparison.Ordinal);
        var before = material.GetVector(WaterBasic.WaveOffset);
        game.Step(30);
        var after = material.GetVector(WaterBasic.WaveOffset);
        Assert.NotEqual(before, after);
        Assert.Equal(WaterBasic.Offset(material.GetVector(WaterBasic.WaveSpeed), material.GetFloat(WaterBasic.WaveScale), (float)game.Engine.Clock.Time), after);

        // The duck: asked by its animation to float, it ends on its marker across the bath.
        var duck = bath.GetComponentsInChildren<AnimCurvePlayer>().Single();
        game.StepUntil("the duck across the bath", () => !duck.IsPlaying && Vector3.Distance(duck.Transform.Position, duck.TargetTransform!.Position) < 1e-4f, 60 * 12);
        Assert.True(Vector3.Distance(duck.InitiallyPosition, duck.Transform.Position) > 0.5f, "the duck did not move");

        // Every later room's fourth style was taken on the way: after its video (offered from the third level on), or
        // for its price when the network had no video at hand at that moment; both the video and the price are seen.
        var premium = player.PremiumWatched.Concat(player.PremiumPaid.Select(p => p.Node)).Where(n => n / 10000 != 101).Order();
        Assert.Equal([1020002, 1030001, 2010002, 2020001, 2030001], premium);
        Assert.NotEmpty(player.PremiumWatched);
        Assert.All(premium, n => Assert.Equal(3, player.Bought.Single(b => b.Node == n).Style));
        Assert.All(premium, n => Assert.Contains(n, game.Profile<StorageMain>().HomeData.RVNodes));
    }
}
