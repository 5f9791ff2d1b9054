/*
 * When the component is created, it reads the device facts, raises a static low-definition flag
 * for weak phones, and sets the target frame rate from that flag.
 */
using Morvane.Scene;

namespace VelmoraKit.Quality;

/// <summary>An older device test kept as a scene component; nothing in the game adds it.</summary>
public class QualityManager : Component
{
    public static bool IsSDTexture;

    public static bool IsLowPowerDevice() => IsSDTexture;

    protected override void OnCreate()
    {
        var (platform, mhz, mb) = EngineQuality.DeviceFacts();
        // Zero means unknown and never counts as weak: 1200 MHz with 0 MB passes this test, 0 MHz
        // with 1200 MB does not.
        if (platform == DevicePlatform.Android && ((mhz != 0 && mhz < 1250) || (mb != 0 && mb < 1200)))
        {
            IsSDTexture = true;
            DebugUtil.LogWarning("QualityManager: low-definition mode chosen for this device");
        }
        else if (platform == DevicePlatform.IPhone && mb != 0 && mb < 1200)
        {
            IsSDTexture = true;
        }
        EngineQuality.TargetFrameRate = IsSDTexture ? 30 : 60;
    }
}
