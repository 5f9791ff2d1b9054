namespace Framework;

/// <summary>
/// What the audio subsystem needs of the configuration tables and the profile, in one place.
/// Placeholder: the sound-table lookup becomes TableManager.GetTableByID, the text settings
/// DataVisiter.GetGlobalStringConfig, and the two switches StorageMain.CommonData.MusicOn and SoundOn of the
/// profile once those land; until then the switches live in memory (both on) and the lookups find nothing.
/// </summary>
internal static class AudioLookups
{
    private static bool s_musicOn = true;
    private static bool s_soundOn = true;

    internal static Func<int, TableGlobal_Sound?> SoundRecord = _ => null;

    internal static Func<string, string> GlobalString = _ => "";

    internal static Func<bool> GetMusicOn = () => s_musicOn;
    internal static Action<bool> SetMusicOn = v => s_musicOn = v;
    internal static Func<bool> GetSoundOn = () => s_soundOn;
    internal static Action<bool> SetSoundOn = v => s_soundOn = v;
}
