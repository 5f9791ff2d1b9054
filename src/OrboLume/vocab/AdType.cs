namespace Gameplay;

/// <summary>The kind of ad a placement asks for.</summary>
public enum AdType
{
    Video = 1,
    Interstitial = 2,
}
