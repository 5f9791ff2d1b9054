using System.Collections;
using VelmoraKit;

namespace VelmoraKit.Asset;

/// <summary>
/// Copies the bundles shipped inside the app package ("{source}/{name}.ab") into the download folder, one stepped
/// task per file, all side by side, through the run's disk. Completes once every name is handled, with what was
/// copied, what the package lacks and what could not be written; an empty list completes at once. A file that could
/// not be written whole (a full disk) is removed again, so no short bundle stays for a later read to trip on.
/// </summary>
internal sealed class PackageCopy
{
    private readonly Morvane.Storage.Disk _disk;
    private readonly string _source;
    private readonly string _target;
    private readonly Action<PackageCopyResult>? _onComplete;
    private readonly Action<string>? _onError;
    private readonly PackageCopyResult _result = new();
    private readonly int _totalCount;
    private int _hasCopyCount;

    public PackageCopy(Morvane.Storage.Disk disk, string sourceFolderName, string desFolderName, int totalCount,
        Action<PackageCopyResult>? onComplete, Action<string>? onError)
    {
        _disk = disk;
        _source = LocalFolder(sourceFolderName);
        _target = desFolderName;
        _totalCount = totalCount;
        _onComplete = onComplete;
        _onError = onError;
    }

    public PackageCopyResult Result => _result;

    /// <summary>Deletes every file and sub-folder of the download folder (before a fresh copy).</summary>
    public static void Empty(string folder)
    {
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.GetFiles(folder)) File.Delete(file);
        foreach (var dir in Directory.GetDirectories(folder)) Directory.Delete(dir, recursive: true);
    }

    public void CompleteIfEmpty()
    {
        if (_totalCount == 0) _onComplete?.Invoke(_result);
    }

    public IEnumerator SubCopy(string fileName)
    {
        // The package read takes a frame, as the engine's file request does.
        yield return null;
        string bundle = fileName + ".ab";
        if (!DownloadPaths.TryResolve(_source, bundle, out string from) || !DownloadPaths.TryResolve(_target, bundle, out string to))
        {
            DebugUtil.LogError("refused package copy outside its folders: " + fileName);
            _result.Missing.Add(fileName);
            Count();
            yield break;
        }
        byte[] bytes;
        try { bytes = File.ReadAllBytes(from); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DebugUtil.LogError(from + " copy error:" + ex.Message);
            _result.Missing.Add(fileName);
            Count();
            yield break;
        }
        try
        {
            if (File.Exists(to)) File.Delete(to);
            _disk.WriteAllBytes(to, bytes);
            _result.Copied.Add(fileName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _result.Failed.Add(fileName);
            try { _onError?.Invoke(to + " " + ex.Message); }
            catch (Exception cb) { DebugUtil.LogError("package copy error callback failed: " + cb); }
        }
        Count();
    }

    private void Count()
    {
        _hasCopyCount++;
        if (_hasCopyCount == _totalCount) _onComplete?.Invoke(_result);
    }

    // The package folder may come as a file address ("file:///..."), as the engine's file request takes it.
    private static string LocalFolder(string folder)
    {
        if (folder.StartsWith("file://", StringComparison.OrdinalIgnoreCase) && Uri.TryCreate(folder, UriKind.Absolute, out var uri))
            return uri.LocalPath;
        return folder;
    }
}
