using Framework;

namespace Gameplay.GameState;

/// <summary>The home music of the login and room states.</summary>
internal static class HomeMusic
{
    private const float Fade = 1.5f;

    public static void Play() =>
        GlobalSystem<AudioSubSystem>.Instance!.PlayHomeMusicByName(ColorAudioConst.BGM_guanqiawai, 1f, true, true, Fade, Fade, Fade);
}
