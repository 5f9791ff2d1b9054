namespace Framework;

/// <summary>
/// What the audio subsystem needs of the configuration tables and the profile, in one place.
/// Placeholder: once the table manager, the cached lookups and the main profile record land, these become
/// <c>TableManager.Instance.GetTableByID&lt;TableGlobal_Sound&gt;(id)</c>,
/// <c>GlobalSystem&lt;DataVisiter&gt;.Instance.GetGlobalStringConfig(key)</c> and
/// <c>StorageManager.Instance.GetStorage&lt;StorageMain&gt;().CommonData.MusicOn</c> / <c>SoundOn</c>.
/// Until then the lookups find nothing and the switches live in memory, both on.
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
