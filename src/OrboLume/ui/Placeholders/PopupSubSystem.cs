using Framework;

namespace UI.PopUps;

// Placeholder: the prompt queue replaces this file; until then it logs its calls and completes.
public class PopupSubSystem : GlobalSystem<PopupSubSystem>, IInitable
{
    public enum PopupType
    {
        LikeUs,
        RateUs,
        BindFacebook,
    }

    public void Init() { }

    public void Release() { }

    public void OnGameResReady() => VelmoraKit.DebugUtil.Log("[placeholder] PopupSubSystem.OnGameResReady");

    public void ClearPopupIntervalTime() => VelmoraKit.DebugUtil.Log("[placeholder] PopupSubSystem.ClearPopupIntervalTime");

    public void SetNextPopupTime(PopupType type, DateTime time) =>
        VelmoraKit.DebugUtil.Log("[placeholder] PopupSubSystem.SetNextPopupTime {0}", type);
}
