/*
 * Checks how resource bundles are chosen, queued and downloaded, from the order of examination to
 * the report of a finished file. Each test builds its own QueueWorld, lists bundles there as
 * remote, as local or as present on the device, and then drives one stage. _UpdateQueue picks
 * rooms and colouring levels, Visiter works out which files a room or level lacks, and
 * SingleResDownloader fetches them while the test steps the rig. The stages meet in the local
 * version file: a finished download records its hash there, and the next comparison reads it.
 */
using VelmoraKit.Storage;
using Gameplay.SubSystems;
using VelmoraKit.Asset;
using static Gameplay.SubSystems.AutoResDownloader;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Download;

/// <summary>
/// xUnit does not run the tests of one collection in parallel, which matters here because they
/// write to singletons such as ColorUserInfoManager.Instance.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ResourceQueueTests
{
    /// <summary>
    /// For room 12 the order is 12, the next room 13, then 11 down to 1. Room 9 closes chapter 1,
    /// so its next room is 10, the first of chapter 2.
    /// </summary>
    [Theory]
    [InlineData(12, 2, new[] { 12, 13, 11, 10, 9, 8, 7, 6, 5, 4, 3, 2, 1 })]
    [InlineData(13, 2, new[] { 13, 12, 11, 10, 9, 8, 7, 6, 5, 4, 3, 2, 1 })] // the last room has no next one
    [InlineData(9, 1, new[] { 9, 10, 8, 7, 6, 5, 4, 3, 2, 1 })]                // the next room opens the next chapter
    public void Rooms_are_examined_current_then_next_then_back_to_the_first(int room, int chapter, int[] expected)
    {
        using var world = new QueueWorld();
        world.AddChapter(1, 1, 2, 3, 4, 5, 6, 7, 8, 9);
        world.AddChapter(2, 10, 11, 12, 13);
        world.SetCurrentRoom(chapter, room);

        world.Auto._UpdateQueue();

        // ExaminedOrder also holds entries of other scopes, so only the room entries are compared,
        // in sequence.
        Assert.Equal(expected, world.Auto.ExaminedOrder.Where(s => s.scope == ResouceScope.RoomLevel).Select(s => s.id));
    }

    [Fact]
    public void Colouring_groups_queue_current_and_next_level_data_then_thumbnails_back_to_the_first_group()
    {
        using var world = new QueueWorld();
        for (int group = 1; group <= 7; group++) world.AddLevel(group, group, "t" + group);
        ColorUserInfoManager.Instance.CurrentLevel = 5;
        // Level 7 has colour data on offer too, yet color/t7.ab must stay out of the queue: only
        // the current level 5 and the next one, 6, get their level data.
        foreach (var g in new[] { 5, 6, 7 }) world.ListRemote("ColorData", $"color/t{g}.ab", "c" + g);
        for (int g = 1; g <= 7; g++) world.ListRemote("ThumbnailColorData", $"thumb/t{g}.ab", "m" + g);
        // Level 3 was coloured from another picture: its thumbnail is that picture's.
        world.Color.ColorHistory.Add(3, new StorageColorItem { ColorLevel = 3, LevelTemplateId = "t7" });

        // Level 3's entry in ColorHistory names template t7, so its turn queues thumb/t7.ab where
        // thumb/t3.ab would otherwise stand, between t4 and t2.
        world.Auto._UpdateQueue();
        world.Auto._UpdateQueue(); // a second pass examines nothing again

        Assert.Equal(
            [new(ResouceScope.TinyGameLevel, 5), new(ResouceScope.ColorThumbnail, 5), new(ResouceScope.TinyGameLevel, 6),
             new(ResouceScope.ColorThumbnail, 6), new(ResouceScope.ColorThumbnail, 4), new(ResouceScope.ColorThumbnail, 3),
             new(ResouceScope.ColorThumbnail, 2), new(ResouceScope.ColorThumbnail, 1)],
            world.Auto.ExaminedOrder);
        Assert.Equal(
            ["color/t5.ab", "thumb/t5.ab", "color/t6.ab", "thumb/t6.ab", "thumb/t4.ab", "thumb/t7.ab", "thumb/t2.ab", "thumb/t1.ab"],
            world.Auto.Downloader.WaitingQueue.Select(i => i.fileInfo.key));
    }

    [Fact]
    public void File_lists_follow_presence_hashes_and_what_the_remote_file_lists()
    {
        using var world = new QueueWorld();
        world.ListRemote("Scene", "scene/room1.ab", "same", localHash: "same");   // present and current
        // The trailing blank is deliberate: the file list must hand the remote hash on untrimmed,
        // as the md5 check below expects.
        world.ListRemote("Scene", "scene/icon1.ab", "new ", localHash: "old");    // present, outdated
        world.ListRemote("Scene", "scene/item1.ab", "h3");                        // missing
        // scene/anim1.ab is not listed remotely: never missing
        world.PutLocal("scene/room1.ab");
        // Putting the file on the device leaves its recorded hash at "old", so icon1 is present
        // but still counts as outdated when hashes are checked.
        world.PutLocal("scene/icon1.ab");

        var checkedList = world.Visiter.GetRoomNeedDownloadRes(1, checkMd5: true)!;
        Assert.Equal(["scene/icon1.ab", "scene/item1.ab"], checkedList.Select(f => f.key));
        Assert.Equal(["new ", "h3"], checkedList.Select(f => f.md5));
        Assert.All(checkedList, f => Assert.Equal("Scene", f.group));
        // Without the hash check only absence counts: the outdated icon1 drops out and item1
        // remains.
        Assert.Equal(["scene/item1.ab"], world.Visiter.GetRoomNeedDownloadRes(1, checkMd5: false)!.Select(f => f.key));
        Assert.False(world.Visiter.IsRoomResReady(1));
        world.PutLocal("scene/item1.ab");
        // Nothing left to fetch, but the unlisted animation bundle is not on the device: the room cannot be entered yet.
        Assert.Empty(world.Visiter.GetRoomNeedDownloadRes(1, checkMd5: false)!);
        Assert.False(world.Visiter.IsRoomResReady(1));
        world.PutLocal("scene/anim1.ab");
        // The room is ready although icon1 still has its old hash: readiness asks for the four
        // files on the device, not for their latest content.
        Assert.True(world.Visiter.IsRoomResReady(1));
    }

    [Fact]
    public void Without_version_files_rooms_and_levels_are_not_ready()
    {
        using var world = new QueueWorld();
        world.AddLevel(1, 1, "t1");
        world.Versions.remoteVersionFile = null;
        Assert.False(world.Visiter.IsRoomResReady(1));
        Assert.False(world.Visiter.IsLevelResReady(1));
        // An empty list is no proof of readiness: with no remote version file nothing can be
        // compared, so the list is empty while the room is not ready.
        Assert.Empty(world.Visiter.GetRoomNeedDownloadRes(1, true)!);

        // A model without any groups is enough to make the level ready, which separates "no
        // version file" from "a file that lists nothing".
        world.Versions.remoteVersionFile = new VersionInfo { Version = DownloadRig.Version };
        Assert.True(world.Visiter.IsLevelResReady(1)); // nothing listed: nothing missing
        world.Data.ColorLevels.Clear();
        Assert.False(world.Visiter.IsLevelResReady(1)); // no row
    }

    [Fact]
    public void A_file_that_succeeds_in_its_second_try_reports_once_and_records_the_bundle_locally()
    {
        using var world = new QueueWorld();
        // AddBundle puts the bytes on the server and returns their MD5, which has to be listed as
        // the remote hash for the download and the later comparison to agree.
        string md5 = world.Rig.AddBundle("scene/room1.ab", DownloadRig.Bytes(3000));
        world.ListRemote("Scene", "scene/room1.ab", md5);
        world.Rig.Faults.StatusCode = 500;
        // Four faults use up the first try, so the fifth attempt, which opens the second try,
        // succeeds.
        world.Rig.Faults.Times = 4; // the first try's four attempts fail
        var downloader = new SingleResDownloader();
        var reports = new List<DownloadResult>();
        downloader.StartWork(info => reports.Add(info.result));
        downloader.AddDownloadRes(world.Visiter.GetRoomNeedDownloadRes(1, true)![0]);

        world.Rig.StepUntil("file reported", () => reports.Count > 0, seconds: 20);
        // Stepping on after the first report gives a second, unwanted report time to show up
        // before the count is checked.
        world.Rig.StepFor(0.2);

        Assert.Equal([DownloadResult.Success], reports);
        Assert.Equal(1, downloader.FinishedCount);
        Assert.Equal(0, downloader.QueueLength);
        Assert.Equal(1f, downloader.GetProcess());
        Assert.True(File.Exists(world.Rig.SavePath("scene/room1.ab")));
        // The hash must be recorded under the bundle's group in the local version file; otherwise
        // the checked list below would name the file again.
        Assert.Equal(md5, world.Versions.GetLocalVersion()!.GetAssetBundleHash("Scene", "scene/room1.ab"));
        Assert.Empty(world.Visiter.GetRoomNeedDownloadRes(1, checkMd5: true)!);
        downloader.EndWork();
    }

    [Fact]
    public void A_file_that_fails_every_try_is_reported_once_with_its_failure_behind_the_files_queued_after_it()
    {
        using var world = new QueueWorld();
        string good = world.Rig.AddBundle("scene/item1.ab", DownloadRig.Bytes(500, seed: 2));
        world.ListRemote("Scene", "scene/room1.ab", "0123456789abcdef0123456789abcdef"); // not on the server
        world.ListRemote("Scene", "scene/item1.ab", good);
        var downloader = new SingleResDownloader();
        var reports = new List<(string, DownloadResult)>();
        downloader.StartWork(info => reports.Add((info.fileName, info.result)));
        foreach (var file in world.Visiter.GetRoomNeedDownloadRes(1, true)!) downloader.AddDownloadRes(file);

        world.Rig.StepUntil("both reported", () => reports.Count == 2, seconds: 30);

        // A failed try goes behind the queued files, so the second file is done first.
        Assert.Equal([("scene/item1.ab", DownloadResult.Success), ("scene/room1.ab", DownloadResult.Failed)], reports);
        Assert.Equal(16, world.Rig.Requests.Count(r => r.Path.EndsWith("room1.ab") && r.Method == "HEAD")); // 4 tries × 4 attempts
        downloader.EndWork();
    }

    [Fact]
    public void The_recorder_counts_whole_seconds_of_game_time()
    {
        using var world = new QueueWorld();
        // The span is 14.5 seconds but 15 is expected, so the span itself is not what gets cut
        // down. With a clock starting at zero, whole seconds are taken from each reading: 10.7
        // gives 10, 25.2 gives 25, and 25 - 10 = 15.
        world.Rig.Host.StepSeconds(10.7f);
        world.Recorder.Start("a.ab");
        world.Rig.Host.StepSeconds(14.5f);
        Assert.Equal(15, world.Recorder.End("a.ab"));
        // The first End uses up the start mark, so a repeated End answers 0 instead of a growing
        // time.
        Assert.Equal(0, world.Recorder.End("a.ab"));
    }
}
