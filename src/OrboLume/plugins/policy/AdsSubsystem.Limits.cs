using System.Globalization;
using Framework;
using VelmoraKit;
using VelmoraKit.Storage;

namespace Gameplay;

public partial class AdsSubsystem
{
    private static readonly (int Count, GameEventType Event, string Attribution)[] s_rewardStages =
    [
        (4, GameEventType.GameEventRewardVideoDidRewardStage1, "GAME_EVENT_REWARD_VIDEO_DID_REWARD_STAGE_1"),
        (8, GameEventType.GameEventRewardVideoDidRewardStage2, "GAME_EVENT_REWARD_VIDEO_DID_REWARD_STAGE_2"),
        (12, GameEventType.GameEventRewardVideoDidRewardStage3, "GAME_EVENT_REWARD_VIDEO_DID_REWARD_STAGE_3"),
        (16, GameEventType.GameEventRewardVideoDidRewardStage4, "GAME_EVENT_REWARD_VIDEO_DID_REWARD_STAGE_4"),
    ];

    /// <summary>The row's daily limit less its plays since the last reset; −1 without the profile record or on failure.</summary>
    public int GetHasADTimes(AdType adType, AdPosition pos)
    {
        try
        {
            if (AdData is not { } data) return -1;
            var row = GetAdConfig(adType, pos);
            return row.ad_limit_per_day - data.AdPlayCountDic.GetValueOrDefault(row.id);
        }
        catch (InvalidOperationException ex)
        {
            DebugUtil.LogWarning("AdsSubsystem: no play count for {0} {1}: {2}", adType, pos, ex.Message);
            return -1;
        }
    }

    /// <summary>Stamps the reset time now and clears the play times and counts (the daily rewarded counts stay).</summary>
    public void ResetAdTimesAndCountLimit()
    {
        if (AdData is not { } data)
        {
            DebugUtil.LogWarning("AdsSubsystem: no ad record in the profile; nothing to reset");
            return;
        }
        data.LastResetTime = WriteTime(Now);
        data.AdPlayTimeDic.Clear();
        data.AdPlayCountDic.Clear();
    }

    /// <summary>Records a play of the placement's row now; a rewarded video also counts towards today's stages.</summary>
    public void SaveAdPlayTime(AdType adType, AdPosition pos)
    {
        var data = AdData ?? throw new InvalidOperationException("the profile has no ad record");
        var row = GetAdConfig(adType, pos);
        data.AdPlayTimeDic[row.id] = WriteTime(Now);
        data.AdPlayCountDic[row.id] = data.AdPlayCountDic.GetValueOrDefault(row.id) + 1;
        if (adType == AdType.Video) SaveEveydayRVPlayCount(data);
    }

    /// <summary>
    /// A stored time: read with the current culture (times written by earlier versions), else as the invariant
    /// round-trip form this version writes; null when neither reads.
    /// </summary>
    public static DateTime? ReadTime(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var local)) return local;
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var roundTrip)) return roundTrip;
        return null;
    }

    /// <summary>A time as it is stored: the invariant round-trip form, the same whatever the device's culture.</summary>
    public static string WriteTime(DateTime time) => time.ToString("o", CultureInfo.InvariantCulture);

    private static DateTime Now => WallClock.LocalNow;

    private static StorageAdData? AdData => StorageManager.Instance.TryGetStorage<StorageColor>()?.StorageAdData;

    // Whether the row's daily limit is used up. The counters reset more than 20 hours after the last reset (which
    // also ends every cool-down); a reset time that does not read counts as due.
    private bool TimesLimit(AdType adType, AdPosition pos)
    {
        if (AdData is not { } data) return true;
        if (string.IsNullOrEmpty(data.LastResetTime))
        {
            ResetAdTimesAndCountLimit();
            return false;
        }
        var last = ReadTime(data.LastResetTime);
        if (last is null) DebugUtil.LogWarning("AdsSubsystem: the stored reset time '{0}' does not read; the counters reset", data.LastResetTime);
        if (last is null || (Now - last.Value).TotalHours > ADS_LIMIT_RESET_INVERTAL_HOUR)
        {
            ResetAdTimesAndCountLimit();
            return false;
        }
        var row = GetAdConfig(adType, pos);
        if (row.ad_limit_per_day <= 0) return false;
        return data.AdPlayCountDic.GetValueOrDefault(row.id) >= row.ad_limit_per_day;
    }

    // Whether the row's cool-down since its last play runs; a play time that does not read starts none.
    private bool IsInCD(AdType adType, AdPosition pos)
    {
        var row = GetAdConfig(adType, pos);
        if (row.ad_cd_second <= 0) return false;
        var stored = AdData?.AdPlayTimeDic.GetValueOrDefault(row.id);
        var last = ReadTime(stored);
        if (last is null && !string.IsNullOrEmpty(stored))
            DebugUtil.LogWarning("AdsSubsystem: the stored play time '{0}' of row {1} does not read; no cool-down", stored, row.id);
        return (Now - (last ?? DateTime.MinValue)).TotalSeconds < row.ad_cd_second;
    }

    private static void SaveEveydayRVPlayCount(StorageAdData data)
    {
        string day = WallClock.LocalDay;
        int count = data.RVPlayCountDic.GetValueOrDefault(day) + 1;
        data.RVPlayCountDic[day] = count;
        foreach (var (stage, gameEvent, attribution) in s_rewardStages)
        {
            if (count != stage) continue;
            BIGameEvent.Info.gameEventType = gameEvent;
            BIGameEvent.Commit();
            Plexo.SDK.GetInstance().dataProvider?.TrackEvent(attribution, 0, "{}");
        }
    }
}
