using Morvane;

namespace VelmoraKit.Quality;

/// <summary>
/// The engine's quality settings and device facts as the quality rules read and write them. The desktop engine
/// has no quality levels of its own, so the level is kept here; the vertical-sync count and the target frame rate
/// go to the engine's clock, which the window host applies before each frame.
/// </summary>
public static class EngineQuality
{
    private static readonly PerEngine<int> s_qualityLevel = new(static () => 0);

    /// <summary>The device facts: platform, processor frequency in MHz and system memory in MB (0 when unknown), from
    /// the engine's <see cref="IDeviceFacts"/> (this desktop's when none is installed).</summary>
    public static (DevicePlatform Platform, int ProcessorFrequencyMHz, int SystemMemoryMB) DeviceFacts() =>
        Engine.Current?.GetService<IDeviceFacts>()?.Read() ?? DesktopFacts();

    public static int QualityLevel
    {
        get => s_qualityLevel.Value;
        set => s_qualityLevel.Value = value;
    }

    /// <summary>0 off, 1 every frame.</summary>
    public static int VSyncCount
    {
        get => Engine.RequireCurrent().Clock.VSyncCount;
        set => Engine.RequireCurrent().Clock.VSyncCount = value;
    }

    public static int TargetFrameRate
    {
        get => Engine.RequireCurrent().Clock.TargetFrameRate;
        set => Engine.RequireCurrent().Clock.TargetFrameRate = value;
    }

    private static (DevicePlatform, int, int) DesktopFacts()
    {
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return (DevicePlatform.Other, 0, (int)Math.Min(int.MaxValue, bytes / (1024 * 1024)));
    }
}
