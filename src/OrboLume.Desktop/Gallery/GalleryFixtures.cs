using Framework;
using Gameplay;
using Gameplay.SubSystems;

namespace OrboLume.Desktop.Gallery;

/// <summary>
/// The least each window of the gallery needs to show something: a window not named here opens with no arguments,
/// as the window manager gives it; the ones named get the text, target or call they open with in the game.
/// </summary>
public static class GalleryFixtures
{
    /// <summary>How a window is opened for its shot and how many frames it is given before the shot.</summary>
    public sealed record Show(Func<UIWindow?> Open, int SettleFrames = 60);

    // The story the first room tells once it is finished.
    private const int FinishStory = 1000150;

    private const string SampleText = "The living room is ready for its first piece of furniture.";

    /// <summary>Why <paramref name="window"/> is not photographed on its own over the chapter list, or null.</summary>
    public static string? CannotOpenAlone(string window) => window switch
    {
        UINameConst.UIAnimation => "a bare top layer other screens put their animations into: it draws nothing of its own",
        _ => null,
    };

    /// <summary>How <paramref name="window"/> opens for the gallery.</summary>
    public static Show For(string window) => window switch
    {
        UINameConst.UIMsgBox => new(() =>
        {
            UIMsgBoxController.Popup(new UIMsgBoxController.PopupInfo
            {
                title = "Message", content = SampleText, txtOk = "OK", txtCancel = "Cancel", showCancel = true,
            });
            return Live(window);
        }),
        UINameConst.UIMsgBoxWithTexture => new(() =>
        {
            UIMsgBoxWithTextureController.Popup(new UIMsgBoxWithTextureController.PopupInfo
            {
                title = Global.Localize(UIMsgBoxController.UI_HOME_LACKCOINS_Title),
                content = Global.Localize(UIMsgBoxController.UI_HOME_LACKCOINS_Content),
                txtOk = Global.Localize(UIMsgBoxController.UI_HOME_LACKCOINS_BUTTON_StartColoring),
            });
            return Live(window);
        }),
        UINameConst.UIPublicTextFly => new(() =>
        {
            UIPublicTextFlyController.Popup(SampleText);
            return Live(window);
        }, SettleFrames: 20),
        UINameConst.UITransitionToTinyGame => new(() =>
        {
            UITransitionToTinyGameController.Show(null);
            return Live(window);
        }),
        UINameConst.UITransitionToBluePrint => new(() =>
        {
            // The sheet half-way across.
            GlobalSystem<CoroutineManager>.Instance?.StartCoroutine(UITransitionToBluePrintController.StartAnimation());
            return Live(window);
        }, SettleFrames: 30),
        UINameConst.UIGuidePortrait => new(() =>
        {
            ShowBar();
            var coin = UICurrencyGroupController.CoinGameObject?.Transform.FindPath(UICurrencyGroupController.Paths.CoinImage);
            UIGuidePortraitController.TryShowGuide(coin, GuideId.HomeCoin, true);
            return Live(window);
        }),
        UINameConst.UIGuideGotIt => new(() =>
        {
            WordGuideManager.Instance.Trigger(GuideId.Shuffle, false, null);
            return Live(window);
        }),
        ColorUINameConst.GameMainFingerGuide => new(() =>
        {
            ShowBar();
            var text = DataVisiter.Instance?.GetTableGuide((int)GuideId.LinkWord1)?.en ?? SampleText;
            GameMainFingerGuideController.Show(text, null, GuideId.LinkWord1, UICurrencyGroupController.DiamondGameObject?.RectTransform);
            return Live(window);
        }),
        ColorUINameConst.UIColorTutorialGeneral => new(() =>
        {
            ShowBar();
            UIColorTutorialGeneralController.ShowGuide(UICurrencyGroupController.CoinGameObject?.RectTransform, GuideId.FirstColor, false);
            return Live(window);
        }),
        UINameConst.UICurrencyGroup => new(() =>
        {
            // Coins, diamonds and energy, as over the room.
            // A bar made now draws over the screens made before it (the chapter list among them).
            UIManager.Instance.CloseWindow(window, destroy: true);
            ShowBar();
            return Live(window);
        }),
        ColorUINameConst.UIEnergyPopupRefill => new(() =>
        {
            // Short of energy, the free first refill already taken: the diamond offer.
            GlobalSystem<EnergySubSystem>.Instance?.SetEnergy(3, null, false);
            VelmoraKit.Storage.StorageManager.Instance.GetStorage<VelmoraKit.Storage.StorageColor>().StorageHomeFreeData.IsGetFreeEnergy = 1;
            UIEnergyPopupRefillController.OpenEnergyPopupRefill(false);
            return Live(window);
        }),
        UINameConst.UIStory => new(() =>
        {
            // The first room's closing story, its first row on screen.
            GlobalSystem<StorySubSystem>.Instance?.StartDialog(FinishStory, null);
            return Live(window);
        }),
        UINameConst.UISpin => new(() =>
        {
            // The wheel as a returning player sees it, without its first-time tips over it.
            GuideSubSystem.Instance?.SetFinished(GuideId.Spin);
            GuideSubSystem.Instance?.SetFinished(GuideId.SpinDes);
            return UIManager.Instance.OpenWindow(window);
        }),
        UINameConst.UIDecorationMain => new(() =>
        {
            // The room's screen as a player who has done the first decorations' tutorial finds it.
            for (var id = GuideId.FirstCleanClickBubble; id <= GuideId.FirstClickGotoTinyGame; id++) GuideSubSystem.Instance?.SetFinished(id);
            return UIManager.Instance.OpenWindow(window);
        }),
        UINameConst.UISubscriptionReward => new(() =>
            // What a new subscriber receives, as the subscription's first reward gives it.
            UIManager.Instance.OpenWindow(window, new UIPublicRewardController.Data
            {
                viewType = RewardViewType.Subscription,
                rewards = [new FlyAnimationData(UserData.ResourceId.Diamond, 150), new FlyAnimationData(UserData.ResourceId.Hint, 5)],
            }, null)),
        _ => new(() => UIManager.Instance.OpenWindow(window)),
    };

    // The counters come in with their appear animation (the one a room's entry plays), which a hidden bar needs
    // after its disappear animation left them faded out.
    private static void ShowBar()
    {
        UICurrencyGroupController.Show(true, true, true, true);
        UICurrencyGroupController.Update();
    }

    private static UIWindow? Live(string window) => UIManager.Instance.GetUIWindow<UIWindow>(window);
}
