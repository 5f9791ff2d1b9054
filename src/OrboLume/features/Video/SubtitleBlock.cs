/// <summary>One subtitle cue: its number, when it shows and hides (seconds since the subtitles began) and its text.</summary>
public sealed class SubtitleBlock
{
    private static SubtitleBlock? s_blank;

    public SubtitleBlock(int index, double from, double to, string text)
    {
        Index = index;
        From = from;
        To = to;
        Length = to - from;
        Text = text;
    }

    public int Index { get; }
    public double From { get; }
    public double To { get; }
    public double Length { get; }
    public string Text { get; }

    /// <summary>The one empty cue shown between cues.</summary>
    public static SubtitleBlock Blank => s_blank ??= new SubtitleBlock(0, 0, 0, "");
}
