using System.Diagnostics;
using Morvane;
using OrboLume.Vendors.Native;

namespace OrboLume.Vendors.Share;

/// <summary>
/// The desktop stand-in of the phone's share sheet, one per engine. A desktop has no sheet to hand a picture to: each
/// share is recorded (<see cref="Shares"/>) and, in a development build, logged, and the player is shown where the
/// picture is (the file the game wrote) in the desktop's notice, whose "Open folder" opens the file's folder in the
/// desktop's file manager. Main thread only.
/// </summary>
public sealed class DesktopShare
{
    public const string NoticeTitle = "Share picture";
    public const string NoticeMessage = "No app on this computer can share pictures. Your picture is saved here:";
    public const string OpenFolderTitle = "Open folder";
    public const string FolderNotOpenedMessage = "This computer could not open the folder. Your picture is saved here:";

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

    /// <summary>
    /// Opens a folder in the desktop's file manager and says whether the desktop took it; the desktop's own opener by
    /// default (tests put theirs here).
    /// </summary>
    public Func<string, bool> FolderOpener { get; set; } = OpenFolder;

    /// <summary>
    /// Hands <paramref name="filePath"/> with its texts to the share sheet: recorded, and the player told where the
    /// picture is. A missing file is refused (false, logged) and shows nothing.
    /// </summary>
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
        string fullPath = Path.GetFullPath(filePath);
        string folder = Path.GetDirectoryName(fullPath)!;
        DesktopNoticeWindow.Of(_engine).Show(NoticeTitle, NoticeMessage, fullPath,
            new DesktopNoticeWindow.NoticeAction(OpenFolderTitle, () => FolderOpener(folder), FolderNotOpenedMessage));
        return true;
    }

    // The folder is the game's own share folder, passed as one argument (never through a shell).
    private static bool OpenFolder(string folder)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(folder);
            using var _ = Process.Start(start);
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            EngineLog.Warning($"[share] could not open the folder {folder}: {ex.Message}");
            return false;
        }
    }
}
