using System.Buffers.Binary;
using System.Collections.Concurrent;

namespace Morvane.Text;

/// <summary>
/// A TrueType font: its file bytes (for the back-end's rasteriser) and the horizontal metrics the layout needs,
/// read once from the file's cmap, hmtx, hhea and head tables. Sizes follow the rasteriser's convention: a font
/// size is the height from descender to ascender in pixels. Immutable and safe to share between threads.
/// </summary>
public sealed class Font
{
    private static readonly ConcurrentDictionary<string, Font> s_builtIn = new(StringComparer.Ordinal);

    private readonly Dictionary<int, ushort> _glyphOf;
    private readonly ushort[] _advances;
    private readonly float _unitsToSize;

    private Font(string name, byte[] data)
    {
        Name = name;
        Data = data;
        var reader = new TrueTypeReader(data);
        _glyphOf = reader.ReadCharacterMap();
        _advances = reader.ReadAdvances(out int ascender, out int descender, out int lineGap);
        float span = ascender - descender;
        _unitsToSize = 1f / span;
        Ascent = ascender / span;
        Descent = -descender / span;
        LineHeight = (ascender - descender + lineGap) / span;
    }

    public string Name { get; }

    /// <summary>The TrueType file (do not modify).</summary>
    public byte[] Data { get; }

    /// <summary>Ascender above the baseline, as a fraction of the font size.</summary>
    public float Ascent { get; }
    /// <summary>Descender below the baseline (positive), as a fraction of the font size.</summary>
    public float Descent { get; }
    /// <summary>Baseline-to-baseline distance, as a fraction of the font size.</summary>
    public float LineHeight { get; }

    /// <summary>DejaVu Sans, shipped with the engine.</summary>
    public static Font Default => BuiltIn(UIFontNames.Regular);
    /// <summary>DejaVu Sans Bold, shipped with the engine.</summary>
    public static Font DefaultBold => BuiltIn(UIFontNames.Bold);

    /// <summary>A font shipped inside the engine by file name ("DejaVuSans.ttf"); throws when there is none.</summary>
    public static Font BuiltIn(string fileName) => s_builtIn.GetOrAdd(fileName, static n =>
    {
        using var stream = typeof(Font).Assembly.GetManifestResourceStream("Morvane.Fonts." + n)
                           ?? throw new FileNotFoundException($"No built-in font '{n}'");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return new Font(Path.GetFileNameWithoutExtension(n), copy.ToArray());
    });

    /// <summary>Reads a TrueType file; throws <see cref="InvalidDataException"/> when it is not one.</summary>
    public static Font FromBytes(string name, byte[] data) => new(name, data);

    /// <summary>True when the font has a glyph for the code point.</summary>
    public bool HasGlyph(int codePoint) => _glyphOf.ContainsKey(codePoint);

    /// <summary>Horizontal advance of one code point at <paramref name="size"/> pixels (missing glyphs use glyph 0).</summary>
    public float Advance(int codePoint, float size)
    {
        int glyph = _glyphOf.GetValueOrDefault(codePoint);
        int index = Math.Min(glyph, _advances.Length - 1);
        return _advances[index] * _unitsToSize * size;
    }

    public override string ToString() => $"Font({Name})";

    /// <summary>Just enough of the TrueType format for advance widths.</summary>
    private readonly ref struct TrueTypeReader(ReadOnlySpan<byte> data)
    {
        private readonly ReadOnlySpan<byte> _d = data;

        private ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_d.Slice(at, 2));
        private short S16(int at) => BinaryPrimitives.ReadInt16BigEndian(_d.Slice(at, 2));
        private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_d.Slice(at, 4));

        private int Table(string tag)
        {
            if (_d.Length < 12) throw new InvalidDataException("Not a TrueType font: too short");
            int count = U16(4);
            for (int i = 0; i < count; i++)
            {
                int rec = 12 + i * 16;
                if (rec + 16 > _d.Length) break;
                if (_d[rec] == tag[0] && _d[rec + 1] == tag[1] && _d[rec + 2] == tag[2] && _d[rec + 3] == tag[3])
                    return checked((int)U32(rec + 8));
            }
            throw new InvalidDataException($"Not a usable TrueType font: no '{tag}' table");
        }

        public ushort[] ReadAdvances(out int ascender, out int descender, out int lineGap)
        {
            int hhea = Table("hhea");
            ascender = S16(hhea + 4);
            descender = S16(hhea + 6);
            lineGap = S16(hhea + 8);
            int metrics = U16(hhea + 34);
            int glyphs = U16(Table("maxp") + 4);
            int hmtx = Table("hmtx");
            if (metrics == 0 || ascender <= descender) throw new InvalidDataException("TrueType font without horizontal metrics");
            var advances = new ushort[Math.Max(glyphs, metrics)];
            for (int g = 0; g < advances.Length; g++)
                advances[g] = U16(hmtx + 4 * Math.Min(g, metrics - 1));
            return advances;
        }

        public Dictionary<int, ushort> ReadCharacterMap()
        {
            int cmap = Table("cmap");
            int count = U16(cmap + 2);
            int best = -1, bestFormat = 0;
            for (int i = 0; i < count; i++)
            {
                int rec = cmap + 4 + i * 8;
                int platform = U16(rec), encoding = U16(rec + 2);
                int sub = cmap + (int)U32(rec + 4);
                int format = U16(sub);
                bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
                if (!unicode || format is not (4 or 12)) continue;
                if (format > bestFormat) { best = sub; bestFormat = format; }
            }
            if (best < 0) throw new InvalidDataException("TrueType font without a Unicode character map");
            var map = new Dictionary<int, ushort>();
            if (bestFormat == 12)
            {
                uint groups = U32(best + 12);
                for (int i = 0; i < groups; i++)
                {
                    int g = best + 16 + i * 12;
                    uint start = U32(g), end = U32(g + 4), glyph = U32(g + 8);
                    for (uint c = start; c <= end && c <= 0x10FFFF; c++) map[(int)c] = (ushort)(glyph + c - start);
                }
                return map;
            }
            int segments = U16(best + 6) / 2;
            int ends = best + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, offsets = deltas + segments * 2;
            for (int s = 0; s < segments; s++)
            {
                int end = U16(ends + s * 2), start = U16(starts + s * 2);
                short delta = S16(deltas + s * 2);
                int rangeOffset = U16(offsets + s * 2);
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph;
                    if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                    else
                    {
                        int at = offsets + s * 2 + rangeOffset + (c - start) * 2;
                        glyph = U16(at);
                        if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    }
                    if (glyph != 0) map[c] = (ushort)glyph;
                }
            }
            return map;
        }
    }
}
