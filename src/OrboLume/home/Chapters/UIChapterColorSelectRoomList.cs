using Framework;
using Gameplay.SubSystems;
using Gameplay.UI;
using Morvane;
using Morvane.Scene;
using Morvane.Templates;

/// <summary>
/// The room thumbnails of one playable chapter card, made each time the card is bound: one thumbnail per room of the
/// chapter, the current room selected. Decides what a thumbnail's select and enter taps do.
/// </summary>
public sealed class UIChapterColorSelectRoomList
{
    // The thumbnail selected last, over every card of the running game.
    private static readonly PerEngine<UIChapterColorRoomListItem?> s_lastSelectItem = new(static () => null);

    private readonly UIChapterSelectColorController _controller;
    private readonly int _chapterID;
    private readonly List<RoomLevel> _rooms;
    private readonly List<UIChapterColorRoomListItem> _items = [];

    public static UIChapterColorRoomListItem? LastSelectItem
    {
        get => s_lastSelectItem.Value;
        private set => s_lastSelectItem.Value = value;
    }

    public int ChapterID => _chapterID;
    public IReadOnlyList<UIChapterColorRoomListItem> Items => _items;

    public UIChapterColorSelectRoomList(Transform parent, int ChapterID, UIChapterSelectColorController controller)
    {
        _controller = controller;
        _chapterID = ChapterID;
        var levels = GlobalSystem<LevelManager>.Instance!;
        var template = UIResources.Load<ObjectTemplate>(UIChapterColorRoomListItem.TemplateFolder + "/" + UIChapterColorRoomListItem.TemplateName);
        _rooms = levels.GetAllRoomLevels(ChapterID);
        if (template is null) EngineLog.Error($"Chapter list: the room thumbnail template {UIChapterColorRoomListItem.TemplatePath} did not load");
        int finished = 0;
        if (template is not null && parent.ChildCount <= _rooms.Count + 2 && _rooms.Count > 0)
        {
            int current = levels.GetCurrentRoomId();
            for (int p = 0; p < _rooms.Count; p++)
            {
                var room = _rooms[p];
                var go = template.Instantiate(parent.GameObject.Engine, parent);
                go.Name = UIChapterColorRoomListItem.TemplateName + "_" + room.GetID().ToString(System.Globalization.CultureInfo.InvariantCulture);
                var item = go.GetComponent<UIChapterColorRoomListItem>() ?? go.AddComponent<UIChapterColorRoomListItem>();
                item.Init(p, ChapterID, room);
                item.SetCallBack(OnItemClick, OnEnterRoom);
                _items.Add(item);
                if (room.GetID() == current) SetSelect(item);
                else item.SetSelect(false);
                if (room.IsFinished()) finished++;
            }
        }
        if (ChapterID == levels.GetCurrentChapterId() && controller.From == -1 && finished >= _rooms.Count) MoveToNextChapter();
    }

    /// <summary>Selects <paramref name="item"/> alone, over every card, and shows the Enter button for an open room.</summary>
    public void SetSelect(UIChapterColorRoomListItem item)
    {
        if (LastSelectItem is { } last && MorvaneObject.IsAlive(last)) last.SetSelect(false);
        foreach (var other in _items) other.SetSelect(false);
        item.SetSelect(true);
        LastSelectItem = item;
        _controller.SetCurrentSelectRoom(item.RoomLevel);
        _controller.SetShowEnter(item.RoomLevel?.IsOpen() ?? false);
    }

    /// <summary>
    /// Opens the next chapter (a failure there is logged and ignored) and pages to the chapter that is current now:
    /// the selection still lies in the finished chapter, so following it would leave the strip where it is.
    /// </summary>
    public void MoveToNextChapter()
    {
        var levels = GlobalSystem<LevelManager>.Instance!;
        try { levels.OpenNextChapter(); }
        catch (Exception ex) { VelmoraKit.DebugUtil.LogWarning("Chapter list: opening the next chapter failed: {0}", ex.Message); }
        _controller.ScrollToChapter(levels.GetCurrentChapterId(), 2);
    }

    public void OnItemClick(UIChapterColorRoomListItem item)
    {
        if (item.RoomLevel?.IsOpen() == true) SetSelect(item);
        else _ShowLockRoomPopup(null);
    }

    public void OnEnterRoom(UIChapterColorRoomListItem item)
    {
        if (item.RoomLevel is not { } room || !room.IsOpen())
        {
            _ShowLockRoomPopup(null);
            return;
        }
        _controller.EnterRoom(room, item.ChapterID, playSound: true);
    }

    public static void _ShowLockRoomPopup(Action? action) =>
        UIInterface.Instance.ShowMsgBox(UIMsgBoxController.UI_POPUP_ROOM_LOCK_Title, UIMsgBoxController.UI_POPUP_ROOM_LOCK_Content,
            UIMsgBoxController.COMMON_BUTTON_OK, action);
}
