/*
 * Counts a shown ad down and keeps the window's three texts in step with it. Bind hands over the
 * texts, the kind of ad and the seconds; each Update then lowers Left and redraws until Done, when
 * the closing texts stay. The ad window reads Done as its button is pressed, to tell a finished ad
 * from a skipped one.
 */
using Morvane;
using Morvane.Scene;
using Morvane.UI;

namespace OrboLume.Vendors.Ads.EngineAds;

/// <summary>The ad window's countdown on unscaled time, and the texts that follow it.</summary>
public sealed class EngineAdCountdown : Component
{
    private Text? _countdown, _button, _note;
    private bool _rewarded;

    public float Left { get; private set; }
    public bool Done => Left <= 0;

    internal void Bind(Text countdown, Text button, Text note, bool rewarded, float seconds)
    {
        _countdown = countdown;
        _button = button;
        _note = note;
        _rewarded = rewarded;
        Left = seconds;
        Refresh();
    }

    protected override void Update()
    {
        if (Done) return;
        // The last frame may carry Left below zero (0.01 less 0.016 gives -0.006), so Done tests
        // for zero or less.
        Left -= Time.UnscaledDeltaTime;
        Refresh();
    }

    private void Refresh()
    {
        if (_countdown is null || _button is null || _note is null) return;
        if (Done)
        {
            _countdown.Value = _rewarded ? "Reward earned" : "Thanks for watching";
            _button.Value = "Close";
            _note.Value = _rewarded ? "Close the ad to collect your reward." : "Back to your game.";
            return;
        }
        string seconds = EngineAdWindow.SecondsText(Left);
        _countdown.Value = (_rewarded ? "Reward in " : "Ad ends in ") + seconds + " s";
        _button.Value = "Skip";
        _note.Value = _rewarded ? "Watch to the end to earn your reward." : "You can skip this ad.";
    }
}
