using Morvane;

namespace OrboLume.Tests.Framework;

/// <summary>Listens to the game log (the engine log's lines written by the game's log front) until disposed.</summary>
public static class GameLog
{
    public static IDisposable Listen(Action<string> onLine) =>
        EngineLog.AddSink(e => { if (e.Source == LogSource.Game) onLine(e.Message); });
}
