/*
 * Fills two separate tables: ComponentRegistry for the components that object templates carry, and
 * UIWindowRegistry for the controllers attached to windows. RegisterAll takes nothing and returns
 * nothing; its effect is the entries it leaves in those registries, which later template and
 * window loading relies on. It has to run before the Boot scene is built, because that build
 * creates the UI root and adds MyMain, whose OnCreate starts the game. A new component or window
 * controller that data names needs its own line in the matching half.
 */
using Gameplay.UI;
using Morvane.Templates;

namespace Framework;

/// <summary>
/// Every type of the game that data may name: the components object templates carry and the window controllers
/// the window manager attaches by name. Boot calls <see cref="RegisterAll"/> once before the first scene loads (the
/// desktop program, and the tests' game host); registering again replaces the same entries.
/// </summary>
public static class GameRegistry
{
    /// <summary>
    /// Each call passes just a type argument, so the entry's name comes from the type itself and
    /// renaming a class also affects the data that names it. A class that is deleted while still
    /// listed stops the build here, but one left off the list compiles without complaint and is
    /// missed only when data asks for it at run time.
    /// </summary>
    public static void RegisterAll()
    {
        // Helpers object templates may carry.
        ComponentRegistry.Register<PositionFollower>();
        ComponentRegistry.Register<DistanceWatcher>();
        ComponentRegistry.Register<AnimationEventReceiver>();
        ComponentRegistry.Register<StoryMovieSignals>();
        ComponentRegistry.Register<CameraTextureVisitor>();
        ComponentRegistry.Register<ChapterPictureImage>();
        // Gameplay.UI is imported above but Gameplay is not, so these three types are written with
        // their namespace.
        ComponentRegistry.Register<Gameplay.PrefabLightmapData>();
        ComponentRegistry.Register<Gameplay.WaterBasic>();
        ComponentRegistry.Register<Gameplay.AnimCurvePlayer>();

        // The UI kit's look components.
        ComponentRegistry.Register<UIKitImage>();
        ComponentRegistry.Register<UIKitText>();
        ComponentRegistry.Register<UISpin>();

        // List and paging widgets that templates may carry.
        ComponentRegistry.Register<UIPageable>();
        ComponentRegistry.Register<UIReuseable>();
        ComponentRegistry.Register<UIRenderVisible>();
        ComponentRegistry.Register<FlyTransformEffect>();
        ComponentRegistry.Register<TutorialMask>();
        ComponentRegistry.Register<Arrow>();
        ComponentRegistry.Register<ButtonLongPress>();

        // The colouring picture, its camera and touch control, and the palette strip.
        ComponentRegistry.Register<ByNumberGameModel>();
        // ColorGamePrefabController has no entry in this group: MyTinyGame.Enter adds it in code
        // when the panel it has just created does not carry one.
        ComponentRegistry.Register<ColoringRenderer>();
        ComponentRegistry.Register<ColoringRegionHighlightMask>();
        ComponentRegistry.Register<ColoringAnimation>();
        ComponentRegistry.Register<NumberRenderer>();
        ComponentRegistry.Register<SVGLoader>();
        ComponentRegistry.Register<ColorParticleAnimation>();
        ComponentRegistry.Register<CameraController>();
        ComponentRegistry.Register<TouchControl>();
        ComponentRegistry.Register<ColorPicker>();
        ComponentRegistry.Register<ColorPickerItem>();
        ComponentRegistry.Register<PickerScorllRect>();

        // Window controllers, by class name.
        UIWindowRegistry.Register<UIMsgBoxController>();
        // The debug windows are registered like the others, with no build condition around them.
        UIWindowRegistry.Register<UICameraDebugController>();
        UIWindowRegistry.Register<UIDebugPanelController>();
        UIWindowRegistry.Register<UIMsgBoxWithTextureController>();
        UIWindowRegistry.Register<UIWaitingController>();
        UIWindowRegistry.Register<UIInDevelopingController>();
        UIWindowRegistry.Register<UIAnimationController>();
        UIWindowRegistry.Register<UICurrencyGroupController>();
        UIWindowRegistry.Register<UILoginController>();
        UIWindowRegistry.Register<UIProfileSelectController>();
        UIWindowRegistry.Register<UIDecorationMainController>();
        UIWindowRegistry.Register<UIFinishedRoomSaveShareController>();
        UIWindowRegistry.Register<UITransitionToTinyGameController>();
        UIWindowRegistry.Register<UITransitionToBluePrintController>();
        UIWindowRegistry.Register<UIChapterSelectColorController>();
        UIWindowRegistry.Register<UIChapterSelectController>();
        // MyTinyGame.Enter opens the colouring canvas by window name before it creates the
        // colouring panel, and Exit closes it by the same name, so this entry must be in place
        // before a level is entered.
        UIWindowRegistry.Register<UIColoringCanvasController>();
        UIWindowRegistry.Register<UIColorGameCoinClaimController>();
        UIWindowRegistry.Register<UIColorGameResultController>();
        UIWindowRegistry.Register<UIStartColorGamePopupController>();
        UIWindowRegistry.Register<UIGalleryController>();
        UIWindowRegistry.Register<UISubscriptionDailyBonusPopupController>();
        UIWindowRegistry.Register<UIExitGamePopupController>();
        UIWindowRegistry.Register<UIEnergyPopupRefillController>();
        UIWindowRegistry.Register<UIEnergyPopupFullController>();
        UIWindowRegistry.Register<UIStoryController>();
        UIWindowRegistry.Register<UISpinController>();
        UIWindowRegistry.Register<UIFreeDiamondsPopupController>();
        // The free-diamonds windows are three distinct classes with similar names; an entry for
        // one does not cover the others.
        UIWindowRegistry.Register<UIHomeFreeDiamondsPopupController>();
        UIWindowRegistry.Register<UIHomeFreeDiamondsClaimPopupController>();
        UIWindowRegistry.Register<UIGiftboxOpenController>();
        UIWindowRegistry.Register<UIKittyFeederController>();
        UIWindowRegistry.Register<UIKittyRewardPopupController>();
        UIWindowRegistry.Register<UIColorTutorialGeneralController>();
        UIWindowRegistry.Register<UIColorTutorialToolsController>();
        UIWindowRegistry.Register<UIPublicRewardNormalController>();
        UIWindowRegistry.Register<UIPublicRewardBetterController>();
        UIWindowRegistry.Register<UIPublicRewardBestController>();
        UIWindowRegistry.Register<UISubscriptionRewardController>();
        UIWindowRegistry.Register<UIPublicTextFlyController>();
        UIWindowRegistry.Register<UIShopController>();
        UIWindowRegistry.Register<UIStarterPackPopupController>();
        UIWindowRegistry.Register<UIDailyDealPopupController>();
        UIWindowRegistry.Register<UISubscriptionPageController>();
        UIWindowRegistry.Register<UISubscriptionSpecialDealPopupController>();
        UIWindowRegistry.Register<UISubscriptionDailyEnergyPopupController>();
        UIWindowRegistry.Register<UIGuidePortraitController>();
        UIWindowRegistry.Register<UIGuideGotItController>();
        // The one controller in this list whose name does not start with UI, so a search by that
        // prefix misses it.
        UIWindowRegistry.Register<GameMainFingerGuideController>();
        // This makes only the controller known. The next time for the RateUs popup is set through
        // PopupSubSystem, which MyMain.LaterOneDay and LaterOneMonth call with a date one day or
        // one month ahead.
        UIWindowRegistry.Register<UIRateUsController>();
        UIWindowRegistry.Register<UIGameSettingController>();
        UIWindowRegistry.Register<UINotificationGuideController>();
        UIWindowRegistry.Register<UIContactUsController>();
    }
}
