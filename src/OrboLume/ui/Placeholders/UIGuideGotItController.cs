// Placeholder: the got-it tip window replaces this file; until then it logs its calls.
public class UIGuideGotItController
{
    /// <summary>Would open the tip window with the text of <paramref name="textKey"/>; its confirm finishes the tip.</summary>
    public static void Show(string textKey, Action callback, GuideId guideId, string word) =>
        VelmoraKit.DebugUtil.Log("[placeholder] UIGuideGotItController.Show {0} {1}", guideId, textKey);

    public static void Hide() => VelmoraKit.DebugUtil.Log("[placeholder] UIGuideGotItController.Hide");
}
