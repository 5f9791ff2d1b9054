using System.Diagnostics;
using Morvane.Platform;

namespace Morvane.Raylib;

/// <summary>
/// Opens http(s) URLs with the desktop's own opener ("xdg-open", "open", Windows' "explorer.exe"), the URL passed as
/// one argument and no shell in between, so nothing in a URL can become a command.
/// </summary>
internal sealed class SystemUrlOpener : IUrlOpener
{
    public enum Desktop { Linux, MacOS, Windows }

    public bool Open(Uri url)
    {
        try
        {
            Process.Start(StartInfo(url, Current))?.Dispose();
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            EngineLog.Warning($"Could not open a URL: {ex.Message}");
            return false;
        }
    }

    private static Desktop Current =>
        OperatingSystem.IsWindows() ? Desktop.Windows : OperatingSystem.IsMacOS() ? Desktop.MacOS : Desktop.Linux;

    /// <summary>How <paramref name="url"/> is handed to the opener of <paramref name="desktop"/>.</summary>
    internal static ProcessStartInfo StartInfo(Uri url, Desktop desktop)
    {
        var psi = new ProcessStartInfo(desktop switch
        {
            Desktop.Windows => "explorer.exe",
            Desktop.MacOS => "open",
            _ => "xdg-open",
        })
        { UseShellExecute = false };
        psi.ArgumentList.Add(url.AbsoluteUri);
        return psi;
    }
}
