using System.Collections.Concurrent;
using Morvane;
using VelmoraKit;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Storage;
using GameEvent = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.GameEvent;

/// <summary>
/// The game-event builder: the caller fills <see cref="Info"/> and calls <see cref="Commit"/>. The launch, login and
/// first-time funnel events (types up to 48) go out once per player profile, recorded in the profile's
/// <c>finishedBI</c> by their name text; every sent event is mirrored to the analytics plug-in under that name.
/// </summary>
public sealed class BIGameEvent : BIBase
{
    /// <summary>The highest type of the once-per-profile range.</summary>
    internal const int LastFirstTimeType = (int)GameEventType.GameEventFteRefillEnergyPop;

    private static readonly PerEngine<GameEvent> s_info = new(static () => new GameEvent());
    private static readonly ConcurrentDictionary<GameEventType, string> s_names = new();

    private BIGameEvent() { }

    /// <summary>The record to fill for the next commit; every commit leaves a fresh, empty one here.</summary>
    public static GameEvent Info => s_info.Value;

    /// <summary>Sends <see cref="Info"/> under the once-per-profile rules, then starts the next record empty.</summary>
    public static void Commit()
    {
        var info = Info;
        // Each event says only what its caller wrote: nothing of an earlier event rides along.
        s_info.Value = new GameEvent();
        var type = info.GameEventType;
        if (type == GameEventType.GameEventFteSelectDecorTap)
        {
            // Sent on every tap until the first style selection guide is done, neither recorded nor mirrored; once it
            // is done the type is recorded and never sent again.
            if (!(GuideSubSystem.Instance?.IsFinished(GuideId.FirstSelectItem, true) ?? false))
            {
                Send(info);
                return;
            }
            _SetFirstBIFinished(type);
        }
        if (_IsFirstBI(type))
        {
            if (_IsFirstBIFinished(type)) return;
            _SetFirstBIFinished(type);
        }
        Send(info);
        Plexo.SDK.GetInstance().firebase?.TrackEvent(NameText(type), 0, info.Data1);
    }

    /// <summary>
    /// The name text of a type: its schema name split at underscores, each word capitalised, joined
    /// (GAME_EVENT_RATE_US_5 gives "GameEventRateUs5"); a number the schema does not declare gives its digits.
    /// </summary>
    public static string NameText(GameEventType type) => s_names.GetOrAdd(type, static t =>
    {
        var value = BiEventOrboLume.Descriptor.EnumTypes.First(e => e.ClrType == typeof(GameEventType)).FindValueByNumber((int)t);
        if (value is null) return ((int)t).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return string.Concat(value.Name.Split('_', StringSplitOptions.RemoveEmptyEntries)
            .Select(w => char.ToUpperInvariant(w[0]) + w[1..].ToLowerInvariant()));
    });

    private static void Send(GameEvent info)
    {
        _Reset().GameEvent = info;
        _Commit();
    }

    private static bool _IsFirstBI(GameEventType et) => (int)et is >= 0 and <= LastFirstTimeType;

    private static bool _IsFirstBIFinished(GameEventType et) => FinishedBI() is { } done && done.ContainsKey(NameText(et));

    private static void _SetFirstBIFinished(GameEventType et)
    {
        var done = FinishedBI();
        if (done is null)
        {
            DebugUtil.LogWarning("BIGameEvent: {0} sent before the profile is loaded; it is not recorded as sent", NameText(et));
            return;
        }
        string name = NameText(et);
        if (!done.ContainsKey(name)) done.Add(name, (int)et);
    }

    private static StorageDictionary<string, int>? FinishedBI() => StorageManager.Instance.TryGetStorage<StorageMain>()?.Bi.FinishedBI;
}
