using System.Buffers.Binary;

namespace Morvane.Assets;

/// <summary>The standard CRC-32 (IEEE, reflected, as zip uses): bundle entries are checked against it.</summary>
public static class Crc32
{
    // Slicing by eight: eight tables let the loop take eight bytes per step (bundles hold megabytes of images).
    private static readonly uint[][] s_tables = BuildTables();

    public static uint Compute(ReadOnlySpan<byte> data)
    {
        var t = s_tables;
        uint crc = 0xFFFFFFFFu;
        while (data.Length >= 8)
        {
            uint one = BinaryPrimitives.ReadUInt32LittleEndian(data) ^ crc;
            uint two = BinaryPrimitives.ReadUInt32LittleEndian(data[4..]);
            crc = t[7][one & 0xFF] ^ t[6][(one >> 8) & 0xFF] ^ t[5][(one >> 16) & 0xFF] ^ t[4][one >> 24]
                ^ t[3][two & 0xFF] ^ t[2][(two >> 8) & 0xFF] ^ t[1][(two >> 16) & 0xFF] ^ t[0][two >> 24];
            data = data[8..];
        }
        foreach (var b in data) crc = t[0][(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }

    private static uint[][] BuildTables()
    {
        var tables = new uint[8][];
        tables[0] = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            tables[0][n] = c;
        }
        for (int i = 1; i < 8; i++)
        {
            tables[i] = new uint[256];
            for (int n = 0; n < 256; n++) tables[i][n] = (tables[i - 1][n] >> 8) ^ tables[0][tables[i - 1][n] & 0xFF];
        }
        return tables;
    }
}
