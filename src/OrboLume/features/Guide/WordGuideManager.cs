using Framework;
using VelmoraKit;

/// <summary>
/// Shows and finishes the got-it tips (guide ids 10007 to 10018). A finished tip only runs the caller's callback.
/// The tips send no analytics event: the game's vocabulary has none for them, and any other type would count as an
/// event that did not happen.
/// </summary>
public class WordGuideManager : Manager<WordGuideManager>
{
    /// <summary>
    /// Finishes (<paramref name="finish"/>) or shows the tip <paramref name="actionType"/>. The got-it window shows
    /// for 10009, 10010, 10012, 10013, 10014, 10016, 10017 and 10018; the others show nothing from here.
    /// </summary>
    public void Trigger(GuideId actionType, bool finish, Action? callback)
    {
        var guides = GlobalSystem<GuideSubSystem>.Instance;
        if (guides is null || guides.IsFinished(actionType, true))
        {
            callback?.Invoke();
            return;
        }
        if (finish)
        {
            DebugUtil.Log("完成引导---->{0}", (int)actionType);
            guides.SetFinished(actionType);
            if (actionType is GuideId.LinkWord1 or GuideId.LinkWord2) GameMainFingerGuideController.Hide();
            else if (actionType == GuideId.Map) UIGuideGotItController.Hide();
            callback?.Invoke();
            return;
        }
        DebugUtil.Log("触发引导---->{0}", (int)actionType);
        var row = Gameplay.DataVisiter.Instance?.GetTableGuide((int)actionType);
        if (actionType is GuideId.Shuffle or GuideId.RandomHint or GuideId.BonusWord or GuideId.SpecificHint
            or GuideId.SuperHint or GuideId.Spin or GuideId.SpinDes or GuideId.Map)
            UIGuideGotItController.Show(row?.en ?? "", callback ?? (() => { }), actionType, "");
    }
}
