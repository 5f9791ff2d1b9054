using System.Globalization;
using Framework;
using Gameplay;
using VelmoraKit;
using Reason = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.ItemChangeReason;

/// <summary>
/// The energy every colouring level costs: resource 1007 of the player, refilled in whole steps up to "energy_max"
/// while the app runs and for the time it was closed, bought back in full with diamonds, spent when a level starts,
/// and free during an unlimited-energy period. The count lives in the profile's item counts; the start of the running
/// refill step and the end of the unlimited period live in the colouring profile's extension texts. Main thread.
/// </summary>
public class EnergySubSystem : GlobalSystem<EnergySubSystem>, IUpdatable
{
    public const string EnergyMaxKey = "energy_max";
    public const string RefillSecondKey = "energy_refill_second";
    public const string RefillPaceKey = "energy_refill_pace";

    /// <summary>False until the loading state says the tables can be read; the per-frame call waits for it.</summary>
    public bool IsConfigResReady;

    private string? _badStoredText;

    /// <summary>True while an unlimited period runs; refreshed by the per-frame call.</summary>
    public bool IsEnergyUnlimitedState { get; private set; }

    public int EnergyNumber() => User?.GetRes(UserData.ResourceId.Strength) ?? 0;

    public int MaxEnergy() => Setting(EnergyMaxKey);

    /// <summary>At or above the maximum (energy above it, after the maximum was lowered, counts as full).</summary>
    public bool IsEnergyFull() => EnergyNumber() >= MaxEnergy();

    public bool IsEnergyEmpty() => EnergyNumber() <= 0 && EnergyUnlimitedLeftTime() <= 0;

    public bool IsEnergyUnlimited() => EnergyUnlimitedLeftTime() > 0;

    /// <summary>Milliseconds until the running refill step completes; never below 0.</summary>
    public long LeftAutoAddEnergyTime() => Math.Max(0, GetLastAddEnergyTime() + StepMillis() - Now);

    /// <summary>Milliseconds until energy is full at the current pace of one point per step; 0 when full.</summary>
    public long MilisecondsBeforeEnergyFull()
    {
        if (IsEnergyFull()) return 0;
        int missing = MaxEnergy() - 1 - EnergyNumber();
        return LeftAutoAddEnergyTime() + unchecked(missing * Setting(RefillSecondKey) * 1000);
    }

    /// <summary>
    /// The diamond price of a full refill: the points missing up to "energy_max" times the <c>cost_price</c> of item
    /// 1007; 0 when energy is full. (Counted from the configured maximum, so the price follows the setting.)
    /// </summary>
    public int GetNeedDiamond()
    {
        var row = User?.GetResConfig(UserData.ResourceId.Strength);
        if (row is null)
        {
            DebugUtil.LogError("EnergySubSystem: the item table has no row {0}; the refill has no price", (int)UserData.ResourceId.Strength);
            return 0;
        }
        long price = (long)Math.Max(0, MaxEnergy() - EnergyNumber()) * row.cost_price;
        return (int)Math.Clamp(price, 0, int.MaxValue);
    }

    /// <summary>Fills energy to the maximum for <see cref="GetNeedDiamond"/> diamonds; false (nothing changed) when full or short of diamonds.</summary>
    public bool BuyEnergyWithDiamond()
    {
        var user = User;
        if (user is null || IsEnergyFull()) return false;
        if (user.GetResConfig(UserData.ResourceId.Strength) is null)
        {
            DebugUtil.LogError("EnergySubSystem: no price for energy; the refill is refused");
            return false;
        }
        int price = GetNeedDiamond();
        if (user.Diamond < price) return false;
        var reason = new UserData.ChangeReason(Reason.BuyEnergy);
        if (!user.Consume(UserData.ResourceId.Diamond, price, reason)) return false;
        AddEnergy(MaxEnergy() - EnergyNumber(), reason);
        return true;
    }

    /// <summary>Adds <paramref name="addNum"/> points (capped at the maximum); false for 0 or less.</summary>
    public bool AddEnergy(int addNum, UserData.ChangeReason? reason)
    {
        if (addNum <= 0) return false;
        SetEnergy(EnergyNumber() + addNum, reason, false);
        return true;
    }

    /// <summary>
    /// Spends <paramref name="costNum"/> points: free (true, nothing spent) while an unlimited period runs; false for
    /// 0 or less or when energy falls short. Dropping below the maximum starts the refill clock.
    /// </summary>
    public bool CostEnergy(int costNum, UserData.ChangeReason? reason)
    {
        if (costNum <= 0) return false;
        if (EnergyUnlimitedLeftTime() > 0) return true;
        int energy = EnergyNumber();
        if (energy < costNum) return false;
        SetEnergy(energy - costNum, reason, true);
        return true;
    }

    /// <summary>Stores an energy value (capped at the maximum by the player data); false for a negative one.</summary>
    public bool SetEnergy(int num, UserData.ChangeReason? reason, bool consumed)
    {
        if (num < 0) return false;
        var user = User;
        if (user is null) return false;
        bool wasFull = IsEnergyFull();
        user.SetRes(UserData.ResourceId.Strength, num, reason, consumed);
        // The first refill step starts the moment energy drops below the maximum.
        if (wasFull && !IsEnergyFull()) StorageAutoAddEnergyTime(Now);
        return true;
    }

    public void SetEnergyFullForFree(UserData.ChangeReason? reason)
    {
        if (!IsEnergyFull()) SetEnergy(MaxEnergy(), reason, false);
    }

    /// <summary>
    /// Milliseconds left of the unlimited period, 0 when none runs. A period further away than the 32-bit count holds
    /// reads as the largest count rather than wrapping to a negative one.
    /// </summary>
    public int EnergyUnlimitedLeftTime()
    {
        long d = GetUnlimitEnergyEndUTCTimeInSeconds() * 1000 - Now;
        return d > 0 ? (int)Math.Min(d, int.MaxValue) : 0;
    }

    /// <summary>Extends the unlimited period by <paramref name="timeMillSecond"/> from its end, or from now when none runs.</summary>
    public void SetEnergyUnlimitedTime(int timeMillSecond, UserData.ChangeReason? reason)
    {
        int s = unchecked(EnergyUnlimitedLeftTime() + timeMillSecond);
        StoreUnlimitedEnd((long)((Now + s) * 0.001));
    }

    /// <summary>Makes the unlimited period end <paramref name="timeMillSecond"/> from now; a negative value changes nothing.</summary>
    public void SetEnergyUnlimitedTimeDirectly(int timeMillSecond)
    {
        if (timeMillSecond < 0) return;
        StoreUnlimitedEnd((long)((Now + timeMillSecond) * 0.001));
    }

    public void OnGameResReady()
    {
        IsConfigResReady = true;
        DebugUtil.Log("EnergySubSystem.OnGameResReady");
    }

    public void Update(float deltaTime)
    {
        if (!IsConfigResReady || User is null) return;
        if (!IsEnergyFull() && IsTimeToAutoAddEnergy()) AutoAddEnergy();
        bool unlimited = EnergyUnlimitedLeftTime() > 0;
        if (unlimited != IsEnergyUnlimitedState) IsEnergyUnlimitedState = unlimited;
        if (EnergyNumber() < MaxEnergy()) UICurrencyGroupController.UpdateEnergy();
    }

    // Adds every whole step since the stored start. Below the maximum the unfinished part of the current step carries
    // over; reaching the maximum drops it and the next step starts now. A clock set back adds nothing until it passes
    // the stored start again.
    private void AutoAddEnergy()
    {
        long now = Now;
        long last = GetLastAddEnergyTime();
        long step = StepMillis();
        long k = step == 0 ? 0 : (now - last) / step;
        if (k < 1) return;
        long gain = k * Setting(RefillPaceKey);
        int energy = EnergyNumber();
        int max = MaxEnergy();
        long start;
        int add;
        if (gain + energy < max)
        {
            start = last + k * step;
            add = (int)gain;
        }
        else
        {
            start = now;
            add = max - energy;
        }
        StorageAutoAddEnergyTime(start);
        AddEnergy(add, new UserData.ChangeReason(Reason.TimeEnergy));
    }

    private bool IsTimeToAutoAddEnergy() => GetLastAddEnergyTime() >= 0 && LeftAutoAddEnergyTime() <= 0;

    private long GetLastAddEnergyTime() => ReadStoredNumber(ColorExtensionDataKey.LastAddEnergyTime);

    private void StorageAutoAddEnergyTime(long timeStamp) =>
        ColorUtils.SetColorExtensionData(ColorExtensionDataKey.LastAddEnergyTime, timeStamp.ToString(CultureInfo.InvariantCulture));

    private long GetUnlimitEnergyEndUTCTimeInSeconds() => ReadStoredNumber(ColorExtensionDataKey.UnlimitEnergyEndUTCTimeInSeconds);

    private static void StoreUnlimitedEnd(long seconds) =>
        ColorUtils.SetColorExtensionData(ColorExtensionDataKey.UnlimitEnergyEndUTCTimeInSeconds, seconds.ToString(CultureInfo.InvariantCulture));

    // The refill step in milliseconds: the product in 32-bit arithmetic, then widened.
    private static long StepMillis() => unchecked(Setting(RefillSecondKey) * 1000);

    // Absent or empty reads 0. Text that is not a decimal number (this class writes nothing else) reads 0 as well,
    // logged once per bad value rather than every frame.
    private long ReadStoredNumber(string key)
    {
        string text = ColorUtils.GetColorExtensionData(key);
        if (text.Length == 0) return 0;
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value)) return value;
        if (_badStoredText != text)
        {
            _badStoredText = text;
            DebugUtil.LogWarning("EnergySubSystem: stored {0} \"{1}\" is not a number; read as 0", key, text);
        }
        return 0;
    }

    private static long Now => ColorUtils.GetTimeStamp();

    private static UserData? User => GlobalSystem<UserData>.Instance;

    private static int Setting(string key) => DataVisiter.Instance?.GetGlobalNumberConfig(key) ?? 0;
}
