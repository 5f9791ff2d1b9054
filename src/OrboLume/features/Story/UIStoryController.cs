/*
 * Shows a story row by row, and every way on leads back to one loop. _startStory looks a row up
 * and sends it to the movie layer or to _startDialog, which builds the entrance and has
 * _setDialogData fill the texts, portraits and scene. Taps, the letter and auto-play then call
 * _TryNext, which starts the row named by next_id or ends the story. The end goes through
 * StorySubSystem.ExitStory, which calls back into the static ExitStory, so the guide is read from
 * the current row before _ExitWindow clears it. The entrance steps share _currentSequence, which
 * holds the busy time, and _currentTweens, which holds the fades running beside it.
 */
using System.Numerics;
using Framework;
using Gameplay;
using Gameplay.UI;
using Morvane;
using Morvane.Animation;
using Morvane.Rendering;
using Morvane.Scene;
using Morvane.Tasks;
using Morvane.Tweening;
using Morvane.UI;
using VelmoraKit;
using UIText = Morvane.UI.Text;

/// <summary>
/// The story window (window "UIStory", layer ForeGround): plays a story one row of the story table at a time, a
/// portrait line (the speaker slides in at its side, the name tag and dialogue box fade in, the text on the other
/// side) or a narration line in the centre, optionally over a phone, a black screen or a letter. While a row's
/// entrance runs the window is busy and ignores requests for the next row. The player taps on, skips when the row
/// allows it, or lets auto-play advance every <see cref="AutoPlayDuration"/> seconds (remembered in the profile).
/// When the story ends the window animates out and closes, kept for the next story, 0.5 s later. A row can play a
/// short movie instead (the movie layer, UIStoryController.Movie.cs).
/// </summary>
public partial class UIStoryController : UIWindowController, IPointerClickHandler
{
    /// <summary>
    /// A story row's position column is cast straight to this enum, so the numbers must stay equal
    /// to the table's.
    /// </summary>
    public enum PortraitPos
    {
        Left = 1,
        Right = 2,
    }

    /// <summary>
    /// Each string is looked up as it stands under the window, so a spelling such as
    /// "TopTargetlPosition" can only change together with the template.
    /// </summary>
    [ChildPaths(UINameConst.UIStory)]
    public static class Paths
    {
        public const string Dialog = "Dialog";
        public const string Movie = "Movie";
        public const string TopGroup = "Dialog/TopGroup";
        public const string BottomGroup = "Dialog/BottomGroup";
        public const string TopOriginalPosition = "Dialog/TopOriginalPosition";
        public const string TopTargetPosition = "Dialog/TopTargetlPosition";
        public const string BottomOriginalPosition = "Dialog/BottomOriginalPosition";
        public const string BottomTargetPosition = "Dialog/BottomTargetlPosition";
        public const string LeftNpc = "Dialog/BottomGroup/LeftNPCGroup";
        public const string RightNpc = "Dialog/BottomGroup/RightNPCGroup";
        public const string LeftNpcImage = "Dialog/BottomGroup/LeftNPCGroup/CharacterImage";
        public const string RightNpcImage = "Dialog/BottomGroup/RightNPCGroup/CharacterImage";
        public const string LeftNpcOriginalPosition = "Dialog/BottomGroup/LeftNPCOriginalPosition";
        public const string LeftNpcTargetPosition = "Dialog/BottomGroup/LeftNPCTargetPosition";
        public const string RightNpcOriginalPosition = "Dialog/BottomGroup/RightNPCOriginalPosition";
        public const string RightNpcTargetPosition = "Dialog/BottomGroup/RightNPCTargetPosition";
        public const string LeftName = "Dialog/BottomGroup/DialogGroup/LeftCharacterNameGroup";
        public const string RightName = "Dialog/BottomGroup/DialogGroup/RightCharacterNameGroup";
        public const string LeftNameImage = "Dialog/BottomGroup/DialogGroup/LeftCharacterNameGroup/BgImage";
        public const string RightNameImage = "Dialog/BottomGroup/DialogGroup/RightCharacterNameGroup/BgImage";
        public const string LeftNameText = "Dialog/BottomGroup/DialogGroup/LeftCharacterNameGroup/BgImage/NameText";
        public const string RightNameText = "Dialog/BottomGroup/DialogGroup/RightCharacterNameGroup/BgImage/NameText";
        public const string LeftText = "Dialog/BottomGroup/DialogGroup/LeftText";
        public const string RightText = "Dialog/BottomGroup/DialogGroup/RightText";
        public const string CenterText = "Dialog/BottomGroup/DialogGroup/CenterText";
        public const string LeftCorner = "Dialog/BottomGroup/DialogGroup/LeftText/CornerImage";
        public const string RightCorner = "Dialog/BottomGroup/DialogGroup/RightText/CornerImage";
        public const string DialogBox = "Dialog/BottomGroup/DialogBox/DialogBox";
        public const string BottomMask = "Dialog/BottomGroup/BottomMaskImage";
        public const string SkipButton = "Dialog/TopGroup/TopMaskImage/SkipButton";
        public const string AutoPlayToggle = "Dialog/TopGroup/TopMaskImage/AutoPlayToggle";
        public const string MaskButton = "Dialog/MaskButton";
        public const string Phone = "UIPhone";
        public const string PhoneGroup = "UIPhone/PhoneGroup";
        public const string Letter = "UILetter";
        public const string BlackScreen = "UIBlackStoryLine";
        public const string BlackScreenText = "UIBlackStoryLine/CenterText";
        public const string MovieContinueButton = "Movie/ContinueButton";
    }

    /// <summary>
    /// Counted from the moment a row is filled, so the entrance uses up part of it: a row with the
    /// same speaker enters in 0.8 s (0.3 cover, 0.5 slide) and leaves about 2.2 s for reading.
    /// </summary>
    public const float AutoPlayDuration = 3.0f;
    public const float AnimCoverDuration = 0.3f;
    /// <summary>
    /// Also the moment in a change of speakers at which the old portrait is out and the new row is
    /// filled; CloseDelay must not be shorter than this, or the window closes during the slide out.
    /// </summary>
    public const float AnimPortraitDuration = 0.5f;
    public const float AnimNameDuration = 0.5f;
    public const float AnimDialogTextDuration = 0.1f;
    public const float AnimDialogDuration = 0.1f;

    /// <summary>How long the dialogue box and the bottom mask take to fade in.</summary>
    private const float DialogBoxFadeDuration = 0.5f;

    /// <summary>The window closes this long after its exit animation starts: the longest of the exit's fades and slides.</summary>
    public const float CloseDelay = 0.5f;

    /// <summary>
    /// Played by name on the portrait animators, so both names must match states in their
    /// controllers.
    /// </summary>
    public const string SpeakingState = "UI_Story_Character_Speaking";
    public const string NotSpeakingState = "UI_Story_Character_Not_Speaking";

    /// <summary>
    /// Set when a row is filled, not when it is asked for: during a change of speakers it is still
    /// the old row for the first 0.5 s. _TryNext and the guide search both walk on from it.
    /// </summary>
    private TableStory? _currentStoryConfig;
    /// <summary>
    /// Raised by _startDialog and lowered when the sequence in _currentSequence is killed, or
    /// directly by _KillDialogTweens and OnOpenWindow. Movie rows do not raise it.
    /// </summary>
    private bool _animating;
    /// <summary>
    /// Also serves as an identity check: callbacks of a sequence compare themselves with this field
    /// and do nothing once it was replaced or cleared.
    /// </summary>
    private Sequence? _currentSequence;
    /// <summary>
    /// Fades and slides that run beside the sequence. They do not lengthen the busy time, but they
    /// must be stopped with it when a row or the window changes.
    /// </summary>
    private readonly List<Tween> _currentTweens = new(16);
    /// <summary>
    /// Whether a speaker has appeared on that side in this story. The flags outlive single rows, so
    /// a portrait hidden by a narration line comes back with the next portrait line; _ExitWindow
    /// clears them.
    /// </summary>
    private bool _isLeftNPCShow, _isRightNPCShow;
    /// <summary>
    /// The last state sent to each portrait animator: 1 for speaking, 0 for not speaking or nothing
    /// sent yet.
    /// </summary>
    private int _leftAnim, _rightAnim;
    private UIText? _currentTextDialog;
    private GameObject? _currentGoNextTip;
    private float _autoPlayTick;
    private bool _pauseAutoJump;
    /// <summary>
    /// Set by _CheckGuide during the exit and used by _CloseLater after the window has closed;
    /// starting a row drops it.
    /// </summary>
    private bool _showStarterOrDailyPack;

    private GameObject _dialog = null!, _movie = null!, _phone = null!, _letter = null!, _blackScreen = null!;
    private RectTransform _top = null!, _bottom = null!, _topRest = null!, _topShown = null!, _bottomRest = null!, _bottomShown = null!;
    private RectTransform _leftNpc = null!, _rightNpc = null!, _leftNpcRest = null!, _leftNpcShown = null!, _rightNpcRest = null!, _rightNpcShown = null!;
    private Image _leftNpcImage = null!, _rightNpcImage = null!;
    private Animator? _leftNpcAnimator, _rightNpcAnimator, _phoneAnimator;
    private GameObject _leftName = null!, _rightName = null!;
    private Image _leftNameImage = null!, _rightNameImage = null!;
    private UIText _leftNameText = null!, _rightNameText = null!;
    private UIText _leftText = null!, _rightText = null!, _centerText = null!, _blackScreenText = null!;
    private GameObject _leftCorner = null!, _rightCorner = null!;
    private Image _dialogBox = null!, _bottomMask = null!;
    private float _dialogBoxAlpha = 1, _bottomMaskAlpha = 1; // as the template draws them: a fade-in ends there
    private GameObject _skipButton = null!;
    private Toggle _autoPlayToggle = null!;
    private GameObject _movieContinueButton = null!;

    /// <summary>True while a row's entrance runs: a request for the next row is ignored meanwhile.</summary>
    public bool IsAnimating => _animating;

    /// <summary>The story row on screen; null before the first row and after the exit.</summary>
    public TableStory? CurrentRow => _currentStoryConfig;

    /// <summary>True from the exit animation's start until the window closes.</summary>
    public bool IsClosing { get; private set; }

    protected override void PrivateAwake()
    {
        _dialog = GetItem(Paths.Dialog)!;
        _movie = GetItem(Paths.Movie)!;
        _top = _Rect(Paths.TopGroup)!;
        _bottom = _Rect(Paths.BottomGroup)!;
        _topRest = _Rect(Paths.TopOriginalPosition)!;
        _topShown = _Rect(Paths.TopTargetPosition)!;
        _bottomRest = _Rect(Paths.BottomOriginalPosition)!;
        _bottomShown = _Rect(Paths.BottomTargetPosition)!;
        _leftNpc = _Rect(Paths.LeftNpc)!;
        _rightNpc = _Rect(Paths.RightNpc)!;
        _leftNpcImage = GetItem<Image>(Paths.LeftNpcImage)!;
        _rightNpcImage = GetItem<Image>(Paths.RightNpcImage)!;
        _leftNpcAnimator = GetItem<Animator>(Paths.LeftNpc);
        _rightNpcAnimator = GetItem<Animator>(Paths.RightNpc);
        _leftNpcRest = _Rect(Paths.LeftNpcOriginalPosition)!;
        _leftNpcShown = _Rect(Paths.LeftNpcTargetPosition)!;
        _rightNpcRest = _Rect(Paths.RightNpcOriginalPosition)!;
        _rightNpcShown = _Rect(Paths.RightNpcTargetPosition)!;
        _leftName = GetItem(Paths.LeftName)!;
        _rightName = GetItem(Paths.RightName)!;
        _leftNameImage = GetItem<Image>(Paths.LeftNameImage)!;
        _rightNameImage = GetItem<Image>(Paths.RightNameImage)!;
        _leftNameText = GetItem<UIText>(Paths.LeftNameText)!;
        _rightNameText = GetItem<UIText>(Paths.RightNameText)!;
        _leftText = GetItem<UIText>(Paths.LeftText)!;
        _rightText = GetItem<UIText>(Paths.RightText)!;
        _centerText = GetItem<UIText>(Paths.CenterText)!;
        _leftCorner = GetItem(Paths.LeftCorner)!;
        _rightCorner = GetItem(Paths.RightCorner)!;
        _dialogBox = GetItem<Image>(Paths.DialogBox)!;
        _bottomMask = GetItem<Image>(Paths.BottomMask)!;
        // The template's own alphas must be read here, before a row sets the box to 0, or later
        // fade-ins would end at the wrong value.
        _dialogBoxAlpha = _dialogBox.Color.A;
        _bottomMaskAlpha = _bottomMask.Color.A;
        _phone = GetItem(Paths.Phone)!;
        _phoneAnimator = GetItem<Animator>(Paths.PhoneGroup);
        _letter = GetItem(Paths.Letter)!;
        _blackScreen = GetItem(Paths.BlackScreen)!;
        _blackScreenText = GetItem<UIText>(Paths.BlackScreenText)!;
        _movieContinueButton = GetItem(Paths.MovieContinueButton)!;

        _skipButton = BindEvent(Paths.SkipButton, null, _ => _OnSkip())!;
        BindEvent(Paths.MaskButton, null, _ => _OnTapArea(), playAudio: false);
        BindEvent(Paths.Letter, null, _ => _OnLetter());
        _autoPlayToggle = BindValueChange(Paths.AutoPlayToggle, _OnAutoPlayChanged)!;
        BindEvent(Paths.MovieContinueButton, null, _ => _OnMovieContinue());

        _blackScreen.SetActive(false);
        _phone.SetActive(false);
        _letter.SetActive(false);
        _movie.SetActive(false);
    }

    private RectTransform _Rect(string path) => UIChildLookup.Child<RectTransform>(GameObject, path, WindowLabel)!;

    protected override void OnOpenWindow(object?[] objs)
    {
        // The window is reused, and StorySubSystem starts a waiting story right after the last one
        // ends, while the exit may still be animating. The pending _CloseLater and the exit tweens
        // therefore have to stop first, or they would close the new story or drag its parts away.
        IsClosing = false;
        StopAllTasks();
        _KillDialogTweens();
        // The rest and shown positions are marker nodes in the template, so the layout is tuned
        // there and not in code.
        _top.AnchoredPosition = _topRest.AnchoredPosition;
        _bottom.AnchoredPosition = _bottomRest.AnchoredPosition;
        _leftNpc.AnchoredPosition = _leftNpcRest.AnchoredPosition;
        _rightNpc.AnchoredPosition = _rightNpcRest.AnchoredPosition;
        // The fades start from the current alpha, so a tag left opaque would appear at once
        // instead of fading in.
        foreach (var (tag, image, text) in new[] { (_leftName, _leftNameImage, _leftNameText), (_rightName, _rightNameImage, _rightNameText) })
        {
            tag.SetActive(false);
            SetAlpha(image, 0);
            SetAlpha(text, 0);
        }
        if (_currentTextDialog is not null)
        {
            _currentTextDialog.GameObject.SetActive(false);
            SetAlpha(_currentTextDialog, 0);
        }
        _currentGoNextTip?.SetActive(false);
        _animating = false;
    }

    /// <summary>The phone's back key does nothing while a story plays: the story ends by its own buttons.</summary>
    public override bool OnBack() => true;

    // ---- The window's operations for the story entry ----

    private static UIStoryController? _OpenStoryWindow() => UIManager.Instance.OpenWindow(UINameConst.UIStory) as UIStoryController;

    /// <summary>
    /// A window that was destroyed can still be referenced, so it is treated as missing here and
    /// callers need only a null check.
    /// </summary>
    private static UIStoryController? _GetStoryWindow() =>
        UIManager.Instance.GetUIWindow<UIStoryController>(UINameConst.UIStory) is { } window && MorvaneObject.IsAlive(window) ? window : null;

    /// <summary>Shows the row <paramref name="id"/>, unless a row's entrance still runs; a row the table lacks shows nothing.</summary>
    private void _startStory(int id)
    {
        _showStarterOrDailyPack = false;
        // The request is dropped, not queued: a tap during the entrance has to be repeated.
        if (_animating) return;
        var row = DataVisiter.Instance?.GetTableStory(id);
        if (row is null)
        {
            DebugUtil.LogWarning("UIStoryController: the story table has no row {0}", id);
            return;
        }
        // Movie rows do not pass through _setOtherBG, where dialogue rows switch the scenes, so a
        // black screen left by the row before is hidden here.
        _blackScreen.SetActive(false);
        if (row.background == MovieBackground)
        {
            _startMovie(row);
            return;
        }
        // The row before may have hidden the dialogue through its foreground value. _setOtherBG
        // can hide it again for this row, so this has to come first.
        _dialog.SetActive(true);
        _movie.SetActive(false);
        _startDialog(row);
    }

    // ---- A row's entrance ----

    private void _startDialog(TableStory row)
    {
        DebugUtil.Log("UIStoryController: story row {0}", row.id);
        StopAllTasks();
        // Lowers _animating as well, which is why the flag is raised only after this call.
        _KillDialogTweens();
        _animating = true;
        // Kept before filling, because _setDialogData replaces _currentStoryConfig with the new
        // row.
        var previous = _currentStoryConfig;
        var sequence = _NewSequence();
        sequence.Append(_Move(_top, _topShown.AnchoredPosition, AnimCoverDuration));
        sequence.Join(_Move(_bottom, _bottomShown.AnchoredPosition, AnimCoverDuration));

        // A narration line has no portrait to slide: the busy time is 0.3 s of cover plus 0.1 s of
        // text, or 0.5 s when a black screen's own text fade is appended between them.
        if (row.story_type)
        {
            _setDialogData(row, sequence);
            if (_currentTextDialog is { } text) sequence.Append(_Fade(text, 1, AnimDialogTextDuration));
            return;
        }

        // Applies only between two portrait lines with different roles. For example, role 5
        // followed by role 7: the old portrait leaves from 0 to 0.5 s, the new row is filled at
        // 0.5 s, its portrait slides in until 1.0 s and the text step ends the busy time at about
        // 1.1 s.
        if (previous is not null && !previous.story_type && previous.role_id != row.role_id)
        {
            // A new speaker: the old one's text, name tag and portrait go first, then the new one comes in.
            var oldSide = (PortraitPos)previous.position;
            // The text object is held in a local, because _currentTextDialog may already point to
            // the new row's text when the fade completes.
            if (_currentTextDialog is { } oldText) _Track(_Fade(oldText, 0, AnimDialogTextDuration).OnComplete(() => oldText.GameObject.SetActive(false)));
            _FadeName(oldSide == PortraitPos.Left ? _leftName : _rightName, false);
            var (portrait, rest) = oldSide == PortraitPos.Left ? (_leftNpc, _leftNpcRest) : (_rightNpc, _rightNpcRest);
            // Inserted at 0, so it runs together with the cover slides and stretches the sequence
            // from 0.3 s to 0.5 s.
            sequence.Insert(0, _Move(portrait, rest.AnchoredPosition, AnimPortraitDuration));
            sequence.InsertCallback(AnimPortraitDuration, () =>
            {
                if (!ReferenceEquals(_currentSequence, sequence)) return;
                // The old speaker's fades end now too: finish them first, or a tag hidden at their end could be the
                // one the new speaker shows on the same side.
                foreach (var tween in _currentTweens.ToArray()) tween.Kill(complete: true);
                _currentTweens.Clear();
                // No sequence is passed, because this one is at its end: a black screen's text
                // fade is tracked by itself instead of being appended.
                _setDialogData(row, null);
                _FadeInNameBoxAndText(row);
                _PlayPortraitAnimators();
                // This sequence is ending by itself; the next one holds the busy time from here.
                var next = _NewSequence(killCurrent: false);
                next.Append(_SlideIn(row));
                if (_currentTextDialog is { } text) next.Append(_Fade(text, 1, AnimDialogTextDuration));
            });
            return;
        }

        // The first line, a line by the same speaker or one after narration is filled at once. The
        // order matters: filling sets the alphas to 0 and activates the right name tag, which the
        // animators and fades below then rely on.
        _setDialogData(row, sequence);
        _PlayPortraitAnimators();
        _FadeInNameBoxAndText(row);
        sequence.Append(_SlideIn(row));
    }

    /// <summary>
    /// Returned for the caller to append, so the slide counts towards the busy time, unlike the
    /// tracked fades.
    /// </summary>
    private Tween _SlideIn(TableStory row) => (PortraitPos)row.position == PortraitPos.Left
        ? _Move(_leftNpc, _leftNpcShown.AnchoredPosition, AnimPortraitDuration)
        : _Move(_rightNpc, _rightNpcShown.AnchoredPosition, AnimPortraitDuration);

    /// <summary>
    /// Expects _setDialogData to have run for this row: it chose _currentTextDialog and made the
    /// text and box transparent, so these fades have something to start from.
    /// </summary>
    private void _FadeInNameBoxAndText(TableStory row)
    {
        _FadeName((PortraitPos)row.position == PortraitPos.Left ? _leftName : _rightName, true);
        _Track(_Fade(_dialogBox, _dialogBoxAlpha, DialogBoxFadeDuration));
        _Track(_Fade(_bottomMask, _bottomMaskAlpha, DialogBoxFadeDuration));
        if (_currentTextDialog is { } text) _Track(_Fade(text, 1, AnimDialogTextDuration));
    }

    // A name tag is shown before it fades in and hidden after it fades out; its text follows its background.
    private void _FadeName(GameObject tag, bool show)
    {
        // A tag other than _leftName is taken as the right one.
        var (image, text) = ReferenceEquals(tag, _leftName) ? (_leftNameImage, _leftNameText) : (_rightNameImage, _rightNameText);
        if (show) tag.SetActive(true);
        else if (!tag.ActiveSelf) return;
        float to = show ? 1 : 0;
        _Track(_Fade(image, to, AnimNameDuration).OnComplete(() =>
        {
            if (!show) tag.SetActive(false);
        }));
        _Track(_Fade(text, to, AnimNameDuration));
    }

    // ---- Filling a row ----

    private void _setDialogData(TableStory row, Sequence? sequence)
    {
        // Runs while _currentTextDialog still points to the previous row's text, so _setOtherBG
        // and the portrait branch blank the old text before the new one is chosen.
        _skipButton.SetActive(row.skip);
        _setOtherBG(row, sequence);

        if (row.story_type)
        {
            _leftName.SetActive(false);
            _rightName.SetActive(false);
            // Hides the portraits without touching the _isLeftNPCShow and _isRightNPCShow flags,
            // so the speakers return after the narration.
            _leftNpc.GameObject.SetActive(false);
            _rightNpc.GameObject.SetActive(false);
            _leftText.GameObject.SetActive(false);
            _rightText.GameObject.SetActive(false);
            _centerText.GameObject.SetActive(true);
            _centerText.Value = row.en;
            SetAlpha(_centerText, 0);
            _currentTextDialog = _centerText;
            _leftCorner.SetActive(false);
            _rightCorner.SetActive(false);
            _rightCorner.SetActive(DataUtils.IsIdValid(row.next_id));
            _currentGoNextTip = _rightCorner;
        }
        else
        {
            SetAlpha(_dialogBox, 0);
            if (_currentTextDialog is not null) SetAlpha(_currentTextDialog, 0);
            var role = DataVisiter.Instance?.GetTableRole(row.role_id);
            var side = (PortraitPos)row.position;
            _leftName.SetActive(side == PortraitPos.Left);
            _rightName.SetActive(side == PortraitPos.Right);
            var speakingName = side == PortraitPos.Left ? _leftNameText : _rightNameText;
            // A role missing from the table leaves the name blank and the line still plays.
            speakingName.Value = role is null ? "" : Global.Localize(role.name);
            if (role is null) DebugUtil.LogWarning("UIStoryController: story row {0} names role {1}, which the role table lacks", row.id, row.role_id);
            if (side == PortraitPos.Left) _isLeftNPCShow = true;
            else _isRightNPCShow = true;
            // Both sides are set from the flags, not from this row alone: after a left line and
            // then a right line, both portrait objects are active.
            _leftNpc.GameObject.SetActive(_isLeftNPCShow);
            _leftNpcImage.GameObject.SetActive(_isLeftNPCShow);
            _rightNpc.GameObject.SetActive(_isRightNPCShow);
            _rightNpcImage.GameObject.SetActive(_isRightNPCShow);
            _LoadPortrait(side == PortraitPos.Left ? _leftNpcImage : _rightNpcImage, row);

            // The text stands opposite the speaker: position 1 (left) uses the right text and its
            // corner mark, position 2 the left ones. The mark shows only when a next row exists.
            bool textLeft = side == PortraitPos.Right;
            _leftText.GameObject.SetActive(textLeft);
            _rightText.GameObject.SetActive(!textLeft);
            _centerText.GameObject.SetActive(false);
            _currentTextDialog = textLeft ? _leftText : _rightText;
            _currentTextDialog.Value = row.en;
            SetAlpha(_currentTextDialog, 0);
            _currentGoNextTip = textLeft ? _leftCorner : _rightCorner;
            (textLeft ? _rightCorner : _leftCorner).SetActive(false);
            _currentGoNextTip.SetActive(DataUtils.IsIdValid(row.next_id));
        }

        // An empty answer means no choice is stored yet; "false" is then written, so auto-play
        // starts switched off.
        string stored = ColorUtils.GetColorExtensionData(ColorExtensionDataKey.AutoPlayStoryValue);
        if (stored.Length == 0)
        {
            stored = "false";
            ColorUtils.SetColorExtensionData(ColorExtensionDataKey.AutoPlayStoryValue, stored);
        }
        // Set without notifying, or showing the stored choice would call _OnAutoPlayChanged and
        // write it again.
        _autoPlayToggle.SetIsOnWithoutNotify(stored == "true");
        // The wait starts anew at filling, so with a new speaker the time the old portrait took to
        // leave is not counted.
        _autoPlayTick = 0;
        _currentStoryConfig = row;
    }

    private void _setOtherBG(TableStory row, Sequence? sequence)
    {
        // Each scene is set on or off for every dialogue row, so the previous row's scene goes
        // without extra cleanup. Values other than 1, 2 and 3 show none; movie rows are branched
        // off earlier.
        _blackScreen.SetActive(row.background == 2);
        _phone.SetActive(row.background == 1);
        _letter.SetActive(row.background == 3);
        switch (row.background)
        {
            case 1:
                if (!row.background_anim_state.IsEmptyString()) _phoneAnimator?.Play(row.background_anim_state);
                // A portrait line fades the box back in afterwards. A narration line does not, so
                // there the phone stays without the box.
                SetAlpha(_dialogBox, 0);
                if (_currentTextDialog is not null) SetAlpha(_currentTextDialog, 0);
                break;
            case 2:
                _blackScreenText.Value = row.en;
                SetAlpha(_blackScreenText, 0);
                var fade = _Fade(_blackScreenText, 1, AnimDialogTextDuration);
                // Appended, the fade holds the next row back until the text can be read; tracked,
                // it runs beside whatever sequence follows.
                if (sequence is not null) sequence.Append(fade);
                else _Track(fade);
                SetAlpha(_dialogBox, 0);
                if (_currentTextDialog is not null) SetAlpha(_currentTextDialog, 0);
                break;
            case 3:
                // Update stops counting while this is set, so the letter stays until it is tapped.
                _pauseAutoJump = true;
                break;
        }
        var audio = GlobalSystem<AudioSubSystem>.Instance;
        // With state 1 the sounds already playing go on, and an empty name adds nothing. Any other
        // state silences them and plays the common continue sound.
        if (row.sound_state == 1)
        {
            if (!row.sound.IsEmptyString()) audio?.PlayStorySoundByName(row.sound, 1f, row.sound_loop, null);
        }
        else
        {
            audio?.StopAllSound();
            audio?.PlayHomeSoundByName(ColorAudioConst.story_continue, 1f);
        }
        // The skip button, the auto-play toggle and the tap area are all children of the dialogue
        // and go with it; the player then goes on through OnPointerClick or the letter.
        if (row.foreground == 1) _dialog.SetActive(false);
    }

    private void _LoadPortrait(Image image, TableStory row)
    {
        string folder = DataVisiter.Instance?.GetGlobalStringConfig(ColorGlobalStringConfigKey.portrait_path) ?? "";
        // Trimming makes the folder work with or without a closing slash: "A/B/" and "A/B" with
        // look_id "cat" both give "A/B/cat". If the sprite is missing, the image keeps the one it
        // had.
        string path = folder.TrimEnd('/') + "/" + row.look_id;
        var sprite = UIResources.LoadBuiltInFirst<Sprite>(path);
        if (sprite is null)
        {
            DebugUtil.LogError("UIStoryController: story row {0} has no portrait at '{1}'", row.id, path);
            return;
        }
        image.Sprite = sprite;
    }

    private void _PlayPortraitAnimators()
    {
        // An active name tag is the mark of the speaker, so this must run after _setDialogData has
        // switched the tags.
        _PlayPortraitAnimator(_leftNpcAnimator, _leftName.ActiveSelf, ref _leftAnim);
        _PlayPortraitAnimator(_rightNpcAnimator, _rightName.ActiveSelf, ref _rightAnim);
    }

    private static void _PlayPortraitAnimator(Animator? animator, bool speaking, ref int last)
    {
        // Plays a state only on a change: a side that speaks two rows running starts its speaking
        // state once and gets the other state when the speaker changes. A side that has not spoken
        // gets nothing.
        if (speaking && last != 1)
        {
            animator?.Play(SpeakingState);
            last = 1;
        }
        else if (!speaking && last == 1)
        {
            animator?.Play(NotSpeakingState);
            last = 0;
        }
    }

    // ---- Going on ----

    private void _TryNext()
    {
        _autoPlayTick = 0;
        // The busy check sits in _startStory, so it holds back only the next row: once the last
        // row is filled, going on ends the story even during its entrance.
        if (_currentStoryConfig is { } row && DataUtils.IsIdValid(row.next_id)) _startStory(row.next_id);
        else _EndStory();
    }

    private void _OnTapArea()
    {
        // Reported for each tap on the area, including those _startStory then ignores as busy.
        CommitEvent(GameEventType.GameEventFteWelcomeContinue);
        _TryNext();
    }

    // The letter waits for a tap with auto-play held; its tap lets auto-play go on with the next row.
    private void _OnLetter()
    {
        _pauseAutoJump = false;
        _TryNext();
    }

    private void _OnSkip()
    {
        CommitEvent(GameEventType.GameEventFteWelcomeSkip);
        _EndStory();
    }

    /// <summary>
    /// Reached by the player's own switching only, because _setDialogData sets the toggle silently.
    /// </summary>
    private void _OnAutoPlayChanged(bool on) =>
        ColorUtils.SetColorExtensionData(ColorExtensionDataKey.AutoPlayStoryValue, on ? "true" : "false");

    /// <summary>A tap on the window itself goes on while a scene (letter, black screen, phone) fills the screen.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        // Without one of these scenes, taps on the window itself are ignored and the dialogue's
        // tap area handles them.
        if (IsClosing || !(_letter.ActiveSelf || _blackScreen.ActiveSelf || _phone.ActiveSelf)) return;
        _pauseAutoJump = false;
        _TryNext();
    }

    protected override void Update()
    {
        // A movie goes on by itself (and waits for Continue when it pauses): auto-play leaves it alone.
        if (!IsOpen || IsClosing || _currentStoryConfig is null || !_autoPlayToggle.IsOn || _pauseAutoJump || _director is not null) return;
        // Counts only while auto-play is on and switching does not reset it: turned off after 2 s
        // and on again, the row has about 1 s left.
        _autoPlayTick += Engine.Clock.DeltaTime;
        if (_autoPlayTick <= AutoPlayDuration) return;
        _autoPlayTick = 0;
        _TryNext();
    }

    private void _EndStory()
    {
        // The exit takes 0.5 s, and a second tap or skip in that time must not end another story.
        if (IsClosing) return;
        var story = GlobalSystem<StorySubSystem>.Instance;
        // Goes through the subsystem so that the story is recorded and the caller's exit action
        // runs; it calls the static ExitStory, which brings control back to _ExitWindow.
        if (story is { IsShowing: true }) story.ExitStory(false);
        else ExitStory(); // a window left without its story: take it out all the same
    }

    // ---- The exit ----

    private void _ExitWindow()
    {
        if (!IsOpen) return;
        // _CheckGuide needs this row, so ExitStory calls it first. Clearing it also stops
        // auto-play in Update.
        _currentStoryConfig = null;
        StopAllTasks();
        // Has to come before the exit tweens below are tracked, or it would kill them too; the
        // entrance would otherwise pull the same parts the other way.
        _KillDialogTweens();
        _ClearMovieLayer();
        _movie.SetActive(false);
        // A movie or a foreground row may have hidden the dialogue, and its slide out would then
        // not be seen.
        _dialog.SetActive(true);
        IsClosing = true;
        if (_currentTextDialog is { } text) _Track(_Fade(text, 0, AnimDialogTextDuration));
        _FadeName(_leftName, false);
        _FadeName(_rightName, false);
        _Track(_Move(_leftNpc, _leftNpcRest.AnchoredPosition, AnimPortraitDuration));
        _Track(_Move(_rightNpc, _rightNpcRest.AnchoredPosition, AnimPortraitDuration));
        _Track(_Move(_top, _topRest.AnchoredPosition, AnimCoverDuration));
        _Track(_Move(_bottom, _bottomRest.AnchoredPosition, AnimCoverDuration));
        _isLeftNPCShow = _isRightNPCShow = false;
        StartTask(_CloseLater());
    }

    private System.Collections.IEnumerator _CloseLater()
    {
        yield return Wait.Seconds(CloseDelay);
        IsClosing = false;
        // Closed before the pack offer, so the offer does not open beneath the story window.
        CloseWindowWithinUIMgr(false);
        if (!_showStarterOrDailyPack) yield break;
        _showStarterOrDailyPack = false;
        GlobalSystem<StarterSubSystem>.Instance?.ShowStarterOrDailyPack();
    }

    // ---- Tweens ----

    private Sequence _NewSequence(bool killCurrent = true)
    {
        var old = _currentSequence;
        // Cleared before the kill, so the old sequence's OnKill finds it is no longer current and
        // leaves _animating raised for the new one.
        _currentSequence = null;
        if (killCurrent) old?.Kill();
        // Declared ahead of its value because the callback compares against this same variable.
        Sequence sequence = null!;
        sequence = Tweens.Sequence().SetTarget(this).OnKill(() =>
        {
            // Only the sequence of the row on screen ends the busy time; one replaced by the next stage does not.
            if (!ReferenceEquals(_currentSequence, sequence)) return;
            _currentSequence = null;
            _animating = false;
        });
        _currentSequence = sequence;
        return sequence;
    }

    private void _KillDialogTweens()
    {
        // Walks the list itself, so a kill callback of these tweens must not track or remove a
        // tween.
        foreach (var tween in _currentTweens) tween.Kill();
        _currentTweens.Clear();
        var sequence = _currentSequence;
        _currentSequence = null;
        sequence?.Kill();
        // Needed here because the field was already null when the sequence was killed, so its
        // OnKill skipped this step.
        _animating = false;
    }

    private void _Track(Tween? tween)
    {
        if (tween is null) return;
        // Finished tweens are dropped on each addition, which keeps the list short over a long
        // story.
        _currentTweens.RemoveAll(t => !t.IsActive);
        _currentTweens.Add(tween);
    }

    /// <summary>
    /// Quick at first and slow at the end: with this easing, three quarters of the way is covered
    /// in half the time.
    /// </summary>
    private static Tween _Move(RectTransform node, Vector2 to, float seconds) => node.TweenAnchorPos(to, seconds).SetEase(Ease.OutQuad);

    private static Tween _Fade(Graphic graphic, float to, float seconds) => graphic.TweenFade(to, seconds);

    /// <summary>
    /// Takes effect at once and keeps the colour; used to set the value from which a following fade
    /// starts.
    /// </summary>
    private static void SetAlpha(Graphic graphic, float alpha)
    {
        graphic.Color = graphic.Color.WithAlpha(alpha);
    }
}
