/*
 * Fills one card of the chapter strip. InitUI keeps the card's children, and OnBindData fills them
 * each time a chapter is bound: it clears what the last chapter left, sets cover and title, then
 * either wires the coming-soon message or creates a UIChapterColorSelectRoomList. That list's
 * constructor adds the thumbnails under _roomList and calls back into the window to select the
 * current room, so the window must be usable while a card is being bound.
 */
using System.Globalization;
using Framework;
using Framework.Wrapper;
using Gameplay.UI;
using Gameplay.SubSystems;
using Morvane;
using Morvane.Scene;
using Morvane.UI;

public sealed partial class UIChapterSelectColorController
{
    /// <summary>One chapter card: its cover and title, the locked overlay, and the room thumbnails of a playable chapter.</summary>
    public sealed class UIChapterItem : UIListItem<TableChapter>
    {
        [ChildPaths(UINameConst.UIChapterSelectColor, Under = Paths.CardTemplate)]
        public static class CardPaths
        {
            public const string Locked = "ChapterLocked";
            public const string LockedCover = "ChapterLocked/ChapterCoverImage";
            public const string LockedTitle = "ChapterLocked/ChapterTitle";
            public const string Cover = "ChapterUnlocked/ChapterCoverImage";
            public const string Title = "ChapterUnlocked/ChapterTitle";
            public const string RoomList = "ChapterUnlocked/BottomRoomList/RoomList";
        }

        private GameObject? _chapterLocked;
        private Button? _CommingSoonButton;
        private Image? _lockBG;
        private Morvane.UI.Text? _lockTitle;
        private Image? _photoParent;
        private Morvane.UI.Text? _chapterDescriptionText;
        private Transform? _roomList;
        /// <summary>
        /// Null for the coming-soon card, and when the card has no list parent or its context is
        /// not the chapter window.
        /// </summary>
        private UIChapterColorSelectRoomList? _rooms;
        private TableChapter? _chapter;

        public TableChapter? Chapter => _chapter;
        public UIChapterColorSelectRoomList? Rooms => _rooms;

        public override void InitUI(UIGameObjectWrapper go)
        {
            _chapterLocked = go.GetItem(CardPaths.Locked);
            // The locked overlay object is itself the button, so it takes taps only while the
            // overlay is shown.
            _CommingSoonButton = go.GetItem<Button>(CardPaths.Locked);
            _lockBG = go.GetItem<Image>(CardPaths.LockedCover);
            _lockTitle = go.GetItem<Morvane.UI.Text>(CardPaths.LockedTitle);
            _photoParent = go.GetItem<Image>(CardPaths.Cover);
            _chapterDescriptionText = go.GetItem<Morvane.UI.Text>(CardPaths.Title);
            _roomList = go.GetItem(CardPaths.RoomList)?.Transform;
        }

        public override void OnDispose() { }

        public override void OnBindData(TableChapter data)
        {
            _chapter = data;
            // Must run before the room list is created, whose constructor adds no thumbnails if
            // the parent already holds too many children.
            ClearRecycled();
            string cover = ChapterPictures.PathOf(data.id, data.Chapter_PicRes);
            // Both the unlocked and the locked side get the cover, so the overlay can be switched
            // without loading anything further.
            UIUtils.SetImage(_photoParent, cover);
            UIUtils.SetImage(_lockBG, cover);
            string title = GlobalData.g_ShowId
                ? "ChapterID:" + data.id.ToString(CultureInfo.InvariantCulture)
                : Global.Localize(data.Chapter_Name);
            if (_chapterDescriptionText is not null) _chapterDescriptionText.Value = title;
            if (_lockTitle is not null) _lockTitle.Value = title;

            if (data.id == ComingSoonChapterId)
            {
                _chapterLocked?.SetActive(true);
                // ClearRecycled removes this listener on the next bind; without that, a reused
                // card would open the message once per earlier bind.
                _CommingSoonButton?.OnClick.AddListener(ShowComingSoon);
                return;
            }
            var levels = GlobalSystem<LevelManager>.Instance!;
            // One open room is enough to unlock the card. A chapter without rooms has none open
            // and stays locked, yet its room list is still created below.
            bool anyOpen = levels.GetAllRoomLevels(data.id).Any(r => r.IsOpen());
            _chapterLocked?.SetActive(!anyOpen);
            if (_roomList is not null && _context is UIChapterSelectColorController window)
                _rooms = new UIChapterColorSelectRoomList(_roomList, data.id, window);
        }

        public override void OnSelected(bool selected) { }

        // A card comes back from the pool as the last chapter left it: no thumbnails and no coming-soon action stay.
        private void ClearRecycled()
        {
            _rooms = null;
            _CommingSoonButton?.OnClick.RemoveAllListeners();
            if (_roomList is null) return;
            // Counts down because detaching a child shifts the indices of those after it.
            for (int i = _roomList.ChildCount - 1; i >= 0; i--)
            {
                var child = _roomList.GetChild(i).GameObject;
                // Detached before it is destroyed, so the parent's child count drops at once,
                // whenever the destruction takes effect.
                child.Transform.SetParent(null, keepWorldPose: false);
                child.Engine.Destroy(child);
            }
        }

        internal static void ShowComingSoon() =>
            UIInterface.Instance.ShowMsgBox(UIMsgBoxController.UI_POPUP_COMINGSOON_Title, UIMsgBoxController.UI_POPUP_COMINGSOON_Content,
                UIMsgBoxController.COMMON_BUTTON_OK, null);
    }
}
