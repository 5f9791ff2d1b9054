/*
 * Runs the choice of a style from the filled slots to the recorded result. SetData must come
 * first: it stores the node, resets the choice and builds the slots, whose taps lead to
 * SelectItem. SelectItem moves _currentSelectIndex, handles the locked fourth style and previews
 * the result in the room. OnSelectionConfirm pays and records through the level manager,
 * OnSelectionCancel restores the recorded style, and both report to the controller through
 * _onEvent. The room and scene come from the controller's static members and are read again on
 * each use.
 */
using System.Globalization;
using Framework;
using Framework.Wrapper;
using Gameplay;
using Gameplay.SubSystems;
using Gameplay.UI;
using Morvane.Scene;
using Morvane.UI;
using VelmoraKit;
using VelmoraKit.Asset;
using VelmoraKit.Network.API.Protocol;
using static VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types;

public partial class UIDecorationMainController
{
    /// <summary>
    /// The item style chooser (element "SelectUI"): up to four styles of one node. A tap previews the style on the
    /// node; confirm pays for an open node and records the style; cancel puts the recorded item back. The fourth
    /// style may be a premium one, unlocked by a rewarded video, by a coin price when no video can show, or for
    /// subscribers.
    /// </summary>
    public class UIItemGroup : UIGameObjectWrapper
    {
        /// <summary>Paths under "SelectUI".</summary>
        [ChildPaths(UINameConst.UIDecorationMain, Under = UIDecorationMainController.Paths.Chooser)]
        public static class Paths
        {
            public const string DebugId = "SelectFurnituresGroup/DebugId";
            public const string Cancel = "SelectFurnituresGroup/DecisionMakingGroup/CloseSelectButton";
            public const string Confirm = "SelectFurnituresGroup/DecisionMakingGroup/ConfirmSelectButton";
            /// <summary>
            /// A pattern, not a path of its own: SetData puts in the slot number, so 2 gives the
            /// same path as Slot2.
            /// </summary>
            [NotAChildPath] public const string SlotFormat = "SelectFurnituresGroup/FurnituresLayout/FurnitureItem{0}";
            public const string Slot0 = "SelectFurnituresGroup/FurnituresLayout/FurnitureItem0";
            public const string Slot1 = "SelectFurnituresGroup/FurnituresLayout/FurnitureItem1";
            public const string Slot2 = "SelectFurnituresGroup/FurnituresLayout/FurnitureItem2";
            public const string Slot3 = "SelectFurnituresGroup/FurnituresLayout/FurnitureItem3";
        }

        public enum Event
        {
            SelectionConfirm = 0,
            SelectionCancel = 1,
        }

        /// <summary>
        /// How the fourth style is unlocked. ModeOf derives it from the node's row, and SetData
        /// stores it for the time the chooser is open.
        /// </summary>
        public enum UnlcokFurnitureMode
        {
            None = 0,
            RewardVideo = 1,
            Subscription = 2,
        }

        /// <summary>
        /// Must match the FurnitureItem paths above, since SetData looks up slots 0 to ItemCount -
        /// 1.
        /// </summary>
        public const int ItemCount = 4;
        /// <summary>
        /// Counted from zero, so this is the fourth slot. The test s &gt; 2 in SelectItem draws the
        /// same border.
        /// </summary>
        public const int PremiumSlot = 3;
        public const string RewardVideoPlacement = "1000";

        private readonly List<UISelectableItem> _uiItems = new();
        /// <summary>
        /// -1 means nothing is selected, and confirm then does nothing.
        /// </summary>
        private int _currentSelectIndex = -1;
        /// <summary>
        /// Null until the first SetData and kept after the chooser closes. Callers therefore test
        /// GetActive before they rely on CurrentNodeId.
        /// </summary>
        private TableRoom_Node? _nodeCfg;
        private readonly Action<Event, TableRoom_Node?> _onEvent;
        /// <summary>
        /// Counts the taps since SetData, refused ones and the automatic first selection included.
        /// It goes to BuyRoomNode with the purchase.
        /// </summary>
        private int _itemDecisionTime;
        private readonly Text? _txtDebug;
        private readonly Button? _btnCancel;
        private UnlcokFurnitureMode _unlcokFurnitureMode;
        /// <summary>
        /// True only while the fourth style is picked at its coin price. Confirm passes it on, so
        /// that the price is added to the payment.
        /// </summary>
        private bool _costCoinForRVFurniture;

        public UIItemGroup(GameObject? go, Action<Event, TableRoom_Node?> onEvent) : base(go)
        {
            _onEvent = onEvent;
            // Without an element the button and debug text stay null, which is why later code
            // tests them before use.
            if (go is null) return;
            _btnCancel = GetItem<Button>(Paths.Cancel);
            _txtDebug = GetItem<Text>(Paths.DebugId);
        }

        /// <summary>
        /// -1 before any node was set.
        /// </summary>
        public int CurrentNodeId => _nodeCfg?.id ?? -1;
        public int CurrentSelectIndex => _currentSelectIndex;
        public int ItemDecisionTime => _itemDecisionTime;
        public UnlcokFurnitureMode UnlockMode => _unlcokFurnitureMode;
        public bool CostCoinForRVFurniture => _costCoinForRVFurniture;
        public IReadOnlyList<UISelectableItem> Items => _uiItems;

        /// <summary>The fourth style's coin price for a node cost of <paramref name="count"/> (the progress layer's rule).</summary>
        public static int PremiumPrice(int count) => LevelManager.PremiumPrice(count);

        /// <summary>The fourth-style mode of a node: by its icon count and the presence of its two premium columns.</summary>
        public static UnlcokFurnitureMode ModeOf(TableRoom_Node node)
        {
            // The icon count is tested first: a node with three icons has no premium mode even if
            // a premium column is filled. With four icons the video column wins over the
            // subscription column.
            if ((node.Nod_Item_Res2D?.Count ?? 0) < ItemCount) return UnlcokFurnitureMode.None;
            if (node.Node_Item_7 is not null) return UnlcokFurnitureMode.RewardVideo;
            if (node.Node_Item_8 is not null) return UnlcokFurnitureMode.Subscription;
            return UnlcokFurnitureMode.None;
        }

        private static RoomLevel? Room => CurrentRoom;

        private ItemData Cost => ItemData.Parse(_nodeCfg?.Node_Cost);

        /// <summary>Fills the chooser for <paramref name="n"/>: a fresh choice with nothing selected.</summary>
        public void SetData(TableRoom_Node n)
        {
            _nodeCfg = n;
            _currentSelectIndex = -1;
            _itemDecisionTime = 0;
            _costCoinForRVFurniture = false;
            _uiItems.Clear();
            _unlcokFurnitureMode = ModeOf(n);

            bool canVideo = _CanShowVideo(out var reason);
            // Only a video node falls back to the coin price. For the other modes the result of
            // the video check is not used.
            bool noVideo = _unlcokFurnitureMode == UnlcokFurnitureMode.RewardVideo && !canVideo;
            if (noVideo) _SendAdEvent(MonetizationAdEventType.MonetizationEventRewardVideoNotDisplay, reason, 0);
            bool unlocked = Room?.IsGetRVNode(n.id) ?? false;
            int icons = n.Nod_Item_Res2D?.Count ?? 0;
            var guides = GlobalSystem<GuideSubSystem>.Instance;

            for (int i = 0; i < ItemCount; i++)
            {
                string slotPath = string.Format(CultureInfo.InvariantCulture, Paths.SlotFormat, i);
                var go = GetItem(slotPath);
                bool premium = i == PremiumSlot && _unlcokFurnitureMode != UnlcokFurnitureMode.None;
                // The premium mark is used only while the style is locked; once unlocked, the
                // fourth slot looks like the others.
                string mark = premium && !unlocked ? UISelectableItem.Paths.PremiumSelected : UISelectableItem.Paths.Selected;
                // The tap handler needs its own copy: the loop variable is shared, so every
                // handler would see 4 after the loop.
                int slot = i;
                var item = new UISelectableItem(go, UISelectableItem.Paths.Icon, mark, "", UISelectableItem.Paths.Guide,
                    UISelectableItem.Paths.PriceSelected, () => SelectItem(slot));
                // Set before the icon check below, which hides the slot again if the node has only
                // three icons.
                if (i == PremiumSlot && !unlocked)
                {
                    if (noVideo)
                    {
                        // The price badge also steers the tap: SelectItem reads showPriceBadge to
                        // choose between coins and a video.
                        item.ShowBadge(false, false, true);
                        item.SetPrice(PremiumPrice(Cost.count));
                    }
                    else item.ShowBadge(false, true, false);
                    item.SetUnlockMode(_unlcokFurnitureMode);
                    item.SetActive(true);
                }
                else item.ShowBadge(true, false, false);
                // Hidden slots are added too, so that an index in the list is always the slot
                // number.
                _uiItems.Add(item);
                if (i >= icons)
                {
                    item.SetActive(false);
                    continue;
                }
                UIUtils.SetImage(item.IconImage, PathManager.GetItem2DRes(n.Nod_Room_ID, n.Nod_Item_Res2D![i]));
                item.SetActive(true);

                if (guides is not null && !guides.IsFinished(GuideId.FirstSelectItem))
                {
                    BIGameEvent.Info.GameEventType = GameEventType.GameEventFteSelectDecorGuide;
                    BIGameEvent.Commit();
                    item.ShowGuide(true);
                    // During the tutorial's first choice, and in the second drag step below, the
                    // cancel button is off. The last branch switches it on again, since the button
                    // outlives a single SetData.
                    if (_btnCancel is not null) _btnCancel.Interactable = false;
                    guides.SetShowingGuide(GuideId.FirstSelectItem);
                }
                else if (guides is not null && !guides.IsFinished(GuideId.SecondDragBubble))
                {
                    item.ShowGuide(true);
                    if (_btnCancel is not null) _btnCancel.Interactable = false;
                    guides.SetShowingGuide(GuideId.SecondShowBubble);
                }
                else
                {
                    item.ShowGuide(false);
                    if (_btnCancel is not null) _btnCancel.Interactable = true;
                }
            }
            for (int i = ItemCount; i < _uiItems.Count; i++) _uiItems[i].SetActive(false);

            _txtDebug?.GameObject.SetActive(GlobalData.g_ShowId);
            if (_txtDebug is not null) _txtDebug.Value = n.id.ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>Marks slot <paramref name="index"/> as selected, nothing else.</summary>
        public void SetUISelect(int index)
        {
            // Used for a style that is already in the room, so there is no preview, no sound and
            // no count as a tap.
            _currentSelectIndex = index;
            _costCoinForRVFurniture = false;
            for (int i = 0; i < _uiItems.Count; i++) _uiItems[i].SetSelected(i == index, false);
        }

        /// <summary>A tap on slot <paramref name="s"/>: selects it (unlocking the premium style where it may) and previews it.</summary>
        public void SelectItem(int s)
        {
            if (_nodeCfg is not { } n) return;
            var guides = GlobalSystem<GuideSubSystem>.Instance;
            if (guides is not null && !guides.IsFinished(GuideId.FirstSelectItem))
            {
                BIGameEvent.Info.GameEventType = GameEventType.GameEventFteSelectDecorTap;
                // Node id and slot are joined as text: node 12 and slot 1 give "121". A slot
                // without an icon sends no such value.
                if (s < (n.Nod_Item_Res2D?.Count ?? 0))
                    BIGameEvent.Info.Data1 = n.id.ToString(CultureInfo.InvariantCulture) + s.ToString(CultureInfo.InvariantCulture);
                BIGameEvent.Commit();
            }
            PlaySound(ColorAudioConst.Room_item_select);
            _itemDecisionTime++;

            var room = Room;
            // The recorded style, or the open-node index if there is no room.
            int f = room?.GetNodeFinishedIndex(n.id) ?? RoomLevel.NodeOpenItemIndex;
            bool u = room?.IsGetRVNode(n.id) ?? false;

            for (int i = 0; i < _uiItems.Count; i++)
            {
                var item = _uiItems[i];
                // Entered only at the fourth slot, on a tap on it, and only if that style is not
                // the recorded one. For a tap on slot 1 the other branch runs for each slot and
                // marks slot 1 alone.
                if (s == PremiumSlot && i == PremiumSlot && f != PremiumSlot)
                {
                    if (u)
                    {
                        _currentSelectIndex = PremiumSlot;
                        item.SetSelected(true, false);
                    }
                    else if (_unlcokFurnitureMode == UnlcokFurnitureMode.RewardVideo && item.showPriceBadge)
                    {
                        int price = PremiumPrice(Cost.count);
                        // Compares the premium price alone; the node's own cost comes on top at
                        // confirm, where BuyRoomNode makes the final check. A refusal here leaves
                        // the earlier selection in place.
                        if ((GlobalSystem<UserData>.Instance?.GetRes(Cost.id) ?? 0) < price)
                        {
                            UIInterface.Instance.ShowLackResMsgBox();
                            continue;
                        }
                        // The unlock is recorded when confirm has taken the price, so a cancelled choice costs and keeps nothing.
                        _UnselectCurrent();
                        item.ShowBadge(true, false, false);
                        item.SetSelected(true, true);
                        item.ShowNoBage();
                        _costCoinForRVFurniture = true;
                        // Set after _UnselectCurrent, which needs the old index to clear the old
                        // mark.
                        _currentSelectIndex = PremiumSlot;
                    }
                    else if (_unlcokFurnitureMode == UnlcokFurnitureMode.RewardVideo)
                    {
                        var ads = GlobalSystem<AdsSubsystem>.Instance;
                        if (!_CanShowVideo(out var reason) || ads is null)
                        {
                            ads?.ShowNoAdPopup(null);
                            _SendAdEvent(MonetizationAdEventType.MonetizationEventRewardVideoNotDisplay, reason, 0);
                            // Leaves before the preview, with the earlier selection and its mark
                            // unchanged.
                            return;
                        }
                        _SendAdEvent(MonetizationAdEventType.MonetizationEventRewardVideoDisplay, reason, 0);
                        // The selection moves only in _OnVideoReward. If no reward comes, the
                        // style chosen before stays selected.
                        ads.TryShowRewardedVideo(AdPosition.SpecialFurniture, () => _OnVideoReward(s, reason));
                    }
                    else if (_unlcokFurnitureMode == UnlcokFurnitureMode.Subscription)
                    {
                        room?.AddRVNode(n.id);
                        _UnselectCurrent();
                        _currentSelectIndex = PremiumSlot;
                        item.SetSelected(true, false);
                        item.ShowBadge(true, false, false);
                        item.ShowNoBage();
                    }
                }
                else
                {
                    // A locked fourth style leaves slots 0 to 2 untouched, so the old mark stays
                    // until an unlock succeeds. Once unlocked, a tap on slot 3 passes here and
                    // clears them.
                    if (!u && s > 2) continue;
                    _currentSelectIndex = s;
                    item.SetSelected(i == s, false);
                }
            }
            // Also runs after a refused coin unlock, and then simply applies the current style
            // again.
            _Preview();
        }

        /// <summary>
        /// Finishes a video unlock: reports it, records it, then selects and previews the style.
        /// The report carries zero amounts because the gain is a style and not a currency.
        /// </summary>
        private void _OnVideoReward(int s, MonetizationAdEventReason reason)
        {
            if (_nodeCfg is not { } n) return;
            BIItemChange.Info.Reason = ItemChangeReason.Ads;
            BIItemChange.Info.Amount = 0;
            BIItemChange.Info.Current = 0;
            BIItemChange.Info.Item = 0;
            BIItemChange.Info.Data1 = RewardVideoPlacement;
            BIItemChange.Info.Data2 = n.id.ToString(CultureInfo.InvariantCulture);
            BIItemChange.Commit();
            // Recorded at once, before any confirm, so the style stays unlocked even if the choice
            // is cancelled. The coin path records nothing until it is paid.
            Room?.AddRVNode(n.id);
            _UnselectCurrent();
            // The order matters: _UnselectCurrent above works on the old index.
            _currentSelectIndex = s;
            if (s < _uiItems.Count)
            {
                _uiItems[s].SetSelected(true, false);
                _uiItems[s].ShowBadge(true, false, false);
                _uiItems[s].ShowNoBage();
            }
            _SendAdEvent(MonetizationAdEventType.MonetizationEventRewardVideoDidReward, reason, 1);
            _Preview();
        }

        private void _UnselectCurrent()
        {
            // The range check covers -1, when nothing has been selected yet.
            if (_currentSelectIndex >= 0 && _currentSelectIndex < _uiItems.Count) _uiItems[_currentSelectIndex].SetSelected(false, false);
        }

        private void _Preview()
        {
            if (_nodeCfg is not { } n || RoomScene is not { } scene) return;
            // The animation and effect wait for the callback, so they play on the new item and not
            // on the one being replaced. Node and scene are captured, so a later SetData does not
            // redirect them.
            scene.ChangeItem(n.id, _currentSelectIndex, _ =>
            {
                scene.PlayAnimation(n.id, Gameplay.Room.ItemSelectionAnimation);
                scene.PlayGFX(n.id, Gameplay.Room.ItemSelectionGfx);
            });
        }

        /// <summary>
        /// Confirms the selected style through the progress layer (<see cref="LevelManager.BuyRoomNode"/>): an open node
        /// is paid (its cost, plus the premium price when that was chosen) in one payment and recorded; a decorated node
        /// is recorded again with the new style. When the payment cannot be made nothing is taken or recorded: the
        /// choice is cancelled and the lack-coins box opens.
        /// </summary>
        public void OnSelectionConfirm()
        {
            // With nothing selected the chooser stays open, and no sound or event follows.
            if (_currentSelectIndex == -1 || _nodeCfg is not { } n) return;
            var guides = GlobalSystem<GuideSubSystem>.Instance;
            if (guides is not null && !guides.IsFinished(GuideId.FirstSelectItem))
            {
                BIGameEvent.Info.GameEventType = GameEventType.GameEventFteConfirmDecorTap;
                BIGameEvent.Commit();
                Plexo.SDK.GetInstance().dataProvider?.TrackEvent("GAME_EVENT_FTE_CONFIRM_DECOR_TAP", 0, "{}");
            }
            PlaySound(ColorAudioConst.Room_item_confirm);
            // Comes after the test above, which would otherwise find the step finished and send no
            // event.
            guides?.SetFinished(GuideId.FirstSelectItem);
            guides?.ClearShowingGuide();

            var room = Room;
            var levels = GlobalSystem<LevelManager>.Instance;
            if (room is null || levels is null) return;
            if (!levels.BuyRoomNode(room, n, _currentSelectIndex, _costCoinForRVFurniture, _itemDecisionTime, out int paid))
            {
                // Short of coins now (the checks before compared each amount alone): nothing is taken or recorded.
                _costCoinForRVFurniture = false;
                // Cancel runs before the box: it puts the recorded style back in the room, and its
                // event closes the chooser.
                OnSelectionCancel();
                UIInterface.Instance.ShowLackResMsgBox();
                return;
            }
            // Recording a new style on a decorated node can cost nothing, and the coin display
            // then needs no refresh.
            if (paid > 0) UICurrencyGroupController.Update();
            if (RoomScene is { } scene)
            {
                scene.PlayAnimation(n.id, Gameplay.Room.ItemConfirmAnimation);
                scene.PlayGFX(n.id, Gameplay.Room.ItemConfirmGfx);
            }
            // Sent only after the purchase is recorded, because the controller rebuilds the
            // bubbles from the room's open nodes.
            _onEvent(Event.SelectionConfirm, n);
            _costCoinForRVFurniture = false;
        }

        /// <summary>Puts the node's recorded style back on the room (no item for an open node) and hands control back.</summary>
        public void OnSelectionCancel()
        {
            // Also called while the chooser is closed, as a way to reset the screen. Before any
            // SetData there is no item to restore, but the event is still sent, with a null node.
            if (_nodeCfg is { } n && RoomScene is { } scene)
                scene.ChangeItem(n.id, Room?.GetNodeFinishedIndex(n.id) ?? RoomLevel.NodeOpenItemIndex, null);
            _costCoinForRVFurniture = false;
            _onEvent(Event.SelectionCancel, _nodeCfg);
        }

        private static bool _CanShowVideo(out MonetizationAdEventReason reason)
        {
            // Set first because the call below is skipped without an ads system, and the out value
            // must still be defined for the event.
            reason = MonetizationAdEventReason.MonetizationEventReasonAdNone;
            return GlobalSystem<AdsSubsystem>.Instance?.CanShow(AdType.Video, AdPosition.SpecialFurniture, out reason) ?? false;
        }

        /// <summary>
        /// The amount is 1 for a granted reward and 0 for a video shown or not available.
        /// </summary>
        private static void _SendAdEvent(MonetizationAdEventType type, MonetizationAdEventReason reason, int amount) =>
            BISystem.BIMonetizationAdEvent.SendEvent(type, MonetizationAdEventPlacement.Rv1000, reason, Item.None, amount);
    }

    /// <summary>
    /// Static, so the nested chooser can call it without a controller. Without an audio system
    /// nothing is played.
    /// </summary>
    private static void PlaySound(string name) => GlobalSystem<AudioSubSystem>.Instance?.PlayHomeSoundByName(name, 1f);
}
