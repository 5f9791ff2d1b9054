/*
 * Binds each home button to its action and holds the handlers that lead out of the decoration
 * screen: to the next level, the room list, the blueprint show, the gallery and the kitty feeder.
 * A handler typically reports the tap, moves the tutorial on and then opens a window or changes
 * the game state. Subsystems are looked up at the moment of the press, and a missing one is passed
 * over or replaced by a default. The clean button and the two chooser buttons only forward to the
 * purchase flow.
 */
using System.Globalization;
using Framework;
using Gameplay;
using Gameplay.GameState;
using Gameplay.SubSystems;
using Gameplay.UI;
using Newtonsoft.Json;
using VelmoraKit;
using VelmoraKit.Asset;

// The home buttons. Guarded buttons ignore presses while the panel shows its tutorial hand.
public partial class UIDecorationMainController
{
    public const int EnterFromHome = 1;
    public const string ResErrorTitle = "&key.UI_POPUP_MESSAGE_Title";
    public const string ResErrorContent = "&key.UI_POPUP_RESERROR_Content";
    public const string OkButton = "&key.UI_BUTTON_Ok";

    /// <summary>
    /// The lambdas read _uiBubbleOperation and _uiItemsSelection when a button is pressed, not when
    /// it is bound, so those fields must be set before the first press.
    /// </summary>
    private void _BindButtons()
    {
        BindEvent(Paths.NextLevelButton, null, _ => _Guarded(_OnButtonNextLevel));
        BindEvent(Paths.RoomListButton, null, _ => _Guarded(_OnButtonRoomList));
        BindEvent(Paths.SettingsButton, null, _ => _Guarded(() => UIManager.Instance.OpenWindow(UINameConst.UIGameSetting)));
        BindEvent(Paths.CleanPlace, null, _ => _OnButtonClean());
        BindEvent(Paths.BluePrintButton, null, _ => _Guarded(_OnButtonBluePrint));
        BindEvent(Paths.GalleryButton, null, _ => _OnButtonGallery());
        BindEvent(Paths.DailySubscriptionPack, null, _ =>
            UISubscriptionSpecialDealPopupController.OpenSubscriptionSpecialDealPopup(UISubscriptionSpecialDealPopupController.OpenSubSpecialDealPopupType.Home));
        BindEvent(Paths.KittyFeederButton, null, _ => _OnButtonKitty());
        BindEvent(Paths.HomeFreeDiamondsButton, null, _ => UIManager.Instance.OpenWindow(UINameConst.UIHomeFreeDiamondsPopup));
        BindEvent(Paths.PackButton, null, _ => GlobalSystem<StarterSubSystem>.Instance?.ShowStarterOrDailyPack());
        BindEvent(Paths.ChooserCancel, null, _ => _uiItemsSelection.OnSelectionCancel(), playAudio: false);
        // OnSelectionConfirm plays its own sound, so the binding is told not to play one.
        BindEvent(Paths.ChooserConfirm, null, _ => _uiItemsSelection.OnSelectionConfirm(), playAudio: false);
    }

    /// <summary>
    /// The flag is read at each press, so a button works again as soon as the hand is gone, without
    /// being bound anew.
    /// </summary>
    private void _Guarded(Action action)
    {
        if (_uiBubbleOperation.IsShowGuide) return;
        action();
    }

    private static void _OnButtonNextLevel()
    {
        // Until the second drag step is finished the press does nothing. A missing guide system
        // counts as finished, so it does not lock the button.
        if (!(GlobalSystem<GuideSubSystem>.Instance?.IsFinished(GuideId.SecondDragBubble) ?? true)) return;
        if (!ColorUtils.ColorLevelIsValid()) return;
        int level = ColorUserInfoManager.Instance.GetLevel();
        string levelText = level.ToString(CultureInfo.InvariantCulture);
        BIGameEvent.Info.GameEventType = GameEventType.GameEventFteColorLevelTapIcon;
        BIGameEvent.Info.Data1 = levelText;
        BIGameEvent.Commit();
        UIGuidePortraitController.HideGuide();
        GlobalSystem<GuideSubSystem>.Instance?.SetFinished(GuideId.FirstClickGotoTinyGame);
        // A missing resource system counts as not ready, so the player gets the message box
        // instead of entering a level that cannot load.
        if (GlobalSystem<LevelResVisiter>.Instance?.IsLevelResReady(level) ?? false) ColorUtils.ColorLevelClick();
        else UIInterface.Instance.ShowMsgBox(Localised(ResErrorTitle), Localised(ResErrorContent), Localised(OkButton), null);
        // Tracked in both cases, whether the level was entered or the message box was shown.
        Plexo.SDK.GetInstance().dataProvider?.TrackEvent(ColorLevelTrackEvent, 0, JsonConvert.SerializeObject(new { data1 = levelText }));
    }

    /// <summary>
    /// Falls back to the key itself, so a missing translation shows the raw key rather than an
    /// empty text.
    /// </summary>
    private static string Localised(string key) => LocaleConfigManager.Instance?.GetLocalizedString(key) ?? key;

    private static void _OnButtonRoomList()
    {
        GlobalSystem<AdsSubsystem>.Instance?.ShowEnterChapterAD();
        Main.Game.ChangeState(StateLoginMain.Instance().SetFrom(EnterFromHome), null);
    }

    private static void _OnButtonBluePrint()
    {
        var levels = GlobalSystem<LevelManager>.Instance;
        // Only the report needs a room; the show below starts without one too.
        if (CurrentRoom is { } room)
        {
            BIDecoration.Info.Feature = OpenBluePrintFeature;
            BIDecoration.Info.RoomId = (uint)room.GetID();
            BIDecoration.Info.RoomTask = (uint)room.GetUnFinishedNodeCount();
            BIDecoration.Commit();
        }
        // The room id is read when the callback runs, not at the press, and is 0 without a level
        // manager.
        RoomModeController.StartAShowBluePrint(() =>
            GlobalSystem<RoomManager>.Instance?.EnterRoom(levels?.CurrentInRoomId ?? 0, null, true));
    }

    private static void _OnButtonGallery()
    {
        var guides = GlobalSystem<GuideSubSystem>.Instance;
        // The tutorial moves on only if its gallery step is the one showing: that step is finished
        // and hidden first, then the save step is set as the next to show. The gallery opens in
        // either case.
        if (guides?.GetShowingGuideId() == GuideId.GalleryIcon)
        {
            BIGameEvent.Info.GameEventType = GameEventType.GameEventFteGalleryTapIcon;
            BIGameEvent.Commit();
            guides.SetFinished(GuideId.GalleryIcon);
            UIGuidePortraitController.HideGuide();
            guides.SetShowingGuide(GuideId.GallerySave);
        }
        UIManager.Instance.OpenWindow(ColorUINameConst.UIGallery);
    }

    private static void _OnButtonKitty()
    {
        var guides = GlobalSystem<GuideSubSystem>.Instance;
        // Must be asked before SetFinished below, or the tap would never be reported. Later taps
        // find the step finished and skip the report.
        if (guides is not null && !guides.IsFinished(GuideId.CatIcon))
        {
            BIGameEvent.Info.GameEventType = GameEventType.GameEventFteCatTapIcon;
            BIGameEvent.Commit();
        }
        UIGuidePortraitController.HideGuide();
        guides?.SetFinished(GuideId.CatIcon);
        UIManager.Instance.OpenWindow(UINameConst.UIKittyFeeder);
    }

    /// <summary>The room tour (no control is bound to it).</summary>
    public void _OnButtonWatch(Morvane.Scene.GameObject? button)
    {
        // The same test as in _Guarded, made here because no binding wraps this method.
        if (_uiBubbleOperation.IsShowGuide) return;
        BIGameEvent.Info.GameEventType = GameEventType.GameEventRoomTourStart;
        BIGameEvent.Info.Data1 = (GlobalSystem<LevelManager>.Instance?.CurrentInRoomId ?? 0).ToString(CultureInfo.InvariantCulture);
        BIGameEvent.Commit();
        RoomModeController.StartAShowOfRoom(null);
    }

    /// <summary>The spin button is not bound; this does nothing.</summary>
    public void _ShowSpin(Morvane.Scene.GameObject? button) { }
}
