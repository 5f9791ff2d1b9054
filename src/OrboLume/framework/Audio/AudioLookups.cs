using Gameplay;
using VelmoraKit.Config;
using VelmoraKit.Storage;

namespace Framework;

/// <summary>
/// What the audio subsystem needs of the configuration tables and the profile, in one place (tests swap them):
/// the sound table by id, the global text settings ("bgm_path", "sound_path") and the music and sound switches of
/// the main profile record. Without a registered profile (a bare test engine) the switches live in memory.
/// </summary>
internal static class AudioLookups
{
    private static bool s_musicOn = true;
    private static bool s_soundOn = true;

    internal static Func<int, TableGlobal_Sound?> SoundRecord = id => TableManager.Instance.GetTableByID<TableGlobal_Sound>(id);

    internal static Func<string, string> GlobalString = key => GlobalSystem<DataVisiter>.Instance?.GetGlobalStringConfig(key) ?? "";

    internal static Func<bool> GetMusicOn = () => Common() is { } c ? c.MusicOn : s_musicOn;
    internal static Action<bool> SetMusicOn = v => { if (Common() is { } c) c.MusicOn = v; else s_musicOn = v; };
    internal static Func<bool> GetSoundOn = () => Common() is { } c ? c.SoundOn : s_soundOn;
    internal static Action<bool> SetSoundOn = v => { if (Common() is { } c) c.SoundOn = v; else s_soundOn = v; };

    private static StorageCommonData? Common() => StorageManager.Instance.TryGetStorage<StorageMain>()?.CommonData;
}
