using System.Runtime.InteropServices;
using Morvane;

namespace OrboLume.Desktop;

/// <summary>
/// Turns SIGTERM and SIGINT (Ctrl+C) into the game's own quit: the window loop ends after the frame, the game saves,
/// the preferences are flushed and the window closes, as when the window is closed. A second signal while that is
/// under way ends the process at once (the usual meaning of pressing Ctrl+C twice).
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private int _received;

    private QuitSignals(Engine engine)
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => OnSignal(engine, c)),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, c => OnSignal(engine, c)),
        ];
    }

    /// <summary>Handles the signals for <paramref name="engine"/> until disposed.</summary>
    public static QuitSignals Install(Engine engine) => new(engine);

    private void OnSignal(Engine engine, PosixSignalContext context)
    {
        // Runs on a signal thread: the quit itself happens on the main thread, between frames.
        if (Interlocked.Increment(ref _received) > 1) return;
        context.Cancel = true;
        EngineLog.Info($"{context.Signal} received: quitting");
        engine.Dispatcher.Post(engine.App.Quit);
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
