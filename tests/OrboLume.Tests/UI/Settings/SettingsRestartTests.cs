/*
 * Checks that switched-off music and sound survive a restart, by booting the game twice in one
 * test. Both boots share the server and the data folder held in the fields, so the second finds
 * what the first left; Dispose then removes both.
 */
using Gameplay.GameState;
using OrboLume.Tests.Driver;
using OrboLume.Tests.Framework;
using VelmoraKit.Audio;
using P = UIGameSettingController.Paths;

namespace OrboLume.Tests.UI.Settings;

/// <summary>The switches as a player finds them after closing the game and starting it again.</summary>
[Collection(EngineCollection.Name)]
public sealed class SettingsRestartTests : IDisposable
{
    private const string W = UINameConst.UIGameSetting + "/";
    private readonly string _folder = Directory.CreateTempSubdirectory("orbolume-settings-install-").FullName;
    private readonly DriverServer _server = DriverServer.Start();

    public void Dispose()
    {
        _server.Dispose();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }

    private GameDriver Boot() => GameDriver.BootTo<StateLoginMain>(new GameDriverOptions { Server = _server, DataFolder = _folder });

    [Fact]
    public void Switched_off_music_and_sound_stay_off_after_a_restart()
    {
        using (var first = Boot())
        {
            first.OpenWindow(UINameConst.UIGameSetting);
            first.Tap(W + P.Music);
            first.Tap(W + P.Sound);
            // The first game must quit and be disposed before the second boots, because both use
            // the same folder and static audio state.
            first.Quit();
        }

        using var second = Boot();
        // Read before the settings window opens, which shows that startup applies the stored
        // choice and not the screen.
        Assert.Equal((0f, 0f), (AudioManager.globalMusicVolume, AudioManager.globalSoundsVolume));
        second.OpenWindow(UINameConst.UIGameSetting);
        Assert.Equal((false, true, false, true),
            (second.Node(W + P.MusicOnIcon).ActiveSelf, second.Node(W + P.MusicOffIcon).ActiveSelf,
             second.Node(W + P.SoundOnIcon).ActiveSelf, second.Node(W + P.SoundOffIcon).ActiveSelf));
    }
}
