namespace Plexo;

/// <summary>An attribution or analytics plug-in: named events with a JSON info text, and the vendor's ids and links.</summary>
public abstract class IDataStatProvider : IServiceProvider
{
    public abstract void Initialize();

    /// <summary>Sends the event <paramref name="eventId"/>; <paramref name="secondsInUTC"/> 0 means now.</summary>
    public abstract void TrackEvent(string eventId, long secondsInUTC, string info);

    public abstract string? GetTrackeeID();
    public abstract string? GetTrackerUrl(string name);
    public abstract string? GetInviteCode();
}
