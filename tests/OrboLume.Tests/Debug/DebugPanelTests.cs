/*
 * Drives the debug panel in a booted game by taps and typed text, and checks the buttons it lists,
 * the commands they run and the console lines they leave. The _game initializer boots the game
 * with Rows as its global_debug table, and the constructor then opens the panel over it. Tests go
 * through Choose, Type and Press; buttons are found by caption, so a type must be chosen before a
 * row under it can be pressed. Console text and user data carry over between the presses of one
 * test.
 */
using Framework;
using Gameplay;
using Gameplay.GameState;
using Morvane.Scene;
using Morvane.UI;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Debug;

[Collection(EngineCollection.Name)]
public sealed class DebugPanelTests : IDisposable
{
    private static object Row(int id, string type, string button, string call, int param1, int inputs) =>
        new { id, TypeText = type, ButtonText = button, CallIdOrName = call, Param1 = param1, InputParamCount = inputs, beizhu = "" };

    /// <summary>
    /// Groups of one, six and two rows, first met in the order b, a, B so that sorting shows.
    /// Captions must differ within a group, as Press looks one up with Single. The ids come back in
    /// the error texts, such as cmd(5) for Missing.
    /// </summary>
    private static readonly object[] Rows =
    [
        Row(1, "b", "Coins", "SetUserCoin", 0, 1),
        Row(2, "a", "Diamonds", "SetUserDiamond", 7, 0),
        Row(3, "B", "Server", "1234", 5, 0),
        Row(4, "B", "Server typed", "99", 0, 2),
        Row(5, "a", "Missing", "NoSuchCommand", 0, 0),
        Row(6, "a", "Zero", "0", 0, 0),
        Row(7, "a", "Replay", "ReplayRoomAnimation", 0, 0),
        Row(8, "a", "Resource", "SetUserRes", 0, 2),
        Row(9, "a", "Too many", "ResetAds", 3, 0),
    ];

    private readonly GameDriver _game = GameDriver.BootTo<StateLoginMain>(new GameDriverOptions { Tables = new() { ["global_debug"] = Rows } });
    private readonly UIDebugPanelController _panel;

    public DebugPanelTests()
    {
        _panel = (UIDebugPanelController)UIRoot.Instance.CreateWindow("UIDebugPanel", UIWindowType.PopupTip, UIWindowLayer.Tips)!;
        // No table row opens the panel, so the window manager does not order it among the windows: it is put over
        // them here, as a row in the Tips layer would.
        var canvas = _panel.GetComponent<Canvas>()!;
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 20000;
        _game.Step(2);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Children that are switched off are skipped, so the result holds only the buttons in use, in
    /// child order.
    /// </summary>
    private List<GameObject> Buttons(string content) =>
        Enumerable.Range(0, _panel.Transform.FindPath(content)!.ChildCount).Select(i => _panel.Transform.FindPath(content)!.GetChild(i).GameObject)
            .Where(g => g.ActiveSelf).ToList();

    private static string Caption(GameObject button) => button.Transform.FindPath("Text")!.GameObject.GetComponent<Morvane.UI.Text>()!.Value;

    private List<GameObject> Level1 => Buttons("ButtonList/Scroll View1/Viewport/Content");
    private List<GameObject> Level2 => Buttons("ButtonList/Scroll View2/Viewport/Content");

    private void Choose(string type) => _game.Host.Tap(Level1.Single(b => Caption(b) == type));

    private void Press(string row)
    {
        _game.Host.Tap(Level2.Single(b => Caption(b) == row));
        _game.Step();
    }

    /// <summary>
    /// The field is cleared through its property first, so that the typed characters do not join
    /// the old text. The tap comes before the keys so that they reach this field; with empty text
    /// the call only clears it.
    /// </summary>
    private void Type(string field, string text)
    {
        var node = _panel.Transform.FindPath("ButtonList/Scroll View2/" + field)!.GameObject;
        node.GetComponent<InputField>()!.Text = "";
        _game.Host.Tap(node);
        _game.Host.Input.Type(text);
        _game.Step();
    }

    /// <summary>
    /// By character code B is 66, a is 97 and b is 98, hence the capital first.
    /// </summary>
    [Fact]
    public void Groups_are_sorted_by_ordinal_text_and_a_smaller_group_leaves_only_its_buttons()
    {
        Assert.Equal(["B", "a", "b"], Level1.Select(Caption));
        Assert.False(_panel.Transform.FindPath("ButtonList/Scroll View2")!.GameObject.ActiveSelf);
        Choose("a");
        Assert.Equal(["Diamonds", "Missing", "Zero", "Replay", "Resource", "Too many"], Level2.Select(Caption));
        Choose("B");
        Assert.Equal(["Server", "Server typed"], Level2.Select(Caption));
    }

    [Fact]
    public void Rows_call_their_commands_and_number_the_console_lines()
    {
        Choose("a");
        Press("Diamonds");     // no typed input: the single argument Param1
        Assert.Equal(7, GlobalSystem<UserData>.Instance!.GetRes(UserData.ResourceId.Diamond));
        Press("Replay");       // Param1 0: no argument
        Assert.Equal("true", ColorUtils.GetColorExtensionData(DebugCmdExecute.ReplayRoomAnimationKey));
        Type("InputField1", "1001");
        Type("InputField2", "321");
        Press("Resource");
        Assert.Equal(321, GlobalSystem<UserData>.Instance!.GetRes(UserData.ResourceId.Coin));

        // Each error is announced before the press that raises it. These three rows add no console
        // line and use up no number: the next line, for Coins, is 4.
        _game.ExpectError("No Debug Function found, cmd(5), function name = NoSuchCommand");
        Press("Missing");
        _game.ExpectError("No Debug Function found, cmd(6), function name = 0");
        Press("Zero");
        _game.ExpectError("Debug Function ResetAds of cmd(9) refused its arguments");
        Press("Too many");

        Choose("b");
        Type("InputField1", "abc");
        Press("Coins");
        Assert.Equal(321, GlobalSystem<UserData>.Instance!.GetRes(UserData.ResourceId.Coin));
        Choose("B");
        Press("Server");
        Type("InputField2", "");
        Press("Server typed");
        Assert.Equal(
            "\n1 client method [SetUserDiamond] called\n2 client method [ReplayRoomAnimation] called\n3 client method [SetUserRes] called"
            + "\n4 [SetUserCoin] need to input [1] args\n5 server cmd [1234][5] sent\n6 server cmd [99][0] need to input [2] args",
            _panel.ConsoleText);
        Assert.Equal(6u, _panel.CommandCount);
    }

    [Fact]
    public void The_close_button_destroys_the_panel()
    {
        _game.Host.Tap(_panel.Transform.FindPath(UIDebugPanelController.Paths.Close)!.GameObject);
        _game.Step();
        Assert.False(Morvane.MorvaneObject.IsAlive(_panel));
    }
}
