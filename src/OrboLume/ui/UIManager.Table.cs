public partial class UIManager
{
    // The window table, in table order (the order of the window-info map). Fixed rows are passed over by the back
    // key: the screens the game states stand on (closing one would leave nothing under the popups) and the bars and
    // effects drawn over them.
    private void _AllWindowMeta()
    {
        // Fixed makes Back skip this window even when it is the latest opened in its layer. With
        // only Fixed windows showing, Back finds no top window and returns false, so the key's
        // next handler is asked.
        _WindowMeta(UINameConst.UIDecorationMain, UIWindowType.Fixed, UIWindowLayer.Normal);
        // Unlike the Fixed colour chapter screen in the next row, this one can take a back press.
        // It has no entry in s_backRules, so its own OnBack decides the result.
        _WindowMeta(UINameConst.UIChapterSelect, UIWindowType.PopupTip, UIWindowLayer.Normal);
        _WindowMeta(UINameConst.UIChapterSelectColor, UIWindowType.Fixed, UIWindowLayer.Normal);
        _WindowMeta(UINameConst.UILogin, UIWindowType.Fixed, UIWindowLayer.Normal);
        _WindowMeta(UINameConst.UIInDeveloping, UIWindowType.PopupTip, UIWindowLayer.Tips);
        _WindowMeta(UINameConst.UIGameSetting, UIWindowType.PopupTip, UIWindowLayer.Tips);
        _WindowMeta(UINameConst.UINotificationGuide, UIWindowType.PopupTip, UIWindowLayer.Tips);
        // PopupTip is needed for the hold rule to work: Back checks the type before it looks up
        // the rule, so a Fixed row here would let the press through to a window underneath.
        _WindowMeta(UINameConst.UIWaiting, UIWindowType.PopupTip, UIWindowLayer.Waiting);
        _WindowMeta(UINameConst.UISpin, UIWindowType.PopupTip, UIWindowLayer.Normal);
        _WindowMeta(UINameConst.UIRateUs, UIWindowType.PopupTip, UIWindowLayer.Tips);
        _WindowMeta(UINameConst.UIContactUs, UIWindowType.PopupTip, UIWindowLayer.Tips);
        // Tips is shared with other prompts, and Back picks by opening order within a layer, not
        // by row order. If the settings window is open and a message box opens after it, the box
        // gets the press first.
        _WindowMeta(UINameConst.UIMsgBox, UIWindowType.PopupTip, UIWindowLayer.Tips);
        _WindowMeta(UINameConst.UIMsgBoxWithTexture, UIWindowType.PopupTip, UIWindowLayer.Tips);
        _WindowMeta(UINameConst.UIFreeDiamondsPopup, UIWindowType.PopupTip, UIWindowLayer.Normal);
        // Being Fixed, the bar can stay open without taking back presses from the other windows.
        // UIStory shares its layer but is PopupTip, so it does take them.
        _WindowMeta(UINameConst.UICurrencyGroup, UIWindowType.Fixed, UIWindowLayer.ForeGround);
        _WindowMeta(UINameConst.UIStory, UIWindowType.PopupTip, UIWindowLayer.ForeGround);
        _WindowMeta(UINameConst.UIGuidePortrait, UIWindowType.PopupTip, UIWindowLayer.Guide);
        _WindowMeta(UINameConst.UITransitionToBluePrint, UIWindowType.PopupTip, UIWindowLayer.Guide);
        _WindowMeta(UINameConst.UITransitionToTinyGame, UIWindowType.PopupTip, UIWindowLayer.Guide);
        _WindowMeta(UINameConst.UIProfileSelect, UIWindowType.PopupTip, UIWindowLayer.Tips);
        _WindowMeta(UINameConst.UIFinishedRoomSaveShare, UIWindowType.PopupTip, UIWindowLayer.Normal);
        // The three public reward windows are held in s_backRules, so a back press is used up
        // without closing them. Changing a row to Fixed would bypass that hold.
        _WindowMeta(UINameConst.UIPublicRewardNormal, UIWindowType.PopupTip, UIWindowLayer.Normal);
        _WindowMeta(UINameConst.UIPublicRewardBest, UIWindowType.PopupTip, UIWindowLayer.Normal);
        _WindowMeta(UINameConst.UIPublicRewardBetter, UIWindowType.PopupTip, UIWindowLayer.Normal);
        // Back presses this window's close button through its rule, so the button's own handlers
        // run. If the button is hidden or not interactable, nothing is invoked but the press still
        // counts as handled.
        _WindowMeta(UINameConst.UIKittyFeeder, UIWindowType.PopupTip, UIWindowLayer.Normal);
        _WindowMeta(UINameConst.UIKittyRewardPopup, UIWindowType.PopupTip, UIWindowLayer.Normal);
        _WindowMeta(UINameConst.UIGiftboxOpen, UIWindowType.PopupTip, UIWindowLayer.Normal);
        _WindowMeta(UINameConst.UIHomeFreeDiamondsClaimPopup, UIWindowType.PopupTip, UIWindowLayer.Normal);
        _WindowMeta(UINameConst.UIHomeFreeDiamondsPopup, UIWindowType.PopupTip, UIWindowLayer.Normal);
        _WindowMeta(UINameConst.UIDailyDealPopup, UIWindowType.PopupTip, UIWindowLayer.Normal);
        _WindowMeta(UINameConst.UIStarterPackPopup, UIWindowType.PopupTip, UIWindowLayer.Normal);
        _WindowMeta(ColorUINameConst.UIStartColorGamePopup, UIWindowType.PopupTip, UIWindowLayer.Normal);
        // The canvas is passed over, so a press during colouring goes to another open non-Fixed
        // window, or makes Back return false when there is none.
        _WindowMeta(ColorUINameConst.UIColoringCanvas, UIWindowType.Fixed, UIWindowLayer.Normal);
        _WindowMeta(ColorUINameConst.UIColorGameResult, UIWindowType.PopupTip, UIWindowLayer.Normal);
        _WindowMeta(ColorUINameConst.UIColorGameCoinClaim, UIWindowType.PopupTip, UIWindowLayer.Normal);
        _WindowMeta(ColorUINameConst.UIEnergyPopupFull, UIWindowType.PopupTip, UIWindowLayer.Normal);
        _WindowMeta(ColorUINameConst.UIEnergyPopupRefill, UIWindowType.PopupTip, UIWindowLayer.Normal);
        _WindowMeta(ColorUINameConst.GameMainFingerGuide, UIWindowType.PopupTip, UIWindowLayer.Guide);
        _WindowMeta(ColorUINameConst.UIGallery, UIWindowType.PopupTip, UIWindowLayer.Normal);
        _WindowMeta(ColorUINameConst.UIExitGamePopup, UIWindowType.PopupTip, UIWindowLayer.Normal);
        _WindowMeta(ColorUINameConst.UIColorTutorialGeneral, UIWindowType.PopupTip, UIWindowLayer.Guide);
        // This tutorial sits in Tips while the general one sits in Guide. Both hold the back key,
        // but here a Tips window opened later is asked first.
        _WindowMeta(ColorUINameConst.UIColorTutorialTools, UIWindowType.PopupTip, UIWindowLayer.Tips);
        _WindowMeta("UICameraDebug", UIWindowType.PopupTip, UIWindowLayer.Effect);
        _WindowMeta("UIPromotionPackPublicRewardPanel", UIWindowType.PopupTip, UIWindowLayer.Tips);
        // The hold is stored under UINameConst.UIGuide and looked up by window name, so this
        // literal and that constant must stay the same text.
        _WindowMeta("UIGuide", UIWindowType.PopupTip, UIWindowLayer.Guide);
        _WindowMeta("UIPromotionPackMsg", UIWindowType.PopupTip, UIWindowLayer.Tips);
        _WindowMeta("UIAnimation", UIWindowType.Fixed, UIWindowLayer.Effect);
        _WindowMeta("UIPublicTextFly", UIWindowType.Fixed, UIWindowLayer.Effect);
        _WindowMeta("UIShop", UIWindowType.PopupTip, UIWindowLayer.Normal);
        _WindowMeta("UIGuideGotIt", UIWindowType.PopupTip, UIWindowLayer.Guide);
        _WindowMeta(UINameConst.UISubscriptionPage, UIWindowType.PopupTip, UIWindowLayer.Normal);
        _WindowMeta(UINameConst.UISubscriptionReward, UIWindowType.PopupTip, UIWindowLayer.Normal);
        _WindowMeta(UINameConst.UISubscriptionDailyBonusPopup, UIWindowType.PopupTip, UIWindowLayer.Normal);
        // Of the subscription windows, this one and the reward hold the back key; the others go
        // through OnBack.
        _WindowMeta(UINameConst.UISubscriptionDailyEnergyPopup, UIWindowType.PopupTip, UIWindowLayer.Normal);
        _WindowMeta(UINameConst.UISubscriptionSpecialDealPopup, UIWindowType.PopupTip, UIWindowLayer.Normal);
    }
}
