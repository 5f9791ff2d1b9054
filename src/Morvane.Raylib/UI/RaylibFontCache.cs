using Raylib_cs;
using MFont = Morvane.Text.Font;
using RFont = Raylib_cs.Font;

namespace Morvane.Raylib.UI;

/// <summary>
/// Rasterised fonts for the UI pass: each engine font is rasterised once per size step (drawn text scales from the
/// nearest step at or above its pixel size) for Latin text; a character first seen later joins the set and the
/// font is rasterised again once, never per frame.
/// </summary>
internal sealed class RaylibFontCache : IDisposable
{
    private static readonly int[] s_sizeSteps = [16, 24, 32, 48, 64, 96, 128];

    private readonly Dictionary<MFont, Entry> _fonts = [];

    private sealed class Entry
    {
        public readonly SortedSet<int> CodePoints = [];
        public readonly Dictionary<int, RFont> BySize = [];
    }

    /// <summary>The raylib font for <paramref name="font"/> at about <paramref name="pixelSize"/>; asks for the code point first.</summary>
    public RFont Get(MFont font, float pixelSize)
    {
        var entry = EntryOf(font);
        int step = s_sizeSteps[^1];
        foreach (var s in s_sizeSteps)
            if (s >= pixelSize) { step = s; break; }
        if (!entry.BySize.TryGetValue(step, out var rf))
            entry.BySize[step] = rf = Load(font, entry, step);
        return rf;
    }

    /// <summary>Makes sure a code point is rasterised (re-rasterising the font once when it is new).</summary>
    public void Require(MFont font, int codePoint)
    {
        var entry = EntryOf(font);
        if (entry.CodePoints.Contains(codePoint) || !font.HasGlyph(codePoint)) return;
        entry.CodePoints.Add(codePoint);
        foreach (var f in entry.BySize.Values) Raylib_cs.Raylib.UnloadFont(f);
        entry.BySize.Clear();
    }

    private Entry EntryOf(MFont font)
    {
        if (_fonts.TryGetValue(font, out var e)) return e;
        e = new Entry();
        for (int c = 32; c < 127; c++) e.CodePoints.Add(c);
        for (int c = 160; c < 256; c++) e.CodePoints.Add(c);
        foreach (int c in "€…‘’“”•×÷–—") e.CodePoints.Add(c);
        _fonts[font] = e;
        return e;
    }

    private static unsafe RFont Load(MFont font, Entry entry, int size)
    {
        var codePoints = entry.CodePoints.ToArray();
        RFont rf;
        fixed (byte* data = font.Data)
        fixed (int* cps = codePoints)
        {
            var ext = System.Text.Encoding.ASCII.GetBytes(".ttf\0");
            fixed (byte* e = ext)
                rf = Raylib_cs.Raylib.LoadFontFromMemory((sbyte*)e, data, font.Data.Length, size, cps, codePoints.Length);
        }
        Raylib_cs.Raylib.SetTextureFilter(rf.Texture, TextureFilter.Bilinear);
        return rf;
    }

    public void Dispose()
    {
        foreach (var e in _fonts.Values)
            foreach (var f in e.BySize.Values) Raylib_cs.Raylib.UnloadFont(f);
        _fonts.Clear();
    }
}
