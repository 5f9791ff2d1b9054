/*
 * Checks how a device's platform, clock speed and memory become a quality level, and how lightmap
 * switching and camera lookup behave. Each test creates its own GameHost, puts the engine into a
 * known state, calls one subsystem, then reads the result back from static or engine-wide settings
 * such as EngineQuality and the engine clock. Because the results live there and not in the
 * subsystem objects, the host has to exist before a subsystem is used.
 */
using Framework;
using Gameplay.SubSystems;
using Morvane.Hosting;
using Morvane.Rendering;
using Morvane.Scene;
using VelmoraKit.Quality;
using Level = Gameplay.SubSystems.QualitySubSystem.QualityLevel;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Rendering;

/// <summary>
/// xUnit does not run the classes of one collection in parallel, which matters because these tests
/// write static state such as EngineQuality.
/// </summary>
[Collection(EngineCollection.Name)]
public class QualityTests
{
    /// <summary>
    /// The Android rows pin the memory boundary: with 2000 MHz, 1199 MB gives Medium and 1200 MB
    /// gives MobileHigh. A reading of 0 does not count as low, so 1250 MHz with 0 MB still gives
    /// MobileHigh.
    /// </summary>
    public static TheoryData<DevicePlatform, int, int, Level, int, int> Devices => new()
    {
        // platform, MHz, MB -> level, frame rate, render-texture anti-aliasing
        { DevicePlatform.Android, 1200, 4000, Level.Medium, 40, 0 },
        { DevicePlatform.Android, 0, 0, Level.MobileHigh, 100, 2 },
        { DevicePlatform.Android, 2000, 1199, Level.Medium, 40, 0 },
        { DevicePlatform.Android, 2000, 1200, Level.MobileHigh, 100, 2 },
        { DevicePlatform.Android, 1250, 0, Level.MobileHigh, 100, 2 },
        { DevicePlatform.IPhone, 0, 1000, Level.Medium, 40, 0 },
        { DevicePlatform.IPhone, 0, 0, Level.MobileHigh, 100, 2 },
        { DevicePlatform.Other, 800, 512, Level.MobileHigh, 100, 2 },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_device_decides_level_frame_rate_and_anti_aliasing(DevicePlatform platform, int mhz, int mb, Level level, int fps, int antiAliasing)
    {
        using var host = GameHost.Create();
        var pool = new RenderTextureFactory();
        // AutoApply is given no pool, so the anti-aliasing can only reach one registered globally.
        // The live texture exists beforehand to show that textures in use change too.
        pool.ToGlobal();
        var live = pool.Create("live", 8, 8, 0)!;
        host.Engine.SetService<IDeviceFacts>(new FixedDeviceFacts(() => (platform, mhz, mb)));
        // Starts from 0 so that the 1 asserted at the end has to come from AutoApply.
        EngineQuality.VSyncCount = 0;

        new QualitySubSystem().AutoApply();

        Assert.Equal((int)level, EngineQuality.QualityLevel);
        Assert.Equal(fps, host.Engine.Clock.TargetFrameRate);
        Assert.Equal(antiAliasing, live.AntiAliasing);
        Assert.Equal(1, EngineQuality.VSyncCount);
    }

    [Fact]
    public void A_failing_device_query_falls_back_to_mobile_high_and_the_room_locks_48()
    {
        using var host = GameHost.Create();
        host.Engine.SetService<IDeviceFacts>(new FixedDeviceFacts(() => throw new InvalidOperationException("no device info")));
        var quality = new QualitySubSystem();
        quality.Start();
        Assert.Equal((int)Level.MobileHigh, EngineQuality.QualityLevel);

        // Both go to the engine clock, which the window host applies before each frame.
        quality.LockFPS(48);
        // The lock sets vsync to 0 along with the rate of 48, and the next AutoApply replaces both
        // with 100 and 1.
        Assert.Equal((48, 0), (host.Engine.Clock.TargetFrameRate, host.Engine.Clock.VSyncCount));
        quality.AutoApply();
        Assert.Equal((100, 1), (host.Engine.Clock.TargetFrameRate, host.Engine.Clock.VSyncCount));
    }

    [Fact]
    public void Lightmaps_taken_away_twice_keep_the_first_save_and_come_back_only_when_none_are_set()
    {
        using var host = GameHost.Create();
        var settings = LightmapSettings.Of(host.Engine);
        var baked = new[] { new LightmapData(null, null) };
        settings.Lightmaps = baked;
        var game = new GameSettingSubSystem();

        game.EnableLightMap(false);
        Assert.Null(settings.Lightmaps);
        var other = new[] { new LightmapData(null, null), new LightmapData(null, null) };
        settings.Lightmaps = other;
        // A save is already held, so this second call neither overwrites it nor clears the
        // two-element array now set.
        game.EnableLightMap(false);
        Assert.Same(other, settings.Lightmaps);
        game.EnableLightMap(true);
        Assert.Same(other, settings.Lightmaps);

        // Only with nothing set does enabling restore the save, and it is the first array, not the
        // later one.
        settings.Lightmaps = null;
        game.EnableLightMap(true);
        Assert.Same(baked, settings.Lightmaps);
    }

    [Fact]
    public void Cameras_come_from_the_engine_and_the_ui_root()
    {
        using var host = GameHost.Create();
        var main = new GameObject(host.Engine, "Main").AddComponent<Camera>();
        main.GameObject.Tag = "MainCamera";
        Assert.Same(main, CameraManager.MainCamera);
        host.Engine.DestroyImmediate(main.GameObject);
        Assert.Null(CameraManager.MainCamera);

        var colour = CameraManager.CreateCamera("ColorCamera");
        UIRoot.Instance.mColorCamera = colour;
        Assert.Same(colour, CameraManager.ColorCamera);
        Assert.Same(UIRoot.Instance.mUICamera, CameraManager.UICamera);
        Assert.NotNull(CameraManager.UICamera);
        Assert.Equal(GameObjectFactory.DefaultRootName, colour.Transform.Parent!.Name);
    }
}
