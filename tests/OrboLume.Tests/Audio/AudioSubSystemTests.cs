/*
 * Checks how AudioSubSystem turns names and table ids into clip paths, and what then reaches
 * AudioManager's music and sound channels. ServeClips answers the loads and records each requested
 * path in order, including those it has no clip for, so the list shows both the lookup order and
 * the loads that were skipped. Settings and table rows come from the fixture's Lookups. The last
 * test boots the whole game instead and follows the home music through a scene load.
 */
using Framework;
using Morvane;
using OrboLume.Tests.Framework;
using VelmoraKit.Asset;
using VelmoraKit.Audio;
using MAudioClip = Morvane.Audio.AudioClip;

namespace OrboLume.Tests.Audio;

[Collection(EngineCollection.Name)]
public class AudioSubSystemTests
{
    [Fact]
    public void Home_music_by_name_starts_once_until_the_music_is_stopped()
    {
        using var f = new AudioFixture();
        var asked = f.ServeClips(_ => true);
        var audio = new AudioSubSystem();

        audio.PlayHomeMusicByName("BGM_guanqiawai", 1f, true, true, 1f, 1f, 1f);
        // The name already matches CurrentMusicName, so this call neither loads nor plays
        // anything.
        audio.PlayHomeMusicByName("BGM_guanqiawai", 1f, true, true, 1f, 1f, 1f);
        Assert.Equal(["UI/Basic/Audios/BGM/BGM_guanqiawai"], asked);
        Assert.Single(AudioManager.MusicChannel);

        // Stopping also clears the remembered name; without that, the same music could not be
        // started again.
        audio.StopAllMusic();
        Assert.Equal("", audio.CurrentMusicName);
        audio.PlayHomeMusicByName("BGM_guanqiawai", 1f, true, true, 1f, 1f, 1f);
        Assert.Equal(2, asked.Count);
        // No frame has run since the stop, so the stopped music is still listed beside the new
        // one.
        Assert.Equal(2, AudioManager.MusicChannel.Count);
    }

    [Fact]
    public void Home_sounds_fall_back_to_the_colouring_folder_and_a_missing_clip_plays_nothing()
    {
        using var f = new AudioFixture();
        // Clips exist only in the colouring folder, so the home sound misses in its own folder
        // first and is found on the second request. The music name is looked up in one folder only
        // and, being missing, adds nothing to the channel.
        var asked = f.ServeClips(p => p.StartsWith("UI/Color/Audios/Sound/"));
        var audio = new AudioSubSystem();

        audio.PlayHomeSoundByName("sfx_finish_image", 1f);
        audio.PlayTinyGameMusicByName("none", 1f, true, false, 1f, 1f, 1f);

        Assert.Equal(["UI/Basic/Audios/Sound/sfx_finish_image", "UI/Color/Audios/Sound/sfx_finish_image", "UI/Color/Audios/BGM/none"], asked);
        Assert.Single(AudioManager.SoundChannel);
        Assert.Empty(AudioManager.MusicChannel);
    }

    [Fact]
    public void A_failing_load_is_logged_and_leaves_the_current_music()
    {
        using var f = new AudioFixture();
        // The exception is thrown inside the load; both play calls must catch and log it, since it
        // would otherwise end the test here.
        f.Host.Engine.SetService<IGameAssets>(AssetsFrom.Clips(_ => throw new InvalidDataException("broken clip")));
        var audio = new AudioSubSystem();
        using var log = EngineLog.Capture();

        audio.PlayHomeMusicByName("BGM_guanqiawai", 1f, true, true, 1f, 1f, 1f);
        audio.PlayHomeSoundByName("Button_tap", 1f);

        Assert.Contains(log.Entries, e => e.Message.StartsWith("play word music exception") && e.Message.Contains("broken clip"));
        Assert.Contains(log.Entries, e => e.Message.StartsWith("play word sound exception"));
        // A failed load does not become the current name.
        Assert.Equal("", audio.CurrentMusicName);
    }

    [Fact]
    public void Sounds_by_table_id_are_loaded_from_the_sound_path_setting()
    {
        using var f = new AudioFixture();
        var asked = f.ServeClips(_ => true);
        // Only the toggle id has a row. The close id gets null, so it requests no path and plays
        // nothing.
        f.Lookups.Sounds = id => id == AudioSubSystem.AudioToggle ? new TableGlobal_Sound { id = id, sound_name = "panel_open" } : null;
        // The setting has no trailing slash; the subsystem joins it to sound_name with one.
        f.Lookups.Strings = key => key == "sound_path" ? "UI/Basic/Audios/Sound" : "";
        var audio = new AudioSubSystem();

        audio.PlaySound(AudioSubSystem.AudioToggle, 1f);
        audio.PlaySound(AudioSubSystem.AudioClose, 1f);

        Assert.Equal(["UI/Basic/Audios/Sound/panel_open"], asked);
        Assert.Single(AudioManager.SoundChannel);
    }

    [Fact]
    public void ApplySetting_puts_the_stored_switches_on_the_manager()
    {
        using var f = new AudioFixture();
        // These two locals hold the stored switches, so the test can see what the subsystem writes
        // back through the setters.
        bool musicOn = true, soundOn = false;
        f.Lookups.GetMusic = () => musicOn;
        f.Lookups.SetMusic = v => musicOn = v;
        f.Lookups.GetSound = () => soundOn;
        f.Lookups.SetSound = v => soundOn = v;
        var audio = new AudioSubSystem();

        // A switch that is on gives volume 1 and leaves the channel open; one that is off gives
        // volume 0 and closes it.
        audio.ApplySetting();
        Assert.Equal(1f, AudioManager.globalMusicVolume);
        Assert.Equal(0f, AudioManager.globalSoundsVolume);
        Assert.True(AudioManager.SoundClose);
        Assert.False(AudioManager.MusicClose);

        audio.MusicClose = true;
        Assert.False(musicOn);
        Assert.Equal(0f, AudioManager.globalMusicVolume);
        // Unmuting raises only the manager's volume. The stored switch stays off, so MusicClose
        // still reads true.
        audio.SetMusicMute(false);
        Assert.Equal(1f, AudioManager.globalMusicVolume);
        Assert.True(audio.MusicClose);
    }

    [Fact]
    public void A_sound_at_volume_zero_plays_at_the_channel_volume_which_then_applies_again()
    {
        using var f = new AudioFixture();
        f.ServeClips(_ => true);
        var audio = new AudioSubSystem();
        AudioManager.globalSoundsVolume = 0.5f;

        audio.PlayTinyGameSoundByName("sfx_number_tap", 0f);
        f.Host.Step();

        var sound = AudioManager.SoundChannel.Values.Single();
        Assert.Equal(0.5f, sound.Volume);
        // The requested 0 is replaced by the channel volume 0.5, and the source then multiplies by
        // that volume once more: 0.5 × 0.5 = 0.25.
        Assert.Equal(0.25f, sound.audioSource!.Volume);
    }

    [Fact]
    public void The_home_music_plays_in_a_booted_game_and_survives_a_scene_load()
    {
        using var boot = new Framework.GameBoot();
        MAudioClip? served = null;
        // Each request for the music overwrites served with a new clip, so the Same checks compare
        // against the clip loaded last.
        boot.Engine.SetService<IGameAssets>(AssetsFrom.Clips(path => path.EndsWith("BGM_guanqiawai") ? served = AudioFixture.Clip("BGM_guanqiawai") : null));

        boot.StepUntilState<Gameplay.GameState.StateLogout>();
        Assert.NotNull(served);
        Assert.Same(served, AudioManager.MusicChannel.Values.Single().clip);
        Assert.Equal("BGM_guanqiawai", GlobalSystem<AudioSubSystem>.Instance!.CurrentMusicName);

        boot.Engine.Scenes.LoadScene(Gameplay.GameState.StateLoading.DecorationSceneName);
        boot.Host.Step(2);
        // Single fails both if the load dropped the music and if a second one was started beside
        // it.
        var music = AudioManager.MusicChannel.Values.Single();
        Assert.Same(served, music.clip);
        Assert.True(music.playing);
    }
}
