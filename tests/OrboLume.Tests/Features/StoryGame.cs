using Gameplay.GameState;
using OrboLume.Tests.Driver;
using VelmoraKit.Storage;

namespace OrboLume.Tests.Features;

/// <summary>The booted game at the chapter list over story and guide tables a test writes, and rows to write there.</summary>
internal static class StoryGame
{
    public static GameDriver Boot(IEnumerable<object> stories, IEnumerable<object>? guides = null, Dictionary<string, object>? more = null)
    {
        var tables = new Dictionary<string, object>(more ?? []) { ["story"] = stories.ToArray() };
        if (guides is not null) tables["guide"] = guides.ToArray();
        return GameDriver.BootTo<StateLoginMain>(new GameDriverOptions { Tables = tables });
    }

    /// <summary>A portrait line: the speaker's role, look and side, and the scene and sound settings.</summary>
    public static object Line(int id, int next, int role = 1, string look = "mira_1", int position = 1, bool skip = true,
        int background = 0, int foreground = 0, string anim = "", string sound = "", int soundState = 0, string? text = null, bool loop = false) => new
    {
        id, story_type = false, next_id = next, role_id = role, look_id = look, position, skip, en = text ?? "line " + id, desc = "",
        foreground, background, background_anim_state = anim, sound, sound_loop = loop, sound_state = soundState,
    };

    /// <summary>A narration line: centred text, no portraits.</summary>
    public static object Narration(int id, int next, int background = 0, bool skip = true) => new
    {
        id, story_type = true, next_id = next, role_id = 0, look_id = "", position = 0, skip, en = "narration " + id, desc = "",
        foreground = 0, background, background_anim_state = "", sound = "", sound_loop = false, sound_state = 0,
    };

    /// <summary>A guide row that follows the story row <paramref name="afterRow"/>.</summary>
    public static object GuideAfter(int id, int afterRow) =>
        new { id, save_depended = 0, en = "guide " + id, trigger_type = 2, trigger_param = afterRow.ToString(System.Globalization.CultureInfo.InvariantCulture) };

    public static StorageDictionary<string, int> Finished(this GameDriver game) => game.Profile<StorageMain>().DialogData.FinishedDialog;

    public static UIStoryController Window(this GameDriver game) =>
        game.StoryWindow ?? throw new DriverException("no story window is live");

    /// <summary>Steps until the row on screen waits for the player (its entrance over).</summary>
    public static void WaitForRow(this GameDriver game, int row) =>
        game.StepUntil($"story row {row} waits for a tap", () => game.StoryWindow is { IsAnimating: false, CurrentRow.id: var id } && id == row, 240);
}
