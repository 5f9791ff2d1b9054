using System.Globalization;
using Framework;
using Gameplay;
using VelmoraKit;
using VelmoraKit.Storage;

/// <summary>
/// The kitty feeder's rules: the feeding stage (five hearts, then the gift box), the free feeding of each local day,
/// the daily video chances and the clock that gives a used chance back after a cooldown. Everything lasting is in
/// the colouring profile; "today" is the device's local date as "yyyyMMdd". Main thread.
/// </summary>
public class KittySubSystem : GlobalSystem<KittySubSystem>, IUpdatable
{
    public const string DiamondCostKey = "cat_diamond_cost";
    public const string VideoCountPerDayKey = "cat_video_count_perday";
    public const string ChanceCooldownKey = "cat_chance_cd_second";

    /// <summary>Hearts before the gift box; the stage after the last heart (6) means the box is earned.</summary>
    public int StageCount = 5;

    public float tick;

    public bool IsConfigResReady;

    private int _maxCountPerday;

    /// <summary>
    /// The next feeding stage: 1 to 6, then 1 again. (The fixed 7 and 6 of the cycle do not follow
    /// <see cref="StageCount"/>.) <paramref name="action"/> is not used.
    /// </summary>
    public int AddStage(Action? action)
    {
        var cat = GetStorage();
        int stage = cat.CurrentStage + 1;
        if (stage >= 7) stage -= 6;
        cat.CurrentStage = stage;
        return stage;
    }

    public int GetStage() => GetStorage().CurrentStage;

    public bool OpenGiftBox() => GetStorage().CurrentStage == StageCount + 1;

    /// <summary>The reward of the current stage's row (resource ids paired with amounts, in list order); empty at stage 0 or without a row.</summary>
    public OrderedDictionary<UserData.ResourceId, int> GetCurrentReward()
    {
        var reward = new OrderedDictionary<UserData.ResourceId, int>();
        int stage = GetStage();
        // Before the first feeding there is no stage and so nothing to pay.
        if (stage <= 0) return reward;
        var row = VelmoraKit.Config.TableManager.Instance.GetTableByID<TableGlobal_Cat>(stage);
        if (row is null)
        {
            DebugUtil.LogError("KittySubSystem: the cat table has no row for stage {0}", stage);
            return reward;
        }
        var items = StringUtils.StringToIntList(row.reward_item);
        var amounts = StringUtils.StringToIntList(row.reward_amount);
        if (items.Count != amounts.Count)
            DebugUtil.LogError("KittySubSystem: cat row {0} lists {1} rewards and {2} amounts", row.id, items.Count, amounts.Count);
        for (int i = 0; i < Math.Min(items.Count, amounts.Count); i++)
            if (!reward.TryAdd((UserData.ResourceId)items[i], amounts[i]))
                DebugUtil.LogError("KittySubSystem: cat row {0} names resource {1} twice; the first is paid", row.id, items[i]);
        return reward;
    }

    public StorageCatData GetStorage() => StorageManager.Instance.GetStorage<StorageColor>().StorageCatData;

    public int GetCostGem() => Setting(DiamondCostKey);

    /// <summary>Today's free feeding is still open: none was taken on this local date (a changed date or zone opens it again).</summary>
    public bool CheckFree()
    {
        string? day = GetStorage().LastFreeDay;
        return string.IsNullOrEmpty(day) || day != Today;
    }

    /// <summary>Takes today's free feeding.</summary>
    public void ResetFree()
    {
        var cat = GetStorage();
        cat.LastFreeDay = Today;
        cat.TodayFreeCount = 0;
    }

    /// <summary>Whether a video feeding is allowed now; the first call of a new day starts the day's count afresh.</summary>
    public bool CheckChance()
    {
        string? day = GetStorage().LastVideoShowDay;
        if (string.IsNullOrEmpty(day) || day != Today)
        {
            ResetRV();
            return true;
        }
        return GetLeftRVCount() != 0;
    }

    public int GetMaxRVCount() => Setting(VideoCountPerDayKey);

    /// <summary>The whole daily count while the free feeding is open; else what today's videos left, never below 0.</summary>
    public int GetLeftRVCount() => CheckFree() ? MaxCountPerday : Math.Max(0, MaxCountPerday - GetStorage().TodayVideoCount);

    public bool ChanceIsFull() => GetLeftRVCount() >= MaxCountPerday;

    /// <summary>Gives one used chance back.</summary>
    public void AddChance()
    {
        var cat = GetStorage();
        if (GetLeftRVCount() < GetMaxRVCount() && cat.TodayVideoCount > 0) cat.TodayVideoCount--;
    }

    /// <summary>Milliseconds until the refill clock gives a chance back; never below 0.</summary>
    public long LeftAutoAddChanceTime() => Math.Max(0, GetLastAddChanceTime() + GetChanceCD() - Now);

    public bool CheckKittyGuideIsFinished() => GlobalSystem<GuideSubSystem>.Instance?.IsFinished(GuideId.CatFish, true) ?? false;

    public void SetKittyGuideIsFinished() => GlobalSystem<GuideSubSystem>.Instance?.SetFinished(GuideId.CatFish);

    /// <summary>Debug: the free feeding taken, the videos reset, stage 0.</summary>
    public void ResetAll()
    {
        ResetFree();
        ResetRV();
        GetStorage().CurrentStage = 0;
    }

    /// <summary>Debug: takes the bought remove-ads right away.</summary>
    public void ClearRemoveAd() => StorageManager.Instance.GetStorage<StorageMain>().RemoveAd = false;

    public void OnGameResReady()
    {
        IsConfigResReady = true;
        DebugUtil.Log("KittySubSystem.OnGameResReady");
    }

    public void Update(float deltaTime)
    {
        if (!IsConfigResReady) return;
        tick += deltaTime;
        if (tick >= 1f)
        {
            tick = 0;
            if (!CheckFree() && GetLeftRVCount() < MaxCountPerday && IsTimeToAutoAddChance()) AutoAddChance();
        }
        UIKittyFeederController.UpdateChance();
    }

    // A new day's video count.
    private void ResetRV()
    {
        var cat = GetStorage();
        cat.LastVideoShowDay = Today;
        cat.LastVideoShowTick = "";
        cat.TodayVideoCount = 0;
    }

    // The daily count, read once and kept once it is not 0.
    private int MaxCountPerday
    {
        get
        {
            if (_maxCountPerday == 0) _maxCountPerday = GetMaxRVCount();
            return _maxCountPerday;
        }
    }

    private long GetChanceCD() => Setting(ChanceCooldownKey) * 1000L;

    // One check gives back one chance, however many cooldowns passed; a stopped clock (0) starts without giving one
    // back, and the clock stops once the chances are full.
    private void AutoAddChance()
    {
        if (CheckFree() || GetLeftRVCount() >= MaxCountPerday) return;
        long now = Now;
        long last = GetLastAddChanceTime();
        long cooldown = GetChanceCD();
        long n = cooldown == 0 ? 0 : (now - last) / cooldown;
        if (n < 1) return;
        if (GetLeftRVCount() < MaxCountPerday && last != 0) AddChance();
        int left = GetLeftRVCount();
        if (n + left < MaxCountPerday) StorageAutoAddChanceTime(last + n * cooldown);
        else StorageAutoAddChanceTime(left < MaxCountPerday ? now : 0);
    }

    private long GetLastAddChanceTime()
    {
        string text = ColorUtils.GetColorExtensionData(ColorExtensionDataKey.LastAddCatChanceTime);
        if (text.Length == 0) return 0;
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value)) return value;
        DebugUtil.LogWarning("KittySubSystem: stored chance clock \"{0}\" is not a number; the clock restarts", text);
        StorageAutoAddChanceTime(0);
        return 0;
    }

    private bool IsTimeToAutoAddChance() => GetLastAddChanceTime() >= 0 && LeftAutoAddChanceTime() == 0;

    private static void StorageAutoAddChanceTime(long timeStamp) =>
        ColorUtils.SetColorExtensionData(ColorExtensionDataKey.LastAddCatChanceTime, timeStamp.ToString(CultureInfo.InvariantCulture));

    private static string Today => WallClock.LocalDay;

    private static long Now => ColorUtils.GetTimeStamp();

    private static int Setting(string key) => DataVisiter.Instance?.GetGlobalNumberConfig(key) ?? 0;
}
