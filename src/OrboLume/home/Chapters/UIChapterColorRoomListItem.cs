/*
 * Drives one room thumbnail from creation to tap. OnCreate looks up the template's children, and
 * the room list then calls Init, SetCallBack and its own selection code. Init assigns the room,
 * whose setter runs UpdateStatus for name, progress, marks and picture, and then
 * _RefreshDownloadUI decides whether the download button or the room's marks are visible. The
 * other part of the class runs the download itself and calls _RefreshDownloadUI when an attempt
 * ends or fails. Child references may be null, and a missing child is skipped without an error
 * here.
 */
using System.Globalization;
using Framework;
using Gameplay.SubSystems;
using Gameplay.UI;
using Morvane;
using Morvane.Scene;
using Morvane.UI;
using VelmoraKit.Asset;

/// <summary>
/// One room thumbnail on a chapter card: the room's picture and name, its decoration progress or its lock, and,
/// while some of its bundles are not on the device, a download button with a progress bar. Taps go to the owning
/// room list through the select and enter callbacks; what they do is the list's business.
/// </summary>
public sealed partial class UIChapterColorRoomListItem : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The thumbnail template's child paths.</summary>
    [ChildPaths(TemplatePath)]
    public static class Paths
    {
        public const string MostRecentWorkingIndicator = "MostRecentWorkingIndicator";
        public const string FinishedRoomIndicator = "FinishedRoomIndicator";
        public const string LockedIndicator = "LockedIndicator";
        public const string RoomName = "RoomName/Text";
        public const string RoomProgress = "RoomProgress";
        public const string ProgressText = "RoomProgress/ProgressText";
        public const string Picture = "RoomThumbnailImage/Image";
        public const string DownloadState = "DownloadState";
        public const string DownloadProgress = "DownloadState/DownloadProgress";
        public const string DownloadSlider = "DownloadState/DownloadProgress/Slider";
        public const string PercentText = "DownloadState/DownloadProgress/PercentText";
        public const string DownloadButton = "DownloadState/Icon";
    }

    /// <summary>The folder and name of the thumbnail template; the room list joins them.</summary>
    public const string TemplateFolder = "UI/Basic/UIPrefabs";
    public const string TemplateName = "UIRoomThumbnail";
    [AssetPath] public const string TemplatePath = TemplateFolder + "/" + TemplateName;

    public const float SelectedScale = 1.3f;
    public const float NormalScale = 1.1f;

    /// <summary>
    /// Index of the room in its chapter's room list, counted from 0.
    /// </summary>
    private int _postion;
    private int _chapterID;
    private RoomLevel? _roomLevel;
    /// <summary>
    /// Resource path of the room's picture, set by UpdateStatus; empty when the room has no picture
    /// name.
    /// </summary>
    private string _thumbnaillImage = "";
    private bool _selected;
    private Action<UIChapterColorRoomListItem>? _callBack;
    private Action<UIChapterColorRoomListItem>? _enterRoomCallback;

    private GameObject? _mostRecentWorking, _finishedIndicator, _lockedIndicator, _roomProgress, _downloadState, _downloadProgress, _downloadButton;
    private Morvane.UI.Text? _roomName, _progressText, _percentText;
    private Image? _picture;
    private Slider? _slider;

    /// <summary>The download percentage last shown.</summary>
    public uint LoadingProgress { get; private set; }

    public int Postion { get => _postion; set => _postion = value; }

    public RoomLevel? RoomLevel
    {
        get => _roomLevel;
        set
        {
            // Compared by reference: assigning the same room object again does not redraw the
            // name, progress text or picture, even if the room's state has moved on. A null room
            // is stored but leaves the old texts standing.
            bool changed = !ReferenceEquals(value, _roomLevel);
            _roomLevel = value;
            if (changed) UpdateStatus();
        }
    }

    public int ChapterID => _chapterID;
    public string ThumbnaillImage => _thumbnaillImage;
    public bool Selected => _selected;

    protected override void OnCreate()
    {
        string label = TemplateName;
        _mostRecentWorking = UIChildLookup.Child(GameObject, Paths.MostRecentWorkingIndicator, label);
        _finishedIndicator = UIChildLookup.Child(GameObject, Paths.FinishedRoomIndicator, label);
        _lockedIndicator = UIChildLookup.Child(GameObject, Paths.LockedIndicator, label);
        _roomName = UIChildLookup.Child<Morvane.UI.Text>(GameObject, Paths.RoomName, label);
        _roomProgress = UIChildLookup.Child(GameObject, Paths.RoomProgress, label);
        _progressText = UIChildLookup.Child<Morvane.UI.Text>(GameObject, Paths.ProgressText, label);
        _picture = UIChildLookup.Child<Image>(GameObject, Paths.Picture, label);
        _downloadState = UIChildLookup.Child(GameObject, Paths.DownloadState, label);
        _downloadProgress = UIChildLookup.Child(GameObject, Paths.DownloadProgress, label);
        _slider = UIChildLookup.Child<Slider>(GameObject, Paths.DownloadSlider, label);
        _percentText = UIChildLookup.Child<Morvane.UI.Text>(GameObject, Paths.PercentText, label);
        // The click handler is bound here once. Only the object is kept, because the later code
        // just shows and hides the button.
        _downloadButton = UIChildLookup.Bind(GameObject, Paths.DownloadButton, label, _onClickDownloadRoomRes)?.GameObject;
        // The template's state indicators start hidden, so nothing misleading shows until Init
        // supplies a room.
        _downloadState?.SetActive(false);
        _mostRecentWorking?.SetActive(false);
        _finishedIndicator?.SetActive(false);
        _lockedIndicator?.SetActive(false);
    }

    /// <summary>Takes the thumbnail's place, chapter and room; a new room refreshes what it shows, then the download state.</summary>
    public void Init(int position, int chapterID, RoomLevel roomLevel)
    {
        _postion = position;
        _chapterID = chapterID;
        // The chapter id must be stored before this assignment, because the setter runs
        // UpdateStatus, which builds the picture path from _chapterID.
        RoomLevel = roomLevel;
        // Runs even when the room is unchanged, so the marks and the download button follow the
        // room's present state.
        _RefreshDownloadUI();
    }

    /// <summary>
    /// Replaces both callbacks together; a null one makes its kind of tap do nothing.
    /// </summary>
    public void SetCallBack(Action<UIChapterColorRoomListItem>? select, Action<UIChapterColorRoomListItem>? enter)
    {
        _callBack = select;
        _enterRoomCallback = enter;
    }

    /// <summary>
    /// Changes only this thumbnail's flag and size. The room list's SetSelect also deselects the
    /// others, records LastSelectItem and updates the Enter button, so a selection should go
    /// through it.
    /// </summary>
    public void SetSelect(bool selected)
    {
        _selected = selected;
        float s = selected ? SelectedScale : NormalScale;
        Transform.LocalScale = new System.Numerics.Vector3(s, s, s);
    }

    public void SetLocked(bool locked) => _lockedIndicator?.SetActive(locked);

    /// <summary>Shows the finished mark (a tick) exactly when <paramref name="finished"/>.</summary>
    public void SetFinish(bool finished) => _finishedIndicator?.SetActive(finished);

    private void UpdateStatus()
    {
        var room = _roomLevel;
        if (room is null) return;
        if (_roomName is not null) _roomName.Value = Global.Localize(room.GetRoomName());
        // Finished node items over all node items: 3 finished of 8 gives "3/8".
        if (_progressText is not null)
            _progressText.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", room.GetAllFinishedNodeItems().Count, room.GetAllNodeItems().Count);
        bool open = room.IsOpen();
        SetLocked(!open);
        SetFinish(room.IsFinished());
        // This only hides the progress. Showing it again is left to _RefreshDownloadUI, which Init
        // calls right after the room is set.
        if (room.IsFinished() || !open) _roomProgress?.SetActive(false);
        _thumbnaillImage = ChapterPictures.PathOf(_chapterID, room.GetImage());
        UIUtils.SetImage(_picture, _thumbnaillImage);
    }

    /// <summary>True while a valid room is held whose bundles are not all on the device.</summary>
    private bool _CanShowDownloadState() =>
        _roomLevel is { } room && DataUtils.IsIdValid(room.GetID()) && GlobalSystem<LevelResVisiter>.Instance?.IsRoomResReady(room.GetID()) == false;

    private void _RefreshDownloadUI()
    {
        // False without a room, with an invalid id, or when LevelResVisiter is missing, since a
        // null answer is not equal to false. In those cases the thumbnail shows its ordinary
        // marks.
        bool d = _CanShowDownloadState();
        _downloadState?.SetActive(d);
        // The bar and percentage are switched opposite to their parent DownloadState: when the
        // button is offered they are off, and when they are on the parent is off. Only an accepted
        // download tap turns on the bar while the parent is active.
        _downloadProgress?.SetActive(!d);
        _percentText?.GameObject.SetActive(!d);
        _downloadButton?.SetActive(d);
        if (!d)
        {
            // Without a room both flags are false, so the thumbnail shows the lock and no
            // progress.
            bool open = _roomLevel?.IsOpen() ?? false;
            bool finished = _roomLevel?.IsFinished() ?? false;
            _roomProgress?.SetActive(open && !finished);
            _lockedIndicator?.SetActive(!open);
            SetFinish(finished);
        }
        else
        {
            // Missing bundles take precedence over the room's own state, so even a locked room
            // shows the download button instead of its lock.
            _roomProgress?.SetActive(false);
            _lockedIndicator?.SetActive(false);
            SetFinish(false); // the download button stands where the tick would
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // A double tap enters without selecting, whether or not this thumbnail was selected.
        if (eventData.ClickCount >= 2)
        {
            _enterRoomCallback?.Invoke(this);
            return;
        }
        // A single tap on the selected thumbnail enters first and then reports the selection as
        // well.
        if (_selected)
        {
            _enterRoomCallback?.Invoke(this);
            _callBack?.Invoke(this);
            return;
        }
        // The click sound belongs to selecting only; on the enter path the room list asks the
        // controller to play the sound.
        GlobalSystem<AudioSubSystem>.Instance?.PlayHomeSoundByName(ColorAudioConst.button_main, 1f);
        _callBack?.Invoke(this);
    }

    public void OnPointerDown(PointerEventData eventData) { }

    public void OnPointerUp(PointerEventData eventData) { }
}
