/*
 * Runs a repeating pass that turns the player's current room and colouring group into download
 * requests. StartWork starts the downloader and one stepped task; the task calls _UpdateQueue,
 * which works out the ids worth having and hands each to a _Try method. That method passes the id
 * through _Record, asks LevelResVisiter which files are missing or outdated, and gives them to the
 * downloader through _Enqueue. The record set is what keeps repeated passes from queueing the same
 * files again, and it is emptied on start, on end and whenever a pass finds the network unusable.
 */
using System.Collections;
using Framework;
using Morvane.Tasks;
using VelmoraKit;
using VelmoraKit.Storage;

namespace Gameplay.SubSystems;

/// <summary>
/// Keeps one <see cref="SingleResDownloader"/> busy in the background: every 5 seconds, while the network is usable,
/// it queues the missing bundle files of the current room, the next room and every earlier room, then the level
/// data of the current and the next colouring group with their thumbnails and the thumbnails of every earlier
/// group. Each room and group is examined once between <see cref="StartWork"/> and <see cref="EndWork"/>.
/// </summary>
public class AutoResDownloader : GlobalSystem<AutoResDownloader>
{
    public const float updateWaitingQueueInterval = 5f;
    public const int preDownloadRoomCount = 1;
    public const int preDownloadTinyGameCount = 1;

    /// <summary>
    /// The scope is part of the record, so one group id is tracked separately for its level data
    /// and its thumbnails: group 5 can have its thumbnails examined while its level data is not.
    /// </summary>
    public enum ResouceScope
    {
        RoomLevel = 0,
        TinyGameLevel = 1,
        ColorThumbnail = 2,
    }

    /// <summary>A room or a colouring group already examined; equal when scope and id are.</summary>
    public readonly record struct ScopeInfo(ResouceScope scope, int id);

    private readonly HashSet<ScopeInfo> _records = [];
    private SteppedTask? _coUpdateQueueWorker;
    private readonly SingleResDownloader _downloader = new();

    public SingleResDownloader Downloader => _downloader;

    /// <summary>What was examined since the last start, in the order it was examined.</summary>
    internal List<ScopeInfo> ExaminedOrder { get; } = [];

    public void StartWork()
    {
        ForgetRecords();
        _downloader.StartWork(null);
        // A loop that is still running is kept, so a second call never leaves two loops side by
        // side; it only clears the records, and the next pass examines everything again.
        if (_coUpdateQueueWorker is not { IsRunning: true })
            _coUpdateQueueWorker = GlobalSystem<CoroutineManager>.Instance?.StartCoroutine(_UpdateQueueWorker());
    }

    public void EndWork()
    {
        _downloader.EndWork();
        if (_coUpdateQueueWorker is not null) GlobalSystem<CoroutineManager>.Instance?.StopCoroutine(_coUpdateQueueWorker);
        // Cleared so that the next StartWork begins a new loop.
        _coUpdateQueueWorker = null;
        ForgetRecords();
        DebugUtil.Log("{0}, EndWork.", GetType().FullName);
    }

    private void ForgetRecords()
    {
        _records.Clear();
        ExaminedOrder.Clear();
    }

    private IEnumerator _UpdateQueueWorker()
    {
        while (true)
        {
            // Forgetting the records while offline makes the first pass after the network returns
            // examine every scope afresh, so files still missing are queued again.
            if (GlobalSystem<NetworkSubSystem>.Instance?.UseNetwork == true) _UpdateQueue();
            else ForgetRecords();
            yield return Wait.Seconds(updateWaitingQueueInterval);
        }
    }

    internal void _UpdateQueue()
    {
        var levels = GlobalSystem<LevelManager>.Instance;
        int room = levels?.GetCurrentRoomId() ?? 0;
        int chapter = levels?.GetCurrentChapterId() ?? 0;
        if (levels is not null)
        {
            if (DataUtils.IsIdValid(room)) _TryRoomEnterQueue(room);

            int nextRoom = room, nextChapter = chapter;
            for (int i = 0; i < preDownloadRoomCount; i++)
            {
                nextRoom = levels.GetNextRoomId(nextChapter, nextRoom);
                // Past the last room of a chapter the walk moves to the first room of the next
                // chapter; with no next chapter the id stays invalid and nothing is queued.
                if (!DataUtils.IsIdValid(nextRoom))
                {
                    nextChapter = levels.GetNextChapterId(nextChapter);
                    if (DataUtils.IsIdValid(nextChapter)) nextRoom = levels.GetFirstRoomId(nextChapter);
                }
                if (DataUtils.IsIdValid(nextRoom)) _TryRoomEnterQueue(nextRoom);
            }

            int preRoom = room, preChapter = chapter;
            // Walks backwards, nearest room first, crossing into the last room of the previous
            // chapter when a chapter runs out. It ends when neither step gives a valid id. The
            // whole walk repeats on each pass, but rooms already recorded return at once.
            while (DataUtils.IsIdValid(preRoom))
            {
                preRoom = levels.GetPreRoomId(preChapter, preRoom);
                if (!DataUtils.IsIdValid(preRoom))
                {
                    preChapter = levels.GetPreChapterId(preChapter);
                    if (DataUtils.IsIdValid(preChapter)) preRoom = levels.GetLastRoomId(preChapter);
                }
                if (DataUtils.IsIdValid(preRoom)) _TryRoomEnterQueue(preRoom);
            }
        }

        int groupId = ColorUtils.GetCurrentLevelModel()?.group_id ?? 0;
        if (!DataUtils.IsIdValid(groupId)) return;
        _TryTinyGameEnterQueue(groupId);
        _TryDownloadColorThumbnailQueue(groupId);
        for (int i = 1; i <= preDownloadTinyGameCount; i++)
        {
            if (!DataUtils.IsIdValid(groupId + i)) continue;
            _TryTinyGameEnterQueue(groupId + i);
            _TryDownloadColorThumbnailQueue(groupId + i);
        }
        // The current group was recorded above and is skipped here. With group 3 the thumbnails
        // are examined in the order 3, 4, 2, 1.
        for (int id = groupId; DataUtils.IsIdValid(id); id--) _TryDownloadColorThumbnailQueue(id);
    }

    /// <summary>
    /// Returns true only the first time. The callers record before they look up files, so a scope
    /// that yields nothing is not looked up again until the records are forgotten.
    /// </summary>
    private bool _Record(ResouceScope scope, int id)
    {
        var record = new ScopeInfo(scope, id);
        if (!_records.Add(record)) return false;
        ExaminedOrder.Add(record);
        return true;
    }

    private void _TryRoomEnterQueue(int roomId)
    {
        if (!_Record(ResouceScope.RoomLevel, roomId)) return;
        var files = GlobalSystem<LevelResVisiter>.Instance?.GetRoomNeedDownloadRes(roomId, true);
        if (files is not { Count: > 0 }) return;
        _Enqueue(files);
        DebugUtil.Log("{0}._TryRoomEnterQueue, room id = {1}", GetType().FullName, roomId);
    }

    private void _TryTinyGameEnterQueue(int groupId)
    {
        if (!_Record(ResouceScope.TinyGameLevel, groupId)) return;
        var rows = ColorUtils.GetColorLevelsByGroupId(groupId);
        if (rows is null) return;
        var visiter = GlobalSystem<LevelResVisiter>.Instance;
        foreach (var row in rows)
        {
            // A null list skips only this row; the group's other rows are still queued.
            if (visiter?.GetLevelNeedDownloadRes(row, true) is { } files) _Enqueue(files);
            DebugUtil.Log("{0}._TryTinyGameEnterQueue, group id = {1}", GetType().FullName, groupId);
        }
    }

    private void _TryDownloadColorThumbnailQueue(int groupId)
    {
        if (!_Record(ResouceScope.ColorThumbnail, groupId)) return;
        var rows = ColorUtils.GetColorLevelsByGroupId(groupId);
        if (rows is null) return;
        var visiter = GlobalSystem<LevelResVisiter>.Instance;
        var history = StorageManager.Instance.TryGetStorage<StorageColor>()?.ColorHistory;
        foreach (var row in rows)
        {
            string templateId = row.level_template_id;
            // A picture coloured from another template shows that template's thumbnail.
            var played = history?.Values.FirstOrDefault(h => h.ColorLevel == row.id);
            if (played is not null && !string.IsNullOrEmpty(played.LevelTemplateId) && played.LevelTemplateId != templateId)
                templateId = played.LevelTemplateId!;
            if (visiter?.GetColorThumbnailNeedDownloadRes(templateId, true) is { } files) _Enqueue(files);
            DebugUtil.Log("{0}._TryTinyGameEnterQueue, group id = {1}", GetType().FullName, groupId);
        }
    }

    private void _Enqueue(List<LevelResVisiter.FileInfo> files)
    {
        foreach (var file in files)
        {
            DebugUtil.Log("{0}, waiting queue enter: file name = {1}, md5 = {2}", GetType().FullName, file.key, file.md5);
            _downloader.AddDownloadRes(file);
        }
    }
}
