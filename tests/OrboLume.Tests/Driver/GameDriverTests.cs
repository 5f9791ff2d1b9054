/*
 * Checks the test driver itself against a booted game: the tests start at the login state, act
 * through the driver and read back the window state, the failure text, the log or the local
 * server's store. Expected failures are caught as exceptions and their wording is compared,
 * because that wording is what a person debugging another test reads. Every test owns its game
 * through a using declaration, so no run is carried over into the next.
 */
using Gameplay.GameState;
using Morvane;
using OrboLume.Tests.Toolbox;
using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Driver;

/// <summary>The driver itself: taps through the real input path, failures that say what stood in the way, the local server.</summary>
[Collection(SettingsCollection.Name)]
public sealed class GameDriverTests
{
    /// <summary>
    /// A node path is the window's name followed by child names. Case counts: the theory below gets
    /// "no child" for ButtonOk.
    /// </summary>
    private const string Ok = "UIMsgBox/GeneralPopupContent/ButtonGroup/ButtonOK";

    private static void PopupBox(Action? onOk = null) =>
        UIMsgBoxController.Popup(new UIMsgBoxController.PopupInfo { title = "Title", content = "Text", txtOk = "OK", onButtonOk = onOk });

    [Fact]
    public void A_tap_on_a_button_node_presses_it_through_the_real_input_path()
    {
        using var game = GameDriver.BootTo<StateLoginMain>();
        bool pressed = false;
        PopupBox(() => pressed = true);
        game.Tap(Ok);
        Assert.True(pressed);
        Assert.False(game.IsOpen(UINameConst.UIMsgBox));
    }

    /// <summary>
    /// The rows follow a tap's path to its target: find the window, walk down the children, check
    /// that the node is active, then see what the press would really hit.
    /// </summary>
    [Theory]
    [InlineData("UINoSuchWindow/Button", "no window 'UINoSuchWindow' is live")]
    [InlineData("UIMsgBox/GeneralPopupContent/ButtonGroup/ButtonOk",
        "'UIMsgBox/GeneralPopupContent/ButtonGroup' has no child 'ButtonOk' (children: ButtonCancel, ButtonOK)")]
    [InlineData("UIMsgBox/GeneralPopupContent/ButtonGroup/ButtonCancel", "the node is inactive ('ButtonCancel' is switched off)")]
    [InlineData("UICurrencyGroup/CoinButton", "would go to 'UIRoot/Canvas/UIMsgBox(Clone)/Mask'")]
    public void A_tap_that_cannot_be_done_fails_naming_what_stands_in_the_way(string path, string message)
    {
        using var game = GameDriver.BootTo<StateLoginMain>();
        // The last row needs the currency group live underneath the popup. Otherwise its tap would
        // stop at the missing window and not reach the mask that covers the button.
        UICurrencyGroupController.Update();
        PopupBox();
        game.Step();
        var failure = Assert.Throws<DriverException>(() => game.Tap(path));
        Assert.Contains(message, failure.Message);
    }

    [Fact]
    public void An_engine_error_fails_the_step_unless_the_test_announced_it()
    {
        using var game = GameDriver.BootTo<StateLoginMain>();
        // The promotion message has a table row but no screen yet, so opening it is an error.
        var failure = Assert.Throws<DriverException>(() => game.OpenWindow(UINameConst.UIPromotionPackMsg));
        // The message opens with the step that was running, then quotes the engine's own error
        // line.
        Assert.Contains("open window UIPromotionPackMsg: the engine logged an error: ", failure.Message);
        Assert.Contains("UIRoot.CreateWindow, cannot find window resource : UIPromotionPackMsg", failure.Message);

        // The window manager logs two lines for a window without a template: announced, they fail nothing.
        game.AllowErrors("cannot find window resource : UIPromotionPackMsg");
        game.AllowErrors("Create ui fail: UIPromotionPackMsg");
        // With both lines announced the call gets past the log check and fails on the missing
        // window instead, so allowing an error does not turn a failed open into a success.
        failure = Assert.Throws<DriverException>(() => game.OpenWindow(UINameConst.UIPromotionPackMsg));
        Assert.Equal("Open window 'UIPromotionPackMsg': the window manager gave nothing (state StateLoginMain)", failure.Message);
    }

    [Fact]
    public void A_wait_that_never_ends_fails_naming_what_it_waited_for()
    {
        using var game = GameDriver.BootTo<StateLoginMain>();
        // Nothing here leaves the login state, so the condition stays false and the limit of 5
        // frames ends the wait.
        var failure = Assert.Throws<TimeoutException>(() => game.StepUntil("the room", () => game.Game.CurrentState is StateInHome, maxFrames: 5));
        Assert.Equal("Step until 'the room': not reached after 5 frames (state StateLoginMain)", failure.Message);
    }

    [Fact]
    public void With_the_local_server_the_game_client_talks_to_it_and_the_test_reads_its_store()
    {
        using var game = GameDriver.BootTo<StateLoginMain>(new GameDriverOptions { LocalServer = true });
        const string device = "driver-device-1";
        string secret = ConfigurationController.Instance!.APIServerSecret!;
        SLogin? reply = null;
        // The error callback throws, so a refused login shows its code and text instead of leaving
        // the wait below without a reply.
        APIManager.Instance.Send<CLogin, SLogin>(
            new CLogin { DeviceId = device, Checksum = global::Sha1.HashEx(device + secret), Platform = Platform.Google },
            r => reply = r, (code, text, _) => throw new InvalidOperationException($"login failed: {code} {text}"));
        // The reply arrives by callback, so the game has to be run on until it is set. The store
        // and request checks below depend on the login being over.
        game.WaitFor("login reply", () => reply is not null);

        Assert.NotNull(game.ServerStore.FindPlayerByDevice(device));
        Assert.Contains(game.ServerRequests, r => r.Path == "/api/account/login");
        Assert.Null(game.ServerProfile(device)); // no profile uploaded yet
    }

    [Fact]
    public void Without_the_local_server_the_game_is_pointed_at_a_closed_port()
    {
        using var game = GameDriver.BootTo<StateLoginMain>();
        Assert.Equal("http://127.0.0.1:1", ConfigurationController.Instance!.APIServerURL);
        // Asking for the server without having started one is an error, not a null.
        Assert.Throws<DriverException>(() => game.Server);
        Assert.DoesNotContain(game.Log, e => e.Level == LogLevel.Error && !GameBoot.IsPlaceholderLoadingLine(e.Message));
    }
}
