namespace Plexo.PluginStructs;

public class PARAMErrorReport
{
    public string? logFilePath;
    public string? reason;
    public string[]? stackTrace;
    public string? gameVersion;

    /// <summary>One of the report urgencies of <see cref="Constants"/>.</summary>
    public int urgentLevel;

    public string? userId;
    public string? userContact;
    public long utcTimeInSeconds;
    public string? description;
}
