using Morvane;

namespace Framework;

/// <summary>
/// The device's wall clock and time zone as the game reads them: the engine's <see cref="TimeProvider"/> service when
/// one is set (tests move it by hand and pick the zone), else the system clock. Refill clocks, daily limits and local
/// dates read it; frame time is the engine clock's business.
/// </summary>
public static class WallClock
{
    /// <summary>The clock of <paramref name="engine"/>, or the system clock without one.</summary>
    public static TimeProvider Of(Engine? engine) => engine?.GetService<TimeProvider>() ?? TimeProvider.System;

    /// <summary>The clock of the current engine.</summary>
    public static TimeProvider Current => Of(Engine.Current);

    /// <summary>Local wall-clock time now, in the clock's zone.</summary>
    public static DateTime LocalNow => Current.GetLocalNow().DateTime;

    /// <summary>Today's local date written "yyyyMMdd", the form the daily limits store.</summary>
    public static string LocalDay => LocalNow.ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture);
}
