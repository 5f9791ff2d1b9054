/*
 * Init stores the host and the texts and loads the subtitle asset, so it has to run before Begin.
 * Begin then polls the parser with the seconds elapsed since its start and swaps the roles of the
 * two texts at each new cue. Fades that must overlap run as separate tasks on the host, while
 * Begin waits on the others itself.
 */
using System.Collections;
using Gameplay.UI;
using Morvane;
using Morvane.Assets;
using Morvane.Mathematics;
using Morvane.Scene;
using Morvane.Tasks;
using Morvane.Tweening;

/// <summary>
/// Shows the intro's subtitle cues over two texts, cross-fading from one to the other at each new cue. Its stepped
/// tasks run on the host component it is given.
/// </summary>
public sealed class CGSubtitleDisplayer
{
    [AssetPath] public const string SubtitlePath = "Export/CG/CGSubtitle";

    public TextAsset? Subtitle { get; set; }
    public Morvane.UI.Text? Text { get; set; }
    public Morvane.UI.Text? Text2 { get; set; }
    public float FadeTime { get; set; } = 0.3f;
    private Component? m_CGManager;

    public void Init(Component cgManager, Morvane.UI.Text? text1, Morvane.UI.Text? text2)
    {
        m_CGManager = cgManager;
        Text = text1;
        Text2 = text2;
        Subtitle = UIResources.LoadBuiltInFirst<TextAsset>(SubtitlePath);
    }

    public IEnumerator Begin()
    {
        var current = Text;
        var other = Text2;
        foreach (var t in new[] { current, other })
        {
            if (t is null) continue;
            t.Value = "";
            t.GameObject.SetActive(true);
        }
        yield return FadeTextOut(current);
        yield return FadeTextOut(other);

        var parser = new CGSubtitleParser(Subtitle);
        var clock = Engine.RequireCurrent().Clock;
        // Read after the two opening fades, which run one after the other (0.6 s at the default
        // FadeTime), so they use up no cue time.
        double start = clock.Time;
        SubtitleBlock? shown = null;
        while (true)
        {
            // Null ends the whole run, so a pause between cues has to arrive as a non-null block.
            var cue = parser.GetForTime(clock.Time - start);
            if (cue is null)
            {
                m_CGManager?.StartTask(FadeTextOut(current));
                yield return FadeTextOut(other);
                current?.GameObject.SetActive(false);
                other?.GameObject.SetActive(false);
                yield break;
            }
            // Compares instances, not text: a parser returning a new block for the same cue would
            // restart the cross-fade.
            if (ReferenceEquals(cue, shown))
            {
                yield return null;
                continue;
            }
            shown = cue;
            (current, other) = (other, current);
            if (current is not null) current.Value = cue.Text.TrimEnd('\r', '\n');
            m_CGManager?.StartTask(FadeTextOut(other));
            // The old text gets a head start of a third of the fade, 0.1 s of 0.3 s; no cue is
            // polled until the fade-in ends, about 0.4 s after the swap.
            yield return Wait.Seconds(FadeTime / 3);
            yield return FadeTextIn(current);
            yield return null;
        }
    }

    /// <summary>
    /// Only alpha changes; a missing text yields an empty routine, so callers can wait on it
    /// regardless.
    /// </summary>
    public IEnumerator FadeTextIn(Morvane.UI.Text? text) => text is null ? Nothing() : Fade(text, text.Color with { A = 1 }, Ease.InSine);

    public IEnumerator FadeTextOut(Morvane.UI.Text? text) => text is null ? Nothing() : Fade(text, text.Color with { A = 0 }, Ease.OutSine);

    public IEnumerator Fade(Morvane.UI.Text text, Color toColor, Ease ease)
    {
        var tween = Tweens.To(() => text.Color, c => text.Color = c, toColor, FadeTime).SetEase(ease).SetTarget(text);
        yield return tween.WaitForCompletion();
    }

    private static IEnumerator Nothing()
    {
        yield break;
    }
}
