using Framework;
using Morvane;
using Morvane.Hosting;

namespace Benchmarks.Framework;

/// <summary>The benchmarks' boot: registers the game's types as the desktop program does, then opens a headless host.</summary>
public static class GameHost
{
    public static HeadlessHost Create(EngineOptions? options = null, float fixedDelta = 1f / 60f)
    {
        GameRegistry.RegisterAll();
        return new HeadlessHost(options, fixedDelta);
    }
}
