using System.Globalization;
using Morvane;

namespace Gameplay;

/// <summary>Faults of a room's content (missing bones, boxes, templates): always in the engine's log, so they show.</summary>
internal static class RoomLog
{
    public static void Error(string format, params object?[] args) =>
        EngineLog.Error(string.Format(CultureInfo.InvariantCulture, format, args));

    public static void Warning(string format, params object?[] args) =>
        EngineLog.Warning(string.Format(CultureInfo.InvariantCulture, format, args));
}
