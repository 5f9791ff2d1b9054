using Framework;
using Gameplay;
using Gameplay.GameState;
using Gameplay.SubSystems;
using Morvane.UI;
using OrboLume.Tests.Framework;
using VelmoraKit.Asset;
using static UIDecorationMainController;

namespace OrboLume.Tests.Home;

/// <summary>
/// The room screen's buttons in the first room: what a press brings up, and which of them wait while the bubble
/// panel shows its tutorial hand (the room list, the settings and the blueprint; the others still answer).
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class HomeButtonTests
{
    private const int Rug = 1010001;
    private const string ChapterList = "the chapter list", Blueprint = "the blueprint show";

    public static TheoryData<string, string> Buttons => new()
    {
        // button → what a press brings up
        { Paths.SettingsButton, UINameConst.UIGameSetting },
        { Paths.RoomListButton, ChapterList },
        { Paths.BluePrintButton, Blueprint },
        { Paths.GalleryButton, ColorUINameConst.UIGallery },
        { Paths.KittyFeederButton, UINameConst.UIKittyFeeder },
        { Paths.HomeFreeDiamondsButton, UINameConst.UIHomeFreeDiamondsPopup },
        { Paths.PackButton, UINameConst.UIStarterPackPopup },
    };

    // The buttons that wait while the panel's hand shows.
    private static readonly string[] Guarded = [Paths.SettingsButton, Paths.RoomListButton, Paths.BluePrintButton];

    private static void ShowEveryButton(DecorationPlayer player)
    {
        foreach (var flag in new[] { ColorExtensionDataKey.CanShowGalleryIcon, ColorExtensionDataKey.CanCatIconShow, ColorExtensionDataKey.CanShowStarerPack })
            ColorUtils.SetColorExtensionData(flag, "true");
        player.Screen.ShowRoomInfo(true, false, false);
        player.Game.Step();
    }

    private static bool BroughtUp(DecorationPlayer player, string what) => what switch
    {
        ChapterList => player.Game.Game.CurrentState is StateLoginMain,
        Blueprint => player.Game.Bi.Decorations.Any(d => d.Feature == OpenBluePrintFeature),
        _ => player.Game.IsOpen(what),
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_press_brings_up_its_screen(string button, string what)
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        ShowEveryButton(player);
        int unfinished = player.Room.GetUnFinishedNodeCount();
        player.Game.Bi.Clear();

        player.Game.Tap(DecorationPlayer.Window + "/" + button);
        player.Game.StepUntil(what, () => BroughtUp(player, what), 120);
        if (what == Blueprint)
        {
            var open = Assert.Single(player.Game.Bi.Decorations, d => d.Feature == OpenBluePrintFeature);
            Assert.Equal((101u, (uint)unfinished), (open.RoomId, open.RoomTask));
            player.Game.StepUntil("the room screen closed for the show", () => !player.Game.IsOpen(DecorationPlayer.Window), 120);
        }
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void While_the_panel_shows_its_hand_the_guarded_buttons_wait(string button, string what)
    {
        using var player = DecorationPlayer.EnterFirstRoom(skipTutorial: false);
        player.Coins = 200;
        ShowEveryButton(player);
        player.TapBubble(Rug);
        Assert.True(player.Screen.BubbleOperationPanel.IsShowGuide);
        player.Game.Bi.Clear();

        // The panel covers the overlay; a press that reaches a button all the same is what is checked.
        player.Game.Node(DecorationPlayer.Window + "/" + button).GetComponent<Button>()!.OnClick.Invoke();
        if (Guarded.Contains(button))
        {
            player.Game.Step(10);
            Assert.False(BroughtUp(player, what), $"{button} answered while the hand showed");
            Assert.IsType<StateInHome>(player.Game.Game.CurrentState);
        }
        else player.Game.StepUntil(what, () => BroughtUp(player, what), 120);
    }

    // The kitty and gallery buttons also end the tutorial step that points at them.
    [Theory]
    [InlineData("kitty, its guide still to come", "GameEventFteCatTapIcon", "finished CatIcon")]
    [InlineData("kitty, its guide done", "", "finished CatIcon")]
    [InlineData("gallery, its guide showing", "GameEventFteGalleryTapIcon", "finished GalleryIcon, showing GallerySave")]
    [InlineData("gallery, another guide showing", "", "showing CatFish")]
    public void The_kitty_and_gallery_buttons_end_the_guide_that_points_at_them(string situation, string biEvent, string guidesAfter)
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        ShowEveryButton(player);
        var guides = GuideSubSystem.Instance!;
        if (situation.EndsWith("done", StringComparison.Ordinal)) guides.SetFinished(GuideId.CatIcon);
        if (situation.Contains("its guide showing", StringComparison.Ordinal)) guides.SetShowingGuide(GuideId.GalleryIcon);
        if (situation.Contains("another guide", StringComparison.Ordinal)) guides.SetShowingGuide(GuideId.CatFish);
        player.Game.Bi.Clear();

        bool kitty = situation.StartsWith("kitty", StringComparison.Ordinal);
        player.Game.Tap(DecorationPlayer.Window + "/" + (kitty ? Paths.KittyFeederButton : Paths.GalleryButton));
        string window = kitty ? UINameConst.UIKittyFeeder : ColorUINameConst.UIGallery;
        player.Game.StepUntil(window, () => player.Game.IsOpen(window), 120);

        var taps = player.Game.Bi.GameEventTypes
            .Where(t => t is GameEventType.GameEventFteCatTapIcon or GameEventType.GameEventFteGalleryTapIcon).Select(t => t.ToString());
        Assert.Equal(biEvent, string.Join(" ", taps));
        var after = new List<string>();
        foreach (var id in new[] { GuideId.CatIcon, GuideId.GalleryIcon, GuideId.GallerySave })
            if (guides.IsFinished(id)) after.Add("finished " + id);
        if (guides.GetShowingGuideId() != GuideId.None) after.Add("showing " + guides.GetShowingGuideId());
        Assert.Equal(guidesAfter, string.Join(", ", after));
    }

    // The colour-level button starts the next picture when its files are on the device, and otherwise says so in a
    // message box and starts nothing; either way the press is reported with the player's level and ends the
    // tutorial step that points at the button.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_colour_level_button_starts_the_next_picture_or_says_its_files_are_missing(bool filesOnDevice)
    {
        using var player = DecorationPlayer.EnterFirstRoom(skipTutorial: false);
        var game = player.Game;
        for (var id = GuideId.FirstCleanClickBubble; id < GuideId.FirstClickGotoTinyGame; id++) GuideSubSystem.Instance!.SetFinished(id);
        GuideSubSystem.Instance!.ClearShowingGuide();
        UIGuidePortraitController.HideGuide();
        game.Step();
        int level = ColorUserInfoManager.Instance.GetLevel();
        if (!filesOnDevice)
        {
            // The server lists the level's picture bundle, and the device does not hold it.
            var row = ColorUtils.GetColorLevelModel(level)!;
            string key = LevelResVisiter.ToBundleKey(PathManager.GetColorDataPath(row.level_template_id));
            var remote = VersionManager.Instance.GetRemoteVersion()!;
            if (!remote.ResGroups.TryGetValue(LevelResVisiter.colorDataGroupName, out var group))
                remote.ResGroups[LevelResVisiter.colorDataGroupName] = group = new VersionItemInfo { Version = "1" };
            group.AssetBundles[key] = new AssetBundleInfo { AssetBundleName = key, HashString = "0123" };
        }
        Assert.Equal(filesOnDevice, LevelResVisiter.Instance!.IsLevelResReady(level));
        Assert.False(GuideSubSystem.Instance.IsFinished(GuideId.FirstClickGotoTinyGame));
        game.Bi.Clear();

        game.Tap(DecorationPlayer.Window + "/" + Paths.NextLevelButton);
        if (filesOnDevice)
            game.StepUntil("the level start popup", () => game.IsOpen(ColorUINameConst.UIStartColorGamePopup), 60);
        else
        {
            game.StepUntil("the message box", () => game.IsOpen(UINameConst.UIMsgBox), 60);
            string Label(string path) => game.Node(UINameConst.UIMsgBox + "/" + path).GetComponent<Text>()!.Value;
            Assert.Equal(("Message", "Some game files could not be loaded. Please try again."),
                (Label(UIMsgBoxController.Paths.Title), Label(UIMsgBoxController.Paths.Content)));
            game.Step(30);
            Assert.False(game.IsOpen(ColorUINameConst.UIStartColorGamePopup));
        }
        var tap = Assert.Single(game.Bi.GameEvents, e => e.GameEventType == GameEventType.GameEventFteColorLevelTapIcon);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), tap.Data1);
        Assert.True(GuideSubSystem.Instance.IsFinished(GuideId.FirstClickGotoTinyGame));
    }

    // The pack icon shows with the overlay while the starter pack or, once that is bought, today's daily pack is on
    // offer; its press opens whichever of the two is.
    [Theory]
    [InlineData("locked", true, "")]
    [InlineData("", true, UINameConst.UIStarterPackPopup)]
    [InlineData("starter bought", true, UINameConst.UIDailyDealPopup)]
    [InlineData("starter bought, daily bought", true, "")]
    [InlineData("", false, "")] // the overlay is hidden
    public void The_pack_icon_offers_the_starter_pack_then_the_daily_pack(string situation, bool overlay, string opens)
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        if (!situation.Contains("locked", StringComparison.Ordinal)) ColorUtils.SetColorExtensionData(ColorExtensionDataKey.CanShowStarerPack, "true");
        var common = player.Game.Profile<VelmoraKit.Storage.StorageMain>().CommonData;
        if (situation.Contains("starter bought", StringComparison.Ordinal)) common.PurchasedStarterPack = true;
        if (situation.Contains("daily bought", StringComparison.Ordinal)) common.PurchasedDailyPackTime = StarterSubSystem.DayKey(StarterSubSystem.GetServerTime());
        player.Screen.ShowRoomInfo(overlay, false, false);
        player.Game.Step();

        string icon = DecorationPlayer.Window + "/" + Paths.PackButton;
        Assert.Equal(opens != "", player.Game.Node(icon).ActiveInHierarchy);
        if (opens == "") return;
        player.Game.Tap(icon);
        player.Game.StepUntil(opens, () => player.Game.IsOpen(opens), 120);
    }

    // The subscribers' daily pack button shows with the overlay while today's pack is still to be taken, and its
    // press opens the special deal.
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)] // taken today
    public void The_daily_subscription_pack_button_waits_for_todays_pack(bool subscriber, bool takenToday, bool shown)
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        if (subscriber) OrboLume.Tests.Purchases.ShopScreensWorld.Subscribe(player.Game);
        if (takenToday) Gameplay.SubSystems.IAPSubSystem.Instance!.CanAddDailySubscriptionPackTime(true);
        player.Screen.ShowRoomInfo(true, false, false); // showing the overlay only asks: today's pack stays on offer
        player.Screen.ShowRoomInfo(true, false, false);
        player.Game.Step();

        string button = DecorationPlayer.Window + "/" + Paths.DailySubscriptionPack;
        Assert.Equal(shown, player.Game.Node(button).ActiveInHierarchy);
        if (!shown) return;
        player.Game.Tap(button);
        player.Game.StepUntil("the special deal", () => player.Game.IsOpen(UINameConst.UISubscriptionSpecialDealPopup), 120);
    }

    // The gallery button comes with the first coloured picture, or earlier when a story unlocked it.
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void The_gallery_button_comes_with_the_first_picture_or_its_unlock(bool picture, bool unlocked, bool shown)
    {
        using var player = DecorationPlayer.EnterFirstRoom();
        if (picture) player.Game.Profile<VelmoraKit.Storage.StorageColor>().ColorHistory.Add(1, new VelmoraKit.Storage.StorageColorItem());
        if (unlocked) ColorUtils.SetColorExtensionData(ColorExtensionDataKey.CanShowGalleryIcon, "true");
        player.Screen.ShowRoomInfo(true, false, false);
        player.Game.Step();
        Assert.Equal(shown, player.Game.Node(DecorationPlayer.Window + "/" + Paths.GalleryButton).ActiveInHierarchy);
    }

    // The colouring guide a story leads into points at the colour-level button once, while its step is still to
    // come, and is reported.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_colouring_guide_points_at_the_colour_level_button_while_its_step_is_to_come(bool stepDone)
    {
        using var player = DecorationPlayer.EnterFirstRoom(skipTutorial: false);
        for (var id = GuideId.FirstCleanClickBubble; id < GuideId.FirstClickGotoTinyGame; id++) GuideSubSystem.Instance!.SetFinished(id);
        if (stepDone) GuideSubSystem.Instance!.SetFinished(GuideId.FirstClickGotoTinyGame);
        UIGuidePortraitController.HideGuide();
        player.Game.Bi.Clear();

        player.Screen.ShowColorGuide();
        player.Game.Step();
        Assert.Equal(stepDone ? GuideId.None : GuideId.FirstClickGotoTinyGame, GuideSubSystem.Instance!.GetShowingGuideId());
        Assert.Equal(stepDone ? 0 : 1, player.Game.Bi.GameEventTypes.Count(t => t == GameEventType.GameEventFteColorLevelGuide1));
    }
}
