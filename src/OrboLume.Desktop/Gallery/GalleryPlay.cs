using System.Diagnostics;
using System.Globalization;
using Framework;
using Gameplay;
using Gameplay.GameState;
using Morvane;
using Morvane.Input;
using Morvane.Raylib;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.UI;
using VelmoraKit.Asset;
using Item = UIGalleryController.ItemPaths;

namespace OrboLume.Desktop.Gallery;

/// <summary>
/// The gallery's second half: from the chapter list the game is played on as a player does, every press a press of
/// the pointer on the button (it must reach it) and every region a tap on the picture through the colouring
/// controller: the first room's first picture coloured to the end and its coins claimed, the second picture
/// started and left part-coloured through the level's menu. Where play leaves the screens, they are photographed
/// with what they must show there: the room with its currency bar after the reward, the gallery with the finished
/// and the part-coloured card, and the part-coloured picture's start popup (<see cref="PlayChecks"/>).
/// </summary>
internal sealed class GalleryPlay(WindowHost host, ScriptedInput pointer, string shots, Action<GalleryWindow> add)
{
    private const float Delta = 1f / 60f;
    private const float SlowDelta = 0.2f;
    private const string Room = UINameConst.UIDecorationMain;
    private const string Start = ColorUINameConst.UIStartColorGamePopup;
    private const string Canvas = ColorUINameConst.UIColoringCanvas;
    private const string Gallery = ColorUINameConst.UIGallery;
    private const int PartColoured = 6;
    private const string PackCloseButton = "CloseButton"; // somewhere under each pack offer
    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(60);

    private readonly Stopwatch _since = new();
    private string _doing = "";

    /// <summary>The play shots' names, in the order they are taken.</summary>
    public static readonly string[] Shots = ["play-room-bar", "play-gallery", "play-start-popup"];

    /// <summary>Plays and photographs; false (with the reason) when play did not get where the shots are.</summary>
    public bool Run(out string? why)
    {
        try
        {
            Play();
            why = null;
            return true;
        }
        catch (PlayStuck stuck)
        {
            why = stuck.Message;
            return false;
        }
    }

    private void Play()
    {
        // A guide a window of the table showed stays marked as on screen after its window was closed under it;
        // no guide is on screen now.
        if (!IsOpen(UINameConst.UIGuidePortrait) && !IsOpen(ColorUINameConst.UIColorTutorialGeneral)) GuideSubSystem.Instance?.ClearShowingGuide();
        Until("the room, from the chapter list's Enter", RoomFree, () => TapIfReceives(UINameConst.UIChapterSelectColor, UIChapterSelectColorController.Paths.EnterButton));

        // The first picture, to the end.
        int first = ColorUserInfoManager.Instance.GetLevel();
        StartPicture();
        Until($"picture {first} coloured to the end", () => !IsOpen(Canvas) || IsOpen(ColorUINameConst.UIColorGameResult), () => Colour(int.MaxValue));
        // The result takes its continue after a few seconds of its replay, whose frames are the dearest of all: the
        // wait is stepped a fifth of a second a frame, as a slow device runs it.
        Until("the result's continue taken", () => !IsOpen(ColorUINameConst.UIColorGameResult),
            () => TapIfReceives(ColorUINameConst.UIColorGameResult, UIColorGameResultController.Paths.TapToContinue), SlowDelta);
        Until("the picture's coins offered", () => Receives(ColorUINameConst.UIColorGameCoinClaim, UIColorGameCoinClaimController.Paths.ClaimButton), () => false);
        Until("the coins claimed", () => !IsOpen(ColorUINameConst.UIColorGameCoinClaim),
            () => TapIfReceives(ColorUINameConst.UIColorGameCoinClaim, UIColorGameCoinClaimController.Paths.ClaimButton));
        Until("the room free after the reward", RoomFree, () => false);
        Settle(60, RoomFree);
        Shoot(Shots[0], Room, PlayChecks.RoomBar);

        // The second picture, started and left with a few regions coloured.
        int second = ColorUserInfoManager.Instance.GetLevel();
        StartPicture();
        Until($"picture {second} on the canvas, no tutorial over it", () => Colouring() is { } play && GuideSubSystem.Instance?.IsShowingGuide() != true
            && UIManager.Instance.OpenWindows.Where(IsOpen).All(w => w is Canvas or UINameConst.UICurrencyGroup),
            // A tip that points at nothing goes with the next region coloured.
            () => Colour(IsOpen(ColorUINameConst.UIColorTutorialGeneral) || IsOpen(ColorUINameConst.UIColorTutorialTools) ? 1 : 0));
        var played = Colouring()!;
        int level = played.CurrentLevel;
        Colour(PartColoured);
        Settle(30, () => true);
        float progress = played.byNumberGameModel!.GetProgress();
        if (progress is <= 0 or >= 1) throw new PlayStuck($"picture {level} is {progress:P0} coloured after {PartColoured} taps, not part-coloured");
        Until("the level's menu open", () => Receives(Canvas, ColoringPlayConst.QuitButton), () => TapIfReceives(Canvas, ColoringPlayConst.SettingsCollapsedButton));
        Until("the leave question", () => IsOpen(ColorUINameConst.UIExitGamePopup), () => TapIfReceives(Canvas, ColoringPlayConst.QuitButton));
        Until("back in the room", RoomFree, () => TapIfReceives(ColorUINameConst.UIExitGamePopup, UIExitGamePopupController.Paths.LeaveButton));

        // The gallery: the finished card and the part-coloured one.
        Until("the gallery", () => IsOpen(Gallery) && Receives(Gallery, UIGalleryController.Paths.ReturnButton), () => TapIfReceives(Room, UIDecorationMainController.Paths.GalleryButton));
        Settle(30, () => IsOpen(Gallery));
        var progressImage = ProgressThumbnail(level) ?? throw new PlayStuck($"picture {level}, left part-coloured, has no progress thumbnail");
        var finishedImage = ResourcesManager.Instance.LoadResourceIfPresent<Texture2D>(ColorUtils.GetThumbnailColorPath(Template(first)))
            ?? throw new PlayStuck($"the content has no finished image of picture {first}");
        Shoot(Shots[1], Gallery, list =>
        [
            PlayChecks.Picture(list, CardImage(first, completed: true), finishedImage, $"the finished card of picture {first}"),
            PlayChecks.Picture(list, CardImage(level, completed: false), progressImage, $"the part-coloured card of picture {level}"),
        ]);

        // Its card leads to the start popup, which shows the saved progress.
        Until("the start popup from the gallery's card", () => IsOpen(Start) && Receives(Start, UIStartColorGamePopupController.Paths.PlayButton),
            () => !IsOpen(Start) && Tap(CardOf(level, completed: false)));
        Settle(30, () => IsOpen(Start));
        string preview = (ColorUtils.GetColorLevelModel(level)?.level_type == UIStartColorGamePopupController.HardLevelType
            ? UIStartColorGamePopupController.Paths.HardLevel : UIStartColorGamePopupController.Paths.GeneralLevel) + "/" + UIStartColorGamePopupController.Paths.GameImage;
        Shoot(Shots[2], Start, list => [PlayChecks.Picture(list, Node(Start, preview), progressImage, $"the start popup's preview of picture {level}")]);
    }

    // From the room: its play button, the start popup's Play, then the level on the canvas.
    private void StartPicture()
    {
        Until("the start popup", () => IsOpen(Start) && Receives(Start, UIStartColorGamePopupController.Paths.PlayButton),
            () => !IsOpen(Start) && TapIfReceives(Room, UIDecorationMainController.Paths.NextLevelButton));
        Until("the picture on the canvas", () => Colouring() is not null, () => TapIfReceives(Start, UIStartColorGamePopupController.Paths.PlayButton));
    }

    // The running level, once it takes taps.
    private static GameController? Colouring() =>
        Main.Game?.CurrentState is StateTinyGame && Main.Game.IsSwitchingState == false && UIManager.Instance.GetOpenedWindow<UIColoringCanvasController>() is not null
        && (Main.Game.GetTinyGame() as MyTinyGame)?.gamePanel?.GetComponent<ColorGamePrefabController>()?._gameController is { Ready: true, byNumberGameModel: not null } play
            ? play : null;

    // One step of colouring: the tutorial's step as it asks, else up to <paramref name="regions"/> open regions
    // tapped (the colour with the most open regions first, each colour picked on the palette before its regions).
    private bool Colour(int regions)
    {
        if (Colouring() is not { } play) return false;
        var model = play.byNumberGameModel!;
        int height = play.regionsTex!.Height;
        var dots = play.Picker!.GetColorPickerItems();
        void TapRegion(RegionInfo r) => play.Tapped(r.centerX, height - r.centerY);
        int Setting(string key) => DataVisiter.Instance?.GetGlobalNumberConfig(key) ?? 0;
        switch (GuideSubSystem.Instance?.GetShowingGuideId())
        {
            case GuideId.FirstColor: dots[Setting(ColorGlobalNumberConfigKey.first_color_guide_color_index)].onClick(); return true;
            case GuideId.HintColorSelect: dots[Setting(ColorGlobalNumberConfigKey.hint_guide_color_index)].onClick(); return true;
            case GuideId.BucketColorSelect: dots[Setting(ColorGlobalNumberConfigKey.bucket_guide_color_index)].onClick(); return true;
            case GuideId.HintBoostSelect: return TapIfReceives(Canvas, ColoringPlayConst.HintGroup);
            case GuideId.BrushBoostSelect: return TapIfReceives(Canvas, ColoringPlayConst.BrushGroup);
            case GuideId.BucketBoostSelect: return TapIfReceives(Canvas, ColoringPlayConst.BucketGroup);
            case GuideId.FirstColorPointToRegion:
                // The region the tutorial lights: the table's when it is of the picked colour here, else the colour's first.
                if ((model.GetGuideRegionInfo(Setting(ColorGlobalNumberConfigKey.first_color_guide_region_id)) ?? model.HintRegionOfSelectedColor()) is not { } pointed) return false;
                TapRegion(pointed);
                return true;
            case GuideId.HintBoostUse or GuideId.BrushAreaSelect or GuideId.BucketBoostUse:
                if ((model.HintRegionOfSelectedColor() ?? model.Regions.FirstOrDefault(r => r.colorIndex >= 0 && !model.RegionIsCompleted(r.regionId))) is not { } open) return false;
                if (play.cameraController is { IsAnimating: true }) return false; // the tool's zoom first
                TapRegion(open);
                return true;
        }
        if (regions <= 0) return false;
        var left = model.Regions.Where(r => r.colorIndex >= 0 && !model.RegionIsCompleted(r.regionId)).GroupBy(r => r.colorIndex).OrderByDescending(g => g.Count()).ToList();
        if (left.Count == 0) return false;
        int tapped = 0;
        foreach (var colour in left)
        {
            if (play.CurrentSelectColorIndex != colour.Key) dots[colour.Key].onClick();
            foreach (var region in colour)
            {
                if (tapped++ >= regions) return true;
                TapRegion(region);
            }
        }
        return true;
    }

    // The room with nothing over it: its play button takes presses.
    private static bool RoomFree() => Main.Game?.CurrentState is StateInHome && Main.Game.IsSwitchingState == false
        && GlobalSystem<StorySubSystem>.Instance?.IsShowing != true && GuideSubSystem.Instance?.IsShowingGuide() != true
        && UIManager.Instance.OpenWindows.Where(IsOpen).All(w => w is Room or UINameConst.UICurrencyGroup or UINameConst.UIAnimation or UINameConst.UIPublicTextFly)
        && Receives(Room, UIDecorationMainController.Paths.NextLevelButton);

    // Steps until done holds, the player acting each frame (what pops up first is answered); fails after a minute.
    private void Until(string what, Func<bool> done, Func<bool> act, float delta = Delta)
    {
        _doing = what;
        _since.Restart();
        while (!done())
        {
            if (_since.Elapsed > StepLimit)
                throw new PlayStuck($"play did not reach {what} in {StepLimit.TotalSeconds:F0} s: {Main.Game?.CurrentState?.GetType().Name}, guide {GuideSubSystem.Instance?.GetShowingGuideId()}, open: {string.Join(", ", UIManager.Instance.OpenWindows.Where(IsOpen))}");
            if (!Interruption()) act();
            host.StepFrame(delta);
            if (Main.Game?.IsSwitchingState == true || Main.Game?.CurrentState is not (StateInHome or StateTinyGame or StateLoginMain)) Thread.Sleep(1); // downloads and the server come in real time
        }
    }

    private void Settle(int frames, Func<bool> still)
    {
        for (int i = 0; i < frames; i++)
        {
            WindowGallery.SkipStory();
            host.StepFrame(Delta);
            if (!still()) throw new PlayStuck($"after {_doing} the screen moved on by itself: open: {string.Join(", ", UIManager.Instance.OpenWindows.Where(IsOpen))}");
        }
    }

    // What comes up in between, as a player answers it: stories skipped, tips confirmed, the rating asked later,
    // pack offers closed.
    private bool Interruption()
    {
        if (WindowGallery.SkipStory()) return true;
        if (TapIfReceives(UINameConst.UIGuideGotIt, UIGuideGotItController.Paths.ConfirmButton)) return true;
        if (TapIfReceives(UINameConst.UIRateUs, UIRateUsController.Paths.CloseButton)) return true;
        foreach (var pack in new[] { UINameConst.UIStarterPackPopup, UINameConst.UIDailyDealPopup })
            if (IsOpen(pack) && Live(pack)?.Transform.FindDeep(PackCloseButton) is { } close && Tap(close.GameObject)) return true;
        return false;
    }

    private void Shoot(string name, string window, Func<UIDrawList, List<PlayCheck>> checks)
    {
        var shot = host.StepAndCapture(Delta);
        var list = UISystem.Of(host.Engine).BuildDrawList();
        var entry = new GalleryWindow { Name = name, Play = true, File = name + ".png" };
        var found = checks(list);
        entry.Pictures = found.SelectMany(c => c.Pictures).ToList();
        entry.Counters = found.SelectMany(c => c.Counters).ToList();
        var failures = found.Where(c => c.Failure is not null).Select(c => c.Failure!).ToList();
        if (Live(window) is { } root)
            entry.Probes = ScreenProbes.Find(list, root.Transform, null, shot.Width, shot.Height)
                .Select(p => new GalleryProbe { X = p.X, Y = p.Y, Colour = p.Hex, What = p.What }).ToList();
        File.WriteAllBytes(Path.Combine(shots, entry.File), ImageCodec.EncodePng(shot.Width, shot.Height, shot.RawPixels, withAlpha: false));
        entry.Colours = CountColours(shot);
        shot.Release();
        if (failures.Count > 0) { entry.Failed = true; entry.Reason = string.Join("; ", failures); }
        Console.WriteLine($"gallery: {name}: {entry.Pictures.Sum(p => p.Points.Count)} picture point(s), {entry.Counters.Count} counter(s){(entry.Failed ? ": " + entry.Reason : "")}");
        add(entry);
    }

    private static int CountColours(Texture2D shot)
    {
        var seen = new HashSet<int>();
        var rgba = shot.RawPixels;
        for (int i = 0; i < rgba.Length && seen.Count < 1000; i += 4) seen.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        return seen.Count;
    }

    private static string Template(int level) => ColorUtils.GetColorLevelModel(level)?.level_template_id ?? "";

    private static Texture2D? ProgressThumbnail(int level)
    {
        string file = FilePathTools.persistentDataPath_Platform + "/" + ColorUtils.GetCurrentLevelLocalThumbnailColoredImagePath(level.ToString(CultureInfo.InvariantCulture));
        if (!File.Exists(file)) return null;
        var image = new Texture2D(1, 1) { Name = Path.GetFileName(file) };
        return image.LoadImage(File.ReadAllBytes(file)) ? image : null;
    }

    // A level's card in the gallery: its row (two a row, in table order; every row has the same name) and the slot of its state.
    private static GameObject CardOf(int level, bool completed)
    {
        var content = Node(Gallery, UIGalleryController.Paths.Content).Transform;
        int index = DataVisiter.Instance!.LevelConfigs.FindIndex(r => r.id == level);
        if (index < 0 || index / 2 >= content.ChildCount) throw new PlayStuck($"the gallery has no row for picture {level}");
        bool top = index % 2 == 0;
        string slot = completed ? (top ? Item.TopCompleted : Item.BottomCompleted) : (top ? Item.TopInProgress : Item.BottomInProgress);
        return content.GetChild(index / 2).FindPath(slot)?.GameObject ?? throw new PlayStuck($"the gallery's row of picture {level} has no {slot}");
    }

    private static GameObject CardImage(int level, bool completed) =>
        CardOf(level, completed).Transform.FindPath(Item.Image)?.GameObject ?? throw new PlayStuck($"the card of picture {level} has no image");

    private static UIWindow? Live(string window) =>
        UIManager.Instance.GetUIWindow<UIWindow>(window) is { } w && MorvaneObject.IsAlive(w) ? w : null;

    private static bool IsOpen(string window) => Live(window) is { IsOpen: true };

    private static GameObject Node(string window, string path) =>
        Live(window)?.Transform.FindPath(path)?.GameObject ?? throw new PlayStuck($"{window} has no {path}");

    private static GameObject? Find(string window, string path) => IsOpen(window) ? Live(window)!.Transform.FindPath(path)?.GameObject : null;

    private static bool Receives(string window, string path) => Find(window, path) is { } node && Receives(node);

    // Whether a press at the node's centre reaches it (no entrance, curtain or other window over it) and its button takes it.
    private static bool Receives(GameObject node)
    {
        if (!node.ActiveInHierarchy || node.Transform is not RectTransform rect || node.GetComponent<Button>() is { Interactable: false }) return false;
        var hit = UISystem.Of(node.Engine).Events.Raycast(RectGeometry.GetScreenCenter(rect))?.Graphic.Transform;
        for (var t = hit; t is not null; t = t.Parent)
            if (ReferenceEquals(t, node.Transform)) return true;
        return false;
    }

    private bool TapIfReceives(string window, string path) => Find(window, path) is { } node && Tap(node);

    // A press and a release of the pointer at the node's centre, a frame each, once the press reaches it.
    private bool Tap(GameObject node)
    {
        UISystem.Of(host.Engine).RunLayout();
        if (!Receives(node)) return false;
        var at = RectGeometry.GetScreenCenter((RectTransform)node.Transform);
        pointer.PointerDown(at);
        host.StepFrame(Delta);
        pointer.PointerUp(at);
        return true;
    }

    private sealed class PlayStuck(string message) : Exception(message);
}
