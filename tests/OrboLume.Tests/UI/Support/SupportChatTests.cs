/*
 * Plays the support chat against the local server's support desk, covering history, sending,
 * failures, text filtering and late replies. The constructor logs a player in, and tests then seed
 * the desk or the server store, open the chat and type into its field. Results are compared in
 * three places: the bubbles on screen, ContactUsModel, and the messages the server stored. The
 * list of messages and the sending share one route, so a test that sets faults on that route must
 * mind which request it will hit.
 */
using Gameplay;
using Gameplay.GameState;
using Gameplay.UI;
using Google.Protobuf;
using LocalServer;
using Morvane.UI;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using VelmoraKit.Network.API.Protocol;
using P = UIContactUsController.Paths;

namespace OrboLume.Tests.UI.Support;

/// <summary>The support chat played through the real game against the local server's support desk.</summary>
[Collection(EngineCollection.Name)]
public sealed class SupportChatTests : IDisposable
{
    private const string W = UINameConst.UIContactUs + "/";
    private const string ChatRoute = "/api/user_complain";
    private readonly GameDriver _game = GameDriver.BootTo<StateLoginMain>(new GameDriverOptions { LocalServer = true });
    private readonly long _player;

    /// <summary>
    /// Runs after the field initializers, so the game is already booted; the player number is
    /// needed to seed and read that player's messages.
    /// </summary>
    public SupportChatTests() => _player = _game.LogIn();

    public void Dispose() => _game.Dispose();

    private GameServer Desk => _game.Server.Game!;
    /// <summary>
    /// Looked up again at each use, so after a reopening it gives the window now open. With the
    /// chat closed there is none, and using the result throws.
    /// </summary>
    private UIContactUsController Chat => UIManager.Instance.GetOpenedWindow<UIContactUsController>()!;
    private InputField Field => _game.Node(W + P.Input).GetComponent<InputField>()!;
    private string Counter => _game.Node(W + P.Counter).GetComponent<Text>()!.Value;
    private List<string> Shown() => Chat.Bubbles.Select(b => (b.ItemData.MessageType == UserComplainMessage.Types.MessageType.Reply ? "support: " : "me: ") + b.MessageText!.Value).ToList();

    /// <summary>
    /// Writes into the server's store without passing through the chat, so no bubble appears and no
    /// automatic answer is triggered. It has to run before the chat loads its list to be seen
    /// there.
    /// </summary>
    private void PlayerWrote(string text) => _game.ServerStore.AddSupportMessage(_player, false, 1, new UserComplainMessage
    {
        PlayerId = (ulong)_player,
        Message = text,
        CreatedAt = 1,
    }.ToByteArray());

    private void OpenFromSettings()
    {
        _game.OpenWindow(UINameConst.UIGameSetting);
        _game.Tap(UINameConst.UIGameSetting + "/" + UIGameSettingController.Paths.ContactUs);
        Assert.True(_game.IsOpen(UINameConst.UIContactUs));
    }

    /// <summary>
    /// The tap gives the field focus, without which the typed characters would have no target, and
    /// the step lets the game take them in.
    /// </summary>
    private void Type(string text)
    {
        _game.Tap(W + P.Input);
        _game.Host.Input.Type(text);
        _game.Step();
    }

    [Fact]
    public void A_conversation_shows_in_order_a_sent_message_joins_it_and_support_answers_at_the_next_opening()
    {
        PlayerWrote("My sofa is gone.");
        Desk.AddSupportReply(_player, "Which room was it in?");
        PlayerWrote("The first one.");
        // Set after the history is seeded, so only the message sent below gets an automatic
        // answer.
        Desk.Options.SupportAutoReply = text => "We got: " + text;
        OpenFromSettings();
        Assert.Equal("settings", _game.Bi.GameEvents.Last(e => e.GameEventType == GameEventType.GameEventContactUs).Data1);
        _game.WaitFor("the conversation", () => Chat.Bubbles.Count == 3);
        Assert.Equal(["me: My sofa is gone.", "support: Which room was it in?", "me: The first one."], Shown());
        Assert.Equal(UIContactUsController.Paths.AnswerBubble.Split('/')[^1] + "(Clone)", Chat.Bubbles[1].GameObject!.Name);

        Type("Found it, thanks!");
        Assert.Equal("17/2000", Counter);
        _game.Tap(W + P.Send);
        // The waiting state is on directly after the tap, before any further step, and must be
        // gone once the sent bubble has arrived.
        Assert.True(Global.IsUIWaiting());
        _game.WaitFor("the send", () => Chat.Bubbles.Count == 4);
        Assert.False(Global.IsUIWaiting());
        Assert.Equal(("", "0/2000"), (Field.Text, Counter));
        Assert.Equal("me: Found it, thanks!", Shown()[^1]);
        // The store is already one ahead of the screen: its last entry is the automatic answer and
        // the one before it the player's message, while the chat still shows 4 bubbles.
        var stored = _game.ServerStore.ListSupportMessages(_player, 0).Select(UserComplainMessage.Parser.ParseFrom).ToList();
        Assert.Equal(("Found it, thanks!", (ulong)_player), (stored[^2].Message, stored[^2].PlayerId));
        Assert.Equal("We got: Found it, thanks!", stored[^1].Message);
        _game.StepUntil("scrolled to the end", () => Math.Abs(Chat.Content!.AnchoredPosition.Y - Chat.ScrollTarget) < 0.5f, 60);

        _game.Tap(W + P.Close);
        _game.Step();
        // The argument chooses the source that is reported: true gives "rate_us". The reopened
        // chat loads the list anew, so 3 seeded messages, 1 sent and 1 answer make 5 bubbles.
        UIInterface.Instance.ShowContactUS(true);
        _game.WaitFor("the conversation again", () => Chat.Bubbles.Count == 5);
        Assert.Equal("support: We got: Found it, thanks!", Shown()[^1]);
        Assert.Equal("rate_us", _game.Bi.GameEvents.Last(e => e.GameEventType == GameEventType.GameEventContactUs).Data1);
    }

    [Fact]
    public void A_failed_send_keeps_the_text_says_so_and_adds_nothing()
    {
        OpenFromSettings();
        // The list must have arrived before the fault is set, because its request uses the same
        // route and would otherwise get the 500 meant for the send.
        _game.WaitFor("the empty conversation", () => ContactUsModel.Instance.MessageList is not null);
        Desk.Faults.OnlyPath = ChatRoute;
        Desk.Faults.StatusCode = 500;
        Type("Please help");
        _game.Tap(W + P.Send);
        _game.WaitFor("the failure box", () => _game.IsOpen(UINameConst.UIMsgBox));
        Assert.Equal(Global.Localize(UIMsgBoxController.UI_POPUP_CONTACTUS_SendFailed),
            _game.Node(UINameConst.UIMsgBox + "/" + UIMsgBoxController.Paths.Content).GetComponent<Text>()!.Value);
        Assert.False(Global.IsUIWaiting());
        // The text stays in the field with its count, 11 characters, so the player can try again
        // without retyping.
        Assert.Equal(("Please help", "11/2000"), (Field.Text, Counter));
        Assert.Empty(Chat.Bubbles);
    }

    [Fact]
    public void An_empty_message_is_not_sent()
    {
        OpenFromSettings();
        _game.Server.Game!.Faults.Requests.Enabled = true;
        Assert.Equal("0/2000", Counter);
        _game.Tap(W + P.Send);
        _game.StepUntil("the empty-message box", () => _game.IsOpen(UINameConst.UIMsgBox), 5);
        Assert.Equal(Global.Localize(UIMsgBoxController.UI_POPUP_CONTACTUS_Empty),
            _game.Node(UINameConst.UIMsgBox + "/" + UIMsgBoxController.Paths.Content).GetComponent<Text>()!.Value);
        // Looks for POST only, since the chat's other traffic on this route does not count as
        // sending.
        Assert.DoesNotContain(Desk.Faults.Requests, r => r.Path == ChatRoute && r.Verb == "POST");
    }

    [Fact]
    public void A_message_of_blanks_goes_to_support_unchanged()
    {
        OpenFromSettings();
        _game.WaitFor("the empty conversation", () => ContactUsModel.Instance.MessageList is not null);
        Type("   ");
        _game.Tap(W + P.Send);
        // Blanks are content: the bubble appears, no empty-message box opens, and the three spaces
        // reach the store untrimmed.
        _game.WaitFor("the send", () => Chat.Bubbles.Count == 1);

        Assert.False(_game.IsOpen(UINameConst.UIMsgBox));
        Assert.Equal("   ", ContactUsModel.Instance.TempSendMessage!.Message);
        var stored = _game.ServerStore.ListSupportMessages(_player, 0).Select(UserComplainMessage.Parser.ParseFrom).ToList();
        Assert.Equal("   ", Assert.Single(stored).Message);
        Assert.Equal("", Field.Text);
    }

    [Theory]
    [InlineData("Hello", "Hello")]
    [InlineData("Hi \U0001F600 there", "Hi  there")]
    public void Characters_outside_the_basic_plane_are_refused_as_they_are_typed(string typed, string kept)
    {
        OpenFromSettings();
        Type(typed);
        Assert.Equal(kept, Field.Text);
        Assert.Equal(kept.Length + "/2000", Counter);
    }

    [Fact]
    public void A_peers_text_shows_as_plain_capped_text_and_the_red_point_goes_out_once_the_chat_has_shown_it()
    {
        // Mixes a line break, control characters and a run of x long enough to pass the cap. The
        // break must survive and U+0007 must vanish, giving "line two" on the second line.
        Desk.AddSupportReply(_player, "line one\nline\u0007 two\u202E" + new string('x', 3000));
        _game.OpenWindow(UINameConst.UIGameSetting);
        _game.WaitFor("the red point", () => _game.Node(UINameConst.UIGameSetting + "/" + UIGameSettingController.Paths.ContactUsRedPoint).ActiveSelf);
        _game.Tap(UINameConst.UIGameSetting + "/" + UIGameSettingController.Paths.ContactUs);
        _game.WaitFor("the answer", () => Chat.Bubbles.Count == 1);

        string shown = Chat.Bubbles[0].MessageText!.Value;
        Assert.StartsWith("line one\nline two", shown, StringComparison.Ordinal);
        // The one extra character is the ellipsis put after the cut; the cut falls within the run
        // of x, which explains the expected ending.
        Assert.Equal(UIContactUsController.MaxShownLength + 1, shown.Length);
        Assert.EndsWith("x…", shown, StringComparison.Ordinal);
        Assert.False(_game.Node(UINameConst.UIGameSetting + "/" + UIGameSettingController.Paths.ContactUsRedPoint).ActiveSelf);
        // The long answer is taller than the view: the chat scrolls to its end.
        Assert.True(Chat.ScrollTarget > 0);
        _game.StepUntil("scrolled to the end", () => Math.Abs(Chat.Content!.AnchoredPosition.Y - Chat.ScrollTarget) < 0.5f, 60);
    }

    [Fact]
    public void A_reply_that_comes_after_the_window_closed_reaches_nobody()
    {
        Desk.AddSupportReply(_player, "late");
        Desk.Faults.OnlyPath = ChatRoute;
        // The delay holds the list reply back long enough for the window to open and close first.
        Desk.Faults.Delay = TimeSpan.FromMilliseconds(300);
        Desk.Faults.Requests.Enabled = true;
        UIInterface.Instance.ShowContactUS(false);
        _game.Tap(W + P.Close);
        _game.Step();
        Assert.False(_game.IsOpen(UINameConst.UIContactUs));
        // The model takes the list even though the window is gone, which gives the test a sign
        // that the reply has come. The steps after it leave time for a wrong reaction, such as the
        // chat opening again.
        _game.WaitFor("the late list reply", () => ContactUsModel.Instance.MessageList?.Messages.Count == 1);
        _game.Step(3);
        Assert.False(_game.IsOpen(UINameConst.UIContactUs));
    }
}
