using Morvane.Mathematics;

namespace Morvane.UI;

/// <summary>Screen facts the UI asks about: tablet shape and the safe area.</summary>
public static class UIScreen
{
    /// <summary>True for a tablet-shaped screen: height / width below 1.6 (a tall portrait window is not one).</summary>
    public static bool IsPadScreen(float width, float height) => width > 0 && height / width < UIConstants.PadAspectLimit;

    public static bool IsPadScreen(Engine engine) => IsPadScreen(engine.App.ScreenWidth, engine.App.ScreenHeight);

    /// <summary>
    /// The part of the screen free of notches and system bars, in pixels (origin bottom-left). The desktop has none,
    /// so this is the whole window unless <see cref="UISystem.SafeAreaOverride"/> is set (tests, device preview).
    /// </summary>
    public static Rect SafeArea(Engine engine) =>
        UISystem.Of(engine).SafeAreaOverride ?? new Rect(0, 0, engine.App.ScreenWidth, engine.App.ScreenHeight);
}
