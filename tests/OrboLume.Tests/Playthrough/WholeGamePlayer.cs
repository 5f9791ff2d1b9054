using System.Numerics;
using Framework;
using Gameplay;
using Gameplay.GameState;
using Gameplay.SubSystems;
using Morvane;
using Morvane.Scene;
using Morvane.Rendering;
using Morvane.UI;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Home;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Playthrough;

/// <summary>
/// A player who plays the whole game on a booted driver, one action at a time, reading the screen as a player does:
/// stories tapped through, tips confirmed, every picture coloured by tapping the centre of each region (from the
/// level's region file) in its colour, coins claimed, rewards confirmed, every open node bought in the next style in
/// turn, rooms cleaned and finished, the chapter list entered on the current room, energy refilled with diamonds or
/// by waiting on the fake clock. Every action goes through the real input (taps on child paths, drags); what the
/// player did is in <see cref="Actions"/>.
/// </summary>
internal sealed class WholeGamePlayer(GameDriver game, Toolbox.FakeWallClock? clock)
{
    public GameDriver Game { get; } = game;
    public List<string> Actions { get; } = [];
    private readonly System.Diagnostics.Stopwatch _watch = System.Diagnostics.Stopwatch.StartNew();
    public Toolbox.FakeWallClock? Clock { get; } = clock;

    /// <summary>
    /// How many styles the player has chosen so far: the next node gets the next style in turn (a player who goes on
    /// after a restart starts from the pieces the profile kept).
    /// </summary>
    public int StylesChosen { get; set; }

    /// <summary>Every node bought, with the style chosen for it, in order.</summary>
    public List<(int Node, int Style)> Bought { get; } = [];

    /// <summary>
    /// Whether the player takes a node's fourth (premium) style where it has one: unlocked by watching the video
    /// when one is at hand, else for its coin price when the coins cover it and the node's cost together. A player
    /// who does not (the default) takes the free styles in turn only.
    /// </summary>
    public bool TakesPremium { get; init; }

    /// <summary>The nodes bought in their fourth style after watching its video, in order.</summary>
    public List<int> PremiumWatched { get; } = [];

    /// <summary>The nodes bought in their fourth style for its coin price, with the price, in order.</summary>
    public List<(int Node, int Price)> PremiumPaid { get; } = [];

    /// <summary>Every picture coloured to the end (level ids, in order).</summary>
    public List<int> Coloured { get; } = [];

    /// <summary>Every room cleaned (ids, in order).</summary>
    public List<int> Cleaned { get; } = [];

    /// <summary>Tools the colouring tutorials had the player use (item id → count).</summary>
    public Dictionary<int, int> ToolsUsed { get; } = [];

    /// <summary>Diamonds paid for energy.</summary>
    public int DiamondsSpent { get; private set; }

    /// <summary>The levels at whose entry the player filled energy up (for free or with diamonds).</summary>
    public HashSet<int> EnergyFilledAt { get; } = [];

    /// <summary>How often the player waited on the clock for the counter's next point, by the level waited for.</summary>
    public Dictionary<int, int> EnergyWaits { get; } = [];

    /// <summary>Each wait on the clock in turn: the level waited for, how far the clock moved on and the energy the game added.</summary>
    public List<(int Level, long Milliseconds, int Added)> EnergyWaitLog { get; } = [];

    /// <summary>Whether the player linked the social account (the link offer's gift).</summary>
    public bool Linked { get; private set; }

    private int _levelOnScreen;

    /// <summary>The currency bar as the player sees it, looked at before every action.</summary>
    public CurrencyBarLook BarLook { get; } = new(game);

    private static LevelManager Levels => GlobalSystem<LevelManager>.Instance!;

    /// <summary>Acts until <paramref name="done"/> holds; fails after <paramref name="maxActions"/> actions or idle frames.</summary>
    public void PlayUntil(string description, Func<bool> done, int maxActions = 20000)
    {
        int idle = 0;
        var idleSince = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < maxActions; i++)
        {
            if (done()) return;
            BarLook.Check(() => string.Join(" | ", Actions.TakeLast(12)));
            if (Act()) { idle = 0; idleSince.Restart(); }
            else
            {
                Game.Step();
                // Downloads and server answers come in real time: an idle stretch waits for them a little.
                if (++idle > 60) Thread.Sleep(1);
                if (idle > 1200 && idleSince.Elapsed > GameBoot.RealTimeLimit) throw new DriverException($"Play until {description}: nothing to do for {idle} frames; state {Game.Game.CurrentState?.GetType().Name}, open: {string.Join(", ", UIManager.Instance.OpenWindows.Where(Game.IsOpen))}; last actions: {string.Join(" | ", Actions.TakeLast(12))}");
            }
        }
        throw new DriverException($"Play until {description}: not reached after {maxActions} actions; last: {string.Join(" | ", Actions.TakeLast(12))}");
    }

    // One thing a player would do now; false when the screen asks for nothing (an animation, a download).
    private bool Act()
    {
        var state = Game.Game.CurrentState;
        if (Game.Game.IsSwitchingState) return false;
        if (Game.StoryOnScreen)
        {
            var rows = Game.PlayThroughStory();
            return Did($"story ({rows.Count} rows)");
        }
        if (AllowSocialLogin()) return true;
        if (AnswerDesktopNotice()) return true;
        if (Game.PrivacyDialog is not null) { Game.AnswerPrivacy(OrboLume.Vendors.Native.PrivacyDialogWindow.AgreePath); return Did("privacy agreed"); }
        if (state is StateLogout && Game.PassLogin()) return Did("login");
        if (TapIfShown(UINameConst.UIGuideGotIt, UIGuideGotItController.Paths.ConfirmButton, "tip confirmed")) return true;
        if (TapIfShown(ColorUINameConst.UIColorGameCoinClaim, UIColorGameCoinClaimController.Paths.ClaimButton, "coins claimed")) return true;
        if (UIManager.Instance.GetOpenedWindow<UIColorGameResultController>() is { HasPicture: true }
            && TapIfShown(ColorUINameConst.UIColorGameResult, UIColorGameResultController.Paths.TapToContinue, "result: continue"))
        {
            Coloured.Add(_levelOnScreen);
            // The way back to the room starts at once; the window closes itself a little later.
            Game.WaitFor("the result window gone", () => !Game.IsOpen(ColorUINameConst.UIColorGameResult), 60);
            return true;
        }
        if (ConfirmReward()) return true;
        if (Game.IsOpen(UINameConst.UIFinishedRoomSaveShare) && !Game.IsOpen(UINameConst.UIMsgBox)) return KeepFinishedRoomPicture();
        if (TapIfShown(UINameConst.UIFinishedRoomSaveShare, UIFinishedRoomSaveShareController.Paths.CloseButton, "finished room picture closed")) return true;
        if (TapIfShown(ColorUINameConst.UIStartColorGamePopup, UIStartColorGamePopupController.Paths.PlayButton, "level started"))
        {
            // The energy flies to the button, then the curtain comes; a popup the tap raised (energy short, the
            // level's download missing) is the next thing to answer.
            for (int f = 0; f < 600 && Game.Game.CurrentState is not StateTinyGame && Game.IsOpen(ColorUINameConst.UIStartColorGamePopup); f++) Game.Step();
            return true;
        }
        if (Game.IsOpen(ColorUINameConst.UIEnergyPopupRefill)) return RefillEnergy();
        foreach (var pack in new[] { UINameConst.UIStarterPackPopup, UINameConst.UIDailyDealPopup })
            if (TapDeepIfShown(pack, "CloseButton", "pack offer closed: " + pack)) return true;
        // A message box is answered once it has settled; nothing under it is touched meanwhile.
        if (Game.IsOpen(UINameConst.UIMsgBox)) return AnswerMessageBox();
        // The rating prompt after a picture: the player waits for it to settle and says later.
        if (Game.IsOpen(UINameConst.UIRateUs)) return TapIfShown(UINameConst.UIRateUs, UIRateUsController.Paths.CloseButton, "rating asked: later");
        if (state is StateTinyGame && (Game.IsOpen(ColorUINameConst.UIColorTutorialGeneral) || Game.IsOpen(ColorUINameConst.UIColorTutorialTools)))
            return FollowColouringTutorial();
        if (state is StateTinyGame) return ColourPicture();
        if (state is StateInHome) return Decorate();
        // The list pages on by itself to a chapter still locked or to come (after a chapter's last room): Enter there
        // only says so, so the player goes back to the room.
        if (state is StateLoginMain && UIManager.Instance.GetOpenedWindow<UIChapterSelectColorController>() is { } shown
            && UIChapterSelectColorController._pageableChapter is { Moving: false } pager && pager.CurrentPageIndex < shown.Chapters.Count
            && !Levels.GetAllRoomLevels(shown.Chapters[pager.CurrentPageIndex].id).Any(r => r.IsOpen()))
            return TapIfShown(UINameConst.UIChapterSelectColor, UIChapterSelectColorController.Paths.ReturnButton, "chapter list: back to my room");
        if (state is StateLoginMain && UIManager.Instance.GetOpenedWindow<UIChapterSelectColorController>() is { } list
            && TapIfShown(UINameConst.UIChapterSelectColor, UIChapterSelectColorController.Paths.EnterButton, "chapter list: enter"))
        {
            ChapterListEntries.Add((list.CurrentChapterId, list.CurrentSelectRoom?.GetID() ?? 0));
            return true;
        }
        return false;
    }

    private bool ConfirmReward()
    {
        foreach (var reward in new[] { UINameConst.UIPublicRewardNormal, UINameConst.UIPublicRewardBetter, UINameConst.UIPublicRewardBest })
            if (UIManager.Instance.GetUIWindow<UIPublicRewardController>(reward) is not { Animating: true } // confirmed: its rewards fly
                && TapDeepIfShown(reward, UIPublicRewardController.Paths.ConfirmButton, "reward confirmed: " + reward)) return true;
        return false;
    }

    /// <summary>Every desktop notice the player read (where a shared picture went, an address not opened), as (title, detail).</summary>
    public List<(string Title, string Detail)> Notices { get; } = [];

    // The desktop's own notice over everything: the player reads it and presses OK.
    private bool AnswerDesktopNotice()
    {
        if (OrboLume.Vendors.Native.DesktopNoticeWindow.Of(Game.Engine).OpenWindow is not { } notice) return false;
        string Read(string path) => notice.Transform.FindPath(path)!.GameObject.GetComponent<Text>()!.Value;
        Notices.Add((Read(OrboLume.Vendors.Native.DesktopNoticeWindow.TitlePath), Read(OrboLume.Vendors.Native.DesktopNoticeWindow.DetailPath)));
        Game.Tap(notice, OrboLume.Vendors.Native.DesktopNoticeWindow.OkPath);
        return Did($"desktop notice '{Notices[^1].Title}' read: {Notices[^1].Detail}");
    }

    private bool SocialLoginShown => Game.Engine.FindObject(OrboLume.Vendors.SocialLogin.SocialLoginConsentWindow.WindowName) is not null;

    // The social network's own login window (the link offer's "Link"): the player allows it.
    private bool AllowSocialLogin()
    {
        if (!SocialLoginShown) return false;
        var consent = Game.Engine.FindObject(OrboLume.Vendors.SocialLogin.SocialLoginConsentWindow.WindowName)!;
        Game.Host.Tap(consent.Transform.FindPath(OrboLume.Vendors.SocialLogin.SocialLoginConsentWindow.AllowPath)!.GameObject);
        Linked = true;
        return Did("social login allowed");
    }

    private bool AnswerMessageBox() => Game.IsOpen(UINameConst.UIMsgBox) && TapDeepIfShown(UINameConst.UIMsgBox, "ButtonOK", "message box: OK to "
        + string.Join(" / ", Game.Node(UINameConst.UIMsgBox).GetComponentsInChildren<Text>().Select(t => t.Value).Where(v => v.Length > 0)));

    private bool Did(string what)
    {
        Actions.Add($"{Game.Engine.Clock.FrameCount} ({_watch.Elapsed.TotalSeconds:F1} s): {what}");
        if (Environment.GetEnvironmentVariable("ORBOLUME_PLAYTHROUGH_TRACE") is { Length: > 0 } trace) File.AppendAllText(trace, Actions[^1] + "\n");
        return true;
    }

    private bool TapIfShown(string window, string path, string what)
    {
        if (!Game.IsOpen(window)) return false;
        var node = Game.Node(window + "/" + path);
        if (!node.ActiveInHierarchy || !Receives(node)) return false;
        Game.Tap(window + "/" + path);
        return Did(what);
    }

    private bool TapDeepIfShown(string window, string name, string what)
    {
        if (!Game.IsOpen(window)) return false;
        var root = Game.Node(window).Transform;
        var node = root.FindDeep(name);
        if (node is null || !node.GameObject.ActiveInHierarchy || !Receives(node.GameObject)) return false;
        Game.Tap(window + "/" + node.PathFrom(root));
        return Did(what);
    }

    // Whether a press at the node's centre reaches it (no animation or curtain lies over it yet) and its button takes it.
    private bool Receives(GameObject node)
    {
        if (node.Transform is not RectTransform rect || node.GetComponent<Button>() is { Interactable: false }) return false;
        var hit = UISystem.Of(Game.Engine).Events.Raycast(RectGeometry.GetScreenCenter(rect))?.Graphic.Transform;
        for (var t = hit; t is not null; t = t.Parent)
            if (ReferenceEquals(t, node.Transform)) return true;
        return false;
    }

    // Energy short at a level's entry: the free first refill, a refill with diamonds when they are enough, else the
    // player waits (the fake clock moves on to the counter's next point) and closes the popup once the level is paid.
    private bool RefillEnergy()
    {
        const string window = ColorUINameConst.UIEnergyPopupRefill;
        var popup = UIManager.Instance.GetOpenedWindow<UIEnergyPopupRefillController>();
        var energy = GlobalSystem<EnergySubSystem>.Instance!;
        if (popup is null || !popup.IsOpen || !Receives(Game.Node(window + "/" + UIEnergyPopupRefillController.Paths.RefillButton))) return false;
        int level = ColorUserInfoManager.Instance.GetLevel();
        if (popup.OffersFreeRefill && TapIfShown(window, UIEnergyPopupRefillController.Paths.RefillButton, "energy refilled for free"))
        {
            EnergyFilledAt.Add(level);
            return true;
        }
        // The price the button shows (a refill just taken still shows its "free" label while the energy flies in).
        if (!int.TryParse(Game.Node(window + "/" + UIEnergyPopupRefillController.Paths.PriceText).GetComponent<Text>()!.Value,
                System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int price)) return false;
        if (UserData.Instance!.GetRes(UserData.ResourceId.Diamond) >= price && TapIfShown(window, UIEnergyPopupRefillController.Paths.RefillButton, $"energy refilled for {price} diamonds"))
        {
            DiamondsSpent += price;
            if (price > 0) EnergyFilledAt.Add(level);
            return true;
        }
        int cost = ColorUtils.GetCurrentLevelModel()?.level_energy ?? 0;
        if (energy.EnergyNumber() >= cost)
            return TapIfShown(window, UIEnergyPopupRefillController.Paths.CloseButton, $"energy {energy.EnergyNumber()} of {cost}: refill closed");
        var clock = Clock ?? throw new DriverException("energy is short and the player has no clock to wait on");
        long wait = energy.LeftAutoAddEnergyTime() + 1000;
        int before = energy.EnergyNumber();
        clock.AdvanceMs(wait);
        EnergyWaits[level] = EnergyWaits.GetValueOrDefault(level) + 1;
        Game.Step(2);
        EnergyWaitLog.Add((level, wait, energy.EnergyNumber() - before));
        return Did($"waited for energy: {energy.EnergyNumber()} of {cost}");
    }

    // The colouring tutorials, step by step, as the hole in their mask asks: the pointed dot, the pointed tool, the
    // pointed region; a tip with nothing pointed is tapped away.
    private bool FollowColouringTutorial()
    {
        GameController play;
        try { play = Game.Play; }
        catch (DriverException) { return false; }
        if (!play.Ready || play.byNumberGameModel is not { } model) return false;
        _levelOnScreen = play.CurrentLevel;
        var step = GuideSubSystem.Instance!.GetShowingGuideId();
        var dots = play.Picker!.GetColorPickerItems();
        int Setting(string key) => GameController.Setting(key);
        void TapDot(int index) => Game.Host.Tap(dots[index].GameObject);
        void TapRegionOf(RegionInfo region)
        {
            var camera = CameraManager.ColorCamera!;
            var at = camera.WorldToScreenPoint(new Vector3(region.centerX, play.regionsTex!.Height - region.centerY, 0));
            Game.Host.Tap(new Vector2(at.X, at.Y)); // the mask decides whether the press passes
        }
        switch (step)
        {
            case GuideId.FirstColor: TapDot(Setting(ColorGlobalNumberConfigKey.first_color_guide_color_index)); break;
            case GuideId.HintColorSelect: TapDot(Setting(ColorGlobalNumberConfigKey.hint_guide_color_index)); break;
            case GuideId.BucketColorSelect: TapDot(Setting(ColorGlobalNumberConfigKey.bucket_guide_color_index)); break;
            case GuideId.HintBoostSelect: UseTool(ColoringPlayConst.HintGroup, UserData.ResourceId.Hint); break;
            case GuideId.BrushBoostSelect: UseTool(ColoringPlayConst.BrushGroup, UserData.ResourceId.Brush); break;
            case GuideId.BucketBoostSelect: UseTool(ColoringPlayConst.BucketGroup, UserData.ResourceId.Bucket); break;
            case GuideId.FirstColorPointToRegion:
                TapRegionOf(play.FirstColourGuideRegion() ?? throw new DriverException("the first colour tutorial points at no region"));
                break;
            case GuideId.HintBoostUse or GuideId.BrushAreaSelect or GuideId.BucketBoostUse:
                // The region the hint zoomed to (the first open one of the colour), brought into view once the zoom is over.
                var open = model.HintRegionOfSelectedColor()
                    ?? model.Regions.First(r => r.colorIndex >= 0 && !model.RegionIsCompleted(r.regionId));
                Game.TapPicture(new Vector2(open.centerX, play.regionsTex!.Height - open.centerY), $"region {open.regionId} for the tutorial");
                break;
            default:
                // A tip that points at nothing lets every press through: the player goes on colouring.
                return ColourPicture();
        }
        Game.Step();
        return Did($"colouring tutorial {step} followed");
    }

    // A tool button the tutorial points at: the player holds one (the new player's grant), and the tutorial uses it.
    private void UseTool(string button, UserData.ResourceId tool)
    {
        Game.Tap(ColorUINameConst.UIColoringCanvas + "/" + button);
        ToolsUsed[(int)tool] = ToolsUsed.GetValueOrDefault((int)tool) + 1;
    }

    // Colours the running level: every region, colour by colour, by tapping its centre through the colour camera.
    private bool ColourPicture()
    {
        if (!Game.IsOpen(ColorUINameConst.UIColoringCanvas) || Game.IsOpen(ColorUINameConst.UIColorGameResult)) return false;
        GameController play;
        try { play = Game.Play; }
        catch (DriverException) { return false; }
        if (!play.Ready || play.byNumberGameModel is not { } model) return false;
        _levelOnScreen = play.CurrentLevel;
        var regions = model.Regions.Where(r => r.colorIndex >= 0 && !model.RegionIsCompleted(r.regionId)).ToList();
        if (regions.Count == 0) return false;
        var dots = play.Picker!.GetColorPickerItems();
        int height = play.regionsTex!.Height;
        // A few left after a pass: the camera's zoom to a region may still be under way, which takes no taps.
        if (regions.Count < 4) Game.Step(45);
        int tapped = 0;
        foreach (var colour in regions.GroupBy(r => r.colorIndex).OrderBy(g => g.Key))
        {
            if (play.CurrentSelectColorIndex != colour.Key) dots[colour.Key].onClick();
            foreach (var region in colour)
            {
                if (model.RegionIsCompleted(region.regionId)) continue;
                Game.TapPicture(new Vector2(region.centerX, height - region.centerY));
                if (++tapped % 50 == 0) Did($"  {tapped} of {regions.Count} tapped, {model.CompletedRegions.Count} coloured");
            }
        }
        Game.Step();
        return Did($"level {ColorUserInfoManager.Instance.GetLevel()}: {tapped} regions tapped");
    }

    /// <summary>Each press on the chapter list's Enter: the chapter page shown and the room selected.</summary>
    public List<(int Chapter, int Room)> ChapterListEntries { get; } = [];

    /// <summary>The rooms whose finished picture the player saved, and shared, in order.</summary>
    public List<int> PicturesSaved { get; } = [];
    public List<int> PicturesShared { get; } = [];

    // The finished room's picture: saved into the gallery, shared, then closed (the saved box is answered in between).
    private bool KeepFinishedRoomPicture()
    {
        const string window = UINameConst.UIFinishedRoomSaveShare;
        int room = Levels.CurrentInRoomId;
        if (!PicturesSaved.Contains(room))
        {
            if (!TapIfShown(window, UIFinishedRoomSaveShareController.Paths.SaveButton, $"room {room}: picture saved")) return false;
            PicturesSaved.Add(room);
            return true;
        }
        if (!PicturesShared.Contains(room))
        {
            if (!TapIfShown(window, UIFinishedRoomSaveShareController.Paths.ShareButton, $"room {room}: picture shared")) return false;
            PicturesShared.Add(room);
            return true;
        }
        return TapIfShown(window, UIFinishedRoomSaveShareController.Paths.CloseButton, "finished room picture closed");
    }

    // The fourth slot, as its look says: a video (watched to the end and closed; the slot is the player's once it
    // pays) or its coin price (the slot is chosen now and paid on confirm). False when the price is more than the
    // player holds beside the node's cost: the slot is left alone.
    private bool TakePremiumStyle(DecorationPlayer player, TableRoom_Node node)
    {
        var chooser = player.Screen.ItemGroup;
        const int slot = UIDecorationMainController.UIItemGroup.PremiumSlot;
        var cost = ItemData.Parse(node.Node_Cost);
        int price = UIDecorationMainController.UIItemGroup.PremiumPrice(cost.count);
        bool priced = chooser.Items[slot].showPriceBadge;
        if (priced && UserData.Instance!.GetRes(UserData.ResourceId.Coin) < cost.count + price) return false;
        player.TapSlot(slot);
        if (priced)
        {
            if (chooser.CurrentSelectIndex != slot || !chooser.CostCoinForRVFurniture) throw new DriverException($"node {node.id}: the priced fourth style was not taken");
            PremiumPaid.Add((node.id, price));
            return Did($"node {node.id}: fourth style taken for {price} coins");
        }
        var ads = (OrboLume.Vendors.Ads.EngineAds.EngineAdWindow)OrboLume.Vendors.Ads.EngineAds.DesktopEngineAds.Of(Game.Engine).Screen;
        for (int f = 0; f < 600 && ads.OpenWindow is null && chooser.CurrentSelectIndex != slot; f++) Game.Step();
        if (ads.OpenWindow is { } ad)
        {
            Did($"node {node.id}: the fourth style's video is on");
            for (int f = 0; f < 60 * 40 && !ad.GetComponent<OrboLume.Vendors.Ads.EngineAds.EngineAdCountdown>()!.Done; f++) Game.Step();
            Game.Tap(ad, OrboLume.Vendors.Ads.EngineAds.EngineAdWindow.ButtonPath);
        }
        for (int f = 0; f < 600 && chooser.CurrentSelectIndex != slot; f++) Game.Step();
        if (chooser.CurrentSelectIndex != slot || !player.Room.IsGetRVNode(node.id)) throw new DriverException($"node {node.id}: the fourth style's video did not unlock it");
        PremiumWatched.Add(node.id);
        return Did($"node {node.id}: fourth style unlocked by its video");
    }

    // The room: clean it, buy the next open node in the next style, or go colour for coins.
    private bool Decorate()
    {
        const string window = UINameConst.UIDecorationMain;
        if (!Game.IsOpen(window) || UIManager.Instance.IsWindowLive(UINameConst.UITransitionToBluePrint)
            || UIManager.Instance.IsWindowLive(ColorUINameConst.UIColorGameCoinClaim)) return false;
        var screen = UIManager.Instance.GetOpenedWindow<UIDecorationMainController>()!;
        var room = Levels.GetRoomLevel(Levels.CurrentInRoomId);
        if (TapIfShown(window, UIDecorationMainController.Paths.CleanButton, "room cleaned"))
        {
            Cleaned.Add(room.GetID());
            return true;
        }
        int coins = UserData.Instance!.GetRes(UserData.ResourceId.Coin);
        foreach (var node in room.CurrentOpenNode.Values.OrderBy(n => n.id))
        {
            if (ItemData.Parse(node.Node_Cost).count > coins) continue;
            if (!screen.Bubbles.ContainsKey(node.id)) continue;
            var bubble = Game.Node(DecorationPlayer.BubblePath(node.id));
            if (!bubble.ActiveInHierarchy || !Receives(bubble)) return false; // the bubbles come back after the coins' flight
            var player = new DecorationPlayer(Game);
            bool premium = TakesPremium && node.Nod_Item_Res3D.Count > UIDecorationMainController.UIItemGroup.PremiumSlot;
            int style = premium ? UIDecorationMainController.UIItemGroup.PremiumSlot
                : StylesChosen++ % Math.Clamp(node.Nod_Item_Res3D.Count, 1, UIDecorationMainController.UIItemGroup.PremiumSlot);
            player.TapBubble(node.id);
            for (int f = 0; f < 120 && !(player.PanelShown && screen.BubbleOperationPanel.CurrentDrag is not null); f++) Game.Step();
            if (!player.PanelShown)
            {
                // A popup the room screen queued (the rating prompt after a picture) came up over the bubble first.
                if (!premium) StylesChosen--;
                return Did($"room {room.GetID()} node {node.id}: no panel, {string.Join(", ", UIManager.Instance.OpenWindows.Where(Game.IsOpen))} on screen");
            }
            // What came up over the panel meanwhile is answered first: a message box (the finished room's picture
            // saved, the link offer), the social login window the link opens, its wait for the server, its reward.
            for (int f = 0; f < 1200 && (Game.IsOpen(UINameConst.UIMsgBox) || player.DragBlocker is not null); f++)
                if (!AllowSocialLogin() && !AnswerMessageBox() && !ConfirmReward()) Game.Step();
            player.DropIcon();
            // The second purchase tells its story first; the chooser is back on the node once the screen is.
            Game.StepUntilPlayingStories("the style chooser", () => !Game.StoryOnScreen && Game.IsOpen(window)
                && player.ChooserShown && Receives(Game.Node(DecorationPlayer.SlotPath(style))), 2400);
            if (premium && !TakePremiumStyle(player, node))
                style = StylesChosen++ % UIDecorationMainController.UIItemGroup.PremiumSlot; // the price is more than the coins
            if (style != 0 && screen.ItemGroup.CurrentSelectIndex != style) player.TapSlot(style);
            player.Confirm();
            Bought.Add((node.id, style));
            return Did($"room {room.GetID()} node {node.id} bought in style {style} for {node.Node_Cost}");
        }
        // A finished room plays out its reward and the way to the next room; the last one, rewarded, still has the
        // colour button while pictures are left.
        if (room.IsFinished() && (ColorUtils.GetCurrentLevelModel() is null
            || Game.Profile<VelmoraKit.Storage.StorageMain>().HomeData.Rooms.GetValueOrDefault(room.GetID()) is not { IsRewarded: true })) return false;
        if (TapIfShown(window, UIDecorationMainController.Paths.NextLevelButton, $"play for coins ({coins} in hand)")) return true;
        return false;
    }
}
