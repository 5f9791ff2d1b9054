using System.Numerics;
using Framework;
using Gameplay;
using Gameplay.SubSystems;
using Morvane;
using Morvane.Animation;
using Morvane.Scene;
using Morvane.UI;

/// <summary>
/// The chapter list (window "UIChapterSelectColor", the screen of the chapter-list state): a page-snapping strip of
/// chapter cards, each with the thumbnails of its rooms. The player pages through the chapters, selects an open room
/// and enters it, or goes back to the room that was current when the list opened. When the card of the current
/// chapter binds with every room finished, the next chapter opens by itself (unless the list came from the room
/// screen's chapter button).
/// </summary>
public sealed partial class UIChapterSelectColorController : UIWindowController
{
    [ChildPaths(UINameConst.UIChapterSelectColor)]
    public static class Paths
    {
        public const string EnterButton = "Bottom/EnterButton";
        public const string Title = "TopGroup/ChapterCardTitle/ChapterTitle/text";
        public const string TitleAnimator = "TopGroup/ChapterCardTitle";
        public const string ReturnButton = "TopGroup/ReturnButton";
        public const string ScrollView = "ChapterCardScroll View";
        public const string Content = "ChapterCardScroll View/Viewport/Content";
        public const string CardTemplate = "ChapterCardScroll View/Viewport/Content/UIRoomListChapterCard";
        /// <summary>The card template's path under the scroll view, as the list widget takes it.</summary>
        [NotAChildPath] public const string CardUnderScrollView = "Viewport/Content/UIRoomListChapterCard";
    }

    /// <summary>The animator state the title plays on a page change.</summary>
    public const string TitleAnimation = "UIChapterSelectTitle";
    public const int ComingSoonChapterId = 9999;
    /// <summary>What a locked chapter's card says, and the box when Enter is pressed on it.</summary>
    public const string ChapterLockedText = "&key.UI_CHAPTER_LOCKED_Hint";
    /// <summary>The origin before the window was opened with one.</summary>
    public const int NoOrigin = -1;

    private static readonly PerEngine<UIPageable?> s_pageableChapter = new(static () => null);

    private UIList<UIChapterItem, TableChapter>? _uiChapterList;
    private List<TableChapter> _chapters = [];
    private int _currentChapterID;
    private int _currentChapterIndex;
    private GameObject? _homeButton;
    private GameObject? _closeButton;
    private Morvane.UI.Text? _chapterTitleText;
    private Animator? _chapterTitleTextAnimator;
    private int _oldRoom;
    private int _preRoom;
    private RoomLevel? _currentSelectRoom;
    private int _from = NoOrigin;

    /// <summary>The chapter strip's pager of the list open last.</summary>
    public static UIPageable? _pageableChapter
    {
        get => s_pageableChapter.Value;
        private set => s_pageableChapter.Value = value;
    }

    public RoomLevel? CurrentSelectRoom => _currentSelectRoom;
    public int CurrentChapterId => _currentChapterID;
    public int CurrentChapterIndex => _currentChapterIndex;
    /// <summary>The room the return button enters (before the fallback for missing resources).</summary>
    public int OldRoom => _oldRoom;
    /// <summary>The room before <see cref="OldRoom"/> in the walk over every chapter's rooms; 0 for the very first.</summary>
    public int PreRoom => _preRoom;
    /// <summary>The entry origin the window was opened with; <see cref="NoOrigin"/> without one.</summary>
    public int From => _from;
    public IReadOnlyList<TableChapter> Chapters => _chapters;
    internal UIList<UIChapterItem, TableChapter>? ChapterList => _uiChapterList;

    protected override void PrivateAwake() => AwakeChapter();

    private void AwakeChapter()
    {
        _homeButton = BindEvent(Paths.EnterButton, null, _ => EnterCurrentRoom());
        _chapterTitleText = GetItem<Morvane.UI.Text>(Paths.Title);
        _chapterTitleTextAnimator = GetItem<Animator>(Paths.TitleAnimator);
        _closeButton = BindEvent(Paths.ReturnButton, null, _ => Close());

        var guides = GlobalSystem<GuideSubSystem>.Instance;
        if (guides is not null && !guides.IsFinished(GuideId.ShowChapterEnterArrow))
        {
            var arrow = GameObject.AddComponent<Arrow>();
            arrow.SetTarget(_homeButton?.RectTransform, Arrow.RIGHT, 0.5f);
            guides.SetFinished(GuideId.ShowChapterEnterArrow);
        }

        var scrollView = GetItem(Paths.ScrollView);
        if (scrollView?.RectTransform is { } scrollRect)
        {
            float w = RectGeometry.GetSize(scrollRect).X;
            float m = Global.IsPadScreen() ? w / 5 + 50 : w / 3 + 100;
            if (GetItem<HorizontalLayoutGroup>(Paths.Content) is { } row)
                row.Padding = new RectOffset((int)m / 2, (int)m / 2, 0, 0);
            if (GetItem(Paths.CardTemplate)?.RectTransform is { } card)
                card.SizeDelta = new Vector2(w - m, card.SizeDelta.Y);
        }
        _uiChapterList = new UIList<UIChapterItem, TableChapter>(scrollView, Paths.CardUnderScrollView, UIListLayout.Horizontal, this);
        if (_uiChapterList.ScrollRect is { } strip)
        {
            _pageableChapter = strip.GameObject.GetOrAddComponent<UIPageable>();
            _pageableChapter.DelegatePageChanged = OnChapterPageChanged;
        }
    }

    protected override void OnOpenWindow(object?[] objs)
    {
        var levels = GlobalSystem<LevelManager>.Instance!;
        _currentChapterID = levels.GetCurrentChapterId();
        if (objs is { Length: > 0 } && objs[0] is int from) _from = from;
        int start = RefreshChapters();
        _uiChapterList?.SetDatas([.. _chapters]);
        // The strip's pages are fractions of its scroll range: lay the new slots out before jumping to one.
        UISystem.Of(Engine).RunLayout();
        if (_pageableChapter is { } pager && _uiChapterList?.ScrollRect is { } strip) pager.Init(strip, _chapters.Count, start);
    }

    protected override void OnReloadWindow() { }

    protected override void Update() => UpdateChapter();

    private void UpdateChapter() => _uiChapterList?.Update();

    protected override void OnDestroy()
    {
        _uiChapterList?.Dispose();
        base.OnDestroy();
    }

    /// <summary>
    /// Reads the chapters, the old room and the room before it; returns the page of the start chapter: the chapter
    /// that holds the stored current room, else the stored current chapter.
    /// </summary>
    private int RefreshChapters()
    {
        var levels = GlobalSystem<LevelManager>.Instance!;
        _chapters = levels.GetAllChapterDatas();
        if (_chapterTitleText is not null && _chapters.Count > 0) _chapterTitleText.Value = Global.Localize(_chapters[0].Chapter_Name);
        _oldRoom = levels.GetCurrentRoomId();
        (_preRoom, int startChapter) = WalkToRoom(_chapters, _oldRoom);
        if (startChapter == 0) startChapter = _currentChapterID;
        return Math.Max(0, _chapters.FindIndex(c => c.id == startChapter));
    }

    /// <summary>
    /// Walks every chapter's rooms in table order up to <paramref name="room"/>: the room passed just before it (0 for
    /// the first) and the chapter that holds it (0 when no chapter does; the room is then the last one walked).
    /// </summary>
    public static (int PreRoom, int Chapter) WalkToRoom(IEnumerable<TableChapter> chapters, int room)
    {
        int pre = 0;
        foreach (var chapter in chapters)
            foreach (int id in chapter.Rooms ?? [])
            {
                if (id == room) return (pre, chapter.id);
                pre = id;
            }
        return (pre, 0);
    }

    private void OnChapterPageChanged(int index)
    {
        if (index < 0 || index >= _chapters.Count) return;
        _currentChapterIndex = index;
        _currentChapterID = _chapters[index].id;
        GlobalSystem<AudioSubSystem>.Instance?.PlayTinyGameSoundByName(ColorAudioConst.map_change, 1f);
        if (_chapterTitleText is not null) _chapterTitleText.Value = Global.Localize(_chapters[index].Chapter_Name);
        if (MorvaneObject.IsAlive(_chapterTitleTextAnimator)) StartTask(ColorUtils.PlayAnimation(_chapterTitleTextAnimator, TitleAnimation, null, null));
    }

    public void SetShowEnter(bool show) => _homeButton?.SetActive(show);

    internal void SetCurrentSelectRoom(RoomLevel? room) => _currentSelectRoom = room;

    /// <summary>Pages to the chapter whose thumbnails hold the selected room (the stored current chapter without one).</summary>
    public void ScrollToCurrentChapter(float smoothing)
    {
        int target = GlobalSystem<LevelManager>.Instance!.GetCurrentChapterId();
        if (_currentSelectRoom is not { } selected) return;
        foreach (var chapter in _chapters)
            if (chapter.Rooms?.Contains(selected.GetID()) == true) target = chapter.id;
        ScrollToChapter(target, smoothing);
    }

    /// <summary>Pages to <paramref name="chapterId"/>; nothing when it is no chapter of the list.</summary>
    public void ScrollToChapter(int chapterId, float smoothing)
    {
        int index = _chapters.FindIndex(c => c.id == chapterId);
        if (index < 0) return;
        _pageableChapter?.GotoPage(index, smoothing);
    }

    private void EnterCurrentRoom()
    {
        // The page on show is a chapter the player cannot go into yet: say so, rather than going into a room elsewhere.
        int page = _pageableChapter?.CurrentPageIndex ?? _currentChapterIndex;
        if (page >= 0 && page < _chapters.Count && _chapters[page] is var shown
            && !GlobalSystem<LevelManager>.Instance!.GetAllRoomLevels(shown.id).Any(r => r.IsOpen()))
        {
            if (shown.id == ComingSoonChapterId) UIChapterItem.ShowComingSoon();
            else Gameplay.UI.UIInterface.Instance.ShowMsgBox(UIMsgBoxController.UI_POPUP_ROOM_LOCK_Title, ChapterLockedText, UIMsgBoxController.COMMON_BUTTON_OK, null);
            return;
        }
        // Without a selection (a stored room in no chapter) the button has nothing to enter.
        if (_currentSelectRoom is not { } room) return;
        EnterRoom(room, ChapterOf(room.GetID()), playSound: false);
    }

    /// <summary>
    /// Enters <paramref name="room"/> from the list: the entry flag, the leave interstitial, the room load. Only when
    /// the room can be entered does it become the current room, with its own chapter <paramref name="chapterId"/>.
    /// </summary>
    internal void EnterRoom(RoomLevel room, int chapterId, bool playSound)
    {
        var levels = GlobalSystem<LevelManager>.Instance!;
        int id = room.GetID();
        bool canEnter = !room.IsToBeContinuedRoomLevel() && GlobalSystem<LevelResVisiter>.Instance?.IsRoomResReady(id) == true;
        levels.EnterRoomFromChapter = true;
        if (playSound) GlobalSystem<AudioSubSystem>.Instance?.PlayHomeSoundByName(ColorAudioConst.settle_strip_growth, 1f);
        GlobalSystem<AdsSubsystem>.Instance?.ShowLeaveChapterAD();
        levels.EnterRoomLevel(id, null);
        if (canEnter && chapterId > 0) levels.SetCurrentChapterAndRoom(chapterId, id);
    }

    /// <summary>The chapter whose rooms hold <paramref name="roomId"/>, or the page's chapter when none does.</summary>
    private int ChapterOf(int roomId) => _chapters.FirstOrDefault(c => c.Rooms?.Contains(roomId) == true)?.id ?? _currentChapterID;

    /// <summary>The return button: back to the room that was current, or the one before it when its resources are missing.</summary>
    private void Close()
    {
        if (GlobalSystem<LevelResVisiter>.Instance?.IsRoomResReady(_oldRoom) != true && _preRoom != 0) _oldRoom = _preRoom;
        var levels = GlobalSystem<LevelManager>.Instance!;
        levels.EnterRoomFromChapter = true;
        GlobalSystem<AdsSubsystem>.Instance?.ShowLeaveChapterAD();
        levels.EnterRoomLevel(_oldRoom, null);
    }
}
