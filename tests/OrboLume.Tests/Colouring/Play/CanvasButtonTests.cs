/*
 * Taps the colouring canvas's buttons in a fully booted game and checks what the player would
 * notice: tools armed and spent, windows opened, switches flipped, icons drawn. The constructor
 * sets the level and skips the tutorials, and each test then calls EnterLevel before it touches
 * the canvas. Buttons are addressed by paths that Canvas builds from the window's name and a node
 * path. Results are read from the play controller that EnterLevel returns, from the user's
 * resources, from the audio subsystem or from the driver's trace. xUnit makes a new instance for
 * each case, so each one boots and disposes its own game.
 */
using Framework;
using Gameplay;
using Gameplay.GameState;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Toolbox;
using static Gameplay.UserData;

namespace OrboLume.Tests.Colouring.Play;

/// <summary>
/// The colouring canvas's buttons tapped as a player taps them, in the booted game with the shipped tables: the
/// node at each path the play controller binds must be there, be live, take the press and do its job.
/// </summary>
[Collection(SettingsCollection.Name)]
public sealed class CanvasButtonTests : IDisposable
{
    // Past every tool's unlock level and every tool tutorial.
    private const int Level = 7;

    /// <summary>
    /// Field initialisers run before the constructor body, so the game is already up when the
    /// constructor reaches for the user info manager.
    /// </summary>
    private readonly GameDriver _game = GameDriver.BootTo<StateLoginMain>();

    public CanvasButtonTests()
    {
        // The level has to be in place before a test calls EnterLevel.
        ColorUserInfoManager.Instance.SetLevel(Level);
        _game.SkipColouringTutorials();
    }

    public void Dispose() => _game.Dispose();

    private static string Canvas(string path) => ColorUINameConst.UIColoringCanvas + "/" + path;

    private static UserData User => UserData.Instance!;

    public static TheoryData<string, ResourceId> Tools => new()
    {
        { ColoringPlayConst.BucketGroup, ResourceId.Bucket },
        { ColoringPlayConst.BrushGroup, ResourceId.Brush },
    };

    [Theory]
    [MemberData(nameof(Tools))]
    public void A_tapped_tool_arms_and_the_next_picture_tap_spends_it_colouring_more_than_one_region(string button, ResourceId tool)
    {
        // Exactly one is granted, so a spent tool shows as 0 below.
        User.SetRes(tool, 1, null, false);
        var play = _game.EnterLevel();
        _game.Tap(Canvas(button));
        Assert.True(tool == ResourceId.Bucket ? play.BucketActivated : play.BrushActivated);
        // Arming a tool opens this window even though the tutorials were skipped in the
        // constructor.
        Assert.True(_game.IsOpen(ColorUINameConst.UIColorTutorialTools));

        _game.TapRegion(5);
        // The picture tap both spends the tool and disarms it; a tool left armed would act on the
        // next tap too.
        Assert.False(play.BucketActivated || play.BrushActivated);
        Assert.Equal(0, User.GetRes(tool));
        Assert.True(play.byNumberGameModel!.CompletedRegions.Count > 1);
        // Both lists are sorted because only their content matters here: what was filled in play
        // must equal what the profile stores under this level.
        Assert.Equal(play.HistoryList.Order(), _game.Profile<VelmoraKit.Storage.StorageColor>().ColorHistory[Level].FillHistoryList.Order());
    }

    public static TheoryData<string, string> ToolIcons => new()
    {
        { ColoringPlayConst.HintGroup, "icon_hint" },
        { ColoringPlayConst.BrushGroup, "icon_brush" },
        { ColoringPlayConst.BucketGroup, "icon_bucket" },
    };

    [Theory]
    [MemberData(nameof(ToolIcons))]
    public void Each_tool_button_shows_its_own_icon_from_the_colouring_atlas(string button, string sprite)
    {
        _game.EnterLevel();
        var images = _game.Node(Canvas(button)).GetComponentsInChildren<Morvane.UI.Image>(includeInactive: true);
        Assert.Contains(images, i => i.Sprite?.Name == sprite);
        // No text under the button may be a single letter, as a letter standing in for an icon
        // would be. A count such as "1" passes because it is not a letter.
        Assert.DoesNotContain(_game.Node(Canvas(button)).GetComponentsInChildren<Morvane.UI.Text>(includeInactive: true), t => t.Value.Length == 1 && char.IsLetter(t.Value[0]));
    }

    [Fact]
    public void A_tapped_hint_is_paid_once_for_the_region_it_shows()
    {
        // Two hints are needed to see a double charge: one payment leaves 1, whereas paying on
        // both taps would leave 0.
        User.SetRes(ResourceId.Hint, 2, null, false);
        _game.EnterLevel();
        _game.Tap(Canvas(ColoringPlayConst.HintGroup));
        _game.Tap(Canvas(ColoringPlayConst.HintGroup));
        Assert.Equal(1, User.GetRes(ResourceId.Hint));
    }

    public static TheoryData<string, int> ShopPlacements => new()
    {
        { ColoringPlayConst.HintGroup, ColoringPlayConst.PlacementHintButton },
        { ColoringPlayConst.BrushGroup, ColoringPlayConst.PlacementBrushButton },
        { ColoringPlayConst.BucketGroup, ColoringPlayConst.PlacementBucketButton },
    };

    [Theory]
    [MemberData(nameof(ShopPlacements))]
    public void A_tool_the_player_cannot_pay_for_opens_the_shop_at_its_placement(string button, int placement)
    {
        // A new player starts with a few tools: take them away with the diamonds.
        foreach (var id in new[] { ResourceId.Diamond, ResourceId.Hint, ResourceId.Brush, ResourceId.Bucket }) User.SetRes(id, 0, null, false);
        var play = _game.EnterLevel();
        // Clears what entering the level logged, so the Show entry found below must come from the
        // tap.
        _game.ClearTrace();
        _game.Tap(Canvas(button));
        // The trace entry ends with the placement number, which tells the three buttons' shop
        // calls apart.
        Assert.Contains("UIShopController.Show " + placement, _game.Trace);
        Assert.True(_game.IsOpen(UINameConst.UIShop));
        Assert.False(play.BucketActivated || play.BrushActivated);
        // Touch control is off while the shop is open, so the picture takes no taps behind it.
        Assert.False(play.TouchControl!.ControlEnabled);
    }

    [Fact]
    public void The_settings_button_opens_the_settings_row_and_its_twin_closes_it()
    {
        _game.EnterLevel();
        var collapsed = _game.Node(Canvas(ColoringPlayConst.SettingsCollapsed));
        var expanded = _game.Node(Canvas(ColoringPlayConst.SettingsExpanded));
        _game.Tap(Canvas(ColoringPlayConst.SettingsCollapsedButton));
        // The two nodes must swap: comparing them as a pair catches both rows showing, or neither.
        Assert.Equal((false, true), (collapsed.ActiveSelf, expanded.ActiveSelf));
        _game.Tap(Canvas(ColoringPlayConst.SettingsExpandedButton));
        Assert.Equal((true, false), (collapsed.ActiveSelf, expanded.ActiveSelf));
    }

    [Fact]
    public void The_music_and_sound_buttons_flip_their_switch_and_icon()
    {
        _game.EnterLevel();
        var audio = AudioSubSystem.Instance!;
        // The starting switches are read, not assumed, and the checks below are relative to them.
        bool music = audio.MusicClose, sound = audio.SoundClose;
        // The music and sound buttons sit in the expanded row, so it has to be opened first.
        _game.Tap(Canvas(ColoringPlayConst.SettingsCollapsedButton));

        _game.Tap(Canvas(ColoringPlayConst.MusicButton));
        Assert.Equal((!music, sound), (audio.MusicClose, audio.SoundClose));
        // music holds the old MusicClose. If it was false, the tap closes the music, so the on
        // icon must be inactive (false) and the off icon active (true).
        Assert.Equal(music, _game.Node(Canvas(ColoringPlayConst.MusicOnIcon)).ActiveSelf);
        Assert.Equal(!music, _game.Node(Canvas(ColoringPlayConst.MusicOffIcon)).ActiveSelf);

        _game.Tap(Canvas(ColoringPlayConst.SoundButton));
        // The sound tap must leave the music switch as the previous tap set it.
        Assert.Equal((!music, !sound), (audio.MusicClose, audio.SoundClose));
        Assert.Equal(sound, _game.Node(Canvas(ColoringPlayConst.SoundOnIcon)).ActiveSelf);
        Assert.Equal(!sound, _game.Node(Canvas(ColoringPlayConst.SoundOffIcon)).ActiveSelf);
    }

    // What the frame draws inside a button: the sprite of each image, the value of each text.
    private string Drawn(string button)
    {
        var root = _game.Node(Canvas(button)).Transform;
        // Works from the draw list and not from active flags, so it reports what is really drawn.
        // Names are joined in draw order, so an extra graphic under the button changes the string
        // and fails an exact comparison.
        return string.Join(" ", Morvane.UI.UISystem.Of(_game.Engine).BuildDrawList().Commands
            .Where(c => c.Visible && c.Graphic.Transform.IsDescendantOf(root))
            .Select(c => c.Graphic switch
            {
                Morvane.UI.Image i => i.Sprite?.Name ?? "(no sprite)",
                Morvane.UI.Text t => "\"" + t.Value + "\"",
                var g => g.GetType().Name,
            }));
    }

    [Fact]
    public void The_music_and_sound_buttons_draw_their_own_icon_for_their_own_state()
    {
        var audio = AudioSubSystem.Instance!;
        // The expected strings are absolute, so both switches are set to open before the level
        // builds its buttons.
        audio.MusicClose = false;
        audio.SoundClose = false;
        _game.EnterLevel();
        _game.Tap(Canvas(ColoringPlayConst.SettingsCollapsedButton));
        _game.Step();
        // A local function, so each call reads the current draw list again.
        string Both() => Drawn(ColoringPlayConst.MusicButton) + " | " + Drawn(ColoringPlayConst.SoundButton);

        Assert.Equal("icon_music_on | icon_sound_on", Both());
        _game.Tap(Canvas(ColoringPlayConst.MusicButton));
        _game.Step();
        Assert.Equal("icon_music_off | icon_sound_on", Both());
        _game.Tap(Canvas(ColoringPlayConst.SoundButton));
        _game.Step();
        Assert.Equal("icon_music_off | icon_sound_off", Both());
        _game.Tap(Canvas(ColoringPlayConst.MusicButton));
        _game.Step();
        // With this the four combinations of the two switches have been drawn, and each tap
        // changed only its own half.
        Assert.Equal("icon_music_on | icon_sound_off", Both());
    }

    [Fact]
    public void The_quit_button_asks_through_the_exit_popup_and_leaving_returns_to_the_room()
    {
        _game.EnterLevel();
        _game.Tap(Canvas(ColoringPlayConst.SettingsCollapsedButton));
        _game.Tap(Canvas(ColoringPlayConst.QuitButton));
        Assert.True(_game.IsOpen(ColorUINameConst.UIExitGamePopup));
        // Staying must close only the popup, with the level still open behind it.
        _game.Tap(ColorUINameConst.UIExitGamePopup + "/" + UIExitGamePopupController.Paths.StayButton);
        Assert.False(_game.IsOpen(ColorUINameConst.UIExitGamePopup));
        Assert.True(_game.IsOpen(ColorUINameConst.UIColoringCanvas));
        // The settings row is still expanded from before, so the quit button can be tapped again
        // without reopening it.
        _game.Tap(Canvas(ColoringPlayConst.QuitButton));
        _game.Tap(ColorUINameConst.UIExitGamePopup + "/" + UIExitGamePopupController.Paths.LeaveButton);
        // Leaving takes some frames, so the canvas is checked only once the home state is reached.
        _game.StepUntilState<StateInHome>();
        Assert.False(_game.IsOpen(ColorUINameConst.UIColoringCanvas));
    }

    [Fact]
    public void The_development_colour_button_colours_the_whole_picture()
    {
        var play = _game.EnterLevel();
        _game.Tap(Canvas(ColoringPlayConst.DebugColorButton));
        // Progress is a fraction, so 1 means the whole picture.
        Assert.Equal(1f, play.byNumberGameModel!.GetProgress());
    }
}
