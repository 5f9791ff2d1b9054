using Framework;

namespace Gameplay.SubSystems;

// Room order is a chapter's Rooms; chapter order is the chapter table's. The invalid id 0 answers "none".
public partial class LevelManager
{
    /// <summary>
    /// The room after <paramref name="roomId"/> in the chapter, else the first room of the next chapter (0 after the
    /// last chapter). A room that is not in the chapter also gives the next chapter's first room: right after a
    /// chapter's last room is finished the current room is the next chapter's first room while the current chapter
    /// is still the old one, and then this answers that same room again until the chapter moves on.
    /// </summary>
    public int GetNextRoomId(int chapterId, int roomId)
    {
        if (DataUtils.IsIdValid(chapterId) && GetChapterData(chapterId)?.Rooms is { } rooms)
        {
            for (int i = 0; i + 1 < rooms.Count; i++)
                if (rooms[i] == roomId) return rooms[i + 1];
        }
        return GetFirstRoomId(GetNextChapterId(chapterId));
    }

    /// <summary>The room before <paramref name="roomId"/> in the same chapter; 0 for its first room or an unknown one.</summary>
    public int GetPreRoomId(int chapterId, int roomId)
    {
        if (!DataUtils.IsIdValid(chapterId) || GetChapterData(chapterId)?.Rooms is not { } rooms) return 0;
        int index = rooms.IndexOf(roomId);
        return index > 0 ? rooms[index - 1] : 0;
    }

    public int GetFirstRoomId(int chapterId) => RoomsOf(chapterId) is { Count: > 0 } rooms ? rooms[0] : 0;

    public int GetLastRoomId(int chapterId) => RoomsOf(chapterId) is { Count: > 0 } rooms ? rooms[^1] : 0;

    /// <summary>The chapter after the first row with that id; 0 for the last chapter or an unknown id.</summary>
    public int GetNextChapterId(int chapterId)
    {
        var chapters = GetAllChapterDatas();
        int index = chapters.FindIndex(c => c.id == chapterId);
        return index >= 0 && index + 1 < chapters.Count ? chapters[index + 1].id : 0;
    }

    /// <summary>The chapter before the first row (other than the first) with that id; 0 otherwise.</summary>
    public int GetPreChapterId(int chapterId)
    {
        var chapters = GetAllChapterDatas();
        for (int i = 1; i < chapters.Count; i++)
            if (chapters[i].id == chapterId) return chapters[i - 1].id;
        return 0;
    }

    private List<int>? RoomsOf(int chapterId) => DataUtils.IsIdValid(chapterId) ? GetChapterData(chapterId)?.Rooms : null;
}
