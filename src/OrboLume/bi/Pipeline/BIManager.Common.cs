/*
 * Builds the block of player and device facts that SendEvent attaches to each event before queuing
 * it. getCommon reads the saved profile through StorageManager, the device through DeviceHelper,
 * and the login and network state through GameNetServices. The result is stored inside the queued
 * event, so a profile change made afterwards reaches only later events.
 */
using System.Globalization;
using VelmoraKit.Account;
using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Storage;

namespace VelmoraKit.Network.BI;

public sealed partial class BIManager
{
    /// <summary>
    /// Inside this class the bare name Environment means this constant, so the .NET class has to be
    /// written System.Environment in every part of BIManager.
    /// </summary>
    internal const string Environment = "prod";

    /// <summary>
    /// The player and device facts of an event at the moment it is queued; null (with two warnings) while the
    /// profile is not loaded, so the event goes out without them.
    /// </summary>
    private BiEvent.Types.Common? getCommon()
    {
        var storage = StorageManager.Instance;
        // Inited is tested first, so the storage is not asked for a profile before it is ready;
        // not ready and no profile both end as null.
        var profile = storage.Inited ? storage.TryGetStorage<StorageCommon>() : null;
        if (profile is null)
        {
            DebugUtil.LogWarning("No BI message should be sent before storage system initialised, please check your logic");
            DebugUtil.LogWarning("在存档初始化前不应有BI发出，请检查逻辑。此条BI的Common信息中会缺失部分信息。");
            // SendEvent still queues the event with its payload, and nothing fills in the block
            // later, even once the profile has loaded.
            return null;
        }
        // CreatedAt is the time of queuing, while Upload stamps SentAt per batch. Numbers turned
        // into text use the invariant culture, so the device's locale cannot change them.
        var c = new BiEvent.Types.Common
        {
            PlayerId = profile.PlayerId,
            PlayerType = PlayerTypeOf(profile),
            Platform = (Platform)DeviceHelper.GetPlatform(),
            RevenueUsdCents = profile.RevenueUSDCents,
            Member = false,
            MemberAge = 0,
            MemberTime = 0,
            Environment = Environment,
            ClientVersion = VelmoraNativeBridge.GetVersionCode().ToString(CultureInfo.InvariantCulture),
            InstalledAt = profile.InstalledAt,
            CreatedAt = Clock(),
            DeviceId = DeviceHelper.GetDeviceId(),
            DeviceOsName = DeviceHelper.GetOSName(),
            DeviceOsVersion = DeviceHelper.GetOSVersion(),
            DeviceScreenResolution = DeviceHelper.GetResolution(),
            DeviceLanguage = DeviceHelper.GetLanguage(),
            DeviceMemory = DeviceHelper.GetTotalMemory().ToString(CultureInfo.InvariantCulture),
            DeviceModel = DeviceHelper.GetDeviceModel(),
            DeviceTimezone = NonEmpty(profile.TimeZone) ?? DeviceHelper.GetTimezone(),
            DeviceType = DeviceHelper.GetDeviceType(),
            NetworkType = DeviceHelper.GetNetworkStatus().ToString(),
            Ip = DeviceHelper.GetLocalIp(),
            LocalVersion = storage.LocalVersion,
            RemoteVersionAck = storage.RemoteVersionACK,
            RemoteVersionLocal = storage.RemoteVersionSYN,
            HasLogin = GameNetServices.Account(Engine).HasLogin,
            HasNetwork = GameNetServices.Network(Engine).HasNetwork,
        };
        // Generated protobuf string setters throw on null, so these optional texts are assigned
        // only when present. An Email of "" becomes null, fails the pattern, and leaves
        // PlayerEmail unset.
        if (NonEmpty(profile.Name) is { } name) c.PlayerName = name;
        if (NonEmpty(profile.Email) is { } email) c.PlayerEmail = email;
        if (NonEmpty(profile.FacebookId) is { } facebookId) c.FacebookId = facebookId;
        if (NonEmpty(profile.FacebookEmail) is { } facebookEmail) c.FacebookEmail = facebookEmail;
        if (NonEmpty(profile.FacebookName) is { } facebookName) c.FacebookName = facebookName;
        if (NonEmpty(profile.ResVersion) is { } resVersion) c.ResourceVersion = resVersion;
        if (NonEmpty(profile.AdjustId) is { } adjustId) c.AdjustId = adjustId;
        if (NonEmpty(profile.Adid) is { } adid) c.Adid = adid;
        if (NonEmpty(profile.Idfa) is { } idfa) c.Idfa = idfa;
        if (NonEmpty(profile.Country) is { } country) c.DeviceCountry = country;
        return c;
    }

    // The account manager's own tests of a bound account: a social id, else an e-mail address, in the profile.
    private static PlayerType PlayerTypeOf(StorageCommon profile) =>
        AccountManager.IsBoundToFacebook(profile) ? PlayerType.Facebook
        : AccountManager.IsBoundToEmail(profile) ? PlayerType.Email
        : PlayerType.Guest;

    /// <summary>
    /// Folding "" into null lets callers use one test, either "is { }" or "??"; a text of only
    /// spaces still counts as present.
    /// </summary>
    private static string? NonEmpty(string? text) => string.IsNullOrEmpty(text) ? null : text;
}
