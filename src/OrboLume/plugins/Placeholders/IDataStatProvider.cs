namespace Plexo;

// Placeholder: the plug-in layer's analytics provider interface replaces this file; until then it holds only what the framework uses.
public interface IDataStatProvider
{
    void TrackEvent(string eventId, long secondsInUTC, string info);
}
