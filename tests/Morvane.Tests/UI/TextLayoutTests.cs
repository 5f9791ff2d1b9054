/*
 * Checks glyph metrics, line breaking, best-fit sizing and the text widget built on them. Most
 * expected widths are measured with the same font through MeasureLine, so they follow the font
 * instead of being fixed numbers. The widget test reads its layout without stepping the host,
 * since the layout is built on demand.
 */
using System.Numerics;
using Morvane.Text;
using Morvane.UI;

namespace Morvane.Tests.UI;

using Text = Morvane.UI.Text;
using Morvane.Tests;

[Collection(EngineCollection.Name)]
public class TextLayoutTests
{
    private static readonly Font Sans = Font.Default;

    [Fact]
    public void Font_metrics_come_from_the_shipped_TrueType_file()
    {
        // DejaVu Sans: 2048 units per em, ascender 1901, descender -483; "0" advances 1303 units.
        Assert.Equal(1303f / (1901 + 483) * 100, Sans.Advance('0', 100), 3);
        Assert.True(Font.DefaultBold.Advance('0', 100) > Sans.Advance('0', 100));
        Assert.True(Sans.HasGlyph('€'));
        Assert.Equal(Sans.Advance(0x10FFFD, 10), Sans.Advance(0xE000, 10)); // missing glyphs share glyph 0's width
        Assert.Throws<InvalidDataException>(() => Font.FromBytes("junk", new byte[64]));
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_inside_words_that_are_too_wide()
    {
        float word = TextLayout.MeasureLine(Sans, "colour", 40);
        // Room for two and a half words holds two with their space but not a third. The first
        // line's width leaves out the space at the break.
        var layout = TextLayout.Build("colour colour colour", new TextSettings(Sans, 40, word * 2.5f, 1000));
        Assert.Equal(2, layout.LineCount);
        Assert.Equal(TextLayout.MeasureLine(Sans, "colour colour", 40), layout.LineWidths[0], 3);
        Assert.Equal(word, layout.LineWidths[1], 3);

        var narrow = TextLayout.Build("colour", new TextSettings(Sans, 40, word / 2, 1000));
        Assert.True(narrow.LineCount >= 2);
        var explicitBreaks = TextLayout.Build("a\nb\n\nc", new TextSettings(Sans, 40, 1000, 1000));
        // The empty line between the two adjacent breaks counts, giving a, b, blank and c.
        Assert.Equal(4, explicitBreaks.LineCount);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits_and_stops_at_the_minimum()
    {
        var fitted = TextLayout.Build("12,000", new TextSettings(Sans, 80, 100, 100, Wrap: false, BestFit: true, MinSize: 10));
        Assert.True(fitted.ContentWidth <= 100);
        Assert.True(TextLayout.MeasureLine(Sans, "12,000", fitted.FontSize + 1) > 100, $"size {fitted.FontSize} is not the largest");

        // Even size 12 overflows this box, yet the size stops at the minimum.
        var floor = TextLayout.Build("a very long line that cannot fit", new TextSettings(Sans, 80, 20, 20, BestFit: true, MinSize: 12));
        Assert.Equal(12, floor.FontSize);
        var small = TextLayout.Build("ok", new TextSettings(Sans, 30, 500, 500, BestFit: true));
        // The requested size is an upper bound, so best fit does not enlarge text in a roomy box.
        Assert.Equal(30, small.FontSize);
    }

    [Fact]
    public void Text_widget_aligns_lines_and_reports_preferred_size()
    {
        using var ui = new UIFixture();
        var text = ui.Add<Text>(ui.Node("T", new Vector2(400, 200)));
        text.Value = "12,000";
        text.FontSize = 40;
        text.Alignment = TextAnchor.MiddleCenter;
        var layout = text.Layout;
        float width = TextLayout.MeasureLine(Sans, "12,000", 40);
        Assert.Equal((400 - width) / 2, layout.Glyphs[0].X, 3);
        Assert.Equal((200 - layout.LineHeight) / 2, layout.Glyphs[0].Top, 3);
        Assert.Same(layout, text.Layout); // cached while nothing changes
        Assert.Equal(width, LayoutUtility.GetPreferredSize(text.RectTransform, 0), 3);
        // Setting a new value discards the cached layout, so the next read returns a different
        // object.
        text.Value = "changed";
        Assert.NotSame(layout, text.Layout);
    }
}
