using System.Diagnostics;
using System.Globalization;
using Framework;
using Gameplay.GameState;
using Morvane;
using Morvane.Assets;
using Morvane.Input;
using Morvane.Raylib;
using Morvane.Rendering;
using Morvane.UI;
using OrboLume.Vendors.Native;

namespace OrboLume.Desktop.Gallery;

/// <summary>
/// The window gallery (`--dev --gallery DIR`): the real game boots in the window as a new player's does, is played
/// through the privacy question and the login to the chapter list, and then every window of the window table opens
/// in turn, in table order (with the least data it needs, <see cref="GalleryFixtures"/>), is given a second to
/// settle and is photographed. Each shot is saved as "DIR/{W}x{H}/{window}.png" with the pixels that prove the window
/// is drawn (<see cref="ScreenProbes"/>); "DIR/{W}x{H}/manifest.json" lists them, and "DIR/index.html" shows every
/// size found in DIR side by side. Windows without a screen, or that cannot open alone, are listed with the reason.
/// Then the game is played on from the chapter list (<see cref="GalleryPlay"/>) and the screens play leaves are
/// photographed into the same manifest, marked as play shots, with the pictures and counters they must show.
/// Frames are stepped as fast as they draw, at a fixed 1/60 s; only waits for the network sleep. The game's input
/// is <paramref name="pointer"/> alone: the gallery's presses, not the desktop's mouse.
/// </summary>
public static class WindowGallery
{
    private const float Delta = 1f / 60f;
    private const int SettleFrames = 60;
    private static readonly TimeSpan BootLimit = TimeSpan.FromMinutes(3);

    /// <summary>Runs the gallery; 0 when every window with a screen was photographed or has its reason, 1 otherwise.</summary>
    public static int Run(WindowHost host, string folder, ScriptedInput pointer)
    {
        var engine = host.Engine;
        int width = engine.App.ScreenWidth, height = engine.App.ScreenHeight;
        string size = width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);
        string shots = Path.Combine(Path.GetFullPath(folder), size);
        if (Directory.Exists(shots)) Directory.Delete(shots, recursive: true);
        Directory.CreateDirectory(shots);
        var manifest = new GalleryManifest { Size = size, Width = width, Height = height };
        var watch = Stopwatch.StartNew();
        using var log = EngineLog.Capture();

        if (!BootToChapterList(host, out string? why))
        {
            manifest.Failure = "the game did not reach the chapter list: " + why;
            Console.Error.WriteLine("gallery: " + manifest.Failure);
            Write(folder, shots, manifest, watch);
            return 1;
        }
        var background = UIManager.Instance.OpenWindows.ToHashSet();
        int energy = GlobalSystem<EnergySubSystem>.Instance?.EnergyNumber() ?? 0;
        foreach (string name in UIManager.Instance.WindowNames.ToList())
        {
            var entry = Shoot(host, name, background, shots, log);
            manifest.Windows.Add(entry);
            Console.WriteLine(entry.File is null ? $"gallery: {name}: not shown: {entry.Reason}" : $"gallery: {name}: {entry.Probes.Count} probe(s)");
            ReturnToChapterList(host, background);
        }
        double table = watch.Elapsed.TotalSeconds;
        // Play goes on with the player's own energy, not what the refill offer's window was opened with.
        GlobalSystem<EnergySubSystem>.Instance?.SetEnergy(energy, null, false);
        if (!new GalleryPlay(host, pointer, shots, manifest.Windows.Add).Run(out string? stuck))
        {
            manifest.Failure = stuck;
            Console.Error.WriteLine("gallery: " + stuck);
        }
        Write(folder, shots, manifest, watch);
        int failed = manifest.Windows.Count(w => w.Failed) + (manifest.Failure is null ? 0 : 1);
        Console.WriteLine($"gallery: {size}: {manifest.Windows.Count(w => w.File is not null)} shots, {manifest.Windows.Count(w => w.File is null)} listed without one, {failed} failed, {table:F0} s for the table, {watch.Elapsed.TotalSeconds:F0} s in all");
        return failed == 0 ? 0 : 1;
    }

    private static GalleryWindow Shoot(WindowHost host, string name, HashSet<string> background, string shots, LogCapture log)
    {
        var entry = new GalleryWindow { Name = name };
        if (!UIWindowRegistry.IsRegistered(name + "Controller"))
        {
            entry.Reason = $"no screen yet: nothing registers {name}Controller";
            return entry;
        }
        if (GalleryFixtures.CannotOpenAlone(name) is { } reason)
        {
            entry.Reason = reason;
            return entry;
        }
        // The screen without the window, to tell its pixels from what lies under it (one open since the chapter
        // list came is hidden for that moment).
        if (background.Contains(name))
        {
            UIManager.Instance.CloseWindow(name, destroy: false);
            host.StepFrame(Delta);
        }
        var before = host.StepAndCapture(Delta);
        int logStart = log.Entries.Count;
        var show = GalleryFixtures.For(name);
        var window = show.Open();
        for (int i = 0; i < show.SettleFrames && window is not null; i++)
        {
            // A story a window starts on its first showing (the packs' hint) is skipped: the shot is of the window.
            if (name != UINameConst.UIStory) SkipStory();
            host.StepFrame(Delta);
        }
        entry.Complaints = log.Entries.Skip(logStart).Where(e => e.Level != LogLevel.Info).Select(e => $"{e.Level}: {e.Message}").Take(10).ToList();
        if (window is null || !MorvaneObject.IsAlive(window))
        {
            entry.Reason = "did not open: " + (entry.Complaints.FirstOrDefault() ?? "the window manager gave nothing");
            entry.Failed = true;
            return entry;
        }
        var shot = host.StepAndCapture(Delta);
        var ui = UISystem.Of(host.Engine);
        var probes = ScreenProbes.Find(ui.BuildDrawList(), window.Transform, before, shot.Width, shot.Height);
        entry.File = name + ".png";
        File.WriteAllBytes(Path.Combine(shots, entry.File), ImageCodec.EncodePng(shot.Width, shot.Height, shot.RawPixels, withAlpha: false));
        entry.Colours = CountColours(shot, 1000);
        entry.Probes = probes.Select(p => new GalleryProbe { X = p.X, Y = p.Y, Colour = p.Hex, What = p.What }).ToList();
        if (entry.Colours <= 1) { entry.Failed = true; entry.Reason = "the shot is one flat colour"; }
        else if (probes.Count == 0) { entry.Failed = true; entry.Reason = "no pixel of the shot is decided by the window alone"; }
        shot.Release();
        before.Release();
        return entry;
    }

    // Closes what the window left open and puts the game back on the chapter list for the next one.
    private static void ReturnToChapterList(WindowHost host, HashSet<string> background)
    {
        // Twice: closing a window may start a story (the packs' parting hint), whose end opens a screen again.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < 120 && SkipStory(); i++) host.StepFrame(Delta);
            foreach (var open in UIManager.Instance.OpenWindows.ToList())
                if (!background.Contains(open)) UIManager.Instance.CloseWindow(open, destroy: true);
            host.StepFrame(Delta);
        }
        foreach (var open in background)
            if (!UIManager.Instance.IsWindowLive(open)) UIManager.Instance.OpenWindow(open);
        if (Main.Game.CurrentState is not StateLoginMain) Main.Game.ChangeState(StateLoginMain.Instance(), null);
        for (int i = 0; i < 10; i++) host.StepFrame(Delta);
        var watch = Stopwatch.StartNew();
        while (!(Main.Game.CurrentState is StateLoginMain && !Main.Game.IsSwitchingState) && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            host.StepFrame(Delta);
            Thread.Sleep(1);
        }
    }

    // The player's first start: the privacy question agreed, the intro taken as seen, play pressed, the first
    // room shown; then the chapter list, settled.
    private static bool BootToChapterList(WindowHost host, out string? why)
    {
        var engine = host.Engine;
        var watch = Stopwatch.StartNew();
        bool pressed = false, left = false;
        int settled = 0;
        while (watch.Elapsed < BootLimit)
        {
            host.StepFrame(Delta);
            if (engine.GetService<DesktopNativeBridge>()?.PrivacyDialog.OpenWindow is { } dialog)
                dialog.Transform.FindPath(PrivacyDialogWindow.AgreePath)?.GameObject.GetComponent<Button>()?.OnClick.Invoke();
            SkipStory(); // the first room's stories are skipped, as a player in a hurry does
            var state = Main.Game?.CurrentState;
            if (!pressed && state is StateLogout && UIManager.Instance.GetOpenedWindow<UILoginController>() is { IsOpen: true } login)
            {
                pressed = true;
                ColorUtils.SetColorExtensionData(ColorExtensionDataKey.CanShowCG, CGVideoManager.ShownValue);
                login.BtnEnterClick();
            }
            bool home = state is StateInHome && UIManager.Instance.IsWindowLive(UINameConst.UIDecorationMain)
                && GlobalSystem<StorySubSystem>.Instance?.IsShowing != true
                && !UIManager.Instance.IsWindowLive(UINameConst.UITransitionToBluePrint);
            bool list = state is StateLoginMain && !Main.Game!.IsSwitchingState && UIManager.Instance.IsWindowLive(UINameConst.UIChapterSelectColor);
            settled = home || list ? settled + 1 : 0;
            if (home && settled >= 30 && !left)
            {
                left = true;
                settled = 0;
                Main.Game!.ChangeState(StateLoginMain.Instance(), null);
            }
            if (list && settled >= SettleFrames)
            {
                // Guides and tips of the first room are no part of the chapter list.
                foreach (var open in UIManager.Instance.OpenWindows.ToList())
                    if (open is not (UINameConst.UIChapterSelectColor or UINameConst.UICurrencyGroup)) UIManager.Instance.CloseWindow(open, destroy: true);
                for (int i = 0; i < 10; i++) host.StepFrame(Delta);
                why = null;
                return true;
            }
            if (state is not (StateLoginMain or StateInHome)) Thread.Sleep(1); // the network answers in real time
        }
        why = $"still in {Main.Game?.CurrentState?.GetType().Name ?? "no state"} after {BootLimit.TotalMinutes} minutes";
        return false;
    }

    // Presses the story window's skip button while a story shows; false when none shows.
    internal static bool SkipStory()
    {
        if (GlobalSystem<StorySubSystem>.Instance?.IsShowing != true) return false;
        if (UIManager.Instance.GetUIWindow<UIStoryController>(UINameConst.UIStory) is { IsOpen: true } story
            && story.Transform.FindPath(UIStoryController.Paths.SkipButton)?.GameObject is { ActiveInHierarchy: true } skip)
            skip.GetComponent<Button>()?.OnClick.Invoke();
        return true;
    }

    private static int CountColours(Texture2D shot, int cap)
    {
        var seen = new HashSet<int>();
        var rgba = shot.RawPixels;
        for (int i = 0; i < rgba.Length && seen.Count < cap; i += 4) seen.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        return seen.Count;
    }

    private static void Write(string folder, string shots, GalleryManifest manifest, Stopwatch watch)
    {
        manifest.Seconds = Math.Round(watch.Elapsed.TotalSeconds, 1);
        GalleryManifest.Save(Path.Combine(shots, GalleryManifest.FileName), manifest);
        GalleryIndex.Write(Path.GetFullPath(folder));
    }
}
