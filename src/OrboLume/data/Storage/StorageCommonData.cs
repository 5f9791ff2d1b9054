/*
 * Groups balances, switches and daily bookkeeping in one record, where day marks and counters sit
 * side by side with nothing linking them, so callers keep them in step. Each setter passes through
 * SetField, which ignores an equal value and otherwise stores it, renews the revision and tells
 * StorageManager. Only Diamond and Coin leave the force flag off. Text fields start null and are
 * absent from the local document until set, whereas Clear gives them non-null text, so a cleared
 * record is written differently from a new one.
 */
namespace VelmoraKit.Storage;

/// <summary>
/// Currencies, item counts, settings, prompt and pack bookkeeping (the main record's common data).
/// Field names and order are the stored document's; setters count a change, forcing ones also ask for a save.
/// </summary>
public sealed class StorageCommonData : StorageBase
{
    private int id;
    private int diamond;
    private int coin;
    private readonly StorageDictionary<string, int> items = new(true);
    private int life;
    /// <summary>
    /// Kept as an int although it reads like a flag, so the document holds a number and Clear
    /// resets it to 0 rather than false.
    /// </summary>
    private int hasFirstLead;
    private bool likeUs;
    private bool rateUs;
    private bool connectFacebook;
    private string? lastPopupLikeUs;
    private string? lastPopupRateUs;
    private string? lastPopupConnectFacebook;
    private bool acceptPrivacy;
    /// <summary>
    /// The spelling differs from that of the counter below. Both are member names of the stored
    /// document, so aligning them would change what is written.
    /// </summary>
    private string? interstialLastShowDay;
    /// <summary>
    /// Nothing here resets the count when the day changes. Moving to a new day takes two writes,
    /// the day text and the count, say from 4 back to 0, and each counts its own change.
    /// </summary>
    private int interstitialTodayCounter;
    private string? rewardLastShowDay;
    private int rewardTodayCounter;
    /// <summary>
    /// A number, so it is in the document from the start as 0, unlike purchasedDailyPackTime, which
    /// is text and left out while null.
    /// </summary>
    private long starterPackShowTime;
    private int shouldShowStarterPack;
    private bool notifitionOn;
    // A new player hears music and sounds; the switches start on (they are saved once flipped).
    private bool musicOn = true;
    /// <summary>
    /// Clear sets flags to false through their setters and does not bring back this initial true.
    /// </summary>
    private bool soundOn = true;
    private bool purchasedStarterPack;
    private string? purchasedDailyPackTime;
    /// <summary>
    /// This list and the four below are not readonly because their setters can swap the whole list.
    /// They start as instances, and the setters refuse null, so readers need no null check.
    /// </summary>
    private StorageList<string?> subscriptionDailyRewardTimeStrList = new(true);
    private StorageList<string?> subscriptionDailyEnergyPopupTimeStrList = new(true);
    private StorageList<string?> subscriptionDailyPackTimeStrList = new(true);
    private StorageList<string?> startColorDailyPackPopupTimeStrList = new(true);
    private StorageList<string?> subscrtptionIds = new(true);

    public int Id { get => id; set => SetField(ref id, value, force: true); }
    /// <summary>
    /// Counts a change without asking for a save. If Coin drops from 120 to 100 and an entry of
    /// Items is then raised, the save asked for by Items also holds the 100. The setter stores any
    /// int, so limits on the balance belong to the caller.
    /// </summary>
    public int Diamond { get => diamond; set => SetField(ref diamond, value, force: false); }
    public int Coin { get => coin; set => SetField(ref coin, value, force: false); }
    /// <summary>
    /// Reading an absent item throws, and so does += on it, because it reads first; use TryGetValue
    /// for an item the player may not have. Assigning 0 to an absent item adds an entry and counts
    /// a change.
    /// </summary>
    public StorageDictionary<string, int> Items => items;
    public int Life { get => life; set => SetField(ref life, value, force: true); }
    public int HasFirstLead { get => hasFirstLead; set => SetField(ref hasFirstLead, value, force: true); }
    public bool LikeUs { get => likeUs; set => SetField(ref likeUs, value, force: true); }
    public bool RateUs { get => rateUs; set => SetField(ref rateUs, value, force: true); }
    public bool ConnectFacebook { get => connectFacebook; set => SetField(ref connectFacebook, value, force: true); }
    public string? LastPopupLikeUs { get => lastPopupLikeUs; set => SetField(ref lastPopupLikeUs, value, force: true); }
    public string? LastPopupRateUs { get => lastPopupRateUs; set => SetField(ref lastPopupRateUs, value, force: true); }
    public string? LastPopupConnectFacebook { get => lastPopupConnectFacebook; set => SetField(ref lastPopupConnectFacebook, value, force: true); }
    public bool AcceptPrivacy { get => acceptPrivacy; set => SetField(ref acceptPrivacy, value, force: true); }
    public string? InterstialLastShowDay { get => interstialLastShowDay; set => SetField(ref interstialLastShowDay, value, force: true); }
    public int InterstitialTodayCounter { get => interstitialTodayCounter; set => SetField(ref interstitialTodayCounter, value, force: true); }
    public string? RewardLastShowDay { get => rewardLastShowDay; set => SetField(ref rewardLastShowDay, value, force: true); }
    public int RewardTodayCounter { get => rewardTodayCounter; set => SetField(ref rewardTodayCounter, value, force: true); }
    public long StarterPackShowTime { get => starterPackShowTime; set => SetField(ref starterPackShowTime, value, force: true); }
    public int ShouldShowStarterPack { get => shouldShowStarterPack; set => SetField(ref shouldShowStarterPack, value, force: true); }
    public bool NotifitionOn { get => notifitionOn; set => SetField(ref notifitionOn, value, force: true); }
    public bool MusicOn { get => musicOn; set => SetField(ref musicOn, value, force: true); }
    public bool SoundOn { get => soundOn; set => SetField(ref soundOn, value, force: true); }
    public bool PurchasedStarterPack { get => purchasedStarterPack; set => SetField(ref purchasedStarterPack, value, force: true); }
    public string? PurchasedDailyPackTime { get => purchasedDailyPackTime; set => SetField(ref purchasedDailyPackTime, value, force: true); }
    /// <summary>
    /// A null throws before the field is touched. Lists compare by identity, so assigning the list
    /// already held counts nothing here, even if its contents have changed since.
    /// </summary>
    public StorageList<string?> SubscriptionDailyRewardTimeStrList { get => subscriptionDailyRewardTimeStrList; set => SetField(ref subscriptionDailyRewardTimeStrList, value ?? throw new ArgumentNullException(nameof(value)), force: true); }
    public StorageList<string?> SubscriptionDailyEnergyPopupTimeStrList { get => subscriptionDailyEnergyPopupTimeStrList; set => SetField(ref subscriptionDailyEnergyPopupTimeStrList, value ?? throw new ArgumentNullException(nameof(value)), force: true); }
    public StorageList<string?> SubscriptionDailyPackTimeStrList { get => subscriptionDailyPackTimeStrList; set => SetField(ref subscriptionDailyPackTimeStrList, value ?? throw new ArgumentNullException(nameof(value)), force: true); }
    public StorageList<string?> StartColorDailyPackPopupTimeStrList { get => startColorDailyPackPopupTimeStrList; set => SetField(ref startColorDailyPackPopupTimeStrList, value ?? throw new ArgumentNullException(nameof(value)), force: true); }
    /// <summary>
    /// The element type allows null entries, but the list itself cannot be null.
    /// </summary>
    public StorageList<string?> SubscrtptionIds { get => subscrtptionIds; set => SetField(ref subscrtptionIds, value ?? throw new ArgumentNullException(nameof(value)), force: true); }
}
