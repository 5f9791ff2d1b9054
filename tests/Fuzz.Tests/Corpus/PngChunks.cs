using System.Buffers.Binary;
using System.Text;
using Morvane.Assets;

namespace Fuzz.Tests.Corpus;

/// <summary>The chunks of a PNG file, to edit one and write the file back with correct lengths and checksums.</summary>
public static class PngChunks
{
    public sealed record Chunk(string Type, byte[] Data);

    private static readonly byte[] s_signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The chunks in order, or null when the bytes are not a well-formed PNG.</summary>
    public static List<Chunk>? Read(byte[] png)
    {
        if (png.Length < 8 || !png.AsSpan(0, 8).SequenceEqual(s_signature)) return null;
        var chunks = new List<Chunk>();
        int at = 8;
        while (at + 12 <= png.Length)
        {
            uint length = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at));
            if (length > png.Length - at - 12) return null;
            chunks.Add(new Chunk(Encoding.ASCII.GetString(png, at + 4, 4), png.AsSpan(at + 8, (int)length).ToArray()));
            at += 12 + (int)length;
        }
        return chunks;
    }

    public static byte[] Write(IEnumerable<Chunk> chunks)
    {
        using var ms = new MemoryStream();
        ms.Write(s_signature);
        Span<byte> word = stackalloc byte[4];
        foreach (var c in chunks)
        {
            BinaryPrimitives.WriteUInt32BigEndian(word, (uint)c.Data.Length);
            ms.Write(word);
            var typed = new byte[4 + c.Data.Length];
            Encoding.ASCII.GetBytes(c.Type.PadRight(4).AsSpan(0, 4), typed);
            c.Data.CopyTo(typed, 4);
            ms.Write(typed);
            BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(typed));
            ms.Write(word);
        }
        return ms.ToArray();
    }

    /// <summary><paramref name="png"/> with the header's width and height replaced.</summary>
    public static byte[] WithSize(byte[] png, uint width, uint height)
    {
        var chunks = Read(png) ?? throw new ArgumentException("not a PNG", nameof(png));
        var header = chunks[0].Data.ToArray();
        BinaryPrimitives.WriteUInt32BigEndian(header, width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), height);
        chunks[0] = chunks[0] with { Data = header };
        return Write(chunks);
    }
}
