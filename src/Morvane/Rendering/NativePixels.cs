using System.Runtime.InteropServices;

namespace Morvane.Rendering;

/// <summary>
/// A decoded image's pixels outside the managed heap. A 2048² picture is 16 MiB: on the managed heap it would sit
/// in the large-object heap, whose freed space the collector keeps long after the picture went to the GPU; here
/// it goes back to the system the moment it is freed. Freed by <see cref="SafeHandle.Dispose()"/> or, when forgotten,
/// by the finaliser; the collector is told of the size so it counts it as pressure.
/// </summary>
internal sealed unsafe class NativePixels : SafeHandle
{
    private NativePixels(nint memory, int length) : base(0, ownsHandle: true)
    {
        SetHandle(memory);
        Length = length;
        GC.AddMemoryPressure(length);
    }

    /// <summary>A block of <paramref name="length"/> bytes; <paramref name="zeroed"/> clears it (a raster drawn onto transparency).</summary>
    public static NativePixels Allocate(int length, bool zeroed)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        void* p = zeroed ? NativeMemory.AllocZeroed((nuint)length) : NativeMemory.Alloc((nuint)length);
        return new NativePixels((nint)p, length);
    }

    public int Length { get; private set; }

    /// <summary>
    /// Keeps the first <paramref name="length"/> bytes and gives the rest back to the system (the block may move:
    /// read <see cref="Address"/> and <see cref="Span"/> again). Throws <see cref="OutOfMemoryException"/>, the
    /// block kept whole, when the system cannot.
    /// </summary>
    public void Shrink(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(length, Length);
        ObjectDisposedException.ThrowIf(IsClosed, this);
        if (length == Length) return;
        void* p = NativeMemory.Realloc((void*)handle, (nuint)length);
        if (p is null) throw new OutOfMemoryException($"Could not shrink a block of {Length} bytes to {length}");
        SetHandle((nint)p);
        GC.RemoveMemoryPressure(Length - length);
        Length = length;
    }

    public override bool IsInvalid => handle == 0;

    /// <summary>The bytes; empty once freed.</summary>
    public Span<byte> Span => IsClosed ? [] : new Span<byte>((void*)handle, Length);

    public nint Address => IsClosed ? 0 : handle;

    protected override bool ReleaseHandle()
    {
        NativeMemory.Free((void*)handle);
        GC.RemoveMemoryPressure(Length);
        return true;
    }
}
