using System.Globalization;
using System.Text;
using Gameplay.UI;
using Morvane.Assets;

/// <summary>
/// Reads subtitle files in SRT form (a cue number, a "from --> to" time line, text lines, an empty line) and answers
/// the cue to show at a time, dropping the cues that are over as the time passes.
/// </summary>
public sealed class CGSubtitleParser
{
    private readonly List<SubtitleBlock> m_Subtitles;

    public CGSubtitleParser(TextAsset? textAsset) => m_Subtitles = Load(textAsset) ?? [];

    public CGSubtitleParser(string resourcePath) : this(UIResources.LoadBuiltInFirst<TextAsset>(resourcePath)) { }

    /// <summary>The cues still ahead, in file order.</summary>
    public IReadOnlyList<SubtitleBlock> Subtitles => m_Subtitles;

    private enum ReadState { Index, Times, Text }

    /// <summary>The cues of <paramref name="textAsset"/>; null for no asset, an empty list for an empty text.</summary>
    public static List<SubtitleBlock>? Load(TextAsset? textAsset) => textAsset is null ? null : Parse(textAsset.Text);

    /// <summary>The cues of an SRT text, in file order; a cue cut off before its times is dropped.</summary>
    public static List<SubtitleBlock> Parse(string text)
    {
        var cues = new List<SubtitleBlock>();
        if (string.IsNullOrEmpty(text)) return cues;
        var lines = text.Split(["\r\n", "\r", "\n"], StringSplitOptions.None);
        var state = ReadState.Index;
        int index = 0;
        double from = 0, to = 0;
        var gathered = new StringBuilder();
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            switch (state)
            {
                case ReadState.Index:
                    if (int.TryParse(line.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out index)) state = ReadState.Times;
                    break;
                case ReadState.Times:
                    var pieces = line.Replace(",", ".", StringComparison.Ordinal).Split("-->", StringSplitOptions.RemoveEmptyEntries);
                    if (pieces.Length == 2 && TryTime(pieces[0], out from) && TryTime(pieces[1], out to)) state = ReadState.Text;
                    break;
                case ReadState.Text:
                    if (gathered.Length > 0) gathered.Append("\r\n");
                    gathered.Append(line);
                    if (line.Length == 0 || i == lines.Length - 1)
                    {
                        cues.Add(new SubtitleBlock(index, from, to, gathered.ToString()));
                        gathered.Clear();
                        state = ReadState.Index;
                    }
                    break;
            }
        }
        return cues;
    }

    // [d.]hh:mm[:ss[.fraction]], white space around it allowed.
    private static bool TryTime(string text, out double seconds)
    {
        seconds = 0;
        if (!TimeSpan.TryParse(text.Trim(), CultureInfo.InvariantCulture, out var span)) return false;
        seconds = span.TotalSeconds;
        return true;
    }

    /// <summary>
    /// The cue at <paramref name="time"/> seconds: null once no cue is left, the shared <see cref="SubtitleBlock.Blank"/>
    /// before the next cue begins. The first cue is dropped when it is over, at most one per call.
    /// </summary>
    public SubtitleBlock? GetForTime(double time)
    {
        if (m_Subtitles.Count == 0) return null;
        var cue = m_Subtitles[0];
        if (cue.To <= time)
        {
            m_Subtitles.RemoveAt(0);
            if (m_Subtitles.Count == 0) return null;
            cue = m_Subtitles[0];
        }
        return time < cue.From ? SubtitleBlock.Blank : cue;
    }
}
