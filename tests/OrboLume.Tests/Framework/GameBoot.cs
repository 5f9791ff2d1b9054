using Framework;
using Morvane;
using Morvane.Hosting;
using Morvane.UI;
using VelmoraKit;
using VelmoraKit.Asset;

namespace OrboLume.Tests.Framework;

/// <summary>
/// The real game booted on the headless host: the boot scene with <see cref="MyMain"/>, stepped by hand. Captures the
/// game log (the placeholders write their calls there) so tests can read the order things happened in.
/// </summary>
public sealed class GameBoot : IDisposable
{
    /// <summary>
    /// The lines a game logs because of what is still a placeholder: the first loading screen loads no texts, copies
    /// no initial bundles and reads no version files (the tables, the sounds, the texts and the level lists they feed
    /// are not there), and the result window has no template. Allowed for every booted game and level rig; each goes
    /// when the real screen replaces its placeholder.
    /// </summary>
    public static readonly IReadOnlyList<string> PlaceholderLoadingLines =
    [
        "Asset not found at path:configs/",
        // ... and so the settings read from them are empty.
        "NotificationSubsystem: reminder settings unreadable: String '' was not recognized",
        "Asset not found at path:ui/basic/audios/",
        "Asset not found at path:ui/color/audios/",
        "LevelManager.InitStorageAndOpenLevel failed: the chapter table is empty",
        "LevelResVisiter, no version files loaded",
        "LevelResVisiter, version file not loaded",
        "GetLocalizedString, key(",
        // The version files the placeholder start-up leaves list no room, item or icon bundles and not every picture,
        // so the background queue's lookups of them come back empty.
        "GetAssetBundleHash error:",
        "LevelResVisiter, version file cannot find ab",
        // The tests' built-in resources hold no built version file, so a group lookup finds it in neither copy.
        "version文件都不包含:",
    ];

    /// <summary>Whether <paramref name="message"/> is one of the <see cref="PlaceholderLoadingLines"/>.</summary>
    public static bool IsPlaceholderLoadingLine(string message) =>
        PlaceholderLoadingLines.Any(f => message.Contains(f, StringComparison.Ordinal));

    private IDisposable? _gameLog;
    private readonly List<string> _trace = [];

    public GameBoot(InternetReachability reachability = InternetReachability.ViaLocalAreaNetwork, bool start = true, EngineOptions? options = null)
    {
        Host = GameHost.Create(options);
        foreach (var line in PlaceholderLoadingLines) Host.AllowErrors(line);
        Host.SetReachability(reachability);
        _gameLog = GameLog.Listen(line => { lock (_trace) _trace.Add(StripTime(line)); });
        BootScene.Register(Host.Engine);
        if (start)
        {
            Host.Engine.Scenes.LoadScene(BootScene.Name);
            Host.Step(2); // the boot scene is built at the end of the first frame, started in the second
        }
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public Game Game => Main.Game;

    /// <summary>SDK log lines so far, without their time prefix.</summary>
    public IReadOnlyList<string> Trace { get { lock (_trace) return _trace.ToArray(); } }

    public void ClearTrace() { lock (_trace) _trace.Clear(); }

    /// <summary>Records a marker in the trace (for callbacks of the code under test).</summary>
    public void Mark(string text) { lock (_trace) _trace.Add(text); }

    /// <summary>How long a wait that depends on HTTP answers may take beyond its frame limit.</summary>
    public static readonly TimeSpan RealTimeLimit = TimeSpan.FromSeconds(20);

    /// <summary>Steps until the game is in <typeparamref name="TState"/> with no switch under way (see <see cref="StepUntilInRealTime"/>).</summary>
    /// A state past the login screen is reached as a player reaches it: <see cref="PassLogin"/> agrees to the privacy
    /// question and presses play whenever the game stands on the login screen.
    public void StepUntilState<TState>(int maxFrames = 600) =>
        StepUntilInRealTime("state " + typeof(TState).Name, () => Reached<TState>(), maxFrames);

    /// <summary>In <typeparamref name="TState"/> with no switch under way; passes the login screen on the way to a later state.</summary>
    public bool Reached<TState>()
    {
        if (Game.CurrentState is TState && !Game.StateMachine!.IsSwitching) return true;
        if (typeof(TState) != typeof(Gameplay.GameState.StateLoading) && typeof(TState) != typeof(Gameplay.GameState.StateLogout)) PassLogin();
        return Game.CurrentState is TState && !Game.StateMachine!.IsSwitching;
    }

    /// <summary>
    /// When the game stands on the login screen: taps the privacy dialog's agree button when the dialog shows, else
    /// the play button once per opening. False when there was nothing to press.
    /// </summary>
    public bool PassLogin()
    {
        if (Game?.CurrentState is not Gameplay.GameState.StateLogout || Game.StateMachine!.IsSwitching) return false;
        if (Engine.GetService<OrboLume.Vendors.Native.DesktopNativeBridge>()?.PrivacyDialog.OpenWindow is { } privacy)
        {
            Host.Tap(privacy.Transform.FindPath(OrboLume.Vendors.Native.PrivacyDialogWindow.AgreePath)!.GameObject);
            return true;
        }
        var login = UIManager.Instance.GetUIWindow<UILoginController>(UINameConst.UILogin);
        if (login is null || !Morvane.MorvaneObject.IsAlive(login) || !login.IsOpen || login.IsEntering) return false;
        // The buttons come back once the privacy answer has reached the screen, a frame or two after the agree.
        var play = login.Transform.FindPath(UILoginController.Paths.Play)!.GameObject;
        if (!play.ActiveInHierarchy) return false;
        Host.Tap(play);
        return true;
    }

    /// <summary>
    /// Steps until <paramref name="predicate"/> holds. What waits for an HTTP answer (a version file, a login) moves
    /// in real time, not in frames: this fails only once both <paramref name="maxFrames"/> frames and
    /// <see cref="RealTimeLimit"/> have passed, pausing a moment between frames past the frame limit.
    /// </summary>
    public void StepUntilInRealTime(string description, Func<bool> predicate, int maxFrames, Action? afterStep = null)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int frames = 0; !predicate(); frames++)
        {
            if (frames >= maxFrames)
            {
                if (watch.Elapsed > RealTimeLimit)
                    throw new TimeoutException($"Step until '{description}': not reached after {frames} frames and {RealTimeLimit.TotalSeconds:0} s (state {Game?.CurrentState?.GetType().Name ?? "none"})");
                Thread.Sleep(1);
            }
            Host.Step();
            afterStep?.Invoke();
        }
    }

    private static string StripTime(string line) => line.Length > 13 && line[12] == ' ' ? line[13..] : line;

    public void Dispose()
    {
        _gameLog?.Dispose();
        Host.Dispose();
    }
}
