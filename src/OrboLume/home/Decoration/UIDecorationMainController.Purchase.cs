/*
 * Takes a node from a bubble tap to a recorded purchase. _OnBubbleTap opens the drag panel, a
 * successful drop goes to _OpenNodeItems, and _ShowNodeItems opens the style chooser, whose
 * confirm or cancel comes back through _OnEvent. A tap on a decorated item enters at OnRoomTap and
 * reaches the same chooser without the panel. Cleaning shares the drag panel but ends in
 * _CleanRoom. After a confirm, _TryAnimation runs the story dialogs and, once the room is
 * finished, ActionWhenFinishRoomAnimator. The panel must be positioned before the chooser opens,
 * since the chooser takes its place from it.
 */
using System.Collections;
using System.Numerics;
using Framework;
using Framework.Wrapper;
using Gameplay;
using Gameplay.GameState;
using Gameplay.SubSystems;
using Gameplay.UI;
using Morvane;
using Morvane.Scene;
using VelmoraKit;
using VelmoraKit.Asset;
using static VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types;

// How the player buys a node, changes a decorated item's style, finishes a room and cleans a dirty one.
public partial class UIDecorationMainController
{
    public const int SecondPurchaseStoryId = 1000116;
    public const float RoomTapDistance = 100f;
    public const int RoomTapDepth = 6;
    public const float CleanDelaySeconds = 0.5f;
    public const string DecorSlotTapTrackEvent = "GAME_EVENT_FTE_DECOR_SLOT_TAP";
    public const string ClearRoomFeature = "clear room";

    /// <summary>
    /// Looked up on each use; null when there is no guide system, in which case the tutorial steps
    /// are skipped.
    /// </summary>
    private static GuideSubSystem? Guides => GlobalSystem<GuideSubSystem>.Instance;

    private void _OnBubbleTap(TableRoom_Node n, UIBubble2 b)
    {
        PlaySound(ColorAudioConst.sfx_tap_bubble);
        UIGuidePortraitController.HideGuide();
        bool restoreSecondDrag = false;
        if (Guides is { } guides)
        {
            // Before the first style was ever confirmed, this tap completes the first bubble step.
            // After that, and until the second drag is finished, it completes the second click and
            // makes the drag the showing step.
            if (!guides.IsFinished(GuideId.FirstSelectItem))
            {
                guides.SetFinished(GuideId.FirstClickBubble);
                BIGameEvent.Info.GameEventType = GameEventType.GameEventFteDecorSlotTap;
                BIGameEvent.Commit();
                Plexo.SDK.GetInstance().dataProvider?.TrackEvent(DecorSlotTapTrackEvent, 0, "{}");
            }
            else if (!guides.IsFinished(GuideId.SecondDragBubble))
            {
                guides.SetFinished(GuideId.SecondClickBubble);
                guides.SetShowingGuide(GuideId.SecondDragBubble);
                restoreSecondDrag = true;
            }
        }
        // The bubbles come back through _OnEvent, when the chooser is confirmed or cancelled.
        _SetBubblesVisible(false);
        var cost = ItemData.Parse(n.Node_Cost);
        string title = GlobalSystem<DataVisiter>.Instance?.GetTableItemType(n.Nod_Type_ItemType)?.Item_TypeName ?? "";
        _OpenBubbleOperationPanel(b.GetDragIconSprite(), b.Transform, cost, title, success =>
        {
            // Must come before _OpenNodeItems, which compares the showing guide with
            // SecondDragBubble to decide whether the story starts.
            if (restoreSecondDrag) Guides?.SetShowingGuide(GuideId.SecondDragBubble);
            _ShowDragEffect(success);
            if (success) _OpenNodeItems(n);
        });
    }

    private void _ShowDragEffect(bool success)
    {
        if (_goBubbleDragEffect is null) return;
        // Moved before it is switched on, so the effect starts at the drop target. A failed drop
        // switches it off.
        if (_goBubbleDragTarget is not null) _goBubbleDragEffect.Transform.Position = _goBubbleDragTarget.Transform.Position;
        _goBubbleDragEffect.SetActive(success);
    }

    /// <summary>Shows the panel at <paramref name="anchor"/>, inside the safe area, with the icon, cost and title and the drop action.</summary>
    public void _OpenBubbleOperationPanel(Morvane.Rendering.Sprite? sprite, Transform? anchor, ItemData costItem, string name, Action<bool> onConfirm)
    {
        _uiBubbleOperation.SetActive(true);
        // The layout runs before the world position is set and fitted, because both work on
        // measured rectangles.
        _ApplyLayout();
        if (anchor is not null) _uiBubbleOperation.SetPosition(anchor.Position, Space.World);
        UIRoot.Instance.FitUIPos(_uiBubbleOperation.Transform as RectTransform, _safeArea);
        // Comes after fitting, so the flag matches the panel's final place; _ShowNodeItems reads
        // it to place the chooser.
        _uiBubbleOperation.InitSelectUIFlagPosition();
        _uiBubbleOperation.SetOffset(_safeArea);
        _uiBubbleOperation.SetInfo(sprite, costItem, name);
        // Bubbles and the clean button share this one panel, so each opening replaces the action
        // of the one before.
        _uiBubbleOperation.OnConfirm = onConfirm;
        _uiBubbleOperation.TryShowGuide();
    }

    /// <summary>The purchase check after a drop: opens the chooser when the node can be bought; the lack-coins box when it cannot be paid.</summary>
    public bool _OpenNodeItems(TableRoom_Node n)
    {
        if (CurrentRoom is not { } room) return false;
        var result = room.CheckWatchNode(n.id);
        // Read before _ShowNodeItems, because filling the chooser can set another guide as the
        // showing one.
        bool secondDrag = Guides?.GetShowingGuideId() == GuideId.SecondDragBubble;
        if (result == LevelError.Success)
        {
            _SetBubblesVisible(false);
            _ShowNodeItems(room, n);
            // Hidden only after _ShowNodeItems has taken the chooser's position from the panel.
            _uiBubbleOperation.SetActive(false);
            if (secondDrag) _StartSecondPurchaseStory(() => _ReopenNodeItems(n));
            return true;
        }
        // Cancel does more than close the chooser: through _OnEvent it also shows the bubbles
        // again, hides the panel and restores the clean button.
        _uiItemsSelection.OnSelectionCancel();
        if (result == LevelError.LackRes)
        {
            // During the tutorial the story takes the place of the lack-coins box, and with null
            // no chooser opens after it.
            if (secondDrag) _StartSecondPurchaseStory(null);
            else UIInterface.Instance.ShowLackResMsgBox();
        }
        return false;
    }

    // The story closes the screen, and closing cancels the chooser the drop opened: once the screen is back, the
    // chooser opens again on the node the player dropped, so the purchase goes on where the story broke in.
    private static void _StartSecondPurchaseStory(Action? afterReopen)
    {
        // Finished before the dialog starts, so that when the chooser opens again SetData finds
        // the step done and lets the cancel button work.
        Guides?.SetFinished(GuideId.SecondDragBubble);
        UIGuidePortraitController.HideGuide();
        GlobalSystem<StorySubSystem>.Instance?.StartDialog(SecondPurchaseStoryId, () =>
        {
            UIManager.Instance.OpenWindow(UINameConst.UIDecorationMain, true);
            afterReopen?.Invoke();
        });
    }

    private void _ReopenNodeItems(TableRoom_Node n)
    {
        // While the story ran the screen may have been destroyed, or the room or the node's state
        // may have changed, so everything is checked again before the chooser opens.
        if (!Morvane.MorvaneObject.IsAlive(this) || CurrentRoom is not { } room || room.CheckWatchNode(n.id) != LevelError.Success) return;
        // Filling the chooser again would throw away the style the player has already picked.
        if (_uiItemsSelection.GetActive() && _uiItemsSelection.CurrentNodeId == n.id) return;
        _SetBubblesVisible(false);
        _ShowNodeItems(room, n);
    }

    /// <summary>A release over the background at <paramref name="screen"/>: routes a tap on a decorated item or on empty space.</summary>
    public void OnRoomTap(Vector2 screen, bool dragging)
    {
        if (dragging) return;
        // While the tutorial waits for a drag, taps on the room are ignored, so they cannot open
        // or close the chooser.
        if (_uiBubbleOperation.IsShowGuide || Guides?.GetShowingGuideId() == GuideId.SecondDragBubble) return;
        if (RoomScene is not { } scene || scene.GetCamera() is not { } camera) return;
        var ray = camera.ScreenPointToRay(screen);
        var info = GlobalSystem<GameplayInfoManager>.Instance?.QueryByRaycast(ray, Layers.GetMask(GameplayInfoManager.ItemLayerName), RoomTapDistance, RoomTapDepth);
        if (info is null)
        {
            // A tap on empty space accepts the style on show. With the chooser closed, the cancel
            // path is used to bring back the bubbles and hide the panel.
            if (_uiItemsSelection.GetActive()) _uiItemsSelection.OnSelectionConfirm();
            else _uiItemsSelection.OnSelectionCancel();
            return;
        }
        var node = scene.GetNodeByItemUnitId(info.id);
        // The hit id is normally an item unit id. For a MatNode hit it is used as a node id, and
        // only if that node is already finished.
        if (info.type == GameplayInfoManager.GameInfoType.MatNode && (CurrentRoom?.IsNodeFinished(info.id) ?? false))
            node = scene.GetRoomNode(info.id);
        if (node is null) return;
        // With the chooser open on node 7, a tap on an item of node 9 only confirms node 7. A
        // second tap is needed to open node 9.
        if (_uiItemsSelection.GetActive() && _uiItemsSelection.CurrentNodeId != node.ID)
        {
            _uiItemsSelection.OnSelectionConfirm();
            return;
        }
        // A tap on the item being edited changes nothing, and no chooser opens over a running
        // story.
        if (_uiItemsSelection.GetActive() || (GlobalSystem<StorySubSystem>.Instance?.IsShowing ?? false)) return;
        if (CurrentRoom is not { } room) return;
        scene.PlayAnimation(node.ID, Gameplay.Room.ItemSelectionAnimation);
        scene.PlayGFX(node.ID, Gameplay.Room.ItemTapGfx);
        _uiBubbleOperation.SetActive(false);
        _SetBubblesVisible(false);
        var p = scene.GetRoomNodeScreenPos(node.ID);
        var scale = UIRoot.Instance.GetScreenCanvasScale();
        // No drag is needed for a decorated item, but the chooser still takes its place from the
        // panel, so the hidden panel is moved to the node first. At a scale of 2, screen point
        // (1000, 400) becomes (500, 200).
        SetOpenBubbleOperationPanelPos(new Vector3(p.X / scale.X, p.Y / scale.Y, 0));
        _ShowNodeItems(room, node.Cfg);
    }

    /// <summary>Moves the hidden panel to a local point of the bubble layer, so the chooser opens next to it.</summary>
    public void SetOpenBubbleOperationPanelPos(Vector3 targetPos)
    {
        _uiBubbleOperation.SetActive(false);
        // Without an anchor child the panel keeps its earlier place, and the chooser then opens
        // beside that.
        if (_transScreenOrigin is null || _transScreenOrigin.ChildCount == 0) return;
        _ApplyLayout();
        var anchor = _transScreenOrigin.GetChild(0);
        // The first child serves as a converter: it is given the local point, and its world
        // position is read back for the panel.
        anchor.LocalPosition = targetPos;
        _uiBubbleOperation.SetPosition(anchor.Position, Space.World);
        UIRoot.Instance.FitUIPos(_uiBubbleOperation.Transform as RectTransform, _safeArea);
        _uiBubbleOperation.InitSelectUIFlagPosition();
    }

    /// <summary>Opens the chooser for <paramref name="n"/> beside the panel, on its recorded style or a tap on the first one.</summary>
    public void _ShowNodeItems(RoomLevel room, TableRoom_Node n)
    {
        PlaySound(ColorAudioConst.Room_item_tap);
        ShowRoomInfo(false, false, false);
        _uiItemsSelection.SetActive(true);
        // Needs the flag set by _OpenBubbleOperationPanel or SetOpenBubbleOperationPanelPos.
        // Calling this method without one of them puts the chooser at an old place.
        _uiItemsSelection.SetPosition(_uiBubbleOperation.GetSelectUIFlagPos(), Space.World);
        UIRoot.Instance.FitUIPos(_uiItemsSelection.Transform as RectTransform, 0, 0, 0, 0);
        // Must come before the selection below, because it creates the slots anew and resets the
        // index to -1.
        _uiItemsSelection.SetData(n);
        int k = room.GetNodeFinishedIndex(n.id);
        // A recorded style is already in the room, so its slot is only marked. An open node has
        // none, so the default slot goes through a full SelectItem with sound and preview.
        if (RoomLevel.IsLegalSelectedIndex(k)) _uiItemsSelection.SetUISelect(k);
        else _uiItemsSelection.SelectItem(RoomLevel.NodeDefaultItemIndex);
        if (_uiBubbles.TryGetValue(n.id, out var bubble)) bubble.SetActive(false);
    }

    /// <summary>
    /// The single way back from the chooser. Both outcomes close it, restore the room info and show
    /// the bubbles; a confirm also rebuilds them and starts the story.
    /// </summary>
    private void _OnEvent(UIItemGroup.Event e, TableRoom_Node? n)
    {
        _uiItemsSelection.SetActive(false);
        ShowRoomInfo(true, false, false);
        _SetBubblesVisible(true);
        if (e == UIItemGroup.Event.SelectionConfirm)
        {
            // The purchase is recorded by now, so the node just bought is no longer open and loses
            // its bubble here.
            _UpdateBubbles();
            UICurrencyGroupController.Update();
            if (n is not null) StartTask(_TryAnimation(n));
        }
        else
        {
            // _OnButtonClean hid this button when it opened the panel; it returns only if the room
            // is still dirty.
            _goClean?.SetActive(!(CurrentRoom?.IsCleaned() ?? true));
            _uiBubbleOperation.SetActive(false);
        }
        _goBubbleDragEffect?.SetActive(false);
    }

    /// <summary>
    /// Starts the dialog chain and ends at once; the rest runs in callbacks. The node's dialog
    /// comes first. If the room is then finished, the room's dialog, the first-watch show and the
    /// reward flow follow, otherwise the main window opens again.
    /// </summary>
    private IEnumerator _TryAnimation(TableRoom_Node n)
    {
        var story = GlobalSystem<StorySubSystem>.Instance;
        story?.StartDialog(n.First_Finish_Dialog, () =>
        {
            if (CurrentRoom is { } room && room.IsFinished())
                story.StartDialog(room.FirstFinishDialog, () =>
                    RoomModeController.FirstWatchFinishShow(() => ActionWhenFinishRoomAnimator(room)));
            else UIManager.Instance.OpenWindow(UINameConst.UIDecorationMain);
        });
        yield break;
    }

    /// <summary>
    /// The finished-room flow: the room reward (once), the reward popup, the save-and-share window, then the room's
    /// after-show dialog and the way out to the chapter list. A second call while it runs does nothing.
    /// </summary>
    public void ActionWhenFinishRoomAnimator(RoomLevel room)
    {
        if (_isFinishAnimNow) return;
        // Stays raised through the reward popup, the share window and the last dialog, and is
        // lowered just before the state change in AfterShow.
        _isFinishAnimNow = true;
        UIManager.Instance.OpenWindow(UINameConst.UIDecorationMain);

        // The common end of both paths: run at once for a room already rewarded, or handed to the
        // share window after a new reward.
        void AfterShow() => GlobalSystem<StorySubSystem>.Instance?.StartDialog(room.FirstAfterShowDialog, () =>
        {
            _isFinishAnimNow = false;
            Main.Game.ChangeState(StateLoginMain.Instance(), null);
        });

        if (room.IsRewarded())
        {
            AfterShow();
            return;
        }
        UICurrencyGroupController.Show(true, true, true, true);
        // The reward is paid before the popup opens, so the popup shows what was really granted.
        // Without a level manager the list is empty.
        var rewards = GlobalSystem<LevelManager>.Instance?.PayRoomReward(room) ?? [];
        var fly = rewards.Select(r => new FlyAnimationData(r.id, r.count)).ToList();
        UIPublicRewardController.Show(new UIPublicRewardController.Data
        {
            viewType = RewardViewType.Best,
            rewards = fly,
            hideCurrencyFinish = true,
        }, () =>
        {
            // AfterShow travels as the window's argument, so the way out continues from the share
            // window and not from here.
            UIManager.Instance.OpenWindow(UINameConst.UIFinishedRoomSaveShare, (Action)AfterShow);
            UICurrencyGroupController.Update();
        }, false);
    }

    private void _OnButtonClean()
    {
        UIGuidePortraitController.HideGuide();
        Guides?.SetFinished(GuideId.FirstCleanClickBubble);
        if (CurrentRoom is not { } room) return;
        // A room without a clean price shows as 0 coins, and _CleanRoom then takes no payment.
        var cost = room.GetCleanCost() ?? new ItemData(UserData.ResourceId.Coin, 0);
        _SetBubblesVisible(false);
        // Only hidden: its transform still serves as the panel's anchor below.
        _goClean?.SetActive(false);
        var sprite = UIResources.GetSprite(HomeBrushAtlas, CleanIconName() + DragIconSuffix);
        _OpenBubbleOperationPanel(sprite, _goClean?.Transform, cost, room.GetCleanText() ?? "", success =>
        {
            BIGameEvent.Info.GameEventType = GameEventType.GameEventFteCleanDone;
            BIGameEvent.Commit();
            _goGFXClean?.SetActive(true);
            UIGuidePortraitController.HideGuide();
            _ShowDragEffect(success);
            if (success) StartTask(_CleanRoom());
        });
    }

    private IEnumerator _CleanRoom()
    {
        if (CurrentRoom is not { } room) yield break;
        // Checked at the drop and not when the panel opened, since the balance is what counts at
        // the moment of paying.
        var check = room.CheckClean();
        if (check == LevelError.LackRes)
        {
            // Shows the bubbles and the clean button again before the box opens, so the player can
            // go on after closing it.
            _uiItemsSelection.OnSelectionCancel();
            UIInterface.Instance.ShowLackResMsgBox();
            yield break;
        }
        if (check != LevelError.Success) yield break;
        BIDecoration.Info.Feature = ClearRoomFeature;
        BIDecoration.Info.RoomId = (uint)room.GetID();
        BIDecoration.Commit();
        // A null or zero price skips the payment, and the room is cleaned for free.
        if (room.GetCleanCost() is { count: > 0 } cost)
            GlobalSystem<UserData>.Instance?.Consume(cost.id, cost.count, new UserData.ChangeReason(ItemChangeReason.PuchaseDecoration));
        PlaySound(ColorAudioConst.sfx_sparkles);
        // Payment comes first, then the room's record, then the scene's look, so the scene turns
        // clean only once the record has.
        room.Clean();
        RoomScene?.SetCleaned(true);
        UICurrencyGroupController.Update();
        // Gives the cleaned room half a second on screen before the dialog covers it. When the
        // dialog ends the main window opens again.
        yield return Morvane.Tasks.Wait.Seconds(CleanDelaySeconds);
        GlobalSystem<StorySubSystem>.Instance?.StartDialog(room.FirstCleanDialog, () => UIManager.Instance.OpenWindow(UINameConst.UIDecorationMain));
    }

    /// <summary>The clean guide on the clean button, while it shows.</summary>
    public void _TryShowGuide()
    {
        // The pattern also fails for a missing button, so the guide needs one that exists and is
        // switched on.
        if (_goClean is not { ActiveSelf: true }) return;
        // The start is reported only if the guide really came up, not on every call.
        if (!UIGuidePortraitController.TryShowGuide(_goClean.Transform, GuideId.FirstCleanClickBubble, true)) return;
        BIGameEvent.Info.GameEventType = GameEventType.GameEventFteCleanStart;
        BIGameEvent.Commit();
    }
}
