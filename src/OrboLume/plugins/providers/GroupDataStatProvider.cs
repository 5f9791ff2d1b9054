using Newtonsoft.Json;
using Plexo.PluginStructs;

namespace Plexo;

/// <summary>Data-stat services behind one call: every event goes to each of them.</summary>
public class GroupDataStatProvider : GroupServiceProvider
{
    public void TrackEvent(string eventId, long secondsInUTC, string info)
    {
        foreach (var service in m_AllService)
            if (service is IDataStatProvider stat) stat.TrackEvent(eventId, secondsInUTC, info);
    }

    /// <summary>The event "login" with the record's fields as a JSON object.</summary>
    public void TrackLogin(DataStatLogin login, long secondsInUTC) =>
        TrackEvent(Constants.kEventTypeLogin, secondsInUTC, JsonConvert.SerializeObject(login));

    /// <summary>The event "inAppPurchase" with the record as JSON.</summary>
    public void TrackPurchase(DataStatPurchase purchase, long secondsInUTC) =>
        TrackEvent(Constants.kEventTypePurchase, secondsInUTC, JsonConvert.SerializeObject(purchase));

    public void TrackLaunch(long secondsInUTC) => TrackEvent(Constants.kEventTypeLaunch, secondsInUTC, "");

    /// <summary>The first non-empty id a service gives; null when none does.</summary>
    public string? GetTrackeeID()
    {
        foreach (var service in m_AllService)
            if (service is IDataStatProvider stat && stat.GetTrackeeID() is { Length: > 0 } id) return id;
        return null;
    }
}
