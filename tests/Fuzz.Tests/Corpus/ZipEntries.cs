using System.Buffers.Binary;
using System.IO.Compression;

namespace Fuzz.Tests.Corpus;

/// <summary>Reads and rewrites bundle containers, and edits the size fields of their central directory.</summary>
public static class ZipEntries
{
    private const uint CentralHeader = 0x02014b50;

    public static Dictionary<string, byte[]> Read(byte[] zip)
    {
        using var archive = new ZipArchive(new MemoryStream(zip), ZipArchiveMode.Read);
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var e in archive.Entries)
        {
            using var s = e.Open();
            using var copy = new MemoryStream();
            s.CopyTo(copy);
            files[e.FullName] = copy.ToArray();
        }
        return files;
    }

    public static byte[] Write(IEnumerable<KeyValuePair<string, byte[]>> files)
    {
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (name, bytes) in files)
            {
                using var s = zip.CreateEntry(name, CompressionLevel.Optimal).Open();
                s.Write(bytes);
            }
        return ms.ToArray();
    }

    /// <summary>Offsets of every central-directory record in <paramref name="zip"/>.</summary>
    public static List<int> CentralRecords(byte[] zip)
    {
        var found = new List<int>();
        for (int i = 0; i + 46 <= zip.Length; i++)
            if (BinaryPrimitives.ReadUInt32LittleEndian(zip.AsSpan(i)) == CentralHeader) found.Add(i);
        return found;
    }

    /// <summary>A copy with the central record at <paramref name="record"/> claiming <paramref name="size"/> uncompressed bytes.</summary>
    public static byte[] WithClaimedSize(byte[] zip, int record, uint size)
    {
        var copy = zip.ToArray();
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(record + 24), size);
        return copy;
    }

    /// <summary>A copy with the central record at <paramref name="record"/> claiming <paramref name="size"/> stored bytes.</summary>
    public static byte[] WithStoredSize(byte[] zip, int record, uint size)
    {
        var copy = zip.ToArray();
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(record + 20), size);
        return copy;
    }
}
