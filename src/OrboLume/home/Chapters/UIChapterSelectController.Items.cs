/*
 * Fills the chapter screen's two kinds of list item: a chapter photograph whose members can be
 * highlighted by name, and a room card with picture, progress and state. InitUI looks up and
 * caches the child elements, and OnBindData then fills them from a table row or a room, so the
 * other methods rely on both having run. On a room card SetStatus decides which elements show,
 * while Play switches on an animator that binding left off and returns the clip length the reward
 * sequence waits for. A tap on a card either scrolls the window to it, enters the room or explains
 * why it is closed.
 */
using System.Globalization;
using Framework;
using Framework.Wrapper;
using Gameplay.SubSystems;
using Gameplay.UI;
using Morvane;
using Morvane.Animation;
using Morvane.Scene;
using Morvane.Templates;
using Morvane.Tweening;
using Morvane.UI;
using VelmoraKit.Asset;

public sealed partial class UIChapterSelectController
{
    /// <summary>One chapter photograph: the chapter's photo template with its members, and the chapter's name.</summary>
    public sealed class UIChapterItem : UIListItem<TableChapter>
    {
        [ChildPaths(UINameConst.UIChapterSelect, Under = Paths.ChapterCell)]
        public static class CellPaths
        {
            public const string Description = "PhotographsGroup/PhotographDescriptionText";
            public const string PhotoParent = "PhotographsGroup/PhotographInstantiatePoint";
        }

        /// <summary>
        /// Template children are sorted by whether their name contains one of these two parts,
        /// case-sensitively. Neither part contains the other, so a highlight cannot be taken for a
        /// member.
        /// </summary>
        public const string MemberPart = "CharacterImage";
        public const string HighlightPart = "CharacterHighLightImage";
        /// <summary>The child of a photo template that holds its members.</summary>
        public const string MembersParent = "PhotographBackgroundImage";
        public const float HighlightAlpha = 0.3f, HighlightSeconds = 1f;

        private Morvane.UI.Text? _chapterDescriptionText;
        private Transform? _photoParent;
        /// <summary>
        /// Keyed by the child's whole name in lower case, as is the highlight map below; of two
        /// children whose names differ only in case, the later one stays.
        /// </summary>
        private readonly Dictionary<string, GameObject> _membersDic = [];
        private readonly Dictionary<string, GameObject> _membersLightDic = [];
        /// <summary>
        /// The breathing sequence started for a highlight object; an entry here keeps ActiveMember
        /// from starting a second one on the same object.
        /// </summary>
        private readonly Dictionary<GameObject, Sequence> _memberAnimation = [];
        private TableChapter? _chapter;

        public TableChapter? Chapter => _chapter;
        public IReadOnlyDictionary<string, GameObject> Members => _membersDic;
        public IReadOnlyDictionary<string, GameObject> Highlights => _membersLightDic;

        public override void InitUI(UIGameObjectWrapper go)
        {
            _chapterDescriptionText = go.GetItem<Morvane.UI.Text>(CellPaths.Description);
            _photoParent = go.GetItem(CellPaths.PhotoParent)?.Transform;
        }

        public override void OnDispose() { }

        /// <summary>
        /// Rebuilds the photo from nothing, since the same cell can be bound again to another
        /// chapter. The maps are emptied first because their objects belong to the photo about to
        /// be destroyed.
        /// </summary>
        public override void OnBindData(TableChapter data)
        {
            _chapter = data;
            _membersDic.Clear();
            _membersLightDic.Clear();
            // These sequences loop int.MaxValue times and would not end by themselves, so they are
            // killed before their targets are destroyed.
            foreach (var fade in _memberAnimation.Values) fade.Kill();
            _memberAnimation.Clear();
            if (_photoParent is not null)
            {
                // Runs backwards because detaching shrinks the child list: with three children it
                // visits 2, 1, 0 and skips none.
                for (int i = _photoParent.ChildCount - 1; i >= 0; i--)
                {
                    var child = _photoParent.GetChild(i).GameObject;
                    // Detaching takes the old photo out of the parent at once, without depending
                    // on when the destroy takes effect.
                    child.Transform.SetParent(null, keepWorldPose: false);
                    child.Engine.Destroy(child);
                }
                string path = PathManager.GetChapterPrefabResAB(data.id) + "/" + data.Chapter_PicRes;
                var template = UIResources.Load<ObjectTemplate>(path);
                // Without a template the cell keeps no photo and both maps stay empty, so
                // ActiveMember finds nothing to light; the description below is still set.
                if (template is null) VelmoraKit.DebugUtil.LogWarning("Chapter photos: chapter {0} has no photo at {1}", data.id, path);
                else
                {
                    var photo = template.Instantiate(_photoParent.GameObject.Engine, _photoParent);
                    // Puts the photo on the instantiate point, whatever position was stored in the
                    // template.
                    if (photo.RectTransform is { } rt)
                    {
                        rt.LocalPosition = System.Numerics.Vector3.Zero;
                        rt.AnchoredPosition = System.Numerics.Vector2.Zero;
                    }
                    if (photo.Transform.FindPath(MembersParent) is { } members)
                        for (int i = 0; i < members.ChildCount; i++)
                        {
                            var child = members.GetChild(i).GameObject;
                            if (child.Name.Contains(HighlightPart, StringComparison.Ordinal)) _membersLightDic[child.Name.ToLowerInvariant()] = child;
                            else if (child.Name.Contains(MemberPart, StringComparison.Ordinal)) _membersDic[child.Name.ToLowerInvariant()] = child;
                        }
                }
            }
            if (_chapterDescriptionText is not null)
                _chapterDescriptionText.Value = GlobalData.g_ShowId ? "ChapterID:" + data.id.ToString(CultureInfo.InvariantCulture) : Global.Localize(data.Chapter_Name);
        }

        public override void OnSelected(bool selected) { }

        /// <summary>Shows the highlight of <paramref name="name"/> alone, breathing between 0.3 and full alpha.</summary>
        public void ActiveMember(string name)
        {
            // The key is the name plus the highlight part, in lower case: "Anna" gives
            // "annacharacterhighlightimage", which matches a child named
            // "AnnaCharacterHighLightImage". A null name counts as empty and leaves only the
            // suffix.
            string key = (name ?? "").ToLowerInvariant() + HighlightPart.ToLowerInvariant();
            foreach (var (id, light) in _membersLightDic)
            {
                bool on = id == key;
                light.SetActive(on);
                // Switching a highlight off does not kill its sequence, so showing it again reuses
                // the one in the map. A highlight without a Graphic is shown but does not breathe.
                if (!on || _memberAnimation.ContainsKey(light) || light.GetComponent<Graphic>() is not { } graphic) continue;
                // One loop lasts two seconds, one down to 0.3 and one back to full alpha. As it
                // ends at full alpha, restarting makes no jump for a graphic that began there.
                _memberAnimation[light] = Tweens.Sequence()
                    .Append(graphic.TweenFade(HighlightAlpha, HighlightSeconds))
                    .Append(graphic.TweenFade(1f, HighlightSeconds))
                    .SetLoops(int.MaxValue, LoopType.Restart)
                    .SetTarget(light);
            }
        }
    }

    /// <summary>One room card: its picture, name, progress and state, its notice, and the animations of the reward.</summary>
    public sealed class UIRoomItem : UIListItem<RoomLevel>
    {
        [ChildPaths(UINameConst.UIChapterSelect, Under = Paths.RoomCell)]
        public static class CardPaths
        {
            public const string Picture = "EventPhotographImage";
            public const string Name = "HomeNameGroup/Text";
            public const string Slider = "DecorationScheduleGroup/Slider";
            public const string SliderText = "DecorationScheduleGroup/Slider/Text";
            public const string SliderEffect = "DecorationScheduleGroup/Slider/Effect";
            public const string GiftBox = "DecorationScheduleGroup/Slider/box";
            public const string LockState = "LockState";
            public const string CompleteState = "CompleteState";
            public const string CompleteBackground = "CompleteState/BgImage2";
            public const string NewState = "EventPhotographImage/NewState";
            public const string Notice = "NoticeGroup";
            public const string NoticeImage = "NoticeGroup/BgImage";
        }

        /// <summary>
        /// OnBindData chooses between Normal, Lock, Complete and ComingSoon; it does not choose
        /// New.
        /// </summary>
        public enum Status { Normal = 0, New = 1, Lock = 2, Complete = 3, ComingSoon = 4 }

        /// <summary>
        /// Play uses these both to pick the animator and as the name it plays and measures, so they
        /// must match the names in the animators.
        /// </summary>
        public const string SliderCompleted = "Slider_Completed", CompleteAnimation = "CompleteState", UnlockAnimation = "LockState_unlock",
            NewAnimation = "NewState";
        public const float MinScale = 0.85f, NoticeAlpha = 0.3f, NoticeSeconds = 0.7f;

        /// <summary>The animation events of the cards and the sounds they play.</summary>
        public static readonly (string Event, string Sound)[] EventSounds =
        [
            ("OnGiftBegin", ColorAudioConst.box_fly), ("OnRoomCompleteEvent", ColorAudioConst.stamp),
            ("OnGiftOpen", ColorAudioConst.box_open), ("OnUnLock", ColorAudioConst.unlock),
        ];

        private Image? _imageRoom;
        private Button? _btnEnter;
        private Morvane.UI.Text? _name, _progress;
        private Slider? _slider;
        private GameObject? _sliderEffect, _giftBox, _lockState, _completeState, _completeBackground, _newState, _notice;
        private Animator? _sliderAnimator, _lockAnimator, _completeAnimator, _newAnimator;
        private RoomLevel? _roomLevel;
        /// <summary>
        /// True once the glow tween has been started; OnDispose kills the tween and clears this
        /// together, so the two stay in step.
        /// </summary>
        private bool _flashingNotice;

        public RoomLevel? Room => _roomLevel;
        public Status Shown { get; private set; }
        public RectTransform? Picture => _imageRoom?.RectTransform;
        public bool NoticeShown => _notice?.ActiveSelf ?? false;

        /// <summary>
        /// Null when the list's context is not this window; a tap then does nothing and the picture
        /// path is built with chapter 0.
        /// </summary>
        private UIChapterSelectController? Window => _context as UIChapterSelectController;

        public override void InitUI(UIGameObjectWrapper go)
        {
            _imageRoom = go.GetItem<Image>(CardPaths.Picture);
            _btnEnter = go.GetItem<Button>();
            // Hooked up here and not in OnBindData, so rebinding adds no further listener; the
            // handler reads the bound room at the moment of the tap.
            _btnEnter?.OnClick.AddListener(OnButtonEnter);
            _name = go.GetItem<Morvane.UI.Text>(CardPaths.Name);
            _slider = go.GetItem<Slider>(CardPaths.Slider);
            _progress = go.GetItem<Morvane.UI.Text>(CardPaths.SliderText);
            _sliderEffect = go.GetItem(CardPaths.SliderEffect);
            _giftBox = go.GetItem(CardPaths.GiftBox);
            _lockState = go.GetItem(CardPaths.LockState);
            _completeState = go.GetItem(CardPaths.CompleteState);
            _completeBackground = go.GetItem(CardPaths.CompleteBackground);
            _newState = go.GetItem(CardPaths.NewState);
            _notice = go.GetItem(CardPaths.Notice);
            _notice?.SetActive(false);
            _sliderAnimator = go.GetItem<Animator>(CardPaths.Slider);
            _lockAnimator = go.GetItem<Animator>(CardPaths.LockState);
            _completeAnimator = go.GetItem<Animator>(CardPaths.CompleteState);
            _newAnimator = go.GetItem<Animator>(CardPaths.NewState);
            // The receivers go on the animators' own objects, so that events in their clips can
            // reach the callbacks added by RegisterSounds.
            foreach (var animator in new[] { _sliderAnimator, _lockAnimator, _completeAnimator, _newAnimator })
                if (animator is not null) animator.GameObject.GetOrAddComponent<AnimationEventReceiver>();
        }

        /// <summary>
        /// The callbacks are static and go by event name, not by card. The loop variables are new
        /// in each pass, so each callback keeps its own sound.
        /// </summary>
        private static void RegisterSounds()
        {
            foreach (var (name, sound) in EventSounds)
                AnimationEventReceiver.AddCallback(name, () => GlobalSystem<AudioSubSystem>.Instance?.PlayTinyGameSoundByName(sound, 1f));
        }

        public override void OnDispose()
        {
            foreach (var (name, _) in EventSounds) AnimationEventReceiver.RemoveCallback(name);
            UIUtils.SetImage(_imageRoom, (string?)null);
            // Works because ShowNotice set the notice object as the tween's target.
            if (_notice is not null) Tweens.Kill(_notice);
            _flashingNotice = false;
        }

        public override void OnBindData(RoomLevel data)
        {
            _roomLevel = data;
            RegisterSounds();
            // Animators stay off after binding, so that SetStatus alone determines the look; Play
            // turns on the one it needs.
            foreach (var animator in new[] { _sliderAnimator, _lockAnimator, _completeAnimator, _newAnimator })
                if (animator is not null) animator.Enabled = false;
            _sliderEffect?.SetActive(false);
            UIUtils.SetImage(_imageRoom, ChapterPictures.PathOf(Window?.CurrentChapterId ?? 0, data.GetImage()));
            // Returns early because SetStatus has already written the coming-soon text into the
            // name, which the code at the end would overwrite, and the slider is hidden.
            if (data.IsToBeContinuedRoomLevel())
            {
                SetStatus(Status.ComingSoon);
                return;
            }
            if (data.IsOpen())
            {
                // A finished room whose reward is still owed shows as Normal, so its slider and
                // gift box are still there for the reward sequence to animate.
                SetStatus(data.IsFinished() && data.IsRewarded() ? Status.Complete : Status.Normal);
                int done = data.GetAllFinishedNodeItems().Count, all = data.MaxNodeCount;
                if (_progress is not null) _progress.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", done, all);
                // 3 of 12 nodes give 0.25; the cast avoids integer division, which would give 0. A
                // room without nodes gets 0 instead of a division by zero.
                if (_slider is not null) _slider.Value = all > 0 ? done / (float)all : 0;
            }
            else SetStatus(Status.Lock);
            if (_name is not null)
                _name.Value = GlobalData.g_ShowId ? "RoomID:" + data.GetID().ToString(CultureInfo.InvariantCulture) : Global.Localize(data.GetName());
        }

        public override void OnSelected(bool selected) { }

        public override void OnDistancePercentFromViewCenter(float percent)
        {
            // A percent of 0.5 gives scale 0.85, 0.9 stays 0.9, and 1.2 gives 1, so cards shrink
            // away from the centre but only to 0.85.
            float s = Math.Clamp(percent, MinScale, 1f);
            SetScale(s);
        }

        public void SetStatus(Status status)
        {
            Shown = status;
            _lockState?.SetActive(status == Status.Lock);
            _completeState?.SetActive(status == Status.Complete);
            if (status == Status.Complete) _completeBackground?.SetActive(false);
            _newState?.SetActive(status == Status.New);
            // A completed room keeps its slider but loses the gift box; locked and coming-soon
            // rooms show neither.
            bool slider = status is Status.Normal or Status.New or Status.Complete;
            _slider?.GameObject.SetActive(slider);
            _giftBox?.SetActive(status is Status.Normal or Status.New);
            if (status == Status.ComingSoon)
            {
                if (_name is not null) _name.Value = Global.Localize(UIMsgBoxController.UI_COLOR_BUTTON_TapToContinue);
            }
            else _name?.GameObject.SetActive(true);
        }

        /// <summary>Shows or hides the notice; the first time it shows, its glow starts breathing.</summary>
        public void ShowNotice(bool show)
        {
            if (_notice is null) return;
            _notice.SetActive(show);
            // Hiding leaves the tween running on the hidden notice, so a later show must not add
            // another.
            if (!show || _flashingNotice) return;
            _flashingNotice = true;
            // Yoyo runs the fade back the way it came: 0.7 seconds down to 0.3 alpha and 0.7 back
            // up.
            if (_notice.Transform.FindPath("BgImage")?.GameObject.GetComponent<Graphic>() is { } glow)
                glow.TweenFade(NoticeAlpha, NoticeSeconds).SetLoops(int.MaxValue, LoopType.Yoyo).SetTarget(_notice);
        }

        private void OnButtonEnter()
        {
            if (isAnimating || Window is not { } window || _roomLevel is not { } room) return;
            // A tap on a card that is not the current one only scrolls to it; entering takes
            // another tap once it is current.
            if (_index != window.CurrentRoomIndex)
            {
                window.ScrollToRoom(_index);
                return;
            }
            if (GlobalSystem<GuideSubSystem>.Instance is { } guides && !guides.IsFinished(GuideId.Map))
                WordGuideManager.Instance.Trigger(GuideId.Map, true, null);
            // Only an open room is entered; otherwise a box says either that the room is still to
            // come or, through LockedText, which room to finish first.
            if (room.IsOpen())
                GlobalSystem<LevelManager>.Instance!.EnterRoomLevel(room.GetID(), null);
            else if (room.IsToBeContinuedRoomLevel())
                UIInterface.Instance.ShowMsgBox(UIMsgBoxController.UI_COMINGSOON_Title, UIMsgBoxController.UI_COMINGSOON_Msg,
                    UIMsgBoxController.UI_COMINGSOON_Button, null, showBtnClose: true, clickClose: null, canBackClose: true);
            else
                UIInterface.Instance.ShowMsgBox(UIMsgBoxController.UI_ROOM_LOCKED_TITLE, window.LockedText(room),
                    UIMsgBoxController.COMMON_BUTTON_OK, null, showBtnClose: true, clickClose: null, canBackClose: true);
        }

        /// <summary>Plays one of the card's animations on its element (shown and its animator on); the clip's length, 0 without one.</summary>
        internal float Play(string animation)
        {
            // A name that matches none of the three constants falls through to the new-state
            // animator, NewAnimation among them.
            var animator = animation switch
            {
                SliderCompleted => _sliderAnimator,
                CompleteAnimation => _completeAnimator,
                UnlockAnimation => _lockAnimator,
                _ => _newAnimator,
            };
            if (animation == SliderCompleted)
            {
                _sliderEffect?.SetActive(true);
                _slider?.GameObject.SetActive(true);
            }
            // A length of 0 lets the reward sequence go straight on when the card lacks this
            // animator.
            if (animator is null) return 0;
            animator.GameObject.SetActive(true);
            // Binding switched the animator off, so it has to be enabled again before it can play.
            animator.Enabled = true;
            animator.Play(animation);
            return ColorUtils.GetAnimTime(animator, animation);
        }
    }
}
