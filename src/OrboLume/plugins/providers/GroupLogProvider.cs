/*
 * Passes each log file or error report to the group's services that are an ILogProvider and skips
 * the rest.
 */
using Plexo.PluginStructs;

namespace Plexo;

/// <summary>Log-upload services behind one call, each asked in order.</summary>
public class GroupLogProvider : GroupServiceProvider
{
    public void SendLog(string logFilePath)
    {
        // A service that throws keeps later ones from being asked.
        foreach (var service in m_AllService)
            if (service is ILogProvider log) log.SendLog(logFilePath);
    }

    public void SendErrorReport(PARAMErrorReport report)
    {
        foreach (var service in m_AllService)
            if (service is ILogProvider log) log.SendErrorReport(report);
    }
}
