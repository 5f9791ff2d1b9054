namespace VelmoraKit.Quality;

/// <summary>
/// The device facts the quality rules read: platform, processor frequency in MHz and system memory in MB (0 when
/// unknown). A phone's native side answers them; the desktop reads its own memory. A test installs its own on its
/// engine with <c>engine.SetService&lt;IDeviceFacts&gt;</c>.
/// </summary>
public interface IDeviceFacts
{
    (DevicePlatform Platform, int ProcessorFrequencyMHz, int SystemMemoryMB) Read();
}
