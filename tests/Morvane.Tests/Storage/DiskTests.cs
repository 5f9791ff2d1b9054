/*
 * Tests whole-file writes on a disk that runs out of room, and how a full disk is told from other
 * failures. FillingDisk sets the room left through Room and counts its refusals; Disk.IsFull
 * judges an exception.
 */
using Morvane.Storage;

namespace Morvane.Tests.Storage;

public sealed class DiskTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("disk-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_whole_file_write_that_runs_out_of_room_leaves_no_short_file_and_one_that_fits_is_whole()
    {
        var disk = new FillingDisk(100);
        // The folder "sub" doesn't exist yet, so the write has to create it.
        string path = Path.Combine(_dir, "sub", "configs.ab");

        var ex = Assert.Throws<IOException>(() => disk.WriteAllBytes(path, new byte[1000]));
        Assert.True(Disk.IsFull(ex));
        Assert.Contains("No space left on device", ex.Message);
        // Only 100 of the 1000 bytes have room, and whatever was written must be removed, or a
        // reader would take the stump for a whole file.
        Assert.False(File.Exists(path));
        Assert.Equal(1, disk.Refusals);

        disk.Room = long.MaxValue;
        disk.WriteAllBytes(path, new byte[1000]);
        Assert.Equal(1000, new FileInfo(path).Length);
    }

    /// <summary>
    /// The second constructor argument becomes the exception's HResult: a bare errno on Unix, a
    /// full HRESULT on Windows. The latter exceeds int.MaxValue, hence the unchecked casts. Errno
    /// 30 shows that being an IOException with a code isn't enough.
    /// </summary>
    public static TheoryData<Exception, bool> Failures => new()
    {
        { new IOException("No space left on device", 28), true },               // ENOSPC
        { new IOException("Disk quota exceeded", 122), true },                  // EDQUOT
        { new IOException("There is not enough space on the disk.", unchecked((int)0x80070070)), true },
        { new IOException("The disk is full.", unchecked((int)0x80070027)), true },
        { new IOException("Read-only file system", 30), false },
        { new UnauthorizedAccessException("Access denied"), false },
        { new FileNotFoundException("gone"), false },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_full_disk_is_told_apart_from_other_write_failures(Exception failure, bool full) =>
        Assert.Equal(full, Disk.IsFull(failure));
}
