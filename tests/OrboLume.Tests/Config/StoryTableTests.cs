/*
 * Checks the shipped story rows as linked chains, together with the roles, portraits, phone
 * states, movies, sounds and guides they refer to. NamedStories collects the first row ids from
 * code constants and the room tables, and Chain follows next_id from each one, failing on a
 * missing row or a loop. The tests combine the two to find rows that no story reaches and to learn
 * where each story ends. Rows is loaded once and shared by the tests, which only read it.
 */
using Framework;
using OrboLume.Tests.Driver;
using VelmoraKit.Config;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Config;

/// <summary>The shipped stories: every story the game starts has whole rows a player can read, and their guides follow real rows.</summary>
[Collection(EngineCollection.Name)]
public sealed class StoryTableTests
{
    private static List<T> Read<T>(string table) => TableManager.DeSerialize<T>(File.ReadAllText(RepoContent.PathOf("bundles/configs/" + table + ".json")));

    /// <summary>
    /// ToDictionary throws on a duplicate id, so a repeated story row fails the tests of this class
    /// before they run.
    /// </summary>
    private static readonly Dictionary<int, TableStory> Rows = Read<TableStory>("story").ToDictionary(r => r.id);

    /// <summary>The first rows of every story the tables and the code start.</summary>
    private static SortedSet<int> NamedStories()
    {
        // A story started from a new constant or column has to be added to this method, or its
        // rows will be reported as belonging to no story.
        var ids = new SortedSet<int> { StorySubSystem.OpeningStoryId, ColorGlobalNumberConfigKey.CloseStarterPackStoryId, ColorGlobalNumberConfigKey.SubscriptionStoryId,
            UIDecorationMainController.SecondPurchaseStoryId };
        foreach (var r in Read<TableRoom>("room")) ids.UnionWith([r.First_Enter_Dialog, r.First_Enter_Blueprint, r.First_Finish_Dialog, r.First_After_Replay_Dialog]);
        foreach (var n in Read<TableRoom_Node>("room_node")) ids.Add(n.First_Finish_Dialog);
        foreach (var c in Read<TableRoom_Clean>("room_clean")) ids.Add(c.First_Finish_Dialog);
        // Zero or less in these columns means that no story is started there.
        ids.RemoveWhere(id => id <= 0);
        return ids;
    }

    private static List<TableStory> Chain(int first)
    {
        var chain = new List<TableStory>();
        for (int id = first; id > 0;)
        {
            Assert.True(Rows.TryGetValue(id, out var row), $"story {first} needs the missing row {id}");
            // Stops a loop: with 7 leading to 8 and back to 7, the second visit to 7 fails here
            // instead of running on for ever.
            Assert.DoesNotContain(row, chain);
            chain.Add(row!);
            id = row!.next_id;
        }
        return chain;
    }

    [Fact]
    public void Every_story_the_game_starts_is_a_whole_chain_and_every_row_belongs_to_one()
    {
        // Chain itself asserts that the rows it needs exist, so this line proves the stories
        // whole, and the next one finds rows left over.
        var reached = NamedStories().SelectMany(Chain).Select(r => r.id).ToHashSet();
        Assert.All(Rows.Keys, id => Assert.True(reached.Contains(id), $"row {id} belongs to no story the game starts"));
    }

    [Fact]
    public void Every_row_is_a_plain_line_and_a_spoken_one_names_its_speaker_side_and_look()
    {
        var roles = Read<TableStory_Role>("story_role").ToDictionary(r => r.id);
        foreach (var row in Rows.Values)
        {
            // The story window shows the text as it stands.
            Assert.False(string.IsNullOrWhiteSpace(row.en) || row.en.StartsWith('&'), $"row {row.id}: \"{row.en}\" is no line of text");
            if (row.story_type) continue; // narration: no portraits
            Assert.True(roles.TryGetValue(row.role_id, out var role), $"row {row.id} names the missing speaker {row.role_id}");
            Assert.Contains(row.position, new[] { 1, 2 });
            // Unused look columns are empty and are filtered out, so a spoken row with an empty
            // look_id fails instead of matching one of them.
            Assert.Contains(row.look_id, new[] { role!.look_1, role.look_2, role.look_3, role.look_4 }.Where(l => l.Length > 0));
        }
    }

    [Fact]
    public void Every_look_has_its_portrait_and_every_scene_its_animator_state_and_sound()
    {
        // Single also requires that the setting has exactly one row.
        string portraits = Read<TableGlobal_Config_String>("global_config_string").Single(r => r.key == ColorGlobalStringConfigKey.portrait_path).value;
        var looks = Read<TableStory_Role>("story_role").SelectMany(r => new[] { r.look_1, r.look_2, r.look_3, r.look_4 }).Where(l => l.Length > 0);
        Assert.All(looks, look => Assert.True(File.Exists(RepoContent.PathOf($"resources/{portraits}/{look}.png")), $"no portrait {portraits}/{look}.png"));

        // The controller file is read as JSON, and the state names of all its layers go into one
        // set, so a state may be in any layer.
        var phone = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(RepoContent.PathOf("resources/UI/Story/StoryPhone.controller")));
        var phoneStates = phone.SelectTokens("layers[*].states[*].name").Select(t => (string)t!).ToHashSet();
        foreach (var row in Rows.Values)
        {
            Assert.InRange(row.background, 0, UIStoryController.MovieBackground);
            // For a movie background, look_id names the prefab to play.
            if (row.background == UIStoryController.MovieBackground)
                Assert.True(File.Exists(RepoContent.PathOf($"resources/{UIStoryController.MovieTemplateFolder}{row.look_id}.prefab")), $"row {row.id}: no movie {row.look_id}");
            if (row.background == 1 && !row.background_anim_state.IsEmptyString())
                Assert.True(phoneStates.Contains(row.background_anim_state), $"row {row.id}: the phone has no state {row.background_anim_state}");
            // The sound may be in either folder and have any extension; a row with an empty sound
            // name is skipped.
            if (row.sound_state == 1 && !row.sound.IsEmptyString())
                Assert.True(new[] { "bundles/ui/basic/audios/sound", "bundles/ui/color/audios/sound" }
                    .Any(f => Directory.EnumerateFiles(RepoContent.PathOf(f), row.sound + ".*").Any()), $"row {row.id}: no sound {row.sound}");
        }
    }

    [Fact]
    public void Every_guide_that_follows_a_story_names_the_last_row_of_one()
    {
        // NamedStories yields positive ids, so a chain has at least one row and [^1] is valid. Ids
        // become text because trigger_param is text: for a story running 5, 6, 7, the guide must
        // hold "7", not "5".
        var lastRows = NamedStories().Select(id => Chain(id)[^1].id.ToString()).ToHashSet();
        var afterStory = Read<TableGuide>("guide").Where(g => g.trigger_type == (int)GuideTriggerType.After_Story).ToList();
        // Without this, a table with no such guide would pass the next check unexamined.
        Assert.NotEmpty(afterStory);
        Assert.All(afterStory, g => Assert.Contains(g.trigger_param, lastRows));
    }
}
