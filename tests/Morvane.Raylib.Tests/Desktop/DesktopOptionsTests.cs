/*
 * Checks how command-line arguments become desktop options: build kind, profile folder, window
 * settings and deep link. Parse either returns options with a null error, or returns null with an
 * error that includes the usage text, so the tests look at one side or the other. The profile
 * folder is asked for separately, and its out flag tells whether the folder is a temporary one.
 */
using OrboLume.Desktop;

namespace Morvane.Raylib.Tests.Desktop;

/// <summary>The desktop program's command line: the player's game by default, development tools only when asked.</summary>
public sealed class DesktopOptionsTests
{
    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--frames", "120", "--fixed-step", "--screenshot", "x.png" }, false)]
    [InlineData(new[] { "--dev" }, true)]
    [InlineData(new[] { "--demo", "play" }, true)]   // a demo is a development scene
    public void Only_dev_or_a_demo_makes_a_development_build(string[] args, bool development)
    {
        var options = DesktopOptions.Parse(args, out var error);
        // Checked before the options are used: a refusal would leave them null, and this assertion
        // shows the parser's message instead of a null reference.
        Assert.Null(error);
        Assert.Equal(development, options!.IsDevelopmentBuild);
    }

    [Fact]
    public void The_game_keeps_the_players_profile_and_each_demo_run_gets_its_own_unless_one_is_named()
    {
        var game = DesktopOptions.Parse([], out _)!;
        Assert.Equal(DesktopOptions.PlayerProfileFolder, game.ProfileFolder(out bool gameTemporary));
        Assert.False(gameTemporary);

        var demo = DesktopOptions.Parse(["--demo", "coloring"], out _)!;
        // Both calls are on the same options object and still give different folders, so a caller
        // that needs one folder for the run must keep the first result.
        string first = demo.ProfileFolder(out bool temporary), second = demo.ProfileFolder(out _);
        Assert.True(temporary);
        Assert.NotEqual(first, second);
        Assert.NotEqual(DesktopOptions.PlayerProfileFolder, first);

        // The gallery photographs a new player's start, never the player's own profile.
        var gallery = DesktopOptions.Parse(["--dev", "--gallery", "out/gallery"], out _)!;
        Assert.NotEqual(DesktopOptions.PlayerProfileFolder, gallery.ProfileFolder(out bool galleryTemporary));
        Assert.True(galleryTemporary);

        // An explicit --profile wins over the demo's temporary folder, and the path comes back as
        // written.
        var named = DesktopOptions.Parse(["--demo", "coloring", "--profile", "/tmp/shared-profile"], out _)!;
        Assert.Equal("/tmp/shared-profile", named.ProfileFolder(out bool namedTemporary));
        Assert.False(namedTemporary);
    }

    /// <summary>
    /// The cases cover a missing value, a negative count, a size without a height, a zero width, a
    /// blank profile and an empty link. "--devel" shows that an unknown option is not taken for
    /// "--dev".
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "-3")]
    [InlineData("--size", "540")]
    [InlineData("--size", "0x960")]
    [InlineData("--profile", " ")]
    [InlineData("--demo")]
    [InlineData("--devel")]
    [InlineData("--deep-link")]
    [InlineData("--deep-link", "")]
    [InlineData("--gallery", "out/gallery")] // a development tool without --dev
    [InlineData("--dev", "--gallery")]
    public void Bad_arguments_are_refused_with_the_usage(params string[] args)
    {
        Assert.Null(DesktopOptions.Parse(args, out var error));
        Assert.Contains(DesktopOptions.Usage, error);
    }

    [Fact]
    public void Window_options_are_read()
    {
        var o = DesktopOptions.Parse(["--size", "1080x1920", "--hidden", "--frames", "5", "--fixed-step", "--screenshot", "a.png"], out _)!;
        Assert.Equal((1080, 1920, true, 5, "a.png"), (o.Window.Width, o.Window.Height, o.Window.Hidden, o.Window.MaxFrames, o.Window.ScreenshotPath));
        // The f suffix makes this a float division, about 0.0167; with two integers it would be 0.
        Assert.Equal(1 / 60f, o.Window.FixedDelta);
    }

    [Fact]
    public void A_deep_link_is_read_and_turns_no_development_tool_on()
    {
        // The link holds '?', '=' and '&' and must come back whole, not split into its query
        // parts.
        var o = DesktopOptions.Parse(["--deep-link", "orbolume://open?route=shop&title=Hi"], out _)!;
        Assert.Equal("orbolume://open?route=shop&title=Hi", o.DeepLink);
        Assert.False(o.IsDevelopmentBuild);
    }
}
