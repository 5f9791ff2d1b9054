/*
 * Checks the lookup of debug commands by name and what they do to a running game. TryGet turns a
 * name into a delegate that takes an integer array, and the tests call it and read the result from
 * the live systems. Tests that need game state boot a game of their own, while those on names and
 * argument counts need none. The table is also compared with the class's public methods, so the
 * two cannot drift apart unnoticed.
 */
using Framework;
using Gameplay;
using Gameplay.GameState;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Debug;

[Collection(EngineCollection.Name)]
public class DebugCommandTests
{
    /// <summary>
    /// Reads the live user data, so it needs a booted game.
    /// </summary>
    private static int Res(UserData.ResourceId id) => GlobalSystem<UserData>.Instance!.GetRes(id);

    /// <summary>
    /// Each row is a command, its arguments and a check. The checks are delegates because the rows
    /// are made before the game boots and must read its state after the command ran. SetUserRes
    /// takes the resource id first and the amount second: 1002 and 77 leave 77 diamonds.
    /// </summary>
    public static TheoryData<string, int[], Func<bool>> ByName => new()
    {
        { "SetUserCoin", [500], () => Res(UserData.ResourceId.Coin) == 500 },
        { "SetUserDiamond", [7], () => Res(UserData.ResourceId.Diamond) == 7 },
        // Above the configured maximum the energy stops at it.
        { "SetUserEnergy", [100000], () => Res(UserData.ResourceId.Strength) == GlobalSystem<EnergySubSystem>.Instance!.MaxEnergy() },
        { "SetUserRes", [1002, 77], () => Res(UserData.ResourceId.Diamond) == 77 },
        { "ReplayRoomAnimation", [], () => ColorUtils.GetColorExtensionData(DebugCmdExecute.ReplayRoomAnimationKey) == "true" },
        { "ShowRewardedVideoPosDebugPop", [], () => GlobalSystem<AdsSubsystem>.Instance!.OpenAdPosDebug },
        { "ShowOrHideID", [], () => GlobalData.g_ShowId },
    };

    [Theory]
    [MemberData(nameof(ByName))]
    public void A_command_is_called_by_its_name_with_its_integers(string name, int[] args, Func<bool> done)
    {
        using var game = GameDriver.BootTo<StateLoginMain>();
        // The flag is static and outlives the game, so it is put back in the finally block even
        // when the check fails. It starts as false because the ShowOrHideID row expects the
        // command to turn it to true.
        bool showId = GlobalData.g_ShowId;
        try
        {
            GlobalData.g_ShowId = false;
            Assert.True(DebugCmdExecute.TryGet(name, out var command));
            command(args);
            game.Step();
            Assert.True(done(), name);
        }
        finally { GlobalData.g_ShowId = showId; }
    }

    /// <summary>
    /// A number is not taken as an index into the table, and null gives false instead of an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("NoSuchCommand")]
    [InlineData("setusercoin")]  // names are matched exactly
    [InlineData("0")]
    [InlineData("")]
    [InlineData(null)]
    public void A_name_outside_the_table_finds_nothing(string? name) => Assert.False(DebugCmdExecute.TryGet(name, out _));

    /// <summary>
    /// The name is found whatever the arguments are; the count is checked on the call. The rows
    /// cover no arguments, one too few and one too many. No game is booted here, and Assert.Throws
    /// takes only the exact exception type, so the count has to fail first.
    /// </summary>
    [Theory]
    [InlineData("SetUserCoin", new int[0])]
    [InlineData("SetUserRes", new[] { 1001 })]
    [InlineData("ResetAds", new[] { 3 })]
    public void A_wrong_number_of_arguments_fails_the_call(string name, int[] args)
    {
        Assert.True(DebugCmdExecute.TryGet(name, out var command));
        Assert.Throws<ArgumentException>(() => command(args));
    }

    [Fact]
    public void The_table_holds_every_public_command_and_nothing_else()
    {
        // IsSpecialName drops property accessors such as the getter of Names, and TryGet is the
        // lookup itself. What remains must match the table, so a new public static method needs an
        // entry there.
        var methods = typeof(DebugCmdExecute).GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(m => !m.IsSpecialName && m.Name != nameof(DebugCmdExecute.TryGet)).Select(m => m.Name).Order(StringComparer.Ordinal);
        Assert.Equal(methods, DebugCmdExecute.Names.Order(StringComparer.Ordinal));
        // Pins the size too, so adding or removing a command in both places still calls for a
        // change here.
        Assert.Equal(22, DebugCmdExecute.Names.Count);
    }

    [Fact]
    public void Replaying_the_room_animation_flips_between_true_and_false()
    {
        using var game = GameDriver.BootTo<StateLoginMain>();
        // A local function, so the stored value is read again at each assert.
        string Value() => ColorUtils.GetColorExtensionData(DebugCmdExecute.ReplayRoomAnimationKey);
        DebugCmdExecute.ReplayRoomAnimation();
        Assert.Equal("true", Value());
        DebugCmdExecute.ReplayRoomAnimation();
        Assert.Equal("false", Value());
        // A stored text that is neither "true" nor "false" flips to "false", just as "true" does.
        ColorUtils.SetColorExtensionData(DebugCmdExecute.ReplayRoomAnimationKey, "yes");
        DebugCmdExecute.ReplayRoomAnimation();
        Assert.Equal("false", Value());
    }
}
