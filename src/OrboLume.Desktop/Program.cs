using System.Globalization;
using Framework;
using Morvane;
using Morvane.Raylib;

namespace OrboLume.Desktop;

/// <summary>The desktop program: opens the window, loads the boot scene and runs the loop.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var window = new WindowHostOptions();
        string? demo = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Length:
                    window.MaxFrames = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--screenshot" when i + 1 < args.Length:
                    window.ScreenshotPath = args[++i];
                    break;
                case "--hidden":
                    window.Hidden = true;
                    break;
                case "--demo" when i + 1 < args.Length:
                    demo = args[++i];
                    break;
                case "--size" when i + 1 < args.Length:
                    var size = args[++i].Split('x');
                    window.Width = int.Parse(size[0], CultureInfo.InvariantCulture);
                    window.Height = int.Parse(size[1], CultureInfo.InvariantCulture);
                    break;
                case "--fixed-step":
                    window.FixedDelta = 1f / 60f;
                    break;
                default:
                    Console.Error.WriteLine($"Unknown argument '{args[i]}'. Usage: OrboLume [--frames N] [--screenshot FILE.png] [--hidden] [--fixed-step] [--size WxH] [--demo NAME]");
                    return 2;
            }
        }

        var engineOptions = new EngineOptions
        {
            PersistentDataPath = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "OrboLume"),
            BuiltInResourcesPath = Path.Combine(AppContext.BaseDirectory, "Resources"),
        };
        using var host = new WindowHost(window, engineOptions);
        using var quitSignals = QuitSignals.Install(host.Engine);
        // With the default settings the game server runs in-process, so the online flow works with nothing else running.
        using var gameServer = VelmoraKit.Network.EmbeddedLocalServer.StartIfConfigured(
            (secret, port) => LocalServer.LocalServerHost.StartEmbedded(engineOptions.PersistentDataPath, secret, port,
                Path.Combine(AppContext.BaseDirectory, "ResourceServer")));
        if (demo is not null)
        {
            if (!Demos.DemoRegistry.TryLoad(host.Engine, demo))
            {
                Console.Error.WriteLine($"Unknown demo '{demo}'. Known: {string.Join(", ", Demos.DemoRegistry.Names)}");
                return 2;
            }
        }
        else
        {
            BootScene.Register(host.Engine);
            host.Engine.Scenes.LoadScene(BootScene.Name);
        }
        host.Run();
        return 0;
    }
}
