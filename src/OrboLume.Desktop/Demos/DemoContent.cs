using Morvane;
using VelmoraKit.Config;

namespace OrboLume.Desktop.Demos;

/// <summary>
/// What a demo over the real game needs before the game's own downloads would bring it: the repository's
/// configuration tables as the development "TestConfig" folder of the demo's profile (demos are development builds).
/// </summary>
public static class DemoContent
{
    /// <summary>Copies content/bundles/configs into the profile's table folder; false when the repository is not found.</summary>
    public static bool UseRepositoryTables(Engine engine)
    {
        var configs = FindRepositoryFolder(Path.Combine("content", "bundles", "configs"));
        if (configs is null)
        {
            EngineLog.Warning("Demo: content/bundles/configs not found; the tables stay as the game has them");
            return false;
        }
        var target = Path.Combine(engine.App.PersistentDataPath, TableManager.TestConfigFolder);
        Directory.CreateDirectory(target);
        foreach (var file in Directory.GetFiles(configs, "*.json"))
            if (Path.GetFileName(file) != "bundle.json") File.Copy(file, Path.Combine(target, Path.GetFileName(file)), overwrite: true);
        return true;
    }

    /// <summary>
    /// Presses Agree on the desktop's privacy dialog when it is open, as a player would on a first start; true when
    /// it was open.
    /// </summary>
    public static bool AgreeToPrivacy(Engine? engine)
    {
        if (engine?.GetService<OrboLume.Vendors.Native.DesktopNativeBridge>()?.PrivacyDialog.OpenWindow is not { } dialog) return false;
        dialog.Transform.FindPath(OrboLume.Vendors.Native.PrivacyDialogWindow.AgreePath)?.GameObject.GetComponent<Morvane.UI.Button>()?.OnClick.Invoke();
        return true;
    }

    /// <summary>The first folder <paramref name="relative"/> found going up from the working and program folders.</summary>
    public static string? FindRepositoryFolder(string relative)
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, relative);
                if (Directory.Exists(candidate)) return candidate;
            }
        return null;
    }
}
