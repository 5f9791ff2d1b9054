/*
 * Joins each story's lines into one English text and searches it for furniture names. A story that
 * a node starts must name that node's item; a story that a room starts must not name an item kind
 * that none of the room's nodes has. Misses are gathered over all nodes and rooms and reported
 * together.
 */
using System.Text.RegularExpressions;

namespace OrboLume.Tests.Content;

// The stories tell what the player just did: a line must not name furniture the player does not have.
public sealed partial class ContentLintTests
{
    [Fact]
    public void A_story_started_by_a_node_names_that_nodes_item_and_a_rooms_story_names_only_its_own_items()
    {
        var english = Table<TableGlobal_Localization>().ToDictionary(r => r.key, r => r.en);
        var rooms = Table<TableRoom>().ToDictionary(r => r.id);
        // "Kitchen" is both an item kind and a room: a room's name in a line is no furniture.
        var roomNames = rooms.Values.Select(r => English(english, r.Room_Name)).ToHashSet(StringComparer.OrdinalIgnoreCase);
        var itemNames = Table<TableRoom_ItemType>().ToDictionary(t => t.id, t => English(english, t.Item_TypeName));
        var nodes = Table<TableRoom_Node>();
        var stories = Table<TableStory>().ToDictionary(r => r.id);

        // Follows next_id from the first row and joins the English lines. It ends at an id of 0 or
        // one without a row; the limit on the line count also ends a chain that loops, so 1 to 2
        // to 1 in a table of two rows gives two lines.
        string Text(int first)
        {
            var lines = new List<string>();
            for (int id = first; id > 0 && stories.TryGetValue(id, out var row) && lines.Count < stories.Count; id = row.next_id) lines.Add(row.en);
            return string.Join(" ", lines);
        }

        var misses = new List<string>();
        // A dialog id of 0 means the node starts no story.
        foreach (var node in nodes.Where(n => n.First_Finish_Dialog > 0))
        {
            string item = itemNames[node.Nod_Type_ItemType];
            if (!Names(Text(node.First_Finish_Dialog), item))
                misses.Add($"story {node.First_Finish_Dialog}, started by node {node.id} ({item}): \"{Text(node.First_Finish_Dialog)}\" does not name the {item}");
        }
        foreach (var room in rooms.Values)
        {
            // What a room has is the set of item names of its nodes, compared without letter case.
            var held = nodes.Where(n => n.Nod_Room_ID == room.id).Select(n => itemNames[n.Nod_Type_ItemType]).ToHashSet(StringComparer.OrdinalIgnoreCase);
            foreach (int story in new[] { room.First_Enter_Dialog, room.First_Finish_Dialog, room.First_After_Replay_Dialog }.Where(s => s > 0))
            {
                string text = Text(story);
                foreach (var item in itemNames.Values.Where(i => !held.Contains(i) && !roomNames.Contains(i) && Names(text, i)))
                    misses.Add($"story {story} of room {room.id}: \"{text}\" names a {item}, which the room has none of");
            }
        }
        Assert.True(misses.Count == 0, string.Join("\n", misses));
    }

    /// <summary>
    /// Takes a key with or without the locale prefix, and answers the key itself when no row has
    /// it.
    /// </summary>
    private static string English(Dictionary<string, string> english, string key) =>
        english.TryGetValue(key.StartsWith(KeyPrefix, StringComparison.Ordinal) ? key[KeyPrefix.Length..] : key, out var en) ? en : key;

    // A whole word, singular or plural, in any letter case.
    private static bool Names(string text, string item) =>
        Regex.IsMatch(text, $@"\b{Regex.Escape(item)}s?\b", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
}
