/*
 * Exercises windows, popups and the loading screen through a UIRig, which supplies the window
 * manager, a host that steps frames and a text trace. Most tests install a ProbeWindow under a
 * table name, open it through rig.Manager and then inspect its children, the trace or the captured
 * engine log. Order is proved by comparing positions in the trace, which tests clear after setup.
 * Child lookups run in both build modes, because the same miss throws in one and only logs in the
 * other. Two private subclasses supply the popup and loading behaviour, and the loader needs one
 * host step before its children can be driven.
 */
using Morvane.Scene;
using Morvane.UI;
using Newtonsoft.Json.Linq;
using UI.PopUps;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.UI;

[Collection(EngineCollection.Name)]
public class WindowBaseTests
{
    private const string A = "UIChapterSelect";

    [Fact]
    public void Texts_are_localised_once_at_creation_and_trimmed()
    {
        using var rig = new UIRig();
        ProbeWindow.Install(rig, A);
        var w = rig.Manager.OpenWindow(A)!;
        // Neither expected string has surrounding spaces, so text left untrimmed would fail the
        // exact comparison.
        Assert.Equal("UI_BUTTON_Ok", w.Transform.FindPath("Label")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal("Just text", w.Transform.FindPath("Plain")!.GameObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_pop_window_plays_its_open_sound_after_the_open_hook_and_nothing_on_close()
    {
        using var rig = new UIRig();
        ProbeWindow.Install(rig, A);
        rig.Manager.OpenWindow(A);
        var trace = rig.Trace.ToList();
        int hook = trace.IndexOf("probe open " + A);
        int sound = trace.FindIndex(t => t.StartsWith("clip") && t.EndsWith("panel_open"));
        // A missing entry gives index -1. Checking hook >= 0 is therefore needed, since a missing
        // hook would otherwise count as earlier than any sound; sound > hook then also proves that
        // the sound was found.
        Assert.True(hook >= 0 && sound > hook, string.Join("\n", trace));
        // The open has already put a clip entry in the trace, which would fail the check after
        // closing.
        rig.ClearTrace();
        rig.Manager.CloseWindow(A, true);
        Assert.DoesNotContain(rig.Trace, t => t.StartsWith("clip"));
    }

    [Fact]
    public void Bound_buttons_play_the_tap_sound_then_run_the_action()
    {
        using var rig = new UIRig();
        ProbeWindow.Install(rig, A);
        var w = (ProbeWindow)rig.Manager.OpenWindow(A)!;
        rig.Host.Step();
        var go = w.BindEvent("Go", null, g => rig.Mark("clicked " + g.Name));
        rig.ClearTrace();
        rig.Host.Tap(go!);
        var trace = rig.Trace.ToList();
        int sound = trace.FindIndex(t => t.StartsWith("clip") && t.EndsWith("Button_tap"));
        // If the action never ran, IndexOf gives -1, which cannot exceed a sound index of 0 or
        // more, so this one comparison covers both a missing and an early click.
        Assert.True(sound >= 0 && trace.IndexOf("clicked Go") > sound, string.Join("\n", trace));
    }

    /// <summary>
    /// Each row holds a lookup, the path the exception must carry and the full message. The lookups
    /// are delegates because no window exists until the test body has opened one. "Label" and "Go"
    /// do exist in the probe and fail only for the component asked for, while the other two rows
    /// name children that are absent.
    /// </summary>
    public static TheoryData<Func<ProbeWindow, object?>, string, string> Misses => new()
    {
        { w => w.BindEvent("Nope/Nothing", null, _ => { }), "Nope/Nothing", "未找到\u3000UIChapterSelect(Clone)/Nope/Nothing" },
        { w => w.BindEvent("Label", null, _ => { }), "Label", "window 'UIChapterSelect': 'Label' has no Button to bind" },
        { w => w.GetItem("Nope"), "Nope", "GetItem failed, window controller name : ProbeWindow,  key = Nope" },
        { w => w.GetItem<Slider>("Go"), "Go", "GetItem failed, window controller name : ProbeWindow,  game object name = Go, Component type:Slider" },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_missing_child_throws_in_a_development_build_naming_the_window_and_the_path(Func<ProbeWindow, object?> lookup, string path, string message)
    {
        using var rig = new UIRig();
        ProbeWindow.Install(rig, A);
        var w = (ProbeWindow)rig.Manager.OpenWindow(A)!;
        // The default rig is a development build, so the failed lookup surfaces as an exception
        // that carries window, path and message separately.
        var miss = Assert.Throws<ChildPathException>(() => lookup(w));
        Assert.Equal((A, path, message), (miss.Window, miss.Path, miss.Message));
    }

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_missing_child_is_logged_in_a_player_build_and_the_window_goes_on(Func<ProbeWindow, object?> lookup, string path, string message)
    {
        using var rig = new UIRig(developmentBuild: false);
        ProbeWindow.Install(rig, A);
        var w = (ProbeWindow)rig.Manager.OpenWindow(A)!;
        // Capture starts after the window has opened, so the log holds only what the lookup wrote
        // and can be compared as a list of exactly one message.
        using var log = Morvane.EngineLog.Capture();
        var found = lookup(w);
        // "Label" is found and lacks only a Button, so that row may still return the object; the
        // other rows must give null.
        Assert.True(found is null || path == "Label");
        Assert.Equal([message], log.Entries.Select(e => e.Message));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_template_without_a_child_its_screen_names_fails_to_open_in_development_and_opens_without_it_for_players(bool development)
    {
        using var rig = new UIRig(development);
        // The shipped message box template is edited in memory and registered again under its own
        // path, so the real controller meets a missing TitleLabel while the file stays as it was.
        var template = JObject.Parse(File.ReadAllText(Path.Combine(rig.Folder, "UI/Basic/UIPrefabs/UIMsgBox.prefab")));
        var top = Child(Child(template, "GeneralPopupContent"), "Top");
        Child(top, "TitleLabel").Remove();
        rig.AddTemplate("UI/Basic/UIPrefabs/UIMsgBox", template.ToString());
        using var log = Morvane.EngineLog.Capture();

        var box = rig.Manager.OpenWindow(UINameConst.UIMsgBox);

        // Both modes must log exactly one error; entries of other levels are ignored. Only in
        // development does its text contain the exception type, because there the miss is thrown
        // and ends the open.
        var error = Assert.Single(log.Entries, e => e.Level == Morvane.LogLevel.Error).Message;
        Assert.Contains("key = " + UIMsgBoxController.Paths.Title, error);
        if (development) Assert.Null(box);
        else Assert.NotNull(box);
        Assert.Equal(development, error.Contains(nameof(ChildPathException)));
    }

    /// <summary>
    /// Returns the live node inside the parsed tree, so Remove on the result changes the template
    /// itself. First throws when no child has the name, which makes a renamed template node fail
    /// during setup.
    /// </summary>
    private static JObject Child(JObject node, string name) =>
        (JObject)((JArray)node["children"]!).First(c => (string?)c["name"] == name);

    [Fact]
    public void Back_destroys_the_window()
    {
        using var rig = new UIRig();
        ProbeWindow.Install(rig, A);
        rig.Manager.OpenWindow(A);
        // True means a window was closed. The second call, with nothing left open, must return
        // false.
        Assert.True(rig.Manager.Back());
        Assert.False(rig.Manager.IsWindowLive(A));
        Assert.False(rig.Manager.Back());
    }

    private sealed class Prompt : UIPopupBase
    {
        protected override void PrivateAwake() { }
        public override void MarkAutoPopup(bool auto) => _auto = auto;
        protected override void _SetPopupInfo(UIPopupManager.PopupData data) { }
    }

    [Fact]
    public void A_prompt_calls_its_close_callback_on_hide_and_again_on_destroy()
    {
        using var rig = new UIRig();
        ProbeWindow.Install(rig, "UIRateUs");
        // The registry key is the window name plus "Controller". Registering after Install makes
        // this open produce a Prompt, as the trace text at the end confirms.
        UIWindowRegistry.Register("UIRateUsController", () => new Prompt());
        int closed = 0;
        var prompt = (UIPopupBase)rig.Manager.OpenWindow("UIRateUs")!;
        // The callback is handed over once and must outlive the hide: closed is 1 after hiding,
        // then 2 after reopening and destroying without a second SetPopupInfo.
        prompt.SetPopupInfo(new UIPopupManager.PopupData { type = PopupSubSystem.PopupType.RateUs }, () => closed++);
        rig.Manager.CloseWindow("UIRateUs", false);
        Assert.Equal(1, closed);
        rig.Manager.OpenWindow("UIRateUs");
        rig.Manager.CloseWindow("UIRateUs", true);
        Assert.Equal(2, closed);
        Assert.Contains(rig.Trace, t => t.StartsWith("Prompt.SetPopupInfo, data = type = RateUs"));
    }

    private sealed class Loader : UILoadBase
    {
        public int Finished;
        protected override void OnAwake() => SliderFullValue = 100;
        protected override void OnStart() { }
        protected override void OnUpdate() { }
        protected override void OnLoadFinish() => Finished++;
    }

    /// <summary>
    /// Builds the loading screen under the static UIRoot.Root, so the caller must have created its
    /// rig first. The returned label and slider are the template's own parts, which the loader is
    /// expected to update.
    /// </summary>
    private static (Loader, Text, Slider) LoadScreen(UIRig rig)
    {
        var template = Gameplay.UI.UIResources.Load<Morvane.Templates.ObjectTemplate>(UIConst.GameLoadTemplate)!;
        var go = template.Instantiate(rig.Engine, UIRoot.Root.Transform);
        var loader = go.AddComponent<Loader>();
        rig.Host.Step(); // started: children found
        return (loader, go.Transform.FindPath("StepValue")!.GameObject.GetComponent<Text>()!,
            go.Transform.FindPath("LoadingObj/Slider")!.GameObject.GetComponent<Slider>()!);
    }

    [Fact]
    public void The_loading_bar_moves_eight_percent_a_frame_and_finishes_once()
    {
        using var rig = new UIRig();
        var (loader, label, slider) = LoadScreen(rig);
        loader.LoadingProgress = 100;
        var shown = new List<string>();
        for (int i = 0; i < 15; i++)
        {
            rig.Host.Step();
            shown.Add(label.Value);
            // Twelve frames of 8 give 96, so at i = 11 the finish hook must not have run. The
            // thirteenth step would reach 104 and is held at 100; the two frames after that must
            // not finish again.
            if (i == 11) Assert.Equal(0, loader.Finished);
        }
        Assert.Equal(["8%", "16%", "24%", "32%", "40%", "48%", "56%", "64%", "72%", "80%", "88%", "96%", "100%", "100%", "100%"], shown);
        Assert.Equal(1, loader.Finished);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void Pause_holds_the_bar_reset_starts_over_and_the_timed_progress_never_reaches_full()
    {
        using var rig = new UIRig();
        var (loader, _, _) = LoadScreen(rig);
        loader.FakeTotalTime = 0.2f;
        // 0.2 reads back as 1, so the setter enforces a lower bound.
        Assert.Equal(1f, loader.FakeTotalTime);
        loader.Pause();
        loader.LoadingProgress = 50;
        // Unpaused, three frames would have shown 24 on the way to 50.
        rig.Host.Step(3);
        Assert.Equal(0u, loader.DisplayProgress);
        // Reset clears the target and also lifts the pause, since the bar moves again below
        // without another call: 8, 16, then 20, with two frames to spare.
        loader.Reset();
        Assert.Equal(0u, loader.LoadingProgress);
        loader.LoadingProgress = 20;
        rig.Host.Step(5);
        Assert.Equal(20u, loader.DisplayProgress);
        uint last = 0;
        // A hundred calls with no frame between them settle at 99, leaving the last percent to
        // real progress.
        for (int i = 0; i < 100; i++) last = loader.GetNewFakeProgress();
        Assert.Equal(99u, last);
    }
}
