using System.Globalization;
using Framework;
using Morvane;
using VelmoraKit;

namespace UI.PopUps;

/// <summary>
/// How often each engagement prompt was shown on the current local day, kept in the preferences under
/// <see cref="PreferenceKey"/> as "yyyyMMdd" followed by "type=count" pairs ("20260302;RateUs=1"). A new day starts
/// every count at 0; an unreadable entry counts as a day without prompts.
/// </summary>
public sealed class PopupDayCounts
{
    public const string PreferenceKey = "PopupDayCounts";

    private readonly Engine _engine;

    private PopupDayCounts(Engine engine) => _engine = engine;

    public static PopupDayCounts Of(Engine engine) => engine.GetOrAddService(() => new PopupDayCounts(engine));

    /// <summary>Showings of <paramref name="type"/> today.</summary>
    public int Count(PopupSubSystem.PopupType type) => _Today().TryGetValue(type, out int n) ? n : 0;

    /// <summary>Counts one showing of <paramref name="type"/> today.</summary>
    public void CountShown(PopupSubSystem.PopupType type)
    {
        var today = _Today();
        today[type] = (today.TryGetValue(type, out int n) ? n : 0) + 1;
        var text = WallClock.Of(_engine).GetLocalNow().ToString("yyyyMMdd", CultureInfo.InvariantCulture)
            + string.Concat(today.Select(kv => ";" + kv.Key + "=" + kv.Value.ToString(CultureInfo.InvariantCulture)));
        _engine.Preferences.SetString(PreferenceKey, text);
    }

    private Dictionary<PopupSubSystem.PopupType, int> _Today()
    {
        var counts = new Dictionary<PopupSubSystem.PopupType, int>();
        string stored = _engine.Preferences.GetString(PreferenceKey);
        if (stored.Length == 0) return counts;
        var parts = stored.Split(';');
        string day = WallClock.Of(_engine).GetLocalNow().ToString("yyyyMMdd", CultureInfo.InvariantCulture);
        if (parts[0] != day) return counts;
        foreach (var part in parts.Skip(1))
        {
            int eq = part.IndexOf('=');
            if (eq > 0 && Enum.TryParse(part[..eq], out PopupSubSystem.PopupType type)
                && int.TryParse(part[(eq + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                counts[type] = n;
            else DebugUtil.LogWarning("PopupDayCounts: unreadable entry '{0}' skipped", part);
        }
        return counts;
    }
}
