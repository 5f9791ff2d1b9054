/*
 * Runs a two-level pager, chapters above and the shown chapter's rooms below, both filled from
 * LevelManager. PrivateAwake measures the strips, builds the lists and hooks the pagers;
 * OnOpenWindow then loads the chapters and, after them, the rooms. A chapter page change stores
 * the new index and id and reloads the rooms through the same RefreshRoom path, while a room page
 * change leaves both lists as they are. The shown chapter follows the paging, so it can differ
 * from the one LevelManager calls current, which opening the window and ScrollToCurrentChapter go
 * back to.
 */
using System.Collections;
using System.Numerics;
using Framework;
using Gameplay;
using Gameplay.SubSystems;
using Gameplay.UI;
using Morvane;
using Morvane.Scene;
using Morvane.Tasks;
using Morvane.Tweening;
using Morvane.UI;

/// <summary>
/// The chapter photo carousel (window "UIChapterSelect"): a full-width, page-snapping strip of chapter photographs
/// with page points, and under it a strip of the shown chapter's room cards. Paging to a room lights its member on
/// the photo; finished rooms whose reward is still owed are rewarded one after the other with the cards' animations,
/// and the chapter's last room opens the next chapter. Nothing in the game opens it; the development build does.
/// </summary>
public sealed partial class UIChapterSelectController : UIWindowController
{
    [ChildPaths(UINameConst.UIChapterSelect)]
    public static class Paths
    {
        public const string ReturnButton = "BGImage/ReturnCurrentLevel/ReturnCurrentLevelButton";
        public const string ChapterStrip = "BGImage/PhotographsPanel/ChapterScrollView";
        public const string ChapterCell = "BGImage/PhotographsPanel/ChapterScrollView/Viewport/Content/ChapterGroupCell";
        public const string PagePoint = "BGImage/PhotographsPanel/ChapterScrollView/Viewport/LevelNumberNoticeGroup/LevelPoint1";
        public const string RoomStrip = "BGImage/PhotographsPanel/LevelListScrollView";
        public const string RoomContent = "BGImage/PhotographsPanel/LevelListScrollView/Viewport/Content";
        public const string RoomCell = "BGImage/PhotographsPanel/LevelListScrollView/Viewport/Content/PhotographsLevelCell";
        /// <summary>
        /// Relative to the strip, as UIList takes its template path; it names the same cell as
        /// ChapterCell, so the two must change together.
        /// </summary>
        [NotAChildPath] public const string ChapterCellUnderStrip = "Viewport/Content/ChapterGroupCell";
        [NotAChildPath] public const string RoomCellUnderStrip = "Viewport/Content/PhotographsLevelCell";
    }

    public const string PointAtlas = "UIPublicHomeAtlas/UIPublicHomeAtlas";
    public const string PointOn = "ui_word2_home_selectPoint_enabled_1";
    public const string PointOff = "ui_word2_home_selectPoint_disabled_1";
    /// <summary>Seconds the current room card rests before its notice shows.</summary>
    public const float NoticeSeconds = 30f;
    public const float RoomStripRise = 500f, RoomStripRiseSeconds = 0.7f;

    private static readonly PerEngine<bool> s_isAnimating = new(static () => false);

    private UIList<UIChapterItem, TableChapter>? _uiChapterList;
    private UIPageable? _pageableChapter;
    private List<TableChapter> _chapters = [];
    /// <summary>
    /// Id and index of the chapter on show. RefreshRoom fetches rooms by the id, while the photo
    /// card is looked up by the index, so paging has to update both.
    /// </summary>
    private int _currentChapterID;
    private int _currentChapterIndex;
    private GameObject? _homeButton;
    private GameObject? _levelPoint;
    /// <summary>
    /// Entry i belongs to chapter i; entry 0 is the template itself, the others are its clones.
    /// </summary>
    private readonly List<GameObject> _pagePoints = [];
    private UIList<UIRoomItem, RoomLevel>? _uiRoomList;
    private UIPageable? _pageableRoom;
    private List<RoomLevel> _rooms = [];
    private int _currentRoomIndex;
    /// <summary>
    /// Width of the room strip as measured in PrivateAwake; it sets the cell width there and the
    /// row's side padding in InitPageAble.
    /// </summary>
    private float _viewPortSize;
    private Vector3 _roomScrollRectOriginPos;
    private float _stayingTime;
    private SteppedTask? _rewardTask;

    /// <summary>True while the reward sequence holds the screen still.</summary>
    public static bool isAnimating
    {
        get => s_isAnimating.Value;
        private set => s_isAnimating.Value = value;
    }

    public int CurrentChapterId => _currentChapterID;
    public int CurrentChapterIndex => _currentChapterIndex;
    public int CurrentRoomIndex => _currentRoomIndex;
    public IReadOnlyList<RoomLevel> Rooms => _rooms;
    public IReadOnlyList<GameObject> PagePoints => _pagePoints;
    public float StayingTime => _stayingTime;
    public UIPageable? ChapterPager => _pageableChapter;
    public UIPageable? RoomPager => _pageableRoom;
    internal UIList<UIChapterItem, TableChapter>? ChapterList => _uiChapterList;
    internal UIList<UIRoomItem, RoomLevel>? RoomList => _uiRoomList;

    protected override void PrivateAwake()
    {
        _homeButton = BindEvent(Paths.ReturnButton, null, _ => EnterCurrentRoom());
        var chapterStrip = GetItem(Paths.ChapterStrip);
        // The template takes the strip's full width before the list is built from it, so one photo
        // fills one page; its height is kept.
        if (chapterStrip?.RectTransform is { } chapterRect && GetItem(Paths.ChapterCell)?.RectTransform is { } chapterCell)
            chapterCell.SizeDelta = new Vector2(RectGeometry.GetSize(chapterRect).X, chapterCell.SizeDelta.Y);
        _uiChapterList = new UIList<UIChapterItem, TableChapter>(chapterStrip, Paths.ChapterCellUnderStrip, UIListLayout.Horizontal, null);
        if (_uiChapterList.ScrollRect is { } strip)
        {
            _pageableChapter = strip.GameObject.GetOrAddComponent<UIPageable>();
            _pageableChapter.DelegatePageChanged = OnChapterPageChanged;
        }
        _levelPoint = GetItem(Paths.PagePoint);

        var roomStrip = GetItem(Paths.RoomStrip);
        if (roomStrip?.RectTransform is { } roomRect)
        {
            _viewPortSize = RectGeometry.GetSize(roomRect).X;
            // Sized before the list measures it, so the list's cells and slots are a third of the strip.
            if (GetItem(Paths.RoomCell)?.RectTransform is { } roomCell) roomCell.SizeDelta = new Vector2(_viewPortSize / 3, roomCell.SizeDelta.Y);
            _roomScrollRectOriginPos = roomRect.LocalPosition;
        }
        _uiRoomList = new UIList<UIRoomItem, RoomLevel>(roomStrip, Paths.RoomCellUnderStrip, UIListLayout.Horizontal, this);
        if (_uiRoomList.ScrollRect is { } rooms)
        {
            _pageableRoom = rooms.GameObject.GetOrAddComponent<UIPageable>();
            _pageableRoom.DelegatePageChanged = OnRoomPageChanged;
        }
    }

    /// <summary>
    /// The chapter id must be set before RefreshRoom, which fetches by it, and RefreshChapters must
    /// run first because lighting a member needs the chapter index it sets.
    /// </summary>
    protected override void OnOpenWindow(object?[] objs)
    {
        _currentChapterID = Levels.GetCurrentChapterId();
        isAnimating = false;
        RefreshChapters();
        RefreshRoom();
    }

    /// <summary>
    /// Rebuilds from the rooms already held, without asking LevelManager again; the starting page
    /// is worked out anew from their finished and rewarded state.
    /// </summary>
    protected override void OnReloadWindow() => BuildRoomList();

    protected override void Update()
    {
        _uiChapterList?.Update();
        _uiRoomList?.Update();
        CheckNotice();
    }

    protected override void OnDestroy()
    {
        _uiRoomList?.Dispose();
        _uiChapterList?.Dispose();
        base.OnDestroy();
    }

    private static LevelManager Levels => GlobalSystem<LevelManager>.Instance!;

    private void RefreshChapters()
    {
        _chapters = Levels.GetAllChapterDatas();
        // A current chapter that is not in the list gives -1, which becomes page 0.
        int start = Math.Max(0, _chapters.FindIndex(c => c.id == Levels.GetCurrentChapterId()));
        // The template point stays the first; the clones of an earlier opening go.
        foreach (var old in _pagePoints.Skip(1)) Engine.Destroy(old);
        _pagePoints.Clear();
        if (_levelPoint is not null)
        {
            // The template is listed even when there are no chapters, so clones are made only from
            // the second chapter on.
            _pagePoints.Add(_levelPoint);
            for (int i = 1; i < _chapters.Count; i++)
            {
                var point = GameObjectFactory.Clone(_levelPoint, _levelPoint.Transform.Parent?.GameObject);
                if (point is null) continue;
                // Trailing 1s are cut before the number is added: from "LevelPoint1", i = 1 gives
                // "LevelPoint2" and i = 2 gives "LevelPoint3".
                point.Name = _levelPoint.Name.TrimEnd('1') + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                _pagePoints.Add(point);
            }
        }
        ActivePagePoint(start);
        _uiChapterList?.SetDatas([.. _chapters]);
        // The strip's pages are fractions of its scroll range: lay the new slots out before jumping to one.
        UISystem.Of(Engine).RunLayout();
        if (_pageableChapter is not null && _uiChapterList?.ScrollRect is { } strip) _pageableChapter.Init(strip, _chapters.Count, start);
        _currentChapterIndex = start;
    }

    /// <summary>
    /// Repaints every point, so the one lit before goes dark without being remembered; an index
    /// outside the list lights none.
    /// </summary>
    private void ActivePagePoint(int index)
    {
        for (int i = 0; i < _pagePoints.Count; i++)
            UIUtils.SetAtlasImage(_pagePoints[i].GetComponent<Image>(), PointAtlas, i == index ? PointOn : PointOff);
    }

    private void OnChapterPageChanged(int index)
    {
        if (index < 0 || index >= _chapters.Count) return;
        _currentChapterIndex = index;
        ActivePagePoint(index);
        // Index and id are both stored before RefreshRoom, which reads the id at once and the
        // index when it lights the photo.
        _currentChapterID = _chapters[index].id;
        RefreshRoom();
        GlobalSystem<AudioSubSystem>.Instance?.PlayTinyGameSoundByName(ColorAudioConst.map_change, 1f);
    }

    /// <summary>
    /// The order matters: the list is built from the rooms just fetched, and the reward check comes
    /// last, when the strip, its cards' data and the pager already stand for the new chapter.
    /// </summary>
    private void RefreshRoom()
    {
        _rooms = Levels.GetAllRoomLevels(_currentChapterID);
        ShowRoomScrollView(snap: true);
        BuildRoomList();
        CheckUnRewardedRoom();
    }

    /// <summary>Puts the room strip at its resting place, at once or rising 500 units into it.</summary>
    private void ShowRoomScrollView(bool snap)
    {
        if (_uiRoomList?.ScrollRect?.GameObject.RectTransform is not { } strip) return;
        // A rise still running would go on writing the position and undo the one set next.
        Tweens.Kill(strip);
        strip.LocalPosition = snap ? _roomScrollRectOriginPos : _roomScrollRectOriginPos - new Vector3(0, RoomStripRise, 0);
        if (!snap) strip.TweenLocalMove(_roomScrollRectOriginPos, RoomStripRiseSeconds);
    }

    /// <summary>
    /// Data goes in before the pager is set up, since the padding, the page count and the starting
    /// page all describe the new rooms.
    /// </summary>
    private void BuildRoomList()
    {
        _uiRoomList?.SetDatas([.. _rooms]);
        InitPageAble();
    }

    private void InitPageAble()
    {
        // Starts at the first room that is unfinished or still owed its reward. With rooms 0 and 1
        // done and rewarded and room 2 finished but unrewarded, start is 2; with all five done it
        // is 4, the last; with no rooms it is 0.
        int start = _rooms.FindIndex(r => !(r.IsFinished() && r.IsRewarded()));
        if (start < 0) start = Math.Max(0, _rooms.Count - 1);
        if (GetItem<HorizontalLayoutGroup>(Paths.RoomContent) is { } row)
        {
            // Half the space left beside one cell, so the first and last cards can also stand in
            // the middle. The cast cuts the difference before the whole-number division: a 1000
            // wide strip with 333.3 wide cells leaves 666, so pad is 333.
            int pad = (int)(_viewPortSize - (_uiRoomList?.CellSize ?? 0)) / 2;
            row.Padding = new RectOffset(pad, pad, 0, 0);
            row.Spacing = 0;
        }
        _currentRoomIndex = start;
        // The new padding changes the scroll range, so the layout has to run before the pager
        // turns a page into a position.
        UISystem.Of(Engine).RunLayout();
        if (_pageableRoom is not null && _uiRoomList?.ScrollRect is { } strip) _pageableRoom.Init(strip, _rooms.Count, start);
        StartTask(SetPhotoStatus(start));
    }

    private IEnumerator SetPhotoStatus(int room)
    {
        // The slot may not hold its card yet, so lighting waits for it. The chapter index is read
        // afresh at each check, not fixed when the task starts.
        yield return Wait.Until(() => ChapterCard(_currentChapterIndex) is not null);
        // The room index was chosen before the wait, so it is checked against the list as it is
        // now; an empty chapter starts at 0 and lights nothing.
        if (room < _rooms.Count) ActiveMember(_rooms[room].MemberName);
    }

    internal UIChapterItem? ChapterCard(int index) =>
        _uiChapterList?.Slots is { } slots && index >= 0 && index < slots.Count ? slots[index].GetItem() as UIChapterItem : null;

    /// <summary>
    /// Null when the index is out of range, the slot has no card yet, or the slot lies past the end
    /// of the rooms.
    /// </summary>
    internal UIRoomItem? RoomCard(int index) =>
        _uiRoomList?.Slots is { } slots && index >= 0 && index < slots.Count && index < _rooms.Count ? slots[index].GetItem() as UIRoomItem : null;

    /// <summary>Lights the member of that name on the shown chapter's photo.</summary>
    public void ActiveMember(string name) => ChapterCard(_currentChapterIndex)?.ActiveMember(name);

    private void OnRoomPageChanged(int index)
    {
        // Must come before the index moves on, or the notice would stay on the card being left.
        RoomCard(_currentRoomIndex)?.ShowNotice(false);
        _currentRoomIndex = index;
        if (index >= 0 && index < _rooms.Count) ActiveMember(_rooms[index].MemberName);
        GlobalSystem<AudioSubSystem>.Instance?.PlayTinyGameSoundByName(ColorAudioConst.map_change, 1f);
    }

    /// <summary>
    /// Runs every frame from Update. Time does not count while the current room has no card, but
    /// does count while the strip moves, when the notice is only held back. Past the limit
    /// ShowNotice(true) is called again each frame.
    /// </summary>
    private void CheckNotice()
    {
        if (RoomCard(_currentRoomIndex) is not { } card) return;
        _stayingTime += Engine.Clock.DeltaTime;
        if (_pageableRoom?.Moving == true) card.ShowNotice(false);
        else if (_stayingTime >= NoticeSeconds) card.ShowNotice(true);
    }

    /// <summary>The picture of the current room's card, where the map tip points.</summary>
    public RectTransform? CurrentRoomRectTransform() => RoomCard(_currentRoomIndex)?.Picture;

    public void ScrollToRoom(int index) => _pageableRoom?.GotoPage(index, -1);

    public void ScrollToCurrentChapter(float smoothing)
    {
        // Asks LevelManager for the current chapter but searches the list loaded by
        // RefreshChapters; a chapter missing from it leaves the strip where it is.
        int index = _chapters.FindIndex(c => c.id == Levels.GetCurrentChapterId());
        if (index >= 0) _pageableChapter?.GotoPage(index, smoothing);
    }

    /// <summary>
    /// A failure to open is logged and the scroll still runs, towards whichever chapter
    /// LevelManager then reports as current. Arriving on a new page loads its rooms through
    /// OnChapterPageChanged.
    /// </summary>
    public void MoveToNextChapter()
    {
        try { Levels.OpenNextChapter(); }
        catch (Exception ex) { VelmoraKit.DebugUtil.LogWarning("Chapter photos: opening the next chapter failed: {0}", ex.Message); }
        ScrollToCurrentChapter(2);
    }

    /// <summary>
    /// Enters the room LevelManager holds as current, which need not be the card the strip has been
    /// paged to.
    /// </summary>
    public void EnterCurrentRoom() => Levels.EnterRoomLevel(Levels.GetCurrentRoomId(), null);

    /// <summary>Holds the screen still (both strips and the return button) while the rewards play, or lets it go.</summary>
    public void DisableUI(bool disable)
    {
        // Pair each call with true with a later one with false: OnOpenWindow resets only this
        // flag, not the strips or the button.
        isAnimating = disable;
        if (_uiChapterList?.ScrollRect is { } chapters) chapters.Enabled = !disable;
        if (_uiRoomList?.ScrollRect is { } rooms) rooms.Enabled = !disable;
        if (_homeButton?.GetComponent<Button>() is { } button) button.Interactable = !disable;
    }
}
