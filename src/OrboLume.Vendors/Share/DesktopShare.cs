using System.Diagnostics;
using Morvane;

namespace OrboLume.Vendors.Share;

/// <summary>
/// The desktop stand-in of the phone's share sheet, one per engine. A desktop has no sheet to hand a picture to, so
/// each share is recorded (<see cref="Shares"/>) and, in a development build, logged; the file itself is already
/// written by the game. Only when <see cref="OpenFolderOnShare"/> is set (the desktop program's
/// "--open-share-folder") does a share open the file's folder in the desktop's file manager. Main thread only.
/// </summary>
public sealed class DesktopShare
{
    /// <summary>One share as the game asked for it.</summary>
    public sealed record SharedFile(string FilePath, string MimeType, string Title, string Subject, string Text);

    private readonly Engine _engine;
    private readonly List<SharedFile> _shares = [];

    private DesktopShare(Engine engine) => _engine = engine;

    public static DesktopShare Of(Engine engine)
    {
        var share = engine.GetService<DesktopShare>();
        if (share is null) engine.SetService(share = new DesktopShare(engine));
        return share;
    }

    /// <summary>Every share of this run, oldest first.</summary>
    public IReadOnlyList<SharedFile> Shares => _shares;

    /// <summary>Open the shared file's folder after each share; off unless the player asks for it.</summary>
    public bool OpenFolderOnShare { get; set; }

    /// <summary>Hands <paramref name="filePath"/> with its texts to the share sheet. A missing file is refused (false, logged).</summary>
    public bool ShareFile(string filePath, string mimeType, string title, string subject, string text)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        if (!File.Exists(filePath))
        {
            EngineLog.Error($"[share] no file to share at {filePath}");
            return false;
        }
        _shares.Add(new SharedFile(filePath, mimeType ?? "", title ?? "", subject ?? "", text ?? ""));
        if (_engine.App.IsDevelopmentBuild) EngineLog.Info($"[share] shared {Path.GetFileName(filePath)} with the text '{text}'");
        if (OpenFolderOnShare) OpenFolder(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
        return true;
    }

    // The folder is the game's own share folder, passed as one argument (never through a shell).
    private static void OpenFolder(string folder)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(folder);
            using var _ = Process.Start(start);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            EngineLog.Warning($"[share] could not open the folder {folder}: {ex.Message}");
        }
    }
}
