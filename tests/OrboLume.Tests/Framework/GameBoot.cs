using Framework;
using Morvane;
using Morvane.Hosting;
using VelmoraKit;
using VelmoraKit.Asset;

namespace OrboLume.Tests.Framework;

/// <summary>
/// The real game booted on the headless host: the boot scene with <see cref="MyMain"/>, stepped by hand. Captures the
/// silent SDK log (the placeholders write their calls there) so tests can read the order things happened in.
/// </summary>
public sealed class GameBoot : IDisposable
{
    private readonly List<string> _trace = [];

    public GameBoot(InternetReachability reachability = InternetReachability.ViaLocalAreaNetwork, bool start = true, EngineOptions? options = null)
    {
        Host = GameHost.Create(options);
        Host.SetReachability(reachability);
        DebugUtil.Output = (_, line) => { lock (_trace) _trace.Add(StripTime(line)); };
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

    public void StepUntilState<TState>(int maxFrames = 600) =>
        Host.StepUntil("state " + typeof(TState).Name, () => Game.CurrentState is TState && !Game.StateMachine!.IsSwitching, maxFrames);

    private static string StripTime(string line) => line.Length > 13 && line[12] == ' ' ? line[13..] : line;

    public void Dispose()
    {
        DebugUtil.Output = null;
        Host.Dispose();
    }
}
