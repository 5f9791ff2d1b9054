using Framework;
using Morvane;
using Morvane.Raylib;
using Morvane.Templates;
using VelmoraKit.Network;

namespace OrboLume.Desktop;

/// <summary>The desktop program: opens the window, loads the boot scene (or a demo) and runs the loop.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        if (options.Demo is { } name && !Demos.DemoRegistry.Has(name))
        {
            Console.Error.WriteLine($"Unknown demo '{name}'. Known: {string.Join(", ", Demos.DemoRegistry.Names)}");
            return 2;
        }

        string profile = options.ProfileFolder(out bool temporaryProfile);
        // A look into the store instead of a run: neither the window nor the game starts.
        if (options.BiEvents is { } count) return DevBiEvents.Print(Console.Out, profile, count);
        try
        {
            return Run(options, profile);
        }
        finally
        {
            if (temporaryProfile) DeleteTemporaryProfile(profile);
        }
    }

    private static int Run(DesktopOptions options, string profile)
    {
        var engineOptions = new EngineOptions
        {
            PersistentDataPath = profile,
            BuiltInResourcesPath = Path.Combine(AppContext.BaseDirectory, "Resources"),
            IsDevelopmentBuild = options.IsDevelopmentBuild,
            // The gallery presses for itself; the desktop's mouse has no say in it.
            Input = options.Gallery is null ? null : new Morvane.Input.ScriptedInput(),
        };
        EngineComponents.RegisterAll();
        GameRegistry.RegisterAll();
        // The player's build keeps its warnings and errors (the game's and the engine's, from the window's opening
        // on) in a small file in the profile folder, for a support message; a development build has the console.
        using var playerLog = options.IsDevelopmentBuild ? null : new RotatingLogFile(PlayerLogPath(profile));
        using var playerLogSink = playerLog is null ? null : EngineLog.AddSink(e =>
        {
            if (e.Level != LogLevel.Info) playerLog.Write(e.Level, e.Message);
        });
        using var host = new WindowHost(options.Window, engineOptions);
        if (playerLog is not null) host.Engine.SetService(playerLog);
        using var quitSignals = QuitSignals.Install(host.Engine);
        // With the default settings the game server runs in-process on a free port, so the online flow works with
        // nothing else running and two runs at once never collide. It starts on a worker while the game boots: its
        // socket listens from here on, so the first requests wait for it rather than fail.
        // Its store sits beside the profile folder, not in it; a store an earlier version kept inside is moved once.
        using var gameServer = EmbeddedLocalServer.StartIfConfigured(host.Engine, (secret, port) =>
        {
            var start = LocalServer.LocalServerHost.StartEmbeddedInBackground(EmbeddedLocalServer.ServerFolder(profile), secret,
                EmbeddedLocalServer.LogStartFailure, Path.Combine(AppContext.BaseDirectory, "ResourceServer"),
                EmbeddedLocalServer.EarlierServerFolder(profile), EmbeddedLocalServer.LogStartNote);
            return (start, start.Port);
        }) as LocalServer.EmbeddedStart;
        // The stand-in ad networks fill as the shipped settings say, so ads come from each of them in turn, not only
        // the house ad.
        OrboLume.Vendors.Ads.DesktopAdFill.Use(host.Engine, OrboLume.Vendors.Ads.DesktopAdFill.Load(host.Engine));
        // Reminders that fall due while the game runs show through the desktop's notification service.
        var notifications = OrboLume.Vendors.Notifications.DesktopLocalNotifications.Of(host.Engine);
        notifications.UseSessionBus(OrboLume.Vendors.Notifications.SessionBusNotifications.SessionAddress);
        if (options.SendMail is { } mail) DevMail.Send(gameServer?.Server, mail);
        // Development scenes may play the studio's side of the embedded server (the support chat demo answers).
        if (options.Demo is not null && gameServer?.Server is { } embedded) host.Engine.SetService(embedded);
        // A link the app was opened with waits in the deep-link package until the plug-in layer listens.
        if (options.DeepLink is { } link) OrboLume.Vendors.DeepLink.DesktopDeepLinks.Of(host.Engine).Activate(link);
        if (options.Demo is { } demo) Demos.DemoRegistry.TryLoad(host.Engine, demo);
        else
        {
            BootScene.Register(host.Engine);
            host.Engine.Scenes.LoadScene(BootScene.Name);
            if (options.PushChannel) DevPushChannel.OpenOnceRunning(host.Engine);
            if (options.Gallery is { } gallery)
            {
                int result = Gallery.WindowGallery.Run(host, gallery, (Morvane.Input.ScriptedInput)engineOptions.Input!);
                host.Engine.RaiseQuit();
                return result;
            }
        }
        // The first colouring level's decoding is compiled on a spare core while the player is still on the way to it.
        LevelWarmUp.Start();
        host.Run();
        return 0;
    }

    /// <summary>The player build's log file in the profile folder (the previous one beside it, ending in ".1").</summary>
    public static string PlayerLogPath(string profile) => Path.Combine(profile, "Logs", "orbolume.log");

    private static void DeleteTemporaryProfile(string folder)
    {
        try
        {
            foreach (var made in new[] { folder, EmbeddedLocalServer.ServerFolder(folder) })
                if (Directory.Exists(made)) Directory.Delete(made, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Clean-up only: a demo's left-over temporary profile does no harm.
            EngineLog.Warning($"Could not delete the demo profile {folder}: {ex.Message}");
        }
    }
}
