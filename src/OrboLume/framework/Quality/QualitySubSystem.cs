using Framework;
using VelmoraKit;
using VelmoraKit.Quality;

namespace Gameplay.SubSystems;

/// <summary>
/// Picks a quality level from the device's processor speed and memory at start and applies the engine quality
/// level, the target frame rate and the anti-aliasing of pooled render textures; the room state locks the frame
/// rate. Never throws to the registry: failures are logged and the level falls back to MobileHigh.
/// </summary>
public class QualitySubSystem : GlobalSystem<QualitySubSystem>, IStart
{
    public enum QualityLevel
    {
        VeryLow = 0,
        Low = 1,
        Medium = 2,
        High = 3,
        MobileHigh = 4,
        Ultra = 5,
    }

    public const int SlowProcessorMHz = 1250;
    public const int SmallMemoryMB = 1200;
    public const int LowFrameRate = 40;
    public const int HighFrameRate = 100;

    public void Start()
    {
        try
        {
            AutoApply();
        }
        catch (Exception e)
        {
            DebugUtil.LogError(e.ToString());
        }
    }

    /// <summary>Applies the device's level and turns vertical sync on.</summary>
    public void AutoApply()
    {
        ApplyLevel(_CalculateQualityLevel());
        EngineQuality.VSyncCount = 1;
    }

    public void ApplyLevel(QualityLevel level)
    {
        try
        {
            DebugUtil.Log("{0}.Init, set quality level [{1}]", GetType().FullName, level);
            EngineQuality.QualityLevel = (int)level;
            var (fps, antiAliasing) = SettingsOf(level);
            EngineQuality.TargetFrameRate = fps;
            GlobalSystem<RenderTextureFactory>.Instance?.SetAntiAliasing(antiAliasing);
        }
        catch (Exception e)
        {
            DebugUtil.LogError(e.ToString());
        }
    }

    /// <summary>The target frame rate and render-texture anti-aliasing of a level.</summary>
    public static (int FrameRate, int AntiAliasing) SettingsOf(QualityLevel level) => level switch
    {
        QualityLevel.VeryLow or QualityLevel.Low or QualityLevel.Medium => (LowFrameRate, 0),
        QualityLevel.High => (LowFrameRate, 1),
        _ => (HighFrameRate, 2),
    };

    /// <summary>A fixed frame rate without vertical sync (the room runs at 48).</summary>
    public void LockFPS(int fps)
    {
        DebugUtil.Log("QualitySubSystem.LockFPS {0}", fps);
        EngineQuality.TargetFrameRate = fps;
        EngineQuality.VSyncCount = 0;
    }

    private void _LockSetting() => EngineQuality.VSyncCount = 1;

    internal static QualityLevel _CalculateQualityLevel()
    {
        try
        {
            var (platform, mhz, mb) = EngineQuality.DeviceFacts();
            switch (platform)
            {
                case DevicePlatform.Android:
                    if (mhz != 0 && mhz < SlowProcessorMHz) return QualityLevel.Medium;
                    if (mb == 0) return QualityLevel.MobileHigh;
                    return mb >= SmallMemoryMB ? QualityLevel.MobileHigh : QualityLevel.Medium;
                case DevicePlatform.IPhone:
                    if (mb == 0) return QualityLevel.MobileHigh;
                    return mb >= SmallMemoryMB ? QualityLevel.MobileHigh : QualityLevel.Medium;
                default:
                    return QualityLevel.MobileHigh;
            }
        }
        catch (Exception e)
        {
            DebugUtil.LogError(e.ToString());
            return QualityLevel.MobileHigh;
        }
    }
}
