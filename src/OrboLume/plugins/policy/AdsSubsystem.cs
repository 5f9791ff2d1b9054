using System.Collections;
using Framework;
using Gameplay.UI;
using Plexo;
using VelmoraKit;
using VelmoraKit.Config;
using VelmoraKit.Network.BI;
using Reason = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.MonetizationAdEventReason;

namespace Gameplay;

/// <summary>
/// The game's ad policy: whether an ad may show at a placement now (a yes or no and the reason the screens put into
/// their BI ad events), the rewarded-video flow with its reward callback on the main thread, the no-ad message, and
/// the per-placement play times and daily play counts in the profile. Its placement rows are the table "global_ads",
/// which the game server can replace at start-up together with the mediation weights. Interstitials are never shown.
/// Main thread only.
/// </summary>
public partial class AdsSubsystem : GlobalSystem<AdsSubsystem>, IUpdatable
{
    public const string AD_CLIENT_KEY = "ad/config";
    public const string AD_WEIGHT_KEY = "ad/global";
    public const string AD_INTERSTITIAL_WEIGHT_KEY = "ad/globalinterstitial";
    public const int ADS_LIMIT_RESET_INVERTAL_HOUR = 20;
    public const string NoAdsTitle = "&key.UI_POPUP_NOADS_Title";
    public const string NoAdsContent = "&key.UI_POPUP_NOADS_Content";
    public const string OkButton = "&key.UI_BUTTON_Ok";
    public const string DebugTitle = "广告位Debug提示";
    public const string DebugText = "静音+广告位：";

    // BI numbers of the placement interstitials: the "not displayed" event type, the placements, the item none.
    private const int InterstitialAdNotDisplay = 4, PlacementIv2003 = 14, PlacementIv3006 = 16, PlacementIv3007 = 17, ItemNone = 0;

    private List<TableGlobal_Ads> _adsCfg = [];

    // The server's rows came in this run: the start-up sends the request during loading, so its reply can land
    // before the loading state is left, and the local table must not then take their place.
    private bool _rowsFromServer;

    /// <summary>The row list as the server or the local table gave it.</summary>
    public sealed class WrapperList<T>
    {
        public List<T> v = new();
    }

    /// <summary>The debug console's switch: a rewarded request first shows which placement asked.</summary>
    public bool OpenAdPosDebug { get; set; }

    void IUpdatable.Update(float deltaTime) { }

    /// <summary>The local table's rows become the rows in use (when the loading state is left).</summary>
    public void OnGameResReady()
    {
        DebugUtil.Log("AdsSubsystem.OnGameResReady");
        if (_rowsFromServer)
        {
            DebugUtil.Log("AdsSubsystem: the server's ad rows came first and stay in use");
            return;
        }
        try
        {
            _adsCfg = LocalRows();
        }
        catch (Exception ex) when (ex is Newtonsoft.Json.JsonException or IOException)
        {
            DebugUtil.LogError("AdsSubsystem: the ad table does not read: {0}", ex.Message);
        }
    }

    /// <summary>
    /// The admission test, in order: row switched off (1), an interstitial (2), colour level below the row's unlock
    /// level (3), daily limit used up (4), cool-down running (6), no loaded ad (7); else allowed (0). A placement the
    /// table cannot answer for is refused as switched off.
    /// </summary>
    public bool CanShow(AdType adType, AdPosition pos, out Reason reason)
    {
        try
        {
            int level = ColorUserInfoManager.Instance.GetLevel();
            var row = GetAdConfig(adType, pos);
            if (!row.ad_switch) return Refuse(Reason.MonetizationEventReasonAdConfigDisable, out reason);
            if (adType == AdType.Interstitial) return Refuse(Reason.MonetizationEventReasonAdPaid, out reason);
            if (level < row.ad_unlock_level) return Refuse(Reason.MonetizationEventReasonAdNewuserlevel, out reason);
            if (TimesLimit(adType, pos)) return Refuse(Reason.MonetizationEventReasonAdOverdisplay, out reason);
            if (IsInCD(adType, pos)) return Refuse(Reason.MonetizationEventReasonAdSeperateCooldown, out reason);
            if (!IsReady(adType)) return Refuse(Reason.MonetizationEventReasonAdNofill, out reason);
            reason = Reason.MonetizationEventReasonAdNone;
            return true;
        }
        catch (Exception ex) when (ex is InvalidOperationException or Newtonsoft.Json.JsonException or IOException)
        {
            DebugUtil.LogWarning("AdsSubsystem: no ad row answers for {0} {1} ({2}); refused", adType, pos, ex.Message);
            return Refuse(Reason.MonetizationEventReasonAdConfigDisable, out reason);
        }
    }

    /// <summary>
    /// Shows a rewarded video at <paramref name="pos"/>; <paramref name="onRewarded"/> runs on the main thread once the
    /// video has paid out, at most once. False when the placement refuses (the caller then offers the no-ad message)
    /// or the show could not be asked for.
    /// </summary>
    public bool TryShowRewardedVideo(AdPosition pos, Action? onRewarded)
    {
        if (OpenAdPosDebug)
        {
            var audio = GlobalSystem<AudioSubSystem>.Instance;
            audio?.SetMusicMute(true);
            UIInterface.Instance.ShowMsgBox(DebugTitle, DebugText + pos, OkButton, () =>
            {
                audio?.SetMusicMute(false);
                DebugTryShowRewardedVideo(pos, onRewarded);
            });
            return true;
        }
        return DebugTryShowRewardedVideo(pos, onRewarded);
    }

    /// <summary>The rewarded-video flow without the debug prompt.</summary>
    public bool DebugTryShowRewardedVideo(AdPosition pos, Action? onRewarded)
    {
        if (!CanShow(AdType.Video, pos, out _)) return false;
        if (Plexo.SDK.GetInstance().m_AdsManager is not { } manager) return false;
        try
        {
            manager.PlayReward(() => Reward(pos, onRewarded));
            return true;
        }
        catch (Exception ex)
        {
            // The vendor side failed to start the video: the screen hears the truth and offers the no-ad message.
            DebugUtil.LogError("AdsSubsystem: the rewarded video at {0} did not start: {1}", pos, ex.Message);
            return false;
        }
    }

    /// <summary>Interstitials are never shown: the callback is told false.</summary>
    public bool TryShowInterstitial(AdPosition pos, Action<bool>? callback)
    {
        CanShow(AdType.Interstitial, pos, out _);
        callback?.Invoke(false);
        return false;
    }

    public void ShowLeaveChapterAD() => _ShowInterstitialAD(PlacementIv3007, AdPosition.LeaveChapterInterstitial);
    public void ShowEnterChapterAD() => _ShowInterstitialAD(PlacementIv3006, AdPosition.EnterChapterInterstitial);
    public void ShowEnterColorAD() => _ShowInterstitialAD(PlacementIv2003, AdPosition.EnterColorInterstitial);

    /// <summary>The message that no ad is available; its button runs <paramref name="action"/>.</summary>
    public void ShowNoAdPopup(Action? action) =>
        UIInterface.Instance.ShowMsgBox(NoAdsTitle, NoAdsContent, OkButton, action);

    /// <summary>
    /// The row of a placement: the rows of its type and placement, else of its type, else all rows, the first of
    /// them in table order; the local table is read when no rows are in use. Throws when the table is empty.
    /// </summary>
    public TableGlobal_Ads GetAdConfig(AdType adType, AdPosition pos)
    {
        if (_adsCfg.Count == 0) _adsCfg = LocalRows();
        var rows = _adsCfg.Where(r => r.ad_type == (int)adType && r.ad_place == (int)pos).ToList();
        if (rows.Count == 0) rows = _adsCfg.Where(r => r.ad_type == (int)adType).ToList();
        if (rows.Count == 0) rows = _adsCfg;
        return rows.FirstOrDefault() ?? throw new InvalidOperationException("the ad table has no rows");
    }

    /// <summary>The mediation's loaded rewarded units (debug console); 0 on failure.</summary>
    public int GetRewardBufferCount() => Plexo.SDK.GetInstance().m_AdsManager?.RewardBufferCount() ?? 0;

    public int GetInterstitialBufferCount() => Plexo.SDK.GetInstance().m_AdsManager?.InterstitialBufferCount() ?? 0;

    public string GetRewardVideoStatus() => Plexo.SDK.GetInstance().m_AdsManager?.RewardVideoStatus() ?? "";

    public string GetInterstitialtatus() => Plexo.SDK.GetInstance().m_AdsManager?.InterstitialStatus() ?? "";

    /// <summary>One of the first loading screen's parallel configuration steps: asks the server for the ad rows and weights.</summary>
    public IEnumerator GameStartLoad(float progressStart, float progressEnd)
    {
        _UpdateAdConfigs();
        yield break;
    }

    private static bool Refuse(Reason why, out Reason reason)
    {
        reason = why;
        return false;
    }

    private static List<TableGlobal_Ads> LocalRows() => TableManager.Instance.GetTable<TableGlobal_Ads>();

    private static bool IsReady(AdType adType)
    {
        if (Plexo.SDK.GetInstance().m_AdsManager is not { } manager) return false;
        return adType == AdType.Interstitial ? manager.IsInterstitialReady() : manager.IsRewardReady();
    }

    // Runs on the main thread when the mediation reports the video watched to its reward. The reward is paid even
    // when recording the play fails: the player watched it.
    private void Reward(AdPosition pos, Action? onRewarded)
    {
        try
        {
            SaveAdPlayTime(AdType.Video, pos);
        }
        catch (Exception ex) when (ex is InvalidOperationException or Newtonsoft.Json.JsonException or IOException)
        {
            DebugUtil.LogError("AdsSubsystem: the rewarded play at {0} was not recorded: {1}", pos, ex.Message);
        }
        onRewarded?.Invoke();
    }

    private void _ShowInterstitialAD(int biPlacement, AdPosition pos)
    {
        CanShow(AdType.Interstitial, pos, out var reason);
        BISystem.BIMonetizationAdEvent.SendEvent((VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.MonetizationAdEventType)InterstitialAdNotDisplay,
            (VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.MonetizationAdEventPlacement)biPlacement, reason, (VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.Item)ItemNone, 0);
    }
}
