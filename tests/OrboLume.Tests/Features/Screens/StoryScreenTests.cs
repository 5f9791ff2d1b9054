/*
 * Plays short scripted stories in the booted game and checks what the story window shows, how long
 * it stays busy and how a story ends. xUnit creates one instance per test case, so each case boots
 * its own game with the same rows and Dispose ends it. A test begins a story with Start, waits
 * with FramesUntilIdle because taps during an entrance are ignored, then goes on with TapOn or a
 * tap on a named node. Durations are counted in stepped frames, and the frames a tap itself uses
 * are added back before comparing.
 */
using Framework;
using Morvane.Audio;
using VelmoraKit.Asset;
using VelmoraKit.Audio;
using Morvane.Animation;
using Morvane.Scene;
using Morvane.UI;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using static OrboLume.Tests.Features.StoryGame;
using MAudioClip = Morvane.Audio.AudioClip;
using P = UIStoryController.Paths;

namespace OrboLume.Tests.Features.Screens;

/// <summary>The story window over the booted game: rows, their entrance and busy time, taps, skip, auto-play, scenes.</summary>
[Collection(EngineCollection.Name)]
public sealed class StoryScreenTests : IDisposable
{
    private const int Frame60 = 60; // the headless host's frames per second

    /// <summary>
    /// The first two arguments of Line and Narration are the row's id and the next row's id; 0 ends
    /// the story. Ids are grouped by tens, one story per group, and several tests start in the
    /// middle of a chain, so changing a link or a default text here affects more than one test.
    /// </summary>
    private readonly GameDriver _game = Boot(
    [
        // Mira (left), the kitty (right), Mira again.
        Line(500, 501, text: "Hello there"), Line(501, 502, role: 2, look: "kitty_1", position: 2, text: "Mrrow?"), Line(502, 0, look: "mira_2"),
        // One speaker twice.
        Line(510, 511), Line(511, 0, look: "mira_2"),
        // Narration, a letter, a black screen over a hidden dialogue, a ringing phone.
        Narration(520, 521), Line(521, 522, background: 3), Narration(522, 523, background: 2), Line(523, 0, background: 1, anim: "UI_Story_Phone_Ring"),
        // A row that cannot be skipped.
        Line(530, 0, skip: false),
        // A story whose end offers the starter pack.
        Line(540, 541), Line(541, 0),
        // A black screen with the dialogue hidden.
        Line(550, 551, background: 2, foreground: 1), Line(551, 0),
        // A looping story sound, then a row that stops it.
        Line(560, 561, sound: "phone_ring", soundState: 1, loop: true), Line(561, 0),
        // Two speakers on the same side.
        Line(570, 571), Line(571, 0, role: 2, look: "kitty_1", text: "Me too"),
    ],
    [GuideAfter(17, 541)]);

    /// <summary>
    /// Gets one entry per exit callback, named after the id the story was started with. Tests
    /// compare the whole list, so a callback that ran twice would fail them as well.
    /// </summary>
    private readonly List<string> _exits = [];

    public void Dispose() => _game.Dispose();

    private static StorySubSystem Stories => GlobalSystem<StorySubSystem>.Instance!;
    private UIStoryController Window => _game.Window();
    private GameObject Node(string path) => _game.Node(UINameConst.UIStory + "/" + path);
    private bool Shown(string path) => Node(path).ActiveInHierarchy;
    private RectTransform Rect(string path) => (RectTransform)Node(path).Transform;
    private float Alpha(string path) => Node(path).GetComponent<Graphic>()!.Color.A;
    private string TextOf(string path) => Node(path).GetComponent<Text>()!.Value;
    private void Start(int id) => Stories.StartDialog(id, () => _exits.Add("exit " + id));
    /// <summary>
    /// The node to tap depends on the scene on screen (the mask button, the letter or the black
    /// screen), so the path is asked for at each tap.
    /// </summary>
    private void TapOn() => _game.Tap(UINameConst.UIStory + "/" + GameDriver.StoryTapPath(Window));

    /// <summary>
    /// Returns the number of frames stepped, which the timing tests compare with the expected
    /// length. The limit of 240 frames is 4 seconds, well above the longest entrance measured here
    /// (1.1 s).
    /// </summary>
    private int FramesUntilIdle() => _game.StepUntil("the row's entrance is over", () => !Window.IsAnimating, 240);

    [Fact]
    public void Taps_during_a_rows_entrance_are_ignored_and_a_new_speaker_waits_for_the_old_one_to_slide_out()
    {
        _game.Bi.Clear();
        Start(500);
        Assert.True(Window.IsAnimating);
        TapOn();
        TapOn();
        Assert.Equal(500, Window.CurrentRow!.id); // both taps came while the first row came in
        Assert.Contains(GameEventType.GameEventFteWelcomeContinue, _game.Bi.GameEventTypes);
        // Cover bars (0.3 s), then the portrait slides in (0.5 s); the four frames of the two taps count too.
        Assert.InRange(FramesUntilIdle() + 4, (int)(0.8f * Frame60) - 2, (int)(0.8f * Frame60) + 2);
        // Expected places are read from the marker nodes in the window itself, so moving the
        // layout does not break the test.
        Assert.Equal(Rect(P.LeftNpcTargetPosition).AnchoredPosition, Rect(P.LeftNpc).AnchoredPosition);

        // The kitty answers: Mira's portrait goes back first (0.5 s), then the kitty's comes in (0.5 s) and its text (0.1 s).
        TapOn();
        Assert.True(Window.IsAnimating);
        // 0.45 s is just short of the 0.5 s slide-out, so the checks below see Mira's portrait
        // still on its way and the kitty's not yet started.
        _game.Step((int)(0.45f * Frame60));
        Assert.Equal(500, Window.CurrentRow!.id); // the kitty's row fills in once Mira is gone
        Assert.Equal(Rect(P.RightNpcOriginalPosition).AnchoredPosition, Rect(P.RightNpc).AnchoredPosition);
        Assert.NotEqual(Rect(P.LeftNpcTargetPosition).AnchoredPosition, Rect(P.LeftNpc).AnchoredPosition);
        int rest = FramesUntilIdle();
        // The whole change takes 0.5 + 0.5 + 0.1 = 1.1 s, or 66 frames, with 3 frames of
        // tolerance. The sum is the frames waited here, the 2 of the tap and those stepped above.
        Assert.InRange(rest + 2 + (int)(0.45f * Frame60), (int)(1.1f * Frame60) - 3, (int)(1.1f * Frame60) + 3);
        Assert.Equal(Rect(P.LeftNpcOriginalPosition).AnchoredPosition, Rect(P.LeftNpc).AnchoredPosition);
        Assert.Equal(Rect(P.RightNpcTargetPosition).AnchoredPosition, Rect(P.RightNpc).AnchoredPosition);
        Assert.Equal(501, Window.CurrentRow!.id);
        // A side that spoke keeps its portrait shown until the story ends.
        Assert.True(Shown(P.LeftNpc) && Shown(P.RightNpc));
    }

    [Fact]
    public void The_same_speaker_twice_keeps_the_portrait_in_place()
    {
        Start(510);
        FramesUntilIdle();
        TapOn();
        Assert.Equal(511, Window.CurrentRow!.id);
        // One frame is enough to show that the portrait did not start to slide out; the check
        // after the entrance shows that it ended in the same place.
        _game.Step();
        Assert.Equal(Rect(P.LeftNpcTargetPosition).AnchoredPosition, Rect(P.LeftNpc).AnchoredPosition);
        // The row is still busy for 0.8 s (48 frames) although the portrait stays. The 3 added
        // frames are the tap's two and the single step above.
        Assert.InRange(FramesUntilIdle() + 3, (int)(0.8f * Frame60) - 3, (int)(0.8f * Frame60) + 3);
        Assert.Equal(Rect(P.LeftNpcTargetPosition).AnchoredPosition, Rect(P.LeftNpc).AnchoredPosition);
    }

    public static TheoryData<int, string, string, string, bool> Rows => new()
    {
        // row, name tag shown, text element, its text, corner mark shown (a next row)
        { 500, P.LeftName, P.RightText, "Hello there", true },
        { 501, P.RightName, P.LeftText, "Mrrow?", true },
        { 520, "", P.CenterText, "narration 520", true },
        { 530, P.LeftName, P.RightText, "line 530", false },
        { 571, P.LeftName, P.RightText, "Me too", false }, // after another speaker on the same side
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_row_shows_its_speakers_name_and_its_text_on_the_other_side(int row, string nameTag, string text, string line, bool corner)
    {
        // Row 571 is reached through 570 so that Mira's name and portrait are already on the left
        // and must be replaced by the kitty's. Started directly, it would not test that change.
        if (row == 571)
        {
            Start(570);
            FramesUntilIdle();
            TapOn();
        }
        else Start(row);
        FramesUntilIdle();
        // Both tags are checked, so one left visible by mistake fails too. Narration passes an
        // empty name, which matches neither path, and so expects both hidden.
        foreach (var tag in new[] { P.LeftName, P.RightName }) Assert.Equal(tag == nameTag, Shown(tag));
        foreach (var t in new[] { P.LeftText, P.RightText, P.CenterText }) Assert.Equal(t == text, Shown(t));
        Assert.Equal(line, TextOf(text));
        Assert.Equal(1f, Alpha(text), 2);
        Assert.Equal(1f, Alpha(P.DialogBox), 2);
        if (nameTag.Length > 0)
        {
            Assert.Equal(row is 501 or 571 ? "Kitty" : "Mira", TextOf(nameTag + "/BgImage/NameText"));
            Assert.Equal(1f, Alpha(nameTag + "/BgImage"), 2);
            string portrait = nameTag == P.LeftName ? P.LeftNpcImage : P.RightNpcImage;
            Assert.NotNull(Node(portrait).GetComponent<Image>()!.Sprite);
            var animator = Node(nameTag == P.LeftName ? P.LeftNpc : P.RightNpc).GetComponent<Animator>()!;
            Assert.Equal(UIStoryController.SpeakingState, animator.GetCurrentAnimatorStateInfo(0).Name);
            Assert.Equal(corner, Shown(text + "/CornerImage"));
        }
        else Assert.False(Shown(P.LeftNpc) || Shown(P.RightNpc));
        // Only row 530 is built with skip: false.
        Assert.Equal(row != 530, Shown(P.SkipButton));
    }

    [Fact]
    public void Auto_play_is_off_on_a_fresh_profile_and_once_on_advances_every_three_seconds_except_on_a_letter()
    {
        Start(520);
        FramesUntilIdle();
        Assert.False(Node(P.AutoPlayToggle).GetComponent<Toggle>()!.IsOn);
        Assert.Equal("false", ColorUtils.GetColorExtensionData(ColorExtensionDataKey.AutoPlayStoryValue));
        // Five seconds is longer than the three-second auto-play delay, so a timer running by
        // mistake would have moved the story on.
        _game.Step(5 * Frame60);
        Assert.Equal(520, Window.CurrentRow!.id); // nothing moves without a tap

        _game.Tap(UINameConst.UIStory + "/" + P.AutoPlayToggle);
        Assert.Equal("true", ColorUtils.GetColorExtensionData(ColorExtensionDataKey.AutoPlayStoryValue));
        // Three seconds are 180 frames, so the accepted range is 180 to 182. The limit of 300 only
        // bounds the wait.
        int frames = _game.StepUntil("auto-play goes on", () => Window.CurrentRow?.id != 520, 5 * Frame60);
        Assert.InRange(frames + 1, 3 * Frame60, 3 * Frame60 + 2); // the toggle's release frame counts
        Assert.Equal(521, Window.CurrentRow!.id);
        Assert.True(Shown(P.Letter));
        _game.Step(10 * Frame60);
        Assert.Equal(521, Window.CurrentRow!.id); // the letter waits for a tap

        _game.Tap(UINameConst.UIStory + "/" + P.Letter);
        Assert.Equal(522, Window.CurrentRow!.id);
        frames = _game.StepUntil("auto-play goes on", () => Window.CurrentRow?.id != 522, 5 * Frame60);
        Assert.InRange(frames + 1, 3 * Frame60, 3 * Frame60 + 2);
        Assert.Equal(523, Window.CurrentRow!.id);
        // Row 523 has no next row, so the same timer ends the story there. The exit entry carries
        // 520, the id the story was started with, not the last row's.
        _game.StepUntil("auto-play ends the story", () => !_game.StoryOnScreen, 5 * Frame60);
        Assert.Equal(["exit 520"], _exits);
    }

    [Theory]
    [InlineData(520, P.CenterText, "", P.MaskButton)]
    [InlineData(521, P.RightText, P.Letter, P.Letter)]
    [InlineData(522, P.CenterText, P.BlackScreen, P.MaskButton)]
    [InlineData(523, P.RightText, P.Phone, P.MaskButton)]
    [InlineData(550, "", P.BlackScreen, P.BlackScreen)] // the dialogue hidden: a tap on the scene goes on
    public void A_scene_shows_with_its_row_and_the_player_taps_on_where_it_lets_them(int row, string text, string scene, string tap)
    {
        Start(row);
        FramesUntilIdle();
        foreach (var s in new[] { P.Letter, P.BlackScreen, P.Phone }) Assert.Equal(s == scene, Shown(s));
        // An empty text in the case data means that the dialogue box must be hidden, as in row
        // 550.
        Assert.Equal(text.Length > 0, Shown(P.Dialog));
        if (scene == P.BlackScreen)
        {
            Assert.Equal(row == 550 ? "line 550" : "narration 522", TextOf(P.BlackScreenText));
            Assert.Equal(1f, Alpha(P.BlackScreenText), 2);
        }
        if (scene == P.Phone)
            Assert.Equal("UI_Story_Phone_Ring", Node(P.PhoneGroup).GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(tap, GameDriver.StoryTapPath(Window));
        _game.Tap(UINameConst.UIStory + "/" + tap);
        // Row 523 is the last of its chain, so its tap closes the window; the other rows have a
        // next one to move to.
        Assert.True(Window.CurrentRow?.id != row || Window.IsClosing);
    }

    [Fact]
    public void Skip_on_the_first_row_ends_the_story_and_the_window_closes_half_a_second_later_kept()
    {
        // Drops the events sent during boot, so the skip event checked below must come from this
        // story.
        _game.Bi.Clear();
        Start(500);
        FramesUntilIdle();
        _game.Back(); // the back key does not end a story
        Assert.True(Stories.IsShowing);

        _game.Tap(UINameConst.UIStory + "/" + P.SkipButton);
        // The exit callback has already run and the story counts as finished right after the tap,
        // while the window is still closing.
        Assert.Equal(["exit 500"], _exits);
        Assert.False(Stories.IsShowing);
        Assert.True(Stories.IsFinished(500));
        Assert.True(Window.IsClosing);
        Assert.Contains(GameEventType.GameEventFteWelcomeSkip, _game.Bi.GameEventTypes);
        int frames = _game.StepUntil("the window closes", () => !_game.IsOpen(UINameConst.UIStory), Frame60);
        Assert.InRange(frames + 1, (int)(UIStoryController.CloseDelay * Frame60) - 2, (int)(UIStoryController.CloseDelay * Frame60) + 1);
        // The window is no longer open but still live: it was hidden, not destroyed. Its bar and
        // portrait must therefore be back at their starting places before the next story uses it.
        Assert.True(UIManager.Instance.IsWindowLive(UINameConst.UIStory));
        Assert.Equal(Rect(P.TopOriginalPosition).AnchoredPosition, Rect(P.TopGroup).AnchoredPosition);
        Assert.Equal(Rect(P.LeftNpcOriginalPosition).AnchoredPosition, Rect(P.LeftNpc).AnchoredPosition);

        // The kept window plays the next story from a clean start.
        Start(510);
        Assert.False(Shown(P.RightNpc));
        Assert.Equal([510, 511], _game.PlayThroughStory());
    }

    [Fact]
    public void The_pack_offer_of_a_storys_guide_comes_when_the_window_has_closed()
    {
        Start(540);
        FramesUntilIdle();
        TapOn();
        FramesUntilIdle();
        TapOn(); // past the last row: the story ends and the window goes out
        Assert.True(Window.IsClosing);
        // The flag is set as soon as the story ends, but the offer must wait until the window has
        // gone. Either popup is accepted as the offer.
        Assert.Equal("true", ColorUtils.GetColorExtensionData(ColorExtensionDataKey.CanShowStarerPack));
        Assert.False(_game.IsOpen(UINameConst.UIStarterPackPopup) || _game.IsOpen(UINameConst.UIDailyDealPopup));
        _game.StepUntil("the window closes", () => !_game.IsOpen(UINameConst.UIStory), Frame60);
        Assert.True(_game.IsOpen(UINameConst.UIStarterPackPopup) || _game.IsOpen(UINameConst.UIDailyDealPopup));
    }

    [Fact]
    public void A_row_plays_its_story_sound_and_a_row_of_another_sound_state_stops_every_sound_for_the_tap_sound()
    {
        var clips = new Dictionary<string, MAudioClip>();
        // Must be installed before the story starts, so that its sounds are loaded from here. Each
        // clip is two seconds of silence (16000 samples at 8000 per second), kept by its bare name
        // so the test can look up the same clip object that was played.
        _game.Engine.SetService<IGameAssets>(AssetsFrom.Clips(path =>
        {
            // Keeps what follows the last slash; without a slash, LastIndexOf gives -1 and the
            // whole path is kept.
            string name = path[(path.LastIndexOf('/') + 1)..];
            return clips.TryGetValue(name, out var known) ? known : clips[name] = MAudioClip.FromFile(name, WavWriter.Mono16(new float[16000], 8000));
        }));
        Start(560);
        _game.Step();
        // The lookup throws if the clip was never requested, so it also proves that the row asked
        // for its sound.
        var ring = AudioManager.GetSoundAudio(clips["phone_ring"]);
        Assert.True(ring is { playing: true, loop: true });
        Assert.False(clips.ContainsKey(ColorAudioConst.story_continue));

        FramesUntilIdle();
        TapOn(); // the tap area plays no button sound of its own
        _game.Step();
        // The pattern is false for null too, so this passes whether the sound was stopped or is no
        // longer held. The ring loops, so it cannot simply have run out.
        Assert.False(AudioManager.GetSoundAudio(clips["phone_ring"]) is { playing: true });
        Assert.True(AudioManager.GetSoundAudio(clips[ColorAudioConst.story_continue]) is { playing: true });
    }

    [Fact]
    public void Playing_through_a_story_whose_tap_area_is_gone_fails_naming_it()
    {
        Start(510);
        FramesUntilIdle();
        // With the tap area inactive the driver cannot go on, and the error must name the node so
        // that a failing story test points to its cause.
        Node(P.MaskButton).SetActive(false);
        var failure = Assert.Throws<DriverException>(() => _game.PlayThroughStory());
        Assert.Contains("MaskButton", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_story_without_rows_opens_an_empty_window_that_a_tap_ends()
    {
        Start(777);
        Assert.True(_game.IsOpen(UINameConst.UIStory));
        Assert.Null(Window.CurrentRow);
        // No row has the id 777, and the driver reports the missing row as 0. The exit callback
        // must still run, or whoever started the story would wait forever.
        Assert.Equal([0], _game.PlayThroughStory());
        Assert.Equal(["exit 777"], _exits);
    }
}
