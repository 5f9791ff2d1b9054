using Framework;
using Morvane;

namespace Gameplay;

/// <summary>How long each download took, in whole seconds of game time, for the download BI events.</summary>
public class DownloadRecorder : GlobalSystem<DownloadRecorder>
{
    private readonly Dictionary<string, int> startDownloadTime = new(16);

    /// <summary>Records the game time (whole seconds) under <paramref name="key"/>, replacing an earlier record.</summary>
    public void Start(string key)
    {
        if (key is null) return;
        startDownloadTime[key] = Now;
    }

    /// <summary>Seconds since <see cref="Start"/> of <paramref name="key"/>; 0 without a record.</summary>
    public int GetDownloadTime(string key) =>
        key is not null && startDownloadTime.TryGetValue(key, out int start) ? Now - start : 0;

    /// <summary><see cref="GetDownloadTime"/>, then forgets the record.</summary>
    public int End(string key)
    {
        int seconds = GetDownloadTime(key);
        if (key is not null) startDownloadTime.Remove(key);
        return seconds;
    }

    private static int Now => (int)Engine.RequireCurrent().Clock.Time;
}
