using Plexo.PluginStructs;

namespace Plexo;

/// <summary>A log-upload plug-in (none exists in this game; the log group stays empty).</summary>
public abstract class ILogProvider : IServiceProvider
{
    public abstract void SendLog(string logFilePath);
    public abstract void SendErrorReport(PARAMErrorReport report);
}
