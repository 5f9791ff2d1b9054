using Framework;
using Gameplay;
using Gameplay.GameState;
using Gameplay.SubSystems;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using static Gameplay.UserData;

namespace OrboLume.Tests.Colouring;

/// <summary>Whether the player can pay for a piece of the room they are in, in the booted game's first room.</summary>
[Collection(EngineCollection.Name)]
public sealed class DecoRoomCheckTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.BootTo<StateLoginMain>();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(0, false)]
    [InlineData(19, false)]
    [InlineData(20, true)]
    [InlineData(500, true)]
    public void The_room_can_be_decorated_when_the_player_holds_the_price_of_its_cheapest_open_piece(int coins, bool can)
    {
        _game.EnterRoom();
        var levels = GlobalSystem<LevelManager>.Instance!;
        // The first room opens with its rug alone, for 20 coins.
        var open = levels.GetRoomLevel(levels.CurrentInRoomId).CurrentOpenNode.Values;
        Assert.Equal(["1001,20"], open.Select(n => n.Node_Cost));
        foreach (var id in new[] { ResourceId.Diamond, ResourceId.Hint, ResourceId.Brush, ResourceId.Bucket }) UserData.Instance!.SetRes(id, 0, null, false);
        UserData.Instance!.SetRes(ResourceId.Coin, coins, null, false);

        Assert.Equal(can, ColorUtils.IfCanDecoRoom());
    }

    [Fact]
    public void Outside_any_room_nothing_can_be_decorated()
    {
        UserData.Instance!.SetRes(ResourceId.Coin, 10_000, null, false);
        Assert.False(ColorUtils.IfCanDecoRoom());
    }
}
