namespace Plexo;

/// <summary>The attribution plug-in's record: the app token, event name → event token, tracker name → tracker token.</summary>
public class AdjustConfigInfo : PluginsInfoBase
{
    public string? appToken;
    public KVPair[]? events;
    public KVPair[]? trackers;

    public AdjustConfigInfo() => pluginName = Constants.Adjust;

    /// <summary>The token of the first event pair whose name is <paramref name="key"/>; "" when none.</summary>
    public string GetValue(string key) => Find(events, key);

    /// <summary>The token of the first tracker pair named <paramref name="name"/>; "" when none.</summary>
    public string GetTrackerToken(string name) => Find(trackers, name);

    private static string Find(KVPair[]? pairs, string key)
    {
        foreach (var pair in pairs ?? [])
            if (pair is not null && string.Equals(pair.key, key, StringComparison.Ordinal)) return pair.value ?? "";
        return "";
    }
}
