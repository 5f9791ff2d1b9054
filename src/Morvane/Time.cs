/*
 * Each read or write looks up the current engine's clock afresh, so nothing is cached here and the
 * values follow a change of engine; setting the time scale or target frame rate changes that
 * shared clock.
 */
namespace Morvane;

/// <summary>Shortcuts to <see cref="Engine.Current"/>'s clock for game code.</summary>
public static class Time
{
    private static Clock C => Engine.RequireCurrent().Clock;

    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static double Now => C.Time;
    public static double UnscaledNow => C.UnscaledTime;
    public static int FrameCount => C.FrameCount;
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
    public static int TargetFrameRate { get => C.TargetFrameRate; set => C.TargetFrameRate = value; }
}
