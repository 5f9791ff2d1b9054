using System.Globalization;
using Framework;
using VelmoraKit;
using VelmoraKit.Account;
using VelmoraKit.Config;
using VelmoraKit.Storage;

namespace UI.PopUps;

/// <summary>
/// Decides which engagement prompts (rate us, like us, link the account) are due after a finished colouring level,
/// from the rows of "global_popup", the next-time texts and finished flags of the profile's common data and the
/// account state, and puts the due ones into <see cref="UIPopupManager"/>. Nothing is due before the game resources
/// are ready (<see cref="OnGameResReady"/>).
/// </summary>
public class PopupSubSystem : GlobalSystem<PopupSubSystem>, IInitable
{
    /// <summary>The next-time texts are written in this form and read back with the ordinary date parser.</summary>
    public const string NextTimeFormat = "yyyy-MM-dd HH:mm:ss";

    public enum PopupType
    {
        LikeUs,
        RateUs,
        BindFacebook,
    }

    public enum EventType
    {
        LevelFinished,
    }

    public enum Frenquency
    {
        First,
        Daily,
    }

    /// <summary>When a prompt is due.</summary>
    public class Condition
    {
        public EventType type;
        public Frenquency frenquency;
        public int levelGap;
        public int limitPerDay;
        public int minLevel;
    }

    /// <summary>One prompt definition, made from a table row.</summary>
    public class PopupData
    {
        public PopupType type;
        public List<Condition> _conditions = [];
        public int priority;
    }

    private readonly List<PopupData> _popupCfgs = [];
    private ColorUserInfoManager? _levels;

    /// <summary>The prompt definitions, in table order (empty until the game resources are ready).</summary>
    public IReadOnlyList<PopupData> PopupCfgs => _popupCfgs;

    public void Init()
    {
        _levels = ColorUserInfoManager.Instance;
        _levels.OnLevelAdded += OnWordLevelFinished;
    }

    public void Release()
    {
        // The singleton may already be gone at shutdown; asking for it again would make a new one.
        if (_levels is not null) _levels.OnLevelAdded -= OnWordLevelFinished;
        _levels = null;
    }

    /// <summary>Turns every row of "global_popup", in table order, into a prompt definition.</summary>
    public void OnGameResReady()
    {
        _popupCfgs.Clear();
        foreach (var row in TableManager.Instance.GetTable<TableGlobal_Popup>()) _popupCfgs.Add(_Gen(row));
        DebugUtil.Log("PopupSubSystem.OnGameResReady, {0} prompts", _popupCfgs.Count);
    }

    private static PopupData _Gen(TableGlobal_Popup row)
    {
        var type = row.type switch
        {
            "fb_reward" => PopupType.BindFacebook,
            "rate_us" => PopupType.RateUs,
            "like_us" => PopupType.LikeUs,
            _ => PopupType.LikeUs,
        };
        if (row.type is not ("fb_reward" or "rate_us" or "like_us"))
            DebugUtil.LogWarning("PopupSubSystem: row {0} has the unknown prompt type '{1}', read as like-us", row.id, row.type);
        var data = new PopupData { type = type, priority = row.priority };
        data._conditions.Add(new Condition { type = EventType.LevelFinished, frenquency = Frenquency.First, minLevel = row.first_show_level });
        data._conditions.Add(new Condition
        {
            type = EventType.LevelFinished,
            frenquency = Frenquency.Daily,
            levelGap = row.show_every_level,
            limitPerDay = row.limit_per_day,
            minLevel = row.first_show_level,
        });
        return data;
    }

    /// <summary>
    /// Queues the prompts that are due once the colouring level counter reached <paramref name="levelCount"/>, with
    /// <paramref name="todayLevelCount"/> levels added in this run: first the one-time pass, then the repeating one.
    /// </summary>
    public void OnWordLevelFinished(int levelCount, int todayLevelCount)
    {
        foreach (var data in _GetMeetCondition(Frenquency.First, EventType.LevelFinished, levelCount - 1, 0))
            _Queue(data);
        foreach (var data in _GetMeetCondition(Frenquency.Daily, EventType.LevelFinished, todayLevelCount, levelCount - 1))
            _Queue(data);
    }

    private void _Queue(PopupData data)
    {
        if (!CanPopUp(data) || !UnderDailyLimit(data)) return;
        UIPopupManager.Instance.Add(new UIPopupManager.PopupData { type = data.type, level = 0, priority = data.priority });
    }

    private List<PopupData> _GetMeetCondition(Frenquency frenquency, EventType et, int param, int limit) =>
        _popupCfgs.Where(d => d._conditions.Any(c => c.type == et && c.frenquency == frenquency && _Meets(c, param, limit))).ToList();

    private static bool _Meets(Condition c, int param, int limit) => c.frenquency switch
    {
        Frenquency.First => c.minLevel == param,
        Frenquency.Daily => _IsGapMultiple(param, c.levelGap) && c.minLevel <= limit,
        _ => false,
    };

    private static bool _IsGapMultiple(int param, int gap) => gap switch
    {
        -1 => true,
        0 => param == 0,
        _ => param % gap == 0,
    };

    /// <summary>Whether the prompt may be queued now: its next time has passed and the account state allows it.</summary>
    public bool CanPopUp(PopupData data)
    {
        if (_GetNextPopupTime(data.type) > WallClock.LocalNow) return false;
        return data.type switch
        {
            PopupType.BindFacebook => !_HasBindFacebook(),
            PopupType.RateUs => !HasFinished(PopupType.RateUs),
            PopupType.LikeUs => _HasBindFacebook() && !HasFinished(PopupType.LikeUs),
            _ => true,
        };
    }

    /// <summary>
    /// The prompt's own cap of showings per local day (its row's "limit_per_day"; 0 or less means no cap), counted
    /// by <see cref="PopupDayCounts"/> when the queue shows it.
    /// </summary>
    public bool UnderDailyLimit(PopupData data)
    {
        int limit = data._conditions.Where(c => c.frenquency == Frenquency.Daily).Select(c => c.limitPerDay).DefaultIfEmpty(0).Max();
        return limit <= 0 || PopupDayCounts.Of(Morvane.Engine.RequireCurrent()).Count(data.type) < limit;
    }

    private static bool _HasBindFacebook() => AccountManager.Instance.HasBindFacebook();

    private DateTime _GetNextPopupTime(PopupType pd)
    {
        var common = _Common();
        string? text;
        switch (pd)
        {
            case PopupType.LikeUs: text = common?.LastPopupLikeUs; break;
            case PopupType.RateUs: text = common?.LastPopupRateUs; break;
            case PopupType.BindFacebook: text = common?.LastPopupConnectFacebook; break;
            default:
                DebugUtil.LogError("{0}._GetNextPopupTime(), unhandled popup type : {1}", nameof(PopupSubSystem), pd);
                return DateTime.MinValue;
        }
        // An empty or unreadable text holds nothing back.
        return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time) ? time : DateTime.MinValue;
    }

    /// <summary>Writes <paramref name="dateTime"/> as the next time of <paramref name="pt"/> when a definition of that type exists.</summary>
    public void SetNextPopupTime(PopupType pt, DateTime dateTime)
    {
        if (!_popupCfgs.Any(d => d.type == pt)) return;
        _WriteNextTime(pt, dateTime);
    }

    /// <summary>Every prompt may be queued again at once (a debug command).</summary>
    public void ClearPopupIntervalTime()
    {
        foreach (var data in _popupCfgs) _WriteNextTime(data.type, DateTime.MinValue);
    }

    private void _WriteNextTime(PopupType pt, DateTime dateTime)
    {
        var common = _Common();
        string text = dateTime.ToString(NextTimeFormat, CultureInfo.InvariantCulture);
        switch (pt)
        {
            case PopupType.LikeUs: if (common is not null) common.LastPopupLikeUs = text; break;
            case PopupType.RateUs: if (common is not null) common.LastPopupRateUs = text; break;
            case PopupType.BindFacebook: if (common is not null) common.LastPopupConnectFacebook = text; break;
            default: DebugUtil.LogError("{0}._SetNextPopupTime(), unhandled popup type : {1}", nameof(PopupSubSystem), pt); break;
        }
    }

    /// <summary>Marks the prompt as done for good: it is never queued again.</summary>
    public void Finished(PopupType pt)
    {
        var common = _Common();
        switch (pt)
        {
            case PopupType.LikeUs: if (common is not null) common.LikeUs = true; break;
            case PopupType.RateUs: if (common is not null) common.RateUs = true; break;
            case PopupType.BindFacebook: if (common is not null) common.ConnectFacebook = true; break;
            default: DebugUtil.LogError("{0}.Finished(), unhandled popup type : {1}", nameof(PopupSubSystem), pt); break;
        }
    }

    public bool HasFinished(PopupType pt)
    {
        var common = _Common();
        switch (pt)
        {
            case PopupType.LikeUs: return common?.LikeUs ?? false;
            case PopupType.RateUs: return common?.RateUs ?? false;
            case PopupType.BindFacebook: return common?.ConnectFacebook ?? false;
            default:
                DebugUtil.LogError("{0}.HasFinished(), unhandled popup type : {1}", nameof(PopupSubSystem), pt);
                return true;
        }
    }

    private static StorageCommonData? _Common() => StorageManager.Instance.TryGetStorage<StorageMain>()?.CommonData;
}
