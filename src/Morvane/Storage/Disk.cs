namespace Morvane.Storage;

/// <summary>
/// The door the stored data of a run is written through: the engine's preferences, and through
/// <see cref="Engine.Disk"/> the game's own files (the package copy, the store's record). The real file system by
/// default; a host may put another in its place (<see cref="FillingDisk"/> fails the way a full disk does). Thread
/// safe: the preferences write from their own thread.
/// </summary>
public class Disk
{
    /// <summary>The file system itself.</summary>
    public static Disk Real { get; } = new();

    // Errors the file system gives for a disk without room: ENOSPC and EDQUOT on Linux, ERROR_HANDLE_DISK_FULL and
    // ERROR_DISK_FULL on Windows (in the low half of the HRESULT).
    private const int NoSpace = 28, QuotaExceeded = 122, HandleDiskFull = 0x27, DiskFull = 0x70;

    /// <summary>
    /// Opens <paramref name="path"/> for writing, alone, as <see cref="FileStream"/> does for <paramref name="mode"/>
    /// (and throws what it throws). The caller owns and disposes the stream.
    /// </summary>
    public virtual FileStream OpenWrite(string path, FileMode mode) => new(path, mode, FileAccess.Write, FileShare.None);

    /// <summary>
    /// Writes <paramref name="bytes"/> as the whole file <paramref name="path"/>, creating its folder. When the write
    /// fails, what it left of the file is deleted and the exception passes on, so a failed write never leaves a
    /// short file that a later read would take for the real one.
    /// </summary>
    public void WriteAllBytes(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        try
        {
            using var stream = OpenWrite(path, FileMode.Create);
            stream.Write(bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Clean-up only; the failure itself passes on.
            try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>Whether <paramref name="ex"/> says the disk has no room left (rather than, say, no right to write).</summary>
    public static bool IsFull(Exception ex)
    {
        if (ex is not IOException) return false;
        int code = ex.HResult & 0xFFFF;
        return code is NoSpace or QuotaExceeded or HandleDiskFull or DiskFull;
    }
}
