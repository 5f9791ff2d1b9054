using Framework;
using Morvane.Scene;

// Placeholder: the tutorial overlay replaces this file; until then it only records the guide as showing.
public class UIGuidePortraitController
{
    /// <summary>False when the guide is finished; otherwise records it as the guide on screen and returns true.</summary>
    public static bool TryShowGuide(Transform? target, GuideId guideId, bool showArrow)
    {
        var guides = GlobalSystem<GuideSubSystem>.Instance;
        if (guides is null || guides.IsFinished(guideId, true)) return false;
        VelmoraKit.DebugUtil.Log("[placeholder] UIGuidePortraitController.TryShowGuide {0} on {1}", guideId, target?.Name ?? "nothing");
        guides.SetShowingGuide(guideId);
        return true;
    }

    public static void HideGuide() => GlobalSystem<GuideSubSystem>.Instance?.ClearShowingGuide();
}
