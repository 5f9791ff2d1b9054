/*
 * Checks on disk that each listed clip name has a source file in its bundle folder. The test
 * climbs from its output directory to the one holding OrboLume.slnx, so it must run from inside
 * the source tree. It looks only for the file's presence and does not read it.
 */
using Framework;

namespace OrboLume.Tests.Audio;

/// <summary>The clips the game plays by name are in the content the builder turns into bundles.</summary>
public class SoundContentTests
{
    public static TheoryData<string, string> Clips => new()
    {
        { AudioSubSystem.HomeMusicFolder, ColorAudioConst.BGM_guanqiawai },
        { AudioSubSystem.HomeSoundFolder, "Button_tap" },
        { AudioSubSystem.HomeSoundFolder, "panel_open" },
        { AudioSubSystem.HomeSoundFolder, "panel_close" },
        { AudioSubSystem.HomeSoundFolder, "general_reward" },
        { AudioSubSystem.HomeSoundFolder, "coin_fly" },
        { AudioSubSystem.HomeSoundFolder, "add_coins" },
        { AudioSubSystem.HomeSoundFolder, "box_open" },
        { AudioSubSystem.HomeSoundFolder, "Room_item_tap" },
        { AudioSubSystem.HomeSoundFolder, "sfx_kitty_eat" },
        { AudioSubSystem.TinyGameMusicFolder, "music_color" },
        { AudioSubSystem.TinyGameSoundFolder, "sfx_color_area_tap_normal" },
        { AudioSubSystem.TinyGameSoundFolder, "sfx_finish_image" },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_named_clip_has_a_source_in_the_content(string folder, string name)
    {
        // Parent is null above the root, which ends the loop; the assertion then reports that no
        // solution folder was found.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "OrboLume.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        // Bundle folders are the resource path's folder in lower case; the clip keeps its own name.
        var bundle = Path.Combine(dir!.FullName, "content", "bundles", folder.TrimEnd('/').ToLowerInvariant());
        // One of the three extensions is enough. The name keeps its case, which matters on
        // case-sensitive file systems.
        Assert.True(
            new[] { ".synth", ".wav", ".ogg" }.Any(ext => File.Exists(Path.Combine(bundle, name + ext))),
            $"no clip {name} in {bundle}");
    }
}
