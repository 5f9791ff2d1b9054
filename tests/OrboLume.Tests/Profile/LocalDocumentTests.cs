/*
 * Checks that a save put together from kept pieces gives the same text as writing the whole
 * profile afresh. The theory fills 300 pictures, saves twice so that there is kept text to go
 * stale, lets Apply make one named change, saves again and compares the results. Apply picks its
 * case by the strings in Changes, so the two lists must stay in step. Some cases save once more in
 * the middle, so that the piece they then change is already kept.
 */
using VelmoraKit.Storage;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Profile;

/// <summary>
/// The local document is written from the pieces that did not change since the last save; after any change it
/// must be the text a full write gives, character for character, and the stored profile must be that text.
/// </summary>
[Collection(EngineCollection.Name)]
public class LocalDocumentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each theory row, so each change starts on a directory of its
    /// own.
    /// </summary>
    private readonly string _device = Path.Combine(Path.GetTempPath(), "orbolume-profile-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_device)) Directory.Delete(_device, recursive: true);
    }

    private static StorageColorItem Picture(int level, int fills)
    {
        // The values follow from the arguments alone: Picture(7, 3) gets fills 2, 9 and 16 (7 % 5
        // is 2, then steps of 7) and is not completed, as 7 % 3 is 1.
        var item = new StorageColorItem { LevelTemplateId = "template_" + level, ColorLevel = level, ColorCompleted = level % 3 == 0 };
        for (int i = 0; i < fills; i++) item.FillHistoryList.Add(i * 7 + level % 5);
        return item;
    }

    // Each change as game code (or the reader) makes it; enough pictures that the history is written in runs.
    public static TheoryData<string> Changes => new()
    {
        "nothing", "fill added mid-history", "fill added to the last picture", "nested scalar", "picture replaced",
        "picture added", "picture removed", "shared picture changed", "escaped keys", "list field replaced",
        "added behind the counting", "record cleared", "read from a document", "long fill list",
        "room changed in a short dictionary", "history filled to the end of a run", "server copy taken",
        "added behind the counting to a short dictionary",
    };

    private static void Apply(string change, ProfileRun run)
    {
        var history = run.Color.ColorHistory;
        switch (change)
        {
            case "nothing": break;
            case "fill added mid-history": history[150].FillHistoryList.Add(999); break;
            case "fill added to the last picture": history[300].FillHistoryList.Add(998); break;
            case "nested scalar": run.Main.CommonData.Coin = 77; history[42].AutoZoom = true; break;
            // The new picture carries level 6400 under key 64, so text kept from the old picture
            // cannot pass for it.
            case "picture replaced": history[64] = Picture(6400, 3); break;
            case "picture added": history[301] = Picture(301, 5); break;
            case "picture removed": history.Remove(128); break;
            case "shared picture changed":
                // Both keys now hold one object, so the later fill has to show up under 7 as well
                // as under 200.
                history[7] = history[200];
                run.Manager.SaveToLocal(); // both keys written from the one kept text
                history[200].FillHistoryList.Add(555);
                break;
            case "escaped keys":
                run.Color.RewardLastShowDay["quote\" back\\ line\n sep\u2028 é"] = "tab\t \u0001";
                run.Color.Extension["</script>"] = "\"";
                break;
            case "list field replaced":
                // The list is attached first and added to afterwards through the local variable:
                // the value 4 must reach the saved text too, not just the assignment.
                var list = new StorageList<int>(true) { 1, 2, 3 };
                history[10].FillHistoryList = list;
                list.Add(4);
                break;
            // The cast makes the add arrive through the IDictionary interface; the next save must
            // still notice key 302.
            case "added behind the counting":
                ((IDictionary<int, StorageColorItem>)history).TryAdd(302, Picture(302, 2));
                break;
            case "record cleared": history[99].Clear(); run.Main.CommonData.Clear(); break;
            case "read from a document":
                // The closing quote in the search text limits the edit to picture 5; without it
                // "template_50" and its like would change too.
                var text = run.Manager.WriteDocument(writeNulls: false).Replace("\"template_5\"", "\"template_read\"", StringComparison.Ordinal);
                run.Manager.FromJson(text);
                break;
            case "long fill list":
                for (int i = 0; i < 9000; i++) history[33].FillHistoryList.Add(i);
                run.Manager.SaveToLocal();
                // Index 8000 lies among the 9000 added values, after the first 12, so it held 7988
                // until now. The save before it makes sure that the long list's text was already
                // kept.
                history[33].FillHistoryList[8000] = -1;
                break;
            case "room changed in a short dictionary":
                run.Main.HomeData.Rooms.Add(5, new StorageRoom { Id = 5 });
                run.Manager.SaveToLocal();
                run.Main.HomeData.Rooms[5].IsFinished = true;
                break;
            case "history filled to the end of a run":
                // Five runs in 320 pictures make 64 to a run, so the first 300 leave the fifth
                // with 44 and these 20 fill it exactly.
                for (int level = 301; level <= 320; level++) history[level] = Picture(level, 2); // 320: five whole runs
                break;
            case "server copy taken":
                // Records whose fields were all at their defaults are cleared without a change, then filled.
                run.Manager.ResolveProfileConfict(new VelmoraKit.Network.API.Protocol.Profile
                {
                    Json = """{"StorageMain":{"spinData":{"totalCount":5}},"StorageColor":{"storageHomeFreeData":{"currentStage":3,"isGetFreeEnergy":1}}}""",
                    Version = 9,
                }, useServer: true);
                // Proves that the server's copy really was taken; otherwise the comparison could
                // pass with nothing changed.
                Assert.Equal(1, run.Color.StorageHomeFreeData.IsGetFreeEnergy);
                break;
            case "added behind the counting to a short dictionary":
                ((IDictionary<string, string>)run.Color.Extension).TryAdd("k", "v");
                break;
            // A name added to Changes without a case here fails its row instead of passing as
            // "nothing".
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void After_any_change_the_saved_document_is_the_full_write(string change)
    {
        using var run = new ProfileRun(_device);
        for (int level = 1; level <= 300; level++) run.Color.ColorHistory[level] = Picture(level, 12);
        run.Manager.SaveToLocal();
        run.Manager.SaveToLocal(); // every piece kept, the long history in runs

        Apply(change, run);
        run.Manager.SaveToLocal();

        var full = run.Manager.WriteDocument(writeNulls: false);
        Assert.Equal(full, run.StoredDocument);
        // Asks the fragment writer directly once more, now with no change since the save, so
        // reusing the pieces must give the same text again.
        Assert.Equal(full, StorageFragments.WriteDocument(run.Manager.Roots).ToString());
    }
}
