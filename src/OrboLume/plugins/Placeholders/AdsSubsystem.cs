using Framework;
using VelmoraKit;

namespace Gameplay;

// Placeholder: the game-side ad policy replaces this file; until then it logs its calls and completes.
public class AdsSubsystem : GlobalSystem<AdsSubsystem>, IUpdatable
{
    /// <summary>The answer of <see cref="CanShow"/> (the real policy decides from its configuration); a test sets it on its instance.</summary>
    internal bool CanShowAnswer { get; set; } = true;

    internal int InterstitialsRequested;

    void IUpdatable.Update(float deltaTime) { }

    public void OnGameResReady() => DebugUtil.Log("[placeholder] AdsSubsystem.OnGameResReady");

    public bool CanShow(AdsType adType, int pos, out int reason)
    {
        reason = CanShowAnswer ? 0 : 1;
        return CanShowAnswer;
    }

    /// <summary>The ad table's row for the type and placement, else the first row of the type, else null.</summary>
    public TableGlobal_Ads? GetAdConfig(AdsType adType, int pos)
    {
        int type = adType == AdsType.RewardedVideo ? 1 : 2;
        var rows = VelmoraKit.Config.TableManager.Instance.GetTable<TableGlobal_Ads>().Where(r => r.ad_type == type).ToList();
        return rows.FirstOrDefault(r => r.ad_place == pos) ?? rows.FirstOrDefault();
    }

    public bool TryShowInterstitial(int pos, Action<bool>? callback)
    {
        DebugUtil.Log("[placeholder] AdsSubsystem.TryShowInterstitial {0}", pos);
        InterstitialsRequested++;
        return true;
    }

    /// <summary>Stand-in for the rewarded video: when an ad may show, the video counts as watched at once.</summary>
    public bool TryShowRewardedVideo(int pos, Action? onFinished)
    {
        DebugUtil.Log("[placeholder] AdsSubsystem.TryShowRewardedVideo {0}", pos);
        if (!CanShow(AdsType.RewardedVideo, pos, out _)) return false;
        onFinished?.Invoke();
        return true;
    }

    public void ShowNoAdPopup(Action? action)
    {
        DebugUtil.Log("[placeholder] AdsSubsystem.ShowNoAdPopup");
        Gameplay.UI.UIInterface.Instance.ShowMsgBox("&key.UI_POPUP_NOADS_Title", "&key.UI_POPUP_NOADS_Content", "&key.UI_BUTTON_Ok", action);
    }
}
