using System.Text;

namespace Morvane.Text;

/// <summary>
/// A laid-out text: lines broken at spaces (and inside words that are wider than the box), aligned in the box,
/// with the font size best-fit chose. Pure computation; the UI caches one per text until an input changes.
/// </summary>
public sealed class TextLayout
{
    private TextLayout(List<PlacedGlyph> glyphs, List<float> lineWidths, float size, float lineHeight, float height)
    {
        Glyphs = new(glyphs);
        LineWidths = lineWidths;
        FontSize = size;
        LineHeight = lineHeight;
        ContentHeight = height;
    }

    public Morvane.Scene.ListView<PlacedGlyph> Glyphs { get; }
    public IReadOnlyList<float> LineWidths { get; }
    public int LineCount => LineWidths.Count;
    /// <summary>The size the text was laid out at (smaller than asked for when best-fit shrank it).</summary>
    public float FontSize { get; }
    public float LineHeight { get; }
    /// <summary>Height of all lines together.</summary>
    public float ContentHeight { get; }
    public float ContentWidth => LineWidths.Count == 0 ? 0 : LineWidths.Max();

    /// <summary>Lays out <paramref name="text"/> (null counts as empty).</summary>
    public static TextLayout Build(string? text, in TextSettings s)
    {
        text ??= "";
        if (!s.BestFit) return Place(text, s, s.Size);
        int lo = (int)MathF.Ceiling(Math.Min(s.MinSize, s.Size)), hi = (int)MathF.Floor(s.Size);
        if (hi < 1) hi = 1;
        if (lo < 1) lo = 1;
        var largest = Place(text, s, hi);
        if (Fits(largest, s)) return largest;
        // Binary search for the largest whole size that fits; the smallest allowed size is the floor.
        TextLayout best = Place(text, s, lo);
        while (lo < hi - 1)
        {
            int mid = (lo + hi) / 2;
            var attempt = Place(text, s, mid);
            if (Fits(attempt, s)) { lo = mid; best = attempt; }
            else hi = mid;
        }
        return best;
    }

    /// <summary>Width of a single line at <paramref name="size"/> (line breaks ignored).</summary>
    public static float MeasureLine(Font font, string text, float size)
    {
        float w = 0;
        foreach (var rune in text.EnumerateRunes()) w += font.Advance(rune.Value, size);
        return w;
    }

    private static bool Fits(TextLayout l, in TextSettings s) =>
        l.ContentHeight <= s.Height + 0.01f && (s.Wrap ? l.WidestWordFits : l.ContentWidth <= s.Width + 0.01f);

    private bool WidestWordFits { get; init; } = true;

    private static TextLayout Place(string text, in TextSettings s, float size)
    {
        var font = s.Font;
        float lineHeight = font.LineHeight * size * s.LineSpacing;
        var lines = new List<List<PlacedGlyph>>();
        var widths = new List<float>();
        bool wordFits = true;
        var line = new List<PlacedGlyph>();
        float x = 0;
        int lastSpace = -1; // index in line of the last space, where a wrap may break
        int i = 0;
        while (i < text.Length)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int used);
            int cp = rune.Value;
            if (cp == '\n')
            {
                Finish(); i += used; continue;
            }
            if (cp == '\r') { i += used; continue; }
            float adv = font.Advance(cp, size);
            if (s.Wrap && s.Width > 0 && x + adv > s.Width + 0.01f && cp != ' ' && line.Count > 0)
            {
                if (lastSpace >= 0)
                {
                    // Move the word after the last space to a new line.
                    var carry = line.GetRange(lastSpace + 1, line.Count - lastSpace - 1);
                    line.RemoveRange(lastSpace, line.Count - lastSpace);
                    Finish();
                    foreach (var g in carry) { line.Add(g with { X = x }); x += g.Advance; }
                }
                else
                {
                    wordFits = false;
                    Finish();
                }
            }
            if (cp == ' ') lastSpace = line.Count;
            line.Add(new PlacedGlyph(cp, i, x, 0, adv));
            x += adv;
            i += used;
        }
        Finish();

        float height = lines.Count * lineHeight;
        float top = (s.Height - height) * s.AlignY;
        var glyphs = new List<PlacedGlyph>(text.Length);
        for (int l = 0; l < lines.Count; l++)
        {
            float left = (s.Width - widths[l]) * s.AlignX;
            float lineTop = top + l * lineHeight + (lineHeight - font.LineHeight * size) * 0.5f;
            foreach (var g in lines[l]) glyphs.Add(g with { X = left + g.X, Top = lineTop });
        }
        return new TextLayout(glyphs, widths, size, lineHeight, height) { WidestWordFits = wordFits };

        void Finish()
        {
            // Trailing spaces do not count towards the line width (so centred lines stay centred).
            float w = 0;
            for (int k = line.Count - 1; k >= 0; k--)
                if (line[k].CodePoint != ' ') { w = line[k].X + line[k].Advance; break; }
            lines.Add(line);
            widths.Add(w);
            line = [];
            x = 0;
            lastSpace = -1;
        }
    }
}
