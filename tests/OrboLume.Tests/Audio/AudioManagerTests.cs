/*
 * Checks the static AudioManager on a headless engine: fades, the closing switches, scene loads,
 * focus loss and duplicate music. A test makes its AudioFixture before it touches the manager,
 * starts clips through PlayMusic or PlaySound, then calls Host.Step, because fades and the removal
 * of finished audio happen in the frames. The id returned by a play call is the handle for
 * GetAudio, which gives null once the audio has been dropped. Tick sets how much fade time a frame
 * adds, so the expected volumes follow from simple division.
 */
using Morvane;
using VelmoraKit.Audio;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Audio;

/// <summary>
/// xUnit runs the tests of one collection one after another, which these need because they set
/// static members of AudioManager.
/// </summary>
[Collection(EngineCollection.Name)]
public class AudioManagerTests
{
    [Fact]
    public void Music_fades_in_on_real_time_even_with_the_game_clock_stopped()
    {
        using var f = new AudioFixture { Tick = 0.25f };
        // With the scale at zero, a fade driven by scaled game time would stay at 0 in all five
        // frames.
        f.Host.Engine.Clock.TimeScale = 0f;
        AudioManager.globalVolume = 0.5f;
        int id = AudioManager.PlayMusic(AudioFixture.Clip("bgm"), 1f, true, false, 1f, 1f);
        var music = AudioManager.GetAudio(id)!;
        Assert.Equal(AudioManager.ObjectName, AudioManager.gameobject.Name);

        var steps = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            f.Host.Step();
            steps.Add(music.Volume);
        }

        // A one-second fade in gains 0.25 per frame and holds at 1 in the fifth. Volume leaves out
        // globalVolume, which appears only on the source: 1 × 0.5.
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f, 1f], steps);
        Assert.Equal(0.5f, music.audioSource!.Volume);
        Assert.True(music.playing);
    }

    [Fact]
    public void A_second_music_fades_the_first_out_over_its_own_time_and_both_stay_until_it_is_silent()
    {
        using var f = new AudioFixture { Tick = 1f };
        int first = AudioManager.PlayMusic(AudioFixture.Clip("a"), 1f, true, false, 1f, 2f);
        f.Host.Step();
        // The first music reached full volume in a single one-second frame; the shorter tick now
        // lets both fades be seen part of the way.
        f.Tick = 0.5f;
        int second = AudioManager.PlayMusic(AudioFixture.Clip("b"), 1f, true, false, 1f, 1f);

        f.Host.Step();
        // Half a second of the first music's two-second fade out takes it to 0.75, while the
        // second is halfway through its one-second fade in.
        Assert.Equal(0.75f, AudioManager.GetAudio(first)!.Volume);
        Assert.Equal(0.5f, AudioManager.GetAudio(second)!.Volume);
        // After these two frames the first music is at 0.25 and still listed; the next one brings
        // it to 0 and removes it.
        f.Host.Step(2);
        Assert.Equal([first, second], AudioManager.MusicChannel.Keys.Order());
        f.Host.Step();
        Assert.Null(AudioManager.GetAudio(first));
        Assert.Equal([second], AudioManager.MusicChannel.Keys);
    }

    [Fact]
    public void A_fade_out_given_to_the_new_music_replaces_the_current_musics_own()
    {
        using var f = new AudioFixture { Tick = 1f };
        int first = AudioManager.PlayMusic(AudioFixture.Clip("a"), 1f, true, false, 1f, 5f);
        f.Host.Step();
        f.Tick = 0.5f;
        // The 0.5 overrides the five-second fade out of the first music, so one half-second frame
        // silences and drops it. Its own time would leave it at 0.9.
        AudioManager.PlayMusic(AudioFixture.Clip("b"), 1f, true, false, 1f, 1f, 0.5f, null);
        f.Host.Step();
        Assert.Null(AudioManager.GetAudio(first));
    }

    [Fact]
    public void With_music_closed_a_new_music_starts_paused_and_opening_resumes_it()
    {
        using var f = new AudioFixture();
        AudioManager.MusicClose = true;
        int id = AudioManager.PlayMusic(AudioFixture.Clip("bgm"), 1f, true, false, 0f, 0f);
        var music = AudioManager.GetAudio(id)!;
        f.Host.Step(3);
        Assert.True(music.paused);
        Assert.True(music.audioSource!.IsPaused);
        // Resuming has no effect while MusicClose is set; only clearing the switch lets the music
        // go on, under the same id.
        AudioManager.ResumeAllMusic();
        Assert.True(music.paused);

        AudioManager.MusicClose = false;
        f.Host.Step();
        Assert.False(music.audioSource.IsPaused);
        Assert.True(music.playing);
        Assert.Same(music, AudioManager.GetAudio(id));
    }

    [Fact]
    public void Closing_sounds_stops_the_playing_ones_and_refuses_new_ones()
    {
        using var f = new AudioFixture();
        int id = AudioManager.PlaySound(AudioFixture.Clip("loop"), true);
        f.Host.Step();
        Assert.Equal(1f, AudioManager.GetAudio(id)!.Volume);

        AudioManager.SoundClose = true;
        // A refused sound returns -1 instead of an id. The loop started earlier needs one more
        // frame before it leaves the channel.
        Assert.Equal(-1, AudioManager.PlaySound(AudioFixture.Clip("tap")));
        f.Host.Step();
        Assert.Empty(AudioManager.SoundChannel);
        Assert.Null(AudioManager.GetAudio(id));
        Assert.Null(AudioManager.GetAudio(12345));
    }

    [Fact]
    public void A_scene_load_drops_sounds_and_non_persistent_music_that_has_run()
    {
        using var f = new AudioFixture { Tick = 0.1f };
        var engine = f.Host.Engine;
        engine.Scenes.Register("Next", _ => { });
        int plain = AudioManager.PlayMusic(AudioFixture.Clip("plain"), 1f, true, false, 0.1f, 1f);
        f.Host.Step();
        // Starting this music begins the one-second fade out of the plain one, which is still
        // audible when the scene loads, so its removal is due to the load and not to the fade.
        int kept = AudioManager.PlayMusic(AudioFixture.Clip("kept"), 1f, true, true, 0.1f, 1f);
        AudioManager.PlaySound(AudioFixture.Clip("tap"), true);
        f.Host.Step();
        int fresh = -1;
        // The test on fresh limits the hook to one start, even if it runs again before it is
        // disposed.
        using (engine.AddFrameHook(FramePhase.EndOfFrame, () =>
               {
                   // Started after the frame's audio pass, just before the load: it has not run yet.
                   if (fresh < 0) fresh = AudioManager.PlayMusic(AudioFixture.Clip("fresh"), 1f, true, false, 0.1f, 1f);
               }))
        {
            engine.Scenes.LoadScene("Next");
            f.Host.Step();
        }

        Assert.Empty(AudioManager.SoundChannel);
        Assert.Null(AudioManager.GetAudio(plain));
        Assert.NotNull(AudioManager.GetAudio(kept));
        Assert.NotNull(AudioManager.GetAudio(fresh));
        Assert.True(AudioManager.gameobject.SurvivesSceneLoads);
    }

    [Fact]
    public void A_sound_that_ends_is_dropped_only_while_the_app_has_focus()
    {
        using var f = new AudioFixture();
        // The clip lasts 0.05 s, less than one 0.25 s frame, so ten frames without focus would be
        // ample time to drop it.
        int id = AudioManager.PlaySound(AudioFixture.Clip("tap", 0.05f));
        f.Host.Engine.RaiseFocus(false);
        f.Host.Step(10);
        Assert.NotNull(AudioManager.GetAudio(id));

        f.Host.Engine.RaiseFocus(true);
        f.Host.Step();
        Assert.Null(AudioManager.GetAudio(id));
    }

    [Fact]
    public void Duplicate_music_can_be_refused_by_clip()
    {
        using var f = new AudioFixture();
        var clip = AudioFixture.Clip("bgm");
        AudioManager.ignoreDuplicateMusic = true;
        int a = AudioManager.PlayMusic(clip);
        // The second call returns the id already playing and adds no entry to the channel.
        Assert.Equal(a, AudioManager.PlayMusic(clip));
        Assert.Single(AudioManager.MusicChannel);
    }
}
