using OrboLume.Vendors.Analytics;
using VelmoraKit.Network.API.Protocol;

namespace VelmoraKit.Network.BI;

public sealed partial class BIManager
{
    internal const ulong ERROR_EVENT_SLIDE_WINDOW_SIZE = 10000;
    internal const ulong ERROR_EVENT_MAX_COUNT_IN_WINDOW = 10;
    internal const string ExceptionLogType = "Exception";

    private ulong errorEventSlidingWindow;
    private ulong errorEventCountInWindow;

    /// <summary>
    /// Queues an error event unless the current 10-second window of the device clock (windows start at multiples of
    /// ten seconds since 1970) has already passed its share; the surplus is dropped without a word.
    /// </summary>
    public void SendErrorEvent(BiEventCommon.Types.ErrorEvent errorEvent)
    {
        ulong window = Clock() / ERROR_EVENT_SLIDE_WINDOW_SIZE;
        if (window != errorEventSlidingWindow)
        {
            errorEventSlidingWindow = window;
            errorEventCountInWindow = 0;
        }
        // The count is tested before it is raised, so eleven events pass in a window, not ten: the server's
        // dashboards were built on that figure, so it stays.
        else if (errorEventCountInWindow > ERROR_EVENT_MAX_COUNT_IN_WINDOW)
        {
            return;
        }
        errorEventCountInWindow++;
        SendCommonEvent(errorEvent);
    }

    /// <summary>
    /// Reports the innermost exception of <paramref name="e"/>'s chain: an error event (rate-limited), an error line,
    /// and, once the crash reporter is ready, a crash report (also when the event was dropped).
    /// </summary>
    public void SendException(Exception e)
    {
        ArgumentNullException.ThrowIfNull(e);
        while (e.InnerException is { } inner) e = inner;
        string type = e.GetType().FullName ?? e.GetType().Name;
        var errorEvent = new BiEventCommon.Types.ErrorEvent { Errno = type, LogType = ExceptionLogType };
        if (!string.IsNullOrEmpty(e.Message)) errorEvent.Errmsg = e.Message;
        if (!string.IsNullOrEmpty(e.StackTrace)) errorEvent.Stack = e.StackTrace;
        DebugUtil.LogError("Error Type: {0} , Msg : {1}\n Stack : {2}", type, e.Message, e.StackTrace);
        SendErrorEvent(errorEvent);
        if (Plexo.FirebaseState.Instance.Initialized) DesktopFirebase.Of(Engine).RecordException(e);
    }
}
