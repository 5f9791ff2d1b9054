namespace Plexo;

/// <summary>Where an ad provider's current video stands: idle, shown, or shown and rewarded.</summary>
public enum AD_PlayingProgress
{
    Idle = 0,
    Playing = 1,
    Rewarded = 2,
}
