/// <summary>Registers the window classes of screens that live in other folders of the game.</summary>
internal static class UIPlaceholderWindows
{
    public static void Register()
    {
        UIWindowRegistry.Register<UILoginController>();
        UIWindowRegistry.Register<UIDecorationMainController>();
        UIWindowRegistry.Register<UIChapterSelectColorController>();
        UIWindowRegistry.Register<UIColoringCanvasController>();
        UIWindowRegistry.Register<UIColorGameCoinClaimController>();
        UIWindowRegistry.Register<UISubscriptionDailyBonusPopupController>();
        UIWindowRegistry.Register<UIExitGamePopupController>();
    }
}
