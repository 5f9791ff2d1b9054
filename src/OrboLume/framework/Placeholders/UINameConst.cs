// Placeholder: the window manager's name table replaces this file; until then it holds only what the framework uses.
public static class UINameConst
{
    public const string UIChapterSelectColor = "UIChapterSelectColor";
    public const string UIDecorationMain = "UIDecorationMain";
    public const string UIGuidePortrait = "UIGuidePortrait";
    public const string UITransitionToTinyGame = "UITransitionToTinyGame";
    public const string UILogin = "UILogin";
    public const string UIGameLoad = "UIGameLoad";
    public const string UIGameLoad2 = "UIGameLoad2";
}
