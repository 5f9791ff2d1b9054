/// <summary>The window names of the window table; each constant equals its own name.</summary>
public static class UINameConst
{
    /// <summary>
    /// The text has to match the window table and also the template, which is looked up by this
    /// name in UIConst.UIPrefabFolders, "UI/Basic/UIPrefabs" before "UI/Color/Prefabs". Renaming a
    /// window therefore means changing the constant, the table and the template together.
    /// </summary>
    public const string UIFinishedRoomSaveShare = "UIFinishedRoomSaveShare";
    public const string UIDecorationMain = "UIDecorationMain";
    public const string UIChapterSelect = "UIChapterSelect";
    /// <summary>
    /// UIChapterSelect is a prefix of this name, as UIMsgBox is of UIMsgBoxWithTexture and UIGuide
    /// of UIGuidePortrait and UIGuideGotIt. Names must be compared whole: a StartsWith test for the
    /// shorter one would accept the longer one too.
    /// </summary>
    public const string UIChapterSelectColor = "UIChapterSelectColor";
    public const string UILogin = "UILogin";
    public const string UIInDeveloping = "UIInDeveloping";
    public const string UIGameSetting = "UIGameSetting";
    public const string UINotificationGuide = "UINotificationGuide";
    public const string UIWaiting = "UIWaiting";
    public const string UISpin = "UISpin";
    public const string UIRateUs = "UIRateUs";
    public const string UIContactUs = "UIContactUs";
    public const string UIMsgBox = "UIMsgBox";
    public const string UIMsgBoxWithTexture = "UIMsgBoxWithTexture";
    /// <summary>
    /// A separate window from UIHomeFreeDiamondsPopup below; the two names differ only by "Home",
    /// so check which one a caller means.
    /// </summary>
    public const string UIFreeDiamondsPopup = "UIFreeDiamondsPopup";
    public const string UICurrencyGroup = "UICurrencyGroup";
    public const string UIStory = "UIStory";
    public const string UIGuidePortrait = "UIGuidePortrait";
    public const string UITransitionToBluePrint = "UITransitionToBluePrint";
    public const string UIProfileSelect = "UIProfileSelect";
    /// <summary>
    /// The three reward names stand in the order Normal, Best, Better, so their place in the list
    /// gives no ranking; choose one by name.
    /// </summary>
    public const string UIPublicRewardNormal = "UIPublicRewardNormal";
    public const string UIPublicRewardBest = "UIPublicRewardBest";
    public const string UIPublicRewardBetter = "UIPublicRewardBetter";
    public const string UICameraDebug = "UICameraDebug";
    public const string UIPromotionPackPublicRewardPanel = "UIPromotionPackPublicRewardPanel";
    public const string UIGuide = "UIGuide";
    public const string UIPromotionPackMsg = "UIPromotionPackMsg";
    public const string UIAnimation = "UIAnimation";
    public const string UIPublicTextFly = "UIPublicTextFly";
    public const string UIShop = "UIShop";
    public const string UIGuideGotIt = "UIGuideGotIt";
    public const string UIKittyFeeder = "UIKittyFeeder";
    public const string UIKittyRewardPopup = "UIKittyRewardPopup";
    public const string UIGiftboxOpen = "UIGiftboxOpen";
    public const string UIHomeFreeDiamondsClaimPopup = "UIHomeFreeDiamondsClaimPopup";
    public const string UIHomeFreeDiamondsPopup = "UIHomeFreeDiamondsPopup";
    public const string UIDailyDealPopup = "UIDailyDealPopup";
    public const string UIStarterPackPopup = "UIStarterPackPopup";
    public const string UITransitionToTinyGame = "UITransitionToTinyGame";
    public const string UISubscriptionPage = "UISubscriptionPage";
    public const string UISubscriptionReward = "UISubscriptionReward";
    public const string UISubscriptionDailyBonusPopup = "UISubscriptionDailyBonusPopup";
    public const string UISubscriptionDailyEnergyPopup = "UISubscriptionDailyEnergyPopup";
    public const string UISubscriptionSpecialDealPopup = "UISubscriptionSpecialDealPopup";

    // The loading screens are plain objects under the UI root, not windows; their names serve lookups and tests.
    public const string UIGameLoad = "UIGameLoad";
    /// <summary>
    /// An object name only. UIConst.GameLoadTemplate holds the resource path "UI/UIGameLoad" for
    /// the other loading screen, while UIConst has no path constant for this one.
    /// </summary>
    public const string UIGameLoad2 = "UIGameLoad2";
}
