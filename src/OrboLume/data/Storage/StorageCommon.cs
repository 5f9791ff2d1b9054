/*
 * Keeps plain profile values and one dictionary, each in a private field whose name is its key in
 * the local document. Every setter goes through SetField: an equal value returns early, a
 * different one is stored, renews the revision and reaches StorageManager with that property's
 * force flag. A value set without the flag is still part of the next document written, because
 * writing reads the fields as they stand. Clear runs through the same setters, so a reset counts
 * changes too.
 */
namespace VelmoraKit.Storage;

/// <summary>
/// The profile's common root record: account, device and purchase facts. Field names are the stored document's
/// member names. Setters count a change; those marked forcing also ask for a save on the next frame.
/// </summary>
public sealed class StorageCommon : StorageBase
{
    /// <summary>
    /// Renaming this field would rename the member the document is written with; the property name
    /// does not matter there. Clear converts its int 0 to ulong before calling the setter.
    /// </summary>
    private ulong playerId;
    /// <summary>
    /// Text starts non-null in this record, so the member is written from the first save. Setting
    /// null drops it, since the local document leaves null fields out.
    /// </summary>
    private string? deviceId = "";
    private string? email = "";
    private string? facebookId = "";
    private string? facebookName = "";
    private string? facebookEmail = "";
    private string? name = "";
    private uint revenueCount;
    private ulong revenueUSDCents;
    private ulong lastRevenueTime;
    private ulong installedAt;
    private ulong updatedAt;
    private string? adjustId = "";
    private string? adid = "";
    private string? idfa = "";
    private string? idfv = "";
    private string? gaid = "";
    private int platform;
    private string? locale = "";
    private string? origLocale = "";
    private string? country = "";
    private string? region = "";
    private string? timeZone = "";
    private string? resVersion = "";
    /// <summary>
    /// The spelling is the stored member name, so changing it here changes the document.
    /// </summary>
    private string? naviveVersion = "";
    private string? deviceModel = "";
    private string? deviceType = "";
    private string? deviceMemory = "";
    private string? inviteCode = "";
    /// <summary>
    /// Built with false, so adding or replacing an entry counts a change without asking for a save,
    /// unlike the dictionaries of StorageColor.
    /// </summary>
    private readonly StorageDictionary<string, string> abtests = new(false);
    private string? firebaseInstanceId = "";

    public ulong PlayerId { get => playerId; set => SetField(ref playerId, value, force: true); }
    public string? DeviceId { get => deviceId; set => SetField(ref deviceId, value, force: true); }
    public string? Email { get => email; set => SetField(ref email, value, force: true); }
    public string? FacebookId { get => facebookId; set => SetField(ref facebookId, value, force: true); }
    /// <summary>
    /// Does not force, while FacebookId does: setting both in one frame counts two changes, and the
    /// id's request brings a save that holds both values.
    /// </summary>
    public string? FacebookName { get => facebookName; set => SetField(ref facebookName, value, force: false); }
    public string? FacebookEmail { get => facebookEmail; set => SetField(ref facebookEmail, value, force: false); }
    public string? Name { get => name; set => SetField(ref name, value, force: false); }
    /// <summary>
    /// This setter and the next two work separately, so updating all three counts up to three
    /// changes: a count going from 2 to 3 counts one, a value left at 499 counts none.
    /// </summary>
    public uint RevenueCount { get => revenueCount; set => SetField(ref revenueCount, value, force: true); }
    public ulong RevenueUSDCents { get => revenueUSDCents; set => SetField(ref revenueUSDCents, value, force: true); }
    public ulong LastRevenueTime { get => lastRevenueTime; set => SetField(ref lastRevenueTime, value, force: true); }
    public ulong InstalledAt { get => installedAt; set => SetField(ref installedAt, value, force: false); }
    /// <summary>
    /// A new value on each call makes the record's kept text stale each time, so the record is
    /// written again even if nothing else changed.
    /// </summary>
    public ulong UpdatedAt { get => updatedAt; set => SetField(ref updatedAt, value, force: false); }
    public string? AdjustId { get => adjustId; set => SetField(ref adjustId, value, force: true); }
    public string? Adid { get => adid; set => SetField(ref adid, value, force: false); }
    public string? Idfa { get => idfa; set => SetField(ref idfa, value, force: false); }
    public string? Idfv { get => idfv; set => SetField(ref idfv, value, force: false); }
    public string? Gaid { get => gaid; set => SetField(ref gaid, value, force: false); }
    public int Platform { get => platform; set => SetField(ref platform, value, force: false); }
    public string? Locale { get => locale; set => SetField(ref locale, value, force: false); }
    public string? OrigLocale { get => origLocale; set => SetField(ref origLocale, value, force: false); }
    public string? Country { get => country; set => SetField(ref country, value, force: false); }
    public string? Region { get => region; set => SetField(ref region, value, force: false); }
    public string? TimeZone { get => timeZone; set => SetField(ref timeZone, value, force: false); }
    public string? ResVersion { get => resVersion; set => SetField(ref resVersion, value, force: false); }
    public string? NaviveVersion { get => naviveVersion; set => SetField(ref naviveVersion, value, force: false); }
    public string? DeviceModel { get => deviceModel; set => SetField(ref deviceModel, value, force: false); }
    public string? DeviceType { get => deviceType; set => SetField(ref deviceType, value, force: false); }
    public string? DeviceMemory { get => deviceMemory; set => SetField(ref deviceMemory, value, force: false); }
    public string? InviteCode { get => inviteCode; set => SetField(ref inviteCode, value, force: false); }
    /// <summary>
    /// There is no setter: entries are edited in place, and Clear empties this same dictionary, so
    /// references held elsewhere stay valid.
    /// </summary>
    public StorageDictionary<string, string> Abtests => abtests;
    public string? FirebaseInstanceId { get => firebaseInstanceId; set => SetField(ref firebaseInstanceId, value, force: false); }
}
