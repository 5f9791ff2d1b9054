/*
 * Checks the subtitle parser as plain text handling, then the intro player inside a booted game.
 * The parser tests feed in-memory text assets and compare cue numbers, times in seconds and text.
 * The player tests boot to the login state, call TryStartCG with a pair of counting callbacks and
 * step frames until the start or end callback has run. The stored CanShowCG value links these
 * runs: it reads true while the intro is due and false once it has ended or failed, and a later
 * start then goes straight to the end callback.
 */
using Gameplay;
using Gameplay.GameState;
using Morvane.Assets;
using Morvane.UI;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Features;

/// <summary>The intro's subtitles as text, and the intro itself played over the real game once per player.</summary>
[Collection(EngineCollection.Name)]
public sealed class IntroVideoTests
{
    /// <summary>
    /// Pairs raw file text with the cues it must give. Line endings inside a text come out as CR LF
    /// whatever the file used, and a last line without an ending gets none, so "B" stays "B". A
    /// blank line closes a cue: in the fourth row the text is empty and "After" is lost. Times
    /// become seconds, so 00:01:00,250 is 60.25. A number with no time line after it, as in the
    /// sixth row, gives no cue.
    /// </summary>
    public static TheoryData<string, (int Index, double From, double To, string Text)[]> Files() => new()
    {
        { "1\n00:00:01,000 --> 00:00:02,500\nHello there\n\n", [(1, 1.0, 2.5, "Hello there\r\n")] },
        { "1\r\n00:00:01,000 --> 00:00:02,000\r\nTwo\r\nlines", [(1, 1, 2, "Two\r\nlines")] },
        // One time, then three pieces: each is skipped and the next line is tried as the time line.
        { "7\r00:00:01,000\r00:00:01 --> 00:00:02 --> 00:00:03\r 00:00:03.5 --> 00:00:04 \rLate\r", [(7, 3.5, 4, "Late\r\n")] },
        { " +3 \n00:01:00,250-->00:01:01,000\n\nAfter\n", [(3, 60.25, 61, "")] },
        { "1\n00:00:00,000 --> 00:00:01,000\nA\n\n2\n00:00:01,000 --> 00:00:02,000\nB", [(1, 0, 1, "A\r\n"), (2, 1, 2, "B")] },
        { "1\n00:00:00,000 --> 00:00:01,000\nA\n\n2\n", [(1, 0, 1, "A\r\n")] },
        { "", [] },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Subtitle_files_read_into_cues(string file, (int Index, double From, double To, string Text)[] expected)
    {
        var cues = CGSubtitleParser.Load(new TextAsset("subtitles", System.Text.Encoding.UTF8.GetBytes(file)))!;
        Assert.Equal(expected, cues.Select(c => (c.Index, c.From, c.To, c.Text)));
        // Compared to six decimals because the length is a floating-point difference.
        Assert.All(cues, c => Assert.Equal(c.To - c.From, c.Length, 6));
    }

    [Fact]
    public void No_subtitle_file_gives_no_cues()
    {
        Assert.Null(CGSubtitleParser.Load(null));
        Assert.Empty(new CGSubtitleParser((TextAsset?)null).Subtitles);
    }

    [Fact]
    public void The_cue_for_a_time_is_blank_between_cues_and_none_after_the_last()
    {
        var parser = new CGSubtitleParser(new TextAsset("s", System.Text.Encoding.UTF8.GetBytes(
            "1\n00:00:01,000 --> 00:00:02,000\nOne\n\n2\n00:00:03,000 --> 00:00:04,000\nTwo\n")));
        // The blank cue is recognised by reference, so a real cue with empty text would not pass
        // for it. With cues at 1 to 2 and 3 to 4 seconds, 0.5 and 2.5 give the blank one, while
        // 4.5 lies past the last end and gives null.
        string[] seen = [.. new[] { 0.5, 1.5, 1.9, 2.5, 3.2, 4.5, 5.0 }.Select(t => parser.GetForTime(t) switch
        {
            null => "none",
            var c when ReferenceEquals(c, SubtitleBlock.Blank) => "blank",
            var c => c.Text.TrimEnd(),
        })];
        Assert.Equal(["blank", "One", "One", "blank", "Two", "none", "none"], seen);
    }

    /// <summary>
    /// Counts calls instead of setting flags, so a callback that runs twice shows as 2.
    /// </summary>
    private sealed class Calls
    {
        public int Start, End;
        public void OnStart() => Start++;
        public void OnEnd() => End++;
    }

    [Fact]
    public void The_first_start_plays_the_intro_with_its_subtitles_once_then_never_again()
    {
        using var game = GameDriver.BootTo<StateLoginMain>();
        var calls = new Calls();
        var manager = CGVideoManager.Instance;
        manager.TryStartCG(calls.OnStart, calls.OnEnd);
        Assert.Equal("true", ColorUtils.GetColorExtensionData(ColorExtensionDataKey.CanShowCG));
        var screen = manager.VideoObject!;
        var picture = screen.Transform.FindPath(CGVideoManager.Paths.RawImage)!.GameObject;
        // Nothing has been shown yet when TryStartCG returns: the picture stays hidden and the
        // start callback waits for the video's first frame.
        Assert.False(picture.ActiveSelf);
        Assert.Equal(0, calls.Start);
        game.StepUntil("the first frame", () => manager.Player!.Frame > 0, 30);
        game.Step();
        Assert.Equal((1, 0), (calls.Start, calls.End));
        Assert.True(picture.ActiveSelf);
        Assert.False(screen.Transform.FindPath(CGVideoManager.Paths.SkipButton)!.GameObject.ActiveSelf);
        Assert.Contains(game.Bi.GameEventTypes, t => t == GameEventType.GameEventFteAnimationStart);

        // A subtitle fades in over the picture.
        var texts = new[] { CGVideoManager.Paths.Text1, CGVideoManager.Paths.Text2 }
            .Select(p => screen.Transform.FindPath(p)!.GameObject.GetComponent<Morvane.UI.Text>()!).ToArray();
        game.StepUntil("the first subtitle", () => texts.Any(t => t.Value.StartsWith("At the end of the lane", StringComparison.Ordinal) && t.Color.A > 0.9f), 120);

        game.StepUntil("the end of the intro", () => calls.End > 0, 600);
        Assert.Equal((1, 1), (calls.Start, calls.End));
        Assert.False(screen.ActiveSelf);
        Assert.Equal("false", ColorUtils.GetColorExtensionData(ColorExtensionDataKey.CanShowCG));
        // The extra frames would reveal a second end callback after the screen has closed.
        game.Step(5);
        Assert.Equal((1, 1), (calls.Start, calls.End));

        // Fresh counters for the second start. No frame is stepped before the check, so the end
        // callback has to run inside TryStartCG itself.
        var again = new Calls();
        manager.TryStartCG(again.OnStart, again.OnEnd);
        Assert.Equal((0, 1), (again.Start, again.End));
        Assert.False(screen.ActiveSelf);
    }

    [Theory]
    [InlineData("false")]
    [InlineData("yes")]
    public void A_flag_other_than_true_skips_the_intro_at_once(string flag)
    {
        using var game = GameDriver.BootTo<StateLoginMain>();
        ColorUtils.SetColorExtensionData(ColorExtensionDataKey.CanShowCG, flag);
        var calls = new Calls();
        CGVideoManager.Instance.TryStartCG(calls.OnStart, calls.OnEnd);
        Assert.Equal((0, 1), (calls.Start, calls.End));
        // No video object exists after a skip, so nothing was loaded for it.
        Assert.Null(CGVideoManager.Instance.VideoObject);
    }

    [Fact]
    public void An_intro_that_fails_before_it_plays_still_ends_so_the_game_goes_on()
    {
        using var game = GameDriver.BootTo<StateLoginMain>();
        var manager = CGVideoManager.Instance;
        // Preloading creates the player ahead of the start, which lets the test swap in a clip
        // path that does not exist and drop the clip it holds.
        manager.PreloadVideo(UIRoot.Root.Transform, null);
        manager.Player!.ClipPath = "Export/CG/NoSuchClip";
        manager.Player.Clip = null;
        game.ExpectError("Video clip 'Export/CG/NoSuchClip' not found");
        var calls = new Calls();
        manager.TryStartCG(calls.OnStart, calls.OnEnd);
        game.StepUntil("the failure ends the intro", () => calls.End > 0, 10);
        Assert.Equal((0, 1), (calls.Start, calls.End));
        // A failed intro also stores false, so it is not tried again on the next start.
        Assert.Equal("false", ColorUtils.GetColorExtensionData(ColorExtensionDataKey.CanShowCG));
    }
}
