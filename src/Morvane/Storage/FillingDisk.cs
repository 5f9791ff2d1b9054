namespace Morvane.Storage;

/// <summary>
/// A disk with <see cref="Room"/> bytes left, for hosts that play a full disk (tests, soak runs): files are really
/// written, up to the room; the write that does not fit writes what fits and throws the <see cref="IOException"/> a
/// full disk gives (ENOSPC, "No space left on device"), leaving the short file behind as the file system would.
/// Deleting files gives no room back: raise <see cref="Room"/> to free space. Thread safe.
/// </summary>
public sealed class FillingDisk : Disk
{
    private const int NoSpace = 28;

    private long _room;

    public FillingDisk(long room) => _room = room;

    /// <summary>Bytes that can still be written; <see cref="long.MaxValue"/> is a disk with room for everything.</summary>
    public long Room
    {
        get => Interlocked.Read(ref _room);
        set => Interlocked.Exchange(ref _room, value);
    }

    /// <summary>How many writes the disk refused so far.</summary>
    public int Refusals => Volatile.Read(ref _refusals);

    private int _refusals;

    public override FileStream OpenWrite(string path, FileMode mode) => new RoomStream(this, path, mode);

    /// <summary>Takes up to <paramref name="wanted"/> bytes of the room; returns how many were granted.</summary>
    private long Take(long wanted)
    {
        while (true)
        {
            long room = Interlocked.Read(ref _room);
            long granted = Math.Min(room, wanted);
            if (room == long.MaxValue) return wanted;
            if (Interlocked.CompareExchange(ref _room, room - granted, room) == room) return granted;
        }
    }

    private sealed class RoomStream(FillingDisk disk, string path, FileMode mode) : FileStream(path, mode, FileAccess.Write, FileShare.None)
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            int granted = (int)disk.Take(count);
            base.Write(buffer, offset, granted);
            if (granted == count) return;
            Interlocked.Increment(ref disk._refusals);
            throw new IOException($"No space left on device : '{Name}'", NoSpace);
        }

        // One path for every write: the base's span write of a derived stream comes back to the array write.
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

        public override void WriteByte(byte value) => Write([value]);

        public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken)
        {
            Write(buffer, offset, count);
            return Task.CompletedTask;
        }

        public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
        {
            Write(buffer.Span);
            return ValueTask.CompletedTask;
        }
    }
}
