using Gameplay;
using Morvane;
using VelmoraKit.Config;
using VelmoraKit.Storage;

namespace Framework;

/// <summary>
/// What the audio subsystem needs of the configuration tables and the profile, in one place: the sound table by id,
/// the global text settings ("bgm_path", "sound_path") and the music and sound switches of the main profile record.
/// One per engine (<see cref="Of"/>); a test installs its own subclass with <c>engine.SetService&lt;AudioLookups&gt;</c>.
/// Without a registered profile (a bare test engine) the switches live in this object.
/// </summary>
public class AudioLookups
{
    private bool _musicOn = true;
    private bool _soundOn = true;

    public static AudioLookups Of(Engine engine) => engine.GetOrAddService(static () => new AudioLookups());

    /// <summary>The current engine's lookups.</summary>
    internal static AudioLookups Current => Of(Engine.RequireCurrent());

    public virtual TableGlobal_Sound? SoundRecord(int id) => TableManager.Instance.GetTableByID<TableGlobal_Sound>(id);

    public virtual string GlobalString(string key) => GlobalSystem<DataVisiter>.Instance?.GetGlobalStringConfig(key) ?? "";

    public virtual bool MusicOn
    {
        get => Common() is { } c ? c.MusicOn : _musicOn;
        set { if (Common() is { } c) c.MusicOn = value; else _musicOn = value; }
    }

    public virtual bool SoundOn
    {
        get => Common() is { } c ? c.SoundOn : _soundOn;
        set { if (Common() is { } c) c.SoundOn = value; else _soundOn = value; }
    }

    private static StorageCommonData? Common() => StorageManager.Instance.TryGetStorage<StorageMain>()?.CommonData;
}
