/*
 * Turns a mesh into one flat byte array and back. Encode checks the mesh, works out the exact
 * size, then fills the array through Writer; Decode checks the header and total length before it
 * allocates any array, then pulls the values out through Reader. The data carries no field tags,
 * so both sides must visit the fields in the same order and use the same size formula and index
 * width rule. A change to one side needs the matching change in the other.
 */
using System.Buffers.Binary;
using System.Numerics;
using Morvane.Mathematics;
using Morvane.Rendering;

namespace Morvane.Assets;

/// <summary>
/// The stored form of a <see cref="Mesh"/> (files ending in ".mesh"), little-endian:
/// <code>
/// "MVMS"  u16 version (1)  u16 flags (1 uv, 2 uv2, 4 colours)  u32 vertex count  u32 index count
/// positions f32 x3 per vertex, then uv f32 x2, uv2 f32 x2 and colours RGBA8 per vertex when flagged,
/// then the indices: u16 each while the mesh has at most 65,536 vertices, u32 each beyond.
/// </code>
/// Bounds are recomputed on decode. A file that does not hold exactly that, or whose indices leave the vertex
/// range or do not make whole triangles, throws <see cref="InvalidDataException"/>.
/// </summary>
public static class MeshCodec
{
    public const string Extension = ".mesh";

    private static ReadOnlySpan<byte> Magic => "MVMS"u8;
    private const ushort Version = 1;
    /// <summary>
    /// Each flag is its own bit, so they combine by OR: uv with colours is 1 | 4 = 5.
    /// </summary>
    private const ushort FlagUv = 1, FlagUv2 = 2, FlagColors = 4;
    /// <summary>
    /// 4 magic bytes, two u16 and two u32: 4 + 2 + 2 + 4 + 4 = 16.
    /// </summary>
    private const int HeaderBytes = 16;

    /// <summary>No room mesh is near this; a larger count in a header means a damaged or hostile file.</summary>
    private const int MaxVertices = 4_000_000;

    public static byte[] Encode(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        int n = mesh.VertexCount;
        var tris = mesh.Triangles;
        if (tris.Length % 3 != 0) throw new ArgumentException($"Mesh '{mesh.Name}': {tris.Length} indices are not whole triangles");
        // The unsigned cast catches negative indices in the same comparison: -1 becomes
        // 4,294,967,295, which is never below the vertex count.
        foreach (var i in tris)
            if ((uint)i >= (uint)n) throw new ArgumentException($"Mesh '{mesh.Name}': index {i} outside its {n} vertices");
        bool uv = HasAll(mesh.Uv.Length, n, "uv", mesh), uv2 = HasAll(mesh.Uv2.Length, n, "uv2", mesh), colors = HasAll(mesh.Colors.Length, n, "colours", mesh);
        // With 65,536 vertices the highest index is 65,535, which still fits a u16.
        bool wide = n > 65536;
        // The L suffixes keep the products in 64 bits. Three vertices with uv only and one
        // triangle take 16 + 36 + 24 + 6 = 82 bytes.
        long size = HeaderBytes + n * 12L + (uv ? n * 8L : 0) + (uv2 ? n * 8L : 0) + (colors ? n * 4L : 0) + tris.Length * (wide ? 4L : 2L);
        var bytes = new byte[size];
        var w = new Writer(bytes);
        w.Bytes(Magic);
        w.U16(Version);
        w.U16((ushort)((uv ? FlagUv : 0) | (uv2 ? FlagUv2 : 0) | (colors ? FlagColors : 0)));
        w.U32((uint)n);
        w.U32((uint)tris.Length);
        foreach (var v in mesh.Vertices) { w.F32(v.X); w.F32(v.Y); w.F32(v.Z); }
        if (uv) foreach (var t in mesh.Uv) { w.F32(t.X); w.F32(t.Y); }
        if (uv2) foreach (var t in mesh.Uv2) { w.F32(t.X); w.F32(t.Y); }
        if (colors) foreach (var c in mesh.Colors) { w.Byte(c.R); w.Byte(c.G); w.Byte(c.B); w.Byte(c.A); }
        foreach (var i in tris)
            if (wide) w.U32((uint)i); else w.U16((ushort)i);
        return bytes;
    }

    public static Mesh Decode(ReadOnlySpan<byte> bytes, string name)
    {
        // The length test comes first, so the slice here and the fixed offsets read below stay
        // within the span.
        if (bytes.Length < HeaderBytes || !bytes[..4].SequenceEqual(Magic))
            throw new InvalidDataException($"Mesh '{name}': not a mesh file");
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        if (version != Version) throw new InvalidDataException($"Mesh '{name}': version {version} is not {Version}");
        ushort flags = BinaryPrimitives.ReadUInt16LittleEndian(bytes[6..]);
        uint n = BinaryPrimitives.ReadUInt32LittleEndian(bytes[8..]);
        uint indexCount = BinaryPrimitives.ReadUInt32LittleEndian(bytes[12..]);
        // Bounds both counts before they size any array; the index limit works out at 24,000,000.
        if (n > MaxVertices || indexCount > MaxVertices * 6L || indexCount % 3 != 0)
            throw new InvalidDataException($"Mesh '{name}': {n} vertices and {indexCount} indices are not a mesh");
        bool uv = (flags & FlagUv) != 0, uv2 = (flags & FlagUv2) != 0, colors = (flags & FlagColors) != 0;
        bool wide = n > 65536;
        long expected = HeaderBytes + n * 12L + (uv ? n * 8L : 0) + (uv2 ? n * 8L : 0) + (colors ? n * 4L : 0) + indexCount * (wide ? 4L : 2L);
        // Equality refuses truncated data and trailing bytes alike, and means the reads below
        // cannot run past the end.
        if (bytes.Length != expected)
            throw new InvalidDataException($"Mesh '{name}': {bytes.Length} bytes where its header needs {expected}");

        var r = new Reader(bytes[HeaderBytes..]);
        var vertices = new Vector3[n];
        // C# evaluates arguments left to right, so the three reads yield X, Y, Z in stored order;
        // the colour reads below rely on this too.
        for (int i = 0; i < n; i++) vertices[i] = new Vector3(r.F32(), r.F32(), r.F32());
        var mesh = new Mesh { Name = name, Vertices = vertices };
        if (uv) mesh.Uv = ReadVector2s(ref r, n);
        if (uv2) mesh.Uv2 = ReadVector2s(ref r, n);
        if (colors)
        {
            var c = new Color32[n];
            for (int i = 0; i < n; i++) c[i] = new Color32(r.Byte(), r.Byte(), r.Byte(), r.Byte());
            mesh.Colors = c;
        }
        var tris = new int[indexCount];
        for (int i = 0; i < tris.Length; i++)
        {
            // Compared while still unsigned, so a huge stored value is refused before the cast
            // could make it negative. With zero vertices, any index fails.
            uint index = wide ? r.U32() : r.U16();
            if (index >= n) throw new InvalidDataException($"Mesh '{name}': index {index} outside its {n} vertices");
            tris[i] = (int)index;
        }
        mesh.Triangles = tris;
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// Tells whether an optional channel is stored: empty means absent, one value per vertex means
    /// present, and any other length throws.
    /// </summary>
    private static bool HasAll(int length, int vertices, string what, Mesh mesh)
    {
        if (length == 0) return false;
        if (length != vertices) throw new ArgumentException($"Mesh '{mesh.Name}': {length} {what} for {vertices} vertices");
        return true;
    }

    /// <summary>
    /// Reader is passed by ref because it is a struct: a copy would advance its own position and
    /// leave the caller's at the start of this channel.
    /// </summary>
    private static Vector2[] ReadVector2s(ref Reader r, uint n)
    {
        var a = new Vector2[n];
        for (int i = 0; i < n; i++) a[i] = new Vector2(r.F32(), r.F32());
        return a;
    }

    /// <summary>
    /// A forward-only cursor in which each call writes at _at and then moves it by the size
    /// written. It does not grow, so the span must already have the full size.
    /// </summary>
    private ref struct Writer(Span<byte> span)
    {
        private readonly Span<byte> _span = span;
        private int _at;
        public void Bytes(ReadOnlySpan<byte> b) { b.CopyTo(_span[_at..]); _at += b.Length; }
        public void Byte(byte b) => _span[_at++] = b;
        public void U16(ushort v) { BinaryPrimitives.WriteUInt16LittleEndian(_span[_at..], v); _at += 2; }
        public void U32(uint v) { BinaryPrimitives.WriteUInt32LittleEndian(_span[_at..], v); _at += 4; }
        public void F32(float v) { BinaryPrimitives.WriteSingleLittleEndian(_span[_at..], v); _at += 4; }
    }

    /// <summary>
    /// Mirrors Writer call for call, with the same widths and byte order.
    /// </summary>
    private ref struct Reader(ReadOnlySpan<byte> span)
    {
        private readonly ReadOnlySpan<byte> _span = span;
        private int _at;
        public byte Byte() => _span[_at++];
        public ushort U16() { var v = BinaryPrimitives.ReadUInt16LittleEndian(_span[_at..]); _at += 2; return v; }
        public uint U32() { var v = BinaryPrimitives.ReadUInt32LittleEndian(_span[_at..]); _at += 4; return v; }
        public float F32() { var v = BinaryPrimitives.ReadSingleLittleEndian(_span[_at..]); _at += 4; return v; }
    }
}
